/*
 * Binds and fills the shop card that sells a subscription. Bind replaces the inherited lookup and
 * stores this template's own children in the fields the inherited Init writes to, so Bind has to
 * run before Init. Init lets the base class fill the main commodity first, then writes the price
 * per period, discount, picture and titles, and last hands slots 0 to 3 to the inherited
 * FillCommoditySlot. Buying goes through BindBuy, while the more-info text opens the subscription
 * page instead.
 */
using Gameplay.UI;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane.Scene;
using Morvane.UI;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The subscription card: price per period, the first reward's main commodity and four slots, the club titles and
/// a more-info text that opens the subscription page. The shop lists no subscription rows, so it is not shown today.
/// </summary>
public class UIShopSubsCell : UIShopNormalCell
{
    /// <summary>
    /// Hides the inherited Paths, so the same names used inside this class mean this template's
    /// children. The inherited methods still compile against their own Paths.
    /// </summary>
    [ChildPaths(UIShopController.SubsCellTemplate)]
    public new static class Paths
    {
        public const string Count = "BgImage/TargetCommodityGroup/MainCommodity/Text";
        public const string Icon = "BgImage/TargetCommodityGroup/MainCommodity/TargetCommodityImage";
        public const string Slots = "BgImage/TargetCommodityGroup/OtherCommodityGroup";
        public const string Hint = Slots + "/Hint";
        public const string Brush = Slots + "/Brush";
        public const string Bucket = Slots + "/Bucket";
        public const string RemoveAdsCell = Slots + "/RemoveAdsCell";
        /// <summary>
        /// Aliases of the inherited constants, because FillCommoditySlot looks the children up by
        /// those; the attribute names the four slots they sit under.
        /// </summary>
        [ChildPathUnder(nameof(Hint), nameof(Brush), nameof(Bucket), nameof(RemoveAdsCell))] public const string SlotIcon = UIShopNormalCell.SlotIcon;
        [ChildPathUnder(nameof(Hint), nameof(Brush), nameof(Bucket), nameof(RemoveAdsCell))] public const string SlotText = UIShopNormalCell.SlotText;
        public const string Title = "BgImage/BundleTitle/TitleText";
        public const string PriceLabel = "BgImage/PriceButton/Label";
        public const string SubsImage = "BgImage/SubsImage";
        public const string PriceButton = "BgImage/PriceButton";
        public const string DiscountInfo = "BgImage/BundleTitle/DiscountInfo";
        public const string DiscountText = "BgImage/BundleTitle/DiscountInfo/Text";
        public const string SubsTitle = "BgImage/TargetCommodityGroup/SubsDesTextGroup/SubsTitleText";
        public const string MoreInfo = "BgImage/TargetCommodityGroup/SubsDesTextGroup/MoreInfoText";
    }

    /// <summary>
    /// Sizes _commodityCell and bounds the loops in Bind and Init. Bind's list of slot paths has
    /// four entries, so a larger count without a matching path would index past its end.
    /// </summary>
    public const int SlotCount = 4;
    public const string YearText = "&key.UI_SUB_YEAR_Text";
    public const string MonthText = "&key.UI_SUB_MONTH_Text";
    public const string WeekText = "&key.UI_SUB_WEEK_Text";
    public const string SubTitleText = "&key.UI_SHOP_SUB_TITLE_Text";
    public const string MoreInfoText = "&key.UI_SHOP_SUB_MORE_INFO_Text";

    protected Image? _bundleIamge;
    protected readonly GameObject?[] _commodityCell = new GameObject?[SlotCount];
    private GameObject? _regularDiscountInfo;
    private Text? _regularDiscountInfoText, _regularBundleName, _TitleText, _SubsTitleText, _MoreInfoText;

    /// <summary>
    /// Does not call the base Bind, so _goBadgeRemoveAds and _ItemImage stay null and the inherited
    /// Init skips both.
    /// </summary>
    protected override void Bind()
    {
        _mainCommodityCountText = Child<Text>(Paths.Count);
        _mainCommodityImage = Child<Image>(Paths.Icon);
        // The position here decides the goods item: slot i shows item i + 1, so Hint gets item 1
        // and RemoveAdsCell gets item 4.
        string[] names = [Paths.Hint, Paths.Brush, Paths.Bucket, Paths.RemoveAdsCell];
        for (int i = 0; i < SlotCount; i++) _commodityCell[i] = Child(names[i]);
        // Both fields refer to the same Text, which is why Init gives them the same title.
        _TitleText = _regularBundleName = Child<Text>(Paths.Title);
        _priceText = Child<Text>(Paths.PriceLabel);
        _bundleIamge = Child<Image>(Paths.SubsImage);
        BindBuy(Paths.PriceButton);
        _regularDiscountInfo = Child(Paths.DiscountInfo);
        _regularDiscountInfoText = Child<Text>(Paths.DiscountText);
        _SubsTitleText = Child<Text>(Paths.SubsTitle);
        _MoreInfoText = Child<Text>(Paths.MoreInfo);
        UIChildLookup.Bind(GameObject, Paths.MoreInfo, CellLabel, () =>
            UISubscriptionPageController.OpenSubscriptionPage(true, BI.MonetizationIAPEventPlacement.PlacementSubscriptionDetailPage));
    }

    public override void Init(TableGlobal_Shop_UI config, Shop? platformShopConfig)
    {
        // Must come first: the slots filled at the end read _rewardItems, and the price written
        // below has to be the last value put in _priceText.
        base.Init(config, platformShopConfig);
        // Type 3 is priced per year and 2 per month; any other value falls back to the week. A
        // price of "$4.99" with type 2 reads "$4.99/" followed by the localized month text.
        string period = config.subscriptionType switch { 3 => YearText, 2 => MonthText, _ => WeekText };
        if (_priceText is not null)
            _priceText.Value = (GlobalSystem<IAPSubSystem>.Instance?.GetProductPrice(config.shop_id) ?? "") + "/" + Global.Localize(period);
        // A null or empty discount hides the group and leaves its text untouched.
        bool discount = !string.IsNullOrEmpty(config.item_discount);
        _regularDiscountInfo?.SetActive(discount);
        if (discount && _regularDiscountInfoText is not null) _regularDiscountInfoText.Value = config.item_discount;
        UIUtils.SetAtlasImage(_bundleIamge, UIConst.IconShopAtlas, config.item_icon);
        string title = Global.Localize(config.item_title);
        if (_TitleText is not null) _TitleText.Value = title;
        if (_regularBundleName is not null) _regularBundleName.Value = title;
        if (_SubsTitleText is not null) _SubsTitleText.Value = Global.Localize(SubTitleText);
        if (_MoreInfoText is not null) _MoreInfoText.Value = Global.Localize(MoreInfoText);
        for (int i = 0; i < SlotCount; i++) SetCellObject(i);
    }

    /// <summary>
    /// The index must be 0 to 3, and Init must have filled the reward items. A slot without an item
    /// is hidden.
    /// </summary>
    public void SetCellObject(int index) => FillCommoditySlot(_commodityCell[index], index);
}

/*
 * Fills one bundle card from its shop UI row. The base card's Init calls Bind once, on the first
 * fill, and sets the price and badge through the fields bound there; Init here then picks one of
 * two title blocks, sets the picture and fills the five slots. The slots are addressed by index,
 * so the order of names in Bind is part of the contract with FillCommoditySlot. The price button
 * buys the row through the base card's OnBuyClick.
 */
using Gameplay.UI;
using Gameplay;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// A bundle or limited-offer card: the main commodity, five commodity slots for the other goods, the bundle picture
/// and either the regular title or, when the row has a discount text, the sale title with that text.
/// </summary>
public class UIShopBundleCell : UIShopNormalCell
{
    [ChildPaths(UIShopController.BundleCellTemplate)]
    public new static class Paths
    {
        public const string Count = "RegularBundle/TargetCommodityGroup/MainCommodity/Text";
        public const string Icon = "RegularBundle/TargetCommodityGroup/MainCommodity/TargetCommodityImage";
        public const string Slots = "RegularBundle/TargetCommodityGroup/OtherCommodityGroup";
        public const string Hint = Slots + "/Hint";
        public const string Brush = Slots + "/Brush";
        public const string Bucket = Slots + "/Bucket";
        public const string Energy = Slots + "/Energy";
        public const string RemoveAdsCell = Slots + "/RemoveAdsCell";
        /// <summary>
        /// Relative to a slot, not to the card: the same child path must exist under each of the
        /// five slot objects.
        /// </summary>
        [ChildPathUnder(nameof(Hint), nameof(Brush), nameof(Bucket), nameof(Energy), nameof(RemoveAdsCell))] public const string SlotIcon = UIShopNormalCell.SlotIcon;
        [ChildPathUnder(nameof(Hint), nameof(Brush), nameof(Bucket), nameof(Energy), nameof(RemoveAdsCell))] public const string SlotText = UIShopNormalCell.SlotText;
        public const string PriceLabel = "RegularBundle/PriceButton/Label";
        public const string BundleImage = "RegularBundle/BundleImage";
        public const string Badge = "RegularBundle/BundleImage/Badge";
        public const string PriceButton = "RegularBundle/PriceButton";
        public const string Timer = "RegularBundle/Timer";
        public const string RegularTitle = "RegularBundle/RegularBundleTitle";
        public const string RegularDiscountInfo = "RegularBundle/RegularBundleTitle/DiscountInfo";
        public const string RegularDiscountText = "RegularBundle/RegularBundleTitle/DiscountInfo/Text";
        public const string RegularName = "RegularBundle/RegularBundleTitle/TitleText";
        public const string SaleTitle = "RegularBundle/SaleBundleTitle";
        public const string SaleDiscountInfo = "RegularBundle/SaleBundleTitle/DiscountInfo";
        public const string SaleDiscountText = "RegularBundle/SaleBundleTitle/DiscountInfo/Text";
        public const string SaleName = "RegularBundle/SaleBundleTitle/TitleText";
    }

    /// <summary>
    /// Must equal the number of names listed in Bind: a larger value would read past that array, a
    /// smaller one would leave the last slots unbound and unfilled.
    /// </summary>
    public const int SlotCount = 5;

    protected Image? _bundleIamge;
    /// <summary>
    /// An entry is null when the template lacks that slot's child.
    /// </summary>
    protected readonly GameObject?[] _commodityCell = new GameObject?[SlotCount];
    private GameObject? _regularDiscountInfo, _saleDiscountInfo, _goRegularBundleTitle, _goSaleBundleTitle;
    private Text? _regularDiscountInfoText, _saleDiscountInfoText, _regularBundleName, _saleBundleName;
    /// <summary>
    /// Recomputed by each Init, so a card filled again with another row can change its title block.
    /// </summary>
    private bool _showSale;

    public bool ShowsSale => _showSale;
    public IReadOnlyList<GameObject?> CommodityCells => _commodityCell;

    protected override void Bind()
    {
        _mainCommodityCountText = Child<Text>(Paths.Count);
        _mainCommodityImage = Child<Image>(Paths.Icon);
        // The position here is the slot index: 0 hint, 1 brush, 2 bucket, 3 energy, 4 remove-ads.
        // FillCommoditySlot receives that index, so reordering the names would put goods into the
        // wrong slots.
        string[] names = [Paths.Hint, Paths.Brush, Paths.Bucket, Paths.Energy, Paths.RemoveAdsCell];
        for (int i = 0; i < SlotCount; i++) _commodityCell[i] = Child(names[i]);
        _priceText = Child<Text>(Paths.PriceLabel);
        _bundleIamge = Child<Image>(Paths.BundleImage);
        // Only bound here; the base Init shows or hides it and picks its sprite from item_sale.
        _flagGroup = Child(Paths.Badge);
        BindBuy(Paths.PriceButton);
        // Hidden once at binding, and nothing in this class shows it again.
        Child(Paths.Timer)?.SetActive(false);
        _goRegularBundleTitle = Child(Paths.RegularTitle);
        _regularDiscountInfo = Child(Paths.RegularDiscountInfo);
        _regularDiscountInfoText = Child<Text>(Paths.RegularDiscountText);
        _regularBundleName = Child<Text>(Paths.RegularName);
        _goSaleBundleTitle = Child(Paths.SaleTitle);
        _saleDiscountInfo = Child(Paths.SaleDiscountInfo);
        _saleDiscountInfoText = Child<Text>(Paths.SaleDiscountText);
        _saleBundleName = Child<Text>(Paths.SaleName);
    }

    public override void Init(TableGlobal_Shop_UI config, Shop? platformShopConfig)
    {
        // Has to run first: on the first fill it triggers Bind, and until then the titles, texts
        // and slots used below are null and their updates would be skipped.
        base.Init(config, platformShopConfig);
        // The discount text alone decides the layout: "50%" gives true, so the sale title shows
        // with that text; null or empty gives false, so the regular title shows with its discount
        // label hidden.
        _showSale = !string.IsNullOrEmpty(config.item_discount);
        _goRegularBundleTitle?.SetActive(!_showSale);
        _goSaleBundleTitle?.SetActive(_showSale);
        // Only the visible title's label needs setting, because the other title block is switched
        // off as a whole.
        if (_showSale) _saleDiscountInfo?.SetActive(true);
        else _regularDiscountInfo?.SetActive(false);
        UIUtils.SetAtlasImage(_bundleIamge, UIConst.IconShopAtlas, config.item_icon);
        var discount = _showSale ? _saleDiscountInfoText : _regularDiscountInfoText;
        if (discount is not null) discount.Value = config.item_discount;
        // Each title block has its own name text, so the localized title goes to the one now
        // visible.
        var name = _showSale ? _saleBundleName : _regularBundleName;
        if (name is not null) name.Value = Global.Localize(config.item_title);
        for (int i = 0; i < SlotCount; i++) SetCellObject(i);
    }

    /// <summary>
    /// The index must be from 0 to 4; anything else throws on the array access.
    /// </summary>
    public void SetCellObject(int index) => FillCommoditySlot(_commodityCell[index], index);
}

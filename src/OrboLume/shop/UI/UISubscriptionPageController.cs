/*
 * Shows the weekly club's offer and starts its purchase. The static openers open the window, pass
 * on whether room information returns at closing, and set the purchase placement that the
 * subscribe button later relies on. PrivateAwake then does the one-time work: it finds the
 * children, binds the buttons, fills texts and reward slots from the weekly row and reports the
 * opening. OnOpenWindow and OnCloseWindow hide and restore the home screen's information around
 * the page. The row is kept in _weekSubConfig because the subscribe button needs its shop id.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Config;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The subscription page (window "UISubscriptionPage"): the weekly club's first reward and daily bonus, its price,
/// the subscribe button, its terms and the links to the privacy policy and the terms of service. The goods of a
/// subscription are granted by the shop's purchase-result handler, which closes the page.
/// </summary>
public class UISubscriptionPageController : UIWindowController
{
    [ChildPaths(UINameConst.UISubscriptionPage)]
    public static class Paths
    {
        public const string DetailText = "PageContent/Scroll View/Viewport/Content/Text";
        public const string InfoText = "PageContent/VerticalGroup/ButtonGroup/SubInfoText";
        public const string SubButton = "PageContent/VerticalGroup/ButtonGroup/SubButton";
        public const string SubButtonText = "PageContent/VerticalGroup/ButtonGroup/SubButton/Text";
        /// <summary>
        /// The spelling of the last part has to match the child's name in the template, since
        /// children are found by this string.
        /// </summary>
        public const string DailyBonus = "PageContent/VerticalGroup/SubscriptionPerksGroup/Perks1/DailyBonusGrpup";
        public const string BonusDiamond = DailyBonus + "/BonusDiamond";
        public const string BonusHint = DailyBonus + "/BonusHint";
        public const string BonusBrush = DailyBonus + "/BonusBrush";
        public const string BonusBucket = DailyBonus + "/BonusBucket";
        /// <summary>
        /// Relative to one of the four bonus slots, so it is looked up with that slot as the
        /// parent; RewardAmount below works the same way.
        /// </summary>
        [ChildPathUnder(nameof(BonusDiamond), nameof(BonusHint), nameof(BonusBrush), nameof(BonusBucket))] public const string BonusAmount = "BonusAmount";
        public const string SubReward = "PageContent/VerticalGroup/SubRewardGroup";
        public const string RewardDiamond = SubReward + "/RewardDiamond";
        public const string RewardHint = SubReward + "/RewardHint";
        public const string RewardBrush = SubReward + "/RewardBrush";
        public const string RewardBucket = SubReward + "/RewardBucket";
        public const string RemoveAds = SubReward + "/RemoveAds";
        [ChildPathUnder(nameof(RewardDiamond), nameof(RewardHint), nameof(RewardBrush), nameof(RewardBucket))] public const string RewardAmount = "RewardAmount";
        public const string ReturnButton = "ReturnButton";
        public const string PrivacyPolicy = "PageContent/Scroll View/Viewport/Content/TermsGroup/PrivcyPolicyButton";
        public const string TermsOfService = "PageContent/Scroll View/Viewport/Content/TermsGroup/TermsOfService";
    }

    public const string TermsContent = "&key.UI_SUBSCRIPTION_TERMS_ANDROID_Content";
    public const string InfoContent = "&key.UI_SUBSCRIPTION_INFO_Content";
    public const string SubscribeButton = "&key.UI_SUBSCRIPTION_BUTTON_Subscribe";

    private TableGlobal_Shop_UI? _weekSubConfig;
    /// <summary>
    /// The opener's first argument replaces this in OnOpenWindow; opened without a bool, the page
    /// keeps true and the room information comes back.
    /// </summary>
    private bool _showRoomInfo = true;
    private Text? _subscriptionDetailText, _subscriptionInfoText, _subscriptionPriceButtonText;
    /// <summary>
    /// These four arrays share one order: diamond, hint, brush, bucket. An icon and its count sit
    /// at the same index.
    /// </summary>
    private readonly Image?[] _dailyBonusIcons = new Image?[4];
    private readonly Text?[] _dailyBonusCounts = new Text?[4];
    private readonly Image?[] _rewardIcons = new Image?[4];
    private readonly Text?[] _rewardCounts = new Text?[4];
    private Image? _rewardRemoveAdIcon;

    /// <summary>The guide's placement as a number (the home screen's constant).</summary>
    public const int PlacementSubscriptionGuide = (int)BI.MonetizationIAPEventPlacement.PlacementSubscriptionGuide;

    /// <summary>The same with the placement's number.</summary>
    public static void OpenSubscriptionPage(bool showRoomInfo, int placement) => OpenSubscriptionPage(showRoomInfo, (BI.MonetizationIAPEventPlacement)placement);

    /// <summary>Opens the page, makes <paramref name="placement"/> the purchase placement, and from the guide ends the subscription guide for good.</summary>
    public static void OpenSubscriptionPage(bool showRoomInfo, BI.MonetizationIAPEventPlacement placement)
    {
        // showRoomInfo travels as a window argument and arrives in OnOpenWindow as objs[0].
        UIManager.Instance.OpenWindow(UINameConst.UISubscriptionPage, showRoomInfo);
        // PurchaseProduct is later called with the shop id alone, so the placement has to be left
        // on the subsystem here.
        if (GlobalSystem<IAPSubSystem>.Instance is { } iap) iap.Placement = placement;
        // Other placements stop here, so opening the page from the shop leaves the guide's state
        // as it is.
        if (placement != BI.MonetizationIAPEventPlacement.PlacementSubscriptionGuide) return;
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        // An already finished guide is left alone, so neither the finish nor the clearing is
        // repeated.
        if (guides is null || guides.IsFinished(GuideId.FirstSubscription, true)) return;
        guides.SetFinished(GuideId.FirstSubscription);
        guides.ClearShowingGuide();
    }

    /// <summary>Closes and destroys the page; nothing when it is not open.</summary>
    public static void CloseSubscriptionPage()
    {
        if (UIManager.Instance.IsWindowLive(UINameConst.UISubscriptionPage)) UIManager.Instance.CloseWindow(UINameConst.UISubscriptionPage, true);
    }

    /// <summary>True with no page open, else whether the open page shows the room information again when it closes.</summary>
    public static bool SubscriptionPageShowRoomInfo =>
        UIManager.Instance.GetOpenedWindow<UISubscriptionPageController>() is not { } page || page._showRoomInfo;

    protected override void PrivateAwake()
    {
        _subscriptionDetailText = GetItem<Text>(Paths.DetailText);
        _subscriptionInfoText = GetItem<Text>(Paths.InfoText);
        _subscriptionPriceButtonText = GetItem<Text>(Paths.SubButtonText);
        // The order has to match the order of items in the row, because item i goes to slot i
        // whatever its id is.
        string[] bonus = [Paths.BonusDiamond, Paths.BonusHint, Paths.BonusBrush, Paths.BonusBucket];
        string[] reward = [Paths.RewardDiamond, Paths.RewardHint, Paths.RewardBrush, Paths.RewardBucket];
        for (int i = 0; i < 4; i++)
        {
            // The icon is the Image on the slot object itself, while the amount is a child below
            // it.
            var b = GetItem(bonus[i]);
            _dailyBonusIcons[i] = GetItem<Image>(b);
            _dailyBonusCounts[i] = GetItem<Text>(Paths.BonusAmount, b);
            var r = GetItem(reward[i]);
            _rewardIcons[i] = GetItem<Image>(r);
            _rewardCounts[i] = GetItem<Text>(Paths.RewardAmount, r);
        }
        _rewardRemoveAdIcon = GetItem<Image>(Paths.RemoveAds);
        BindEvent(Paths.ReturnButton, null, _ => _OnCloseButtonClick());
        BindEvent(Paths.SubButton, null, _ => _OnSubscriptionButtonClick());
        BindEvent(Paths.PrivacyPolicy, null, _ => _OnPrivcyPolicyButtonClick());
        BindEvent(Paths.TermsOfService, null, _ => _OnTermsOfServiceButtonClick());

        _weekSubConfig = StarterSubSystem.Instance?.WeekSubItem;
        var locale = GlobalSystem<LocaleConfigManager>.Instance;
        if (_subscriptionDetailText is not null) _subscriptionDetailText.Value = Global.Localize(TermsContent);
        // Stays empty when the row, the purchase subsystem or the price is missing. It is worked
        // out once because both the info text and the button use it.
        string price = _weekSubConfig is null ? "" : GlobalSystem<IAPSubSystem>.Instance?.GetProductPrice(_weekSubConfig.shop_id) ?? "";
        // Without a locale manager the bare price is shown in place of the localized sentence.
        if (_subscriptionInfoText is not null) _subscriptionInfoText.Value = locale?.GetLocalizedStringWithFormat(InfoContent, price) ?? price;
        if (_subscriptionPriceButtonText is not null) _subscriptionPriceButtonText.Value = locale?.GetLocalizedStringWithFormat(SubscribeButton, price) ?? price;

        // item_content holds what is given on subscribing, item_content_daily what is given each
        // day; they fill the two separate slot groups.
        var first = StringUtils.StringToAwards(_weekSubConfig?.item_content);
        var daily = StringUtils.StringToAwards(_weekSubConfig?.item_content_daily);
        // Filled only with exactly four items. With three or five, no slot is touched and the
        // template's own pictures and amounts remain.
        if (daily.Count == 4)
            for (int i = 0; i < 4; i++) SetSlot(_dailyBonusIcons[i], _dailyBonusCounts[i], daily[i]);
        // Needs exactly five: items 0 to 3 fill the slots and item 4 supplies the remove-ads icon,
        // which has no amount. The check also keeps first[4] within the list.
        if (first.Count == 5)
        {
            for (int i = 0; i < 4; i++) SetSlot(_rewardIcons[i], _rewardCounts[i], first[i]);
            UIUtils.SetImage(_rewardRemoveAdIcon, UserData.GetResourceIcon(first[4].id, false));
        }
        // Commit takes no arguments and the event type sits on the shared Info, so it must be set
        // before the call.
        BIGameEvent.Info.GameEventType = GameEventType.GameEventSubscriptionPackOpen;
        BIGameEvent.Commit();
    }

    private static void SetSlot(Image? icon, Text? count, ItemData item)
    {
        UIUtils.SetImage(icon, UserData.GetResourceIcon(item.id, false));
        // Writes plain digits in the invariant culture, so a count of 1500 reads "x1500" with no
        // group separator.
        if (count is not null) count.Value = "x" + item.count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        // The type test tolerates a missing or different argument and then keeps the current
        // value.
        if (objs.Length > 0 && objs[0] is bool show) _showRoomInfo = show;
        RoomScreen?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(false, false, true, false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        UICurrencyGroupController.Update();
        // With the shop still live, the room information is not brought back, as the shop remains
        // on screen after this page closes. Only the currency bar is updated in that case.
        if (UIManager.Instance.IsWindowLive(UINameConst.UIShop)) return;
        RoomScreen?.ShowRoomInfo(_showRoomInfo, false, false);
    }

    /// <summary>
    /// Looked up at each use, so it follows the home screen's state; callers must accept null when
    /// that window is not open.
    /// </summary>
    private static UIDecorationMainController? RoomScreen => UIManager.Instance.GetOpenedWindow<UIDecorationMainController>();

    private void _OnCloseButtonClick() => CloseWindowWithinUIMgr(true);

    // The placement stays the one the opener set.
    private void _OnSubscriptionButtonClick()
    {
        // Without the weekly row there is no product to buy and the press does nothing. The page
        // stays open here, since this only starts the purchase.
        if (_weekSubConfig is not null) GlobalSystem<IAPSubSystem>.Instance?.PurchaseProduct(_weekSubConfig.shop_id);
    }

    // The addresses come from configuration: only absolute http and https addresses are opened.
    private void _OnPrivcyPolicyButtonClick() => OpenConfiguredUrl(ColorGlobalStringConfigKey.privacy_police_url);

    private void _OnTermsOfServiceButtonClick() => OpenConfiguredUrl(ColorGlobalStringConfigKey.terms_of_service_url);

    /// <summary>
    /// Shared by both links, so they get the same address check; the key selects the configured
    /// string.
    /// </summary>
    private static void OpenConfiguredUrl(string key) => ConfigUrl.TryOpen(GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(key));
}

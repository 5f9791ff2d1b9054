/*
 * Sells one daily pack and stays alive, hidden, between the purchase and the claim of its reward.
 * PrivateAwake loads the pack, fills the cells and price, and puts two callbacks into the shared
 * ColorGlobalAction slots. The buy button hands the pack to IAPSubSystem; the success callback
 * then hides the window, and the claim callback later destroys it. Opening and closing also switch
 * the currency bar and the room info, depending on whether the start-colour popup is live.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.UI;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The subscriber special deal (window "UISubscriptionSpecialDealPopup"): the club pack of the day with up to four
/// shown items. After a purchase it hides until the reward is claimed, then closes for good.
/// </summary>
public class UISubscriptionSpecialDealPopupController : UIWindowController
{
    [ChildPaths(UINameConst.UISubscriptionSpecialDealPopup)]
    public static class Paths
    {
        public const string CloseButton = "PopupContent/CloseBtn";
        public const string BuyButton = "PopupContent/ClaimButton";
        public const string PriceText = "PopupContent/ClaimButton/ClaimButtonText";
        public const string Cell1 = "PopupContent/RewardGroup/RewardCell1";
        public const string Cell2 = "PopupContent/RewardGroup/RewardCell2";
        public const string Cell3 = "PopupContent/RewardGroup/RewardCell3";
        public const string Cell4 = "PopupContent/RewardGroup/RewardCell4";
        /// <summary>
        /// Relative to a cell, not to the window, so SetCellObject passes the cell as the root of
        /// the lookup.
        /// </summary>
        [ChildPathUnder(nameof(Cell1), nameof(Cell2), nameof(Cell3), nameof(Cell4))] public const string RewardObject = "RewardObject";
        [ChildPathUnder(nameof(Cell1), nameof(Cell2), nameof(Cell3), nameof(Cell4))] public const string QuantityText = "QuantityText";
    }

    public enum OpenSubSpecialDealPopupType
    {
        /// <summary>
        /// Zero is also the field's default, so a window opened without the static method counts as
        /// opened from home.
        /// </summary>
        Home = 0,
        StartColor = 1,
    }

    /// <summary>
    /// Must equal the number of paths listed in PrivateAwake; a larger value would index past the
    /// end of that array.
    /// </summary>
    public const int CellCount = 4;

    private OpenSubSpecialDealPopupType _popupType;
    /// <summary>
    /// Null when the shop system or the pack entry is missing; the price then keeps its template
    /// text and a buy click does nothing.
    /// </summary>
    private TableGlobal_Shop_UI? _dailySubPack;
    private List<ItemData> _rewardItems = [];
    private Text? _priceText;
    private readonly GameObject?[] _commodityCell = new GameObject?[CellCount];

    public OpenSubSpecialDealPopupType PopupType => _popupType;

    /// <summary>Opens the popup, then tells it where it was opened from (that chooses the purchase placement).</summary>
    public static void OpenSubscriptionSpecialDealPopup(OpenSubSpecialDealPopupType popupType)
    {
        // The type is set only after OpenWindow returns, so set-up code must not depend on it; the
        // buy click reads it later.
        if (UIManager.Instance.OpenWindow(UINameConst.UISubscriptionSpecialDealPopup) is UISubscriptionSpecialDealPopupController popup)
            popup._popupType = popupType;
    }

    protected override void PrivateAwake()
    {
        BindEvent(Paths.CloseButton, null, _ => CloseWindowWithinUIMgr(true));
        BindEvent(Paths.BuyButton, null, _ => _OnPurchaseButtonClick());
        _priceText = GetItem<Text>(Paths.PriceText);
        string[] cells = [Paths.Cell1, Paths.Cell2, Paths.Cell3, Paths.Cell4];
        for (int i = 0; i < CellCount; i++) _commodityCell[i] = GetItem(cells[i]);
        // Order matters: the items come from the pack, and SetCellObject reads the items.
        _dailySubPack = GlobalSystem<IAPSubSystem>.Instance?.GetShopUIItem(IAPSubSystem.SubscriberDailyPackShopId);
        _rewardItems = StringUtils.StringToAwards(_dailySubPack?.item_countent_outside);
        for (int i = 0; i < CellCount; i++) SetCellObject(i);
        if (_priceText is not null && _dailySubPack is not null)
            _priceText.Value = GlobalSystem<IAPSubSystem>.Instance?.GetProductPrice(_dailySubPack.shop_id) ?? "";
        // Assignment replaces any callback already in the slot.
        ColorGlobalAction.PurchaseSuccessAction = () =>
        {
            UIStartColorGamePopupController.RefreshDailyPack();
            // False hides the window instead of destroying it, leaving it for the claim callback
            // to close.
            CloseWindowWithinUIMgr(false);
        };
        ColorGlobalAction.PurchaseClaimRewardAction = () =>
        {
            // Emptied first, so one claim runs this only once.
            ColorGlobalAction.PurchaseClaimRewardAction = null;
            UIManager.Instance.CloseWindow(UINameConst.UISubscriptionSpecialDealPopup, true);
            if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIStartColorGamePopup)) UICurrencyGroupController.SetButtonEnabled(false);
        };
    }

    /// <summary>Cell <paramref name="index"/> shows shown item <paramref name="index"/>, or hides without one.</summary>
    public void SetCellObject(int index)
    {
        var cell = _commodityCell[index];
        if (cell is null) return;
        // With three items, cells 0 to 2 show and cell 3 hides; a fifth item would have no cell.
        bool has = index < _rewardItems.Count;
        cell.SetActive(has);
        if (!has) return;
        var item = _rewardItems[index];
        UIUtils.SetImage(GetItem<Image>(Paths.RewardObject, cell), UserData.GetResourceIcon(item.id, false));
        if (GetItem<Text>(Paths.QuantityText, cell) is { } count) count.Value = "x" + item.count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        UICurrencyGroupController.SetButtonEnabled(false);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(false, false, true, false);
    }

    private void _OnPurchaseButtonClick()
    {
        if (GlobalSystem<IAPSubSystem>.Instance is not { } iap || _dailySubPack is null) return;
        // Set before PurchaseProduct so the placement is in place when the purchase starts.
        // StartColor gives the colour page placement, any other value the subscription one.
        iap.Placement = _popupType == OpenSubSpecialDealPopupType.StartColor
            ? BI.MonetizationIAPEventPlacement.PlacementColorPagePreviewPack
            : BI.MonetizationIAPEventPlacement.PlacementSubscriptionOnlyPack;
        iap.PurchaseProduct(_dailySubPack.shop_id);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        // The claim callback is left in place, because hiding after a purchase comes before the
        // claim.
        ColorGlobalAction.PurchaseSuccessAction = null;
        // With the start-colour popup still live, only the currency bar's display changes: its
        // buttons are not re-enabled and the room info is not brought back.
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIStartColorGamePopup))
        {
            UICurrencyGroupController.Show(true, false, false, false);
            return;
        }
        UICurrencyGroupController.SetButtonEnabled(true);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
    }
}

using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using VelmoraKit;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// What the starter-pack and daily-deal popups share: each sells one fixed pack row, shows its items as the row
/// lists them outside, buys it, hides itself while the reward of a purchase shows and closes for good once it is
/// claimed, and plays the closing story when the player leaves without buying.
/// </summary>
public abstract class UIPackOfferPopupController : UIWindowController
{
    protected TableGlobal_Shop_UI? _packRow;
    protected List<ItemData> _rewardItems = [];
    protected bool _delayCloseWindow;

    /// <summary>True from a press of the buy button until the purchase's reward is claimed.</summary>
    public bool DelayCloseWindow => _delayCloseWindow;

    protected abstract TableGlobal_Shop_UI? PackRow { get; }
    protected abstract string CloseButtonPath { get; }
    protected abstract string BuyButtonPath { get; }
    protected abstract string PriceTextPath { get; }
    protected abstract string SecondPriceTextPath { get; }
    protected abstract BI.GameEventType OpenEvent { get; }
    protected abstract BI.MonetizationIAPEventPlacement Placement { get; }

    /// <summary>The amount text of shown item <paramref name="n"/> (from 1).</summary>
    protected abstract string ItemAmountPath(int n);

    /// <summary>The second price text: the price before the discount, or the discount label.</summary>
    protected abstract string SecondPrice(TableGlobal_Shop_UI row);

    protected override void PrivateAwake()
    {
        _packRow = PackRow;
        _rewardItems = StringUtils.StringToAwards(_packRow?.item_countent_outside);
        BindEvent(CloseButtonPath, null, _ => _CloseBtnClick());
        BindEvent(BuyButtonPath, null, _ => _PurchasedBtnClick());
        _RefreshUI();
        ColorGlobalAction.PurchaseSuccessAction = () =>
        {
            UIStartColorGamePopupController.RefreshDailyPack();
            CloseWindowWithinUIMgr(false);
        };
        ColorGlobalAction.PurchaseClaimRewardAction = () =>
        {
            _delayCloseWindow = false;
            ColorGlobalAction.PurchaseClaimRewardAction = null;
            CloseWindowWithinUIMgr(true);
            if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIStartColorGamePopup)) UICurrencyGroupController.SetButtonEnabled(false);
        };
    }

    private void _RefreshUI()
    {
        for (int n = 1; n <= _rewardItems.Count; n++)
            if (GetItem<Morvane.UI.Text>(ItemAmountPath(n)) is { } amount)
                amount.Value = UICountText.Format(_rewardItems[n - 1].count);
        if (_packRow is null) return;
        if (GetItem<Morvane.UI.Text>(PriceTextPath) is { } price) price.Value = "$" + _packRow.price;
        if (GetItem<Morvane.UI.Text>(SecondPriceTextPath) is { } second) second.Value = SecondPrice(_packRow);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        UICurrencyGroupController.SetButtonEnabled(false);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(_rewardItems);
        BIGameEvent.Info.GameEventType = OpenEvent;
        BIGameEvent.Commit();
    }

    private void _PurchasedBtnClick()
    {
        if (_packRow is null) return;
        _delayCloseWindow = true;
        if (GlobalSystem<IAPSubSystem>.Instance is not { } iap) return;
        iap.Placement = Placement;
        iap.PurchaseProduct(_packRow.shop_id);
    }

    private void _CloseBtnClick() => CloseWindowWithinUIMgr(true);

    protected override void OnCloseWindow(bool destroy)
    {
        ColorGlobalAction.PurchaseSuccessAction = null;
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIStartColorGamePopup))
        {
            UICurrencyGroupController.Show(true, false, false, false);
            return;
        }
        UICurrencyGroupController.SetButtonEnabled(true);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        if (_delayCloseWindow || ColorUtils.GetColorExtensionData(ColorExtensionDataKey.DidFinishedCloseStarerPackStoryState) == "true") return;
        GlobalSystem<StorySubSystem>.Instance?.StartDialog(ColorGlobalNumberConfigKey.CloseStarterPackStoryId,
            () => UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, true));
    }
}

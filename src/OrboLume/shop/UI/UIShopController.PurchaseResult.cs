using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using OrboLume.Vendors.Store;
using VelmoraKit;
using VelmoraKit.Config;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using IAPEvent = BISystem.BIMonetizationIAPEvent;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

// The game's single purchase-result handler: it grants the goods of every successful purchase, wherever it was
// started, and opens the reward popup.
public partial class UIShopController
{
    private static readonly PerEngine<bool> s_purchased = new(static () => false);

    /// <summary>False when the shop opens; set by every successful purchase result (no video offer at the shop's close then).</summary>
    public static bool Purchased
    {
        get => s_purchased.Value;
        set => s_purchased.Value = value;
    }

    /// <summary>Makes <see cref="OnPurchaseResult"/> the purchase subsystem's result callback, replacing any earlier one.</summary>
    public static void InitIAP()
    {
        if (GlobalSystem<IAPSubSystem>.Instance is { } iap) iap.IapPurchaseRecall = OnPurchaseResult;
    }

    /// <summary>Closes and destroys the shop window; nothing when it is not open.</summary>
    public static void CloseShop()
    {
        if (UIManager.Instance.IsWindowLive(UINameConst.UIShop)) UIManager.Instance.CloseWindow(UINameConst.UIShop, true);
    }

    /// <summary>
    /// The outcome of a purchase: a failure shows the failure box; a success grants the goods of the product's shop
    /// UI row (a subscription once per product, without its remove-ads item), reports each item to BI and opens the
    /// reward popup. The store's failure reason is not read.
    /// </summary>
    public static void OnPurchaseResult(bool success, string productID, string transactionID, PurchaseFailureReason failureReason)
    {
        if (!success)
        {
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.COMMON_TITLE_FAILED, UIMsgBoxController.UI_POPUP_BUY_Fail_Content,
                UIMsgBoxController.COMMON_BUTTON_OK, () => { }, showBtnClose: true, clickClose: null, canBackClose: true);
            return;
        }
        var windows = UIManager.Instance;
        bool flyToColorEntrance = !windows.IsWindowLive(ColorUINameConst.UIColoringCanvas);
        bool packGuide = (windows.IsWindowLive(UINameConst.UIDailyDealPopup) || windows.IsWindowLive(UINameConst.UIStarterPackPopup))
            && GlobalSystem<StorySubSystem>.Instance?.IsFinished(ColorGlobalNumberConfigKey.CloseStarterPackStoryId) == false;
        // A product without its rows has no goods to grant: nothing changes (the offer popup stays as it is and no
        // empty reward shows), so nothing is taken as granted and the subscription stays unrecorded for a later try.
        var tables = TableManager.Instance;
        var shop = tables.GetTable<Shop>().FirstOrDefault(r => r.product_id == productID);
        var ui = shop is null ? null : tables.GetTable<TableGlobal_Shop_UI>().FirstOrDefault(r => r.shop_id == shop.id);
        if (shop is null || ui is null)
        {
            DebugUtil.LogError("UIShopController.OnPurchaseResult: no {0} row for {1}; nothing granted", shop is null ? "shop" : "shop UI", productID);
            return;
        }
        var goods = StringUtils.StringToAwards(ui.item_content);
        ColorGlobalAction.PurchaseSuccessAction?.Invoke();
        Purchased = true;

        var main = StorageManager.Instance.GetStorage<StorageMain>();
        bool subscription = shop.purchaseType == IAPSubSystem.PurchaseTypeSubscription;
        if (subscription)
        {
            var subscribed = main.CommonData.SubscrtptionIds;
            if (subscribed.Contains(productID))
            {
                CloseShop();
                UISubscriptionPageController.CloseSubscriptionPage();
                // Nothing is granted twice; the player is told the subscription is theirs already.
                UIInterface.Instance.ShowMsgBox(UIMsgBoxController.COMMON_TITLE_MSG, UIMsgBoxController.UI_POPUP_RESTORE_Content,
                    UIMsgBoxController.COMMON_BUTTON_OK, () => { }, showBtnClose: true, clickClose: null, canBackClose: true);
                return;
            }
            subscribed.Add(productID);
        }
        var granted = goods.Where(item => !(subscription && item.id == UserData.ResourceId.RemoveAd)).ToList();
        var iap = GlobalSystem<IAPSubSystem>.Instance;
        var placement = iap?.Placement ?? BI.MonetizationIAPEventPlacement.PlacementNone;
        var userData = GlobalSystem<UserData>.Instance!;
        var fly = new List<FlyAnimationData>();
        foreach (var item in granted)
        {
            fly.Add(new FlyAnimationData(item.id, item.count, userData.GetRes(item.id)));
            IAPEvent.SendEvent(BI.MonetizationIAPEventType.MonetizationEventIapPurchaseSuccess, placement,
                BI.MonetizationIAPEventReason.MonetizationEventReasonIapNone, productID, transactionID,
                IAPEvent.Parse2MonetizationIapEventItem(item.id), item.count);
        }
        bool removeAd = main.RemoveAd;
        var viewType = RewardViewType.Best;
        if (subscription)
        {
            iap?.CanAddDailySubscriptionRewardTime();
            viewType = RewardViewType.Subscription;
        }
        bool showRoomInfo = UISubscriptionPageController.SubscriptionPageShowRoomInfo;
        CloseShop();
        UISubscriptionPageController.CloseSubscriptionPage();
        UIPublicRewardController.Show(new UIPublicRewardController.Data
        {
            viewType = viewType,
            rewards = fly,
            fromStarterOrDailyPackGuide = packGuide,
            RemoveAd = removeAd,
            showRoomInfo = showRoomInfo,
        }, AfterClaim, flyToColorEntrance);

        var reason = subscription
            ? new UserData.ChangeReason(BI.ItemChangeReason.MemberBonus) { data1 = iap?.GetSubscriptionTypeStr() ?? "", data2 = "sub_first_reward" }
            : new UserData.ChangeReason(BI.ItemChangeReason.Iap) { data1 = productID, data2 = transactionID };
        foreach (var item in granted) userData.AddRes(item.id, item.count, reason);
    }

    // Run by the reward popup once the player has claimed.
    private static void AfterClaim()
    {
        RefreshOpenShop();
        UICurrencyGroupController.Update();
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColoringCanvas)) ColorGlobalAction.RefreshBoostAction?.Invoke();
        ColorGlobalAction.PurchaseClaimRewardAction?.Invoke();
    }
}

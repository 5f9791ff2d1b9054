using System.Globalization;
using Framework;
using Gameplay.UI;
using OrboLume.Vendors.Store;
using Plexo;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using IAPEvent = BISystem.BIMonetizationIAPEvent;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace Gameplay.SubSystems;

// Buying a row and handling the outcome.
public partial class IAPSubSystem
{
    /// <summary>
    /// Buys the <see cref="Shop"/> row <paramref name="cfgId"/>: refused with a box without network or without store
    /// products, and with the failure box for a row that cannot be bought; otherwise the waiting overlay opens, the
    /// click goes to BI and the store purchase starts.
    /// </summary>
    public void PurchaseProduct(int cfgId)
    {
        try
        {
            if (!APIManager.HasNetwork)
            {
                ShowBox(UIMsgBoxController.UI_NTWORKXNET_Title, UIMsgBoxController.UI_NTWORKXNET_Content);
                return;
            }
            if (!ConnetedGooglePlay())
            {
                ShowBox(UIMsgBoxController.UI_POPUP_IAPFAILED_Title, UIMsgBoxController.UI_POPUP_IAPFAILED_GPContent);
                return;
            }
            // A row the catalogue does not hold (or no purchase manager) fails at once, instead of leaving the
            // player behind the waiting overlay for its whole time-out with no word.
            if (_iapManager is null || !_cfgs.TryGetValue(cfgId, out var row))
            {
                DebugUtil.LogError("IAPSubSystem: PurchaseProduct: no purchasable shop row {0}", cfgId);
                ShowFailureBox(PurchaseFailureReason.ProductUnavailable);
                GlobalSystem<GamePauseManager>.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.None);
                return;
            }
            // The club pack is the subscribers' own: nobody else pays for goods the game would not grant.
            if (cfgId == SubscriberDailyPackShopId && !IsSubscriber())
            {
                DebugUtil.LogWarning("IAPSubSystem: PurchaseProduct: the club pack {0} is for current subscribers only", cfgId);
                ShowFailureBox(PurchaseFailureReason.ProductUnavailable);
                return;
            }
            Global.ShowUIWaiting(PurchaseWaitingSeconds, null);
            IAPEvent.SendEvent(BI.MonetizationIAPEventType.MonetizationEventIapPurchaseClick, Placement,
                BI.MonetizationIAPEventReason.MonetizationEventReasonIapNone, row.product_id, "", BI.Item.None, 0);
            _PurchaseProduct(row.product_id);
        }
        catch (Exception ex)
        {
            LogFailure("PurchaseProduct", ex);
        }
    }

    /// <summary>Buys a store product id with no checks and no overlay (the debug console).</summary>
    public void PurchaseProduct(string productId)
    {
        if (string.IsNullOrEmpty(productId)) return;
        try
        {
            IAPEvent.SendEvent(BI.MonetizationIAPEventType.MonetizationEventIapPurchaseClick, Placement,
                BI.MonetizationIAPEventReason.MonetizationEventReasonIapNone, productId, "", BI.Item.None, 0);
            _PurchaseProduct(productId);
        }
        catch (Exception ex)
        {
            LogFailure("PurchaseProduct", ex);
        }
    }

    /// <summary>True when the store offers at least one product.</summary>
    public static bool ConnetedGooglePlay() => SDK.GetInstance().iapManager?.GetAllProductInfo() is { Length: > 0 };

    private void _PurchaseProduct(string productId)
    {
        var pause = GlobalSystem<GamePauseManager>.Instance;
        // The store's purchase screen pauses the app: that pause is a payment, not the player leaving.
        pause?.RegisterPauseReason(GamePauseManager.PauseReasonMask.Pay);
        if (_iapManager is null)
        {
            DebugUtil.LogError("IAPSubSystem: no purchase manager for {0}", productId);
            pause?.RegisterPauseReason(GamePauseManager.PauseReasonMask.None);
            return;
        }
        _iapManager.PurchaseProduct(productId, (success, id, product, reason) =>
        {
            OnIAPPurchase(success, id, product, reason);
            pause?.RegisterPauseReason(GamePauseManager.PauseReasonMask.None);
            Global.HideUIWaiting();
        });
    }

    /// <summary>
    /// One purchase outcome. A success does the offer bookkeeping of its row, stores the subscription type, calls the
    /// result callback (which grants the goods) and counts the revenue; a failure goes to BI and shows its box.
    /// Outcomes without a product (refusals before the store was involved) change nothing.
    /// </summary>
    public void OnIAPPurchase(bool success, string id, StoreProduct? product, PurchaseFailureReason failReason)
    {
        try
        {
            if (product is null || _iapManager is null) return;
            if (success) OnPurchased(id, product, failReason);
            else OnPurchaseFailed(id, failReason);
        }
        catch (Exception ex)
        {
            LogFailure("OnIAPPurchase", ex);
        }
        finally
        {
            Global.HideUIWaiting();
        }
    }

    private void OnPurchased(string id, StoreProduct product, PurchaseFailureReason failReason)
    {
        _id2Cfgs.TryGetValue(id, out var row);
        if (row is not null)
        {
            var starter = StarterSubSystem.Instance;
            switch (row.id)
            {
                case StarterPackShopId:
                    starter?.SetPurchasedStarterPackState();
                    AddStartColorPopupPackTime();
                    break;
                case DailyPackShopId:
                    starter?.SetPurchasedDailyPackTime();
                    AddStartColorPopupPackTime();
                    break;
                case SubscriberDailyPackShopId:
                    CanAddDailyTime(AddSubscriptionTimeType.DailyPack, true);
                    AddStartColorPopupPackTime();
                    break;
            }
            SetSubscriptionType(id);
            IapPurchaseRecall?.Invoke(true, id, product.TransactionId, failReason);
        }
        if (StorageManager.Instance.TryGetStorage<StorageCommon>() is not { } common) return;
        if (row is not null && TryParseUsdCents(row.price, out ulong cents)) common.RevenueUSDCents += cents;
        common.RevenueCount += 1;
    }

    private void OnPurchaseFailed(string id, PurchaseFailureReason failReason)
    {
        var reason = failReason == PurchaseFailureReason.UserCancelled
            ? BI.MonetizationIAPEventReason.MonetizationEventReasonIapCancel
            : BI.MonetizationIAPEventReason.MonetizationEventReasonIapFail;
        IAPEvent.SendEvent(BI.MonetizationIAPEventType.MonetizationEventIapPurchaseNotSuccess, Placement, reason, id, "", BI.Item.None, 0);
        if (!_id2Cfgs.TryGetValue(id, out var row))
            throw new KeyNotFoundException($"no shop row for the failed purchase of '{id}'");
        if (failReason == PurchaseFailureReason.DuplicateTransaction && row.purchaseType == PurchaseTypeSubscription)
            ShowBox(UIMsgBoxController.UI_POPUP_IAPFAILED_Title, UIMsgBoxController.UI_POPUP_RESTORE_Content);
        else
            ShowFailureBox(failReason);
    }

    /// <summary>
    /// The price text of a row in whole US cents: read as an invariant decimal number (the table's format, whatever
    /// the device's culture) and counted in decimal, cut towards zero. False for a text that is no price.
    /// </summary>
    internal static bool TryParseUsdCents(string? price, out ulong cents)
    {
        cents = 0;
        if (!decimal.TryParse(price, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture, out decimal dollars) || dollars > ulong.MaxValue / 100m)
            return false;
        cents = (ulong)decimal.Truncate(dollars * 100m);
        return true;
    }

    private static void ShowFailureBox(PurchaseFailureReason reason) =>
        ShowBox(UIMsgBoxController.UI_POPUP_IAPFAILED_Title, UIMsgBoxController.UI_POPUP_IAPFAILED_Content + ((int)reason).ToString(CultureInfo.InvariantCulture));

    private static void ShowBox(string title, string content) =>
        UIInterface.Instance.ShowMsgBox(title, content, UIMsgBoxController.COMMON_BUTTON_OK, null, showBtnClose: true, clickClose: null, canBackClose: true);
}

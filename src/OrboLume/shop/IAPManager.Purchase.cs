using Newtonsoft.Json.Linq;
using OrboLume.Vendors.Store;
using Plexo;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using IapStep = VelmoraKit.Network.API.Protocol.BiEventCommon.Types.IapStep;

namespace VelmoraKit;

// The purchase flow: checks, the server's prepare step, the store's purchase screen, the store's report, the
// confirmation step with the server's fulfil step, and failures. Main thread only.
public partial class IAPManager
{
    public const string PurchaseAnalyticsEvent = "purchase";

    /// <summary>
    /// Buys one store product; <paramref name="cb"/> hears the outcome once, at once for a refusal, else after the
    /// server and store steps. A payment of the product the server has not fulfilled yet is fulfilled first (its
    /// record is never replaced); while that fails, the purchase is refused as unavailable.
    /// </summary>
    public void PurchaseProduct(string productId, PurchaseCallback? cb)
    {
        SendStep(IapStep.Start, productId);
        if (!IsInitialized())
        {
            LogError("IAPManager: PurchaseProduct " + productId + " failed. Not initialized.");
            cb?.Invoke(false, productId, null, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        if (isPurchaseInProgress)
        {
            cb?.Invoke(false, productId, null, PurchaseFailureReason.DuplicateTransaction);
            return;
        }
        var product = m_Controller!.Products.WithId(productId);
        if (product is not { AvailableToPurchase: true })
        {
            LogError("IAPManager: PurchaseProduct: FAILED. Not purchasing product, either is not found or is not available for purchase productId = " + productId);
            cb?.Invoke(false, productId, null, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (unfulfilledPayments.TryGetValue(productId, out var earlier) && earlier.Status == PaymentStatus.VERIFIED)
        {
            FulfillPayment(productId, fulfilled =>
            {
                if (fulfilled)
                {
                    PrepareAndPurchase(product, cb);
                    return;
                }
                LogError("IAPManager: PurchaseProduct " + productId + " refused: an earlier payment of it is not fulfilled yet");
                cb?.Invoke(false, productId, product, PurchaseFailureReason.ProductUnavailable);
            });
            return;
        }
        PrepareAndPurchase(product, cb);
    }

    /// <summary>True when the product's record is PREPARED and carries a receipt (a purchase found among the owned ones).</summary>
    public bool IsProductAlreadyOwned(string productId) =>
        unfulfilledPayments.TryGetValue(productId, out var record) && record.Status == PaymentStatus.PREPARED && !string.IsNullOrEmpty(record.Receipt);

    /// <summary>The record's server payment id; "" and false without a record.</summary>
    public bool GetPaymentId(string productId, out string paymentId)
    {
        if (unfulfilledPayments.TryGetValue(productId, out var record))
        {
            paymentId = record.PaymentId;
            return true;
        }
        paymentId = "";
        return false;
    }

    /// <summary>The store's report that a purchase went through: Pending until the confirmation step has run.</summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        var product = purchase.PurchasedProduct;
        string id = product.Id;
        SendStep(IapStep.Callback, id, transactionId: product.TransactionId, data: product.Receipt);
        if (unfulfilledPayments.TryGetValue(id, out var known) && string.IsNullOrEmpty(known.Receipt))
        {
            known.TransactionId = product.TransactionId;
            known.Receipt = product.Receipt;
        }
        if (!isPurchaseInProgress)
        {
            SendStep(IapStep.Callback, id, data: "purchase_not_in_progress");
            return AcceptRestoredPurchase(product);
        }
        if (purchasingProductId != id)
        {
            SendStep(IapStep.Callback, id, transactionId: product.TransactionId,
                data: "purchasingProductId:" + purchasingProductId + " not equal productId:" + id);
            return AcceptRestoredPurchase(product);
        }
        MarkVerified(product);
        addTask(() => DoConfirmPendingPurchaseByID(id));
        TrackPurchase(product);
        return PurchaseProcessingResult.Pending;
    }

    /// <summary>The store's report that a purchase failed or was cancelled.</summary>
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnPurchaseFailed product = {0} reason = {1} error_code = {2}",
            product, reason, m_TransactionHistoryExtensions?.GetLastStoreSpecificPurchaseErrorCode());
        if (m_TransactionHistoryExtensions?.GetLastPurchaseFailureDescription() is { } description) text += " description = " + description;
        LogError(text);
        isPurchaseInProgress = false;
        purchasingProductId = null;
        SendStep(IapStep.Failure, product.Id, data: reason.ToString());
        string id = product.Id;
        if (reason == PurchaseFailureReason.DuplicateTransaction && !IsProductAlreadyOwned(id))
        {
            addTask(() =>
            {
                if (m_Controller?.Products.WithId(id) is not { } again) return;
                m_Controller.ConfirmPendingPurchase(again);
                SendStep(IapStep.Failure, id, data: "duplicate_transaction_not_owned_confirm");
            });
        }
        Deliver(false, id, product, reason);
    }

    private void PrepareAndPurchase(StoreProduct product, PurchaseCallback? cb)
    {
        string productId = product.Id;
        PreparePayment(product, prepared =>
        {
            if (!prepared)
            {
                LogError("IAPManager: prepare product " + productId + " failed");
                cb?.Invoke(false, productId, product, PurchaseFailureReason.ProductUnavailable);
                return;
            }
            if (isPurchaseInProgress)
            {
                cb?.Invoke(false, productId, null, PurchaseFailureReason.DuplicateTransaction);
                return;
            }
            isPurchaseInProgress = true;
            m_Controller!.InitiatePurchase(product);
            purchasingProductId = productId;
            if (cb is not null) callback = cb;
            SendStep(IapStep.Initiate, productId);
        });
    }

    private void PreparePayment(StoreProduct product, Action<bool> done)
    {
        string id = product.Id;
        APIManager.Instance.Send<CPreparePayment, SPreparePayment>(new CPreparePayment { ProductId = id }, reply =>
        {
            string paymentId = reply.Payment?.PaymentId ?? "";
            // A payment of this product the store reported meanwhile keeps its record until the server fulfils it.
            if (unfulfilledPayments.TryGetValue(id, out var held) && held.Status == PaymentStatus.VERIFIED)
            {
                LogError("IAPManager: prepare product " + id + " kept the unfulfilled payment " + held.PaymentId);
                done(false);
                return;
            }
            unfulfilledPayments[id] = new UnfulfilledPayment { PaymentId = paymentId, ProductId = id, Status = PaymentStatus.PREPARED };
            SaveUnfulfilledPayments();
            SendStep(IapStep.Prepare, id, paymentId: paymentId, data: "success");
            done(true);
        }, (code, text, _) =>
        {
            LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IAPManager: prepare purchase failed with errno = {0} errmsg = {1}", code, text));
            SendStep(IapStep.Prepare, id, data: text);
            done(false);
        });
    }

    // The confirmation step of the purchase in progress, from the queue: fulfil with the server, finish the store's
    // transaction and tell the caller. A product the store no longer offers fails the purchase and clears the
    // purchase state; its record stays VERIFIED and the store keeps the purchase open, so it comes again at the next start.
    private void DoConfirmPendingPurchaseByID(string id)
    {
        var product = m_Controller?.Products.WithId(id);
        if (product is not { AvailableToPurchase: true })
        {
            SendStep(IapStep.Failure, id, data: "not_available_to_purchase");
            isPurchaseInProgress = false;
            purchasingProductId = null;
            Deliver(false, id, product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (isPurchaseInProgress)
        {
            FulfillPayment(id, _ =>
            {
                isPurchaseInProgress = false;
                purchasingProductId = null;
            });
        }
        else
        {
            SendStep(IapStep.Failure, id, data: "purchase_not_in_progress");
        }
        m_Controller!.ConfirmPendingPurchase(product);
        Deliver(true, id, product, PurchaseFailureReason.Unknown);
    }

    private void Deliver(bool success, string id, StoreProduct? product, PurchaseFailureReason reason)
    {
        if (callback is not { } cb) return;
        callback = null;
        cb(success, id, product, reason);
    }

    private UnfulfilledPayment MarkVerified(StoreProduct product)
    {
        if (!unfulfilledPayments.TryGetValue(product.Id, out var record))
            unfulfilledPayments[product.Id] = record = new UnfulfilledPayment { ProductId = product.Id };
        record.TransactionId = product.TransactionId;
        record.Receipt = product.Receipt;
        record.Status = PaymentStatus.VERIFIED;
        SaveUnfulfilledPayments();
        return record;
    }

    // The accepted report goes to the plug-in layer's attribution and analytics providers.
    private void TrackPurchase(StoreProduct product)
    {
        var metadata = product.Metadata;
        var info = new JObject
        {
            ["price"] = metadata?.LocalizedPrice ?? 0m,
            ["currency"] = metadata?.IsoCurrencyCode ?? "",
            ["transactionId"] = product.TransactionId,
            // The desktop store stand-in takes no money: its purchases are test purchases.
            ["isTest"] = true,
            ["productId"] = product.Id,
        }.ToString(Newtonsoft.Json.Formatting.None);
        var sdk = SDK.Of(_engine);
        sdk.dataProvider?.TrackEvent(PurchaseAnalyticsEvent, 0, info);
        sdk.firebase?.TrackEvent(PurchaseAnalyticsEvent, 0, info);
    }

    private static void SendStep(IapStep step, string productId, string? paymentId = null, string? transactionId = null, string? data = null) =>
        BIManager.Instance.SendCommonEvent(new BiEventCommon.Types.IapDetail
        {
            IapStep = step,
            ProductId = productId ?? "",
            PaymentId = paymentId ?? "",
            TransactionId = transactionId ?? "",
            Data = data ?? "",
        });
}

using System.Globalization;
using Morvane;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrboLume.Vendors.Store;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using IapStep = VelmoraKit.Network.API.Protocol.BiEventCommon.Types.IapStep;

namespace VelmoraKit;

// The payments the server has not fulfilled yet: their stored record, the scan of owned purchases, the fulfil step,
// purchases the store reports with no purchase of the game waiting for them, and the retry of unfulfilled ones.
public partial class IAPManager
{
    // Fulfil requests under way, by product id, with everyone waiting for their answer.
    private readonly Dictionary<string, List<Action<bool>>> _fulfilling = new();
    // Purchases the store reported on its own (completed after a restart, or while another was bought), waiting for
    // the game to be ready to grant them, in order of arrival.
    private readonly List<string> _restored = [];
    private PurchaseCallback? _restoredPurchaseHandler;
    private bool _retryFulfilment;
    private bool _wasReachable = true;

    /// <summary>
    /// Who grants the purchases the store reports with no purchase of the game waiting (a purchase completed after a
    /// restart). Until it is set they wait: their record stays VERIFIED and the store keeps them open. Setting it
    /// confirms those waiting, in order.
    /// </summary>
    public PurchaseCallback? RestoredPurchaseHandler
    {
        get => _restoredPurchaseHandler;
        set
        {
            _restoredPurchaseHandler = value;
            if (value is null) return;
            foreach (var id in _restored.ToList()) addTask(() => ConfirmRestoredPurchase(id));
        }
    }

    /// <summary>A copy of the records held in memory, by store product id.</summary>
    public IReadOnlyDictionary<string, UnfulfilledPayment> UnfulfilledPayments => unfulfilledPayments.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Merges the stored records into memory: each stored one adds or replaces the record of its product. A stored
    /// text that does not read is reported, kept aside under a time-stamped key, and loading stops there.
    /// </summary>
    public void LoadUnfulfilledPayments()
    {
        var prefs = _engine.Preferences;
        if (!prefs.HasKey(UNFULFILLED_PAYMENTS_KEY)) return;
        string text = Utils.ReadFromLocal(UNFULFILLED_PAYMENTS_KEY, "");
        if (text.Length == 0) return;
        try
        {
            foreach (var member in JObject.Parse(text).Properties())
                if (member.Value.ToObject<UnfulfilledPayment>() is { } record) unfulfilledPayments[member.Name] = record;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException)
        {
            LogError(ex.ToString());
            string backup = Utils.KeepCorruptCopy(prefs, UNFULFILLED_PAYMENTS_KEY, prefs.GetString(UNFULFILLED_PAYMENTS_KEY));
            EngineLog.Warning($"Purchases: the stored unfulfilled payments do not read ({ex.GetType().Name}); kept under '{backup}'");
        }
    }

    /// <summary>
    /// Stores every record and writes the preferences to disk at once: a paid purchase must not hang on the next
    /// save of something else (an app killed right after would lose it).
    /// </summary>
    public void SaveUnfulfilledPayments()
    {
        Utils.SaveToLocal(UNFULFILLED_PAYMENTS_KEY, JsonConvert.SerializeObject(unfulfilledPayments));
        _engine.Preferences.TryFlush();
    }

    // Purchases the device already owns: a consumable of the catalogue without a record gets one, and every product
    // with a record takes the purchase's order id and a receipt built from it.
    private void ScanOwnedPurchases(List<string> consumableProductIds)
    {
        JArray owned;
        try
        {
            owned = JArray.Parse(VelmoraNativeBridge.getPurchases());
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            LogError("IAPManager: the owned purchases could not be read: " + ex.Message);
            return;
        }
        bool changed = false;
        foreach (var element in owned)
        {
            if (element is not JObject { } entry || entry["json"] is not JValue { Type: JTokenType.String } json)
            {
                LogError("IAPManager: an owned purchase without its record is skipped");
                continue;
            }
            JObject purchase;
            try { purchase = JObject.Parse((string)json!); }
            catch (JsonException ex)
            {
                LogError("IAPManager: an owned purchase record does not read: " + ex.Message);
                continue;
            }
            string orderId = (string?)purchase["orderId"] ?? "";
            if ((string?)purchase["productId"] is not { Length: > 0 } productId) continue;
            if (consumableProductIds.Contains(productId) && !unfulfilledPayments.ContainsKey(productId))
                unfulfilledPayments[productId] = new UnfulfilledPayment { ProductId = productId, Status = PaymentStatus.PREPARED };
            if (!unfulfilledPayments.TryGetValue(productId, out var record)) continue;
            record.TransactionId = orderId;
            record.Receipt = JsonConvert.SerializeObject(new Receipt { TransactionID = orderId, Payload = entry.ToString(Formatting.None) });
            changed = true;
        }
        if (changed) SaveUnfulfilledPayments();
    }

    /// <summary>
    /// Fulfils the VERIFIED payment of <paramref name="id"/> with the server: the reply removes the record. A payment
    /// the server has not heard of (no payment id) is prepared first. A second call while one is under way waits for
    /// the same answer. An error keeps the record for a later retry; a payment the server reports fulfilled already
    /// counts as fulfilled, and one it does not know (or that is not this player's) is dropped, since nothing can
    /// ever fulfil it.
    /// </summary>
    private void FulfillPayment(string id, Action<bool> done)
    {
        if (!unfulfilledPayments.TryGetValue(id, out var record))
        {
            LogError("IAPManager: fulfill purchase productId " + id + " not found in unfulfilledPayments");
            done(false);
            return;
        }
        if (record.Status != PaymentStatus.VERIFIED)
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "IAPManager: fulfill purchase productId {0} wrong status {1} unfulfilledPayments", id, record.Status));
            done(false);
            return;
        }
        if (_fulfilling.TryGetValue(id, out var waiting))
        {
            waiting.Add(done);
            return;
        }
        _fulfilling[id] = [done];
        if (record.PaymentId.Length > 0)
        {
            SendFulfil(record);
            return;
        }
        APIManager.Instance.Send<CPreparePayment, SPreparePayment>(new CPreparePayment { ProductId = id }, reply =>
        {
            record.PaymentId = reply.Payment?.PaymentId ?? "";
            SaveUnfulfilledPayments();
            SendStep(IapStep.Prepare, id, paymentId: record.PaymentId, data: "success");
            SendFulfil(record);
        }, (code, text, _) =>
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "IAPManager: prepare purchase failed with errno = {0} errmsg = {1}", code, text));
            SendStep(IapStep.Prepare, id, data: text);
            EndFulfil(id, false);
        });
    }

    private void SendFulfil(UnfulfilledPayment record)
    {
        string id = record.ProductId, paymentId = record.PaymentId;
        string transactionId = string.IsNullOrEmpty(record.TransactionId) ? "null" : record.TransactionId;
        APIManager.Instance.Send<CFulfillPayment, SFulfillPayment>(new CFulfillPayment { PaymentId = paymentId }, _ =>
        {
            SendStep(IapStep.Fulfill, id, paymentId, transactionId, "success");
            Remove(id, paymentId);
            EndFulfil(id, true);
        }, (code, text, _) =>
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "IAPManager: fulfill purchase productId {0} failed with errno = {1} errmsg = {2}", id, code, text));
            SendStep(IapStep.Fulfill, id, paymentId, transactionId, text);
            bool settled = code is ErrorCode.PaymentAlreadyFulfilledError or ErrorCode.PaymentNotExistsError;
            if (settled) Remove(id, paymentId);
            EndFulfil(id, code == ErrorCode.PaymentAlreadyFulfilledError);
        });
    }

    private void Remove(string id, string paymentId)
    {
        if (unfulfilledPayments.TryGetValue(id, out var current) && current.PaymentId == paymentId) unfulfilledPayments.Remove(id);
        SaveUnfulfilledPayments();
    }

    private void EndFulfil(string id, bool fulfilled)
    {
        if (!_fulfilling.Remove(id, out var waiting)) return;
        foreach (var done in waiting) done(fulfilled);
    }

    // A report with no purchase of the game waiting for it is still a paid purchase: recorded VERIFIED and kept
    // open with the store until the game can grant it.
    private PurchaseProcessingResult AcceptRestoredPurchase(StoreProduct product)
    {
        MarkVerified(product);
        TrackPurchase(product);
        if (!_restored.Contains(product.Id)) _restored.Add(product.Id);
        if (_restoredPurchaseHandler is not null) addTask(() => ConfirmRestoredPurchase(product.Id));
        return PurchaseProcessingResult.Pending;
    }

    private void ConfirmRestoredPurchase(string id)
    {
        if (!_restored.Contains(id) || _restoredPurchaseHandler is not { } handler) return;
        var product = m_Controller?.Products.WithId(id);
        if (product is not { AvailableToPurchase: true })
        {
            // Left open with the store, which reports it again at the next start.
            SendStep(IapStep.Failure, id, data: "not_available_to_purchase");
            _restored.Remove(id);
            return;
        }
        _restored.Remove(id);
        if (unfulfilledPayments.TryGetValue(id, out var record) && record.Status == PaymentStatus.VERIFIED) FulfillPayment(id, _ => { });
        m_Controller!.ConfirmPendingPurchase(product);
        handler(true, id, product, PurchaseFailureReason.Unknown);
    }

    // Fulfilment left undone is tried again at the start (once the store has answered and the player is logged in)
    // and whenever the network comes back; a failed try waits for the next of those.
    private void RetryUnfulfilledPayments()
    {
        bool reachable = _engine.App.Reachability != InternetReachability.NotReachable;
        if (reachable && !_wasReachable) _retryFulfilment = true;
        _wasReachable = reachable;
        if (!_retryFulfilment || isInitializing || !reachable || !GameNetServices.Account(_engine).HasLogin) return;
        _retryFulfilment = false;
        var due = unfulfilledPayments.Values
            .Where(r => r.Status == PaymentStatus.VERIFIED && !_fulfilling.ContainsKey(r.ProductId) && !_restored.Contains(r.ProductId))
            .Select(r => r.ProductId).ToList();
        foreach (var id in due) FulfillPayment(id, _ => { });
    }
}

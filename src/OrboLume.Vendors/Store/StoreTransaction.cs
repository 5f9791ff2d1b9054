namespace OrboLume.Vendors.Store;

/// <summary>One purchase as the store keeps it, across app runs.</summary>
public sealed class StoreTransaction
{
    public string OrderId { get; set; } = "";
    public string ProductId { get; set; } = "";
    public ProductType Type { get; set; }
    public TransactionState State { get; set; }
    public long PurchaseTime { get; set; }
    public string PurchaseToken { get; set; } = "";

    /// <summary>Paid in a run that ended before the app heard of it: reported at the next store start, not in this run.</summary>
    public bool HeldUntilRestart { get; set; }

    /// <summary>The purchase record as the store's native side writes it (the owned-purchase list and receipts carry it).</summary>
    public string PurchaseJson(string packageName) => Newtonsoft.Json.JsonConvert.SerializeObject(new Dictionary<string, object>
    {
        ["orderId"] = OrderId,
        ["packageName"] = packageName,
        ["productId"] = ProductId,
        ["purchaseTime"] = PurchaseTime,
        ["purchaseState"] = State == TransactionState.Pending ? 4 : 0,
        ["purchaseToken"] = PurchaseToken,
        ["acknowledged"] = State == TransactionState.Finished,
    });
}

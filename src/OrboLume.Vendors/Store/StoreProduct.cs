namespace OrboLume.Vendors.Store;

/// <summary>
/// One product of the store's collection. <see cref="TransactionId"/> and <see cref="Receipt"/> hold the latest
/// purchase the store reported for it in this run (empty before).
/// </summary>
public sealed class StoreProduct
{
    internal StoreProduct(string id, ProductType type, ProductMetadata? metadata)
    {
        Id = id;
        Type = type;
        Metadata = metadata;
    }

    /// <summary>The store product id, the same in the store console and the game's tables.</summary>
    public string Id { get; }

    public ProductType Type { get; }

    /// <summary>Null when the store knows nothing of the product (it is then not available to purchase).</summary>
    public ProductMetadata? Metadata { get; }

    public bool AvailableToPurchase => Metadata is not null && !Withdrawn;

    /// <summary>Taken off sale while the store runs (<see cref="DesktopStore.Withdraw"/>).</summary>
    internal bool Withdrawn { get; set; }

    public string TransactionId { get; internal set; } = "";

    public string Receipt { get; internal set; } = "";

    public bool HasReceipt => Receipt.Length > 0;

    public override string ToString() => $"{Id} ({Type}{(AvailableToPurchase ? "" : ", unavailable")})";
}

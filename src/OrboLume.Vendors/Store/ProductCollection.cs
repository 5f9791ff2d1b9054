namespace OrboLume.Vendors.Store;

/// <summary>The store's products in the order the app registered them.</summary>
public sealed class ProductCollection
{
    private readonly List<StoreProduct> _all;

    internal ProductCollection(List<StoreProduct> all) => _all = all;

    public StoreProduct[] All => [.. _all];

    /// <summary>The product of that id, or null.</summary>
    public StoreProduct? WithId(string id) => _all.Find(p => p.Id == id);
}

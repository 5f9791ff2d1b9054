namespace OrboLume.Vendors.Store;

/// <summary>The store's report that a purchase went through.</summary>
public sealed record PurchaseEventArgs(StoreProduct PurchasedProduct);

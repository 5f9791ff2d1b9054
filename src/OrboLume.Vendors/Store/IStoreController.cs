namespace OrboLume.Vendors.Store;

/// <summary>The started store: its products, purchases and the confirmation of reported ones.</summary>
public interface IStoreController
{
    ProductCollection Products { get; }

    /// <summary>Opens the store's purchase screen; the outcome comes through the listener.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Finishes a purchase the app answered Pending; nothing happens when none is open for the product.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

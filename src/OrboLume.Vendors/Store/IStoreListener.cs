namespace OrboLume.Vendors.Store;

/// <summary>The app's side of the store: the four reports, each delivered on the main thread after the call that caused it.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A purchase went through; answering <see cref="PurchaseProcessingResult.Pending"/> keeps it open until <see cref="IStoreController.ConfirmPendingPurchase"/>.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);

    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
}

namespace OrboLume.Vendors.Store;

/// <summary>The store's own code of the last purchase failure (finer than <see cref="PurchaseFailureReason"/>).</summary>
public enum StoreErrorCode
{
    Ok = 0,
    UserCanceled = 1,
    BillingUnavailable = 3,
    ItemUnavailable = 4,
    DeveloperError = 5,
    Error = 6,
    ItemAlreadyOwned = 7,
}

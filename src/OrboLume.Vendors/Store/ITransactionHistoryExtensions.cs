namespace OrboLume.Vendors.Store;

/// <summary>What the store remembers of the last failed purchase.</summary>
public interface ITransactionHistoryExtensions
{
    /// <summary>A description of the last failure, or null when the store has none.</summary>
    string? GetLastPurchaseFailureDescription();

    StoreErrorCode GetLastStoreSpecificPurchaseErrorCode();
}

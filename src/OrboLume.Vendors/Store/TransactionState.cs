namespace OrboLume.Vendors.Store;

/// <summary>Where one store transaction stands.</summary>
public enum TransactionState
{
    /// <summary>The payment is still open.</summary>
    Pending,

    /// <summary>Paid; the app has not finished it yet (a consumable is still owned).</summary>
    Purchased,

    /// <summary>Finished by the app (a consumable is used up; other products stay owned).</summary>
    Finished,
}

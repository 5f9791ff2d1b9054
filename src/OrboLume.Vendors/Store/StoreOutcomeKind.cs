namespace OrboLume.Vendors.Store;

/// <summary>How a purchase on the stand-in ends (scripted by tests, or chosen in its purchase window).</summary>
public enum StoreOutcomeKind
{
    /// <summary>Paid at once and reported.</summary>
    Success,

    /// <summary>The player closed the purchase screen.</summary>
    Cancel,

    /// <summary>The store refused the payment (with a reason).</summary>
    Failure,

    /// <summary>Accepted, but the payment is still open; it settles later (<see cref="DesktopStore.SettlePending"/>, or at the next store start).</summary>
    Pending,

    /// <summary>The store says the player already owns the product.</summary>
    Duplicate,

    /// <summary>Paid, but the app is gone before the report reaches it: the report comes at the next store start.</summary>
    CompleteAfterRestart,
}

/*
 * Pairs the way a purchase ends with a failure reason and text, through one factory per kind.
 */
namespace OrboLume.Vendors.Store;

/// <summary>A scripted end of the next purchase.</summary>
public sealed record StoreOutcome(StoreOutcomeKind Kind, PurchaseFailureReason Reason = PurchaseFailureReason.PaymentDeclined, string? Description = null)
{
    /// <summary>
    /// Reason keeps its default PaymentDeclined here, as in Pending and CompleteAfterRestart, so
    /// check Kind before reading it.
    /// </summary>
    public static StoreOutcome Success() => new(StoreOutcomeKind.Success);
    public static StoreOutcome Cancel() => new(StoreOutcomeKind.Cancel, PurchaseFailureReason.UserCancelled);
    public static StoreOutcome Failure(PurchaseFailureReason reason = PurchaseFailureReason.PaymentDeclined, string? description = null) =>
        new(StoreOutcomeKind.Failure, reason, description);
    public static StoreOutcome Pending() => new(StoreOutcomeKind.Pending);
    public static StoreOutcome Duplicate() => new(StoreOutcomeKind.Duplicate, PurchaseFailureReason.DuplicateTransaction);
    public static StoreOutcome CompleteAfterRestart() => new(StoreOutcomeKind.CompleteAfterRestart);
}

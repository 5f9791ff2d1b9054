namespace OrboLume.Vendors.Store;

/// <summary>The app's answer to a reported purchase: finish it now, or keep it open until the app confirms it.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

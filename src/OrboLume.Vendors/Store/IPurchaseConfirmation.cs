namespace OrboLume.Vendors.Store;

/// <summary>Asks the player to confirm a purchase; the answer (true: buy) comes later, on the main thread.</summary>
public interface IPurchaseConfirmation
{
    void Ask(StoreProduct product, Action<bool> answer);
}

namespace OrboLume.Vendors.Store;

/// <summary>How the store treats a product once bought: used up, kept, or renewed.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

namespace OrboLume.Vendors.Store;

/// <summary>The catalogue an app hands the store when it starts it: product ids with their types, in order.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<(string Id, ProductType Type)> _products = [];

    public IReadOnlyList<(string Id, ProductType Type)> Products => _products;

    /// <summary>Registers a product; a second registration of the same id is ignored, as the store does.</summary>
    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!_products.Exists(p => p.Id == id)) _products.Add((id, type));
        return this;
    }
}

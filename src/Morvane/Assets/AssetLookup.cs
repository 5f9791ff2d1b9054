namespace Morvane.Assets;

/// <summary>
/// How engine components that name assets by path (an animator's controller, a clip's sprite swaps, a skeleton's
/// sprites) find them. By default the built-in resources; the game points it at its resource manager, which also
/// reaches the bundles. Returns null for a missing asset.
/// </summary>
public sealed class AssetLookup
{
    private Func<string, Type, object?> _resolve;

    private AssetLookup(Func<string, Type, object?> resolve) => _resolve = resolve;

    public static AssetLookup Of(Engine engine)
    {
        var lookup = engine.GetService<AssetLookup>();
        if (lookup is null)
        {
            var builtIn = BuiltInResources.Of(engine);
            engine.SetService(lookup = new AssetLookup(builtIn.Load));
        }
        return lookup;
    }

    /// <summary>Replaces the resolver (path, requested type) → asset or null.</summary>
    public void SetResolver(Func<string, Type, object?> resolve) => _resolve = resolve ?? throw new ArgumentNullException(nameof(resolve));

    public T? Load<T>(string path) where T : class => _resolve(path, typeof(T)) as T;
}

using Morvane;

namespace VelmoraKit.Asset;

/// <summary>The engine's <see cref="IGameAssets"/>, the resources manager unless a test installed another.</summary>
public static class GameAssets
{
    public static IGameAssets Of(Engine engine) => engine.GetOrAddService(static () => ResourcesManagerAssets);

    /// <summary>The real source: the resources manager of the current engine (a test double may fall back to it).</summary>
    public static IGameAssets ResourcesManagerAssets { get; } = new FromResourcesManager();

    /// <summary>The asset at <paramref name="path"/> as T, or null (missing, or of another type).</summary>
    public static T? Load<T>(this IGameAssets assets, string path) where T : class => assets.Load(path, typeof(T)) as T;

    /// <summary>Loads through the current engine's assets.</summary>
    public static T? Load<T>(string path) where T : class => Of(Engine.RequireCurrent()).Load<T>(path);

    private sealed class FromResourcesManager : IGameAssets
    {
        public object? Load(string path, Type type) => ResourcesManager.Instance.LoadResource(path, type);
    }
}

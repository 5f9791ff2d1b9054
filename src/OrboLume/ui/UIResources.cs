using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using VelmoraKit.Asset;

namespace Gameplay.UI;

/// <summary>
/// Where the window layer loads its assets: the resources manager first (bundles), then the built-in resources
/// shipped beside the program, so windows open also before their templates move into bundles.
/// </summary>
public static class UIResources
{
    /// <summary>The asset at <paramref name="path"/>, or null when neither source has it.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        T? asset = null;
        try { asset = ResourcesManager.Instance.LoadResource<T>(path); }
        catch (Exception ex) { EngineLog.Error($"UIResources: loading '{path}' failed: {ex.Message}"); }
        if (asset is not null) return asset;
        var engine = Engine.Current;
        return engine is null ? null : BuiltInResources.Of(engine).Load<T>(path);
    }

    /// <summary>The sprite <paramref name="spriteName"/> of the atlas at <paramref name="atlasPath"/>, or null.</summary>
    public static Sprite? GetSprite(string atlasPath, string spriteName)
    {
        var atlas = Load<SpriteAtlas>(atlasPath);
        if (atlas is null)
        {
            VelmoraKit.DebugUtil.LogError("sprite load error:" + atlasPath + ":" + spriteName);
            return null;
        }
        return atlas.GetSprite(spriteName);
    }
}

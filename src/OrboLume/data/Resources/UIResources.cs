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
        // The bundles first, when they hold the asset's bundle: a window whose template still ships built in is no miss.
        try { asset = ResourcesManager.Instance.LoadResourceIfPresent<T>(path); }
        catch (Exception ex) { EngineLog.Error($"UIResources: loading '{path}' failed: {ex.Message}"); }
        if (asset is not null) return asset;
        var engine = Engine.Current;
        return engine is null ? null : BuiltInResources.Of(engine).Load<T>(path);
    }

    /// <summary>
    /// The asset at <paramref name="path"/> from the built-in resources, else through the resources manager: for the
    /// kit's own sprites, which ship with the program.
    /// </summary>
    public static T? LoadBuiltInFirst<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        var engine = Engine.Current;
        return (engine is null ? null : BuiltInResources.Of(engine).Load<T>(path)) ?? Load<T>(path);
    }

    /// <summary>The atlas at <paramref name="atlasPath"/> from the resources manager's atlases, else the built-in copy.</summary>
    public static SpriteAtlas? LoadAtlas(string atlasPath)
    {
        if (string.IsNullOrEmpty(atlasPath)) return null;
        SpriteAtlas? atlas = null;
        try { atlas = ResourcesManager.Instance.LoadSpriteAtlasIfPresent(atlasPath); }
        catch (Exception ex) { EngineLog.Error($"UIResources: loading atlas '{atlasPath}' failed: {ex.Message}"); }
        if (atlas is not null) return atlas;
        var engine = Engine.Current;
        return engine is null ? null : BuiltInResources.Of(engine).Load<SpriteAtlas>(atlasPath);
    }

    /// <summary>The sprite <paramref name="spriteName"/> of the atlas at <paramref name="atlasPath"/>, or null.</summary>
    public static Sprite? GetSprite(string atlasPath, string spriteName)
    {
        var atlas = LoadAtlas(atlasPath);
        if (atlas is null)
        {
            VelmoraKit.DebugUtil.LogError("sprite load error:" + atlasPath + ":" + spriteName);
            return null;
        }
        return atlas.GetSprite(spriteName);
    }
}

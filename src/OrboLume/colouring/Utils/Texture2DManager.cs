using Morvane.Assets;
using Morvane.Rendering;
using VelmoraKit;

/// <summary>A weak cache of textures loaded from image files: it never keeps a texture alive by itself.</summary>
public class Texture2DManager : Singleton<Texture2DManager>
{
    private readonly Dictionary<string, WeakReference<Texture2D>> _weakReferences = new(StringComparer.Ordinal);

    private Texture2DManager() { }

    /// <summary>The cached texture while it lives, else the file loaded anew (a missing or bad file throws).</summary>
    public Texture2D Get(string path)
    {
        if (_weakReferences.TryGetValue(path, out var weak) && weak.TryGetTarget(out var tex) && !tex.IsReleased) return tex;
        var loaded = ColorUtils.LoadImageFile(path);
        _weakReferences[path] = new WeakReference<Texture2D>(loaded);
        return loaded;
    }

    /// <summary>Caches a texture under a path; true when an entry was replaced.</summary>
    public bool Put(string path, Texture2D texture2D)
    {
        bool replaced = _weakReferences.ContainsKey(path);
        _weakReferences[path] = new WeakReference<Texture2D>(texture2D);
        return replaced;
    }

    /// <summary>Removes an entry only once its texture has been collected.</summary>
    public bool Remove(string path)
    {
        if (!_weakReferences.TryGetValue(path, out var weak) || weak.TryGetTarget(out _)) return false;
        return _weakReferences.Remove(path);
    }

    /// <summary>Drops collected entries, then unloads unused assets and collects.</summary>
    public void Clean()
    {
        var dead = _weakReferences.Where(kv => !kv.Value.TryGetTarget(out _)).Select(kv => kv.Key).ToList();
        foreach (var k in dead) _weakReferences.Remove(k);
        AssetMemory.UnloadUnusedAssets();
        GC.Collect();
    }
}

using VelmoraKit;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;

/// <summary>
/// Sprites made from image files, by path, held weakly: a sprite nobody uses any more may be collected, and its path
/// is then read again on the next <see cref="Get"/>. The gallery reads its progress thumbnails through it.
/// </summary>
public sealed class SpriteManager : Singleton<SpriteManager>
{
    private readonly Dictionary<string, WeakReference<Sprite>> _weakReferences = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    private SpriteManager() { }

    private static bool Alive(WeakReference<Sprite> reference, out Sprite sprite) =>
        reference.TryGetTarget(out sprite!) && !sprite.Texture.IsReleased;

    /// <summary>
    /// The sprite of the image file at <paramref name="path"/>: the one made before while it is still alive, else a
    /// new one of the whole image (pivot at its lower-left corner). A missing or unreadable file throws to the caller.
    /// </summary>
    public Sprite Get(string path)
    {
        lock (_gate)
            if (_weakReferences.TryGetValue(path, out var known) && Alive(known, out var sprite)) return sprite;
        var tex = new Texture2D(1, 1) { Name = Path.GetFileName(path) };
        if (!tex.LoadImage(File.ReadAllBytes(path))) throw new InvalidDataException($"{path} is not an image");
        var made = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), System.Numerics.Vector2.Zero, 100f, Path.GetFileName(path));
        lock (_gate) _weakReferences[path] = new WeakReference<Sprite>(made);
        return made;
    }

    /// <summary>Keeps a weak reference to <paramref name="sprite"/> under <paramref name="path"/>; true when the path was there before.</summary>
    public bool Put(string path, Sprite sprite)
    {
        lock (_gate)
        {
            bool had = _weakReferences.ContainsKey(path);
            _weakReferences[path] = new WeakReference<Sprite>(sprite);
            return had;
        }
    }

    /// <summary>Removes the path's entry when its sprite is gone; false when the path is absent or its sprite still alive.</summary>
    public bool Remove(string path)
    {
        lock (_gate)
        {
            if (!_weakReferences.TryGetValue(path, out var reference) || Alive(reference, out _)) return false;
            return _weakReferences.Remove(path);
        }
    }

    /// <summary>Drops every entry whose sprite is gone, then unloads unused assets and collects garbage.</summary>
    public void Clean()
    {
        lock (_gate)
        {
            var dead = _weakReferences.Where(e => !Alive(e.Value, out _)).Select(e => e.Key).ToList();
            foreach (var path in dead) _weakReferences.Remove(path);
        }
        AssetMemory.UnloadUnusedAssets();
        GC.Collect();
    }
}

using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.Rendering;

/// <summary>
/// A rectangle of a texture (pixels, origin bottom-left) with a pivot (fraction of the rectangle) and pixels per
/// world unit. <see cref="Border"/> (left, bottom, right, top in pixels) marks the nine-slice edges.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public static Sprite FromTexture(Texture texture, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), name: name.Length > 0 ? name : texture.Name);

    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    public override string ToString() => $"Sprite({Name})";
}

/// <summary>One texture with named sprites on it.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int SpriteCount => _sprites.Count;
    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);
}

using System.Numerics;
using Morvane.Mathematics;
using Newtonsoft.Json;

namespace Morvane.Rendering;

/// <summary>
/// Draws a sprite as a quad in the object's XY plane: the sprite's rectangle at its pixels-per-unit, placed so the
/// pivot sits at the object's origin, tinted by <see cref="Color"/>. Without a material it uses the shared
/// "Unlit/Texture" one (blended, transparent queue).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? s_default;
    private readonly Mesh _mesh = new() { Name = "Sprite" };
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _dirty = true;

    [JsonIgnore] public Sprite? Sprite { get => _sprite; set { _sprite = value; _dirty = true; } }
    public Color Color { get => _color; set { _color = value; _dirty = true; } }

    internal static Material DefaultMaterial => s_default ??= new Material(RenderingConstants.ShaderUnlitTexture) { Name = "Sprite-Default", RenderQueue = RenderingConstants.QueueTransparent };

    /// <summary>The quad of the current sprite in local space (rebuilt only when sprite or colour changed).</summary>
    internal Mesh? GetMesh()
    {
        if (_sprite is null) return null;
        if (!_dirty) return _mesh;
        _dirty = false;
        var s = _sprite;
        var size = s.WorldSize;
        var origin = -s.Pivot * size;
        float tw = s.Texture.Width, th = s.Texture.Height;
        float u0 = s.Rect.X / tw, v0 = s.Rect.Y / th, u1 = s.Rect.XMax / tw, v1 = s.Rect.YMax / th;
        _mesh.Vertices =
        [
            new(origin.X, origin.Y, 0), new(origin.X, origin.Y + size.Y, 0),
            new(origin.X + size.X, origin.Y, 0), new(origin.X + size.X, origin.Y + size.Y, 0),
        ];
        _mesh.Uv = [new(u0, v0), new(u0, v1), new(u1, v0), new(u1, v1)];
        var c = _color.ToColor32();
        _mesh.Colors = [c, c, c, c];
        _mesh.Triangles = [0, 1, 2, 2, 1, 3];
        _mesh.RecalculateBounds();
        return _mesh;
    }

    [JsonIgnore] internal Material EffectiveMaterial => SharedMaterial ?? DefaultMaterial;

    /// <summary>The sprite's texture as "_MainTex", over the material's (the renderer's own block wins).</summary>
    internal MaterialPropertyBlock? SpriteBlock
    {
        get
        {
            if (_sprite is null) return PropertyBlock;
            _block ??= new MaterialPropertyBlock();
            if (_blockVersion != (PropertyBlock?.Version ?? -1) || _block.MainTexture != _sprite.Texture)
            {
                _block.Clear();
                _block.MainTexture = _sprite.Texture;
                if (PropertyBlock is { } own)
                    foreach (var (k, v) in own.Values) _block.Set(k, v);
                _blockVersion = PropertyBlock?.Version ?? -1;
            }
            return _block;
        }
    }
    private MaterialPropertyBlock? _block;
    private int _blockVersion = -2;

    [JsonIgnore] public override Bounds WorldBounds => GetMesh() is { } m ? m.Bounds.Transform(Transform.LocalToWorld) : new Bounds(Transform.Position, default);
}

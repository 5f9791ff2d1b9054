using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;
using VelmoraKit;

/// <summary>
/// Puts the level's line art on its object's sprite renderer. The SVG is rasterised once at its own size (one
/// texel per SVG unit) and shown as a sprite of 10 SVG units per world unit with its pivot at the SVG origin
/// (top-left), so the caller's scale of 10 maps one SVG unit onto one picture pixel. Owns the raster texture.
/// </summary>
public class SVGLoader : Component
{
    public const float SvgUnitsPerWorldUnit = 10f;

    [JsonIgnore] public SpriteRenderer? _spriteRenderer;
    private Texture2D? _texture;

    public void LoadSVG(string svgString, Vector3 position, Vector3 scale)
    {
        _spriteRenderer ??= GetComponent<SpriteRenderer>() ?? AddComponent<SpriteRenderer>();
        var tex = SvgRasterizer.Rasterize(svgString, 0, 0, "line-art");
        if (tex is null)
        {
            DebugUtil.LogError("SVGLoader: the line art could not be read");
            return;
        }
        _texture?.Release();
        tex.DrawOnly = true; // drawn as one sprite, never read back: the window keeps only its GPU copy
        _texture = tex;
        _spriteRenderer.Sprite = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0, 1), SvgUnitsPerWorldUnit, "line-art");
        Transform.Position = position;
        Transform.LocalScale = scale;
    }

    protected override void OnDestroy()
    {
        _texture?.Release();
        _texture = null;
    }
}

using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;
using VelmoraKit;

/// <summary>
/// Puts the level's line art on its object's sprite renderer. The SVG is rasterised once at its own size (one
/// texel per SVG unit) into a distance field of its ink (<see cref="DistanceField"/>), drawn by the line-art shader,
/// so the outlines stay smooth lines at the closest zoom (the art is traced on the picture's pixel grid: drawn as
/// plain pixels it shows blurred steps there). The sprite has 10 SVG units per world unit and its pivot at the SVG origin (top-left), so
/// the caller's scale of 10 maps one SVG unit onto one picture pixel. Owns the field texture and its material.
/// </summary>
public class SVGLoader : Component
{
    public const float SvgUnitsPerWorldUnit = 10f;
    public const string ShaderLineArt = "Coloring/LineArt";

    /// <summary>Picture pixels the field reaches each way from an outline's edge: past every outline's half width.</summary>
    public const float FieldSpread = 4f;

    /// <summary>
    /// Picture pixels the ink is drawn wider than the smoothed edge on each side: the traced outlines are four pixels
    /// across their rows and columns, so a slanted one is thinner; this keeps those from looking frail. (The picture
    /// shader carries each region's colour over the outline pixels up to the line, so no gap shows beside it.)
    /// </summary>
    public const float InkGrow = 0.25f;

    /// <summary>
    /// The least share of the art's ink the field must keep: strokes much thinner than the outlines the pictures are
    /// traced with fade in the field's blur, and such art is drawn as its plain raster instead.
    /// </summary>
    public const float MinInkKept = 0.85f;

    [JsonIgnore] public SpriteRenderer? _spriteRenderer;
    private Texture2D? _texture;
    private Material? _material;

    public void LoadSVG(string svgString, Vector3 position, Vector3 scale)
    {
        _spriteRenderer ??= GetComponent<SpriteRenderer>() ?? AddComponent<SpriteRenderer>();
        var tex = SvgRasterizer.RasterizeDistanceField(svgString, FieldSpread, out float inkKept, "line-art");
        if (tex is null)
        {
            DebugUtil.LogError("SVGLoader: the line art could not be read");
            return;
        }
        bool field = inkKept >= MinInkKept;
        if (!field)
        {
            DebugUtil.Log("SVGLoader: the line art's strokes are too thin to smooth ({0:P0} of the ink kept); drawn as pixels", inkKept);
            tex.Release();
            tex = SvgRasterizer.Rasterize(svgString, 0, 0, "line-art");
            if (tex is null) return;
        }
        _texture?.Release();
        tex.DrawOnly = true; // drawn as one sprite, never read back: the window keeps only its GPU copy
        _texture = tex;
        _spriteRenderer.SharedMaterial = field ? _material ??= LineArtMaterial() : null;
        _spriteRenderer.Sprite = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0, 1), SvgUnitsPerWorldUnit, "line-art");
        Transform.Position = position;
        Transform.LocalScale = scale;
    }

    private static Material LineArtMaterial()
    {
        var m = new Material(ShaderLineArt) { Name = "LineArt", RenderQueue = RenderingConstants.QueueTransparent, Color = Color.Black };
        m.SetFloat("_Spread", FieldSpread);
        m.SetFloat("_Grow", InkGrow);
        return m;
    }

    protected override void OnDestroy()
    {
        _texture?.Release();
        _texture = null;
    }
}

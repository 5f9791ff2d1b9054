using SkiaSharp;
using Svg.Skia;

namespace Morvane.Rendering;

/// <summary>
/// Turns SVG line art into a texture once, at load: one SVG unit per pixel, the SVG's top-left at the texture's
/// top-left (texture rows stay bottom first, so the image is not mirrored), anti-aliased, transparent elsewhere.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>
    /// The SVG drawn into a <paramref name="width"/>×<paramref name="height"/> RGBA texture (the SVG's own size when
    /// either is 0). Null, with a log line, when the text is not a readable SVG.
    /// </summary>
    public static Texture2D? Rasterize(string svgText, int width = 0, int height = 0, string name = "svg")
    {
        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            if (picture is null) { EngineLog.Warning($"SVG '{name}' could not be read"); return null; }
            var cull = picture.CullRect;
            if (width <= 0) width = Math.Max(1, (int)MathF.Ceiling(cull.Right));
            if (height <= 0) height = Math.Max(1, (int)MathF.Ceiling(cull.Bottom));
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            var tex = new Texture2D(width, height) { Name = name };
            tex.SetRawPixels(ImageCodec.FlipRows(bitmap.GetPixelSpan(), width, height));
            tex.Apply();
            return tex;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Warning($"SVG '{name}' could not be drawn: {ex.Message}");
            return null;
        }
    }
}

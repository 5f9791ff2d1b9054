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
    /// either is 0). Null, with a log line, when the text is not a readable SVG or the size is over
    /// <see cref="ImageCodec.MaxDecodedSide"/> on a side (checked before any bitmap is made).
    /// </summary>
    public static Texture2D? Rasterize(string svgText, int width = 0, int height = 0, string name = "svg")
    {
        if (Draw(svgText, width, height, name) is not var (pixels, w, h)) return null;
        // Line art is black outlines: kept (and uploaded) as gray and alpha, half the size, drawn the same.
        var tex = Texture2D.KeepingGrayCompact(w, h, pixels);
        tex.Name = name;
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The SVG drawn at its own size as one-colour art and turned into its distance field (see
    /// <see cref="DistanceField"/>): a one-channel texture (read as gray), the art's smoothed edge at
    /// <see cref="DistanceField.EdgeValue"/> and <paramref name="spread"/> pixels each way across 0..1;
    /// <paramref name="inkKept"/> says how much of the art's ink the field keeps (see
    /// <see cref="DistanceField"/>). Null as for <see cref="Rasterize"/>. One RGBA raster and the field are held while
    /// it is made, as much as <see cref="Rasterize"/> holds.
    /// </summary>
    public static Texture2D? RasterizeDistanceField(string svgText, float spread, out float inkKept, string name = "svg")
    {
        inkKept = 0;
        if (Draw(svgText, 0, 0, name) is not var (pixels, w, h)) return null;
        try { DistanceField.InPlace(pixels, w, h, spread, out inkKept); }
        catch
        {
            pixels.Dispose();
            throw;
        }
        var tex = Texture2D.FromGray(w, h, pixels);
        tex.Name = name;
        tex.Apply();
        return tex;
    }

    // The SVG drawn, bottom row first, into RGBA pixels outside the managed heap that the caller owns.
    private static (NativePixels Pixels, int Width, int Height)? Draw(string svgText, int width, int height, string name)
    {
        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            if (picture is null) { EngineLog.Warning($"SVG '{name}' could not be read"); return null; }
            var cull = picture.CullRect;
            double w = width > 0 ? width : Math.Max(1.0, Math.Ceiling((double)cull.Right));
            double h = height > 0 ? height : Math.Max(1.0, Math.Ceiling((double)cull.Bottom));
            if (!(w <= ImageCodec.MaxDecodedSide && h <= ImageCodec.MaxDecodedSide))
            {
                EngineLog.Warning($"SVG '{name}' is {w}x{h}, over the {ImageCodec.MaxDecodedSide}x{ImageCodec.MaxDecodedSide} raster limit");
                return null;
            }
            width = (int)w;
            height = (int)h;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // Drawn straight into the texture's own cleared buffer (outside the managed heap), whose rows are then
            // turned bottom first in place: one picture-sized buffer, not a bitmap and a copy of it.
            var pixels = NativePixels.Allocate(Texture.RgbaBytes(width, height), zeroed: true);
            try
            {
                using (var bitmap = new SKBitmap())
                {
                    if (!bitmap.InstallPixels(info, pixels.Address, info.RowBytes))
                    {
                        EngineLog.Warning($"SVG '{name}' could not be drawn: no {width}x{height} raster");
                        pixels.Dispose();
                        return null;
                    }
                    using var canvas = new SKCanvas(bitmap);
                    canvas.DrawPicture(picture);
                    canvas.Flush();
                }
                ImageCodec.FlipRowsInPlace(pixels.Span, width, height);
            }
            catch
            {
                pixels.Dispose();
                throw;
            }
            return (pixels, width, height);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Warning($"SVG '{name}' could not be drawn: {ex.Message}");
            return null;
        }
    }
}

using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>Draws a parsed picture source onto the square picture canvas, as shape ids or in colour.</summary>
public static class PictureRasterizer
{
    /// <summary>The matrix that fits the source's viewBox, centred and uniformly scaled, inside the margin.</summary>
    public static SKMatrix FitMatrix(FlatSvgDocument doc, PicturesOptions options)
    {
        var inner = options.Size * (1 - 2 * options.Margin);
        var scale = inner / Math.Max(doc.Width, doc.Height);
        var dx = (options.Size - doc.Width * scale) / 2;
        var dy = (options.Size - doc.Height * scale) / 2;
        return SKMatrix.Concat(SKMatrix.CreateTranslation(dx, dy), SKMatrix.CreateScale(scale, scale));
    }

    /// <summary>
    /// Paints every shape without anti-aliasing, top-most shape winning, and returns per pixel (row-major, top row
    /// first) the 1-based index of the shape seen there, or 0 where no shape covers the pixel.
    /// </summary>
    public static int[] RasterizeShapeIds(FlatSvgDocument doc, PicturesOptions options)
    {
        var size = options.Size;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0, 0, 0, 255));
            canvas.SetMatrix(FitMatrix(doc, options));
            using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill, BlendMode = SKBlendMode.Src };
            for (var i = 0; i < doc.Shapes.Count; i++)
            {
                var id = i + 1;
                paint.Color = new SKColor((byte)(id >> 16), (byte)(id >> 8), (byte)id, 255);
                canvas.DrawPath(doc.Shapes[i].Path, paint);
            }
        }

        var bytes = bitmap.GetPixelSpan();
        var ids = new int[size * size];
        for (var p = 0; p < ids.Length; p++)
            ids[p] = bytes[4 * p] << 16 | bytes[4 * p + 1] << 8 | bytes[4 * p + 2];
        return ids;
    }

    /// <summary>Paints the picture anti-aliased over white, as the player will see it when it is finished.</summary>
    public static SKBitmap RenderColoured(FlatSvgDocument doc, PicturesOptions options)
    {
        var size = options.Size;
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        canvas.SetMatrix(FitMatrix(doc, options));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        foreach (var shape in doc.Shapes)
        {
            var alpha = (byte)Math.Round(shape.Fill.Alpha * shape.Opacity);
            paint.Color = shape.Fill.WithAlpha(alpha);
            canvas.DrawPath(shape.Path, paint);
        }

        return bitmap;
    }
}

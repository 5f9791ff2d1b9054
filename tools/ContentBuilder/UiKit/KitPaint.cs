using SkiaSharp;

namespace ContentBuilder.UiKit;

/// <summary>The drawing helpers every piece of the UI kit shares: blank bitmaps, the fill and round stroke paints,
/// paths built in one go and shapes filled over their outline.</summary>
internal static class KitPaint
{
    /// <summary>A transparent bitmap of the given size with a canvas over it (the caller disposes the canvas).</summary>
    public static SKBitmap New(int w, int h, out SKCanvas canvas)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        return bmp;
    }

    /// <summary>A transparent square bitmap of <paramref name="size"/> px drawn by <paramref name="draw"/>.</summary>
    public static SKBitmap Square(int size, Action<SKCanvas> draw)
    {
        var bmp = New(size, size, out var c);
        using (c) draw(c);
        return bmp;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>An outline paint with round joins and caps.</summary>
    public static SKPaint Stroke(SKColor c, float w) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    /// <summary>The path's outline in <paramref name="ink"/>, then its fill over the inner half of that outline.</summary>
    public static void Outlined(SKCanvas c, SKPath path, SKColor colour, SKColor ink, float outline)
    {
        using var o = Stroke(ink, outline);
        c.DrawPath(path, o);
        using var f = Fill(colour);
        c.DrawPath(path, f);
    }
}

using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>The kit's shapes, drawn white and light grey so that a UI image's colour tints them.</summary>
public static class KitSprites
{
    public sealed record KitSprite(string Name, SKBitmap Bitmap, int Border);

    public static IEnumerable<KitSprite> All()
    {
        yield return new("panel", Panel(160, 48, 10), 60);
        yield return new("button", Button(128, 44, 12), 50);
        yield return new("circle", Button(128, 64, 10), 0);
        yield return new("pill", Pill(96), 46);
        yield return new("inset", Inset(96, 30), 36);
        yield return new("spinner", Spinner(160), 0);
        yield return new("ring", Ring(128), 0);
    }

    /// <summary>A card: white face over a warm lip at the bottom edge.</summary>
    private static SKBitmap Panel(int size, float radius, float lip)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            using var lipPaint = Fill(new SKColor(0xE6, 0xD8, 0xCC));
            c.DrawRoundRect(new SKRect(2, 2 + lip, size - 2, size - 2), radius, radius, lipPaint);
            using var face = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(2, 2, size - 2, size - 2 - lip), radius, radius, face);
        }
        return bmp;
    }

    /// <summary>A casual "3D" button: a darker lip under the face and a soft highlight on its top half.</summary>
    private static SKBitmap Button(int size, float radius, float lip)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            using var lipPaint = Fill(new SKColor(0xB4, 0xB4, 0xB4));
            c.DrawRoundRect(new SKRect(2, 2 + lip, size - 2, size - 2), radius, radius, lipPaint);
            using var face = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(2, 2, size - 2, size - 2 - lip), radius, radius, face);
            using var shade = Fill(new SKColor(0xEE, 0xEE, 0xEE));
            float mid = (size - lip) / 2f;
            c.Save();
            c.ClipRoundRect(new SKRoundRect(new SKRect(2, 2, size - 2, size - 2 - lip), radius, radius), antialias: true);
            c.DrawRect(new SKRect(0, mid, size, size), shade);
            c.Restore();
        }
        return bmp;
    }

    /// <summary>A fully rounded counter background with a thin warm lip, so it reads on light screens too.</summary>
    private static SKBitmap Pill(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            float r = size / 2f - 1;
            using var lip = Fill(new SKColor(0xE0, 0xCF, 0xC2));
            c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), r, r, lip);
            using var face = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 6), r - 2, r - 2, face);
        }
        return bmp;
    }

    /// <summary>A sunken field: a slightly darker rim at the top edge.</summary>
    private static SKBitmap Inset(int size, float radius)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            using var rim = Fill(new SKColor(0xDD, 0xDD, 0xDD));
            c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), radius, radius, rim);
            using var face = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(1, 5, size - 1, size - 1), radius, radius, face);
        }
        return bmp;
    }

    /// <summary>Eight dots fading round a circle: the waiting spinner.</summary>
    private static SKBitmap Spinner(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            float centre = size / 2f, orbit = size * 0.36f, dot = size * 0.085f;
            for (int i = 0; i < 8; i++)
            {
                double a = -Math.PI / 2 + i * Math.PI / 4;
                byte alpha = (byte)(255 - i * 26);
                using var p = Fill(new SKColor(255, 255, 255, alpha));
                c.DrawCircle(centre + orbit * (float)Math.Cos(a), centre + orbit * (float)Math.Sin(a), dot * (1 - i * 0.06f), p);
            }
        }
        return bmp;
    }

    private static SKBitmap Ring(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            using var p = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.1f };
            c.DrawCircle(size / 2f, size / 2f, size * 0.42f, p);
        }
        return bmp;
    }
}

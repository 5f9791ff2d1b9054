using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The kit's pieces for rewards and guides: a soft glow and a ray burst to put behind rewards, a reward cell, a
/// sparkle, the guide arrow (drawn pointing down), a bubble tail, a pointing hand, a round portrait frame and the
/// guide's cat face (the Twemoji cat of content/pictures/twemoji, CC-BY 4.0). Shapes are white or light so that a UI
/// image's colour tints them, except the hand and the cat, which keep their own colours.
/// </summary>
public static class KitEffects
{
    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);

    public static IEnumerable<KitSprites.KitSprite> All(string content)
    {
        yield return new("glow", Glow(128), 0);
        yield return new("rays", Rays(256, 14), 0);
        yield return new("cell", Cell(128, 30), 44);
        yield return new("sparkle", Sparkle(96), 0);
        yield return new("arrow", Arrow(128), 0);
        yield return new("tail", Tail(64), 0);
        yield return new("hand", Hand(160), 0);
        yield return new("frame", Frame(192), 0);
        if (CatFace(content, 192) is { } cat) yield return new("guide_cat", cat, 0);
    }

    /// <summary>A white disc fading to nothing at its rim.</summary>
    private static SKBitmap Glow(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            float r = size / 2f;
            using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
                [new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawCircle(r, r, r, p);
        }
        return bmp;
    }

    /// <summary>Soft rays round a centre, fading outwards: the burst behind a great reward.</summary>
    private static SKBitmap Rays(int size, int count)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            float r = size / 2f;
            using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
                [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)], [0.1f, 0.6f, 1f], SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            using var b = new SKPathBuilder();
            double half = Math.PI / count * 0.45;
            for (int i = 0; i < count; i++)
            {
                double a = i * 2 * Math.PI / count;
                b.MoveTo(r, r);
                b.LineTo(r + r * (float)Math.Cos(a - half), r + r * (float)Math.Sin(a - half));
                b.LineTo(r + r * (float)Math.Cos(a + half), r + r * (float)Math.Sin(a + half));
                b.Close();
            }
            using var path = b.Detach();
            c.DrawPath(path, p);
        }
        return bmp;
    }

    /// <summary>A reward cell: a rounded tile with a warm rim and a lighter face.</summary>
    private static SKBitmap Cell(int size, float radius)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            using var rim = Fill(new SKColor(0xF1, 0xDF, 0xD0));
            c.DrawRoundRect(new SKRect(2, 2, size - 2, size - 2), radius, radius, rim);
            using var face = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(8, 8, size - 8, size - 12), radius - 6, radius - 6, face);
        }
        return bmp;
    }

    /// <summary>A four-pointed twinkle.</summary>
    private static SKBitmap Sparkle(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            float m = size / 2f, l = size * 0.48f, w = size * 0.12f;
            using var b = new SKPathBuilder();
            b.MoveTo(m, m - l);
            b.QuadTo(m + w, m - w, m + l, m);
            b.QuadTo(m + w, m + w, m, m + l);
            b.QuadTo(m - w, m + w, m - l, m);
            b.QuadTo(m - w, m - w, m, m - l);
            b.Close();
            using var path = b.Detach();
            using var p = Fill(SKColors.White);
            c.DrawPath(path, p);
        }
        return bmp;
    }

    /// <summary>A chunky arrow pointing down (the guide arrow at rotation 0), white with a darker lip on its right side.</summary>
    private static SKBitmap Arrow(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            SKPoint[] pts = [new(44, 10), new(84, 10), new(84, 62), new(112, 62), new(64, 118), new(16, 62), new(44, 62)];
            using var b = new SKPathBuilder();
            b.AddPoly(pts, close: true);
            using var path = b.Detach();
            using var lip = Fill(new SKColor(0xC8, 0xC8, 0xC8));
            c.Save();
            c.Translate(4, 5);
            c.DrawPath(path, lip);
            c.Restore();
            using var face = Fill(SKColors.White);
            c.DrawPath(path, face);
            using var shade = Fill(new SKColor(0xEE, 0xEE, 0xEE));
            using var half = new SKPathBuilder();
            half.AddPoly([new(64, 10), new(84, 10), new(84, 62), new(112, 62), new(64, 118)], close: true);
            using var halfPath = half.Detach();
            c.DrawPath(halfPath, shade);
        }
        return bmp;
    }

    /// <summary>The tail of a speech bubble, pointing down.</summary>
    private static SKBitmap Tail(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(4, 0);
            b.LineTo(size - 4, 0);
            b.QuadTo(size * 0.55f, size * 0.55f, size * 0.5f, size - 2);
            b.QuadTo(size * 0.4f, size * 0.5f, 4, 0);
            b.Close();
            using var path = b.Detach();
            using var p = Fill(SKColors.White);
            c.DrawPath(path, p);
        }
        return bmp;
    }

    /// <summary>
    /// A cartoon hand pointing up with its index finger: the thumb out to the left, the other three fingers curled
    /// as knuckles on the right; warm skin, a dark outline, a white cuff.
    /// </summary>
    private static SKBitmap Hand(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            c.Scale(size / 160f);
            using var outline = Stroke(Outline, 8);
            using var skin = Fill(new SKColor(0xFF, 0xD3, 0xA8));
            using var crease = Stroke(new SKColor(0xE0, 0x9C, 0x70), 4);
            // Every outline first, then every face: the parts join into one silhouette without inner seams.
            (SKRect Rect, float Radius)[] parts =
            [
                (new SKRect(14, 70, 64, 100), 15),   // thumb, out to the left
                (new SKRect(88, 64, 116, 94), 13),   // curled fingers
                (new SKRect(102, 76, 130, 106), 13),
                (new SKRect(108, 92, 136, 120), 13),
                (new SKRect(42, 70, 126, 140), 26),  // palm
                (new SKRect(54, 14, 84, 100), 15),   // index finger
            ];
            foreach (var (r, radius) in parts) c.DrawRoundRect(r, radius, radius, outline);
            foreach (var (r, radius) in parts) c.DrawRoundRect(r, radius, radius, skin);
            c.DrawLine(92, 96, 108, 98, crease);
            c.DrawLine(100, 110, 118, 112, crease);
            c.DrawLine(48, 96, 60, 92, crease);
            using var nail = Fill(new SKColor(0xFF, 0xEC, 0xDB));
            c.DrawRoundRect(new SKRect(61, 20, 77, 36), 6, 6, nail);
            var cuff = new SKRect(52, 130, 118, 156);
            c.DrawRoundRect(cuff, 8, 8, outline);
            using var white = Fill(SKColors.White);
            c.DrawRoundRect(cuff, 8, 8, white);
        }
        return bmp;
    }

    /// <summary>A round frame for a portrait: a white ring with a soft warm inner edge.</summary>
    private static SKBitmap Frame(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            float m = size / 2f;
            using var inner = Stroke(new SKColor(0xF1, 0xDF, 0xD0), size * 0.05f);
            c.DrawCircle(m, m, m * 0.8f, inner);
            using var ring = Stroke(SKColors.White, size * 0.1f);
            c.DrawCircle(m, m, m * 0.88f, ring);
        }
        return bmp;
    }

    /// <summary>The Twemoji cat face, rasterised; null (and a warning) when the picture sources are not there.</summary>
    private static SKBitmap? CatFace(string content, int size)
    {
        var file = Path.Combine(content, "pictures", "twemoji", "1f431.svg");
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"uikit: {file} not found; the guide's cat face is left as it was");
            return null;
        }
        using var svg = new Svg.Skia.SKSvg();
        var picture = svg.Load(file);
        if (picture is null) return null;
        var bmp = New(size, size, out var c);
        using (c)
        {
            var bounds = picture.CullRect;
            float scale = size * 0.9f / Math.Max(bounds.Width, bounds.Height);
            c.Translate(size * 0.05f, size * 0.05f);
            c.Scale(scale);
            c.DrawPicture(picture);
        }
        return bmp;
    }
}

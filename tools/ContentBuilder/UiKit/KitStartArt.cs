/*
 * Draws the start screens' art with SkiaSharp and hands it out as KitSprite values. All is the
 * entry point and a lazy iterator, so a picture is drawn when the caller's loop reaches it. Each
 * drawing method takes a bitmap and canvas from KitPaint's New, paints from the back layer to the
 * front, and disposes the canvas before it returns the bitmap, which then belongs to the caller.
 * Logo alone depends on files: it needs two SVG pictures under the content folder and gives null
 * when either is absent or yields no picture.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The start screens' pieces: the game's logo badge (the Twemoji house with its garden and the painter's palette of
/// content/pictures/twemoji, CC-BY 4.0, on a cream disc in a salmon ring), the title ribbon, the loading bar's track
/// and fill, and the profile card. The logo and the ribbon keep their own colours; the bar and the card are white
/// and light grey so that a UI image's colour tints them.
/// </summary>
public static class KitStartArt
{
    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);
    private static readonly SKColor Salmon = new(0xFF, 0x8A, 0x65);
    private static readonly SKColor SalmonDark = new(0xE0, 0x6C, 0x4A);
    private static readonly SKColor SalmonFold = new(0xC8, 0x5A, 0x3C);
    private static readonly SKColor Cream = new(0xFF, 0xF8, 0xEE);

    public static IEnumerable<KitSprites.KitSprite> All(string content)
    {
        // Only the logo can be missing: a null is skipped here and the other pieces still follow.
        if (Logo(content, 512) is { } logo) yield return new("logo", logo, 0);
        yield return new("ribbon", Ribbon(900, 220), 0);
        // The border equals the capsule's end radius, height / 2 - 1: 56 gives 27 here, and 44
        // gives 21 for the fill. Change height and border together, or the round ends no longer
        // match it.
        yield return new("bar", Track(128, 56), 27);
        yield return new("bar_fill", BarFill(128, 44), 21);
        yield return new("card", Card(192, 44), 64);
    }

    private static SKPaint Blurred(SKColor c, float sigma) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) };

    /// <summary>
    /// A member of the class wins over one imported by using static, so this Stroke is the one
    /// called here, while KittyArt gets KitPaint's; an edit here does not reach the cat.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float w) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>The badge: a soft shadow, a salmon ring, a cream face with a faint sun, the house and the palette.</summary>
    internal static SKBitmap? Logo(string content, int size)
    {
        // Both files are loaded before the test, so that a run with both missing reports both. The
        // SKSvg objects own their pictures and must live until the drawing below is done.
        using var house = LoadSvg(content, "1f3e1.svg");
        using var palette = LoadSvg(content, "1f3a8.svg");
        if (house?.Picture is null || palette?.Picture is null) return null;
        var bmp = New(size, size, out var c);
        using (c)
        {
            float centre = size / 2f, r = size * 0.45f;
            using (var shadow = Blurred(new SKColor(0x5A, 0x3E, 0x36, 0x40), size * 0.02f))
                c.DrawCircle(centre, centre + size * 0.02f, r, shadow);
            using (var ring = Fill(Salmon)) c.DrawCircle(centre, centre, r, ring);
            using (var lip = Fill(SalmonDark)) c.DrawCircle(centre, centre + size * 0.012f, r * 0.87f, lip);
            using (var face = Fill(Cream)) c.DrawCircle(centre, centre, r * 0.86f, face);
            using (var sun = new SKPaint { IsAntialias = true })
            {
                // Both stops share one RGB value and differ only in alpha, so the glow fades out
                // without a change of tint.
                using var shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre * 0.85f), r * 0.8f,
                    [new SKColor(0xFF, 0xE3, 0x9A, 0xC0), new SKColor(0xFF, 0xE3, 0x9A, 0)], [0f, 1f], SKShaderTileMode.Clamp);
                sun.Shader = shader;
                c.DrawCircle(centre, centre, r * 0.86f, sun);
            }
            using (var inner = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xC0), size * 0.012f))
                c.DrawCircle(centre, centre, r * 0.93f, inner);
            DrawPicture(c, house.Picture, new SKRect(size * 0.2f, size * 0.17f, size * 0.8f, size * 0.77f));
            // Drawn after the house, because their boxes overlap from 0.55 to 0.8 across and the
            // palette has to lie in front.
            DrawPicture(c, palette.Picture, new SKRect(size * 0.55f, size * 0.53f, size * 0.85f, size * 0.83f));
            DrawSparkle(c, size * 0.27f, size * 0.3f, size * 0.045f);
            DrawSparkle(c, size * 0.76f, size * 0.25f, size * 0.03f);
        }
        return bmp;
    }

    private static void DrawSparkle(SKCanvas c, float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        // Each curve joins two neighbouring tips with the centre as control point, which pulls the
        // sides inward and gives a four-pointed star, not a diamond.
        b.MoveTo(x, y - r);
        b.QuadTo(x, y, x + r, y);
        b.QuadTo(x, y, x, y + r);
        b.QuadTo(x, y, x - r, y);
        b.QuadTo(x, y, x, y - r);
        b.Close();
        using var path = b.Detach();
        using var p = Fill(new SKColor(0xFF, 0xC9, 0x4D));
        c.DrawPath(path, p);
    }

    /// <summary>A ribbon banner: the band with a soft bottom lip and two folded tails behind its ends.</summary>
    private static SKBitmap Ribbon(int w, int h)
    {
        var bmp = New(w, h, out var c);
        using (c)
        {
            // For 900 by 220 the band is 136.4 high from 17.6, the tail 90, the notch 37.8 and the
            // fold 30.6. The band then spans 76.5 to 823.5 and the tails reach down to 189.2,
            // inside the bitmap.
            float band = h * 0.62f, top = h * 0.08f, tail = w * 0.1f, notch = tail * 0.42f, fold = tail * 0.34f;
            float bandLeft = tail * 0.85f, bandRight = w - tail * 0.85f, bandBottom = top + band;
            float tailTop = top + h * 0.2f, tailBottom = bandBottom + h * 0.16f, middle = (tailTop + tailBottom) / 2;
            // The tails pass behind the band's ends; each shows a darker fold where it turns under.
            using (var back = Fill(SalmonDark))
            {
                // The inner end runs one fold past the band's edge, where the band, painted later,
                // hides it. The fifth point pulls the outer edge inward to cut the notch.
                using var left = Polygon(2, tailTop, bandLeft + fold, tailTop, bandLeft + fold, tailBottom, 2, tailBottom, notch, middle);
                using var right = Polygon(w - 2, tailTop, bandRight - fold, tailTop, bandRight - fold, tailBottom, w - 2, tailBottom, w - notch, middle);
                c.DrawPath(left, back);
                c.DrawPath(right, back);
            }
            using (var turn = Fill(SalmonFold))
            {
                // Starting 1 px above the band's bottom lets the band overlap the triangle, so no
                // hairline shows between them.
                using var left = Polygon(bandLeft, bandBottom - 1, bandLeft + fold, bandBottom - 1, bandLeft + fold, tailBottom);
                using var right = Polygon(bandRight, bandBottom - 1, bandRight - fold, bandBottom - 1, bandRight - fold, tailBottom);
                c.DrawPath(left, turn);
                c.DrawPath(right, turn);
            }
            var face = new SKRect(bandLeft, top, bandRight, top + band);
            using (var lip = Fill(SalmonDark)) c.DrawRoundRect(new SKRect(face.Left, face.Top + h * 0.05f, face.Right, face.Bottom), h * 0.08f, h * 0.08f, lip);
            using (var body = Fill(Salmon)) c.DrawRoundRect(new SKRect(face.Left, face.Top, face.Right, face.Bottom - h * 0.05f), h * 0.08f, h * 0.08f, body);
            using (var shine = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x30)))
                c.DrawRoundRect(new SKRect(face.Left + h * 0.06f, face.Top + h * 0.05f, face.Right - h * 0.06f, face.Top + band * 0.36f), h * 0.05f, h * 0.05f, shine);
            // The bottom inset of 0.095 is 0.045 plus the lip's 0.05, so the stitching keeps the
            // same distance from all four edges of the body.
            using (var stitch = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 0x90), IsAntialias = true, Style = SKPaintStyle.Stroke,
                       StrokeWidth = h * 0.018f, PathEffect = SKPathEffect.CreateDash([h * 0.06f, h * 0.045f], 0) })
                c.DrawRoundRect(new SKRect(face.Left + h * 0.045f, face.Top + h * 0.045f, face.Right - h * 0.045f, face.Bottom - h * 0.095f), h * 0.05f, h * 0.05f, stitch);
        }
        return bmp;
    }

    /// <summary>
    /// Takes x, y pairs in outline order and closes the shape itself; ten numbers make five points.
    /// The caller disposes the path.
    /// </summary>
    private static SKPath Polygon(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        using var b = new SKPathBuilder();
        b.AddPoly(pts, close: true);
        return b.Detach();
    }

    /// <summary>The bar's sunken track: a capsule with a darker inner rim along its top.</summary>
    private static SKBitmap Track(int w, int h)
    {
        var bmp = New(w, h, out var c);
        using (c)
        {
            float r = h / 2f - 1;
            using (var rim = Fill(new SKColor(0xC8, 0xC8, 0xC8))) c.DrawRoundRect(new SKRect(1, 1, w - 1, h - 1), r, r, rim);
            // The rim stays visible for 5 px at the top, 2 at the sides and 1 at the bottom, which
            // makes the track look sunken.
            using (var face = Fill(new SKColor(0xF4, 0xF4, 0xF4))) c.DrawRoundRect(new SKRect(3, 6, w - 3, h - 2), r - 2, r - 2, face);
        }
        return bmp;
    }

    /// <summary>The bar's fill: a capsule with a lighter top half and a gloss streak.</summary>
    private static SKBitmap BarFill(int w, int h)
    {
        var bmp = New(w, h, out var c);
        using (c)
        {
            float r = h / 2f - 1;
            var rect = new SKRect(1, 1, w - 1, h - 1);
            using (var bottom = Fill(new SKColor(0xE2, 0xE2, 0xE2))) c.DrawRoundRect(rect, r, r, bottom);
            c.Save();
            c.ClipRoundRect(new SKRoundRect(rect, r, r), antialias: true);
            using (var top = Fill(SKColors.White)) c.DrawRect(new SKRect(0, 0, w, h * 0.6f), top);
            c.Restore();
            using var gloss = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0xFF));
            c.DrawRoundRect(new SKRect(r * 0.8f, h * 0.18f, w - r * 0.8f, h * 0.34f), h * 0.08f, h * 0.08f, gloss);
        }
        return bmp;
    }

    /// <summary>A profile card: a white face in a warm outline over a soft shadow.</summary>
    private static SKBitmap Card(int size, float radius)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            var face = new SKRect(10, 8, size - 10, size - 14);
            using (var shadow = Blurred(new SKColor(0x80, 0x80, 0x80, 0x50), 4))
                c.DrawRoundRect(new SKRect(face.Left, face.Top + 6, face.Right, face.Bottom + 6), radius, radius, shadow);
            using (var rim = Fill(new SKColor(0xDA, 0xDA, 0xDA))) c.DrawRoundRect(face, radius, radius, rim);
            // Taking the same 5 px off the edges and the radius keeps the corners concentric, so
            // the outline is evenly thick.
            using (var body = Fill(SKColors.White))
                c.DrawRoundRect(new SKRect(face.Left + 5, face.Top + 5, face.Right - 5, face.Bottom - 5), radius - 5, radius - 5, body);
        }
        return bmp;
    }

    /// <summary>
    /// An absent file gives a note on the error stream and null instead of an exception, so the
    /// build goes on. On success the caller disposes the result.
    /// </summary>
    private static Svg.Skia.SKSvg? LoadSvg(string content, string file)
    {
        var path = Path.Combine(content, "pictures", "twemoji", file);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"uikit: {path} not found; the logo is left as it was");
            return null;
        }
        var svg = new Svg.Skia.SKSvg();
        svg.Load(path);
        return svg;
    }

    private static void DrawPicture(SKCanvas c, SKPicture picture, SKRect into)
    {
        var bounds = picture.CullRect;
        float scale = Math.Min(into.Width / bounds.Width, into.Height / bounds.Height);
        c.Save();
        // The canvas applies the scale to a point first and this shift second, so the picture's
        // middle is multiplied by the scale before it is subtracted. A 36 by 36 picture from the
        // origin, put in the logo's 307.2 px house box, gets scale 8.53 and a shift of 102.4
        // across.
        c.Translate(into.MidX - bounds.MidX * scale, into.MidY - bounds.MidY * scale);
        c.Scale(scale);
        c.DrawPicture(picture);
        c.Restore();
    }
}

/*
 * Paints the watermarks, the picture frame, the coin burst and the empty card, and yields them
 * lazily through two iterators, Watermarks and Sprites. Each drawing method takes a cleared bitmap
 * from KitPaint.New, paints from the back layer to the front, disposes the canvas and returns the
 * bitmap to the consumer. The order of the layers matters throughout, above all in the frame,
 * whose last step erases its own middle. The content path serves to find the logo and the font;
 * Bold supplies that font to the two methods that write text.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The art of the colouring level's closing screens and of shared pictures: the two watermarks stamped into saved
/// and shared pictures (the logo badge, and the badge with the game's name on a cream tag), the wooden picture
/// frame of the result window and the gallery cards, the gallery's empty-card art and the coin burst of the coin
/// reward window.
/// </summary>
public static class KitShareArt
{
    /// <summary>The folder of the watermarks in the built-in resources.</summary>
    public const string LoginFolder = "UI/Basic/Login";

    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);
    private static readonly SKColor Cream = new(0xFF, 0xF8, 0xEE);
    private static readonly SKColor Honey = new(0xD9, 0x9A, 0x5B);
    private static readonly SKColor HoneyDark = new(0xA8, 0x6B, 0x3A);
    private static readonly SKColor HoneyLight = new(0xF2, 0xC2, 0x88);
    private static readonly SKColor Gold = new(0xFF, 0xC9, 0x4D);

    /// <summary>The watermarks, named as their files under <see cref="LoginFolder"/>.</summary>
    public static IEnumerable<(string Name, SKBitmap Bitmap)> Watermarks(string content)
    {
        // A null logo leaves this entry out instead of failing. The bitmap that is yielded goes to
        // the consumer and is not disposed here.
        if (KitStartArt.Logo(content, 160) is { } logo) yield return ("logo", logo);
        // The badge is only an ingredient: NameTag paints it into a new bitmap, so it can be
        // disposed once the enumerator moves on, while the yielded tag stays valid.
        if (KitStartArt.Logo(content, 112) is { } badge)
            using (badge) yield return ("watermark_color", NameTag(content, badge));
    }

    /// <summary>Kit sprites of the closing screens.</summary>
    public static IEnumerable<KitSprites.KitSprite> Sprites(string content)
    {
        // The 64 is the distance from the bitmap's edge to the clear opening in PictureFrame: 4
        // margin + 44 wood + 14 mat + 2 edge. Changing any of those widths means changing this
        // number too.
        yield return new("picture_frame", PictureFrame(256), 64);
        yield return new("coin_burst", CoinBurst(512), 0);
        yield return new("card_empty", EmptyCard(content, 256), 0);
    }

    /// <summary>
    /// Falls back to the default typeface when the font file is absent, so text is still attempted
    /// but its width may differ. The caller disposes the result.
    /// </summary>
    private static SKTypeface Bold(string content)
    {
        var file = Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf");
        return File.Exists(file) ? SKTypeface.FromFile(file) : SKTypeface.Default;
    }

    /// <summary>The colour watermark: a cream tag, mostly opaque, with the badge and "OrboLume" in brown.</summary>
    private static SKBitmap NameTag(string content, SKBitmap badge)
    {
        const int h = 120;
        using var typeface = Bold(content);
        using var font = new SKFont(typeface, 44);
        // The width follows the measured text, so the tag fits whichever typeface was loaded. Text
        // starts at x = 118; for a text 250 px wide, w is 400, the text ends at 368 and the tag at
        // 392, leaving 24 px of padding.
        int w = 116 + (int)Math.Ceiling(font.MeasureText("OrboLume")) + 34;
        var bmp = New(w, h, out var c);
        using (c)
        {
            // The tag is 96 px high, while the badge is drawn from y = 4 to 116, so the badge
            // stands out 10 px above it and 6 px below.
            var tag = new SKRect(8, 14, w - 8, h - 10);
            using (var shadow = new SKPaint { Color = new SKColor(0x5A, 0x3E, 0x36, 0x50), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
                c.DrawRoundRect(new SKRect(tag.Left, tag.Top + 4, tag.Right, tag.Bottom + 4), 40, 40, shadow);
            using (var face = Fill(Cream.WithAlpha(0xE6))) c.DrawRoundRect(tag, 40, 40, face);
            using (var rim = Stroke(new SKColor(0xFF, 0x8A, 0x65, 0xE6), 4)) c.DrawRoundRect(tag, 40, 40, rim);
            // Drawn after the tag so that it lies over its left end. The bitmap is scaled into a
            // 112 px square whatever its own size, and the text begins 6 px to the right of it.
            c.DrawBitmap(badge, new SKRect(0, 4, 112, 116), new SKSamplingOptions(SKFilterMode.Linear), null);
            using var ink = Fill(Outline);
            c.DrawText("OrboLume", 118, 80, SKTextAlign.Left, font, ink);
        }
        return bmp;
    }

    /// <summary>A honey wooden frame with mitred corners, a darker inner bevel and a cream mat; the middle stays clear.</summary>
    private static SKBitmap PictureFrame(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            // These widths are fixed pixels, not shares of size. At 256 the wood runs from 4 to
            // 48, the mat from 48 to 64, and the opening is 128 px across.
            float outer = 4, wood = 44, mat = 14;
            var rect = new SKRect(outer, outer, size - outer, size - outer);
            using (var shadow = new SKPaint { Color = new SKColor(0x5A, 0x3E, 0x36, 0x60), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
                c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 3, rect.Right, rect.Bottom + 2), 10, 10, shadow);
            using (var woodFill = new SKPaint { IsAntialias = true })
            {
                // A diagonal gradient from upper left to lower right, which makes the whole frame
                // look lit from one corner.
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size), [HoneyLight, Honey, HoneyDark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
                woodFill.Shader = shader;
                c.DrawRoundRect(rect, 10, 10, woodFill);
            }
            // Wood grain: thin light lines along each side.
            using (var grain = Stroke(new SKColor(0xFF, 0xE0, 0xB8, 0x70), 2))
                for (float d = 12; d < wood; d += 10)
                    c.DrawRoundRect(new SKRect(rect.Left + d, rect.Top + d, rect.Right - d, rect.Bottom - d), 6, 6, grain);
            // Mitres.
            using (var mitre = Stroke(new SKColor(0x8A, 0x55, 0x2E, 0xA0), 2))
            {
                // Each line moves by the same amount in x and y, so it runs at 45° from the
                // frame's corner to the corner of the inner rectangle.
                c.DrawLine(rect.Left, rect.Top, rect.Left + wood, rect.Top + wood, mitre);
                c.DrawLine(rect.Right, rect.Top, rect.Right - wood, rect.Top + wood, mitre);
                c.DrawLine(rect.Left, rect.Bottom, rect.Left + wood, rect.Bottom - wood, mitre);
                c.DrawLine(rect.Right, rect.Bottom, rect.Right - wood, rect.Bottom - wood, mitre);
            }
            var inner = new SKRect(rect.Left + wood, rect.Top + wood, rect.Right - wood, rect.Bottom - wood);
            // Filled 4 px larger than the mat on each side; the mat then covers the rest and
            // leaves a dark 4 px band.
            using (var bevel = Fill(new SKColor(0x7A, 0x4A, 0x28))) c.DrawRect(new SKRect(inner.Left - 4, inner.Top - 4, inner.Right + 4, inner.Bottom + 4), bevel);
            using (var matFill = Fill(Cream)) c.DrawRect(inner, matFill);
            using (var matEdge = Stroke(new SKColor(0xE8, 0xD6, 0xC2), 3))
                c.DrawRect(new SKRect(inner.Left + mat, inner.Top + mat, inner.Right - mat, inner.Bottom - mat), matEdge);
            // Clear mode sets the pixels to transparent whatever lies beneath; ordinary drawing
            // with a transparent colour would leave the cream in place. It starts 2 px inside the
            // line of the mat edge, whose 3 px stroke reaches 1.5 px inwards and so survives.
            using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear })
                c.DrawRect(new SKRect(inner.Left + mat + 2, inner.Top + mat + 2, inner.Right - mat - 2, inner.Bottom - mat - 2), clear);
        }
        return bmp;
    }

    /// <summary>A burst behind the reward: soft gold rays, a warm glow and a ring of little coins and sparkles.</summary>
    private static SKBitmap CoinBurst(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            float m = size / 2f;
            using (var glow = new SKPaint { IsAntialias = true })
            {
                // The alpha falls to zero exactly at the circle's radius, so the glow fades out
                // with no visible rim.
                using var shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m, [Gold.WithAlpha(0xC0), Gold.WithAlpha(0x40), Gold.WithAlpha(0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
                glow.Shader = shader;
                c.DrawCircle(m, m, m, glow);
            }
            using (var ray = Fill(new SKColor(0xFF, 0xF3, 0xC4, 0x90)))
                for (int i = 0; i < 12; i++)
                {
                    // Twelve rays, one every 30° and each 10° wide, leave gaps of 20° where the
                    // glow shows through.
                    double a0 = i * Math.PI / 6, a1 = a0 + Math.PI / 18;
                    using var b = new SKPathBuilder();
                    b.MoveTo(m, m);
                    b.LineTo(m + m * (float)Math.Cos(a0), m + m * (float)Math.Sin(a0));
                    b.LineTo(m + m * (float)Math.Cos(a1), m + m * (float)Math.Sin(a1));
                    b.Close();
                    using var path = b.Detach();
                    c.DrawPath(path, ray);
                }
            // The fixed seed gives the same layout on repeated runs. Each turn draws two numbers,
            // angle first and then radius, so adding or reordering a call shifts the items that
            // follow.
            var rng = new Random(7);
            for (int i = 0; i < 10; i++)
            {
                // Items are 36° apart and the jitter stays below 0.3 radians, about 17°, so
                // neighbours cannot swap places.
                double a = i * Math.PI / 5 + rng.NextDouble() * 0.3;
                // The radius lies between 0.62 and 0.84 of m. At size 512 that is at most about
                // 215 px, and a coin of 23 px still fits inside the 256 px half-width.
                float r = m * (0.62f + (float)rng.NextDouble() * 0.22f), x = m + r * (float)Math.Cos(a), y = m + r * (float)Math.Sin(a);
                if (i % 2 == 0) Coin(c, x, y, size * 0.045f);
                else Sparkle(c, x, y, size * 0.04f);
            }
        }
        return bmp;
    }

    private static void Coin(SKCanvas c, float x, float y, float r)
    {
        // The darker disc sits 15% of the radius lower, so only a crescent of it shows below the
        // face and gives the coin its thickness.
        using (var edge = Fill(new SKColor(0xE0, 0x9A, 0x1E))) c.DrawCircle(x, y + r * 0.15f, r, edge);
        using (var face = Fill(Gold)) c.DrawCircle(x, y, r, face);
        using var inner = Stroke(new SKColor(0xFF, 0xE8, 0x9A), r * 0.18f);
        c.DrawCircle(x, y, r * 0.62f, inner);
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - r);
        // The control point is the centre, which pulls each side inwards. With r = 20 the middle
        // of a side is 5 px from the centre on each axis, where a straight side would be 10, and
        // so a four-pointed star appears.
        b.QuadTo(x, y, x + r, y);
        b.QuadTo(x, y, x, y + r);
        b.QuadTo(x, y, x - r, y);
        b.QuadTo(x, y, x, y - r);
        b.Close();
        using var path = b.Detach();
        using var p = Fill(SKColors.White);
        c.DrawPath(path, p);
    }

    /// <summary>The card of a picture not started yet: a cream canvas on an easel with a faint brush stroke and a question mark.</summary>
    private static SKBitmap EmptyCard(string content, int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            // Margins of 8% a side: at 256 the board runs from about 20 to 236. The corner radii
            // and the dash inset are fixed pixels and do not scale with size.
            var board = new SKRect(size * 0.08f, size * 0.08f, size * 0.92f, size * 0.92f);
            using (var back = Fill(new SKColor(0xF3, 0xDC, 0xC8))) c.DrawRoundRect(board, 18, 18, back);
            using (var dash = new SKPaint { Color = new SKColor(0xD9, 0xB8, 0x9C), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5,
                       PathEffect = SKPathEffect.CreateDash([16, 10], 0) })
                c.DrawRoundRect(new SKRect(board.Left + 10, board.Top + 10, board.Right - 10, board.Bottom - 10), 12, 12, dash);
            using (var stroke = Stroke(new SKColor(0xFF, 0x8A, 0x65, 0x70), 18))
            {
                using var b = new SKPathBuilder();
                b.MoveTo(size * 0.28f, size * 0.7f);
                // The curve's points lie between 0.55 and 0.8 of the height, which keeps the brush
                // stroke below the question mark.
                b.CubicTo(size * 0.4f, size * 0.55f, size * 0.6f, size * 0.8f, size * 0.74f, size * 0.62f);
                using var path = b.Detach();
                c.DrawPath(path, stroke);
            }
            using var typeface = Bold(content);
            using var font = new SKFont(typeface, size * 0.34f);
            using var ink = Fill(new SKColor(0xC9, 0xA0, 0x82));
            // The y value is the text's baseline, not its middle, so the mark stands above 0.52 of
            // the height.
            c.DrawText("?", size / 2f, size * 0.52f, SKTextAlign.Center, font, ink);
        }
        return bmp;
    }
}

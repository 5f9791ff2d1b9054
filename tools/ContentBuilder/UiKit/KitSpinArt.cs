/*
 * Paints the parts of a prize wheel in code and takes only the gift box from an SVG file. All
 * yields the sprites lazily and leaves out a gift whose method returns null, so a missing picture
 * does not stop the others. Sizes are mostly fractions of the bitmap's width or height, and each
 * piece is built from back to front: shadow, body, rims, highlights. The wheel, its dividers and
 * its lights share one angle convention, with 0° to the right and positive angles clockwise on
 * screen, so they must be changed together. Bitmaps pass to the consumer; canvases, paints and
 * paths are disposed here.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The wheel of fortune's pieces, in their own colours: the wheel face (eight segments in the kit's warm palette
/// under a honey rim studded with little lights), the pointer that stands over it, the centre cap that is the spin button, and the
/// progress gift box closed and opened (the Twemoji wrapped gift of content/pictures/twemoji, CC-BY 4.0).
/// </summary>
public static class KitSpinArt
{
    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);
    private static readonly SKColor Rim = new(0xE0, 0x9A, 0x4A);
    private static readonly SKColor RimDark = new(0xB8, 0x73, 0x35);
    private static readonly SKColor Gold = new(0xFF, 0xC9, 0x4D);
    private static readonly SKColor Cream = new(0xFF, 0xF8, 0xEE);
    private static readonly SKColor Salmon = new(0xFF, 0x8A, 0x65);

    // The segments, cell 0 at the top; neighbours differ in hue so each prize reads as its own slice.
    private static readonly SKColor[] Segments =
    [
        new(0xFF, 0xF1, 0xDC), new(0xFF, 0xB5, 0x9A), new(0xFF, 0xF1, 0xDC), new(0xB9, 0xDD, 0xC4),
        new(0xFF, 0xF1, 0xDC), new(0xFF, 0xD5, 0x7E), new(0xFF, 0xF1, 0xDC), new(0xF7, 0xB2, 0xC8),
    ];

    public static IEnumerable<KitSprites.KitSprite> All(string content)
    {
        yield return new("spin_wheel", Wheel(1024), 0);
        yield return new("spin_pointer", Pointer(180, 230), 0);
        yield return new("spin_hub", Hub(300), 0);
        // Each call loads the picture again by itself, so a missing file is reported once for the
        // closed box and once for the open one.
        if (Gift(content, 256, open: false) is { } closed) yield return new("spin_gift", closed, 0);
        if (Gift(content, 256, open: true) is { } opened) yield return new("spin_gift_open", opened, 0);
    }

    /// <summary>
    /// Hides the Stroke imported from KitPaint, because a class's own member wins over a static
    /// import. Unlike that one it sets no round join, which makes no difference to the circles and
    /// single lines it draws here. Fill and New still come from KitPaint.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float w) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The caller draws the soft shape first and the solid one over it, so only the blurred part
    /// that sticks out is seen.
    /// </summary>
    private static SKPaint Blurred(SKColor c, float sigma) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) };

    /// <summary>The wheel face: a soft shadow, the rim with its lights, eight segments centred on the cells' angles.</summary>
    private static SKBitmap Wheel(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            // At 1024 the centre is 512, the outer radius about 492 and the inner about 420, so
            // the rim that holds the lights is some 72 px wide.
            float centre = size / 2f, outer = size * 0.48f, inner = size * 0.41f;
            using (var shadow = Blurred(new SKColor(0x5A, 0x3E, 0x36, 0x50), size * 0.012f))
                c.DrawCircle(centre, centre + size * 0.012f, outer, shadow);
            using (var rimDark = Fill(RimDark)) c.DrawCircle(centre, centre, outer, rimDark);
            // Slightly smaller than the dark disc and moved up: at 1024 the dark edge is about 4
            // px at the top and 12 px at the bottom, which makes the rim look raised.
            using (var rim = Fill(Rim)) c.DrawCircle(centre, centre - size * 0.004f, outer - size * 0.008f, rim);
            var oval = new SKRect(centre - inner, centre - inner, centre + inner, centre + inner);
            // Cell i sits i × 45° anticlockwise from the top on screen; its slice spans ±22.5° around that.
            for (int i = 0; i < Segments.Length; i++)
            {
                // Skia's angles grow clockwise from the right, so -90° is the top and subtracting
                // moves anticlockwise. Cell 1 is centred on -135°, upper left, and cell 2 on
                // -180°, the left. Reordering Segments therefore moves colours between cells.
                float middle = -90f - 45f * i;
                using var b = new SKPathBuilder();
                b.MoveTo(centre, centre);
                // With false the arc continues the contour, so Skia joins the centre to its start
                // with a straight line, and Close draws the other side of the slice.
                b.ArcTo(oval, middle - 22.5f, 45f, false);
                b.Close();
                using var path = b.Detach();
                using var paint = new SKPaint { IsAntialias = true };
                // The segment's own colour holds for the first 20% of the radius and then lightens
                // towards the rim.
                using var shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre), inner,
                    [Segments[i].WithAlpha(0xFF), Lighten(Segments[i], 0.35f)], [0.2f, 1f], SKShaderTileMode.Clamp);
                paint.Shader = shader;
                c.DrawPath(path, paint);
            }
            // A separate pass after all the slices; drawn within the loop above, half of a line
            // would be covered by the next slice.
            using (var divider = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xE0), size * 0.008f))
                for (int i = 0; i < Segments.Length; i++)
                {
                    // The boundary on the anticlockwise side of cell i. For i = 0 it is -112.5°,
                    // where cell 1, centred on -135°, ends; eight such lines cover all the
                    // boundaries.
                    double a = (-90 - 45 * i - 22.5) * Math.PI / 180;
                    c.DrawLine(centre, centre, centre + inner * (float)Math.Cos(a), centre + inner * (float)Math.Sin(a), divider);
                }
            // Centred on the edge of the segments, so it also hides the seam between slices and
            // rim.
            using (var lip = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x90), size * 0.01f)) c.DrawCircle(centre, centre, inner, lip);
            using (var edge = Stroke(RimDark, size * 0.006f)) c.DrawCircle(centre, centre, inner + size * 0.006f, edge);
            // Sixteen lights round the rim, warm and cream by turns.
            float lightRadius = (outer + inner) / 2f + size * 0.002f;
            for (int i = 0; i < 16; i++)
            {
                // The half step of 11.25° puts two lights over each slice, at 11.25° either side
                // of its middle, so none falls on a divider or at the very top. An even number of
                // lights keeps the two colours alternating all the way round.
                double a = (-90 + 22.5 * i + 11.25) * Math.PI / 180;
                float x = centre + lightRadius * (float)Math.Cos(a), y = centre + lightRadius * (float)Math.Sin(a);
                using (var glow = Blurred(new SKColor(0xFF, 0xF3, 0xC4, 0xB0), size * 0.008f)) c.DrawCircle(x, y, size * 0.017f, glow);
                using (var bulb = Fill(i % 2 == 0 ? Cream : Gold)) c.DrawCircle(x, y, size * 0.012f, bulb);
            }
        }
        return bmp;
    }

    /// <summary>
    /// Moves each channel by the given share of its distance to 255 and cuts off the fraction: 181
    /// with 0.35 becomes 206. A share from 0 to 1 keeps the result within a byte. The source alpha
    /// is dropped and the result is opaque.
    /// </summary>
    private static SKColor Lighten(SKColor c, float by) => new(
        (byte)(c.Red + (255 - c.Red) * by), (byte)(c.Green + (255 - c.Green) * by), (byte)(c.Blue + (255 - c.Blue) * by), 0xFF);

    /// <summary>The pointer: a salmon drop pointing down with a cream bead, over a soft shadow.</summary>
    private static SKBitmap Pointer(int w, int h)
    {
        var bmp = New(w, h, out var c);
        using (c)
        {
            // Here top is the y of the round head's centre, not its upper edge. For 180 by 230, r
            // is 64.8, the head's edge is at 13.8, top is 78.6 and the tip is at 218.5.
            float cx = w / 2f, r = w * 0.36f, top = h * 0.06f + r;
            using var b = new SKPathBuilder();
            b.MoveTo(cx, h * 0.95f);
            b.CubicTo(cx - r * 0.35f, h * 0.72f, cx - r * 1.05f, top + r * 0.55f, cx - r, top);
            // A half turn from the left over the top to the right. It starts at the point where
            // the curve before it ended, so no extra line appears; the next curve mirrors the
            // first about cx.
            b.ArcTo(new SKRect(cx - r, top - r, cx + r, top + r), 180, 180, false);
            b.CubicTo(cx + r * 1.05f, top + r * 0.55f, cx + r * 0.35f, h * 0.72f, cx, h * 0.95f);
            b.Close();
            using var drop = b.Detach();
            using (var shadow = Blurred(new SKColor(0x5A, 0x3E, 0x36, 0x60), w * 0.03f))
            {
                // Save and Restore confine the downward shift to the shadow; without them the body
                // and the details would move with it.
                c.Save();
                c.Translate(0, h * 0.02f);
                c.DrawPath(drop, shadow);
                c.Restore();
            }
            using (var body = Fill(Salmon)) c.DrawPath(drop, body);
            using (var rim = new SKPaint { Color = new SKColor(0xC8, 0x5A, 0x3C), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.035f })
                c.DrawPath(drop, rim);
            using (var shine = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x50)))
                c.DrawOval(new SKRect(cx - r * 0.62f, top - r * 0.78f, cx + r * 0.1f, top - r * 0.2f), shine);
            // Centred on the head's circle, so it stays concentric with the rounded top when the
            // proportions change.
            using (var bead = Fill(Cream)) c.DrawCircle(cx, top, r * 0.38f, bead);
            using (var beadRim = Stroke(Gold, w * 0.03f)) c.DrawCircle(cx, top, r * 0.38f, beadRim);
        }
        return bmp;
    }

    /// <summary>The centre cap, which is the spin button: a green face (white text reads on it) in a gold ring.</summary>
    private static SKBitmap Hub(int size)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            // At 300 the radius is 132. The discs that follow shrink from r to 0.94, 0.78 and 0.76
            // of it, each leaving a ring of the one below in view.
            float centre = size / 2f, r = size * 0.44f;
            using (var shadow = Blurred(new SKColor(0x5A, 0x3E, 0x36, 0x60), size * 0.03f)) c.DrawCircle(centre, centre + size * 0.03f, r, shadow);
            using (var rim = Fill(RimDark)) c.DrawCircle(centre, centre, r, rim);
            using (var ring = new SKPaint { IsAntialias = true })
            {
                // The gradient's centre lies 0.3 r above the middle, so the gold is brightest near
                // the top; its radius of 1.1 r makes up for part of that shift at the lower edge.
                using var shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre - r * 0.3f), r * 1.1f,
                    [new SKColor(0xFF, 0xE3, 0x9A), Gold, Rim], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
                ring.Shader = shader;
                c.DrawCircle(centre, centre - size * 0.006f, r * 0.94f, ring);
            }
            // Lower than the face that follows: at 300 it reaches y = 256.6 and the face 248.5, so
            // about 8 px of darker green shows at the bottom and none at the top.
            using (var lip = Fill(new SKColor(0x2F, 0x8F, 0x62))) c.DrawCircle(centre, centre + size * 0.012f, r * 0.78f, lip);
            using (var face = new SKPaint { IsAntialias = true })
            {
                using var shader = SKShader.CreateLinearGradient(new SKPoint(centre, centre - r * 0.78f), new SKPoint(centre, centre + r * 0.78f),
                    [new SKColor(0x6C, 0xD9, 0xA4), new SKColor(0x3F, 0xB0, 0x7C)], SKShaderTileMode.Clamp);
                face.Shader = shader;
                c.DrawCircle(centre, centre - size * 0.006f, r * 0.76f, face);
            }
            // A faint white oval in the upper part of the face, drawn last so that it lies over
            // the gradient.
            using (var shine = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x38)))
                c.DrawOval(new SKRect(centre - r * 0.5f, centre - r * 0.7f, centre + r * 0.5f, centre - r * 0.25f), shine);
        }
        return bmp;
    }

    /// <summary>The gift box: the wrapped gift; opened, its lid lifts and tilts over a warm glow and sparkles.</summary>
    private static SKBitmap? Gift(string content, int size, bool open)
    {
        var path = Path.Combine(content, "pictures", "twemoji", "1f381.svg");
        // A missing picture is a warning, not an error: the null makes All skip the sprite.
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"uikit: {path} not found; the gift box is left as it was");
            return null;
        }
        using var svg = new Svg.Skia.SKSvg();
        svg.Load(path);
        if (svg.Picture is not { } picture) return null;
        // Created only after both checks, so the early null returns leave no bitmap behind.
        var bmp = New(size, size, out var c);
        using (c)
        {
            var bounds = picture.CullRect;
            // Fits the longer side into 78% of the bitmap. For a picture of 36 by 36 units at size
            // 256 the scale is about 5.5, the left margin 28 px and the top 41 px.
            float scale = size * 0.78f / Math.Max(bounds.Width, bounds.Height);
            float left = (size - bounds.Width * scale) / 2f, top = size * 0.16f;
            if (!open)
            {
                using (var shadow = Blurred(new SKColor(0x5A, 0x3E, 0x36, 0x40), size * 0.03f))
                    c.DrawOval(new SKRect(size * 0.18f, size * 0.86f, size * 0.82f, size * 0.96f), shadow);
                c.Save();
                c.Translate(left, top);
                c.Scale(scale);
                c.DrawPicture(picture);
                c.Restore();
                // The closed box is complete here; what follows applies to the open one. The
                // canvas is disposed on the way out.
                return bmp;
            }
            using (var glow = new SKPaint { IsAntialias = true })
            {
                using var shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size * 0.45f), size * 0.48f,
                    [new SKColor(0xFF, 0xE3, 0x9A, 0xE0), new SKColor(0xFF, 0xE3, 0x9A, 0)], [0f, 1f], SKShaderTileMode.Clamp);
                glow.Shader = shader;
                // The glow comes before the shadow and the box, so that its light appears behind
                // the opened gift.
                c.DrawCircle(size / 2f, size * 0.45f, size * 0.48f, glow);
            }
            using (var shadow = Blurred(new SKColor(0x5A, 0x3E, 0x36, 0x40), size * 0.03f))
                c.DrawOval(new SKRect(size * 0.18f, size * 0.86f, size * 0.82f, size * 0.96f), shadow);
            // The Twemoji gift's lid is its top third: the box below stays, the lid is drawn raised and tilted.
            float lidLine = bounds.Top + bounds.Height * 0.36f;
            c.Save();
            c.Translate(left, top);
            c.Scale(scale);
            // The clip is set after the scale, so its rectangle is in the picture's own units. It
            // keeps the part below the lid line, and Restore removes it again; otherwise the lid
            // could not be drawn above.
            c.ClipRect(new SKRect(bounds.Left, lidLine, bounds.Right, bounds.Bottom));
            c.DrawPicture(picture);
            c.Restore();
            c.Save();
            // The lift equals the top margin, 0.16 of the size, so the lid's offset becomes 0: it
            // rises about 41 px at 256.
            c.Translate(left, top - size * 0.16f);
            // Turns 14° anticlockwise about the middle of the lid's lower edge. The rotation comes
            // before the scale, so the pivot has to be given in scaled pixels: 18 units at a scale
            // of 5.5 are about 100 px.
            c.RotateDegrees(-14, bounds.MidX * scale, lidLine * scale);
            c.Scale(scale);
            c.ClipRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, lidLine));
            c.DrawPicture(picture);
            c.Restore();
            // Positions and radii are fractions of size. The sparkles come last so that they lie
            // over the lid and the glow.
            foreach (var (x, y, r) in new[] { (0.2f, 0.2f, 0.06f), (0.8f, 0.16f, 0.05f), (0.5f, 0.06f, 0.04f), (0.86f, 0.42f, 0.035f) })
                Sparkle(c, size * x, size * y, size * r);
        }
        return bmp;
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - r);
        // Both coordinates of the control point are the star's centre, so the sides bend inwards
        // and leave four points at distance r.
        b.QuadTo(x, y, x + r, y);
        b.QuadTo(x, y, x, y + r);
        b.QuadTo(x, y, x - r, y);
        b.QuadTo(x, y, x, y - r);
        b.Close();
        using var path = b.Detach();
        using var p = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0xF0));
        c.DrawPath(path, p);
    }
}

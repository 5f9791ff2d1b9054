/*
 * Paints the curtain and blueprint pictures for the room transitions and hands them out as named
 * bitmaps. All runs through the two palettes, drawing a drape, its mirror image and a pelmet for
 * each, and finishes with one blueprint sheet that uses no palette. Drape and Valance build their
 * hems as a path running from right to left and add stars when the palette asks for them. Nothing
 * is saved here: whoever enumerates All receives the bitmaps and looks after them.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The two transitions' pictures: velvet drapes and a pelmet for the curtain (one set per skin: "normal" in dusty
/// rose, "hard" in deep plum with gold stars) and the blueprint sheet that sweeps over a room. Drawn at half the
/// design resolution; their side-car files say 50 pixels per unit, so they show at full size on the canvas.
/// </summary>
public static class TransitionArt
{
    public const string Folder = "UI/Transition";
    public const int PixelsPerUnit = 50;
    /// <summary>
    /// The pelmet is exactly two drapes wide, 2 × 280 = 560, so these widths have to change
    /// together.
    /// </summary>
    public const int DrapeWidth = 280, DrapeHeight = 980, ValanceWidth = 560, ValanceHeight = 130;

    /// <summary>
    /// Light appears on the crests of the drape's folds, Mid is also the pelmet's flat colour, Dark
    /// serves for shadows and the pelmet's top band, and Trim colours edge, cord, beads and stars.
    /// </summary>
    private sealed record Palette(SKColor Light, SKColor Mid, SKColor Dark, SKColor Trim, bool Stars);

    private static readonly Palette Normal = new(new SKColor(0xEE, 0xA8, 0xA8), new SKColor(0xC9, 0x70, 0x7A), new SKColor(0x8E, 0x44, 0x52), new SKColor(0xF2, 0xC9, 0x6B), false);
    private static readonly Palette Hard = new(new SKColor(0x8C, 0x6F, 0xB8), new SKColor(0x5A, 0x42, 0x86), new SKColor(0x2E, 0x22, 0x52), new SKColor(0xF2, 0xC9, 0x6B), true);

    public static IEnumerable<(string Name, SKBitmap Bitmap)> All()
    {
        foreach (var (suffix, palette) in new[] { ("", Normal), ("_hard", Hard) })
        {
            var left = Drape(palette);
            // The mirror is made before the left drape is handed out, so a caller may dispose that
            // one as soon as it has it.
            var right = Mirror(left);
            yield return ("curtain_left" + suffix, left);
            yield return ("curtain_right" + suffix, right);
            yield return ("curtain_valance" + suffix, Valance(palette));
        }
        yield return ("blueprint_sheet", BlueprintSheet(540, 960));
    }

    /// <summary>The left drape: vertical folds shaded light to dark, a gently scalloped hem and a gold edge inside.</summary>
    private static SKBitmap Drape(Palette p)
    {
        var bmp = New(DrapeWidth, DrapeHeight, out var c);
        using (c)
        {
            const int folds = 5;
            var colours = new List<SKColor>();
            var stops = new List<float>();
            for (int i = 0; i <= folds * 8; i++)
            {
                float t = i / (float)(folds * 8);
                // One cosine period per fold, sampled at 8 steps: wave is 1 on a crest and 0 in
                // the valley between. A crest gives Mid moved 72 % towards Light, a valley gives
                // pure Dark, and halfway (0.5) gives Dark moved 80 % towards Mid.
                float wave = 0.5f + 0.5f * MathF.Cos(t * folds * 2 * MathF.PI);
                colours.Add(Mix(Mix(p.Dark, p.Mid, MathF.Min(1, wave * 1.6f)), p.Light, MathF.Max(0, wave - 0.6f) * 1.8f));
                stops.Add(t);
            }
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(DrapeWidth - 14, 0), colours.ToArray(), stops.ToArray(), SKShaderTileMode.Clamp);
            using var cloth = new SKPaint { Shader = shader, IsAntialias = true };
            using var b = new SKPathBuilder();
            b.MoveTo(0, 0);
            b.LineTo(DrapeWidth - 14, 0);
            b.LineTo(DrapeWidth - 14, DrapeHeight - 40);
            // The cloth is 266 pixels wide, leaving 14 for the trim, so a fold takes 53.2. The hem
            // uses the same count as the gradient, which puts the crests at the joints of the
            // scallops. Each scallop hangs from y = 940 to 956, halfway to its control point.
            float fold = (DrapeWidth - 14) / (float)folds;
            for (int i = folds; i > 0; i--)
                b.QuadTo(fold * (i - 0.5f), DrapeHeight - 8, fold * (i - 1), DrapeHeight - 40);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, cloth);
            using var shade = new SKPaint { Color = p.Dark.WithAlpha(90), IsAntialias = true };
            c.DrawRect(new SKRect(0, 0, DrapeWidth - 14, 36), shade);
            using var trim = new SKPaint { Color = p.Trim, IsAntialias = true };
            c.DrawRect(new SKRect(DrapeWidth - 14, 0, DrapeWidth, DrapeHeight - 40), trim);
            using var tassel = new SKPaint { Color = Mix(p.Trim, SKColors.White, 0.35f), IsAntialias = true };
            for (int y = 24; y < DrapeHeight - 60; y += 48) c.DrawCircle(DrapeWidth - 7, y, 4.5f, tassel);
            // The reduced size keeps the stars on the cloth: centres stay within x 10 to 250 and y
            // 10 to 910, clear of the trim at 266 and the hem at 940.
            if (p.Stars) DrawStars(c, DrapeWidth - 20, DrapeHeight - 60, p.Trim.WithAlpha(170), 7);
        }
        return bmp;
    }

    /// <summary>The pelmet over both drapes: a deep band with scallops and a gold cord.</summary>
    private static SKBitmap Valance(Palette p)
    {
        var bmp = New(ValanceWidth, ValanceHeight, out var c);
        using (c)
        {
            using var band = new SKPaint { Color = p.Mid, IsAntialias = true };
            using var b = new SKPathBuilder();
            b.MoveTo(0, 0);
            b.LineTo(ValanceWidth, 0);
            b.LineTo(ValanceWidth, 80);
            const int scallops = 7;
            float w = ValanceWidth / (float)scallops;
            // Each scallop is 80 pixels wide and its lowest point is y = 102.5, so the beads at
            // 108 with radius 7 overlap the tips and seem to hang from them.
            for (int i = scallops; i > 0; i--) b.QuadTo(w * (i - 0.5f), 125, w * (i - 1), 80);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, band);
            using var top = new SKPaint { Color = p.Dark, IsAntialias = true };
            c.DrawRect(new SKRect(0, 0, ValanceWidth, 26), top);
            using var cord = new SKPaint { Color = p.Trim, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
            c.DrawLine(0, 30, ValanceWidth, 30, cord);
            using var bead = new SKPaint { Color = p.Trim, IsAntialias = true };
            for (int i = 0; i < scallops; i++) c.DrawCircle(w * (i + 0.5f), 108, 7, bead);
            if (p.Stars) DrawStars(c, ValanceWidth, 70, p.Trim, 3);
        }
        return bmp;
    }

    /// <summary>A blueprint sheet: deep blue paper, a fine grid and every fourth line stronger, a title block.</summary>
    private static SKBitmap BlueprintSheet(int w, int h)
    {
        var bmp = New(w, h, out var c);
        using (c)
        {
            c.Clear(new SKColor(0x2A, 0x5A, 0x8C));
            using var fine = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 40), StrokeWidth = 1, IsAntialias = false };
            using var bold = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 90), StrokeWidth = 2, IsAntialias = false };
            const int step = 18;
            // The counter i picks the strong lines: with a step of 18 they fall at 0, 72, 144 and
            // so on. The frame's inset of 18 lies on the second grid line.
            for (int x = 0, i = 0; x < w; x += step, i++) c.DrawLine(x, 0, x, h, i % 4 == 0 ? bold : fine);
            for (int y = 0, i = 0; y < h; y += step, i++) c.DrawLine(0, y, w, y, i % 4 == 0 ? bold : fine);
            using var frame = new SKPaint { Color = new SKColor(0xE8, 0xF2, 0xFF, 200), Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true };
            c.DrawRect(new SKRect(18, 18, w - 18, h - 18), frame);
            c.DrawRect(new SKRect(w - 200, h - 110, w - 18, h - 18), frame);
            c.DrawLine(w - 200, h - 64, w - 18, h - 64, frame);
            // A plan sketch in the middle: a room outline with a door swing and a window.
            using var plan = new SKPaint { Color = new SKColor(0xE8, 0xF2, 0xFF, 170), Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true };
            var room = new SKRect(w * 0.2f, h * 0.32f, w * 0.8f, h * 0.62f);
            c.DrawRect(room, plan);
            // The oval is centred on the room's lower left corner. The arc starts straight up at
            // 270 degrees and turns 90 clockwise to the right; passing true joins its ends to the
            // centre, which draws the door leaf.
            c.DrawArc(new SKRect(room.Left - 60, room.Bottom - 60, room.Left + 60, room.Bottom + 60), 270, 90, true, plan);
            c.DrawLine(room.Left + room.Width * 0.35f, room.Top, room.Left + room.Width * 0.65f, room.Top, bold);
        }
        return bmp;
    }

    private static void DrawStars(SKCanvas c, float w, float h, SKColor colour, int count)
    {
        // The fixed seed gives the same stars on every run, so the pictures stay reproducible.
        // Adding or reordering NextDouble calls moves them all.
        var rng = new Random(7);
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        for (int i = 0; i < count * 6; i++)
        {
            // The centre keeps 10 pixels from the sides and the radius stays below 7, so a star
            // never crosses the area's border. This needs w and h above 20. With count 7, 42 stars
            // are drawn.
            float x = (float)rng.NextDouble() * (w - 20) + 10, y = (float)rng.NextDouble() * (h - 20) + 10, r = 3 + (float)rng.NextDouble() * 4;
            var pts = new SKPoint[10];
            for (int k = 0; k < 10; k++)
            {
                // Ten corners 36 degrees apart, starting straight up; even ones lie on the full
                // radius and odd ones at 45 % of it, which makes five points.
                float a = k * MathF.PI / 5 - MathF.PI / 2, rr = k % 2 == 0 ? r : r * 0.45f;
                pts[k] = new SKPoint(x + rr * MathF.Cos(a), y + rr * MathF.Sin(a));
            }
            using var sb = new SKPathBuilder();
            sb.AddPoly(pts, close: true);
            using var star = sb.Detach();
            c.DrawPath(star, paint);
        }
    }

    private static SKBitmap Mirror(SKBitmap source)
    {
        var bmp = New(source.Width, source.Height, out var c);
        using (c)
        {
            // Flipping about the middle sends x to Width - x, so the trim at 266 to 280 lands at 0
            // to 14. The source is only read and stays with the caller.
            c.Scale(-1, 1, source.Width / 2f, 0);
            c.DrawBitmap(source, 0, 0, SKSamplingOptions.Default, null);
        }
        return bmp;
    }

    private static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The clamp keeps every channel between the two colours, so the casts to byte cannot
        // overflow. They drop the fraction: halfway from 142 to 201 gives 171.
        t = Math.Clamp(t, 0, 1);
        return new SKColor((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }
}

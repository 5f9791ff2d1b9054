/*
 * Paints a short scene as a function of time, so a frame depends on t alone and frames can be
 * drawn in any order. IntroCommand creates one instance and asks it for 60 frames, with t running
 * from 0 to 1 in steps of 1/59. Frame paints from back to front, each layer covering the ones
 * before; Dusk supplies the shared progress that most colours follow through Mix, while sun,
 * stars, windows and cat keep timings of their own. The four SVG pictures, loaded at construction,
 * are the only state.
 */
using SkiaSharp;

namespace ContentBuilder.Intro;

/// <summary>
/// One frame of the intro at a time (0 = first, 1 = last): a house on a hill under a sky going from afternoon peach
/// to dusk blue; the sun sinks, stars and the moon come out, a cat (Twemoji, CC-BY 4.0) walks up the path to the
/// door and the windows light up. The ground at the bottom stays dark enough for white subtitles.
/// </summary>
public sealed class IntroArt(string content)
{
    /// <summary>
    /// Loading happens in the initialisers, so a missing picture stops construction with a
    /// BuildException before any frame is drawn.
    /// </summary>
    private readonly Svg.Skia.SKSvg? _cat = Load(content, "1f431.svg");
    private readonly Svg.Skia.SKSvg? _tree = Load(content, "1f333.svg");
    private readonly Svg.Skia.SKSvg? _flower = Load(content, "1f338.svg");
    private readonly Svg.Skia.SKSvg? _moon = Load(content, "1f319.svg");

    /// <summary>
    /// The positions below are fixed pixels chosen for 360 by 640; a change of size does not scale
    /// the drawing.
    /// </summary>
    private const int W = IntroCommand.Width, H = IntroCommand.Height;
    private static readonly SKColor Ink = new(0x5A, 0x3E, 0x36);

    /// <summary>
    /// Expects t within 0 to 1. The caller owns the returned bitmap and must dispose it. The order
    /// of the calls is the depth order: the hills hide the sinking sun, and the cat comes last so
    /// that it stands in front of the door.
    /// </summary>
    public SKBitmap Frame(float t)
    {
        var bmp = new SKBitmap(W, H, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var c = new SKCanvas(bmp);
        Sky(c, t);
        Sun(c, t);
        Stars(c, t);
        Hills(c, t);
        House(c, t);
        Picture(c, _tree?.Picture, new SKRect(18, 300, 118, 400), Dim(t));
        Picture(c, _tree?.Picture, new SKRect(262, 318, 342, 398), Dim(t));
        Picture(c, _flower?.Picture, new SKRect(96, 420, 124, 448), Dim(t));
        Picture(c, _flower?.Picture, new SKRect(236, 428, 262, 454), Dim(t));
        Cat(c, t);
        return bmp;
    }

    /// <summary>
    /// Interpolates each channel, alpha included, and truncates. k must lie within 0 to 1, as a
    /// result outside the byte range would not survive the cast. Halfway, red 0xFF to 0x3B gives
    /// 255 - 98 = 157.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float k) => new(
        (byte)(a.Red + (b.Red - a.Red) * k), (byte)(a.Green + (b.Green - a.Green) * k), (byte)(a.Blue + (b.Blue - a.Blue) * k), (byte)(a.Alpha + (b.Alpha - a.Alpha) * k));

    // How much the dusk has come: nothing for the first fifth, all of it by the last fifth.
    private static float Dusk(float t) => Math.Clamp((t - 0.2f) / 0.6f, 0, 1);

    /// <summary>
    /// Used as opacity, falling from 255 to 185: trees and flowers darken by letting the
    /// dusk-coloured ground behind them show through.
    /// </summary>
    private static byte Dim(float t) => (byte)(255 - 70 * Dusk(t));

    private static void Sky(SKCanvas c, float t)
    {
        float d = Dusk(t);
        var top = Mix(new SKColor(0xFF, 0xD8, 0xB8), new SKColor(0x3B, 0x4A, 0x7A), d);
        var bottom = Mix(new SKColor(0xFF, 0xF0, 0xDC), new SKColor(0xF2, 0x9E, 0x8E), d);
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient ends at 380, where the near hill begins; clamping holds the bottom colour
        // below that.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 380), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, paint);
    }

    private static void Sun(SKCanvas c, float t)
    {
        // Sinks evenly from 150 to 380, following t rather than Dusk, so it already moves while
        // the sky's colours are still at rest.
        float y = 150 + 230 * t;
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(250, y), 90, [new SKColor(0xFF, 0xE0, 0x9A, 0xA0), new SKColor(0xFF, 0xE0, 0x9A, 0)], SKShaderTileMode.Clamp);
        c.DrawCircle(250, y, 90, glow);
        using var sun = new SKPaint { IsAntialias = true, Color = Mix(new SKColor(0xFF, 0xC9, 0x4D), new SKColor(0xFF, 0x8A, 0x65), t) };
        c.DrawCircle(250, y, 34, sun);
    }

    private void Stars(SKCanvas c, float t)
    {
        // Zero until t = 0.55 and full from 0.9; stars and moon share this fade.
        float a = Math.Clamp((t - 0.55f) / 0.35f, 0, 1);
        if (a <= 0) return;
        // The fixed seed, renewed for each frame, puts the stars in the same places every time;
        // otherwise they would jump about. Each star takes x, y and radius from the sequence in
        // that order, so one more draw shifts all that follow.
        var rng = new Random(7);
        using var star = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xD8, (byte)(220 * a)) };
        for (int i = 0; i < 22; i++)
        {
            float x = (float)rng.NextDouble() * W, y = (float)rng.NextDouble() * 220;
            c.DrawCircle(x, y, 1.2f + (float)rng.NextDouble() * 1.6f, star);
        }
        Picture(c, _moon?.Picture, new SKRect(40, 60, 100, 120), (byte)(255 * a));
    }

    private static void Hills(SKCanvas c, float t)
    {
        float d = Dusk(t);
        using var far = new SKPaint { IsAntialias = true, Color = Mix(new SKColor(0xB8, 0xD8, 0xA8), new SKColor(0x6E, 0x8C, 0x7A), d) };
        c.DrawOval(new SKRect(-160, 330, 260, 520), far);
        c.DrawOval(new SKRect(120, 350, 520, 520), far);
        using var near = new SKPaint { IsAntialias = true, Color = Mix(new SKColor(0x8F, 0xB8, 0x84), new SKColor(0x3E, 0x5A, 0x4C), d) };
        c.DrawOval(new SKRect(-120, 380, 480, 760), near);
        // The foreground under the subtitles.
        using var ground = new SKPaint { IsAntialias = true };
        // Starts in the near hill's own colour at 480, where that hill already spans the full
        // width, so no seam shows. The lower colour does not vary with t, which keeps the bottom
        // edge dark by day too.
        ground.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 480), new SKPoint(0, H),
            [near.Color, new SKColor(0x2B, 0x30, 0x2C)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 480, W, H - 480, ground);
        using var path = new SKPaint { IsAntialias = true, Color = Mix(new SKColor(0xE8, 0xD2, 0xB0), new SKColor(0x9A, 0x86, 0x74), d), Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round };
        using var b = new SKPathBuilder();
        b.MoveTo(-10, 520);
        // Ends at the middle of the doorstep drawn in House (180, 412). Cat walks its own straight
        // line, so moving the door means changing all three.
        b.CubicTo(90, 500, 120, 440, 180, 412);
        using var lane = b.Detach();
        c.DrawPath(lane, path);
    }

    private static void House(SKCanvas c, float t)
    {
        float d = Dusk(t);
        var body = new SKRect(112, 300, 248, 412);
        using var outline = new SKPaint { IsAntialias = true, Color = Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round };
        using var wall = new SKPaint { IsAntialias = true, Color = Mix(new SKColor(0xFF, 0xF4, 0xE6), new SKColor(0xC9, 0xB8, 0xB0), d) };
        c.DrawRect(body, wall);
        c.DrawRect(body, outline);
        using var rb = new SKPathBuilder();
        rb.MoveTo(96, 306);
        rb.LineTo(180, 236);
        rb.LineTo(264, 306);
        rb.Close();
        using var roofPath = rb.Detach();
        using var roof = new SKPaint { IsAntialias = true, Color = Mix(new SKColor(0xFF, 0x8A, 0x65), new SKColor(0xB8, 0x5C, 0x4A), d) };
        c.DrawPath(roofPath, roof);
        c.DrawPath(roofPath, outline);
        using var chimney = new SKPaint { IsAntialias = true, Color = roof.Color };
        // Drawn over the roof, with its foot at 282 inside the slope, so it appears to stand on
        // the near side.
        c.DrawRect(new SKRect(216, 250, 232, 282), chimney);
        c.DrawRect(new SKRect(216, 250, 232, 282), outline);
        // The windows light up as the evening comes.
        float on = Math.Clamp((t - 0.62f) / 0.12f, 0, 1);
        var glass = Mix(new SKColor(0x7A, 0x86, 0x9A), new SKColor(0xFF, 0xD6, 0x6B), on);
        foreach (var w in new[] { new SKRect(126, 322, 160, 354), new SKRect(200, 322, 234, 354) })
        {
            if (on > 0)
            {
                using var halo = new SKPaint { IsAntialias = true };
                // The halo goes under its pane, and the door is painted after both windows because
                // the glow reaches its corners and would tint it.
                halo.Shader = SKShader.CreateRadialGradient(new SKPoint(w.MidX, w.MidY), 44, [new SKColor(0xFF, 0xD6, 0x6B, (byte)(120 * on)), new SKColor(0xFF, 0xD6, 0x6B, 0)], SKShaderTileMode.Clamp);
                c.DrawCircle(w.MidX, w.MidY, 44, halo);
            }
            using var pane = new SKPaint { IsAntialias = true, Color = glass };
            c.DrawRect(w, pane);
            c.DrawRect(w, outline);
            c.DrawLine(w.MidX, w.Top, w.MidX, w.Bottom, outline);
        }
        using var door = new SKPaint { IsAntialias = true, Color = new SKColor(0xB9, 0x81, 0x4F) };
        var doorRect = new SKRect(168, 366, 192, 412);
        c.DrawRect(doorRect, door);
        c.DrawRect(doorRect, outline);
    }

    private void Cat(SKCanvas c, float t)
    {
        // Along the lane to the door, bobbing with each step; at the door by seven tenths of the way.
        float k = Math.Clamp(t / 0.7f, 0, 1);
        // The feet go from (-30, 515), fully off the left edge, to (170, 410), while the size
        // shrinks from 52 to 34 to suggest distance. At t = 0.35, k is 0.5: x is 70, the size 43.
        // The absolute sine only lifts the cat, by up to 5 pixels.
        float x = -30 + 200 * k, y = 515 - 105 * k - MathF.Abs(MathF.Sin(t * 38)) * 5;
        float size = 52 - 18 * k;
        Picture(c, _cat?.Picture, new SKRect(x - size / 2, y - size, x + size / 2, y), 255);
    }

    /// <summary>
    /// Fits the picture into the rectangle with its proportions kept, aligned to the top left
    /// corner rather than centred. A null picture is skipped.
    /// </summary>
    private static void Picture(SKCanvas c, SKPicture? picture, SKRect into, byte alpha)
    {
        if (picture is null) return;
        var bounds = picture.CullRect;
        float scale = Math.Min(into.Width / bounds.Width, into.Height / bounds.Height);
        using var paint = new SKPaint { Color = new SKColor(255, 255, 255, alpha) };
        // The layer applies the alpha to the finished picture as a whole; fading shape by shape
        // would let overlapping parts show through each other. It also saves the matrix, so the
        // one Restore undoes the transforms too.
        c.SaveLayer(paint);
        c.Translate(into.Left, into.Top);
        c.Scale(scale);
        // The last transform acts first on the picture: its corner moves to the origin, then it is
        // scaled, then placed.
        c.Translate(-bounds.Left, -bounds.Top);
        c.DrawPicture(picture);
        c.Restore();
    }

    private static Svg.Skia.SKSvg? Load(string content, string file)
    {
        var path = Path.Combine(content, "pictures", "twemoji", file);
        if (!File.Exists(path)) throw new BuildException($"intro: {path} not found");
        var svg = new Svg.Skia.SKSvg();
        svg.Load(path);
        return svg;
    }
}

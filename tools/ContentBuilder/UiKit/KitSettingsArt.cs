/*
 * Draws a fixed set of small icons in code and hands them out one by one as named bitmaps. All is
 * the entry point: it calls one drawing method per sprite, and that method passes a lambda to
 * Draw, which supplies a cleared canvas and returns the finished bitmap. Outlined bodies go
 * through Shape, so they share one ink colour and layering, and details such as shines and strokes
 * are painted on top afterwards. Off works on an icon that is already finished, so it has to be
 * the outermost call. The methods share only constants, and nothing here disposes the bitmaps that
 * are yielded.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The pieces of the rating prompt, the settings screen and the support chat: an empty and a full star, the
/// switch icons (music, sound, reminders; each with an "off" look that is greyed and struck through), the contact,
/// rate and account-link icons, a linked tick, the unread dot and the two chat bubbles (nine-sliced, white so a
/// UI image's colour tints them). Drawn flat with the kit's warm brown outline at 128 px.
/// </summary>
public static class KitSettingsArt
{
    /// <summary>
    /// The drawing methods use literal coordinates laid out for 128 px. Changing this value alone
    /// would enlarge or crop the canvas without scaling the art.
    /// </summary>
    private const int Size = 128;
    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);
    private static readonly SKColor Muted = new(0xB8, 0xA8, 0xA0);
    private static readonly SKColor Gold = new(0xFF, 0xC9, 0x4D);
    private static readonly SKColor Teal = new(0x4C, 0xC3, 0x8A);
    private static readonly SKColor Salmon = new(0xFF, 0x8A, 0x65);
    private static readonly SKColor Social = new(0x5B, 0x8D, 0xEF);

    /// <summary>
    /// Runs lazily: each bitmap is drawn when the enumerator reaches it, and enumerating a second
    /// time draws the whole set again as new bitmaps.
    /// </summary>
    public static IEnumerable<KitSprites.KitSprite> All()
    {
        yield return new("star_empty", Star(new SKColor(0xF3, 0xE6, 0xDA), faint: true), 0);
        yield return new("star_full", Star(Gold, faint: false), 0);
        yield return new("icon_music_on", Music(Teal), 0);
        yield return new("icon_music_off", Off(Music(Muted)), 0);
        yield return new("icon_sound_on", Speaker(Salmon, waves: true), 0);
        yield return new("icon_sound_off", Off(Speaker(Muted, waves: false)), 0);
        yield return new("icon_bell_on", Bell(Gold), 0);
        yield return new("icon_bell_off", Off(Bell(Muted)), 0);
        yield return new("icon_chat", Chat(), 0);
        yield return new("icon_rate", Heart(), 0);
        yield return new("icon_link", Link(), 0);
        yield return new("icon_tick", Tick(), 0);
        yield return new("red_dot", RedDot(), 0);
        // The 40 fits the bubble's shape across its width: its rectangle starts at x = 6 and its
        // large corners have a radius of 34, so the curve ends at x = 40 and the straight edge
        // begins there. Change the three numbers together.
        yield return new("bubble_mine", Bubble(tailRight: true), 40);
        yield return new("bubble_reply", Bubble(tailRight: false), 40);
    }

    private static SKBitmap Draw(Action<SKCanvas> draw) => Square(Size, draw);

    /// <summary>
    /// The fill covers the inner half of the stroke, so only half the given width shows: the
    /// default 7 leaves a 3.5 px line outside the path.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, SKColor colour, float outline = 7) => KitPaint.Outlined(c, path, colour, Outline, outline);

    private static SKBitmap Star(SKColor colour, bool faint) => Draw(c =>
    {
        // Ten points, because the outer tips and the inner notches alternate around the star.
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90°, which is straight up since y grows downwards, and moves 36° per
            // point. Point 0 lands at (64, 12) and point 5, a notch, at (64, 93).
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? 56 : 25;
            // The centre is at y = 68 rather than 64 because the top tip reaches 56 px up while
            // the two lower tips reach only about 45 px down, so this balances the star in its
            // square.
            pts[i] = new SKPoint(64 + r * (float)Math.Cos(a), 68 + r * (float)Math.Sin(a));
        }
        using var star = Build(b => b.AddPoly(pts, close: true));
        using var o = Stroke(faint ? new SKColor(0xD9, 0xC2, 0xB0) : Outline, 8);
        c.DrawPath(star, o);
        using var f = Fill(colour);
        c.DrawPath(star, f);
        // Leaves only the lambda; Square still returns the bitmap, here without the shine.
        if (faint) return;
        using var shine = Fill(new SKColor(0xFF, 0xEC, 0xA8));
        c.DrawCircle(52, 52, 8, shine);
    });

    private static SKBitmap Music(SKColor colour) => Draw(c =>
    {
        // The stems go first so that the beam and the note heads, drawn later, cover their ends.
        using var stem = Stroke(Outline, 9);
        c.DrawLine(54, 88, 54, 24, stem);
        c.DrawLine(98, 78, 98, 16, stem);
        using var beam = Build(b => b.AddPoly([new(50, 22), new(102, 10), new(102, 30), new(50, 42)], close: true));
        Shape(c, beam, colour, 6);
        using var head1 = Build(b => b.AddOval(new SKRect(22, 76, 58, 104), SKPathDirection.Clockwise));
        Shape(c, head1, colour);
        // The first head moved by 44 px right and 10 px up, the same step as between the lower
        // ends of the two stems.
        using var head2 = Build(b => b.AddOval(new SKRect(66, 66, 102, 94), SKPathDirection.Clockwise));
        Shape(c, head2, colour);
    });

    private static SKBitmap Speaker(SKColor colour, bool waves) => Draw(c =>
    {
        using var body = Build(b => b.AddPoly([new(18, 48), new(42, 48), new(72, 22), new(72, 106), new(42, 80), new(18, 80)], close: true));
        Shape(c, body, colour);
        // The muted look stops here, so the waves are missing as well as the colour.
        if (!waves) return;
        using var w = Stroke(Outline, 8);
        // The arc runs from -50° through 100° to +50°, which centres it on the right-hand
        // direction. Passing false keeps it an open curve instead of a wedge closed to the centre.
        c.DrawArc(new SKRect(66, 42, 96, 86), -50, 100, false, w);
        c.DrawArc(new SKRect(68, 26, 116, 102), -50, 100, false, w);
    });

    private static SKBitmap Bell(SKColor colour) => Draw(c =>
    {
        using var bell = Build(b =>
        {
            b.MoveTo(64, 16);
            b.CubicTo(34, 16, 32, 44, 32, 66);
            b.LineTo(20, 92);
            b.LineTo(108, 92);
            b.LineTo(96, 66);
            b.CubicTo(96, 44, 94, 16, 64, 16);
            b.Close();
        });
        Shape(c, bell, colour);
        // Spans y = 91 to 113 and is drawn after the bell, so it overlaps the bell's lower edge at
        // y = 92.
        using var clapper = Build(b => b.AddCircle(64, 102, 11, SKPathDirection.Clockwise));
        Shape(c, clapper, colour, 6);
    });

    // Greys nothing further: the muted colour is drawn by the caller; this strikes the icon through.
    private static SKBitmap Off(SKBitmap icon)
    {
        // Draws straight into the bitmap passed in and returns that same object, so there is no
        // second bitmap to dispose; only the canvas is released here.
        using var c = new SKCanvas(icon);
        // The white line is 18 px wide and the red one 10, which leaves 4 px of white on each side
        // to separate the slash from the icon.
        using var under = Stroke(SKColors.White, 18);
        c.DrawLine(22, 22, 106, 106, under);
        using var slash = Stroke(new SKColor(0xE5, 0x5B, 0x5B), 10);
        c.DrawLine(22, 22, 106, 106, slash);
        return icon;
    }

    private static SKBitmap Chat() => Draw(c =>
    {
        using var bubble = Build(b =>
        {
            b.AddRoundRect(new SKRect(14, 18, 114, 90), 26, 26, SKPathDirection.Clockwise);
            b.MoveTo(36, 84);
            b.LineTo(28, 114);
            b.LineTo(62, 88);
            b.Close();
        });
        Shape(c, bubble, new SKColor(0x5B, 0xC0, 0xEB));
        using var dot = Fill(SKColors.White);
        // The dots sit at x = 40, 64 and 88, symmetrical about the middle, and y = 54 is halfway
        // down the bubble's 18 to 90.
        for (int i = 0; i < 3; i++) c.DrawCircle(40 + i * 24, 54, 8, dot);
    });

    private static SKBitmap Heart() => Draw(c =>
    {
        using var heart = Build(b =>
        {
            // Starts at the lower tip and goes up the left side. The right side mirrors it about x
            // = 64, so a point moved on one side needs its partner at 128 - x.
            b.MoveTo(64, 110);
            b.CubicTo(20, 80, 10, 56, 16, 40);
            b.CubicTo(24, 16, 56, 14, 64, 38);
            b.CubicTo(72, 14, 104, 16, 112, 40);
            b.CubicTo(118, 56, 108, 80, 64, 110);
            b.Close();
        });
        Shape(c, heart, new SKColor(0xFF, 0x6F, 0x91));
        using var shine = Fill(new SKColor(0xFF, 0xC2, 0xD1));
        c.DrawCircle(38, 42, 8, shine);
    });

    private static SKBitmap Link() => Draw(c =>
    {
        using var disc = Build(b => b.AddCircle(64, 64, 52, SKPathDirection.Clockwise));
        Shape(c, disc, Social);
        // The letter is drawn as strokes: the build machine may have no fonts.
        using var ink = Stroke(SKColors.White, 15);
        // The stroke ends at y = 112, and its round cap adds 7.5 px, reaching 119.5, exactly the
        // outer edge of the disc's outline (64 + 52 + 3.5).
        using var hook = Build(b => { b.MoveTo(88, 30); b.CubicTo(66, 24, 60, 36, 60, 52); b.LineTo(60, 112); });
        c.DrawPath(hook, ink);
        c.DrawLine(42, 62, 84, 62, ink);
    });

    private static SKBitmap Tick() => Draw(c =>
    {
        using var disc = Build(b => b.AddCircle(64, 64, 50, SKPathDirection.Clockwise));
        Shape(c, disc, Teal);
        using var t = Stroke(SKColors.White, 14);
        // One open path rather than two lines, so the corner at (56, 84) gets the paint's round
        // join.
        using var path = Build(b => { b.MoveTo(38, 66); b.LineTo(56, 84); b.LineTo(90, 46); });
        c.DrawPath(path, t);
    });

    private static SKBitmap RedDot() => Draw(c =>
    {
        // Skips Shape, so there is no brown outline; the larger white disc leaves a 12 px rim
        // around the red one.
        using var rim = Fill(SKColors.White);
        c.DrawCircle(64, 64, 56, rim);
        using var dot = Fill(new SKColor(0xF2, 0x4B, 0x4B));
        c.DrawCircle(64, 64, 44, dot);
        using var shine = Fill(new SKColor(0xFF, 0x9A, 0x9A));
        c.DrawCircle(50, 50, 10, shine);
    });

    /// <summary>A rounded bubble whose bottom corner on the speaker's side is nearly square, as chat bubbles point.</summary>
    private static SKBitmap Bubble(bool tailRight) => Draw(c =>
    {
        using var shade = Fill(new SKColor(0xDD, 0xCF, 0xC4));
        using var face = Fill(SKColors.White);
        var round = new SKPoint(34, 34);
        var sharp = new SKPoint(8, 8);
        using var shape = new SKRoundRect();
        // Corners: upper left, upper right, lower right, lower left.
        shape.SetRectRadii(new SKRect(6, 4, 122, 120), tailRight ? [round, round, sharp, round] : [round, round, round, sharp]);
        c.Save();
        // The shade is the same shape 3 px lower, so the face drawn over it leaves a thin strip
        // along the bottom. It ends at y = 123, still inside the bitmap.
        c.Translate(0, 3);
        c.DrawRoundRect(shape, shade);
        c.Restore();
        c.DrawRoundRect(shape, face);
    });
}

/*
 * Paints the shop's and the colouring screen's icons from literal coordinates and returns them as
 * name and bitmap pairs. ShopIcons and ColorIcons call one painter per entry; each painter goes
 * through Draw, builds paths with the small helpers for polygons, circles, rounded boxes and
 * stars, and has Shape put the shared dark outline on them. Layers are painted back to front, so
 * the order of calls in a painter matters. Bold is the only state that can change: the no-ads icon
 * reads it while painting, so it must be set before ShopIcons is called.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>Flat-colour resource icons with a dark outline, one per resource, drawn at 128 px.</summary>
public static class KitIcons
{
    /// <summary>
    /// Also the size used by ChapterIcons and KitHomeIcons. The coordinates here are literals on a
    /// 128 grid and do not follow a change of it.
    /// </summary>
    public const int Size = 128;

    /// <summary>The face the icons' words are set in; the uikit command points it at the content's bold font.</summary>
    public static SKTypeface Bold { get; set; } = SKTypeface.Default;

    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);

    /// <summary>The shop atlas: the currencies, energy and the shop's extras, named as the item table's icons.</summary>
    public static IReadOnlyList<(string, SKBitmap)> ShopIcons() =>
    [
        ("icon_coin", Coin()), ("icon_coin_big", Coin()), ("icon_diamond", Diamond()), ("icon_diamond_big", Diamond()),
        ("icon_energy", Energy()), ("icon_energy_big", Energy()), ("icon_noads", NoAds()), ("icon_noads_big", NoAds()),
        ("icon_plus", Plus()), ("icon_close", Close()),
    ];

    /// <summary>The colouring atlas: the colouring tools.</summary>
    public static IReadOnlyList<(string, SKBitmap)> ColorIcons() =>
    [
        ("icon_hint", Hint()), ("icon_hint_big", Hint()), ("icon_bucket", Bucket()), ("icon_bucket_big", Bucket()),
        ("icon_brush", Brush()), ("icon_brush_big", Brush()), ("icon_shuffle", Shuffle()), ("icon_shuffle_big", Shuffle()),
        ("ui_start_color_game_icon_hint", Hint()), ("ui_start_color_game_icon_bucket", Bucket()), ("ui_start_color_game_icon_brush", Brush()),
        ("icon_save", Save()), ("icon_share", Share()), ("icon_replay", Replay()),
    ];

    /// <summary>
    /// Each call paints a new bitmap, so paired names such as icon_coin and icon_coin_big get
    /// separate bitmaps with the same picture at the same size.
    /// </summary>
    private static SKBitmap Draw(Action<SKCanvas> draw) => Square(Size, draw);

    /// <summary>
    /// Fixes the outline colour so that painters choose only the fill and, for small parts, a
    /// thinner line than 7.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, SKColor colour, float outline = 7) => KitPaint.Outlined(c, path, colour, Outline, outline);

    /// <summary>
    /// Takes x and y in turn, so ten numbers make five corners, and closes the shape. The caller
    /// disposes the path.
    /// </summary>
    private static SKPath Polygon(params float[] xy)
    {
        // Integer division drops an odd last number: five values would give two points.
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Build(b => b.AddPoly(pts, close: true));
    }

    private static SKPath Circle(float cx, float cy, float r) => Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));

    private static SKPath RoundRect(SKRect r, float radius) => Build(b => b.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise));

    /// <summary>
    /// Makes a five-pointed star from ten corners that alternate between the outer and the inner
    /// radius.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up because y grows downwards, and steps by
            // 36. Star(64, 62, 24, 11) begins at 64,38 with an outer point, and its next corner is
            // an inner one at -54 degrees.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
        }
        return Build(b => b.AddPoly(pts, close: true));
    }

    private static SKBitmap Coin() => Draw(c =>
    {
        using var outer = Circle(64, 64, 52);
        Shape(c, outer, new SKColor(0xF5, 0xA6, 0x23));
        using var face = Fill(new SKColor(0xFF, 0xCC, 0x3D));
        // The face sits 4 px above the coin's centre, so the rim shows 4 px at the top and 12 px
        // at the bottom, which gives the coin thickness.
        c.DrawCircle(64, 60, 44, face);
        using var shine = Fill(new SKColor(0xFF, 0xE8, 0x8A));
        c.DrawCircle(50, 42, 9, shine);
        using var star = Star(64, 62, 24, 11);
        using var s = Fill(new SKColor(0xF0, 0x9A, 0x12));
        c.DrawPath(star, s);
    });

    private static SKBitmap Diamond() => Draw(c =>
    {
        using var gem = Polygon(36, 24, 92, 24, 116, 50, 64, 112, 12, 50);
        Shape(c, gem, new SKColor(0x4F, 0xC3, 0xF7));
        // Repaints the part above the widest line, y 50, in a lighter blue; the facet below then
        // runs from that line to the gem's tip at 64,112.
        using var top = Polygon(36, 24, 92, 24, 116, 50, 12, 50);
        using var light = Fill(new SKColor(0x9F, 0xE4, 0xFF));
        c.DrawPath(top, light);
        using var facet = Polygon(40, 50, 64, 112, 88, 50);
        using var mid = Fill(new SKColor(0x29, 0xA8, 0xE8));
        c.DrawPath(facet, mid);
        // Drawn last so that the half-clear white line covers the join between the light and dark
        // parts.
        using var line = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xB0), 3);
        c.DrawLine(12, 50, 116, 50, line);
    });

    private static SKBitmap Energy() => Draw(c =>
    {
        using var bolt = Polygon(74, 8, 26, 72, 58, 72, 48, 120, 102, 50, 68, 50);
        Shape(c, bolt, new SKColor(0xFF, 0xC1, 0x07), 8);
        // A sliver inside the bolt's upper left, filled without an outline so that it reads as
        // light and not as a separate part.
        using var hi = Polygon(70, 20, 38, 64, 50, 64);
        using var light = Fill(new SKColor(0xFF, 0xE8, 0x82));
        c.DrawPath(hi, light);
    });

    private static SKBitmap Plus() => Draw(c =>
    {
        using var disc = Circle(64, 64, 50);
        Shape(c, disc, new SKColor(0x4C, 0xC3, 0x8A));
        using var p = Stroke(SKColors.White, 18);
        c.DrawLine(64, 38, 64, 90, p);
        c.DrawLine(38, 64, 90, 64, p);
    });

    private static SKBitmap Close() => Draw(c =>
    {
        // No disc and no rim here, unlike the plus, so the white cross needs a darker ground to
        // show.
        using var p = Stroke(SKColors.White, 16);
        c.DrawLine(36, 36, 92, 92, p);
        c.DrawLine(92, 36, 36, 92, p);
    });

    private static SKBitmap NoAds() => Draw(c =>
    {
        using var disc = Circle(64, 64, 50);
        Shape(c, disc, SKColors.White);
        using var font = new SKFont(Bold, 44);
        using var ink = Fill(Outline);
        // The y given to DrawText is the baseline, not the middle: 80 puts it 16 px below the
        // disc's centre, so the capitals stand around y 64.
        c.DrawText("AD", 64, 80, SKTextAlign.Center, font, ink);
        // Painted after the word so that the bar strikes through it.
        using var slash = Stroke(new SKColor(0xE5, 0x39, 0x35), 10);
        c.DrawLine(30, 98, 98, 30, slash);
    });

    private static SKBitmap Hint() => Draw(c =>
    {
        using var bulb = Circle(64, 54, 38);
        Shape(c, bulb, new SKColor(0xFF, 0xD5, 0x4F));
        // The base starts at y 88, above the bulb's lowest point at 92, and is painted later, so
        // it covers the bulb's bottom.
        using var baseRect = RoundRect(new SKRect(46, 88, 82, 114), 8);
        Shape(c, baseRect, new SKColor(0x90, 0xA4, 0xAE));
        using var shine = Fill(new SKColor(0xFF, 0xF5, 0xC4));
        c.DrawCircle(50, 40, 10, shine);
    });

    private static SKBitmap Bucket() => Draw(c =>
    {
        using var body = Polygon(24, 46, 104, 46, 92, 116, 36, 116);
        Shape(c, body, new SKColor(0x42, 0xA5, 0xF5));
        // The oval is as wide as the body's top and centred on that edge at y 46, which hides the
        // straight line and makes an open mouth.
        using var paint = Build(b => b.AddOval(new SKRect(24, 36, 104, 56), SKPathDirection.Clockwise));
        Shape(c, paint, new SKColor(0xFF, 0x6F, 0x91), 6);
        using var handle = Stroke(Outline, 6);
        c.DrawArc(new SKRect(30, 10, 98, 70), 180, 180, false, handle);
        // Starts at y 50, inside the paint's oval and in the same colour, and goes on last so that
        // it covers the paint's rim where it spills over.
        using var drip = RoundRect(new SKRect(52, 50, 66, 82), 7);
        using var d = Fill(new SKColor(0xFF, 0x6F, 0x91));
        c.DrawPath(drip, d);
    });

    private static SKBitmap Brush() => Draw(c =>
    {
        c.Save();
        // The brush is laid out upright around x 64 and turned 40 degrees clockwise about the
        // centre, so its parts can keep plain vertical coordinates. Save and Restore keep the turn
        // to this block.
        c.RotateDegrees(40, 64, 64);
        using var handle = RoundRect(new SKRect(54, 50, 74, 124), 9);
        Shape(c, handle, new SKColor(0xA1, 0x88, 0x7F));
        // Each part overlaps the one painted before it: the ferrule covers the handle's top at y
        // 50, and the tip's base at y 40 covers the ferrule's top at 38.
        using var ferrule = Build(b => b.AddRect(new SKRect(50, 38, 78, 54), SKPathDirection.Clockwise));
        Shape(c, ferrule, new SKColor(0xCF, 0xD8, 0xDC), 6);
        using var tip = Build(b => { b.MoveTo(50, 40); b.QuadTo(50, 10, 64, 4); b.QuadTo(78, 10, 78, 40); b.Close(); });
        Shape(c, tip, new SKColor(0xAB, 0x47, 0xBC), 6);
        c.Restore();
    });

    private static SKBitmap Shuffle() => Draw(c =>
    {
        using var disc = Circle(64, 64, 50);
        Shape(c, disc, new SKColor(0xFF, 0x8A, 0x65));
        using var arrow = Stroke(SKColors.White, 10);
        // Angles run clockwise from the right, so the arc starts at the left, a little above the
        // middle, and ends at the bottom (200 + 250 = 450, or 90). The head is placed over its
        // start, near 36,54.
        c.DrawArc(new SKRect(34, 34, 94, 94), 200, 250, false, arrow);
        using var head = Polygon(30, 46, 50, 56, 26, 70);
        using var w = Fill(SKColors.White);
        c.DrawPath(head, w);
    });

    private static SKBitmap Save() => Draw(c =>
    {
        // Left open on purpose of the shape: without Close the stroke draws two sides and a floor,
        // and no line across the top.
        using var tray = Build(b => { b.MoveTo(22, 78); b.LineTo(22, 108); b.LineTo(106, 108); b.LineTo(106, 78); });
        using var line = Stroke(Outline, 16);
        c.DrawPath(tray, line);
        // An 8 px white line over the 16 px dark one leaves 4 px of outline on either side.
        using var white = Stroke(SKColors.White, 8);
        c.DrawPath(tray, white);
        using var arrow = Polygon(52, 14, 76, 14, 76, 52, 96, 52, 64, 88, 32, 52, 52, 52);
        Shape(c, arrow, SKColors.White, 8);
    });

    private static SKBitmap Share() => Draw(c =>
    {
        using var link = Stroke(Outline, 14);
        c.DrawLine(36, 64, 90, 32, link);
        c.DrawLine(36, 64, 90, 96, link);
        // Both dark lines are finished before either white one, so no dark edge cuts across the
        // white where they meet at 36,64.
        using var white = Stroke(SKColors.White, 6);
        c.DrawLine(36, 64, 90, 32, white);
        c.DrawLine(36, 64, 90, 96, white);
        // The dots come last to cover the ends of the lines.
        foreach (var (x, y) in new[] { (36f, 64f), (90f, 32f), (90f, 96f) })
        {
            using var dot = Circle(x, y, 17);
            Shape(c, dot, SKColors.White, 7);
        }
    });

    private static SKBitmap Replay() => Draw(c =>
    {
        using var ring = Stroke(Outline, 20);
        // Starting at 300 and sweeping 300 ends at 240, which leaves a 60 degree gap at the top.
        // The head below covers the end of the sweep, near 45,31, and points clockwise.
        c.DrawArc(new SKRect(26, 26, 102, 102), 300, 300, false, ring);
        using var white = Stroke(SKColors.White, 10);
        c.DrawArc(new SKRect(26, 26, 102, 102), 300, 300, false, white);
        using var head = Polygon(74, 28, 44, 8, 36, 46);
        Shape(c, head, SKColors.White, 7);
    });
}

/*
 * Paints two small icon sets in code and returns them as name and bitmap pairs, one list for the
 * chapter screen and one for the home page points. Every picture passes a painting callback
 * through Draw to the kit's Square helper; bodies go through Outlined, which fixes the ink colour,
 * while plain strokes and fills go straight onto the canvas. Within a callback the order of calls
 * is the layering, so later shapes cover earlier ones. Nothing is cached: each call paints its set
 * again and hands the bitmaps over undisposed.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The chapter screens' icons, in the kit's flat look at <see cref="KitIcons.Size"/> px: the chapter list's atlas
/// (back, lock, download, tick, house) and the home atlas's page points.
/// </summary>
public static class ChapterIcons
{
    public const string ChapterAtlas = "UIChapterSelectColorAtlas";
    public const string HomeAtlas = "UIPublicHomeAtlas";

    /// <summary>
    /// The coordinates below are literals on a 128 grid with its centre at 64,64, so they do not
    /// follow a change of this value by themselves.
    /// </summary>
    private const int Size = KitIcons.Size;
    private static readonly SKColor Ink = new(0x5A, 0x3E, 0x36);

    public static IReadOnlyList<(string, SKBitmap)> ChapterSelectIcons() =>
    [
        ("icon_back", Back()), ("icon_lock", Lock()), ("icon_download", Download()), ("icon_tick", Tick()), ("icon_house", House()), ("icon_gift", Gift()),
    ];

    /// <summary>
    /// The two states differ in size as well as colour: radius 40 gives a dot 80 px across, radius
    /// 30 one of 60 px.
    /// </summary>
    public static IReadOnlyList<(string, SKBitmap)> HomeIcons() =>
    [
        ("ui_word2_home_selectPoint_enabled_1", Point(new SKColor(0xFF, 0x6F, 0x91), 40)),
        ("ui_word2_home_selectPoint_disabled_1", Point(new SKColor(0xE3, 0xCC, 0xBC), 30)),
    ];

    private static SKBitmap Draw(Action<SKCanvas> draw) => Square(Size, draw);

    /// <summary>
    /// The KitPaint qualifier is needed because the bare name would bind to this method, which
    /// takes no ink colour.
    /// </summary>
    private static void Outlined(SKCanvas c, SKPath path, SKColor colour, float outline = 7) => KitPaint.Outlined(c, path, colour, Ink, outline);

    // A white arrow pointing left, drawn on a kit button.
    private static SKBitmap Back() => Draw(c =>
    {
        // All three strokes start at the tip 36,64; the head's arms run 28 px across and 28 px up
        // or down, so they stand at 45 degrees.
        using var p = Stroke(SKColors.White, 16);
        c.DrawLine(36, 64, 96, 64, p);
        c.DrawLine(36, 64, 64, 36, p);
        c.DrawLine(36, 64, 64, 92, p);
    });

    private static SKBitmap Lock() => Draw(c =>
    {
        // The shackle is traced twice, 22 px of ink and then 10 px of metal, which leaves 6 px of
        // ink on either side.
        using var shackle = Stroke(Ink, 22);
        c.DrawArc(new SKRect(38, 16, 90, 74), 180, 180, false, shackle);
        c.DrawLine(38, 45, 38, 60, shackle);
        c.DrawLine(90, 45, 90, 60, shackle);
        using var metal = Stroke(new SKColor(0xCF, 0xD8, 0xDC), 10);
        c.DrawArc(new SKRect(38, 16, 90, 74), 180, 180, false, metal);
        c.DrawLine(38, 45, 38, 60, metal);
        c.DrawLine(90, 45, 90, 60, metal);
        // The body comes after the shackle because its top at y 56 has to hide the leg ends at y
        // 60.
        using var body = Build(b => b.AddRoundRect(new SKRect(24, 56, 104, 116), 14, 14, SKPathDirection.Clockwise));
        Outlined(c, body, new SKColor(0xFF, 0xC9, 0x4D));
        using var hole = Fill(Ink);
        c.DrawCircle(64, 80, 9, hole);
        c.DrawRect(new SKRect(60, 82, 68, 100), hole);
    });

    private static SKBitmap Download() => Draw(c =>
    {
        using var disc = Build(b => b.AddCircle(64, 64, 52, SKPathDirection.Clockwise));
        Outlined(c, disc, new SKColor(0x4C, 0xC3, 0x8A));
        using var arrow = Stroke(SKColors.White, 13);
        c.DrawLine(64, 30, 64, 80, arrow);
        c.DrawLine(44, 62, 64, 82, arrow);
        c.DrawLine(84, 62, 64, 82, arrow);
        c.DrawLine(40, 98, 88, 98, arrow);
    });

    private static SKBitmap Tick() => Draw(c =>
    {
        using var disc = Build(b => b.AddCircle(64, 64, 50, SKPathDirection.Clockwise));
        Outlined(c, disc, new SKColor(0x4C, 0xC3, 0x8A));
        using var t = Stroke(SKColors.White, 14);
        c.DrawLine(38, 66, 56, 84, t);
        c.DrawLine(56, 84, 92, 46, t);
    });

    private static SKBitmap House() => Draw(c =>
    {
        using var walls = Build(b => b.AddRect(new SKRect(30, 58, 98, 114), SKPathDirection.Clockwise));
        Outlined(c, walls, new SKColor(0xFF, 0xF4, 0xE6));
        // The roof goes over the walls: its base at y 64 covers their top edge at y 58.
        using var roof = Build(b => { b.MoveTo(16, 64); b.LineTo(64, 20); b.LineTo(112, 64); b.Close(); });
        Outlined(c, roof, new SKColor(0xFF, 0x8A, 0x65));
        using var door = Build(b => b.AddRoundRect(new SKRect(54, 80, 74, 114), 6, 6, SKPathDirection.Clockwise));
        Outlined(c, door, new SKColor(0xB9, 0x81, 0x4F), 5);
    });

    private static SKBitmap Gift() => Draw(c =>
    {
        using var box = Build(b => b.AddRoundRect(new SKRect(22, 54, 106, 114), 8, 8, SKPathDirection.Clockwise));
        Outlined(c, box, new SKColor(0xFF, 0x6F, 0x91));
        using var lid = Build(b => b.AddRoundRect(new SKRect(14, 38, 114, 60), 8, 8, SKPathDirection.Clockwise));
        Outlined(c, lid, new SKColor(0xFF, 0x8F, 0xA8));
        // Painted after box and lid so that one unbroken strip runs down both, from y 38 to y 114.
        using var ribbon = Fill(new SKColor(0xFF, 0xC9, 0x4D));
        c.DrawRect(new SKRect(56, 38, 72, 114), ribbon);
        // The loops leave a 4 px gap at x 64, which the 10 px stroke closes by reaching 5 px
        // beyond each oval.
        using var bow = Stroke(new SKColor(0xFF, 0xC9, 0x4D), 10);
        c.DrawOval(new SKRect(38, 16, 62, 38), bow);
        c.DrawOval(new SKRect(66, 16, 90, 38), bow);
    });

    private static SKBitmap Point(SKColor colour, float radius) => Draw(c =>
    {
        using var dot = Build(b => b.AddCircle(64, 64, radius, SKPathDirection.Clockwise));
        Outlined(c, dot, colour, 6);
    });
}

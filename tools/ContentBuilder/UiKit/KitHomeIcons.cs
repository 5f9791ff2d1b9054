/*
 * Produces the home screen's buttons as named bitmaps, some painted from literal coordinates and
 * some rasterised from SVG files under the content folder. All is the entry point and builds the
 * whole list at once; both kinds go through Draw, so they share one canvas size. Painted objects
 * lay down a dark stroke first and the fill over it, while the save, share and check glyphs are
 * bare white strokes. A missing SVG does not stop the run or drop its entry: the name stays in the
 * list with nothing drawn for it.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The home screen's button icons (atlas "UIHomeButtonAtlas"), 128 px each: drawn shapes in the kit's outline style,
/// and the house, palette, cat and gift from the Twemoji set of content/pictures/twemoji (CC-BY 4.0).
/// </summary>
public static class KitHomeIcons
{
    public const int Size = KitIcons.Size;

    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);

    public static IReadOnlyList<(string, SKBitmap)> All(string content) =>
    [
        ("icon_home_settings", Gear()),
        ("icon_home_rooms", Emoji(content, "1f3e1.svg")),
        ("icon_home_paint", Emoji(content, "1f3a8.svg")),
        ("icon_home_kitty", Emoji(content, "1f431.svg")),
        ("icon_home_pack", Emoji(content, "1f381.svg")),
        ("icon_home_subscription", Emoji(content, "2b50.svg")),
        ("icon_home_blueprint", Blueprint()),
        ("icon_home_gallery", Gallery()),
        ("icon_home_video", Video()),
        ("icon_home_save", Save()),
        ("icon_home_share", Share()),
        ("icon_home_check", Check()),
    ];

    private static SKBitmap Draw(Action<SKCanvas> draw) => Square(Size, draw);

    /// <summary>
    /// Detach hands the finished path out before the builder is disposed, and the caller has to
    /// dispose the path.
    /// </summary>
    private static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, close: true);
        return b.Detach();
    }

    /// <summary>
    /// Fits one SVG into the icon, keeping its proportions and centring it.
    /// </summary>
    private static SKBitmap Emoji(string content, string file) => Draw(c =>
    {
        var path = Path.Combine(content, "pictures", "twemoji", file);
        // Returning here only ends the callback, so the bitmap still reaches the list under its
        // name.
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"uikit: {path} not found; its icon stays empty");
            return;
        }
        using var svg = new Svg.Skia.SKSvg();
        svg.Load(path);
        // The picture belongs to svg, so it must be drawn before svg is disposed at the end of the
        // callback.
        if (svg.Picture is not { } picture) return;
        var bounds = picture.CullRect;
        var into = new SKRect(10, 10, Size - 10, Size - 10);
        // The smaller ratio keeps both sides inside the 108 px box: a 36 by 54 picture gets min(3,
        // 2) = 2 and becomes 72 by 108.
        float scale = Math.Min(into.Width / bounds.Width, into.Height / bounds.Height);
        c.Save();
        // Moves the scaled picture's centre onto the box's centre: for 36 by 36 at the origin the
        // scale is 3 and the shift is 64 - 18 * 3 = 10. Translate has to come before Scale, or the
        // shift itself would be scaled.
        c.Translate(into.MidX - bounds.MidX * scale, into.MidY - bounds.MidY * scale);
        c.Scale(scale);
        c.DrawPicture(picture);
        c.Restore();
    });

    private static SKBitmap Gear() => Draw(c =>
    {
        const int teeth = 8;
        var points = new List<SKPoint>();
        // The circle is cut into 16 equal sectors, even ones at radius 54 for the teeth and odd
        // ones at 42 for the gaps.
        for (int i = 0; i < teeth * 2; i++)
        {
            // A sector is 22.5 degrees wide and centred on its own angle, so sector 0 runs from
            // -11.25 to 11.25. Neighbours share a boundary angle, which makes the line between
            // their radii the straight flank of a tooth.
            double a0 = Math.PI * 2 * i / (teeth * 2) - Math.PI / (teeth * 2), a1 = a0 + Math.PI / teeth;
            float r = i % 2 == 0 ? 54 : 42;
            points.Add(new SKPoint(64 + r * (float)Math.Cos(a0), 64 + r * (float)Math.Sin(a0)));
            points.Add(new SKPoint(64 + r * (float)Math.Cos(a1), 64 + r * (float)Math.Sin(a1)));
        }
        using var path = Polygon([.. points]);
        // The fill that follows hides the inner half of this 7 px stroke, leaving about 3.5 px as
        // the rim.
        using (var o = Stroke(Outline, 7)) c.DrawPath(path, o);
        using (var f = Fill(new SKColor(0xB0, 0xBE, 0xC5))) c.DrawPath(path, f);
        using (var o = Stroke(Outline, 6)) c.DrawCircle(64, 64, 17, o);
        // The hole is a cream disc painted on top, not a transparent cut-out.
        using (var hole = Fill(new SKColor(0xFF, 0xF4, 0xE6))) c.DrawCircle(64, 64, 17, hole);
    });

    private static SKBitmap Blueprint() => Draw(c =>
    {
        var sheet = new SKRect(18, 22, 110, 106);
        using (var o = Stroke(Outline, 7)) c.DrawRoundRect(sheet, 10, 10, o);
        using (var f = Fill(new SKColor(0x3D, 0x7E, 0xD8))) c.DrawRoundRect(sheet, 10, 10, f);
        // Alpha 0x70 lets the blue show through, so the grid stays fainter than the solid plan
        // lines.
        using var grid = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x70), 2);
        // Gives five lines, at x 34, 50, 66, 82 and 98, each ending 4 px inside the sheet; the
        // rows below step the same way from y 38.
        for (float x = 34; x < 106; x += 16) c.DrawLine(x, 26, x, 102, grid);
        for (float y = 38; y < 104; y += 16) c.DrawLine(22, y, 106, y, grid);
        using var plan = Stroke(SKColors.White, 5);
        c.DrawRect(new SKRect(34, 40, 92, 88), plan);
        c.DrawLine(62, 40, 62, 70, plan);
        c.DrawLine(62, 70, 92, 70, plan);
    });

    private static SKBitmap Gallery() => Draw(c =>
    {
        var frame = new SKRect(14, 22, 114, 106);
        using (var o = Stroke(Outline, 7)) c.DrawRoundRect(frame, 8, 8, o);
        using (var f = Fill(new SKColor(0xC8, 0x8A, 0x4A))) c.DrawRoundRect(frame, 8, 8, f);
        var picture = new SKRect(26, 34, 102, 94);
        using (var sky = Fill(new SKColor(0xBF, 0xE6, 0xF5))) c.DrawRect(picture, sky);
        using (var sun = Fill(new SKColor(0xFF, 0xC9, 0x4D))) c.DrawCircle(84, 50, 9, sun);
        // The hill's base corners lie on the picture's lower corners, so the green does not spill
        // onto the frame, which is 12 px wide all round.
        using var hill = Polygon(new(26, 94), new(52, 58), new(70, 78), new(82, 66), new(102, 94));
        using (var g = Fill(new SKColor(0x4C, 0xC3, 0x8A))) c.DrawPath(hill, g);
    });

    private static SKBitmap Video() => Draw(c =>
    {
        var body = new SKRect(14, 34, 90, 96);
        using (var o = Stroke(Outline, 7)) c.DrawRoundRect(body, 12, 12, o);
        using (var f = Fill(new SKColor(0xFF, 0x6F, 0x91))) c.DrawRoundRect(body, 12, 12, f);
        // The lens's short side lies on the body's right edge at x 90, and both are centred on y
        // 65, as is the play mark.
        using var lens = Polygon(new(90, 56), new(116, 40), new(116, 90), new(90, 74));
        using (var o = Stroke(Outline, 7)) c.DrawPath(lens, o);
        using (var f = Fill(new SKColor(0xFF, 0x6F, 0x91))) c.DrawPath(lens, f);
        using var play = Polygon(new(42, 50), new(66, 65), new(42, 80));
        using (var w = Fill(SKColors.White)) c.DrawPath(play, w);
    });

    private static SKBitmap Save() => Draw(c =>
    {
        // White without a dark rim, so this glyph shows only on a darker ground.
        using var ink = Stroke(SKColors.White, 14);
        c.DrawLine(64, 18, 64, 76, ink);
        c.DrawLine(40, 54, 64, 78, ink);
        c.DrawLine(88, 54, 64, 78, ink);
        c.DrawLine(24, 104, 104, 104, ink);
    });

    private static SKBitmap Share() => Draw(c =>
    {
        using var ink = Stroke(SKColors.White, 10);
        using var dot = Fill(SKColors.White);
        c.DrawLine(36, 64, 90, 34, ink);
        c.DrawLine(36, 64, 90, 94, ink);
        c.DrawCircle(36, 64, 16, dot);
        c.DrawCircle(90, 34, 16, dot);
        c.DrawCircle(90, 94, 16, dot);
    });

    private static SKBitmap Check() => Draw(c =>
    {
        using var ink = Stroke(SKColors.White, 16);
        // Both strokes meet at 54,90, which forms the corner of the tick.
        c.DrawLine(30, 66, 54, 90, ink);
        c.DrawLine(54, 90, 100, 40, ink);
    });
}

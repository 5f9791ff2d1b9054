/*
 * Paints the shop's product pictures and card badges on a 256 px canvas. All is the entry point:
 * it first loads the typeface into the static s_bold, which the no-ads sign and the badges read,
 * and then paints every picture into a list of name and bitmap pairs. Larger scenes are put
 * together from scalable parts (FlatCoin, StandingCoin, Diamond, Star) that draw onto the canvas
 * they are given. Depth comes only from the order of calls, back to front, so moving a call
 * changes what hides what.
 */
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The shop's product pictures, drawn at 256 px in the icons' flat style with the same warm outline: coin piles and
/// gem piles in three sizes, the bundle chests, the starter gift, the daily basket, the club crown, the no-ads sign,
/// and the three card badges.
/// </summary>
public static class KitPackArt
{
    /// <summary>
    /// Twice the icons' size. Scene coordinates are literals on this 256 grid with its centre at
    /// 128,128, so they do not follow a change of the value by themselves.
    /// </summary>
    public const int Size = 256;

    private static readonly SKColor Outline = new(0x5A, 0x3E, 0x36);
    private static readonly SKColor Gold = new(0xFF, 0xCC, 0x3D), GoldDark = new(0xF0, 0x9A, 0x12), GoldLight = new(0xFF, 0xE8, 0x8A);
    private static readonly SKColor Gem = new(0x4F, 0xC3, 0xF7), GemLight = new(0x9F, 0xE4, 0xFF), GemDark = new(0x29, 0xA8, 0xE8);
    private static readonly SKColor Wood = new(0xC7, 0x7B, 0x4A), WoodDark = new(0x9C, 0x5A, 0x33), Rose = new(0xFF, 0x6F, 0x91);

    /// <summary>The pictures; words are set in the content's own bold font, so the drawing does not depend on the machine's fonts.</summary>
    public static IReadOnlyList<(string, SKBitmap)> All(string content)
    {
        // Has to run before the list below is built, since the no-ads sign and the badges read the
        // field while they are painted. When FromFile gives null the default typeface takes over,
        // so words are still drawn but in another face.
        s_bold = SKTypeface.FromFile(Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf")) ?? SKTypeface.Default;
        return
    [
        ("shop_coins_1", Coins(3)), ("shop_coins_2", Coins(6)), ("shop_coins_3", Coins(10)),
        ("shop_gems_1", Gems(2)), ("shop_gems_2", Gems(4)), ("shop_gems_3", Gems(7)),
        ("shop_chest", Chest(Wood, WoodDark, Gold)), ("shop_chest_grand", Chest(new SKColor(0x8E, 0x6C, 0xD8), new SKColor(0x6A, 0x4B, 0xB0), Gold)),
        ("shop_starter", Gift()), ("shop_daily", Basket()), ("shop_club", Crown()), ("shop_noads", NoAds()),
        ("ui_color_shop_card_base_icon_best", Badge(new SKColor(0xFF, 0x8A, 0x65), "BEST")),
        ("ui_color_shop_card_base_icon_hot", Badge(new SKColor(0xE5, 0x39, 0x35), "HOT")),
        ("ui_color_shop_card_base_icon_subscription 1", Badge(new SKColor(0x8E, 0x6C, 0xD8), "CLUB")),
    ];
    }

    /// <summary>
    /// Shared by all calls and replaced each time All runs; until then it holds the default
    /// typeface.
    /// </summary>
    private static SKTypeface s_bold = SKTypeface.Default;

    private static SKBitmap Draw(Action<SKCanvas> draw) => Square(Size, draw);

    /// <summary>
    /// Takes x and y in turn and closes the shape; an odd last number would be dropped by the
    /// integer division. The caller disposes the path.
    /// </summary>
    private static SKPath Polygon(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Build(b => b.AddPoly(pts, close: true));
    }

    /// <summary>
    /// The default line is 9 where the 128 px icons use 7, as the canvas is larger; small parts
    /// pass a thinner one.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, SKColor colour, float outline = 9) => KitPaint.Outlined(c, path, colour, Outline, outline);

    /// <summary>
    /// Wraps the oval in a path because Shape outlines paths only.
    /// </summary>
    private static void Ellipse(SKCanvas c, SKRect r, SKColor colour, float outline = 7)
    {
        using var path = Build(b => b.AddOval(r, SKPathDirection.Clockwise));
        Shape(c, path, colour, outline);
    }

    /// <summary>A coin lying flat, seen from above at a slant: rim, face and a shine.</summary>
    private static void FlatCoin(SKCanvas c, float cx, float cy, float w)
    {
        // Height and rim follow the width, so a coin keeps its slant at any size: a width of 96
        // gives an oval about 40 high and a rim of about 11.5.
        float h = w * 0.42f, rim = w * 0.12f;
        // The edge is a box from the coin's middle down by the rim's height, joined to a second
        // oval at that lower level. Both run clockwise, so their overlap stays filled.
        using var side = Build(b =>
        {
            b.AddRect(new SKRect(cx - w / 2, cy, cx + w / 2, cy + rim), SKPathDirection.Clockwise);
            b.AddOval(new SKRect(cx - w / 2, cy + rim - h / 2, cx + w / 2, cy + rim + h / 2), SKPathDirection.Clockwise);
        });
        Shape(c, side, GoldDark, 7);
        // The top face goes over the edge piece and hides its upper part, leaving only the front
        // of the rim in view.
        Ellipse(c, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), Gold, 7);
        using var inner = Stroke(GoldDark, 4);
        c.DrawOval(new SKRect(cx - w * 0.34f, cy - h * 0.3f, cx + w * 0.34f, cy + h * 0.3f), inner);
        using var shine = Fill(GoldLight);
        c.DrawOval(new SKRect(cx - w * 0.3f, cy - h * 0.28f, cx - w * 0.08f, cy - h * 0.06f), shine);
    }

    /// <summary>A coin standing up, facing the viewer.</summary>
    private static void StandingCoin(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));
        Shape(c, disc, GoldDark, 8);
        using var face = Fill(Gold);
        // Raised by 0.06 r and shrunk to 0.84 r, so the rim is 0.10 r at the top and 0.22 r at the
        // bottom: 4.4 and 9.7 px for a radius of 44.
        c.DrawCircle(cx, cy - r * 0.06f, r * 0.84f, face);
        using var star = Star(cx, cy, r * 0.46f, r * 0.21f);
        using var s = Fill(GoldDark);
        c.DrawPath(star, s);
        using var shine = Fill(GoldLight);
        c.DrawCircle(cx - r * 0.38f, cy - r * 0.4f, r * 0.16f, shine);
    }

    /// <summary>
    /// Ten corners alternate between the radii, starting at the top and stepping 36 degrees. A
    /// small inner radius gives thin points: the gift's sparkle uses 7 against 22.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
        }
        return Build(b => b.AddPoly(pts, close: true));
    }

    /// <summary>A pile of flat coins growing with <paramref name="count"/>, one coin standing in front.</summary>
    private static SKBitmap Coins(int count) => Draw(c =>
    {
        // Stacks from the back row to the front: (x, base y, coins in the stack).
        (float X, float Y, int N)[] stacks = count switch
        {
            <= 3 => [(128, 190, 3)],
            <= 6 => [(96, 176, 4), (164, 190, 3)],
            _ => [(128, 150, 5), (76, 190, 4), (182, 196, 4)],
        };
        // A stack is built from the bottom, each coin 17 px higher and covering the one below:
        // three coins on 190 lie at 190, 173 and 156. The count only picks a layout and is not the
        // number of coins; 6 gives 4 + 3 flat ones and 10 gives 5 + 4 + 4.
        foreach (var (x, y, n) in stacks)
            for (int i = 0; i < n; i++) FlatCoin(c, x, y - i * 17, 96);
        // The single small stack leaves room on its right, so the coin stands there; the larger
        // piles get a slightly smaller one in the middle, lower down. It is painted last to stay
        // in front.
        StandingCoin(c, count <= 3 ? 176 : 128, count <= 3 ? 178 : 200, count <= 3 ? 44 : 40);
    });

    private static void Diamond(SKCanvas c, float cx, float cy, float w)
    {
        // The gem is laid out 104 wide, from x 12 to 116, around the centre 64,68. X and Y move
        // that layout to cx,cy and scale it: with w 52 and cx 128 the scale is 0.5 and the left
        // corner falls at 128 - 26 = 102.
        float s = w / 104f;
        float X(float x) => cx + (x - 64) * s;
        float Y(float y) => cy + (y - 68) * s;
        using var gem = Polygon(X(36), Y(24), X(92), Y(24), X(116), Y(50), X(64), Y(112), X(12), Y(50));
        // The outline stays 8 px whatever the width, so small gems look heavier in line than large
        // ones.
        Shape(c, gem, Gem, 8);
        using var top = Polygon(X(36), Y(24), X(92), Y(24), X(116), Y(50), X(12), Y(50));
        using var light = Fill(GemLight);
        c.DrawPath(top, light);
        using var facet = Polygon(X(40), Y(50), X(64), Y(112), X(88), Y(50));
        using var mid = Fill(GemDark);
        c.DrawPath(facet, mid);
        using var line = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xB0), 4);
        c.DrawLine(X(12), Y(50), X(116), Y(50), line);
    }

    /// <summary>Gems heaped on a small cushion; more gems, bigger heap.</summary>
    private static SKBitmap Gems(int count) => Draw(c =>
    {
        Ellipse(c, new SKRect(34, 178, 222, 232), new SKColor(0xFF, 0x8A, 0xA8));
        using var seam = Stroke(new SKColor(0xE0, 0x5E, 0x80), 4);
        c.DrawOval(new SKRect(56, 188, 200, 222), seam);
        (float X, float Y, float W)[] gems = count switch
        {
            <= 2 => [(100, 150, 100), (156, 158, 86)],
            <= 4 => [(82, 160, 84), (174, 160, 84), (128, 140, 104), (128, 96, 70)],
            _ => [(62, 168, 70), (194, 168, 70), (100, 150, 88), (158, 150, 88), (128, 112, 96), (84, 104, 60), (176, 100, 64)],
        };
        // Painted in list order, so the later gems lie in front. The lists hold 2, 4 and 7 gems,
        // matching the counts All passes; a count of 3 would still get four.
        foreach (var (x, y, w) in gems) Diamond(c, x, y, w);
    });

    /// <summary>An open chest spilling coins and gems.</summary>
    private static SKBitmap Chest(SKColor body, SKColor dark, SKColor trim) => Draw(c =>
    {
        // Lid, thrown open behind the box.
        using var lid = Build(b =>
        {
            b.MoveTo(44, 110);
            b.LineTo(60, 40);
            b.QuadTo(128, 14, 196, 40);
            b.LineTo(212, 110);
            b.Close();
        });
        // The lid takes the darker colour, which sets it behind the box in the main colour.
        Shape(c, lid, dark);
        using var lidBand = Stroke(trim, 12);
        c.DrawLine(128, 30, 128, 106, lidBand);
        // The treasure inside.
        for (int i = 0; i < 4; i++) FlatCoin(c, 80 + i * 32, 112 - (i % 2) * 10, 64);
        // The gems lie over the coins, and the box painted next hides whatever of both hangs below
        // y 112, so the treasure seems to sit inside.
        Diamond(c, 104, 96, 58);
        Diamond(c, 160, 100, 50);
        // The box.
        using var box = Build(b => b.AddRoundRect(new SKRect(36, 112, 220, 230), 14, 14, SKPathDirection.Clockwise));
        Shape(c, box, body);
        using var plank = Stroke(dark, 5);
        c.DrawLine(44, 170, 212, 170, plank);
        // One trim strip runs along the top edge and two run down the front at equal distances
        // from the sides.
        using var band = Fill(trim);
        c.DrawRect(new SKRect(36, 112, 220, 130), band);
        c.DrawRect(new SKRect(62, 112, 80, 230), band);
        c.DrawRect(new SKRect(176, 112, 194, 230), band);
        // The trim strips reach the box's edges and paint over part of its outline, so the outline
        // is drawn once more on top.
        using var edge = Stroke(Outline, 6);
        c.DrawRoundRect(new SKRect(36, 112, 220, 230), 14, 14, edge);
        // Centred on x 128 and painted after the edge, with the keyhole of a circle and a narrow
        // slot on top of it.
        using var lockPlate = Build(b => b.AddRoundRect(new SKRect(110, 138, 146, 182), 8, 8, SKPathDirection.Clockwise));
        Shape(c, lockPlate, trim, 6);
        using var hole = Fill(Outline);
        c.DrawCircle(128, 154, 5, hole);
        c.DrawRect(new SKRect(126, 156, 130, 170), hole);
    });

    /// <summary>A wrapped present with a big bow.</summary>
    private static SKBitmap Gift() => Draw(c =>
    {
        using var box = Build(b => b.AddRoundRect(new SKRect(44, 112, 212, 232), 12, 12, SKPathDirection.Clockwise));
        Shape(c, box, new SKColor(0x4C, 0xC3, 0x8A));
        // The lid is 12 px wider than the box on each side and covers its top edge at y 112.
        using var lid = Build(b => b.AddRoundRect(new SKRect(32, 86, 224, 124), 10, 10, SKPathDirection.Clockwise));
        Shape(c, lid, new SKColor(0x6F, 0xD6, 0xA1));
        // Painted over both box and lid so that the ribbon runs unbroken down the front; a plain
        // fill has no rim, so the next rectangle adds one.
        using var ribbon = Fill(Rose);
        c.DrawRect(new SKRect(114, 88, 142, 230), ribbon);
        using var edge = Stroke(Outline, 6);
        c.DrawRect(new SKRect(114, 88, 142, 230), edge);
        // Each loop leaves and returns to 128,86. The control points of the two mirror each other
        // about x 128 (60 and 196, 40 and 216), and they pull the curve without lying on it.
        using var loopL = Build(b => { b.MoveTo(128, 86); b.CubicTo(60, 20, 40, 90, 128, 86); b.Close(); });
        using var loopR = Build(b => { b.MoveTo(128, 86); b.CubicTo(196, 20, 216, 90, 128, 86); b.Close(); });
        Shape(c, loopL, Rose, 7);
        Shape(c, loopR, Rose, 7);
        // Covers the point where both loops meet.
        using var knot = Build(b => b.AddCircle(128, 84, 14, SKPathDirection.Clockwise));
        Shape(c, knot, new SKColor(0xE0, 0x4E, 0x74), 6);
        using var sparkle = Star(206, 56, 22, 7);
        Shape(c, sparkle, GoldLight, 5);
    });

    /// <summary>A woven basket of coins, gems and a hint bulb: the daily deal.</summary>
    private static SKBitmap Basket() => Draw(c =>
    {
        // Two passes, 22 px dark and 12 px wood, leave 5 px of outline on either side. The half
        // oval ends at y 120, where the rim painted last hides the ends.
        using var handle = Stroke(Outline, 22);
        c.DrawArc(new SKRect(58, 40, 198, 200), 180, 180, false, handle);
        using var handleFill = Stroke(Wood, 12);
        c.DrawArc(new SKRect(58, 40, 198, 200), 180, 180, false, handleFill);
        for (int i = 0; i < 3; i++) FlatCoin(c, 92 + i * 36, 124 - (i % 2) * 8, 62);
        Diamond(c, 150, 106, 56);
        using var bulb = Build(b => b.AddCircle(96, 104, 22, SKPathDirection.Clockwise));
        Shape(c, bulb, new SKColor(0xFF, 0xD5, 0x4F), 6);
        // Painted after the goods, so everything below y 128 disappears behind the basket's front
        // and the goods appear to rise out of it.
        using var body = Polygon(34, 128, 222, 128, 200, 228, 56, 228);
        Shape(c, body, Wood);
        using var weave = Stroke(WoodDark, 5);
        // Four rows, at y 150, 174, 198 and 222, drawn in by 0.2 px at each end per px of depth to
        // follow the tapering sides: the first runs from about 48 to 208.
        for (int y = 150; y < 228; y += 24) c.DrawLine(44 + (y - 128) * 0.2f, y, 212 - (y - 128) * 0.2f, y, weave);
        // Five uprights from x 70 to 190 lean 4 px towards the middle, so 70 ends at 74 and 190 at
        // 186.
        for (int x = 70; x < 200; x += 30) c.DrawLine(x, 132, x + (x < 128 ? 4 : -4), 224, weave);
        // Comes last to cover the body's top edge, the upper ends of the uprights and the handle's
        // ends.
        using var rim = Build(b => b.AddRoundRect(new SKRect(28, 118, 228, 140), 10, 10, SKPathDirection.Clockwise));
        Shape(c, rim, new SKColor(0xE0, 0x9A, 0x62), 6);
    });

    /// <summary>A crown with gems: the club.</summary>
    private static SKBitmap Crown() => Draw(c =>
    {
        using var crown = Polygon(40, 200, 28, 84, 86, 138, 128, 54, 170, 138, 228, 84, 216, 200);
        Shape(c, crown, Gold, 10);
        // The band spans y 186 to 226 and so hides the crown's straight base at y 200.
        using var band = Build(b => b.AddRoundRect(new SKRect(36, 186, 220, 226), 10, 10, SKPathDirection.Clockwise));
        Shape(c, band, GoldDark, 8);
        // Each ball is centred 4 px above one of the three peaks and covers its sharp tip.
        foreach (var (x, y) in new[] { (28f, 80f), (128f, 50f), (228f, 80f) })
        {
            using var ball = Build(b => b.AddCircle(x, y, 14, SKPathDirection.Clockwise));
            Shape(c, ball, GoldLight, 6);
        }
        Diamond(c, 128, 150, 46);
        // The two red stones sit 52 px either side of the middle, at y 206, the band's centre
        // line.
        using var ruby = Build(b => b.AddCircle(76, 206, 10, SKPathDirection.Clockwise));
        Shape(c, ruby, Rose, 5);
        using var ruby2 = Build(b => b.AddCircle(180, 206, 10, SKPathDirection.Clockwise));
        Shape(c, ruby2, Rose, 5);
        using var shine = Fill(new SKColor(0xFF, 0xF5, 0xC4));
        c.DrawOval(new SKRect(60, 150, 76, 176), shine);
    });

    private static SKBitmap NoAds() => Draw(c =>
    {
        using var disc = Build(b => b.AddCircle(128, 128, 100, SKPathDirection.Clockwise));
        Shape(c, disc, SKColors.White, 12);
        using var font = new SKFont(s_bold, 88);
        using var ink = Fill(Outline);
        // The y is the baseline: 158 lies 30 px below the centre, so the capitals stand around the
        // middle of the disc.
        c.DrawText("AD", 128, 158, SKTextAlign.Center, font, ink);
        // At radius 92 and 20 px wide the ring covers radii 82 to 102, just over the disc's edge
        // at 100. The bar's ends lie about 93 px from the centre, so they run into the ring, and
        // it crosses the word because it is drawn later.
        using var ring = Stroke(new SKColor(0xE5, 0x39, 0x35), 20);
        c.DrawCircle(128, 128, 92, ring);
        c.DrawLine(62, 194, 194, 62, ring);
    });

    /// <summary>A rosette badge with a short word on it.</summary>
    private static SKBitmap Badge(SKColor colour, string word) => Draw(c =>
    {
        // The 24 corners lie 15 degrees apart from the top round, alternating between radius 116
        // and 100, which gives twelve shallow points.
        var pts = new SKPoint[24];
        for (int i = 0; i < pts.Length; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / 12;
            float r = i % 2 == 0 ? 116 : 100;
            pts[i] = new SKPoint(128 + r * (float)Math.Cos(a), 128 + r * (float)Math.Sin(a));
        }
        using var burst = Build(b => b.AddPoly(pts, close: true));
        Shape(c, burst, colour, 10);
        using var ring = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xA0), 5);
        c.DrawCircle(128, 128, 84, ring);
        // Words of up to three letters get 72 and longer ones 58, so HOT is set larger than BEST
        // and CLUB. There is no further step, so a much longer word would run past the ring.
        float size = word.Length <= 3 ? 72 : 58;
        using var font = new SKFont(s_bold, size);
        using var ink = Fill(SKColors.White);
        // The baseline drops by 0.36 of the type size to centre the capitals: about 154 for size
        // 72 and 149 for 58.
        c.DrawText(word, 128, 128 + size * 0.36f, SKTextAlign.Center, font, ink);
    });
}

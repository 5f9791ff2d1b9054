/*
 * Draws the kitty feeder's pictures and writes them to disk with their pivots and an animated
 * skeleton. Write is the entry point: it walks the lazy All, saves each part's PNG and meta file,
 * disposes its bitmap, and last serializes Skeleton to Kitty.skel. The skeleton refers to pictures
 * only by name, through Sprite, so a part renamed in All must be renamed in the skin too. The
 * drawing methods take a bitmap and canvas from KitPaint's New and paint from back to front. Emoji
 * reads the Twemoji files for the head and the gift box.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using SkiaSharp;
using static ContentBuilder.UiKit.KitPaint;

namespace ContentBuilder.UiKit;

/// <summary>
/// The kitty feeder's art (folder "UI/Kitty"): the cat as parts for the skeletal stand-in (tail, body, head from the
/// Twemoji cat face with its eyes taken out, open and happy eyes, blush and angry brows) with its skeleton data
/// "Kitty.skel" (animations stand, eat, happy, angry), the food bowl and its kibble, the cushion, the hearts and the
/// gift box. Sizes are canvas units at 100 pixels per unit; pivots are written beside each part.
/// </summary>
public static class KittyArt
{
    /// <summary>
    /// Serves both as the output folder under resources and as the prefix of the skeleton's sprite
    /// names, so the two move together.
    /// </summary>
    public const string Folder = "UI/Kitty";

    private static readonly SKColor Fur = SKColor.Parse("#FFCC4D");
    private static readonly SKColor Stripe = SKColor.Parse("#F18F26");
    private static readonly SKColor Cream = SKColor.Parse("#FEE7B8");
    private static readonly SKColor Ink = SKColor.Parse("#3B2E2A");
    private static readonly SKColor Shade = SKColor.Parse("#E8A93A");
    private static readonly SKColor Rose = SKColor.Parse("#E79AA2");
    private static readonly SKColor Heart = SKColor.Parse("#EF5B6E");

    /// <summary>
    /// Pivots are fractions of the picture's width and height, with y counted from the bottom edge,
    /// unlike the drawing coordinates, which count y downward. Whoever receives a Part has to
    /// dispose its bitmap.
    /// </summary>
    public sealed record Part(string Name, SKBitmap Bitmap, float PivotX, float PivotY);

    public static IEnumerable<Part> All(string content)
    {
        // The pivot lies at the tail's root, so a rotation swings it from there: 0.22 * 130 is
        // 28.6 px across and 0.06 * 250 is 15 px up, next to the path's start at x 26, 14 px above
        // the bottom.
        yield return new("kitty_tail", Tail(), 0.22f, 0.06f);
        // With the pivot at the paws, the scaleY keys stretch the body up from the ground instead
        // of about its middle.
        yield return new("kitty_body", Body(), 0.5f, 0f);
        yield return new("kitty_head", Head(content), 0.5f, 0.12f);
        yield return new("kitty_eyes", Eyes(happy: false), 0.5f, 0.5f);
        yield return new("kitty_eyes_happy", Eyes(happy: true), 0.5f, 0.5f);
        yield return new("kitty_blush", Blush(), 0.5f, 0.5f);
        yield return new("kitty_brows", Brows(), 0.5f, 0.5f);
        // From here on the pictures stand alone: the skeleton's skin names none of them.
        yield return new("kitty_bowl", Bowl(), 0.5f, 0f);
        yield return new("kitty_food", Food(), 0.5f, 0f);
        yield return new("kitty_cushion", Cushion(), 0.5f, 0.5f);
        yield return new("heart_full", HeartShape(true), 0.5f, 0.5f);
        yield return new("heart_empty", HeartShape(false), 0.5f, 0.5f);
        yield return new("gift_box", Emoji(content, "1f381.svg", 340, null), 0.5f, 0.5f);
    }

    /// <summary>Writes the parts with their side-car files and the skeleton data into <paramref name="resources"/>.</summary>
    public static void Write(string resources, string content, Action<SKBitmap, string> writePng)
    {
        var folder = Path.Combine(resources, Folder);
        Directory.CreateDirectory(folder);
        foreach (var part in All(content))
        {
            writePng(part.Bitmap, Path.Combine(folder, part.Name + ".png"));
            // The anonymous object's member names become the JSON keys, so renaming one changes
            // the file format. The tail gives {"pivot":[0.22,0.06],"filter":"Bilinear"}. An
            // existing meta file is overwritten.
            File.WriteAllText(Path.Combine(folder, part.Name + ".png.meta"),
                JsonConvert.SerializeObject(new { pivot = new[] { part.PivotX, part.PivotY }, filter = "Bilinear" }));
            // writePng must be done with the bitmap when it returns, because the pixels are
            // released here. All draws the next part only after this, so the loop holds one bitmap
            // at a time.
            part.Bitmap.Dispose();
        }
        // Member names are the JSON keys here too, and a field that a part leaves out, such as
        // alpha, is absent from the file rather than written as zero.
        File.WriteAllText(Path.Combine(folder, "Kitty.skel"), JsonConvert.SerializeObject(Skeleton(), Formatting.Indented));
    }

    /// <summary>
    /// A resource name has no extension and takes a forward slash on every system, unlike the disk
    /// path built with Path.Combine: kitty_tail becomes UI/Kitty/kitty_tail.
    /// </summary>
    private static string Sprite(string name) => Folder + "/" + name;

    /// <summary>The cat: parts in draw order, one skin, the four animations.</summary>
    public static object Skeleton() => new
    {
        name = "Kitty",
        parts = new object[]
        {
            new { name = "root" },
            new { name = "tail", parent = "root", x = 96, y = 34 },
            new { name = "body", parent = "root" },
            new { name = "head", parent = "body", y = 205 },
            new { name = "blush", parent = "head", y = 62, alpha = 0 },
            new { name = "eyes", parent = "head", y = 96 },
            new { name = "eyes_happy", parent = "head", y = 98, alpha = 0 },
            new { name = "brows", parent = "head", y = 132, alpha = 0 },
        },
        skins = new Dictionary<string, Dictionary<string, string>>
        {
            ["normal"] = new()
            {
                ["tail"] = Sprite("kitty_tail"), ["body"] = Sprite("kitty_body"), ["head"] = Sprite("kitty_head"),
                ["blush"] = Sprite("kitty_blush"), ["eyes"] = Sprite("kitty_eyes"), ["eyes_happy"] = Sprite("kitty_eyes_happy"),
                ["brows"] = Sprite("kitty_brows"),
            },
        },
        animations = new object[]
        {
            // Breathing, a slow tail sway and a blink near the end of each loop.
            Animation("stand", 2.4f,
                Line("body", "scaleY", (0, 1), (1.2f, 1.025f), (2.4f, 1)),
                Line("head", "rotation", (0, 0), (1.2f, 2), (2.4f, 0)),
                Line("tail", "rotation", (0, -8), (1.2f, 10), (2.4f, -8)),
                Line("eyes", "scaleY", (0, 1), (1.95f, 1), (2.05f, 0.1f), (2.15f, 1), (2.4f, 1))),
            // Head down towards the bowl on the cat's right and up again, twice a pass; the tail flicks.
            Animation("eat", 0.9f,
                Line("head", "y", (0, 205), (0.22f, 178), (0.45f, 205), (0.67f, 178), (0.9f, 205)),
                Line("head", "x", (0, 0), (0.22f, -16), (0.45f, 0), (0.67f, -16), (0.9f, 0)),
                Line("head", "rotation", (0, 0), (0.22f, 9), (0.45f, 0), (0.67f, 9), (0.9f, 0)),
                Line("eyes", "scaleY", (0, 1), (0.22f, 0.35f), (0.45f, 1), (0.67f, 0.35f), (0.9f, 1)),
                Line("tail", "rotation", (0, 0), (0.3f, 14), (0.6f, -6), (0.9f, 0))),
            // A little jump with closed happy eyes and rosy cheeks.
            Animation("happy", 1.2f,
                Line("root", "y", (0, 0), (0.2f, -10), (0.45f, 46), (0.7f, 0), (0.85f, 14), (1.0f, 0), (1.2f, 0)),
                Line("body", "scaleY", (0, 1), (0.2f, 0.93f), (0.45f, 1.05f), (0.7f, 0.96f), (1.2f, 1)),
                Line("head", "rotation", (0, 0), (0.45f, -6), (0.85f, 6), (1.2f, 0)),
                Line("eyes", "alpha", (0, 0), (1.1f, 0), (1.2f, 1)),
                Line("eyes_happy", "alpha", (0, 1), (1.1f, 1), (1.2f, 0)),
                Line("blush", "alpha", (0, 0), (0.2f, 1), (1.0f, 1), (1.2f, 0)),
                Line("tail", "rotation", (0, 0), (0.45f, 18), (0.85f, -10), (1.2f, 0))),
            // Frowning brows, a puffed tail and a shake of the head.
            Animation("angry", 1.0f,
                Line("brows", "alpha", (0, 1), (0.9f, 1), (1.0f, 0)),
                Line("tail", "scaleX", (0, 1), (0.15f, 1.35f), (0.85f, 1.35f), (1.0f, 1)),
                Line("head", "rotation", (0, 0), (0.15f, -5), (0.3f, 5), (0.45f, -5), (0.6f, 5), (0.75f, 0), (1.0f, 0))),
        },
    };

    /// <summary>
    /// Each timeline starts at 0 and has its last key at the duration; keep that when retiming. In
    /// stand and eat the first and last values agree, so a repeat shows no jump. Happy and angry
    /// end with the brows, blush and happy eyes back at alpha 0, as in the parts table, so nothing
    /// of the mood stays on the face.
    /// </summary>
    private static object Animation(string name, float duration, params object[] timelines) => new { name, duration, timelines };

    /// <summary>
    /// Keys go out as [time, value] arrays, since a tuple would serialize as Item1 and Item2. The
    /// path is a part's name. Position values are whole positions, not additions to the part's
    /// offset: in eat the head's y goes from its resting 205 to 178, a dip of 27. Moving the head
    /// in the parts table therefore means changing those keys as well.
    /// </summary>
    private static object Line(string path, string property, params (float T, float V)[] keys) =>
        new { path, property, keys = keys.Select(k => new[] { k.T, k.V }).ToArray() };

    // ---- drawing ----------------------------------------------------------------------------------------------

    private static SKBitmap Body()
    {
        var bmp = New(280, 250, out var c);
        using (c)
        {
            using var b = new SKPathBuilder();
            // The outline is mirrored about x 140, so a point moved on one side needs its twin
            // moved to 280 - x.
            b.MoveTo(28, 246);
            b.CubicTo(14, 160, 40, 40, 140, 22);
            b.CubicTo(240, 40, 266, 160, 252, 246);
            b.Close();
            using var body = b.Detach();
            using (var fur = Fill(Fur)) c.DrawPath(body, fur);
            c.Save();
            // The clip lets the shading ovals start outside the body, at -40 and 320, and show
            // only as curved shadows on the flanks; without it they would colour the empty
            // background.
            c.ClipPath(body, antialias: true);
            using (var shade = Fill(Shade.WithAlpha(150)))
            {
                c.DrawOval(new SKRect(-40, 60, 52, 260), shade);
                c.DrawOval(new SKRect(228, 60, 320, 260), shade);
            }
            using (var stripe = Stroke(Stripe, 12))
                foreach (float y in new[] { 95f, 135f, 175f })
                {
                    c.DrawLine(24, y, 62, y - 12, stripe);
                    c.DrawLine(256, y, 218, y - 12, stripe);
                }
            using (var chest = Fill(Cream)) c.DrawOval(new SKRect(88, 60, 192, 230), chest);
            c.Restore();
            // The paws come after Restore because they reach y 250, below the outline's bottom at
            // 246, and the clip would cut them. Their soles thus rest on the part's pivot line.
            using var paw = Fill(Cream);
            using var toe = Stroke(Shade, 3.5f);
            foreach (float x in new[] { 104f, 176f })
            {
                c.DrawOval(new SKRect(x - 38, 214, x + 38, 250), paw);
                c.DrawLine(x - 12, 226, x - 12, 244, toe);
                c.DrawLine(x + 12, 226, x + 12, 244, toe);
            }
        }
        return bmp;
    }

    private static SKBitmap Tail()
    {
        var bmp = New(130, 250, out var c);
        using (c)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(26, 236);
            b.CubicTo(70, 200, 120, 150, 96, 80);
            b.CubicTo(86, 48, 96, 24, 112, 16);
            using var path = b.Detach();
            // Stroking one path twice makes the outline: 40 px under 32 px leaves 4 px of shade on
            // each side.
            using (var outer = Stroke(Shade, 40)) c.DrawPath(path, outer);
            using (var fur = Stroke(Fur, 32)) c.DrawPath(path, fur);
            using var stripe = Stroke(Stripe, 9);
            foreach (var (x, y) in new[] { (62f, 196f), (92f, 150f), (98f, 100f) })
                c.DrawLine(x - 13, y - 6, x + 13, y + 6, stripe);
            using var tip = Fill(Stripe);
            c.DrawCircle(110, 20, 15, tip);
        }
        return bmp;
    }

    /// <summary>The Twemoji cat face with the eyes left out (the eyes are parts of their own).</summary>
    private static SKBitmap Head(string content) =>
        Emoji(content, "1f431.svg", 300, svg => Regex.Replace(svg, "<path fill=\"#292F33\"[^>]*/>", ""));

    private static SKBitmap Eyes(bool happy)
    {
        // Both variants use the same canvas and the same eye centres, 30 and 130, so fading from
        // one to the other does not shift the eyes sideways.
        var bmp = New(160, 70, out var c);
        using (c)
        {
            if (happy)
            {
                using var arc = Stroke(Ink, 9);
                foreach (float x in new[] { 30f, 130f })
                {
                    using var b = new SKPathBuilder();
                    b.MoveTo(x - 18, 44);
                    // The curve only bends towards its control point: the top of the arc is at (44
                    // + 14) / 2 = 29, not at 14.
                    b.QuadTo(x, 14, x + 18, 44);
                    using var p = b.Detach();
                    c.DrawPath(p, arc);
                }
            }
            else
            {
                using var eye = Fill(Ink);
                using var shine = Fill(SKColors.White);
                foreach (float x in new[] { 30f, 130f })
                {
                    c.DrawOval(new SKRect(x - 17, 12, x + 17, 58), eye);
                    c.DrawCircle(x + 6, 25, 6.5f, shine);
                    c.DrawCircle(x - 6, 44, 3, shine);
                }
            }
        }
        return bmp;
    }

    private static SKBitmap Blush()
    {
        var bmp = New(260, 50, out var c);
        using (c)
        {
            using var blush = Fill(Rose.WithAlpha(170));
            c.DrawOval(new SKRect(8, 8, 70, 42), blush);
            c.DrawOval(new SKRect(190, 8, 252, 42), blush);
        }
        return bmp;
    }

    private static SKBitmap Brows()
    {
        var bmp = New(180, 50, out var c);
        using (c)
        {
            using var brow = Stroke(Ink, 8);
            // Image y counts downward, so each line falls from its outer end at 12 to its inner
            // end at 34, which makes the frown. The second line mirrors the first: 180 - 62 = 118.
            c.DrawLine(12, 12, 62, 34, brow);
            c.DrawLine(168, 12, 118, 34, brow);
        }
        return bmp;
    }

    private static SKBitmap Bowl()
    {
        var bmp = New(270, 120, out var c);
        using (c)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(8, 22);
            b.LineTo(262, 22);
            b.CubicTo(256, 82, 220, 112, 135, 114);
            b.CubicTo(50, 112, 14, 82, 8, 22);
            b.Close();
            using var bowl = b.Detach();
            using (var body = Fill(SKColor.Parse("#5FA8A0"))) c.DrawPath(bowl, body);
            c.Save();
            c.ClipPath(bowl, antialias: true);
            using (var dark = Fill(SKColor.Parse("#3F7F79").WithAlpha(160))) c.DrawOval(new SKRect(-20, 70, 290, 160), dark);
            c.Restore();
            // The rim goes on after Restore because it is wider than the bowl, 0 to 270 against 8
            // to 262. It also covers the bowl's straight top edge at y 22.
            using (var rim = Fill(SKColor.Parse("#8ED1C6"))) c.DrawRoundRect(new SKRect(0, 8, 270, 32), 12, 12, rim);
            using (var gloss = Fill(SKColors.White.WithAlpha(110))) c.DrawRoundRect(new SKRect(26, 13, 110, 20), 4, 4, gloss);
            // A small fish on the front.
            using var fish = Fill(SKColor.Parse("#F6E7C8"));
            c.DrawOval(new SKRect(112, 54, 152, 78), fish);
            using var t = new SKPathBuilder();
            t.AddPoly([new SKPoint(150, 66), new SKPoint(166, 54), new SKPoint(166, 78)], close: true);
            using var tailPath = t.Detach();
            c.DrawPath(tailPath, fish);
            using var eye = Fill(SKColor.Parse("#3F7F79"));
            c.DrawCircle(122, 63, 3, eye);
        }
        return bmp;
    }

    private static SKBitmap Food()
    {
        var bmp = New(220, 80, out var c);
        using (c)
        {
            // The fixed seed repeats the same mound on each run, so the picture does not change
            // without cause. A piece takes its random numbers in the order height, sideways place,
            // colour; one more call in the loop would rearrange the pieces after it.
            var rng = new Random(11);
            var colours = new[] { SKColor.Parse("#B4703A"), SKColor.Parse("#9A5A2C"), SKColor.Parse("#CC8A4E"), SKColor.Parse("#E0A765") };
            for (int i = 0; i < 70; i++)
            {
                // A mound: wider at the bottom, pieces drawn from the back to the front.
                float t = (float)rng.NextDouble();
                float y = 74 - t * 58;
                // The half width shrinks from 100 at the bottom, where t is 0, to about 22 near
                // the top, since the square root of 1 - 0.95 is 0.224. The factor 0.95 keeps the
                // mound from ending in a point.
                float half = 100 * MathF.Sqrt(1 - t * 0.95f);
                float x = 110 + ((float)rng.NextDouble() * 2 - 1) * half;
                using var piece = Fill(colours[rng.Next(colours.Length)]);
                c.DrawOval(new SKRect(x - 11, y - 8, x + 11, y + 8), piece);
                using var hi = Fill(SKColors.White.WithAlpha(60));
                c.DrawOval(new SKRect(x - 6, y - 6, x + 2, y - 2), hi);
            }
        }
        return bmp;
    }

    private static SKBitmap Cushion()
    {
        var bmp = New(520, 150, out var c);
        using (c)
        {
            using (var shadow = Fill(SKColor.Parse("#8E4452").WithAlpha(60))) c.DrawOval(new SKRect(10, 40, 510, 148), shadow);
            using (var top = Fill(SKColor.Parse("#E7A6A6"))) c.DrawOval(new SKRect(10, 10, 510, 130), top);
            using (var inner = Fill(SKColor.Parse("#F2C4BF"))) c.DrawOval(new SKRect(50, 24, 470, 110), inner);
            using var stitch = Stroke(SKColor.Parse("#C97A82"), 4);
            // The dashed oval runs halfway between the cushion's edge and the inner oval: 30 lies
            // between 10 and 50.
            stitch.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            c.DrawOval(new SKRect(30, 18, 490, 120), stitch);
        }
        return bmp;
    }

    private static SKBitmap HeartShape(bool filled)
    {
        var bmp = New(100, 92, out var c);
        using (c)
        {
            using var b = new SKPathBuilder();
            // One outline, mirrored about x 50, serves both hearts, so a full heart can take the
            // place of an empty one without a shift.
            b.MoveTo(50, 86);
            b.CubicTo(14, 60, 2, 40, 6, 24);
            b.CubicTo(10, 6, 38, 0, 50, 22);
            b.CubicTo(62, 0, 90, 6, 94, 24);
            b.CubicTo(98, 40, 86, 60, 50, 86);
            b.Close();
            using var heart = b.Detach();
            if (filled)
            {
                using (var fill = Fill(Heart)) c.DrawPath(heart, fill);
                using (var edge = Stroke(SKColor.Parse("#B83A4E"), 4)) c.DrawPath(heart, edge);
                using var shine = Fill(SKColors.White.WithAlpha(170));
                c.DrawOval(new SKRect(18, 18, 36, 32), shine);
            }
            else
            {
                using (var fill = Fill(SKColor.Parse("#F3DCD6"))) c.DrawPath(heart, fill);
                using (var edge = Stroke(SKColor.Parse("#D9A7A7"), 5)) c.DrawPath(heart, edge);
            }
        }
        return bmp;
    }

    /// <summary>
    /// Gives back a bitmap even when the file is missing or yields no picture, only with nothing
    /// drawn on it. The list of parts thus stays complete and the skeleton's head still has a file,
    /// whereas the start screens' logo is left out in that case.
    /// </summary>
    private static SKBitmap Emoji(string content, string file, int size, Func<string, string>? edit)
    {
        var bmp = New(size, size, out var c);
        using (c)
        {
            var path = Path.Combine(content, "pictures", "twemoji", file);
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"uikit: {path} not found; its picture stays empty");
                return bmp;
            }
            string text = File.ReadAllText(path);
            // Editing the text before it is parsed is what lets Head drop the eyes: its pattern
            // removes self-closing path elements whose first attribute is fill="#292F33". In an
            // SVG with another attribute order nothing would match, and the separate eye parts
            // would lie over the face's own.
            if (edit is not null) text = edit(text);
            using var svg = new Svg.Skia.SKSvg();
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
            var picture = svg.Load(stream);
            if (picture is null) return bmp;
            // The longer side is scaled to the full size, so a 36 by 36 picture at 300 gets 8.33.
            // Nothing is centred, so this counts on pictures that are square and start at the
            // origin.
            float scale = size / Math.Max(picture.CullRect.Width, picture.CullRect.Height);
            c.Scale(scale);
            c.DrawPicture(picture);
        }
        return bmp;
    }
}

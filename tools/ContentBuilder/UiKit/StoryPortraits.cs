/*
 * Renders the story portraits from hand-plotted vector shapes and saves them as PNG files,
 * together with a gradient strip for the dialogue window. Run resolves the content folder and
 * walks All, which draws a picture when the loop asks for it, so one bitmap is encoded and
 * disposed before the next is begun. Mira and Kitty paint back to front on a canvas from
 * NewCanvas: later shapes cover earlier ones, so the order of their blocks is part of the picture.
 * Outlined parts go through Shape and open curves through Draw, in pixels with y growing
 * downwards.
 */
using SkiaSharp;

namespace ContentBuilder.UiKit;

/// <summary>
/// `ContentBuilder portraits [--content DIR]`: draws the story window's character portraits into
/// content/resources/UI/Portrait (the folder the "portrait_path" setting names), one PNG per look of the role
/// table: Mira calm ("mira_1") and delighted ("mira_2"), and the kitty ("kitty_1", its face the Twemoji cat, CC-BY
/// 4.0). Busts on a transparent ground, 600 × 760, standing on the bottom edge, in the game's warm palette with a
/// soft brown outline so they read over any room. The PNGs are committed; run the command again after changing them.
/// </summary>
public static class StoryPortraits
{
    public const string Folder = "UI/Portrait";
    /// <summary>
    /// The shapes are plotted for this size and centred on x = 300, half the Width, so a paired
    /// feature at x has its twin at 600 - x, like the eyes at 245 and 355. Changing these constants
    /// moves the bodies' lower edge and the kitty's head but rescales nothing.
    /// </summary>
    public const int Width = 600, Height = 760;

    /// <summary>
    /// Shape takes its outline colour from here, so a change shows on every outlined part as well
    /// as on the brows, eyes and toes.
    /// </summary>
    private static readonly SKColor Ink = new(0x5A, 0x3E, 0x36);
    private static readonly SKColor Skin = new(0xF7, 0xD0, 0xB2);
    private static readonly SKColor SkinShade = new(0xEC, 0xB8, 0x98);
    private static readonly SKColor Hair = new(0xA8, 0x58, 0x3C);
    private static readonly SKColor HairLight = new(0xC2, 0x70, 0x4E);
    private static readonly SKColor Sweater = new(0x8F, 0xB8, 0x9A);
    private static readonly SKColor SweaterShade = new(0x78, 0xA0, 0x84);
    private static readonly SKColor Collar = new(0xFF, 0xF4, 0xE6);
    /// <summary>
    /// The fourth value is alpha: 0x70 is 112 of 255, about 44 %, so the skin shows through the
    /// blush. The other colours in this list are opaque.
    /// </summary>
    private static readonly SKColor Cheek = new(0xFF, 0x8A, 0x8A, 0x70);
    private static readonly SKColor Rose = new(0xE0, 0x6C, 0x7C);
    private static readonly SKColor Salmon = new(0xFF, 0x8A, 0x65);
    private static readonly SKColor Fur = new(0xFF, 0xCC, 0x4D);
    private static readonly SKColor FurShade = new(0xF4, 0xAB, 0x3A);
    private static readonly SKColor Belly = new(0xFF, 0xE8, 0xB0);

    /// <summary>
    /// The last "--content" with a value after it wins; other arguments are passed over silently.
    /// Existing PNGs of the same names are overwritten. If the cat drawing is missing, Kitty's
    /// BuildException leaves this method after both Mira files are written and before the shade is.
    /// </summary>
    public static int Run(string[] args)
    {
        string? content = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
        content ??= Path.Combine(Environment.CurrentDirectory, "content");
        var folder = Path.Combine(content, "resources", Folder.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(folder);
        foreach (var (name, bitmap) in All(content))
        {
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), data.ToArray());
            bitmap.Dispose();
        }
        // The shade under the dialogue: white, clear at the top and opaque at the bottom, tinted by the window.
        var story = Path.Combine(content, "resources", "UI", "Story");
        Directory.CreateDirectory(story);
        using (var shade = BottomShade())
        using (var image = SKImage.FromBitmap(shade))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(story, "bottom_shade.png"), data.ToArray());
        Console.WriteLine($"portraits: written under {folder}");
        return 0;
    }

    /// <summary>
    /// Nothing is drawn until the sequence is enumerated, and enumerating it again draws everything
    /// again. The caller owns the bitmaps and has to dispose them; the names become file names
    /// without the extension.
    /// </summary>
    public static IEnumerable<(string Name, SKBitmap Bitmap)> All(string content)
    {
        yield return ("mira_1", Mira(delighted: false));
        yield return ("mira_2", Mira(delighted: true));
        yield return ("kitty_1", Kitty(content));
    }

    /// <summary>An 8 × 256 strip: alpha 0 at the top rising smoothly to 1 at the bottom.</summary>
    public static SKBitmap BottomShade()
    {
        var bmp = new SKBitmap(8, 256, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (int y = 0; y < bmp.Height; y++)
        {
            // Dividing by Height - 1 rather than Height lets the last row, y = 255, reach exactly
            // 1.
            float t = y / (float)(bmp.Height - 1);
            // The curve t²(3 - 2t) is flat at both ends, so no hard line shows where the fade
            // starts or stops: row 64 gets alpha 40 where a straight ramp would give 64, and row
            // 128 gets 128.
            byte a = (byte)Math.Round(255 * t * t * (3 - 2 * t));
            for (int x = 0; x < bmp.Width; x++) bmp.SetPixel(x, y, new SKColor(255, 255, 255, a));
        }
        return bmp;
    }

    /// <summary>
    /// The caller disposes the canvas when the drawing is done and passes the bitmap on as its
    /// result.
    /// </summary>
    private static SKBitmap NewCanvas(out SKCanvas canvas)
    {
        var bmp = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        return bmp;
    }

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    // Fills a shape and draws its outline.
    private static void Shape(SKCanvas c, SKPathBuilder builder, SKColor colour, float outline = 7)
    {
        // Detach hands the path over and leaves the builder empty, so a builder serves one Shape
        // or Draw call per set of commands. The path is disposed here; the builder stays with the
        // caller.
        using var path = builder.Detach();
        Shape(c, path, colour, outline);
    }

    /// <summary>
    /// The stroke is centred on the edge, so an outline of 7 reaches 3.5 pixels outside the shape.
    /// It is drawn after the fill, which would otherwise cover its inner half. The path still
    /// belongs to the caller.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, SKColor colour, float outline = 7)
    {
        using var fill = Fill(colour);
        using var line = Stroke(Ink, outline);
        c.DrawPath(path, fill);
        c.DrawPath(path, line);
    }

    /// <summary>
    /// rx and ry are radii, not widths: Oval(404, 196, 10, 10) spans x 394 to 414. The caller
    /// disposes the path.
    /// </summary>
    private static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p.Detach();
    }

    private static void Draw(SKCanvas c, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Detach();
        c.DrawPath(path, paint);
    }

    private static SKBitmap Mira(bool delighted)
    {
        var bmp = NewCanvas(out var c);
        using (c)
        {
            // Hair behind the head: a soft bob falling to the shoulders.
            using (var back = new SKPathBuilder())
            {
                // The lower edge sags to about y = 572 in the middle, below the jumper's top at
                // 560, so the body has to be drawn afterwards to cover the ends of the hair.
                back.MoveTo(122, 330);
                back.CubicTo(100, 150, 210, 90, 300, 92);
                back.CubicTo(390, 90, 500, 150, 478, 330);
                back.CubicTo(474, 420, 500, 500, 470, 548);
                back.CubicTo(420, 580, 180, 580, 130, 548);
                back.CubicTo(100, 500, 126, 420, 122, 330);
                back.Close();
                Shape(c, back, Hair);
            }
            // Body: shoulders in a sage jumper, standing on the bottom edge.
            using (var body = new SKPathBuilder())
            {
                // The base lies 10 pixels below the picture, so its outline, 3.5 pixels either
                // side of y = 770, is cut off and the bust seems to continue past the edge.
                body.MoveTo(70, Height + 10);
                body.CubicTo(70, 640, 120, 575, 220, 560);
                body.LineTo(380, 560);
                body.CubicTo(480, 575, 530, 640, 530, Height + 10);
                body.Close();
                Shape(c, body, Sweater);
            }
            using (var fold = Stroke(SweaterShade, 8))
            {
                c.DrawLine(170, 660, 180, Height, fold);
                c.DrawLine(430, 660, 420, Height, fold);
            }
            // Neck and collar.
            using (var neck = new SKPathBuilder())
            {
                // Both ends of the neck are meant to be hidden: the face comes down to y = 480
                // over its top, and the collar, about 572 to 597 at the middle, covers its end at
                // 580.
                neck.AddRoundRect(new SKRect(258, 440, 342, 580), 30, 30);
                Shape(c, neck, SkinShade, 6);
            }
            using (var collar = new SKPathBuilder())
            {
                collar.MoveTo(222, 560);
                collar.CubicTo(250, 610, 350, 610, 378, 560);
                collar.LineTo(352, 548);
                collar.CubicTo(330, 580, 270, 580, 248, 548);
                collar.Close();
                Shape(c, collar, Collar, 6);
            }
            // Ears, then the face.
            using (var ear = Oval(156, 338, 26, 36)) Shape(c, ear, Skin, 6);
            // The ear spans x 418 to 470 and the face's edge is at 440, so the face drawn next
            // hides the inner part and the ear looks attached behind it.
            using (var ear = Oval(444, 338, 26, 36)) Shape(c, ear, Skin, 6);
            using (var face = new SKPathBuilder())
            {
                face.MoveTo(160, 300);
                face.CubicTo(160, 180, 230, 150, 300, 150);
                face.CubicTo(370, 150, 440, 180, 440, 300);
                face.CubicTo(440, 420, 370, 480, 300, 480);
                face.CubicTo(230, 480, 160, 420, 160, 300);
                face.Close();
                Shape(c, face, Skin);
            }
            // Fringe over the forehead, with a lighter streak.
            using (var fringe = new SKPathBuilder())
            {
                // The first two curves go over the crown from left to right; the last three come
                // back as the cut edge of the locks, leaving the brows and eyes below free.
                fringe.MoveTo(150, 318);
                fringe.CubicTo(132, 170, 230, 118, 312, 120);
                fringe.CubicTo(400, 122, 470, 180, 452, 318);
                fringe.CubicTo(430, 258, 400, 236, 360, 226);
                fringe.CubicTo(330, 260, 280, 268, 232, 250);
                fringe.CubicTo(214, 272, 184, 290, 150, 318);
                fringe.Close();
                Shape(c, fringe, Hair);
            }
            using (var streak = Stroke(HairLight, 10))
            {
                using var p = new SKPathBuilder();
                p.MoveTo(236, 160);
                p.CubicTo(280, 140, 330, 142, 372, 160);
                Draw(c, p, streak);
            }
            // A salmon flower clip.
            for (int i = 0; i < 5; i++)
            {
                // Petals sit 72 degrees apart on a circle of radius 20, the first at (424, 196).
                // Neighbouring centres are about 23.5 pixels apart and the petals 34 wide, so they
                // overlap, and the yellow centre then covers the middle.
                double a = i * Math.PI * 2 / 5;
                using var petal = Oval(404 + (float)Math.Cos(a) * 20, 196 + (float)Math.Sin(a) * 20, 17, 17);
                Shape(c, petal, Salmon, 4);
            }
            using (var centre = Oval(404, 196, 10, 10)) Shape(c, centre, new SKColor(0xFF, 0xD6, 0x6B), 3);

            // Brows, eyes, cheeks, nose, mouth.
            using var ink = Stroke(Ink, 7);
            using (var brow = new SKPathBuilder())
            {
                // Negative moves up: a delighted brow starts at y = 276 instead of 286.
                float lift = delighted ? -10 : 0;
                brow.MoveTo(218, 286 + lift);
                brow.QuadTo(244, 272 + lift, 270, 282 + lift);
                brow.MoveTo(330, 282 + lift);
                brow.QuadTo(356, 272 + lift, 382, 286 + lift);
                Draw(c, brow, ink);
            }
            if (delighted)
            {
                // Eyes shut with joy.
                using var eyes = new SKPathBuilder();
                // A quadratic curve passes halfway to its control point, so these lids rise from
                // 342 to 328, not to 314. The second MoveTo starts a separate curve, letting one
                // path hold both eyes.
                eyes.MoveTo(222, 342);
                eyes.QuadTo(245, 314, 268, 342);
                eyes.MoveTo(332, 342);
                eyes.QuadTo(355, 314, 378, 342);
                using var bold = Stroke(Ink, 9);
                Draw(c, eyes, bold);
            }
            else
            {
                using var eyeFill = Fill(Ink);
                using var shine = Fill(SKColors.White);
                // Both highlights keep the same offsets in either eye instead of being mirrored,
                // so the light seems to come from one side.
                foreach (float x in new[] { 245f, 355f })
                {
                    c.DrawOval(new SKRect(x - 19, 318, x + 19, 368), eyeFill);
                    c.DrawCircle(x - 6, 333, 7, shine);
                    c.DrawCircle(x + 6, 352, 3.5f, shine);
                }
            }
            using (var cheek = Fill(Cheek))
            {
                c.DrawOval(new SKRect(192, 382, 246, 410), cheek);
                c.DrawOval(new SKRect(354, 382, 408, 410), cheek);
            }
            using (var nose = new SKPathBuilder())
            {
                nose.MoveTo(296, 378);
                nose.QuadTo(306, 392, 294, 400);
                using var soft = Stroke(SkinShade.WithAlpha(255), 6);
                using var shade = Stroke(new SKColor(0xD0, 0x98, 0x7C), 6);
                Draw(c, nose, shade);
            }
            if (delighted)
            {
                using var mouth = new SKPathBuilder();
                // The upper lip dips slightly and the lower one reaches y = 456 at the middle,
                // which is where the tongue's oval ends. The tongue must follow Shape, or the rose
                // fill would hide it.
                mouth.MoveTo(262, 420);
                mouth.QuadTo(300, 428, 338, 420);
                mouth.CubicTo(334, 468, 266, 468, 262, 420);
                mouth.Close();
                Shape(c, mouth, Rose, 6);
                using var tongue = Fill(new SKColor(0xFF, 0xB0, 0xA8));
                c.DrawOval(new SKRect(282, 438, 318, 456), tongue);
            }
            else
            {
                using var smile = new SKPathBuilder();
                // The control point lies below the ends, so the corners turn up: the curve runs
                // from 424 down to 435 and back.
                smile.MoveTo(272, 424);
                smile.QuadTo(300, 446, 328, 424);
                Draw(c, smile, ink);
            }
        }
        return bmp;
    }

    private static SKBitmap Kitty(string content)
    {
        var path = Path.Combine(content, "pictures", "twemoji", "1f431.svg");
        // Checked before the canvas is created, so a missing drawing stops the command with its
        // path in the message and no bitmap is left behind.
        if (!File.Exists(path)) throw new BuildException($"portraits: {path} not found");
        using var svg = new Svg.Skia.SKSvg();
        svg.Load(path);
        var bmp = NewCanvas(out var c);
        using (c)
        {
            // A curled tail behind the body.
            using (var tail = new SKPathBuilder())
            {
                // The tail's root at (430, 700) lies inside the body's outline, so the body drawn
                // next hides the join.
                tail.MoveTo(430, 700);
                tail.CubicTo(560, 680, 580, 560, 520, 500);
                tail.CubicTo(500, 480, 470, 500, 490, 520);
                tail.CubicTo(530, 570, 500, 640, 420, 650);
                tail.Close();
                Shape(c, tail, FurShade, 6);
            }
            // The sitting body, a cream belly and two front paws.
            using (var body = new SKPathBuilder())
            {
                body.MoveTo(110, Height + 10);
                body.CubicTo(100, 600, 180, 480, 300, 480);
                body.CubicTo(420, 480, 500, 600, 490, Height + 10);
                body.Close();
                Shape(c, body, Fur);
            }
            // Filled directly instead of through Shape, so the belly has no outline and reads as a
            // patch of fur. It reaches y = 780 and is cut by the bottom edge.
            using (var belly = Oval(300, 660, 96, 120))
            using (var fill = Fill(Belly)) c.DrawPath(belly, fill);
            using (var stripes = Stroke(FurShade, 12))
            {
                c.DrawLine(150, 610, 190, 618, stripes);
                c.DrawLine(140, 660, 184, 664, stripes);
                c.DrawLine(450, 610, 410, 618, stripes);
                c.DrawLine(460, 660, 416, 664, stripes);
            }
            foreach (float x in new[] { 236f, 364f })
            {
                // The paw runs from y = 698 to 766, so its underside is cut off by the edge and
                // the cat stands on it.
                using var paw = Oval(x, 732, 52, 34);
                Shape(c, paw, Belly, 6);
                using var toes = Stroke(Ink, 4);
                c.DrawLine(x - 14, 716, x - 14, 734, toes);
                c.DrawLine(x + 14, 716, x + 14, 734, toes);
            }
            // The Twemoji face (a 36 × 36 drawing) as the head.
            const float size = 400, left = (Width - size) / 2, top = 110;
            if (svg.Picture is { } picture)
            {
                var bounds = picture.CullRect;
                c.Save();
                // The transforms act on the drawing in reverse order of the calls: its own origin
                // is moved to zero, it is scaled, then placed at (100, 110). A 36-unit square is
                // enlarged about 11.1 times to 400 pixels. Dividing by the longer side keeps the
                // proportions, and the head ends at y = 510, overlapping the body's top at 480.
                c.Translate(left, top);
                c.Scale(size / Math.Max(bounds.Width, bounds.Height));
                c.Translate(-bounds.Left, -bounds.Top);
                c.DrawPicture(picture);
                c.Restore();
            }
        }
        return bmp;
    }
}

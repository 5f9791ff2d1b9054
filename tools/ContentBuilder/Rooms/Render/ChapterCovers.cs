/*
 * Paints a fixed-size cover in layers, back to front: sky gradient, grass, then a house. Draw
 * picks House when there are room pictures and ComingSoon when there are none, and encodes the
 * bitmap as PNG once the canvas is closed. House sizes its grid from the number of pictures and
 * calls RoofOver before drawing the rooms. Fill and Stroke make the paints, which the caller
 * disposes.
 */
using SkiaSharp;

namespace ContentBuilder.Rooms.Render;

/// <summary>
/// The chapter covers of the chapter screens, drawn from the chapter's own room pictures: the rooms stand side by
/// side under a roof like the floors of a doll's house, on the kit's warm cream. A chapter without rooms (the one
/// still to come) gets the house drawn in outline with a question mark on it.
/// </summary>
public static class ChapterCovers
{
    /// <summary>
    /// The drawing code mixes these with fixed pixel positions (roof tip, round window, outlined
    /// house), so a new size means revisiting those too.
    /// </summary>
    public const int Width = 640, Height = 450;

    private static readonly SKColor Cream = new(0xFF, 0xF4, 0xE6), Sky = new(0xFD, 0xE3, 0xCF), Roof = new(0xFF, 0x8A, 0x65),
        Ink = new(0x5A, 0x3E, 0x36), Wall = new(0xF3, 0xDC, 0xC8), Grass = new(0xB8, 0xD8, 0xA8);

    /// <summary>A PNG cover from the room pictures (PNG bytes, in room order); none makes the coming-soon cover.</summary>
    public static byte[] Draw(IReadOnlyList<byte[]> roomPictures)
    {
        using var bmp = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var c = new SKCanvas(bmp))
        {
            using (var sky = new SKPaint { IsAntialias = true })
            {
                sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [Sky, Cream], SKShaderTileMode.Clamp);
                c.DrawRect(0, 0, Width, Height, sky);
            }
            // The oval reaches past the sides and the bottom edge, so only its upper curve shows,
            // as a low hill starting at y = 380.
            using (var grass = Fill(Grass)) c.DrawOval(new SKRect(-80, Height - 70, Width + 80, Height + 90), grass);
            if (roomPictures.Count == 0) ComingSoon(c);
            else House(c, roomPictures);
        }
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Needs at least one picture, since the column count divides below; Draw sends an empty list
    /// to ComingSoon.
    /// </summary>
    private static void House(SKCanvas c, IReadOnlyList<byte[]> pictures)
    {
        int n = pictures.Count;
        // Up to three rooms in a row; more go on a second floor.
        int columns = Math.Min(3, n), rows = (n + columns - 1) / columns;
        float margin = 40, gap = 12, top = 150;
        // The cell is a square that fits both ways. Five rooms give 3 columns and 2 rows: the
        // width allows (640 - 80 - 24) / 3 = 178.7 and the height (450 - 150 - 40 - 12) / 2 = 124,
        // so the cell is 124, the house 396 wide and its left edge at 122.
        float cell = Math.Min((Width - 2 * margin - (columns - 1) * gap) / columns, (Height - top - 40 - (rows - 1) * gap) / rows);
        float houseWidth = columns * cell + (columns - 1) * gap, left = (Width - houseWidth) / 2;
        var body = new SKRect(left - 16, top - 16, left + houseWidth + 16, top + rows * cell + (rows - 1) * gap + 16);
        using (var wall = Fill(Wall)) c.DrawRoundRect(body, 14, 14, wall);
        using (var outline = Stroke(Ink, 6)) c.DrawRoundRect(body, 14, 14, outline);
        RoofOver(c, body);
        for (int i = 0; i < n; i++)
        {
            using var room = SKBitmap.Decode(pictures[i]);
            // A picture that cannot be decoded leaves its cell as bare wall; the others keep their
            // places because the position comes from the index.
            if (room is null) continue;
            // Column is the remainder and row the whole quotient: with five rooms, index 4 lands
            // in column 1, row 1, at x = 258, y = 286.
            float x = left + i % columns * (cell + gap), y = top + i / columns * (cell + gap);
            var to = new SKRect(x, y, x + cell, y + cell);
            c.Save();
            c.ClipRoundRect(new SKRoundRect(to, 10, 10), antialias: true);
            // Cream goes under the picture so its transparent areas do not show the wall colour.
            using (var back = Fill(Cream)) c.DrawRect(to, back);
            using (var image = SKImage.FromBitmap(room)) c.DrawImage(image, to, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            // The clip must end before the frame is drawn, or it would cut off the outer half of
            // the frame's stroke.
            c.Restore();
            using var frame = Stroke(Ink, 4);
            c.DrawRoundRect(to, 10, 10, frame);
        }
    }

    /// <summary>
    /// The eaves overhang the body by 34 on each side and dip 6 below its top edge, hiding the
    /// join. The tip and the window have fixed heights, which works because House starts the body
    /// at y = 134 whatever the number of rooms.
    /// </summary>
    private static void RoofOver(SKCanvas c, SKRect body)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(body.Left - 34, body.Top + 6);
        b.LineTo(body.MidX, 30);
        b.LineTo(body.Right + 34, body.Top + 6);
        b.Close();
        using var roof = b.Detach();
        // The outline goes first and the fill covers its inner half, leaving about 3.5 of the 7
        // pixels visible.
        using (var outline = Stroke(Ink, 7)) c.DrawPath(roof, outline);
        using (var fill = Fill(Roof)) c.DrawPath(roof, fill);
        using var window = Fill(Cream);
        c.DrawCircle(body.MidX, 92, 24, window);
        using var frame = Stroke(Ink, 5);
        c.DrawCircle(body.MidX, 92, 24, frame);
    }

    private static void ComingSoon(SKCanvas c)
    {
        var body = new SKRect(170, 190, 470, 420);
        using var dashed = Stroke(new SKColor(0xC9, 0xA8, 0x94), 9);
        // Stroke's round caps add half the line width to both ends of a dash, so 26 on and 16 off
        // looks like about 35 on and 7 off.
        dashed.PathEffect = SKPathEffect.CreateDash([26, 16], 0);
        using var b = new SKPathBuilder();
        b.MoveTo(body.Left, body.Bottom);
        b.LineTo(body.Left, body.Top);
        b.LineTo(body.MidX, 70);
        b.LineTo(body.Right, body.Top);
        b.LineTo(body.Right, body.Bottom);
        b.Close();
        using var house = b.Detach();
        // The white is partly transparent, letting sky and grass show through the house.
        using (var wall = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x90))) c.DrawPath(house, wall);
        c.DrawPath(house, dashed);
        using var font = new SKFont(SKTypeface.Default, 170) { Embolden = true };
        using var ink = Fill(Roof);
        // The y given is the text's baseline, 40 above the bottom of the house.
        c.DrawText("?", body.MidX, body.Bottom - 40, SKTextAlign.Center, font, ink);
    }

    private static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round joins and caps soften the corners of the roof and the ends of the dashes.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
}

/*
 * Draws a grid of captioned rows of tiles so that built pictures can be checked by eye. Render
 * works out the sheet size, then for each id loads the outputs through PictureOutputs.Read and
 * places four tiles from left to right. FalseColour and LineArtTile return new bitmaps that Render
 * disposes once drawn, while DrawTile only scales and draws a bitmap its caller keeps.
 */
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// A PNG overview of built pictures, read back from the output files: per picture the region ids false-coloured,
/// the line art over white, the finished picture, and the line art with every label at its pole, sized by its radius.
/// </summary>
public static class ContactSheet
{
    private const int PicturesPerRow = 2;
    private const int TilesPerPicture = 4;
    private const int Gap = 8;
    private const int CaptionHeight = 26;

    public static byte[] Render(string outputDir, IReadOnlyList<string> ids, int tile = 320)
    {
        // Rounds up, so three pictures take two rows and the second cell of the last row stays
        // empty.
        var rows = (ids.Count + PicturesPerRow - 1) / PicturesPerRow;
        // With the default tile of 320 a cell is 4 * 320 + 3 * 8 = 1304 wide, and the sheet 2 *
        // 1304 + 3 * 24 = 2680. The x0 and y0 offsets in the loop repeat this arithmetic, so
        // change them together.
        var cellWidth = TilesPerPicture * tile + (TilesPerPicture - 1) * Gap;
        var width = PicturesPerRow * cellWidth + (PicturesPerRow + 1) * Gap * 3;
        var height = rows * (tile + CaptionHeight + Gap * 2) + Gap;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(200, 200, 205));
        using var typeface = SheetTypeface();
        using var caption = new SKFont(typeface, 18);
        using var textPaint = new SKPaint { IsAntialias = true, Color = SKColors.Black };

        for (var i = 0; i < ids.Count; i++)
        {
            var x0 = Gap * 3 + (i % PicturesPerRow) * (cellWidth + Gap * 3);
            var y0 = Gap + (i / PicturesPerRow) * (tile + CaptionHeight + Gap * 2);
            var picture = PictureOutputs.Read(outputDir, ids[i]);
            canvas.DrawText($"{i + 1}. {ids[i]}: {picture.ColouredRegions} regions, {picture.File.Colors.Count} colours",
                x0, y0 + 19, SKTextAlign.Left, caption, textPaint);
            var y = y0 + CaptionHeight;
            // Each tile is released before the next is made, so full-size bitmaps do not pile up
            // over a long list.
            using (var falseColour = FalseColour(picture.Ids, picture.Size))
                DrawTile(canvas, falseColour, x0, y, tile);
            using (var lineArt = LineArtTile(picture, tile, labels: false, typeface))
                canvas.DrawBitmap(lineArt, x0 + (tile + Gap), y, SKSamplingOptions.Default, null);
            using (var coloured = SKBitmap.Decode(picture.Coloured))
                DrawTile(canvas, coloured, x0 + 2 * (tile + Gap), y, tile);
            using (var labelled = LineArtTile(picture, tile, labels: true, typeface))
                canvas.DrawBitmap(labelled, x0 + 3 * (tile + Gap), y, SKSamplingOptions.Default, null);
        }

        return PngFile.Encode(sheet);
    }

    private static SKTypeface SheetTypeface() =>
        SKFontManager.Default.MatchFamily("DejaVu Sans") ?? SKTypeface.Default;

    private static void DrawTile(SKCanvas canvas, SKBitmap image, int x, int y, int tile)
    {
        using var small = PngFile.Resize(image, tile);
        canvas.DrawBitmap(small, x, y, SKSamplingOptions.Default, null);
    }

    private static SKBitmap FalseColour(int[] ids, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var bytes = new byte[size * size * 4];
        for (var p = 0; p < ids.Length; p++)
        {
            // A scrambled id gives neighbours clearly different hues.
            var h = (uint)ids[p] * 2654435761u;
            var on = ids[p] != 0;
            bytes[4 * p] = on ? (byte)(64 + (h >> 24) % 192) : (byte)0;
            bytes[4 * p + 1] = on ? (byte)(64 + (h >> 16) % 192) : (byte)0;
            bytes[4 * p + 2] = on ? (byte)(64 + (h >> 8) % 192) : (byte)0;
            bytes[4 * p + 3] = 255;
        }

        // Copies the whole buffer at once, which relies on rows of exactly size * 4 bytes without
        // padding.
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return bitmap;
    }

    private static SKBitmap LineArtTile(PictureOutputs picture, int tile, bool labels, SKTypeface typeface)
    {
        var bitmap = new SKBitmap(new SKImageInfo(tile, tile, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        var scale = (float)tile / picture.Size;
        // From here on coordinates are picture pixels, so paths, poles and radii need no
        // conversion of their own.
        canvas.Scale(scale);
        // Grey ink under labels keeps the numbers readable.
        using var ink = new SKPaint { IsAntialias = true, Color = labels ? new SKColor(150, 150, 150) : SKColors.Black };
        foreach (var shape in picture.LineArt.Shapes)
            canvas.DrawPath(shape.Path, ink);
        if (!labels)
            return bitmap;

        using var font = new SKFont(typeface);
        using var number = new SKPaint { IsAntialias = true, Color = new SKColor(20, 40, 160) };
        foreach (var r in picture.File.RegionInfos)
        {
            // A negative index marks a region the player does not colour, so it has no number to
            // show.
            if (r.ColorIndex < 0)
                continue;
            // The game's label size follows the radius; here it fills most of the inscribed circle.
            font.Size = r.CenterR * 1.1f;
            // Palette indexes start at 0 but labels at 1.
            var text = (r.ColorIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var w = font.MeasureText(text);
            // DrawText takes a baseline, so the text moves down by 0.36 of its size to centre the
            // digits on the pole: radius 20 gives size 22 and a shift of 7.92.
            canvas.DrawText(text, r.CenterX, r.CenterY + font.Size * 0.36f, SKTextAlign.Center, font, number);
        }

        return bitmap;
    }
}

/*
 * Exercises textures from encoded bytes to pixels and back: PNG and JPEG coding, SVG rasterizing,
 * and the form in which a texture holds its pixels. Texel (0, 0) is the bottom-left corner
 * throughout, while SVG and Skia bitmaps start at the top, so several tests flip rows or mirror y.
 * A decoded or rasterized texture first keeps native pixels, and line art without colour a smaller
 * gray and alpha form. Reading RawPixels moves either into a managed array, so the order of the
 * asserts matters: anything said about the native form must come before that read.
 */
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Morvane.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Region_id_png_round_trips_every_byte_exactly()
    {
        // Region ids live in the colour channels of texels that may be fully transparent: premultiplying or
        // converting colour spaces would destroy them.
        var rng = new Random(3);
        // Width and height differ so that swapping them can't go unnoticed.
        var tex = new Texture2D(37, 19);
        var bytes = new byte[37 * 19 * 4];
        rng.NextBytes(bytes);
        // Index 3 is the alpha byte of texel 0, and a step of 16 bytes is four texels, so texels
        // 0, 4, 8 and so on become fully transparent. Their colour bytes stay random, and those
        // are what a premultiplying codec would lose.
        for (int i = 3; i < bytes.Length; i += 16) bytes[i] = 0;
        tex.SetRawPixels(bytes);

        var png = tex.EncodeToPNG();
        // Starts at 1 by 1, so LoadImage has to take its size from the image.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal(37, back.Width);
        Assert.Equal(19, back.Height);
        Assert.Equal(bytes, back.RawPixels);
    }

    [Fact]
    public void Rgb24_png_drops_alpha_and_keeps_rows_bottom_first()
    {
        var tex = new Texture2D(2, 2, TextureFormat.RGB24);
        // Alpha 0 has no place in RGB24, so the texel must come back with 255. The two texels set
        // lie in opposite corners: with rows flipped, the one from (0, 0) would turn up at (0, 1)
        // and the first compare would fail.
        tex.SetPixel32(0, 0, new Color32(1, 2, 3, 0));
        tex.SetPixel32(1, 1, new Color32(250, 251, 252));
        var back = Texture2D.FromImage(tex.EncodeToPNG())!;
        Assert.Equal(new Color32(1, 2, 3, 255), back.GetPixel32(0, 0));
        Assert.Equal(new Color32(250, 251, 252, 255), back.GetPixel32(1, 1));
    }

    [Theory]
    [InlineData(75)]
    [InlineData(100)]
    public void Jpeg_encodes_at_the_asked_quality_and_decodes_to_the_same_size(int quality)
    {
        var tex = new Texture2D(16, 8);
        // Rows 0 to 3, the lower half, are red and rows 4 to 7 blue.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++) tex.SetPixel32(x, y, y < 4 ? new Color32(200, 40, 40) : new Color32(40, 40, 200));
        var jpg = tex.EncodeToJPG(quality);
        // FF D8 is the marker that opens a JPEG stream.
        Assert.Equal(0xFF, jpg[0]);
        Assert.Equal(0xD8, jpg[1]);
        var back = Texture2D.FromImage(jpg)!;
        Assert.Equal((16, 8), (back.Width, back.Height));
        var bottom = back.GetPixel32(8, 1);
        // The limits are loose because JPEG is lossy and blurs the border between the halves. An
        // upside-down image would still fail clearly, since it would give about R 40 and B 200
        // here.
        Assert.True(bottom.R > 150 && bottom.B < 90, $"bottom row should stay red, got {bottom}");
    }

    [Fact]
    public void Corrupt_image_bytes_leave_the_texture_as_it_was()
    {
        var tex = new Texture2D(3, 3);
        tex.SetPixel32(1, 1, new Color32(9, 9, 9));
        var noisy = new byte[64 * 64 * 4];
        new Random(5).NextBytes(noisy);
        // Random bytes hardly compress, so the 16384 bytes of pixels make a file far longer than
        // 600 bytes. Cutting its end leaves the header whole and breaks the pixel data, which a
        // decoder notices only after it has started.
        var truncated = ImageCodec.EncodePng(64, 64, noisy)[..^600];
        // The first sample has the opening four bytes of a PNG signature followed by junk, so it
        // fails at once; the second fails late.
        foreach (var bad in new[] { [0x89, 0x50, 0x4E, 0x47, 1, 2, 3], truncated })
        {
            // A failed load reports false and keeps both size and texels, so LoadImage may not
            // resize or clear the texture before the decode has succeeded.
            Assert.False(tex.LoadImage(bad));
            Assert.Equal(3, tex.Width);
            Assert.Equal(new Color32(9, 9, 9), tex.GetPixel32(1, 1));
        }
        // The entry points fail in different ways: PngCodec.Decode throws, while FromImage returns
        // null, here for empty input.
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(truncated));
        Assert.Null(Texture2D.FromImage([]));
    }

    [Fact]
    public void Svg_line_art_is_drawn_at_its_place_without_mirroring()
    {
        // A filled square in the SVG's top-left corner (y down) must land in the texture's top rows.
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'>" +
                           "<rect x='0' y='0' width='10' height='5' fill='#ff0000'/>" +
                           "<path d='M 30 15 L 39 15 L 39 19 L 30 19 Z' fill='#0000ff'/></svg>";
        var tex = SvgRasterizer.Rasterize(svg)!;
        Assert.Equal((40, 20), (tex.Width, tex.Height));
        // The red square fills SVG rows 0 to 4, which are texture rows 19 down to 15. The blue one
        // fills SVG rows 15 to 18, texture rows 4 down to 1. The samples lie inside the shapes,
        // away from their borders.
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(2, 18));  // top-left
        Assert.Equal(0, tex.GetPixel32(2, 2).A);                           // bottom-left: empty
        Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixel32(35, 2));  // bottom-right
        Assert.Null(SvgRasterizer.Rasterize("not svg at all"));
    }

    // A level's three pictures as the content builder writes them: region ids in texels that may be transparent,
    // the finished picture opaque, and (for the photo paths) a JPEG.
    public static TheoryData<string> PictureKinds => ["region ids", "finished picture", "jpeg"];

    /// <summary>
    /// The random seed is the length of the kind's name, so a kind gives the same picture on every
    /// call and the three kinds differ: 10, 16 and 4.
    /// </summary>
    private static byte[] Picture(string kind)
    {
        const int w = 96, h = 64;
        var px = new byte[w * h * 4];
        new Random(kind.Length).NextBytes(px);
        // Alpha bytes sit at 3, 7, 11, 15 and so on. Those with i % 12 == 3 are 3, 15, 27, so for
        // region ids every third texel is transparent; the other kinds are opaque.
        for (int i = 3; i < px.Length; i += 4) px[i] = kind == "region ids" ? (byte)(i % 12 == 3 ? 0 : 255) : (byte)255;
        return kind == "jpeg" ? ImageCodec.EncodeJpeg(w, h, px, 90) : ImageCodec.EncodePng(w, h, px, withAlpha: kind == "region ids");
    }

    [Theory]
    [MemberData(nameof(PictureKinds))]
    public void Decoded_pictures_hold_the_same_bytes_as_the_array_decode_and_move_into_an_array_once(string kind)
    {
        var bytes = Picture(kind);
        // The decode into a plain array is the yardstick; both ways of making a texture are held
        // against it.
        var reference = ImageCodec.Decode(bytes)!.Value;
        // PngCodec.Decode gets the JPEG bytes too, so despite its name it has to accept them.
        foreach (var tex in new[] { PngCodec.Decode(bytes, kind), Texture2D.FromImage(bytes, kind)! })
        {
            Assert.True(tex.HoldsNativePixels);
            Assert.Equal((reference.Width, reference.Height), (tex.Width, tex.Height));
            var first = reference.Rgba.AsSpan(0, 4).ToArray();
            Assert.Equal(new Color32(first[0], first[1], first[2], first[3]), tex.GetPixel32(0, 0));
            // Has to run before RawPixels is read, as it proves that encoding straight from native
            // memory gives the same file as encoding the array.
            Assert.Equal(ImageCodec.EncodePng(tex.Width, tex.Height, reference.Rgba), tex.EncodeToPNG());
            Assert.True(tex.HoldsNativePixels); // reading and encoding leave them where they are

            // This read moves the pixels into an array and gives up the native copy. Later reads
            // return that same array instead of making another.
            Assert.Equal(reference.Rgba, tex.RawPixels);
            Assert.False(tex.HoldsNativePixels);
            Assert.Same(tex.RawPixels, tex.RawPixels);
        }
    }

    [Fact]
    public void A_decoded_texture_is_written_in_place_and_a_draw_only_one_gives_its_pixels_up()
    {
        var tex = PngCodec.Decode(Picture("finished picture"));
        // The write goes into the native pixels: the encoded file shows it, and the texture still
        // holds them afterwards.
        tex.SetPixel32(5, 7, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(1, 2, 3, 4), Texture2D.FromImage(tex.EncodeToPNG())!.GetPixel32(5, 7));
        tex.DiscardPixels(); // not draw-only: kept
        Assert.True(tex.IsReadable && tex.HoldsNativePixels);

        tex.DrawOnly = true;
        tex.DiscardPixels();
        // Once discarded, a texture answers RawPixels with an empty array, so callers should look
        // at IsReadable first.
        Assert.False(tex.IsReadable);
        Assert.False(tex.HoldsNativePixels);
        Assert.Empty(tex.RawPixels);

        var line = SvgRasterizer.Rasterize("<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='4' height='4'/></svg>")!;
        Assert.True(line.HoldsNativePixels);
        line.DrawOnly = true;
        line.DiscardPixels();
        Assert.False(line.HoldsNativePixels);
    }

    [Fact]
    public void Line_art_raster_is_the_same_as_drawing_the_svg_into_a_plain_bitmap()
    {
        // Black anti-aliased outlines with holes, as the content builder writes a level's line art.
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' width='120' height='90' viewBox='0 0 120 90'>" +
                           "<path fill='#000000' fill-rule='evenodd' d='M4 4L116 4L116 86L4 86ZM8 8L8 82L112 82L112 8Z" +
                           "M30 20C50 10 70 30 90 20L95 60Q60 80 25 60Z'/></svg>";
        var tex = SvgRasterizer.Rasterize(svg)!;

        using var doc = new SKSvg();
        var picture = doc.FromSvg(svg)!;
        // Unpremultiplied RGBA, so that the bytes can be compared directly with the texture's.
        using var bitmap = new SKBitmap(new SKImageInfo(120, 90, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap)) canvas.DrawPicture(picture);
        var topFirst = bitmap.Bytes;

        // Black art is kept as gray and alpha, and reads as the RGBA it was drawn as.
        Assert.True(tex.HoldsGrayAlpha);
        // Skia gives the top row first; the texture's order is bottom row first.
        var expected = ImageCodec.FlipRows(topFirst, 120, 90);
        // Finds the first partly transparent texel, where an error in handling alpha would show.
        // First throws if there is none, so the art must have soft edges. The index maps back as x
        // = i % 120 and y = i / 120: 365 would be (5, 3).
        var edge = Enumerable.Range(0, 120 * 90).First(i => expected[i * 4 + 3] is > 0 and < 255);
        Assert.Equal(new Color32(expected[edge * 4], expected[edge * 4 + 1], expected[edge * 4 + 2], expected[edge * 4 + 3]), tex.GetPixel32(edge % 120, edge / 120));
        Assert.True(tex.HoldsGrayAlpha);
        // GetPixel32 left the gray form alone, but RawPixels promises RGBA, so this read widens it
        // for good.
        Assert.Equal(expected, tex.RawPixels);
        Assert.False(tex.HoldsGrayAlpha);
    }

    [Fact]
    public void Gray_art_widens_to_rgba_before_a_write_and_coloured_art_stays_rgba()
    {
        var gray = SvgRasterizer.Rasterize("<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='4' height='4' fill='#808080'/></svg>")!;
        Assert.True(gray.HoldsGrayAlpha);
        // The three channels differ, which gray and alpha can't hold, so the whole texture has to
        // widen before the write.
        gray.SetPixel32(7, 0, new Color32(10, 20, 30, 40));
        Assert.False(gray.HoldsGrayAlpha);
        Assert.Equal(new Color32(10, 20, 30, 40), gray.GetPixel32(7, 0));
        Assert.Equal(new Color32(128, 128, 128, 255), gray.GetPixel32(1, 6)); // the square, top-left
        // Texels that weren't written must survive the widening, both the square's and the empty
        // ones.
        Assert.Equal(new Color32(0, 0, 0, 0), gray.GetPixel32(6, 1));

        var coloured = SvgRasterizer.Rasterize("<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='4' height='4' fill='#ff0000'/></svg>")!;
        // Red has unequal channels, so this art is RGBA from the start, though still in native
        // memory.
        Assert.False(coloured.HoldsGrayAlpha);
        Assert.True(coloured.HoldsNativePixels);
    }
}

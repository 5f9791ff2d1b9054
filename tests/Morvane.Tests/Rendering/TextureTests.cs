using Morvane.Mathematics;
using Morvane.Rendering;

namespace Morvane.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Region_id_png_round_trips_every_byte_exactly()
    {
        // Region ids live in the colour channels of texels that may be fully transparent: premultiplying or
        // converting colour spaces would destroy them.
        var rng = new Random(3);
        var tex = new Texture2D(37, 19);
        var bytes = new byte[37 * 19 * 4];
        rng.NextBytes(bytes);
        for (int i = 3; i < bytes.Length; i += 16) bytes[i] = 0;
        tex.SetRawPixels(bytes);

        var png = tex.EncodeToPNG();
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
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++) tex.SetPixel32(x, y, y < 4 ? new Color32(200, 40, 40) : new Color32(40, 40, 200));
        var jpg = tex.EncodeToJPG(quality);
        Assert.Equal(0xFF, jpg[0]);
        Assert.Equal(0xD8, jpg[1]);
        var back = Texture2D.FromImage(jpg)!;
        Assert.Equal((16, 8), (back.Width, back.Height));
        var bottom = back.GetPixel32(8, 1);
        Assert.True(bottom.R > 150 && bottom.B < 90, $"bottom row should stay red, got {bottom}");
    }

    [Fact]
    public void Corrupt_image_bytes_leave_the_texture_as_it_was()
    {
        var tex = new Texture2D(3, 3);
        tex.SetPixel32(1, 1, new Color32(9, 9, 9));
        Assert.False(tex.LoadImage([0x89, 0x50, 0x4E, 0x47, 1, 2, 3]));
        Assert.Equal(3, tex.Width);
        Assert.Equal(new Color32(9, 9, 9), tex.GetPixel32(1, 1));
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
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(2, 18));  // top-left
        Assert.Equal(0, tex.GetPixel32(2, 2).A);                           // bottom-left: empty
        Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixel32(35, 2));  // bottom-right
        Assert.Null(SvgRasterizer.Rasterize("not svg at all"));
    }
}

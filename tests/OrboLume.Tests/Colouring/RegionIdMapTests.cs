/*
 * Checks the run map built from a region picture against the picture itself, texel by texel.
 * Picture builds one of four inputs by name, the theory maps it with RegionIdMap.Of and compares
 * each pixel's id, and the last test covers the map that RegionIdMap.For keeps with a texture.
 */
using Morvane.Mathematics;
using Morvane.Rendering;

namespace OrboLume.Tests.Colouring;

/// <summary>The run map of a region picture gives every pixel the id its texel holds (R &lt;&lt; 16 | G &lt;&lt; 8 | B).</summary>
public sealed class RegionIdMapTests
{
    private static Texture2D Picture(string kind)
    {
        switch (kind)
        {
            case "fixture": return ColoringFixture.MakeRegionTexture(64);
            case "noise": // every texel its own 24-bit id, alpha anything
                {
                    var t = new Texture2D(37, 23);
                    var bytes = new byte[37 * 23 * 4];
                    new Random(11).NextBytes(bytes);
                    t.SetRawPixels(bytes);
                    return t;
                }
            case "one column":
                {
                    var t = new Texture2D(1, 9);
                    // A single column keeps a row's run at one pixel. Row 4 has G 1 and B 4, so
                    // its id is 1 &lt;&lt; 8 | 4 = 260.
                    for (int y = 0; y < 9; y++) t.SetPixel32(0, y, new Color32(0, (byte)(y / 3), (byte)y, 255));
                    return t;
                }
            default: // "alpha only differs": one region whose texels differ only in alpha, then background
                {
                    var t = new Texture2D(12, 2);
                    for (int x = 0; x < 12; x++)
                    {
                        t.SetPixel32(x, 0, new Color32(0, 3, 200, (byte)(x * 20)));
                        t.SetPixel32(x, 1, x < 6 ? new Color32(1, 0, 0, 0) : new Color32(0, 0, 0, 255));
                    }
                    return t;
                }
        }
    }

    [Theory]
    [InlineData("fixture")]
    [InlineData("noise")]
    [InlineData("one column")]
    [InlineData("alpha only differs")]
    public void Every_pixel_reads_the_id_of_its_texel_and_outside_reads_no_region(string kind)
    {
        var tex = Picture(kind);
        var map = RegionIdMap.Of(tex);
        Assert.Equal((tex.Width, tex.Height), (map.Width, map.Height));
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                var c = tex.GetPixel32(x, y);
                Assert.Equal(c.R << 16 | c.G << 8 | c.B, map.IdAt(x, y));
            }
        foreach (var (x, y) in new[] { (-1, 0), (0, -1), (tex.Width, 0), (0, tex.Height) }) Assert.Equal(0, map.IdAt(x, y));
        // Row 0 is one run of id 968 although its alpha goes from 0 to 220; row 1 splits at x = 6
        // into 65536 and 0. The background run counts too, which makes three.
        if (kind == "alpha only differs") Assert.Equal(3, map.RunCount);
    }

    [Fact]
    public void A_texture_gives_one_map_for_its_life_even_after_its_pixels_are_gone()
    {
        var tex = ColoringFixture.MakeRegionTexture(64);
        tex.DrawOnly = true;
        // The first For must come before the pixels go: Of throws without them, so the second For
        // can succeed only by returning the map already made.
        var map = RegionIdMap.For(tex);
        tex.DiscardPixels();
        Assert.Same(map, RegionIdMap.For(tex));
        Assert.Throws<ArgumentException>(() => RegionIdMap.Of(tex));
    }
}

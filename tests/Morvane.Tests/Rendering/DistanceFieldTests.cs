using System.Globalization;
using System.Text;
using Morvane.Rendering;

namespace Morvane.Tests.Rendering;

/// <summary>
/// The distance field line art is drawn from, read the way the window's shader reads it: bilinearly between texel
/// centres, the edge where the field crosses one half. Line art comes traced on the pixel grid (even-odd paths whose
/// slanted edges are one-pixel steps), and the field must give back the edge those steps stand for.
/// </summary>
public class DistanceFieldTests
{
    private const int Width = 96, Height = 64;

    private static string Svg(string path) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{Width}' height='{Height}'><path fill='#000000' fill-rule='evenodd' d='{path}'/></svg>";

    private static Texture2D Field(string svg)
    {
        var field = SvgRasterizer.RasterizeDistanceField(svg, 4f, out _, "test") ?? throw new InvalidOperationException("no field");
        Assert.Equal((Width, Height), (field.Width, field.Height));
        return field;
    }

    /// <summary>Where the field crosses one half going up column x, in picture rows from the top (SVG y), or null.</summary>
    private static double? EdgeInColumn(Texture2D field, int x, double fromTop, double toTop)
    {
        // Texel row j (bottom first) has its centre at SVG y = Height - j - 0.5.
        for (int j = 0; j + 1 < Height; j++)
        {
            double y0 = Height - j - 0.5, y1 = y0 - 1;
            if (y0 > toTop || y1 < fromTop) continue;
            double a = field.GetPixel32(x, j).R - 127.5, b = field.GetPixel32(x, j + 1).R - 127.5;
            if (a == 0) return y0;
            if (Math.Sign(a) != Math.Sign(b)) return y0 - a / (a - b);
        }
        return null;
    }

    [Fact]
    public void A_slope_traced_as_one_pixel_steps_comes_out_as_the_straight_edge_the_steps_stand_for()
    {
        // Ink below a staircase that climbs a row every four columns (as the content builder traces a 1 : 4 slope):
        // over column x its top is at y = 48 - floor(x / 4); the line through the middles of its treads and risers
        // is y = 48.5 - x / 4.
        var d = new StringBuilder("M0 64L0 48");
        for (int k = 0; k < Width / 4; k++)
            d.Append(CultureInfo.InvariantCulture, $"L{4 * (k + 1)} {48 - k}L{4 * (k + 1)} {47 - k}");
        d.Append(CultureInfo.InvariantCulture, $"L{Width} 64Z");
        var field = Field(Svg(d.ToString()));

        double worst = 0;
        for (int x = 16; x < Width - 16; x++)
        {
            double line = 48.5 - (x + 0.5) / 4;
            double edge = EdgeInColumn(field, x, line - 3, line + 3) ?? throw new Xunit.Sdk.XunitException($"no edge in column {x}");
            worst = Math.Max(worst, Math.Abs(edge - line));
        }
        // The steps themselves lie up to half a pixel off the line; drawn at 15 screen pixels a picture pixel (the
        // closest zoom of a 1080 × 1920 screen) what is left must stay under one screen pixel.
        Assert.True(worst < 0.06, $"the edge strays {worst:F3} px from the slope");
    }

    [Fact]
    public void An_outline_keeps_its_place_and_width_and_the_picture_away_from_it_stays_clear()
    {
        // A four-pixel band across the picture, rows 30 to 34 from the top, as the traced outlines are.
        var field = Field(Svg($"M0 30L{Width} 30L{Width} 34L0 34Z"));
        for (int x = 10; x < Width - 10; x += 7)
        {
            // The blur draws a band's two edges a little towards each other: a tenth of a pixel at most.
            Assert.Equal(30, EdgeInColumn(field, x, 27, 32)!.Value, tolerance: 0.1);
            Assert.Equal(34, EdgeInColumn(field, x, 32, 37)!.Value, tolerance: 0.1);
        }
        Assert.True(field.GetPixel32(48, Height - 32).R > 127.5, "the band's middle is ink");
        Assert.Equal(0, field.GetPixel32(48, Height - 10).R);
        Assert.Equal(0, field.GetPixel32(48, Height - 50).R);
        // Kept as one byte a pixel; asked for as RGBA it reads as that gray, opaque.
        var middle = field.GetPixel32(48, Height - 32);
        int at = ((Height - 32) * Width + 48) * 4;
        Assert.Equal((middle.R, middle.R, middle.R, (byte)255), (field.RawPixels[at], field.RawPixels[at + 1], field.RawPixels[at + 2], field.RawPixels[at + 3]));
    }

    [Theory]
    [InlineData(1, 0.0, 0.2)]    // a hairline: the blur takes it, so the line art is drawn as pixels instead
    [InlineData(2, 0.0, 0.2)]
    [InlineData(4, 0.9, 1.1)]    // the pictures' outlines
    [InlineData(8, 0.95, 1.05)]
    public void The_field_says_how_much_of_the_art_it_keeps(int stroke, double atLeast, double atMost)
    {
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' width='{Width}' height='{Height}'>" +
                  $"<rect x='10' y='10' width='70' height='40' fill='none' stroke='black' stroke-width='{stroke}'/></svg>";
        Assert.NotNull(SvgRasterizer.RasterizeDistanceField(svg, 4f, out float kept));
        Assert.InRange(kept, atLeast, atMost);
    }
}

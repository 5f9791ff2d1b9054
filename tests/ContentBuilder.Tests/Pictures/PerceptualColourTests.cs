/*
 * Checks the colour arithmetic behind palette matching against known values: the CIEDE2000
 * difference between Lab triples, and the conversion from sRGB to Lab.
 */
using ContentBuilder.Pictures;
using SkiaSharp;

namespace ContentBuilder.Tests.Pictures;

public class PerceptualColourTests
{
    // Published CIEDE2000 test pairs (Sharma, Wu and Dalal 2005), covering the hue wrap, the blue-region rotation
    // and grey against chroma.
    [Theory]
    [InlineData(50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425)]
    [InlineData(50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0009, 7.1792)]
    [InlineData(50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    public void The_colour_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // The expected values carry four decimals, so the comparison does too. The swapped call
        // matters because a difference must not depend on argument order, which a slip in the sign
        // or wrap of the hue could break.
        Assert.Equal(expected, PerceptualColour.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, PerceptualColour.DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Fact]
    public void Srgb_converts_to_the_lab_of_its_white_and_primaries()
    {
        var white = PerceptualColour.ToLab(SKColors.White);
        Assert.Equal((100, 0, 0), (Math.Round(white.L, 2), Math.Round(white.A, 2), Math.Round(white.B, 2)));
        // Pure red has large positive A and B, so swapped channels or a missing gamma step would
        // show here although white would still pass.
        var red = PerceptualColour.ToLab(new SKColor(255, 0, 0));
        Assert.Equal((53.24, 80.09, 67.20), (Math.Round(red.L, 2), Math.Round(red.A, 2), Math.Round(red.B, 2)));
        Assert.Equal(0, PerceptualColour.DeltaE2000(new SKColor(12, 200, 90), new SKColor(12, 200, 90)), 9);
    }
}

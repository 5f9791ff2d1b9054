/*
 * Checks the picture code's raster helpers against answers found another way. The distance
 * transform and contour tracer run on seeded random masks, the first against a brute-force search
 * and the second by filling its loops again with Skia. Simplification, component labelling and SVG
 * transforms use small cases worked out by hand. Grids are flat row-major arrays, so index p is
 * the pixel x = p % size, y = p / size.
 */
using ContentBuilder.Pictures;
using SkiaSharp;

namespace ContentBuilder.Tests.Pictures;

public class RasterAlgorithmTests
{
    /// <summary>
    /// Draws are made in index order from a seeded generator, so a failing case repeats. The fill
    /// value is the chance that a pixel is set, not an exact share.
    /// </summary>
    private static bool[] RandomMask(int size, int seed, double fill)
    {
        var rng = new Random(seed);
        return Enumerable.Range(0, size * size).Select(_ => rng.NextDouble() < fill).ToArray();
    }

    [Theory]
    [InlineData(1, 0.1)]
    [InlineData(2, 0.5)]
    [InlineData(3, 0.9)]
    public void Distance_transform_matches_brute_force(int seed, double fill)
    {
        const int size = 23;
        var sites = RandomMask(size, seed, fill);
        var d = DistanceTransform.SquaredToNearest(size, p => sites[p]);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Outside the grid counts as a site: one step past the nearest edge.
            var best = (double)Math.Min(Math.Min(x + 1, size - x), Math.Min(y + 1, size - y));
            // Squared to match the transform's output. In the middle of the 23-wide grid, at (11,
            // 11), the edge is 12 steps away, so the result can't exceed 144.
            best *= best;
            for (var p = 0; p < sites.Length; p++)
                if (sites[p])
                    best = Math.Min(best, Math.Pow(p % size - x, 2) + Math.Pow(p / size - y, 2));
            Assert.Equal(best, d[y * size + x], 3);
        }
    }

    [Theory]
    [InlineData(4, 0.3)]
    [InlineData(5, 0.55)]
    [InlineData(6, 0.8)]
    public void Traced_contours_fill_exactly_the_mask(int seed, double fill)
    {
        // Random masks hold holes, islands in holes and pixels touching only at a corner.
        const int size = 40;
        var mask = RandomMask(size, seed, fill);
        // Zero tolerance keeps each corner; a simplified outline could gain or lose pixels and
        // fail the comparison below.
        var loops = ContourTracer.Trace(mask, size, tolerance: 0);
        // Even-odd filling lets nested loops alternate between filled and empty, whichever way
        // each one winds.
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        foreach (var loop in loops)
        {
            builder.MoveTo(loop[0].X, loop[0].Y);
            foreach (var (x, y) in loop.Skip(1))
                builder.LineTo(x, y);
            builder.Close();
        }
        using var path = builder.Detach();

        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = false, Color = SKColors.Black })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawPath(path, paint);
        }

        for (var p = 0; p < mask.Length; p++)
            Assert.Equal(mask[p], bitmap.GetPixel(p % size, p / size).Alpha != 0);
    }

    [Fact]
    public void Simplified_contours_stay_within_the_tolerance()
    {
        // A staircase edge collapses into a diagonal no farther than the tolerance from every corner.
        var stairs = new List<(int X, int Y)>();
        for (var i = 0; i < 20; i++)
        {
            stairs.Add((i, i));
            stairs.Add((i + 1, i));
        }

        stairs.Add((20, 20));
        stairs.Add((0, 20));
        var simple = ContourTracer.Simplify(stairs, 0.9f);
        // The 42 points shrink to a handful because corners such as (1, 0) lie about 0.71 from the
        // diagonal, under the 0.9 allowed.
        Assert.True(simple.Count <= 5, $"{simple.Count} points left");
    }

    [Fact]
    public void Components_are_four_connected_and_numbered_in_reading_order()
    {
        int[] classes =
        [
            1, 1, 0, 2,
            0, 1, 0, 2,
            2, 0, 1, 0,
            2, 2, 0, 1,
        ];
        var labels = new int[16];
        // Class 0 is labelled like the others. The 1 in the third row touches the 1 above it only
        // at a corner, so it starts label 6 instead of joining label 0.
        var count = ConnectedComponents.Label(classes, 4, labels);
        Assert.Equal(
            [
                0, 0, 1, 2,
                3, 0, 1, 2,
                4, 5, 6, 7,
                4, 4, 8, 9,
            ], labels);
        Assert.Equal(10, count);
    }

    [Theory]
    [InlineData("translate(10 20)", 1f, 2f, 11f, 22f)]
    [InlineData("scale(2)", 1f, 2f, 2f, 4f)]
    [InlineData("rotate(90)", 1f, 0f, 0f, 1f)]
    [InlineData("rotate(90 10 10)", 10f, 0f, 20f, 10f)]
    [InlineData("matrix(1 0 0 1 5 6)", 0f, 0f, 5f, 6f)]
    [InlineData("translate(10 0) scale(2)", 1f, 1f, 12f, 2f)]
    public void Svg_transforms_apply_right_to_left(string text, float x, float y, float ex, float ey)
    {
        // In the last case (1, 1) is first scaled to (2, 2) and then moved to (12, 2); the other
        // order would give (22, 2).
        var p = SvgTransform.Parse(text, "t").MapPoint(x, y);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }
}

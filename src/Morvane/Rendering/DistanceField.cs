using System.Numerics;

namespace Morvane.Rendering;

/// <summary>
/// Distance fields of flat one-colour art (line art) for drawing it smooth at any magnification. The art's coverage
/// is blurred with a Gaussian of <see cref="Sigma"/> pixels, which rounds the one-pixel steps of art traced on the
/// pixel grid into the curves they stand for, and the blurred coverage c of each pixel becomes the signed distance
/// to where it crosses one half, σ·Φ⁻¹(c) (Φ the normal distribution: exact for a straight edge, close for the
/// curves and lines of an outline at least two blurs wide). Sampled with bilinear filtering and cut at the edge
/// value by a shader, the field draws the edge as a smooth line however far it is magnified, where the art's own
/// pixels show as blurred steps.
/// </summary>
public static class DistanceField
{
    /// <summary>The stored value of the edge: fields are kept as 0..255 with the edge at half way.</summary>
    public const float EdgeValue = 0.5f;

    // A 1-4-6-4-1 blur three times over, as one binomial kernel of order 12 (variance 12 / 4).
    private static readonly int[] s_kernel = Binomial(12);

    /// <summary>The blur's standard deviation, in pixels.</summary>
    public static readonly float Sigma = MathF.Sqrt((s_kernel.Length - 1) / 4f);

    /// <summary>
    /// The field of the coverage held in the alpha bytes of <paramref name="rgba"/> (width×height RGBA pixels, any
    /// row order), made inside that block, which comes back shrunk to one byte a pixel: 0.5 + distance / (2 ×
    /// <paramref name="spread"/>), clamped to 0..1, the distance in pixels and positive inside the ink. So nothing but the raster is held while it is made. <paramref name="inkKept"/> is
    /// the field's ink area over the art's: about 1 for outlines wider than the blur, less where thinner strokes fade
    /// out. The block stays the caller's.
    /// </summary>
    internal static void InPlace(NativePixels rgba, int width, int height, float spread, out float inkKept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(spread, 1f);
        int pixels = width * height;
        if (rgba.Length != Texture.RgbaBytes(width, height)) throw new ArgumentException($"Expected {Texture.RgbaBytes(width, height)} bytes, got {rgba.Length}", nameof(rgba));
        // The row blur goes into a plane of one byte a pixel at the block's back, the field into its front: they
        // never meet (see the two passes).
        var block = rgba.Span;
        long ink = BlurRowsIntoPlane(block, width, height);
        long inked = BlurColumnsIntoField(block.Slice(3 * pixels, pixels), block[..pixels], width, height, DistanceOfCoverage(spread));
        inkKept = ink == 0 ? 1f : (float)inked / ink;
        rgba.Shrink(pixels);
    }

    // The binomial weights of an order (they add up to 2^order).
    private static int[] Binomial(int order)
    {
        var k = new int[order + 1];
        k[0] = 1;
        for (int n = 1; n <= order; n++)
            for (int i = n; i > 0; i--) k[i] += k[i - 1];
        return k;
    }

    // Each row's alpha blurred along the row (the image's own edge repeated) into the plane in the block's last
    // quarter, bottom row first: plane row y lies inside RGBA rows y and up, each read out before it is written.
    // Returns the art's ink pixels (alpha of 128 or more).
    private static long BlurRowsIntoPlane(Span<byte> rgba, int width, int height)
    {
        long ink = 0;
        int r = s_kernel.Length / 2, shift = s_kernel.Length - 1, half = 1 << (shift - 1);
        var line = new byte[width + 2 * r];
        var sums = new int[width];
        for (int y = height - 1; y >= 0; y--)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int i = 0; i < line.Length; i++) line[i] = row[Math.Clamp(i - r, 0, width - 1) * 4 + 3];
            for (int x = 0; x < width; x++) if (line[x + r] >= 128) ink++;
            Array.Clear(sums);
            for (int k = 0; k < s_kernel.Length; k++) MultiplyAdd(line.AsSpan(k, width), s_kernel[k], sums);
            var plane = rgba.Slice((3 * height + y) * width, width);
            for (int x = 0; x < width; x++) plane[x] = (byte)((sums[x] + half) >> shift);
        }
        return ink;
    }

    // The plane blurred down the columns, row by row, each result turned into its distance through the table and
    // written into the field (the block's first quarter, clear of the plane). Returns the field's ink pixels
    // (blurred coverage past one half).
    private static long BlurColumnsIntoField(ReadOnlySpan<byte> plane, Span<byte> field, int width, int height, byte[] distance)
    {
        long inked = 0;
        int r = s_kernel.Length / 2, shift = s_kernel.Length - 1, half = 1 << (shift - 1);
        var sums = new int[width];
        for (int y = 0; y < height; y++)
        {
            Array.Clear(sums);
            for (int k = 0; k < s_kernel.Length; k++)
                MultiplyAdd(plane.Slice(Math.Clamp(y - r + k, 0, height - 1) * width, width), s_kernel[k], sums);
            var outRow = field.Slice(y * width, width);
            for (int x = 0; x < width; x++)
            {
                int c = (sums[x] + half) >> shift;
                if (c >= 128) inked++;
                outRow[x] = distance[c];
            }
        }
        return inked;
    }

    // sums[i] += weight × bytes[i], a vector at a time.
    private static void MultiplyAdd(ReadOnlySpan<byte> bytes, int weight, Span<int> sums)
    {
        int i = 0, n = Vector<byte>.Count, q = Vector<int>.Count;
        var w = new Vector<int>(weight);
        for (; i <= sums.Length - n; i += n)
        {
            Vector.Widen(new Vector<byte>(bytes[i..]), out Vector<ushort> low, out Vector<ushort> high);
            Vector.Widen(low, out Vector<uint> a, out Vector<uint> b);
            Vector.Widen(high, out Vector<uint> c, out Vector<uint> d);
            var s = sums.Slice(i, n);
            (new Vector<int>(s) + Vector.AsVectorInt32(a) * w).CopyTo(s);
            (new Vector<int>(s[q..]) + Vector.AsVectorInt32(b) * w).CopyTo(s[q..]);
            (new Vector<int>(s[(2 * q)..]) + Vector.AsVectorInt32(c) * w).CopyTo(s[(2 * q)..]);
            (new Vector<int>(s[(3 * q)..]) + Vector.AsVectorInt32(d) * w).CopyTo(s[(3 * q)..]);
        }
        for (; i < sums.Length; i++) sums[i] += weight * bytes[i];
    }

    // Blurred coverage (0..255) to the stored distance: σ·Φ⁻¹(c), with 0 and 255 at the spread's ends.
    private static byte[] DistanceOfCoverage(float spread)
    {
        var table = new byte[256];
        for (int c = 0; c < 256; c++)
        {
            double d = c == 0 ? -spread : c == 255 ? spread : Sigma * InverseNormal(c / 255.0);
            table[c] = (byte)Math.Clamp((int)Math.Round(127.5 + Math.Clamp(d, -spread, spread) * 127.5 / spread), 0, 255);
        }
        return table;
    }

    // Φ⁻¹ by bisection on Φ (erf after Abramowitz and Stegun 7.1.26, within 1.5e-7): 256 values, once.
    private static double InverseNormal(double p)
    {
        double lo = -8, hi = 8;
        for (int i = 0; i < 60; i++)
        {
            double mid = (lo + hi) / 2;
            if (Normal(mid) < p) lo = mid; else hi = mid;
        }
        return (lo + hi) / 2;
    }

    private static double Normal(double x)
    {
        double z = Math.Abs(x) / Math.Sqrt(2), t = 1 / (1 + 0.3275911 * z);
        double erf = 1 - ((((1.061405429 * t - 1.453152027) * t + 1.421413741) * t - 0.284496736) * t + 0.254829592) * t * Math.Exp(-z * z);
        return x >= 0 ? (1 + erf) / 2 : (1 - erf) / 2;
    }
}

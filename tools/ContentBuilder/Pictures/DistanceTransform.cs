namespace ContentBuilder.Pictures;

/// <summary>Exact squared Euclidean distance transform (separable lower-envelope method, linear time).</summary>
public static class DistanceTransform
{
    private const float Infinity = 1e20f;

    // Square tiles of the transposes: a tile's rows of both grids stay in cache while it is copied.
    private const int Tile = 32;

    /// <summary>
    /// For every pixel of a square grid, the squared distance to the nearest pixel where <paramref name="isSite"/>
    /// is true; pixels outside the grid count as sites, so distances never run past the edge.
    /// </summary>
    public static float[] SquaredToNearest(int size, Func<int, bool> isSite)
    {
        // The column pass runs over the transposed grid, so every line it reads and writes is contiguous; the row
        // pass then runs over the grid itself.
        var d = new float[size * size];
        for (var p = 0; p < d.Length; p++)
            d[p] = isSite(p) ? 0 : Infinity;
        var columns = new float[size * size];
        Transpose(d, columns, size);

        EnvelopeLines(columns, size);
        Transpose(columns, d, size);
        EnvelopeLines(d, size);
        return d;
    }

    // Every line on its own (lines are independent, so the result does not depend on how they are shared out).
    private static void EnvelopeLines(float[] grid, int size)
    {
        // Pad each line with one site on both ends so the picture edge bounds every distance.
        var n = size + 2;
        Parallel.For(0, (size + LinesPerTask - 1) / LinesPerTask, chunk =>
        {
            var f = new float[n];
            var result = new float[n];
            var v = new int[n];
            var z = new float[n + 1];
            for (int line = chunk * LinesPerTask, end = Math.Min(size, line + LinesPerTask); line < end; line++)
            {
                var span = grid.AsSpan(line * size, size);
                f[0] = f[n - 1] = 0;
                span.CopyTo(f.AsSpan(1));
                Envelope(f, n, result, v, z);
                result.AsSpan(1, size).CopyTo(span);
            }
        });
    }

    private const int LinesPerTask = 64;

    private static void Transpose(float[] from, float[] to, int size)
    {
        for (var y0 = 0; y0 < size; y0 += Tile)
        for (var x0 = 0; x0 < size; x0 += Tile)
        {
            int yEnd = Math.Min(y0 + Tile, size), xEnd = Math.Min(x0 + Tile, size);
            for (var y = y0; y < yEnd; y++)
            for (var x = x0; x < xEnd; x++)
                to[x * size + y] = from[y * size + x];
        }
    }

    private static void Envelope(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = -Infinity;
        z[1] = Infinity;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Infinity;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
                k++;
            var dq = q - v[k];
            d[q] = (float)dq * dq + f[v[k]];
        }
    }

    private static float Intersection(float[] f, int q, int r) =>
        (f[q] + (float)q * q - (f[r] + (float)r * r)) / (2f * q - 2f * r);
}

namespace ContentBuilder.Pictures;

/// <summary>Exact squared Euclidean distance transform (separable lower-envelope method, linear time).</summary>
public static class DistanceTransform
{
    private const float Infinity = 1e20f;

    /// <summary>
    /// For every pixel of a square grid, the squared distance to the nearest pixel where <paramref name="isSite"/>
    /// is true; pixels outside the grid count as sites, so distances never run past the edge.
    /// </summary>
    public static float[] SquaredToNearest(int size, Func<int, bool> isSite)
    {
        var d = new float[size * size];
        for (var p = 0; p < d.Length; p++)
            d[p] = isSite(p) ? 0 : Infinity;

        // Pad each line with one site on both ends so the picture edge bounds every distance.
        var n = size + 2;
        var f = new float[n];
        var result = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (var x = 0; x < size; x++)
        {
            f[0] = f[n - 1] = 0;
            for (var y = 0; y < size; y++)
                f[y + 1] = d[y * size + x];
            Envelope(f, n, result, v, z);
            for (var y = 0; y < size; y++)
                d[y * size + x] = result[y + 1];
        }

        for (var y = 0; y < size; y++)
        {
            var row = y * size;
            f[0] = f[n - 1] = 0;
            for (var x = 0; x < size; x++)
                f[x + 1] = d[row + x];
            Envelope(f, n, result, v, z);
            for (var x = 0; x < size; x++)
                d[row + x] = result[x + 1];
        }

        return d;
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

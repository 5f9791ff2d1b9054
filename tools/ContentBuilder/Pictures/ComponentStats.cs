/*
 * Measures labelled components in one call to Measure, from a label grid and the matching grid of
 * pixel classes. One sweep over adjacent pixels yields both the touching pairs and the edge mask,
 * and DistanceTransform turns that mask into radii. The arrays are indexed by component id, so ids
 * must run from 0 to count - 1.
 */
namespace ContentBuilder.Pictures;

/// <summary>Area, class, inscribed radius and neighbours of each connected component before merging.</summary>
internal sealed class ComponentStats
{
    public required int Count { get; init; }
    public required int[] Area { get; init; }
    public required int[] Class { get; init; }
    public required float[] Radius { get; init; }
    public required List<int>[] Neighbours { get; init; }

    public static ComponentStats Measure(int[] components, int count, int[] pixelClass, int size)
    {
        var area = new int[count];
        var cls = new int[count];
        foreach (var c in components)
            area[c]++;
        // The last pixel written decides the class, which works because a component's pixels share
        // one class.
        for (var p = 0; p < components.Length; p++)
            cls[components[p]] = pixelClass[p];

        // Two components usually touch along many pixels; the set keeps one entry per pair.
        var pairs = new HashSet<long>();
        var edge = new bool[components.Length];
        for (var y = 0; y < size; y++)
        {
            var row = y * size;
            for (var x = 0; x < size; x++)
            {
                var p = row + x;
                var c = components[p];
                if (x + 1 < size && components[p + 1] != c)
                {
                    edge[p] = edge[p + 1] = true;
                    pairs.Add(Pair(c, components[p + 1]));
                }

                if (y + 1 < size && components[p + size] != c)
                {
                    edge[p] = edge[p + size] = true;
                    pairs.Add(Pair(c, components[p + size]));
                }
            }
        }

        var neighbours = new List<int>[count];
        for (var i = 0; i < count; i++)
            neighbours[i] = [];
        // Sorted order makes the neighbour lists ascending and repeatable, independent of hash
        // order.
        foreach (var pair in pairs.Order())
        {
            var a = (int)(pair >> 32);
            var b = (int)(pair & 0xffffffff);
            neighbours[a].Add(b);
            neighbours[b].Add(a);
        }

        // The largest circle inside a component reaches its edge pixels: distance to the nearest edge pixel.
        var d2 = DistanceTransform.SquaredToNearest(size, p => edge[p]);
        // Holds squared distances until the final loop takes the root.
        var radius = new float[count];
        for (var p = 0; p < components.Length; p++)
        {
            var c = components[p];
            if (d2[p] > radius[c])
                radius[c] = d2[p];
        }

        // The half pixel reaches from a pixel centre to its border: a lone pixel gets 0.5, a 3x3
        // block inside the picture 1.5.
        for (var i = 0; i < count; i++)
            radius[i] = MathF.Sqrt(radius[i]) + 0.5f;
        return new ComponentStats { Count = count, Area = area, Class = cls, Radius = radius, Neighbours = neighbours };
    }

    /// <summary>
    /// The smaller id goes in the high half, so (3, 7) and (7, 3) give the same key.
    /// </summary>
    private static long Pair(int a, int b) => a < b ? (long)a << 32 | (uint)b : (long)b << 32 | (uint)a;
}

namespace ContentBuilder.Pictures;

/// <summary>Bounding box, area and label pole of every region of a finished id map.</summary>
public static class RegionMeasure
{
    /// <summary>
    /// Measures regions 1..n of <paramref name="ids"/>. The pole is the pixel farthest from any outline pixel or
    /// the picture edge (the centre of the largest inscribed circle, first in row order on ties); its distance,
    /// rounded down, is the radius.
    /// </summary>
    public static List<RegionRecord> Measure(int[] ids, int size, IReadOnlyList<int> classOfId)
    {
        var n = classOfId.Count - 1;
        var area = new int[n + 1];
        var left = new int[n + 1];
        var top = new int[n + 1];
        var right = new int[n + 1];
        var bottom = new int[n + 1];
        Array.Fill(left, int.MaxValue);
        Array.Fill(top, int.MaxValue);
        Array.Fill(right, -1);
        Array.Fill(bottom, -1);
        var best = new float[n + 1];
        var pole = new int[n + 1];
        Array.Fill(best, -1);

        var d2 = DistanceTransform.SquaredToNearest(size, p => ids[p] == 0);
        for (var y = 0; y < size; y++)
        {
            var row = y * size;
            for (var x = 0; x < size; x++)
            {
                var p = row + x;
                var id = ids[p];
                if (id == 0)
                    continue;
                area[id]++;
                if (x < left[id]) left[id] = x;
                if (x > right[id]) right[id] = x;
                if (y < top[id]) top[id] = y;
                if (y > bottom[id]) bottom[id] = y;
                if (d2[p] > best[id])
                {
                    best[id] = d2[p];
                    pole[id] = p;
                }
            }
        }

        var list = new List<RegionRecord>(n);
        for (var id = 1; id <= n; id++)
            list.Add(new RegionRecord(id, classOfId[id], area[id], left[id], top[id],
                right[id] - left[id] + 1, bottom[id] - top[id] + 1,
                pole[id] % size, pole[id] / size, (int)MathF.Floor(MathF.Sqrt(best[id]))));
        return list;
    }
}

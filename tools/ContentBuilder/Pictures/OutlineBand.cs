namespace ContentBuilder.Pictures;

/// <summary>Marks the outline band: pixels along every boundary between two different regions.</summary>
public static class OutlineBand
{
    /// <summary>
    /// Returns per pixel whether it belongs to the band. Both pixels of each differing pair are marked (2 px), then
    /// the band grows by one pixel per side until it is <paramref name="width"/> wide. Label 0 is already outline,
    /// so its borders are not widened.
    /// </summary>
    public static bool[] Mark(int[] labels, int size, int width)
    {
        var band = new bool[labels.Length];
        for (var y = 0; y < size; y++)
        {
            var row = y * size;
            for (var x = 0; x < size; x++)
            {
                var p = row + x;
                var a = labels[p];
                if (a == 0)
                    continue;
                if (x + 1 < size && labels[p + 1] != a && labels[p + 1] != 0)
                    band[p] = band[p + 1] = true;
                if (y + 1 < size && labels[p + size] != a && labels[p + size] != 0)
                    band[p] = band[p + size] = true;
            }
        }

        for (var grown = 2; grown + 2 <= width; grown += 2)
            band = Grow(band, size);
        return band;
    }

    private static bool[] Grow(bool[] band, int size)
    {
        var next = (bool[])band.Clone();
        for (var y = 0; y < size; y++)
        {
            var row = y * size;
            for (var x = 0; x < size; x++)
            {
                if (!band[row + x])
                    continue;
                if (x > 0) next[row + x - 1] = true;
                if (x + 1 < size) next[row + x + 1] = true;
                if (y > 0) next[row + x - size] = true;
                if (y + 1 < size) next[row + x + size] = true;
            }
        }

        return next;
    }
}

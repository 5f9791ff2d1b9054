namespace ContentBuilder.Pictures;

/// <summary>4-connected labelling of a square grid of class values.</summary>
public static class ConnectedComponents
{
    /// <summary>
    /// Labels each pixel with its component (0-based, numbered in order of the component's first pixel in
    /// row-major order) and returns the component count.
    /// </summary>
    public static int Label(int[] classes, int size, int[] labels)
    {
        var parent = new List<int>(1024);
        for (var y = 0; y < size; y++)
        {
            var row = y * size;
            for (var x = 0; x < size; x++)
            {
                var p = row + x;
                var c = classes[p];
                var left = x > 0 && classes[p - 1] == c ? labels[p - 1] : -1;
                var up = y > 0 && classes[p - size] == c ? labels[p - size] : -1;
                if (left < 0 && up < 0)
                {
                    labels[p] = parent.Count;
                    parent.Add(parent.Count);
                }
                else if (up < 0)
                {
                    labels[p] = left;
                }
                else
                {
                    labels[p] = up;
                    if (left >= 0 && left != up)
                        Union(parent, left, up);
                }
            }
        }

        // Resolve the provisional labels and renumber in order of first appearance.
        var final = new int[parent.Count];
        Array.Fill(final, -1);
        var count = 0;
        for (var p = 0; p < labels.Length; p++)
        {
            var root = Find(parent, labels[p]);
            if (final[root] < 0)
                final[root] = count++;
            labels[p] = final[root];
        }

        return count;
    }

    private static int Find(List<int> parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }

        return i;
    }

    private static void Union(List<int> parent, int a, int b)
    {
        a = Find(parent, a);
        b = Find(parent, b);
        if (a == b)
            return;
        if (a < b)
            parent[b] = a;
        else
            parent[a] = b;
    }
}

namespace ContentBuilder.Pictures;

/// <summary>
/// Traces the edges of a pixel mask into closed polygons on the pixel grid (corners at integer coordinates, y down)
/// and simplifies them. Outer edges run clockwise on screen and holes the other way, so either fill rule draws
/// exactly the mask.
/// </summary>
public static class ContourTracer
{
    // Direction bits of the grid edges leaving a vertex.
    private const byte East = 1, South = 2, West = 4, North = 8;

    public static List<List<(int X, int Y)>> Trace(bool[] mask, int size, float tolerance)
    {
        var stride = size + 1;
        var edges = new byte[stride * stride];
        bool In(int x, int y) => x >= 0 && y >= 0 && x < size && y < size && mask[y * size + x];

        // Each edge keeps the mask on its right-hand side (screen coordinates, y down).
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            if (!mask[y * size + x])
                continue;
            if (!In(x, y - 1)) edges[y * stride + x] |= East;
            if (!In(x + 1, y)) edges[y * stride + x + 1] |= South;
            if (!In(x, y + 1)) edges[(y + 1) * stride + x + 1] |= West;
            if (!In(x - 1, y)) edges[(y + 1) * stride + x] |= North;
        }

        var loops = new List<List<(int X, int Y)>>();
        for (var v = 0; v < edges.Length; v++)
        {
            while (edges[v] != 0)
            {
                var loop = Follow(edges, stride, v);
                var simple = Simplify(loop, tolerance);
                if (simple.Count >= 3)
                    loops.Add(simple);
            }
        }

        return loops;
    }

    private static List<(int X, int Y)> Follow(byte[] edges, int stride, int start)
    {
        var corners = new List<(int X, int Y)>();
        var v = start;
        byte heading = 0;
        do
        {
            var dir = Choose(edges[v], heading);
            edges[v] &= (byte)~dir;
            if (dir != heading)
                corners.Add((v % stride, v / stride));
            heading = dir;
            v += dir switch { East => 1, South => stride, West => -1, _ => -stride };
        } while (v != start);

        // A loop may close at a vertex where another edge still leaves; that edge starts a loop of its own, which
        // is fine because the line art is filled even-odd and so depends only on the set of edges.
        return corners;
    }

    /// <summary>At a vertex where two edges leave (pixels touching at a corner), turn right, keeping the two
    /// pixels' outlines apart.</summary>
    private static byte Choose(byte available, byte heading)
    {
        if (heading == 0)
            return LowestBit(available);
        foreach (var d in TurnOrder(heading))
            if ((available & d) != 0)
                return d;
        throw new InvalidOperationException("contour walk lost its edge");
    }

    private static byte[] TurnOrder(byte heading) => heading switch
    {
        East => [South, East, North],
        South => [West, South, East],
        West => [North, West, South],
        _ => [East, North, West],
    };

    private static byte LowestBit(byte b) => (byte)(b & -b);

    /// <summary>Douglas-Peucker on a closed loop, split at the first corner and the corner farthest from it.</summary>
    public static List<(int X, int Y)> Simplify(List<(int X, int Y)> loop, float tolerance)
    {
        if (loop.Count < 4)
            return loop;
        var far = 0;
        long farD = -1;
        for (var i = 1; i < loop.Count; i++)
        {
            long dx = loop[i].X - loop[0].X, dy = loop[i].Y - loop[0].Y;
            if (dx * dx + dy * dy > farD)
            {
                farD = dx * dx + dy * dy;
                far = i;
            }
        }

        var keep = new bool[loop.Count + 1];
        keep[0] = keep[far] = keep[loop.Count] = true;
        var points = new List<(int X, int Y)>(loop) { loop[0] };
        Mark(points, 0, far, tolerance, keep);
        Mark(points, far, loop.Count, tolerance, keep);
        var result = new List<(int X, int Y)>();
        for (var i = 0; i < loop.Count; i++)
            if (keep[i])
                result.Add(loop[i]);
        return result;
    }

    private static void Mark(List<(int X, int Y)> pts, int a, int b, float tolerance, bool[] keep)
    {
        var stack = new Stack<(int, int)>();
        stack.Push((a, b));
        while (stack.Count > 0)
        {
            var (i, j) = stack.Pop();
            if (j - i < 2)
                continue;
            double ax = pts[i].X, ay = pts[i].Y, bx = pts[j].X, by = pts[j].Y;
            double dx = bx - ax, dy = by - ay;
            var len = Math.Sqrt(dx * dx + dy * dy);
            var worst = -1;
            double worstD = 0;
            for (var k = i + 1; k < j; k++)
            {
                double px = pts[k].X - ax, py = pts[k].Y - ay;
                var d = len > 0 ? Math.Abs(px * dy - py * dx) / len : Math.Sqrt(px * px + py * py);
                if (d > worstD)
                {
                    worstD = d;
                    worst = k;
                }
            }

            if (worst >= 0 && worstD > tolerance)
            {
                keep[worst] = true;
                stack.Push((i, worst));
                stack.Push((worst, j));
            }
        }
    }
}

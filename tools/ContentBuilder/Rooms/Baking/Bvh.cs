/*
 * Finds ray hits among triangles without testing each one. The constructor copies the corners and
 * calls Build, which splits the triangles recursively, reordering _order so that each leaf owns
 * one contiguous run of it. Hit and Occluded both go through Trace, which walks the finished _tree
 * with a stack on its own frame and passes over boxes the ray misses. Queries only read the shared
 * arrays, so they can run side by side once construction is done.
 */
using System.Numerics;

namespace ContentBuilder.Rooms.Baking;

/// <summary>
/// A bounding-volume tree over world-space triangles for the light bake: answers whether a ray segment hits
/// anything (shadow and occlusion rays). Built once, then read from many threads.
/// </summary>
public sealed class Bvh
{
    private const int LeafSize = 4;

    private readonly Vector3[] _a, _b, _c;
    /// <summary>
    /// Triangle numbers in leaf order. Build permutes this array and leaves the corner arrays
    /// alone, so corners must be looked up through it.
    /// </summary>
    private readonly int[] _order;
    private readonly List<Node> _nodes = [];
    private readonly Node[] _tree;

    /// <summary>
    /// A leaf has Left and Right at -1 and owns Count entries of _order from Start. An inner node
    /// has Count 0 and child indices into the tree, and Axis tells Trace which child to visit
    /// first.
    /// </summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Left, int Right, int Start, int Count, int Axis);

    public Bvh(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        int n = triangles.Count;
        _a = new Vector3[n]; _b = new Vector3[n]; _c = new Vector3[n];
        var centres = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            (_a[i], _b[i], _c[i]) = triangles[i];
            centres[i] = (_a[i] + _b[i] + _c[i]) / 3;
        }
        _order = Enumerable.Range(0, n).ToArray();
        if (n > 0) Build(0, n, centres);
        _tree = [.. _nodes];
    }

    public int TriangleCount => _a.Length;

    /// <summary>
    /// Builds the subtree for _order[start .. start + count) and returns its node index. Each call
    /// may reorder only its own range, which keeps the runs of finished leaves intact.
    /// </summary>
    private int Build(int start, int count, Vector3[] centres)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int t = _order[i];
            min = Vector3.Min(min, Vector3.Min(_a[t], Vector3.Min(_b[t], _c[t])));
            max = Vector3.Max(max, Vector3.Max(_a[t], Vector3.Max(_b[t], _c[t])));
        }
        int index = _nodes.Count;
        // The slot is reserved before the children append theirs, so the root is node 0, where
        // Trace starts. The real node is written by index once the child indices are known.
        _nodes.Add(default);
        if (count <= LeafSize)
        {
            _nodes[index] = new Node(min, max, -1, -1, start, count, 0);
            return index;
        }
        // Binned surface-area split: the cheapest of 12 cuts per axis by (area × count) on each side.
        var cmin = new Vector3(float.MaxValue); var cmax = new Vector3(float.MinValue);
        // Cuts are placed within the bounds of the centres, not of the whole triangles, so the
        // bins cover just the span where centres lie.
        for (int i = start; i < start + count; i++) { cmin = Vector3.Min(cmin, centres[_order[i]]); cmax = Vector3.Max(cmax, centres[_order[i]]); }
        int axis = -1, bestCut = 0;
        float bestCost = float.MaxValue;
        const int bins = 12;
        Span<int> counts = stackalloc int[bins];
        Span<Vector3> bmin = stackalloc Vector3[bins];
        Span<Vector3> bmax = stackalloc Vector3[bins];
        for (int a = 0; a < 3; a++)
        {
            float lo = Axis(cmin, a), hi = Axis(cmax, a);
            // An axis on which the centres barely differ cannot separate them, and the bin formula
            // would divide by almost zero.
            if (hi - lo < 1e-6f) continue;
            counts.Clear();
            bmin.Fill(new Vector3(float.MaxValue)); bmax.Fill(new Vector3(float.MinValue));
            for (int i = start; i < start + count; i++)
            {
                int t = _order[i];
                // With centres from 0 to 6 each bin is 0.5 wide, so a centre at 2.6 falls in bin
                // 5. The one at 6 would give 12 and is held to 11.
                int b = Math.Min(bins - 1, (int)((Axis(centres[t], a) - lo) / (hi - lo) * bins));
                counts[b]++;
                bmin[b] = Vector3.Min(bmin[b], Vector3.Min(_a[t], Vector3.Min(_b[t], _c[t])));
                bmax[b] = Vector3.Max(bmax[b], Vector3.Max(_a[t], Vector3.Max(_b[t], _c[t])));
            }
            for (int cut = 1; cut < bins; cut++)
            {
                int nl = 0, nr = 0;
                var lmin = new Vector3(float.MaxValue); var lmax = new Vector3(float.MinValue);
                var rmin = new Vector3(float.MaxValue); var rmax = new Vector3(float.MinValue);
                for (int b = 0; b < cut; b++) { nl += counts[b]; if (counts[b] > 0) { lmin = Vector3.Min(lmin, bmin[b]); lmax = Vector3.Max(lmax, bmax[b]); } }
                for (int b = cut; b < bins; b++) { nr += counts[b]; if (counts[b] > 0) { rmin = Vector3.Min(rmin, bmin[b]); rmax = Vector3.Max(rmax, bmax[b]); } }
                if (nl == 0 || nr == 0) continue;
                float cost = Area(lmin, lmax) * nl + Area(rmin, rmax) * nr;
                if (cost < bestCost) { bestCost = cost; axis = a; bestCut = cut; }
            }
        }
        int half;
        // No axis offered a cut, as when the centres coincide. Halving by position still shrinks
        // the range, so 9 triangles become 4 and 5.
        if (axis < 0)
        {
            axis = 0;
            half = count / 2;
        }
        else
        {
            float lo = Axis(cmin, axis), hi = Axis(cmax, axis);
            int ax = axis, cutBin = bestCut;
            // Sorting by centre makes bin numbers rise along the range, so the triangles below the
            // cut come first and their count is the split position. The loop below must use the
            // same bin formula as the search above.
            Array.Sort(_order, start, count, Comparer<int>.Create((p, q) => Axis(centres[p], ax).CompareTo(Axis(centres[q], ax))));
            half = 0;
            for (int i = start; i < start + count; i++)
                if (Math.Min(bins - 1, (int)((Axis(centres[_order[i]], ax) - lo) / (hi - lo) * bins)) < cutBin) half++;
            // Neither side may be empty, or the recursion would repeat the same range without end.
            if (half == 0 || half == count) half = count / 2;
        }
        int left = Build(start, half, centres);
        int right = Build(start + half, count - half, centres);
        _nodes[index] = new Node(min, max, left, right, start, 0, axis);
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Half the surface area of the box, which is enough because costs are only compared with each
    /// other. Negative extents count as zero.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        var e = Vector3.Max(max - min, Vector3.Zero);
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    /// <summary>The distance to the nearest hit along the unit <paramref name="dir"/> within <paramref name="maxDistance"/>, or null.</summary>
    public float? Hit(Vector3 origin, Vector3 dir, float maxDistance) => Trace(origin, dir, maxDistance, anyHit: false);

    /// <summary>Whether anything lies on the segment from <paramref name="origin"/> along <paramref name="dir"/> up to <paramref name="maxDistance"/>.</summary>
    public bool Occluded(Vector3 origin, Vector3 dir, float maxDistance) => Trace(origin, dir, maxDistance, anyHit: true) is not null;

    /// <summary>
    /// Returns a hit distance strictly below maxDistance, or null. With anyHit the first triangle
    /// found ends the walk, so the distance need not be the nearest; Occluded only checks it for
    /// null.
    /// </summary>
    private float? Trace(Vector3 origin, Vector3 dir, float maxDistance, bool anyHit)
    {
        if (_a.Length == 0) return null;
        var inv = new Vector3(1 / NonZero(dir.X), 1 / NonZero(dir.Y), 1 / NonZero(dir.Z));
        float best = maxDistance;
        bool found = false;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _tree[stack[--top]];
            // Testing against best instead of maxDistance lets each closer hit rule out the boxes
            // behind it.
            if (!Slab(origin, inv, node.Min, node.Max, best)) continue;
            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int t = _order[i];
                    if (Intersect(origin, dir, _a[t], _b[t], _c[t], out var d) && d < best)
                    {
                        if (anyHit) return d;
                        best = d;
                        found = true;
                    }
                }
                continue;
            }
            if (top + 2 > stack.Length) continue;
            // Near child on top of the stack: the first hit found is more likely the nearest (and for shadow rays any hit ends the walk).
            bool leftFirst = Axis(dir, node.Axis) >= 0;
            // The left child holds the smaller centres after a sorted split, so a ray going up the
            // axis tends to meet it first. For Hit the order affects speed, not the distance
            // found.
            stack[top++] = leftFirst ? node.Right : node.Left;
            stack[top++] = leftFirst ? node.Left : node.Right;
        }
        return found ? best : null;
    }

    /// <summary>
    /// Keeps the inverse direction finite. With an infinite inverse, an origin exactly on a box
    /// plane would give zero times infinity, a NaN, in Slab.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? (v < 0 ? -1e-9f : 1e-9f) : v;

    private static bool Slab(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        var t0 = (min - o) * inv; var t1 = (max - o) * inv;
        var lo = Vector3.Min(t0, t1); var hi = Vector3.Max(t0, t1);
        // Entry is held at 0 or above, so boxes behind the origin fail and a box around it passes.
        // For a box spanning 2 to 4 along the ray, a maxT of 1.5 gives enter 2 and exit 1.5, a
        // miss.
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit;
    }

    /// <summary>
    /// Solves o + d·t = a + e1·u + e2·v, the Möller–Trumbore test; the point is inside when u and v
    /// are not negative and sum to at most 1. The determinant may have either sign, so both faces
    /// are hit.
    /// </summary>
    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // The ray is parallel to the triangle's plane, or the triangle has no area.
        if (MathF.Abs(det) < 1e-10f) return false;
        float inv = 1 / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        // Hits behind the origin or almost on it are dropped, so a ray leaving a surface does not
        // strike that surface at once.
        return t > 1e-4f;
    }
}

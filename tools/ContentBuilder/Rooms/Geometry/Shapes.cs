/*
 * Turns shape parameters into vertices and triangles, which each call appends to the given
 * ModelMesh without touching what is already there. Points pass through the mesh's Vertex,
 * directly or by way of Quad and FlatTriangle, so Transform must be set before a shape is added.
 * Flat box faces go through Quad and are cut up by MaxEdge; the other shapes take their fineness
 * from their own arguments. Cylinder only builds a profile for Lathe, and Blob displaces the
 * sphere that Icosphere makes. Neighbouring faces repeat their border vertices, since each needs
 * its own uv.
 */
using System.Numerics;

namespace ContentBuilder.Rooms.Geometry;

/// <summary>
/// The shapes furniture is made of, added to a <see cref="ModelMesh"/> in its current transform: chamfered boxes,
/// lathe solids (turned legs, vases, shades, cylinders), rounded cushions, tubes along a path and faceted blobs
/// (foliage). Every face has its own uv 0..1.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// Indexed by axis number (0 = x, 1 = y, 2 = z), so the loops below can treat the three
    /// directions alike; Get reads a vector by the same numbers.
    /// </summary>
    private static readonly Vector3[] s_axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/> with every edge chamfered by <paramref name="bevel"/>.</summary>
    public static void BevelBox(this ModelMesh m, Vector3 center, Vector3 size, float bevel)
    {
        var h = size / 2;
        // The bevel stops at 90% of the smallest half size, so every face keeps some width. A
        // panel 0.006 deep with a bevel of 0.003 gets 0.0027. Below 0.0001 it counts as none,
        // which avoids sliver faces.
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        if (b < 1e-4f) b = 0;
        float H(int axis) => axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
        for (int a = 0; a < 3; a++)
        {
            // Taking the other two axes in cyclic order makes eu × ev point along +a, which the
            // corner orders below depend on. Each face is shrunk by b on all sides to leave room
            // for the chamfers.
            int u = (a + 1) % 3, v = (a + 2) % 3;
            var eu = s_axes[u] * (H(u) - b); var ev = s_axes[v] * (H(v) - b);
            foreach (var s in new[] { 1f, -1f })
            {
                var c = center + s_axes[a] * (s * H(a));
                // Keep the corner order turning the same way seen from outside on both faces of an axis.
                if (s > 0) m.Quad(c - eu - ev, c + eu - ev, c + eu + ev, c - eu + ev, s_axes[a] * s);
                else m.Quad(c - eu - ev, c - eu + ev, c + eu + ev, c + eu - ev, s_axes[a] * s);
            }
        }
        // Without a bevel the six faces already meet, and the strips and corners would have no
        // area.
        if (b == 0) return;
        for (int a = 0; a < 3; a++)
        {
            // Each pair of axes a and c2 has four sign combinations, which gives the 12 edges; the
            // strip runs along the remaining axis w. It joins the border of the a face (p1) to
            // that of the c2 face (p2), with a normal halfway between them.
            int c2 = (a + 1) % 3, w = (a + 2) % 3;
            var ew = s_axes[w] * (H(w) - b);
            foreach (var sa in new[] { 1f, -1f })
                foreach (var sc in new[] { 1f, -1f })
                {
                    var p1 = center + s_axes[a] * (sa * H(a)) + s_axes[c2] * (sc * (H(c2) - b));
                    var p2 = center + s_axes[a] * (sa * (H(a) - b)) + s_axes[c2] * (sc * H(c2));
                    var n = Vector3.Normalize(s_axes[a] * sa + s_axes[c2] * sc);
                    m.Quad(p1 - ew, p2 - ew, p2 + ew, p1 + ew, n);
                }
        }
        foreach (var sx in new[] { 1f, -1f })
            foreach (var sy in new[] { 1f, -1f })
                foreach (var sz in new[] { 1f, -1f })
                {
                    // Multiplying by the signs mirrors one corner triangle into all eight corners.
                    // Its points are the corners of the three shrunken faces, so it closes the gap
                    // between three strips.
                    var s = new Vector3(sx, sy, sz);
                    m.FlatTriangle(center + s * new Vector3(h.X, h.Y - b, h.Z - b), center + s * new Vector3(h.X - b, h.Y, h.Z - b),
                        center + s * new Vector3(h.X - b, h.Y - b, h.Z), Vector3.Normalize(s));
                }
    }

    /// <summary>
    /// A solid turned about the vertical axis through <paramref name="center"/>: <paramref name="profile"/> lists
    /// (radius, height) from bottom to top. <paramref name="smooth"/> shares normals along the profile (a vase, a shade);
    /// around the axis they are always smooth.
    /// </summary>
    public static void Lathe(this ModelMesh m, Vector3 center, IReadOnlyList<Vector2> profile, int segments, bool smooth = false, float startAngle = 0)
    {
        // At least two profile points are needed to draw anything. The solid is closed only if the
        // profile starts and ends on the axis (radius 0), as the ends are not capped here.
        int n = profile.Count;
        var segNormal = new Vector2[n - 1];
        for (int j = 0; j < n - 1; j++)
        {
            var d = profile[j + 1] - profile[j];
            // The profile direction turned by a quarter: going up (0, 1) gives (1, 0), away from
            // the axis, and going outwards along the base gives a normal pointing down. A profile
            // listed from top to bottom would therefore get inward normals. Repeated points have
            // no direction and fall back to up.
            var nn = new Vector2(d.Y, -d.X);
            segNormal[j] = nn.LengthSquared() > 1e-12f ? Vector2.Normalize(nn) : Vector2.UnitY;
        }
        // Gives the normal at the lower or upper end of segment j. When smooth, the normals of the
        // two segments that meet there are averaged; at either end of the profile only one exists
        // and is used alone. A dot product under 0.5 means a turn of more than 60 degrees.
        Vector2 NormalAt(int j, bool upperEnd)
        {
            if (!smooth) return segNormal[j];
            int k = upperEnd ? j + 1 : j;
            var sum = (k > 0 ? segNormal[k - 1] : Vector2.Zero) + (k < n - 1 ? segNormal[k] : Vector2.Zero);
            // A sharp turn (the rim of a cup, the foot of a vase) stays crisp.
            if (k > 0 && k < n - 1 && Vector2.Dot(segNormal[k - 1], segNormal[k]) < 0.5f) return segNormal[j];
            return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : segNormal[j];
        }
        for (int j = 0; j < n - 1; j++)
        {
            var p0 = profile[j]; var p1 = profile[j + 1];
            // A segment lying on the axis sweeps no surface.
            if (p0.X < 1e-5f && p1.X < 1e-5f) continue;
            var n0 = NormalAt(j, false); var n1 = NormalAt(j, true);
            for (int i = 0; i < segments; i++)
            {
                float a0 = startAngle + MathF.Tau * i / segments, a1 = startAngle + MathF.Tau * (i + 1) / segments;
                Vector3 P(Vector2 p, float a) => center + new Vector3(p.X * MathF.Cos(a), p.Y, p.X * MathF.Sin(a));
                Vector3 N(Vector2 q, float a) => new(q.X * MathF.Cos(a), q.Y, q.X * MathF.Sin(a));
                int v00 = m.Vertex(P(p0, a0), N(n0, a0), new Vector2(0, 0));
                int v10 = m.Vertex(P(p0, a1), N(n0, a1), new Vector2(1, 0));
                int v11 = m.Vertex(P(p1, a1), N(n1, a1), new Vector2(1, 1));
                int v01 = m.Vertex(P(p1, a0), N(n1, a0), new Vector2(0, 1));
                // On the axis the two vertices of that end coincide, so one of the two triangles
                // would have no area; a disc or a tip thus gets one triangle per segment.
                if (p0.X >= 1e-5f) m.Triangle(v00, v10, v11);
                if (p1.X >= 1e-5f) m.Triangle(v00, v11, v01);
            }
        }
    }

    /// <summary>A cylinder standing on <paramref name="bottom"/>, its top edge chamfered by <paramref name="bevel"/>.</summary>
    public static void Cylinder(this ModelMesh m, Vector3 bottom, float radius, float height, int segments, float bevel = 0)
    {
        // Capped at 45% of the smaller dimension, so part of the side wall and of the top face
        // remains. For height 0.03 the limit is 0.0135, and a bevel of 0.008 passes unchanged.
        bevel = MathF.Min(bevel, MathF.Min(radius, height) * 0.45f);
        List<Vector2> p = [new(0, 0), new(radius, 0)];
        if (bevel > 0) { p.Add(new(radius, height - bevel)); p.Add(new(radius - bevel, height)); }
        else p.Add(new(radius, height));
        p.Add(new(0, height));
        m.Lathe(bottom, p, segments);
    }

    /// <summary>A rounded box (a cushion, a mattress): edges rounded by <paramref name="roundness"/> of the smallest half size, faces puffed out by <paramref name="puff"/>.</summary>
    public static void Cushion(this ModelMesh m, Vector3 center, Vector3 size, float roundness, int grid = 6, float puff = 0)
    {
        var h = size / 2;
        // The radius is kept above zero because the offset from the inner box supplies the
        // normals. Halves of 0.25, 0.06 and 0.2 with roundness 0.6 give r = 0.036 and an inner box
        // of 0.214, 0.024 and 0.164.
        float r = MathF.Max(1e-4f, roundness * MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = Vector3.Max(h - new Vector3(r), Vector3.Zero);
        for (int a = 0; a < 3; a++)
        {
            int u = (a + 1) % 3, v = (a + 2) % 3;
            foreach (var s in new[] { 1f, -1f })
            {
                int start = m.VertexCount;
                for (int j = 0; j <= grid; j++)
                    for (int i = 0; i <= grid; i++)
                    {
                        float fu = i / (float)grid * 2 - 1, fv = j / (float)grid * 2 - 1;
                        // Mirroring one direction on the negative face reverses its turn, so the
                        // triangle order below suits both faces of an axis.
                        if (s < 0) fu = -fu;
                        var p = s_axes[a] * (s * Get(h, a)) + s_axes[u] * (fu * Get(h, u)) + s_axes[v] * (fv * Get(h, v));
                        // q is the point of the inner box nearest to the box surface point p.
                        // Stepping r from q towards p leaves the flat areas in place and rounds
                        // edges and corners. The fallback normal serves a size of zero, where p
                        // and q can coincide.
                        var q = Vector3.Clamp(p, -inner, inner);
                        var d = p - q;
                        var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : s_axes[a] * s;
                        var surface = q + normal * r;
                        // The bulge is full in the middle of a face and zero where fu or fv is ±1,
                        // so the six faces still meet along their borders. The normal is not
                        // changed by it.
                        float bulge = puff * (1 - fu * fu) * (1 - fv * fv);
                        surface += s_axes[a] * (s * bulge);
                        m.Vertex(center + surface, normal, new Vector2(i / (float)grid, j / (float)grid));
                    }
                for (int j = 0; j < grid; j++)
                    for (int i = 0; i < grid; i++)
                    {
                        int k = start + j * (grid + 1) + i;
                        m.Triangle(k, k + 1, k + grid + 2);
                        m.Triangle(k, k + grid + 2, k + grid + 1);
                    }
            }
        }
    }

    /// <summary>A round tube of <paramref name="radius"/> along <paramref name="points"/>, ends capped.</summary>
    public static void Tube(this ModelMesh m, IReadOnlyList<Vector3> points, float radius, int sides = 8)
    {
        // Needs at least two points, with neighbours that differ: a tangent of zero length would
        // normalise to NaN and spread to the vertices.
        int k = points.Count;
        var tangents = new Vector3[k];
        // An inner point takes the direction from its previous to its next point, so the ring at a
        // bend faces midway; an end point uses its single segment.
        for (int i = 0; i < k; i++)
            tangents[i] = Vector3.Normalize(points[Math.Min(i + 1, k - 1)] - points[Math.Max(i - 1, 0)]);
        // A cross product with a nearly parallel axis would vanish, so a tube starting within
        // about 26 degrees of the vertical uses x instead of y.
        var normal = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(normal);
        var frames = new (Vector3 N, Vector3 B)[k];
        for (int i = 0; i < k; i++)
        {
            // Each frame starts from the previous normal and removes the part along the new
            // tangent. This keeps the rings from twisting against each other; choosing a fresh
            // normal per point could make the tube spin.
            normal = Vector3.Normalize(normal - tangents[i] * Vector3.Dot(normal, tangents[i]));
            frames[i] = (normal, Vector3.Cross(tangents[i], normal));
        }
        Vector3 Dir(int i, int s) { float a = MathF.Tau * s / sides; return frames[i].N * MathF.Cos(a) + frames[i].B * MathF.Sin(a); }
        for (int i = 0; i < k - 1; i++)
            for (int s = 0; s < sides; s++)
            {
                // Two segments that meet at a point use the same frame there, so their rings
                // coincide although the vertices are separate.
                var d00 = Dir(i, s); var d01 = Dir(i, s + 1); var d10 = Dir(i + 1, s); var d11 = Dir(i + 1, s + 1);
                int a = m.Vertex(points[i] + d00 * radius, d00, new Vector2(0, 0));
                int b = m.Vertex(points[i] + d01 * radius, d01, new Vector2(1, 0));
                int c = m.Vertex(points[i + 1] + d11 * radius, d11, new Vector2(1, 1));
                int d = m.Vertex(points[i + 1] + d10 * radius, d10, new Vector2(0, 1));
                m.Triangle(a, b, c);
                m.Triangle(a, c, d);
            }
        foreach (var (i, sign) in new[] { (0, -1f), (k - 1, 1f) })
        {
            // The tangent points along the path, so it is reversed at the first point to make both
            // caps face out of the tube.
            var n = tangents[i] * sign;
            int centre = m.Vertex(points[i], n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s < sides; s++)
            {
                int a = m.Vertex(points[i] + Dir(i, s) * radius, n, new Vector2(0, 0));
                int b = m.Vertex(points[i] + Dir(i, s + 1) * radius, n, new Vector2(1, 0));
                m.Triangle(centre, a, b);
            }
        }
    }

    /// <summary>A faceted blob (a bush of leaves, a pebble): a subdivided icosahedron with radii <paramref name="radii"/>, its vertices jittered.</summary>
    public static void Blob(this ModelMesh m, Vector3 center, Vector3 radii, int seed, float jitter = 0.15f, int level = 1)
    {
        var (verts, faces) = Icosphere(level);
        var rng = new Random(seed);
        // Each shared vertex is moved once, before the faces are built, so neighbouring facets
        // still meet. ToArray fixes the random draws; a lazy sequence would draw again whenever it
        // was read. A jitter of 0.15 scales a vertex by 0.85 to 1.15, and the same seed repeats
        // the shape.
        var moved = verts.Select(v => v * (1 + jitter * (float)(rng.NextDouble() * 2 - 1))).ToArray();
        foreach (var (a, b, c) in faces)
        {
            var pa = center + moved[a] * radii; var pb = center + moved[b] * radii; var pc = center + moved[c] * radii;
            var n = Vector3.Cross(pb - pa, pc - pa);
            // The bracketed sum is three times the offset of the facet's middle from the centre,
            // so a normal pointing inwards is turned round.
            if (Vector3.Dot(n, pa + pb + pc - center * 3) < 0) n = -n;
            m.FlatTriangle(pa, pb, pc, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Starts from 12 corners and 20 faces on the unit sphere; each level splits a face into four,
    /// so level 1 gives 42 vertices and 80 faces, and level 0 returns the plain icosahedron.
    /// </summary>
    private static (List<Vector3>, List<(int, int, int)>) Icosphere(int level)
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int l = 0; l < level; l++)
        {
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // The smaller index comes first, so both faces beside an edge find the same key
                // and share one midpoint; otherwise Blob would jitter the two copies apart.
                // Normalising lifts the midpoint onto the sphere.
                var key = a < b ? (a, b) : (b, a);
                if (!mid.TryGetValue(key, out var i)) { verts.Add(Vector3.Normalize(verts[a] + verts[b])); mid[key] = i = verts.Count - 1; }
                return i;
            }
            var next = new List<(int, int, int)>();
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one, each listed in the same turning
                // direction as the parent.
                next.AddRange([(a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca)]);
            }
            faces = next;
        }
        return (verts, faces);
    }
}

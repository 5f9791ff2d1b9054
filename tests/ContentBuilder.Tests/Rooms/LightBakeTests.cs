/*
 * Checks the ray tree and the light baker that uses it. The tree must agree with a plain scan of
 * the triangles through Brute, on scenes and rays drawn from a seeded generator. The baker is then
 * asked for light at five floor points of a box room, and the results are compared with each other
 * instead of with stored values. Room turns the model into triangles, the triangles into a tree
 * and the tree into a baker.
 */
using System.Numerics;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Geometry;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Tests.Rooms;

public class LightBakeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tree_finds_the_same_nearest_hits_as_testing_every_triangle(int seed)
    {
        // Scene and rays come from this one generator, so adding or reordering a draw changes what
        // follows it.
        var rng = new Random(seed);
        Vector3 R(float s) => new((float)rng.NextDouble() * s, (float)rng.NextDouble() * s, (float)rng.NextDouble() * s);
        // The first corner lies in a 10-unit cube and the other two within 0.75 of it on each
        // axis, which gives many small triangles.
        var tris = Enumerable.Range(0, 400).Select(_ => { var c = R(10); return (c, c + R(1.5f) - new Vector3(0.75f), c + R(1.5f) - new Vector3(0.75f)); }).ToList();
        // Large triangles across the scene, like walls, as well.
        tris.Add((new Vector3(-1, 0, -1), new Vector3(11, 0, -1), new Vector3(11, 0, 11)));
        tris.Add((new Vector3(-1, 5, -1), new Vector3(-1, 5, 11), new Vector3(11, 5, 11)));
        var bvh = new Bvh(tris);
        for (int i = 0; i < 300; i++)
        {
            var origin = R(10);
            // Each component starts between -1 and 1. Normalizing makes the ray parameter a
            // distance, so the limit of 20 means 20 units.
            var dir = Vector3.Normalize(R(2) - new Vector3(1));
            float? brute = null;
            foreach (var (a, b, c) in tris)
                if (Brute(origin, dir, a, b, c) is { } t && t < 20 && (brute is null || t < brute)) brute = t;
            var hit = bvh.Hit(origin, dir, 20);
            Assert.Equal(brute.HasValue, hit.HasValue);
            if (brute is { } expected) Assert.Equal(expected, hit!.Value, 3);
            // Occlusion has to agree with the nearest-hit search on whether anything lies within
            // range.
            Assert.Equal(brute.HasValue, bvh.Occluded(origin, dir, 20));
        }
    }

    private static float? Brute(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        // The ray is cut with the triangle's plane, then the point is tested against the three
        // edges. Both faces count, as the sign of the denominator is not checked.
        var n = Vector3.Cross(b - a, c - a);
        float den = Vector3.Dot(n, d);
        if (MathF.Abs(den) < 1e-10f) return null;
        float t = Vector3.Dot(n, a - o) / den;
        // Drops hits behind the origin or practically on it.
        if (t <= 1e-4f) return null;
        var p = o + d * t;
        // A point is inside when it lies on the inner side of all three edges; the small negative
        // limit keeps hits that rounding puts just past an edge.
        bool Inside(Vector3 x, Vector3 y) => Vector3.Dot(Vector3.Cross(y - x, p - x), n) >= -1e-7f;
        return Inside(a, b) && Inside(b, c) && Inside(c, a) ? t : null;
    }

    /// <summary>A closed 4 × 3 × 4 m box with a 1 m window in the wall at x = 0, a low table in the far corner.</summary>
    private static (Baker Baker, WindowOpening Window) Room()
    {
        var room = new RoomModel("box");
        var walls = room.Part(Morvane.Mathematics.Color.White);
        walls.Quad(new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4), Vector3.UnitY);
        walls.Quad(new(0, 3, 0), new(0, 3, 4), new(4, 3, 4), new(4, 3, 0), -Vector3.UnitY);
        walls.Quad(new(0, 0, 4), new(4, 0, 4), new(4, 3, 4), new(0, 3, 4), -Vector3.UnitZ);
        walls.Quad(new(0, 0, 0), new(0, 3, 0), new(4, 3, 0), new(4, 0, 0), Vector3.UnitZ);
        walls.Quad(new(4, 0, 0), new(4, 3, 0), new(4, 3, 4), new(4, 0, 4), -Vector3.UnitX);
        // The window wall, around a hole z 1.5..2.5, y 1..2.
        walls.Quad(new(0, 0, 0), new(0, 0, 4), new(0, 1, 4), new(0, 1, 0), Vector3.UnitX);
        walls.Quad(new(0, 2, 0), new(0, 2, 4), new(0, 3, 4), new(0, 3, 0), Vector3.UnitX);
        walls.Quad(new(0, 1, 0), new(0, 1, 1.5f), new(0, 2, 1.5f), new(0, 2, 0), Vector3.UnitX);
        walls.Quad(new(0, 1, 2.5f), new(0, 1, 4), new(0, 2, 4), new(0, 2, 2.5f), Vector3.UnitX);
        room.Part(Morvane.Mathematics.Color.White).BevelBox(new Vector3(3.4f, 0.3f, 3.4f), new Vector3(0.8f, 0.05f, 0.8f), 0.01f);
        // Centre plus and minus the two half-extents gives z 1.5 to 2.5 and y 1 to 2, the hole
        // left by the wall quads above. Move both together.
        var window = new WindowOpening(new Vector3(0, 1.5f, 2), new Vector3(0, 0, 0.5f), new Vector3(0, 0.5f, 0), Vector3.UnitX);
        // The sun direction has no z part, so the beam doesn't drift sideways. Light through the
        // hole at height 1 lands at x = 1, and at height 2 it lands at x = 2.
        var light = new LightRig { TowardSun = Vector3.Normalize(new Vector3(-1, 1, 0)), Windows = [window] };
        return (new Baker(new Bvh(ModelBake.Triangles(room, Matrix4x4.Identity).ToList()), light, BakeQuality.Normal), window);
    }

    [Fact]
    public void Light_comes_in_where_the_window_lets_it_and_corners_and_the_floor_under_furniture_are_darker()
    {
        var (baker, _) = Room();
        float Lum(Vector3 p, Vector3 n) { var l = baker.LightAt(p, n); return (l.X + l.Y + l.Z) / 3; }
        // The sun (45° down through the window) lands on the floor 1–2 m into the room, between z 1.5 and 2.5.
        float sunlit = Lum(new Vector3(1.5f, 0, 2), Vector3.UnitY);
        // Same distance from the window wall as the sunlit point, but at z 0.7, outside the beam.
        float beside = Lum(new Vector3(1.5f, 0, 0.7f), Vector3.UnitY);
        // Lies past the beam's far end at x = 2, so the table and corner points are compared with
        // floor that gets no direct sun either.
        float open = Lum(new Vector3(2.6f, 0, 1.2f), Vector3.UnitY);
        float underTable = Lum(new Vector3(3.4f, 0, 3.4f), Vector3.UnitY);
        float corner = Lum(new Vector3(3.97f, 0, 0.03f), Vector3.UnitY);
        Assert.True(sunlit > beside + 0.15f, $"sunlit {sunlit} vs beside the beam {beside}");
        Assert.True(underTable < open - 0.05f, $"under the table {underTable} vs open floor {open}");
        Assert.True(corner < open, $"corner {corner} vs open floor {open}");
        foreach (var v in new[] { sunlit, beside, open, underTable, corner }) Assert.InRange(v, 0.05f, 1f);
    }
}

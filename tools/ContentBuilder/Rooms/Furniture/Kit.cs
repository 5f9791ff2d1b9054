using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using Morvane.Mathematics;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Pieces many recipes share: legs, books, knobs, small potted plants. Items are built standing on y = 0, front towards −z.</summary>
public static class Kit
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A turned leg: foot, bulb, neck and collar, <paramref name="h"/> tall.</summary>
    public static void TurnedLeg(ModelMesh m, Vector3 foot, float h, float r)
    {
        Vector2 P(float rr, float yy) => new(rr * r, yy * h);
        m.Lathe(foot, [P(0, 0), P(0.7f, 0), P(0.8f, 0.05f), P(0.55f, 0.12f), P(0.6f, 0.3f), P(1f, 0.5f), P(0.65f, 0.7f), P(0.75f, 0.8f), P(1.05f, 0.86f), P(1.05f, 1f), P(0, 1f)], 10, smooth: true);
    }

    /// <summary>A square leg narrowing towards the floor.</summary>
    public static void TaperedLeg(ModelMesh m, Vector3 foot, float h, float top, float bottom) =>
        m.Lathe(foot, [new(0, 0), new(bottom, 0), new(top, h), new(0, h)], 4, startAngle: MathF.PI / 4);

    public static void RoundLeg(ModelMesh m, Vector3 foot, float h, float r) => m.Cylinder(foot, r, h, 10, r * 0.3f);

    /// <summary>A bent steel rod from the floor up to a table's underside.</summary>
    public static void HairpinLeg(ModelMesh m, Vector3 foot, float h, float spread) =>
        m.Tube([foot + V(-spread, h, 0), foot + V(-spread * 0.15f, 0.03f, 0), foot + V(0, 0.005f, 0), foot + V(spread * 0.15f, 0.03f, 0), foot + V(spread, h, 0)], 0.009f, 6);

    /// <summary>Rotation about x (degrees; + tips the top towards +z, backwards for an item facing −z), about y, then translation.</summary>
    public static Matrix4x4 Tilt(float x, float y, float z, float pitchDegrees, float yawDegrees = 0) =>
        Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A frame that lays a lathe's axis (y) along x.</summary>
    public static Matrix4x4 AlongX(float x, float y, float z) => Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A frame that lays a lathe's axis (y) along z.</summary>
    public static Matrix4x4 AlongZ(float x, float y, float z) => Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Four legs at the corners of a w × d rectangle, <paramref name="inset"/> in from the edges.</summary>
    public static void FourLegs(ModelMesh m, float w, float d, float inset, Action<ModelMesh, Vector3> leg)
    {
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                leg(m, V(sx * (w / 2 - inset), 0, sz * (d / 2 - inset)));
    }

    /// <summary>A ball of radius <paramref name="r"/> around <paramref name="center"/> (a knob, a bulb, a fruit).</summary>
    public static void Ball(ModelMesh m, Vector3 center, float r, int segments = 10)
    {
        var profile = new List<Vector2>();
        int rings = Math.Max(3, segments / 2);
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + r));
        }
        m.Lathe(center - new Vector3(0, r, 0), profile, segments, smooth: true);
    }

    /// <summary>
    /// A row of books from <paramref name="start"/> (left end of the shelf, at its back edge) along +x for
    /// <paramref name="length"/>, spines facing −z; heights, widths, colours and the odd leaning book by seed.
    /// </summary>
    public static void Books(RoomModel model, Vector3 start, float length, float depth, float maxHeight, int seed, IReadOnlyList<Color> colours)
    {
        var rng = new Random(seed);
        float x = 0;
        while (x < length - 0.03f)
        {
            float w = 0.025f + (float)rng.NextDouble() * 0.035f;
            if (x + w > length) break;
            float hgt = maxHeight * (0.68f + 0.32f * (float)rng.NextDouble());
            float dep = depth * (0.75f + 0.2f * (float)rng.NextDouble());
            var colour = colours[rng.Next(colours.Count)].Shade((float)(rng.NextDouble() * 0.3 - 0.15));
            var m = model.Part(colour);
            if (rng.NextDouble() < 0.08 && x + hgt < length)
            {
                // A book lying flat, and the row goes on beside it.
                m.BevelBox(start + V(x + hgt / 2, w / 2, -dep / 2), V(hgt, w, dep), 0.004f);
                x += hgt + 0.01f;
                continue;
            }
            m.BevelBox(start + V(x + w / 2, hgt / 2, -dep / 2), V(w, hgt, dep), 0.004f);
            x += w + 0.002f;
            if (rng.NextDouble() < 0.12) x += 0.04f + (float)rng.NextDouble() * 0.08f;
        }
    }

    /// <summary>A small pot with a tuft of leaves, for shelves and sills.</summary>
    public static void SmallPlant(RoomModel model, Vector3 at, float scale, Color pot, Color leaves, int seed)
    {
        var m = model.Part(pot);
        m.Lathe(at, [new(0, 0), new(0.05f * scale, 0), new(0.065f * scale, 0.09f * scale), new(0.07f * scale, 0.1f * scale), new(0.058f * scale, 0.1f * scale), new(0, 0.1f * scale)], 10);
        var l = model.Part(leaves);
        var rng = new Random(seed);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.3f + (float)rng.NextDouble();
            var c = at + V(MathF.Cos(a) * 0.035f * scale, 0.14f * scale + (float)rng.NextDouble() * 0.05f * scale, MathF.Sin(a) * 0.035f * scale);
            l.Blob(c, V(0.055f, 0.045f, 0.055f) * scale, seed + i, 0.2f, 0);
        }
    }

    /// <summary>Rotation about y by <paramref name="yawDegrees"/> (as the engine turns: +90 takes +z to +x), then translation.</summary>
    public static Matrix4x4 At(float x, float y, float z, float yawDegrees = 0) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(x, y, z);
}

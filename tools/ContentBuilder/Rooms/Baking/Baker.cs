using System.Numerics;
using Morvane.Mathematics;

namespace ContentBuilder.Rooms.Baking;

/// <summary>
/// Computes the baked light at a surface point: ambient occlusion by ray casting against the scene's triangles,
/// the sun and the sky through the windows with shadows, and the lamps. The same rule lights the room's lightmap
/// texels and the furniture's vertex colours, so both match. Occlusion looks only at what the camera can see
/// (<paramref name="visible"/>); sun, sky and lamps are also blocked by the ceiling and the cut-away walls
/// (<paramref name="blockers"/>), so light enters only through the windows. Thread-safe; deterministic.
/// </summary>
public sealed class Baker(Bvh visible, Bvh blockers, LightRig light, BakeQuality quality)
{
    private static readonly Vector3[] s_hemisphere = Hemisphere(64);

    public Baker(Bvh scene, LightRig light, BakeQuality quality) : this(scene, scene, light, quality) { }

    /// <summary>Light reaching a point with unit normal <paramref name="n"/> (0..1 per channel after the soft clip).</summary>
    public Vector3 LightAt(Vector3 p, Vector3 n, float aoRadius = 0.55f)
    {
        var origin = p + n * 0.004f;
        float ao = Occlusion(origin, n, aoRadius);
        var total = light.Ambient * (0.42f + 0.58f * ao);
        total += Sky(origin, n) + Sun(origin, n) + Lamps(origin, n);
        return new Vector3(SoftClip(total.X), SoftClip(total.Y), SoftClip(total.Z));
    }

    public static Color32 ToColour(Vector3 light, float alpha = 1) =>
        new Color(light.X, light.Y, light.Z, alpha).ToColor32();

    /// <summary>1 when nothing is near above the surface, towards 0 in a tight corner.</summary>
    public float Occlusion(Vector3 origin, Vector3 n, float radius)
    {
        var (t, b) = Basis(n);
        float spin = Hash(origin) * MathF.Tau;
        float cs = MathF.Cos(spin), sn = MathF.Sin(spin);
        int count = quality.AoRays;
        int stride = s_hemisphere.Length / count;
        float open = 0;
        for (int i = 0; i < count; i++)
        {
            var h = s_hemisphere[i * stride];
            float x = h.X * cs - h.Z * sn, z = h.X * sn + h.Z * cs;
            var dir = Vector3.Normalize(t * x + n * h.Y + b * z);
            var hit = visible.Hit(origin, dir, radius);
            open += hit is { } d ? d / radius : 1;
        }
        return open / count;
    }

    private Vector3 Sky(Vector3 origin, Vector3 n)
    {
        var sum = Vector3.Zero;
        int grid = quality.WindowSamples;
        foreach (var w in light.Windows)
        {
            float acc = 0;
            for (int j = 0; j < grid; j++)
                for (int i = 0; i < grid; i++)
                {
                    float u = ((i + 0.5f) / grid) * 2 - 1, v = ((j + 0.5f) / grid) * 2 - 1;
                    var q = w.Center + w.HalfWidth * u + w.HalfHeight * v;
                    var d = q - origin;
                    float dist = d.Length();
                    if (dist < 1e-3f) continue;
                    d /= dist;
                    float cp = Vector3.Dot(n, d), cw = -Vector3.Dot(w.Inward, d);
                    if (cp <= 0 || cw <= 0) continue;
                    if (blockers.Occluded(origin, d, dist - 0.01f)) continue;
                    acc += cp * cw / (MathF.PI * dist * dist);
                }
            sum += light.SkyColour * (acc / (grid * grid) * w.Area * 2.4f);
        }
        return sum;
    }

    private Vector3 Sun(Vector3 origin, Vector3 n)
    {
        float cos = Vector3.Dot(n, light.TowardSun);
        if (cos <= 0) return Vector3.Zero;
        var (t, b) = Basis(light.TowardSun);
        int count = quality.SunRays;
        int lit = 0;
        float spin = Hash(origin * 1.7f) * MathF.Tau;
        for (int i = 0; i < count; i++)
        {
            // Points on the sun's disc, golden-angle spaced, so the shadow edge is soft.
            float r = light.SunSpread * MathF.Sqrt((i + 0.5f) / count), a = spin + i * 2.39996f;
            var dir = Vector3.Normalize(light.TowardSun + t * (r * MathF.Cos(a)) + b * (r * MathF.Sin(a)));
            if (!blockers.Occluded(origin, dir, 30)) lit++;
        }
        return light.SunColour * (cos * lit / count);
    }

    private Vector3 Lamps(Vector3 origin, Vector3 n)
    {
        var sum = Vector3.Zero;
        foreach (var lamp in light.Lamps)
        {
            var d = lamp.Position - origin;
            float dist = d.Length();
            if (dist < 1e-3f) continue;
            d /= dist;
            float cos = Vector3.Dot(n, d);
            if (cos <= 0 || blockers.Occluded(origin, d, dist - 0.05f)) continue;
            float fall = 1 / (1 + (dist / lamp.Radius) * (dist / lamp.Radius));
            sum += lamp.Colour * (cos * fall);
        }
        return sum;
    }

    /// <summary>Linear up to 0.75, then easing towards 1, so the sunlit floor keeps its colour instead of burning white.</summary>
    private static float SoftClip(float x) => x <= 0.75f ? MathF.Max(0, x) : 0.75f + 0.25f * (1 - MathF.Exp(-(x - 0.75f) / 0.25f));

    private static (Vector3, Vector3) Basis(Vector3 n)
    {
        var t = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        return (t, Vector3.Cross(n, t));
    }

    /// <summary>Cosine-weighted directions over the hemisphere around +Y (a Fibonacci spiral).</summary>
    private static Vector3[] Hemisphere(int count)
    {
        var dirs = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float r = MathF.Sqrt((i + 0.5f) / count), a = i * 2.39996f;
            float x = r * MathF.Cos(a), z = r * MathF.Sin(a);
            dirs[i] = new Vector3(x, MathF.Sqrt(MathF.Max(0, 1 - x * x - z * z)), z);
        }
        return dirs;
    }

    private static float Hash(Vector3 p)
    {
        uint h = (uint)(p.X * 7919.3f) * 73856093u ^ (uint)(p.Y * 6151.7f) * 19349663u ^ (uint)(p.Z * 4093.1f) * 83492791u;
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}

/// <summary>Ray counts of a bake: more rays, less noise, longer builds.</summary>
public sealed record BakeQuality(int AoRays, int SunRays, int WindowSamples)
{
    public static BakeQuality Normal { get; } = new(21, 8, 3);
    public static BakeQuality Draft { get; } = new(8, 3, 2);
}

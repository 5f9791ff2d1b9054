/*
 * Builds small room decorations out of simple solids and adds them to the model the caller passes
 * in. Table pieces, floor plants and pictures each switch on the look: Classic and Modern have
 * their own shape, and any other value falls through to the default. Table, floor and cleaning
 * pieces stand on y = 0, while pictures are centred on the origin and layered towards −z.
 * Landscape is used only by the Classic picture and draws its two hills through Hill. Nothing is
 * kept between calls, and variation comes from the seed alone, so the same arguments give the same
 * shapes.
 */
using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using Morvane.Mathematics;
using static ContentBuilder.Rooms.Furniture.Kit;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Table decorations, plants and pictures.</summary>
public static class Decor
{
    /// <summary>
    /// Fixed colours for greenery, pot and white surfaces; they stay the same whatever palette is
    /// passed, unlike the parts coloured from p.
    /// </summary>
    private static readonly Color s_stem = Color.FromHex("#6E8F5A"), s_leaf = Color.FromHex("#6F9A6A"), s_leafDark = Color.FromHex("#4F7A55"),
        s_terracotta = Color.FromHex("#C8795A"), s_white = Color.FromHex("#F2EEE6");

    /// <summary>Something for a table top: flowers in an urn, a tall vase with a branch and books, a bowl of fruit.</summary>
    public static void TableDecor(RoomModel md, Look look, Palette p, int seed)
    {
        // Only the Classic case draws from this generator; the other two hand the seed straight to
        // Blob. Adding or reordering draws changes the bouquet that an existing seed gives.
        var rng = new Random(seed);
        switch (look)
        {
            case Look.Classic:
                {
                    md.Part(p.Accent).Lathe(V(0, 0, 0), [new(0, 0), new(0.05f, 0), new(0.05f, 0.02f), new(0.03f, 0.04f), new(0.08f, 0.12f), new(0.07f, 0.2f), new(0.04f, 0.24f), new(0.055f, 0.27f), new(0, 0.27f)], 14, smooth: true);
                    var stems = md.Part(s_stem);
                    for (int i = 0; i < 7; i++)
                    {
                        // Seven steps of 0.9 rad make 6.3, almost exactly a full turn, so the
                        // flowers ring the urn. The jitter of at most 0.4 rad is less than half a
                        // step and cannot make two flowers swap places.
                        float a = i * 0.9f + (float)rng.NextDouble() * 0.4f, lean = 0.05f + (float)rng.NextDouble() * 0.06f;
                        var head = V(MathF.Cos(a) * lean, 0.4f + (float)rng.NextDouble() * 0.12f, MathF.Sin(a) * lean);
                        // The stem starts at 0.22, below the urn's rim at 0.27, so its lower end
                        // is hidden, and it ends at the centre of the flower head.
                        stems.Tube([V(0, 0.22f, 0), head], 0.005f, 4);
                        md.Part(i % 2 == 0 ? p.Main : p.Extra).Blob(head, V(0.045f, 0.035f, 0.045f), seed + i, 0.25f, 0);
                    }
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Main).Lathe(V(0.05f, 0, 0), [new(0, 0), new(0.05f, 0), new(0.055f, 0.28f), new(0.02f, 0.32f), new(0.015f, 0.36f), new(0, 0.36f)], 14, smooth: true);
                    var branch = md.Part(p.Wood.Shade(-0.2f));
                    branch.Tube([V(0.05f, 0.3f, 0), V(0.07f, 0.5f, 0.01f), V(0.12f, 0.62f, 0)], 0.005f, 4);
                    // The twig starts at the exact middle point of the main branch, so the two
                    // tubes join. Move one point and the other has to follow.
                    branch.Tube([V(0.07f, 0.5f, 0.01f), V(0.0f, 0.6f, -0.02f)], 0.004f, 4);
                    for (int i = 0; i < 6; i++)
                        md.Part(s_leaf).Blob(V(0.12f - i * 0.025f, 0.62f - (i % 2) * 0.05f, (i % 3 - 1) * 0.02f), V(0.02f, 0.012f, 0.02f), seed + i, 0.2f, 0);
                    Color[] c = [p.Accent, p.Extra, p.Main.Shade(0.3f)];
                    // Each book is 0.03 thick and centred 0.03 above the last, so they touch: 0 to
                    // 0.03, 0.03 to 0.06, 0.06 to 0.09. Each is also 0.025 narrower than the one
                    // below, which makes a stepped pile.
                    for (int i = 0; i < 3; i++) md.Part(c[i]).BevelBox(V(-0.1f, 0.015f + i * 0.03f, 0), V(0.2f - i * 0.025f, 0.03f, 0.15f - i * 0.01f), 0.004f);
                    break;
                }
            default:
                {
                    md.Part(p.Wood).Lathe(V(0, 0, 0), [new(0, 0), new(0.06f, 0), new(0.07f, 0.02f), new(0.15f, 0.08f), new(0.16f, 0.09f), new(0.14f, 0.09f), new(0, 0.04f)], 18, smooth: true);
                    Color[] fruit = [Color.FromHex("#E07A5F"), Color.FromHex("#F2B950"), Color.FromHex("#9BBF6A"), Color.FromHex("#E8A25A")];
                    for (int i = 0; i < 6; i++)
                    {
                        // Dividing by 5 while looping to 6 is deliberate: fruits 0 to 4 form a
                        // ring of radius 0.07, and fruit 5, which would repeat angle 0, gets
                        // radius 0 and is lifted to 0.13 to crown the pile.
                        float a = i * MathF.Tau / 5, r = i == 5 ? 0 : 0.07f;
                        Ball(md.Part(fruit[i % fruit.Length]), V(MathF.Cos(a) * r, i == 5 ? 0.13f : 0.085f, MathF.Sin(a) * r), 0.04f, 10);
                    }
                    md.Part(s_leaf).Blob(V(0.02f, 0.18f, 0), V(0.03f, 0.008f, 0.015f), seed, 0.1f, 0);
                    break;
                }
        }
    }

    /// <summary>A floor plant: a fern in terracotta, a snake plant in a white cylinder, a monstera in a woven basket.</summary>
    public static void Plant(RoomModel md, Look look, Palette p, int seed)
    {
        var rng = new Random(seed);
        switch (look)
        {
            case Look.Classic:
                {
                    md.Part(s_terracotta).Lathe(V(0, 0, 0), [new(0, 0), new(0.14f, 0), new(0.18f, 0.3f), new(0.21f, 0.32f), new(0.21f, 0.36f), new(0.18f, 0.36f), new(0, 0.33f)], 16);
                    for (int i = 0; i < 14; i++)
                    {
                        float a = i * 2.4f, tilt = 30 + (float)rng.NextDouble() * 35, len = 0.35f + (float)rng.NextDouble() * 0.2f;
                        // Matrices apply left to right. The negative turn about x raises the
                        // frond's +z axis by 30 to 65 degrees, the turn about y then points it
                        // round the pot, and the move comes last so both turns pivot at the rim
                        // height of 0.36.
                        var frond = Matrix4x4.CreateRotationX(-tilt * MathF.PI / 180) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0, 0.36f, 0);
                        var leaf = md.Part(i % 3 == 0 ? s_leafDark : s_leaf, frond);
                        // Four leaflets sit at 25, 47, 69 and 91 percent of the frond's length and
                        // narrow from 0.06 to 0.03. Their seeds step by 7 per frond and 1 per
                        // leaflet, so no two leaflets of a plant share one.
                        for (int k = 0; k < 4; k++)
                            leaf.Blob(V(0, 0.02f, len * (0.25f + k * 0.22f)), V(0.06f - k * 0.01f, 0.015f, 0.07f), seed + i * 7 + k, 0.15f, 0);
                    }
                    break;
                }
            case Look.Modern:
                {
                    md.Part(s_white).Cylinder(V(0, 0, 0), 0.16f, 0.38f, 20, 0.02f);
                    md.Part(p.Wood).Lathe(V(0, 0.38f, 0), [new(0, 0), new(0.145f, 0), new(0.145f, 0.005f), new(0, 0.005f)], 20);
                    for (int i = 0; i < 9; i++)
                    {
                        // The root distance is at most 0.10, and with the blade's base radius of
                        // 0.035 that reaches 0.135, just inside the 0.145 disc of soil. Widen one
                        // and check the other.
                        float a = i * 2.1f, h = 0.55f + (float)rng.NextDouble() * 0.45f, r = 0.03f + (float)rng.NextDouble() * 0.07f;
                        // The lean of up to 0.15 rad either way is applied before the move, so the
                        // blade tips about its own base and stays rooted at 0.38.
                        var blade = Matrix4x4.CreateRotationZ(((float)rng.NextDouble() - 0.5f) * 0.3f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, 0.38f, MathF.Sin(a) * r);
                        md.Part(i % 2 == 0 ? s_leafDark : Color.FromHex("#7FA86A"), blade)
                            .Lathe(V(0, 0, 0), [new(0, 0), new(0.035f, 0), new(0.04f, h * 0.5f), new(0.02f, h * 0.85f), new(0, h)], 3, smooth: true);
                    }
                    break;
                }
            default:
                {
                    md.Part(p.Wood.Shade(0.2f)).Lathe(V(0, 0, 0), [new(0, 0), new(0.17f, 0), new(0.2f, 0.1f), new(0.22f, 0.34f), new(0, 0.34f)], 16, smooth: true);
                    var band = md.Part(p.Wood.Shade(-0.1f));
                    foreach (var y in new[] { 0.08f, 0.2f, 0.32f }) band.Lathe(V(0, y, 0), [new(0, 0), new(0.215f, 0), new(0.215f, 0.02f), new(0, 0.02f)], 16);
                    var stem = md.Part(s_stem);
                    for (int i = 0; i < 7; i++)
                    {
                        float a = i * 2.5f, reach = 0.22f + (float)rng.NextDouble() * 0.15f, h = 0.55f + (float)rng.NextDouble() * 0.45f;
                        var tip = V(MathF.Cos(a) * reach, h, MathF.Sin(a) * reach);
                        // The middle point has 80 percent of the height but only 40 percent of the
                        // reach, so the stem climbs steeply and then bends outwards.
                        stem.Tube([V(0, 0.3f, 0), V(MathF.Cos(a) * reach * 0.4f, h * 0.8f, MathF.Sin(a) * reach * 0.4f), tip], 0.008f, 4);
                        // A yaw of π/2 − a turns +z to (cos a, 0, sin a), the direction in which
                        // the stem leans, so the leaf carries on outwards from the tip. With a = 0
                        // it points along +x. The turn of −0.35 about x comes first and lifts the
                        // leaf's far end by about 20 degrees.
                        var leafFrame = Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateRotationY(MathF.PI / 2 - a) * Matrix4x4.CreateTranslation(tip);
                        md.Part(i % 2 == 0 ? s_leafDark : s_leaf, leafFrame).Blob(V(0, 0, 0.1f), V(0.13f, 0.02f, 0.15f), seed + i, 0.12f, 1);
                    }
                    break;
                }
        }
    }

    /// <summary>A picture for the wall (its back at +z): a gilded landscape, three framed prints, a round mirror in rattan.</summary>
    public static void Picture(RoomModel md, Look look, Palette p)
    {
        switch (look)
        {
            case Look.Classic:
                {
                    float w = 0.9f, h = 0.66f, f = 0.07f;
                    var frame = md.Part(p.Metal);
                    frame.BevelBox(V(0, h / 2 - f / 2, 0), V(w, f, 0.05f), 0.015f);
                    frame.BevelBox(V(0, -h / 2 + f / 2, 0), V(w, f, 0.05f), 0.015f);
                    // The side rails are shortened by both rail widths, 0.66 − 0.14 = 0.52, so
                    // they fit between the top and bottom rails without overlapping them. The
                    // canvas below is cut to the same opening.
                    frame.BevelBox(V(w / 2 - f / 2, 0, 0), V(f, h - 2 * f, 0.05f), 0.015f);
                    frame.BevelBox(V(-w / 2 + f / 2, 0, 0), V(f, h - 2 * f, 0.05f), 0.015f);
                    Landscape(md, p, w - 2 * f, h - 2 * f, 0.005f);
                    break;
                }
            case Look.Modern:
                {
                    float[] xs = [-0.42f, 0, 0.42f];
                    Color[] c = [p.Main, p.Accent, p.Extra];
                    for (int i = 0; i < 3; i++)
                    {
                        var frame = md.Part(p.Metal);
                        // Each layer's front must lie further towards −z than the one behind:
                        // frame −0.0025, white mat −0.007, shape −0.008 or −0.010, strip −0.0105.
                        // Equal depths would flicker where the layers overlap.
                        frame.BevelBox(V(xs[i], 0, 0.01f), V(0.34f, 0.46f, 0.025f), 0.004f);
                        md.Part(s_white).BevelBox(V(xs[i], 0, -0.004f), V(0.3f, 0.42f, 0.006f), 0.001f);
                        if (i == 1) md.Part(c[i], Kit.AlongZ(xs[i], 0.02f, -0.008f)).Cylinder(V(0, 0, 0), 0.09f, 0.004f, 24);
                        else md.Part(c[i]).BevelBox(V(xs[i] + (i - 1) * 0.02f, -0.05f + i * 0.04f, -0.008f), V(0.16f, 0.2f, 0.004f), 0.001f);
                        // The index is shifted by one and wraps round, so the strip differs from
                        // its own print's shape: print 2 takes colour 0.
                        md.Part(c[(i + 1) % 3]).BevelBox(V(xs[i], -0.14f, -0.009f), V(0.22f, 0.02f, 0.003f), 0.001f);
                    }
                    break;
                }
            default:
                {
                    md.Part(p.Wood.Shade(0.2f), Kit.AlongZ(0, 0, -0.03f)).Lathe(V(0, 0, 0), [new(0.3f, 0), new(0.36f, 0.01f), new(0.38f, 0.03f), new(0.36f, 0.05f), new(0.3f, 0.06f)], 28, smooth: true);
                    // The glass has radius 0.31 against the ring's inner 0.30, so its edge is
                    // tucked into the rattan and no gap shows.
                    md.Part(Color.FromHex("#C9D6D8"), Kit.AlongZ(0, 0, 0)).Cylinder(V(0, 0, 0), 0.31f, 0.01f, 28);
                    md.Part(Color.FromHex("#E6EEEE"), Kit.AlongZ(-0.1f, 0.1f, -0.004f)).Cylinder(V(0, 0, 0), 0.06f, 0.004f, 12);
                    var rope = md.Part(p.Accent);
                    rope.Tube([V(-0.2f, 0.25f, 0.02f), V(0, 0.55f, 0.04f), V(0.2f, 0.25f, 0.02f)], 0.007f, 5);
                    break;
                }
        }
    }

    /// <summary>A bucket with a sponge and a broom leaning on it: the picture of the room-cleaning action.</summary>
    public static void CleaningKit(RoomModel md, Palette p)
    {
        md.Part(p.Main).Lathe(V(0, 0, 0), [new(0, 0), new(0.13f, 0), new(0.16f, 0.28f), new(0.17f, 0.29f), new(0.155f, 0.29f), new(0, 0.26f)], 16, smooth: true);
        md.Part(Color.FromHex("#8FC2CC")).Lathe(V(0, 0.25f, 0), [new(0, 0), new(0.15f, 0)], 16);
        md.Part(p.Metal).Tube([V(-0.16f, 0.28f, 0), V(-0.1f, 0.42f, 0), V(0.1f, 0.42f, 0), V(0.16f, 0.28f, 0)], 0.008f, 5);
        md.Part(Color.FromHex("#F2C94C"), Kit.Tilt(0.05f, 0.3f, -0.02f, 0, 20)).Cushion(Vector3.Zero, V(0.16f, 0.07f, 0.1f), 0.4f, 4);
        // The broom's three pieces are modelled upright from y = 0 and share this frame, so they
        // stay aligned. It tips the top towards +x by 0.42 rad, about 24 degrees, and then sets
        // the foot at x = 0.28.
        var lean = Matrix4x4.CreateRotationZ(-0.42f) * Matrix4x4.CreateTranslation(0.28f, 0, 0.05f);
        md.Part(p.Wood, lean).Cylinder(V(0, 0.16f, 0), 0.014f, 0.82f, 8, 0.005f);
        md.Part(Color.FromHex("#D9B45A"), lean).Lathe(V(0, 0, 0), [new(0, 0), new(0.09f, 0), new(0.07f, 0.08f), new(0.03f, 0.18f), new(0, 0.18f)], 12);
        md.Part(p.Accent, lean).Cylinder(V(0, 0.12f, 0), 0.045f, 0.025f, 12);
    }

    /// <summary>A painted hillside: sky, sun and two rolling hills, layered towards −z on a canvas <paramref name="w"/> × <paramref name="h"/>.</summary>
    private static void Landscape(RoomModel md, Palette p, float w, float h, float z)
    {
        md.Part(p.Extra.Shade(0.55f)).BevelBox(V(0, 0, z), V(w, h, 0.01f), 0.001f);
        md.Part(Color.FromHex("#F6D48A"), Kit.AlongZ(w * 0.22f, h * 0.2f, z - 0.012f)).Cylinder(V(0, 0, 0), h * 0.11f, 0.005f, 16);
        // The level and wave height are fractions of h measured from the canvas centre, so this
        // crest stays between −0.07h and 0.17h. The darker hill follows 0.002 nearer the viewer
        // and must stay in front to cover this one.
        Hill(md.Part(p.Extra), w, h, z - 0.014f, 0.05f, 0.12f, 1.3f, 0.4f);
        Hill(md.Part(p.Extra.Shade(-0.22f)), w, h, z - 0.016f, -0.14f, 0.09f, 2.1f, 2.0f);
    }

    /// <summary>A band from the canvas's bottom edge up to a wavy crest at <paramref name="level"/> (fractions of the height).</summary>
    private static void Hill(ModelMesh m, float w, float h, float z, float level, float amplitude, float waves, float phase)
    {
        const int columns = 16;
        for (int i = 0; i < columns; i++)
        {
            // The right edge of a column is computed just like the left edge of the next, so
            // neighbouring quads meet without cracks.
            float x0 = -w / 2 + w * i / columns, x1 = -w / 2 + w * (i + 1) / columns;
            // Waves counts half cycles across the full width: 2.1 gives slightly more than one
            // whole cosine. Phase slides the crest sideways, which keeps the two hills from
            // running parallel.
            float Crest(float x) => h * (level + amplitude * MathF.Cos(x / w * waves * MathF.PI + phase));
            m.Quad(V(x0, -h / 2, z), V(x1, -h / 2, z), V(x1, Crest(x1), z), V(x0, Crest(x0), z), -Vector3.UnitZ);
        }
    }
}

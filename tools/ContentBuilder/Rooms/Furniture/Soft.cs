/*
 * Builds rugs and double beds as stacks of thin or soft layers. Recipes calls Rug with two sizes,
 * one for the rug and one for the mat, so its patterns scale with width and depth or keep a fixed
 * margin that suits both; Bed has one fixed size. In both methods the look picks a branch and the
 * default one is Cosy. Layers are placed by hand: each is lifted just above, or sunk slightly
 * into, the one below, so heights within a branch depend on one another.
 */
using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using static ContentBuilder.Rooms.Furniture.Kit;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Rugs and beds.</summary>
public static class Soft
{
    public static void Rug(RoomModel md, Look look, Palette p, float width, float depth)
    {
        // Thickness of the pile. Patterns are set from this height, so a thicker rug carries them
        // up with it.
        const float t = 0.012f;
        switch (look)
        {
            case Look.Classic:
                {
                    md.Part(p.Main).BevelBox(V(0, t / 2, 0), V(width, t, depth), 0.005f);
                    var border = md.Part(p.Accent);
                    // The strips are 0.003 thick and centred 0.0015 above the pile, so they rest
                    // on it. Lying in the same plane as the pile, they could flicker.
                    float bw = 0.12f, y = t + 0.0015f;
                    border.BevelBox(V(0, y, depth / 2 - 0.1f), V(width - 0.14f, 0.003f, bw), 0.001f);
                    border.BevelBox(V(0, y, -depth / 2 + 0.1f), V(width - 0.14f, 0.003f, bw), 0.001f);
                    border.BevelBox(V(width / 2 - 0.1f, y, 0), V(bw, 0.003f, depth - 0.14f), 0.001f);
                    border.BevelBox(V(-width / 2 + 0.1f, y, 0), V(bw, 0.003f, depth - 0.14f), 0.001f);
                    var field = md.Part(p.Extra);
                    // Eight segments make an octagon, and starting half a segment round (22.5
                    // degrees) sets its flat sides parallel to the rug's edges. The radius follows
                    // the depth: 0.39 on the rug and 0.18 on the mat, where the border's inner
                    // edge is at 0.19.
                    field.Lathe(V(0, t, 0), [new(0, 0.003f), new(depth * 0.26f, 0.003f)], 8, startAngle: MathF.PI / 8);
                    // Raised a further 0.001 so that it shows on top of the octagon.
                    md.Part(p.Accent).Lathe(V(0, t + 0.001f, 0), [new(0, 0.003f), new(depth * 0.12f, 0.003f)], 8, startAngle: MathF.PI / 8);
                    var fringe = md.Part(p.Accent.Shade(0.3f));
                    // Tufts step along both short ends, 0.07 apart: a depth of 1.5 gives 21 on
                    // each side, from -0.7 to 0.7. They start at the rug's edge and lie on the
                    // floor.
                    for (float z = -depth / 2 + 0.05f; z < depth / 2 - 0.04f; z += 0.07f)
                        foreach (var s in new[] { -1f, 1f }) fringe.BevelBox(V(s * (width / 2 + 0.03f), 0.003f, z), V(0.06f, 0.006f, 0.02f), 0.001f);
                    break;
                }
            case Look.Modern:
                {
                    // This look is round, so only the shorter side counts, plus 0.1: 2.2 by 1.5
                    // gives a radius of 0.85. The longer side has no effect.
                    float r = MathF.Min(width, depth) / 2 + 0.1f;
                    md.Part(p.Main).Cylinder(V(0, 0, 0), r, t, 40, 0.004f);
                    md.Part(p.Accent).Lathe(V(0, t, 0), [new(r * 0.62f, 0.002f), new(r * 0.8f, 0.002f)], 40);
                    md.Part(p.Extra).Lathe(V(0, t, 0), [new(0, 0.002f), new(r * 0.28f, 0.002f)], 32);
                    break;
                }
            default:
                {
                    // Stretches a circle of radius 1 into the oval, so radii in these parts are
                    // fractions of the half sizes. The y scale of 1 leaves heights as written.
                    var oval = Matrix4x4.CreateScale(width / 2, 1, depth / 2);
                    md.Part(p.Main, oval).Cylinder(V(0, 0, 0), 1, t * 1.6f, 36, 0.3f);
                    md.Part(p.Accent, oval).Lathe(V(0, t * 1.6f, 0), [new(0.55f, 0.002f), new(0.7f, 0.002f)], 36);
                    md.Part(p.Extra, oval).Lathe(V(0, t * 1.6f, 0), [new(0, 0.002f), new(0.3f, 0.002f)], 36);
                    // Tassels use an unscaled part, since the oval matrix would stretch the boxes.
                    // Their places on the ellipse are therefore worked out by hand below.
                    var tassel = md.Part(p.Accent.Shade(0.2f));
                    for (int i = -4; i <= 4; i++)
                        foreach (var s in new[] { -1f, 1f })
                        {
                            // Nine tassels fan out over about 20 degrees either side of the long
                            // axis. For i = 4 on the 2.2 by 1.5 rug that is x = 1.06, z = 0.26.
                            float a = i * 0.09f;
                            tassel.BevelBox(V(s * MathF.Cos(a) * (width / 2 + 0.03f), 0.004f, MathF.Sin(a) * depth / 2), V(0.07f, 0.008f, 0.018f), 0.002f);
                        }
                    break;
                }
        }
    }

    /// <summary>A double bed, the headboard at +z.</summary>
    public static void Bed(RoomModel md, Look look, Palette p)
    {
        // The mattress size. Frames, boards and covers add their own margins to it, so the
        // finished bed is larger.
        float w = 1.6f, l = 2.0f;
        switch (look)
        {
            case Look.Classic:
                {
                    var wood = md.Part(p.Wood);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        wood.Lathe(V(s * (w / 2 + 0.04f), 0, l / 2), [new(0, 0), new(0.04f, 0), new(0.035f, 1.05f), new(0.05f, 1.1f), new(0.045f, 1.16f), new(0.02f, 1.2f), new(0, 1.22f)], 8, smooth: true);
                        wood.Lathe(V(s * (w / 2 + 0.04f), 0, -l / 2), [new(0, 0), new(0.04f, 0), new(0.035f, 0.55f), new(0.05f, 0.6f), new(0.03f, 0.66f), new(0, 0.68f)], 8, smooth: true);
                        wood.BevelBox(V(s * (w / 2 + 0.02f), 0.3f, 0), V(0.04f, 0.16f, l), 0.01f);
                    }
                    // The headboard's ends stop at 0.82, inside the posts centred on 0.84, so no
                    // gap shows. The footboard below follows the same rule.
                    wood.BevelBox(V(0, 0.75f, l / 2), V(w + 0.04f, 0.55f, 0.05f), 0.015f);
                    // The panel stands 0.015 out from the headboard's front face; set any deeper
                    // it would vanish into the board.
                    md.Part(p.Wood.Shade(0.12f)).BevelBox(V(0, 0.78f, l / 2 - 0.03f), V(w - 0.3f, 0.36f, 0.02f), 0.01f);
                    wood.BevelBox(V(0, 0.42f, -l / 2), V(w + 0.04f, 0.26f, 0.05f), 0.012f);
                    md.Part(p.Accent).Cushion(V(0, 0.46f, 0), V(w, 0.22f, l - 0.06f), 0.35f, 7, 0.01f);
                    // The cover starts at 0.52, inside the mattress whose top is 0.57, and is 0.08
                    // wider, so it wraps over both sides. It stops at z = 0.40 to leave room for
                    // the pillows.
                    md.Part(p.Main).Cushion(V(0, 0.56f, -0.22f), V(w + 0.08f, 0.08f, l * 0.62f), 0.6f, 7, 0.01f);
                    md.Part(p.Main.Shade(0.1f)).Cushion(V(0, 0.6f, 0.15f), V(w + 0.04f, 0.08f, 0.3f), 0.6f, 5, 0.01f);
                    foreach (var s in new[] { -1f, 1f }) md.Part(p.Accent.Shade(0.2f), Tilt(s * 0.38f, 0.66f, l / 2 - 0.24f, 20)).Cushion(Vector3.Zero, V(0.6f, 0.3f, 0.12f), 0.6f, 6, 0.02f);
                    md.Part(p.Extra).Cushion(V(0, 0.62f, -l / 2 + 0.28f), V(w + 0.02f, 0.04f, 0.36f), 0.6f, 5);
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Wood).BevelBox(V(0, 0.13f, -0.04f), V(w + 0.2f, 0.26f, l + 0.12f), 0.015f);
                    md.Part(p.Main.Shade(-0.15f)).BevelBox(V(0, 0.62f, l / 2 + 0.03f), V(w + 0.5f, 0.62f, 0.1f), 0.03f);
                    // The mattress sinks 0.01 into the platform, whose top is at 0.26, which
                    // closes the seam between them.
                    md.Part(p.Accent).Cushion(V(0, 0.35f, 0), V(w, 0.2f, l - 0.04f), 0.25f, 6, 0.005f);
                    md.Part(p.Main).Cushion(V(0, 0.46f, -0.25f), V(w + 0.02f, 0.05f, l * 0.58f), 0.4f, 6);
                    foreach (var s in new[] { -1f, 1f }) md.Part(p.Accent.Shade(0.25f), Tilt(s * 0.4f, 0.56f, l / 2 - 0.2f, 12)).Cushion(Vector3.Zero, V(0.66f, 0.26f, 0.1f), 0.35f, 5, 0.01f);
                    md.Part(p.Extra, Tilt(0, 0.5f, l / 2 - 0.34f, 14)).Cushion(Vector3.Zero, V(0.5f, 0.2f, 0.08f), 0.3f, 5, 0.01f);
                    break;
                }
            default:
                {
                    FourLegs(md.Part(p.Wood), w, l, 0.06f, (m, at) => TaperedLeg(m, at, 0.14f, 0.03f, 0.022f));
                    // The frame's underside is at 0.13 and the legs are 0.14 tall, so they reach
                    // into it.
                    md.Part(p.Wood).BevelBox(V(0, 0.2f, 0), V(w + 0.08f, 0.14f, l + 0.04f), 0.03f);
                    var head = md.Part(p.Main);
                    // The padded headboard starts at 0.28, level with the mattress's underside,
                    // and overlaps its end by 0.02.
                    head.Cushion(V(0, 0.78f, l / 2 + 0.04f), V(w + 0.3f, 1.0f, 0.16f), 0.55f, 8, 0.02f);
                    md.Part(p.Accent.Shade(0.3f)).Cushion(V(0, 0.4f, 0), V(w, 0.24f, l - 0.04f), 0.45f, 7, 0.01f);
                    md.Part(p.Extra).Cushion(V(0, 0.52f, -0.2f), V(w + 0.16f, 0.1f, l * 0.66f), 0.7f, 8, 0.02f);
                    foreach (var s in new[] { -1f, 1f }) md.Part(p.Accent, Tilt(s * 0.38f, 0.68f, l / 2 - 0.22f, 22, s * 6)).Cushion(Vector3.Zero, V(0.6f, 0.34f, 0.16f), 0.85f, 6, 0.03f);
                    md.Part(p.Main.Shade(0.2f), Tilt(0, 0.64f, l / 2 - 0.38f, 24)).Cushion(Vector3.Zero, V(0.36f, 0.3f, 0.14f), 0.9f, 6, 0.03f);
                    md.Part(p.Main.Shade(-0.1f)).Cushion(V(0, 0.58f, -l / 2 + 0.3f), V(w + 0.1f, 0.06f, 0.3f), 0.7f, 6);
                    break;
                }
        }
    }
}

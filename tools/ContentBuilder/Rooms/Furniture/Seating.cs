/*
 * Builds sofas, chairs and the dining set out of bevelled boxes, cushions and lathed legs. Sofa
 * and Chair branch on the look, with Cosy as the default; DiningSet builds its table the same way
 * and then calls Chair twice with placing matrices. Boxes and cushions are positioned by their
 * centre, so a piece rests on another when its centre is half its height above the other's top. A
 * tilted or turned piece needs a part of its own, since the transform belongs to the part, and is
 * then drawn at the origin. Changing one height therefore usually means changing those stacked on
 * it.
 */
using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using static ContentBuilder.Rooms.Furniture.Kit;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Sofas, armchairs and chairs. Seats face −z, the back at +z.</summary>
public static class Seating
{
    /// <summary>A sofa of <paramref name="seats"/> seats (1 = an armchair).</summary>
    public static void Sofa(RoomModel md, Look look, Palette p, int seats)
    {
        // Each look has its own arm width and seat pitch, so the overall width differs too: three
        // seats give 2.26 in Classic, 2.22 in Modern and 2.52 in Cosy.
        switch (look)
        {
            case Look.Classic: ClassicSofa(md, p, seats); break;
            case Look.Modern: ModernSofa(md, p, seats); break;
            default: CosySofa(md, p, seats); break;
        }
    }

    private static void ClassicSofa(RoomModel md, Palette p, int seats)
    {
        // Overall width is the seats plus both arms, so an armchair comes out at 0.62 + 0.4 =
        // 1.02. Everything below is placed from w, arm and d, and the outline follows the seat
        // count.
        float arm = 0.2f, cw = 0.62f, w = seats * cw + 2 * arm, d = 0.86f;
        var wood = md.Part(p.Wood);
        FourLegs(wood, w - 0.04f, d - 0.04f, 0.07f, (m, at) => TurnedLeg(m, at, 0.12f, 0.035f));
        // The front rail spans 0.12 to 0.20, so its underside sits at the top of the 0.12 legs.
        wood.BevelBox(V(0, 0.16f, -d / 2 + 0.02f), V(w - 0.02f, 0.08f, 0.04f), 0.012f);
        var body = md.Part(p.Main);
        // The seat base is 0.02 wider than the space between the arms and runs 0.01 into each,
        // which hides the joint. Its top at 0.38 is where the seat cushions start.
        body.BevelBox(V(0, 0.28f, 0.02f), V(w - 2 * arm + 0.02f, 0.2f, d - 0.08f), 0.03f);
        body.BevelBox(V(0, 0.58f, d / 2 - 0.1f), V(w - 0.06f, 0.66f, 0.2f), 0.05f);
        foreach (var s in new[] { -1f, 1f })
        {
            body.BevelBox(V(s * (w / 2 - arm / 2), 0.4f, 0), V(arm, 0.44f, d), 0.04f);
            // The rolled arm is a cylinder laid along z from the front edge over the full depth.
            // Its axis lies on the arm's top at 0.62 and its radius of 0.115 exceeds half the
            // arm's width, so the roll overhangs by 0.015 on both sides.
            md.Part(p.Main, AlongZ(s * (w / 2 - arm / 2), 0.62f, -d / 2)).Cylinder(Vector3.Zero, 0.115f, d, 14, 0.03f);
        }
        var seat = md.Part(p.Main.Shade(0.06f));
        for (int i = 0; i < seats; i++)
        {
            // Spreads the seats evenly about x = 0: one seat gives 0, two give -0.31 and 0.31,
            // three give -0.62, 0 and 0.62. Cushions are slightly narrower than the pitch, which
            // leaves a visible seam.
            float x = -((seats - 1) * cw) / 2 + i * cw;
            seat.Cushion(V(x, 0.45f, -0.04f), V(cw - 0.02f, 0.14f, d - 0.26f), 0.35f, 6, 0.015f);
            md.Part(p.Main.Shade(0.06f), Tilt(x, 0.7f, d / 2 - 0.25f, 10)).Cushion(Vector3.Zero, V(cw - 0.04f, 0.38f, 0.15f), 0.4f, 6, 0.015f);
        }
        // The pillows are placed inwards from the arms, at about -0.71 and 0.71 on three seats,
        // and the last angle changes sign with s so that they mirror each other.
        foreach (var s in new[] { -1f, 1f })
            md.Part(p.Accent, Tilt(s * (w / 2 - arm - 0.22f), 0.66f, d / 2 - 0.38f, 18, s * 12)).Cushion(Vector3.Zero, V(0.36f, 0.34f, 0.1f), 0.5f, 5, 0.02f);
    }

    private static void ModernSofa(RoomModel md, Palette p, int seats)
    {
        float arm = 0.12f, cw = 0.66f, w = seats * cw + 2 * arm, d = 0.84f;
        var metal = md.Part(p.Metal);
        // These legs widen upwards and end at 0.16, the underside of the body.
        FourLegs(metal, w, d, 0.1f, (m, at) => m.Lathe(at, [new(0, 0), new(0.012f, 0), new(0.02f, 0.16f), new(0, 0.16f)], 8));
        var body = md.Part(p.Main.Shade(-0.12f));
        // The slab's top is at 0.36, and the back, the arms and the seat cushions all start at
        // that height. Raising or thickening the slab means moving all three.
        body.BevelBox(V(0, 0.26f, 0), V(w, 0.2f, d), 0.02f);
        body.BevelBox(V(0, 0.54f, d / 2 - 0.07f), V(w, 0.36f, 0.14f), 0.02f);
        foreach (var s in new[] { -1f, 1f })
            body.BevelBox(V(s * (w / 2 - arm / 2), 0.46f, 0), V(arm, 0.2f, d), 0.02f);
        var seat = md.Part(p.Main);
        for (int i = 0; i < seats; i++)
        {
            float x = -((seats - 1) * cw) / 2 + i * cw;
            seat.Cushion(V(x, 0.42f, -0.05f), V(cw - 0.01f, 0.12f, d - 0.16f), 0.18f, 5, 0.006f);
            md.Part(p.Main, Tilt(x, 0.6f, d / 2 - 0.2f, 6)).Cushion(Vector3.Zero, V(cw - 0.02f, 0.28f, 0.12f), 0.2f, 5, 0.006f);
        }
        // The two pillows differ in size, colour and angle on purpose of the layout below: each is
        // measured from its own arm, so both stay inside the arms as the seat count grows.
        md.Part(p.Extra, Tilt(w / 2 - arm - 0.24f, 0.6f, d / 2 - 0.32f, 14, -8)).Cushion(Vector3.Zero, V(0.34f, 0.34f, 0.09f), 0.2f, 5, 0.01f);
        md.Part(p.Accent, Tilt(-(w / 2 - arm - 0.22f), 0.58f, d / 2 - 0.3f, 14, 10)).Cushion(Vector3.Zero, V(0.4f, 0.26f, 0.09f), 0.25f, 5, 0.01f);
    }

    private static void CosySofa(RoomModel md, Palette p, int seats)
    {
        float arm = 0.3f, cw = 0.64f, w = seats * cw + 2 * arm, d = 0.96f;
        var wood = md.Part(p.Wood);
        FourLegs(wood, w, d, 0.12f, (m, at) => m.Lathe(at, [new(0, 0), new(0.03f, 0), new(0.045f, 0.03f), new(0.035f, 0.06f), new(0, 0.06f)], 10, smooth: true));
        var body = md.Part(p.Main);
        // Unlike the other looks, this base reaches under the arms, at nearly the full width, so
        // the soft arm cushions sink into it.
        body.Cushion(V(0, 0.22f, 0.02f), V(w - 0.1f, 0.3f, d - 0.06f), 0.5f, 6, 0.01f);
        body.Cushion(V(0, 0.6f, d / 2 - 0.14f), V(w - 0.2f, 0.6f, 0.28f), 0.7f, 7, 0.02f);
        foreach (var s in new[] { -1f, 1f })
            body.Cushion(V(s * (w / 2 - arm / 2), 0.42f, 0), V(arm, 0.46f, d), 0.85f, 7, 0.02f);
        var seat = md.Part(p.Main.Shade(0.08f));
        for (int i = 0; i < seats; i++)
        {
            float x = -((seats - 1) * cw) / 2 + i * cw;
            // Cushions take the whole pitch here, so neighbours touch and no seam is left.
            seat.Cushion(V(x, 0.45f, -0.06f), V(cw, 0.18f, d - 0.3f), 0.75f, 7, 0.03f);
            md.Part(p.Main.Shade(0.08f), Tilt(x, 0.72f, d / 2 - 0.3f, 12)).Cushion(Vector3.Zero, V(cw - 0.02f, 0.42f, 0.2f), 0.8f, 7, 0.03f);
        }
        md.Part(p.Accent, Tilt(-(w / 2 - arm - 0.2f), 0.68f, d / 2 - 0.44f, 20, 14)).Cushion(Vector3.Zero, V(0.34f, 0.34f, 0.13f), 0.85f, 6, 0.03f);
        md.Part(p.Extra, Tilt(w / 2 - arm - 0.2f, 0.68f, d / 2 - 0.44f, 20, -14)).Cushion(Vector3.Zero, V(0.34f, 0.34f, 0.13f), 0.85f, 6, 0.03f);
        // A knitted throw over the right arm.
        var throwBlanket = md.Part(p.Extra.Shade(0.2f));
        // The arm's top is at 0.65 and this flat piece spans 0.64 to 0.68, so it lies on the arm.
        // The second piece hangs down the outer side from 0.66 to 0.26, overlapping the first at
        // the edge so the two read as one cloth.
        throwBlanket.Cushion(V(w / 2 - arm / 2, 0.66f, 0.05f), V(arm + 0.04f, 0.04f, d * 0.55f), 0.6f, 5);
        throwBlanket.Cushion(V(w / 2 + 0.01f, 0.46f, 0.05f), V(0.04f, 0.4f, d * 0.55f), 0.6f, 5);
    }

    /// <summary>A chair: wooden spindle-back (classic), a moulded shell on steel legs (modern), an upholstered tub (cosy).</summary>
    public static void Chair(RoomModel md, Look look, Palette p, Matrix4x4 place)
    {
        // With row vectors the left matrix acts first: the piece is tilted in the chair's own
        // space and then moved with the chair. Swapping the factors would tilt it about the room's
        // origin. Every part in this method has to include place, or it would stay behind when
        // DiningSet moves the chair.
        Matrix4x4 P(Matrix4x4 local) => local * place;
        switch (look)
        {
            case Look.Classic:
                {
                    var wood = md.Part(p.Wood, place);
                    FourLegs(wood, 0.44f, 0.42f, 0.03f, (m, at) => TurnedLeg(m, at, 0.44f, 0.022f));
                    wood.BevelBox(V(0, 0.46f, 0), V(0.46f, 0.04f, 0.44f), 0.01f);
                    // The back posts start inside the seat board at 0.46 and reach 0.96, passing
                    // the top rail on the way.
                    foreach (var s in new[] { -1f, 1f })
                        wood.Lathe(V(s * 0.19f, 0.46f, 0.19f), [new(0, 0), new(0.02f, 0), new(0.017f, 0.44f), new(0.024f, 0.46f), new(0, 0.5f)], 8, smooth: true);
                    wood.BevelBox(V(0, 0.9f, 0.19f), V(0.42f, 0.07f, 0.035f), 0.01f);
                    // Spindles run from the seat's top at 0.48 to 0.87, ending just inside the
                    // rail, whose underside is at 0.865.
                    for (int i = -1; i <= 1; i++) wood.Cylinder(V(i * 0.09f, 0.48f, 0.19f), 0.01f, 0.39f, 6);
                    md.Part(p.Accent, place).Cushion(V(0, 0.5f, -0.01f), V(0.4f, 0.05f, 0.38f), 0.5f, 4, 0.01f);
                    break;
                }
            case Look.Modern:
                {
                    var metal = md.Part(p.Metal, place);
                    FourLegs(metal, 0.42f, 0.42f, 0.04f, (m, at) => m.Lathe(at, [new(0, 0), new(0.008f, 0), new(0.012f, 0.44f), new(0, 0.44f)], 6));
                    md.Part(p.Main, place).Cushion(V(0, 0.47f, 0), V(0.46f, 0.06f, 0.44f), 0.3f, 5, 0.005f);
                    md.Part(p.Main, P(Tilt(0, 0.7f, 0.2f, 12))).Cushion(Vector3.Zero, V(0.46f, 0.36f, 0.05f), 0.3f, 5, 0.01f);
                    break;
                }
            default:
                {
                    var wood = md.Part(p.Wood, place);
                    FourLegs(wood, 0.5f, 0.48f, 0.05f, (m, at) => TaperedLeg(m, at, 0.16f, 0.022f, 0.014f));
                    var body = md.Part(p.Main, place);
                    // The tub rests on the 0.16 legs and ends at 0.44; the seat cushion starts at
                    // 0.43, so it sinks in a little.
                    body.Cushion(V(0, 0.3f, 0), V(0.56f, 0.28f, 0.52f), 0.5f, 6, 0.01f);
                    body.Cushion(V(0, 0.62f, 0.2f), V(0.56f, 0.42f, 0.14f), 0.7f, 6, 0.02f);
                    foreach (var s in new[] { -1f, 1f }) body.Cushion(V(s * 0.25f, 0.54f, 0.02f), V(0.08f, 0.22f, 0.46f), 0.8f, 5);
                    md.Part(p.Main.Shade(0.1f), place).Cushion(V(0, 0.48f, -0.03f), V(0.44f, 0.1f, 0.42f), 0.7f, 6, 0.02f);
                    break;
                }
        }
    }

    /// <summary>A dining table with a chair at each end; the child node (a bowl, a vase) stands on the middle of the top.</summary>
    public static void DiningSet(RoomModel md, Look look, Palette p, string? childBone)
    {
        // Height of the table's upper face. Each branch has to set it before building, because the
        // legs, the slab and the child bone are all measured down from or placed at it.
        float top;
        switch (look)
        {
            case Look.Classic:
                {
                    top = 0.76f;
                    var wood = md.Part(p.Wood);
                    wood.BevelBox(V(0, top - 0.025f, 0), V(1.3f, 0.05f, 0.8f), 0.015f);
                    wood.BevelBox(V(0, top - 0.1f, 0), V(1.16f, 0.1f, 0.66f), 0.01f);
                    FourLegs(wood, 1.2f, 0.7f, 0.05f, (m, at) => TurnedLeg(m, at, top - 0.05f, 0.04f));
                    // The runner lies across the table. At 0.84 it is longer than the 0.8 top, so
                    // 0.02 shows beyond each edge, and it rests on the surface instead of sharing
                    // its plane.
                    md.Part(p.Accent).BevelBox(V(0, top + 0.002f, 0), V(0.36f, 0.004f, 0.84f), 0.001f);
                    break;
                }
            case Look.Modern:
                {
                    top = 0.75f;
                    md.Part(p.Accent).BevelBox(V(0, top - 0.015f, 0), V(1.4f, 0.03f, 0.8f), 0.01f);
                    var metal = md.Part(p.Metal);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        // One tube makes both legs of an end: up from the front foot, across under
                        // the top, and down to the back foot.
                        metal.Tube([V(s * 0.6f, 0, -0.34f), V(s * 0.56f, top - 0.03f, -0.05f), V(s * 0.56f, top - 0.03f, 0.05f), V(s * 0.6f, 0, 0.34f)], 0.016f, 6);
                        metal.BevelBox(V(s * 0.56f, top - 0.045f, 0), V(0.04f, 0.02f, 0.6f), 0.005f);
                    }
                    break;
                }
            default:
                {
                    top = 0.75f;
                    var wood = md.Part(p.Wood);
                    wood.Cylinder(V(0, top - 0.045f, 0), 0.55f, 0.045f, 24, 0.012f);
                    // The pedestal ends at top - 0.045, the underside of the round top, so the two
                    // meet.
                    wood.Lathe(V(0, 0, 0), [new(0, 0), new(0.3f, 0), new(0.3f, 0.03f), new(0.12f, 0.1f), new(0.07f, 0.25f), new(0.09f, 0.5f), new(0.06f, 0.62f), new(0.16f, top - 0.045f), new(0, top - 0.045f)], 16, smooth: true);
                    break;
                }
        }
        // The distance tucks the chairs under the edge: the round top has a radius of 0.55 and the
        // tub chair's base then reaches in to 0.36. The test names Cosy, whereas the table above
        // comes from the default branch, so a new look would get that table with 0.7.
        float reach = look == Look.Cosy ? 0.62f : 0.7f;
        // A chair faces −z; turned by −90 it faces +x, towards the table from the left end.
        Chair(md, look, p, Kit.At(-reach, 0, 0, -90));
        Chair(md, look, p, Kit.At(reach, 0, 0, 90));
        // Recipes.Build throws if a child name is given and no bone carries it, so this has to run
        // for every look. With no child, no bone is added.
        if (childBone is not null) md.Bones.Add(new(childBone, V(0, top, 0), 0, V(0, 0.15f, 0), V(0.36f, 0.3f, 0.36f)));
    }
}

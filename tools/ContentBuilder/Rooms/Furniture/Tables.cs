/*
 * Builds four kinds of table as solids in a RoomModel, with the proportions fixed in code and the
 * colours taken from the Palette. Each public method switches on the Look, adds shapes to the
 * meshes that md.Part gives for a colour, and ends by passing its surface height, top, to TopBone.
 * Heights are measured from the floor at y = 0, and drawer fronts and panels lie on the -z side.
 * Boxes and cushions are placed by their centre but cylinders by their base, so the offsets from
 * top differ between them.
 */
using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using static ContentBuilder.Rooms.Furniture.Kit;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Coffee tables, side tables, desks and nightstands; each offers a bone on its top for a child node.</summary>
public static class Tables
{
    /// <summary>
    /// Registers the spot where a child item stands; a null name leaves the model without that
    /// bone. Half the box height is passed as the offset, 0.21 for a box 0.42 high, so a box
    /// centred there has its underside level with the table top.
    /// </summary>
    private static void TopBone(RoomModel md, string? bone, Vector3 at, Vector3 box)
    {
        if (bone is not null) md.Bones.Add(new(bone, at, 0, V(0, box.Y / 2, 0), box));
    }

    /// <summary>
    /// The looks end at different heights (0.44, 0.4 and 0.38), so each case assigns top before
    /// placing its parts, and the shared TopBone call after the switch relies on that value.
    /// </summary>
    public static void CoffeeTable(RoomModel md, Look look, Palette p, string? child)
    {
        float top;
        switch (look)
        {
            case Look.Classic:
                {
                    top = 0.44f;
                    var wood = md.Part(p.Wood);
                    // Half the thickness is taken off top because a box is placed by its centre:
                    // 0.415 with height 0.05 gives a board from 0.39 to 0.44. The box below it
                    // spans 0.31 to 0.39 and meets its underside.
                    wood.BevelBox(V(0, top - 0.025f, 0), V(1.1f, 0.05f, 0.62f), 0.015f);
                    wood.BevelBox(V(0, top - 0.09f, 0), V(0.98f, 0.08f, 0.5f), 0.01f);
                    FourLegs(wood, 1.02f, 0.54f, 0.04f, (m, at) => TurnedLeg(m, at, top - 0.05f, 0.035f));
                    wood.BevelBox(V(0, 0.1f, 0), V(0.94f, 0.025f, 0.46f), 0.008f);
                    // The shelf is 0.025 thick around y = 0.1, so its upper face is at 0.1125, the
                    // height given to the books; move the two together.
                    Kit.Books(md, V(-0.4f, 0.1125f, 0.12f), 0.3f, 0.2f, 0.05f, 11, [p.Main, p.Accent, p.Extra]);
                    break;
                }
            case Look.Modern:
                {
                    top = 0.4f;
                    md.Part(p.Accent).Cylinder(V(0, top - 0.03f, 0), 0.48f, 0.03f, 28, 0.008f);
                    var metal = md.Part(p.Metal);
                    for (int i = 0; i < 3; i++)
                    {
                        // Steps of 120 degrees, turned by 0.5 radians. Both ends of a leg use the
                        // same angle, so it leans straight inwards from radius 0.38 on the floor
                        // to 0.3 under the disc.
                        float a = i * MathF.Tau / 3 + 0.5f;
                        metal.Tube([V(MathF.Cos(a) * 0.38f, 0, MathF.Sin(a) * 0.38f), V(MathF.Cos(a) * 0.3f, top - 0.03f, MathF.Sin(a) * 0.3f)], 0.014f, 6);
                    }
                    metal.Lathe(V(0, top - 0.05f, 0), [new(0, 0), new(0.32f, 0), new(0.32f, 0.02f), new(0, 0.02f)], 24);
                    break;
                }
            default:
                {
                    top = 0.38f;
                    var wood = md.Part(p.Wood);
                    wood.BevelBox(V(0, top - 0.04f, 0), V(1.0f, 0.08f, 0.62f), 0.03f);
                    foreach (var s in new[] { -1f, 1f }) wood.BevelBox(V(s * 0.44f, 0.15f, 0), V(0.1f, 0.3f, 0.6f), 0.02f);
                    wood.BevelBox(V(0, 0.04f, 0), V(0.98f, 0.06f, 0.6f), 0.02f);
                    // The stack depends on each thickness below it: the lower board ends at 0.07,
                    // this cushion reaches 0.19 and the next one 0.24. The puff of 0.01 sinks into
                    // the cushion above.
                    md.Part(p.Extra).Cushion(V(0, 0.13f, 0), V(0.5f, 0.12f, 0.4f), 0.6f, 5, 0.01f);
                    md.Part(p.Main).Cushion(V(0, 0.215f, 0), V(0.46f, 0.05f, 0.36f), 0.6f, 5);
                    break;
                }
        }
        TopBone(md, child, V(-0.2f, top, 0), V(0.34f, 0.42f, 0.34f));
    }

    public static void SideTable(RoomModel md, Look look, Palette p, string? child)
    {
        float top;
        switch (look)
        {
            case Look.Classic:
                top = 0.58f;
                md.Part(p.Wood).Cylinder(V(0, top - 0.03f, 0), 0.28f, 0.03f, 20, 0.01f);
                // The last two points use top - 0.03, the underside of the disc, so the column
                // follows a change of height. Smooth shading blends the stem, while Lathe keeps
                // turns sharper than 60 degrees crisp, such as the rim of the foot.
                md.Part(p.Wood).Lathe(V(0, 0, 0), [new(0, 0), new(0.18f, 0), new(0.18f, 0.025f), new(0.05f, 0.06f), new(0.035f, 0.2f), new(0.06f, 0.32f), new(0.03f, 0.45f), new(0.07f, top - 0.03f), new(0, top - 0.03f)], 12, smooth: true);
                break;
            case Look.Modern:
                top = 0.5f;
                md.Part(p.Main).BevelBox(V(0, top / 2, 0), V(0.42f, top, 0.42f), 0.02f);
                // The body's front is at z = -0.21 and this panel spans -0.2145 to -0.2095, so it
                // stands proud and its back is sunk in the body instead of sharing its plane.
                md.Part(p.Main.Shade(-0.2f)).BevelBox(V(0, top * 0.45f, -0.212f), V(0.3f, 0.18f, 0.005f), 0.002f);
                break;
            default:
                top = 0.46f;
                var basket = md.Part(p.Wood.Shade(0.25f));
                basket.Lathe(V(0, 0, 0), [new(0, 0), new(0.2f, 0), new(0.24f, 0.05f), new(0.25f, top - 0.05f), new(0.26f, top), new(0, top)], 16, smooth: true);
                var band = md.Part(p.Wood.Shade(-0.15f));
                // Each band is a closed disc of which only the rim shows: 0.257 exceeds the
                // basket's radius of about 0.25 at the highest band. Keep the 16 segments equal to
                // the basket's so the facets line up.
                foreach (var y in new[] { 0.12f, 0.25f, 0.38f }) band.Lathe(V(0, y, 0), [new(0, 0), new(0.257f, 0), new(0.257f, 0.02f), new(0, 0.02f)], 16);
                break;
        }
        TopBone(md, child, V(0, top, 0), V(0.3f, 0.42f, 0.3f));
    }

    public static void Nightstand(RoomModel md, Look look, Palette p, string? child)
    {
        float top;
        switch (look)
        {
            case Look.Classic:
                {
                    top = 0.6f;
                    var wood = md.Part(p.Wood);
                    wood.BevelBox(V(0, top - 0.02f, 0), V(0.52f, 0.04f, 0.42f), 0.012f);
                    wood.BevelBox(V(0, 0.36f, 0), V(0.48f, 0.4f, 0.38f), 0.01f);
                    // The body starts at y = 0.16, so legs of 0.17 run 0.01 into it and leave no
                    // gap.
                    FourLegs(wood, 0.48f, 0.38f, 0.03f, (m, at) => TurnedLeg(m, at, 0.17f, 0.025f));
                    var face = md.Part(p.Wood.Shade(0.12f));
                    foreach (var y in new[] { 0.27f, 0.45f }) face.BevelBox(V(0, y, -0.19f), V(0.42f, 0.15f, 0.02f), 0.008f);
                    foreach (var y in new[] { 0.27f, 0.45f }) Ball(md.Part(p.Metal), V(0, y, -0.205f), 0.016f, 8);
                    break;
                }
            case Look.Modern:
                {
                    top = 0.52f;
                    var metal = md.Part(p.Metal);
                    foreach (var s in new[] { -1f, 1f }) HairpinLeg(metal, V(s * 0.18f, 0, 0), 0.3f, 0.14f);
                    md.Part(p.Main).BevelBox(V(0, 0.41f, 0), V(0.46f, 0.22f, 0.36f), 0.015f);
                    md.Part(p.Accent).BevelBox(V(0, 0.41f, -0.182f), V(0.4f, 0.15f, 0.006f), 0.003f);
                    md.Part(p.Wood).BevelBox(V(0, top - 0.01f, 0), V(0.48f, 0.02f, 0.38f), 0.008f);
                    break;
                }
            default:
                {
                    top = 0.55f;
                    md.Part(p.Main).Lathe(V(0, 0, 0), [new(0, 0), new(0.2f, 0), new(0.23f, 0.05f), new(0.24f, 0.3f), new(0.22f, top - 0.04f), new(0, top - 0.04f)], 18, smooth: true);
                    md.Part(p.Wood).Cylinder(V(0, top - 0.04f, 0), 0.25f, 0.04f, 18, 0.012f);
                    // The rim starts at 0.236 where the body is about 0.234 wide, so the segment
                    // count must match the body's 18. With other facets the middle of a band
                    // facet, at 0.236 * cos(10°) = 0.232, could sink into the body.
                    md.Part(p.Accent).Lathe(V(0, 0.16f, 0), [new(0, 0), new(0.236f, 0), new(0.243f, 0.03f), new(0, 0.03f)], 18);
                    break;
                }
        }
        TopBone(md, child, V(0.02f, top, 0.03f), V(0.3f, 0.55f, 0.3f));
    }

    /// <summary>
    /// The looks share one height here, so top is set once and the cases only hang their parts from
    /// it.
    /// </summary>
    public static void Desk(RoomModel md, Look look, Palette p, string? child)
    {
        float top = 0.76f;
        switch (look)
        {
            case Look.Classic:
                {
                    var wood = md.Part(p.Wood);
                    wood.BevelBox(V(0, top - 0.02f, 0), V(1.2f, 0.04f, 0.62f), 0.012f);
                    wood.BevelBox(V(0.36f, 0.45f, 0), V(0.42f, 0.58f, 0.56f), 0.01f);
                    wood.BevelBox(V(-0.1f, top - 0.08f, 0), V(0.5f, 0.08f, 0.56f), 0.01f);
                    foreach (var x in new[] { -0.54f, 0.15f }) foreach (var z in new[] { -0.25f, 0.25f }) TaperedLeg(wood, V(x, 0, z), top - 0.04f, 0.03f, 0.02f);
                    // The drawer block's underside is at y = 0.16, so the legs at this end are
                    // only that long, while the others run up to the board at 0.72.
                    foreach (var z in new[] { -0.25f, 0.25f }) TaperedLeg(wood, V(0.54f, 0, z), 0.16f, 0.03f, 0.02f);
                    var face = md.Part(p.Wood.Shade(0.12f));
                    foreach (var y in new[] { 0.3f, 0.48f, 0.64f }) face.BevelBox(V(0.36f, y, -0.285f), V(0.36f, 0.14f, 0.02f), 0.006f);
                    foreach (var y in new[] { 0.3f, 0.48f, 0.64f }) md.Part(p.Metal).BevelBox(V(0.36f, y, -0.3f), V(0.1f, 0.015f, 0.015f), 0.004f);
                    md.Part(p.Accent).BevelBox(V(-0.25f, top + 0.003f, -0.05f), V(0.44f, 0.006f, 0.32f), 0.002f);
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Accent).BevelBox(V(0, top - 0.015f, 0), V(1.3f, 0.03f, 0.62f), 0.008f);
                    var metal = md.Part(p.Metal);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        // One path goes up, across under the board and down again; the second tube
                        // joins the feet just above the floor and closes the frame.
                        metal.Tube([V(s * 0.58f, 0, -0.27f), V(s * 0.58f, top - 0.03f, -0.27f), V(s * 0.58f, top - 0.03f, 0.27f), V(s * 0.58f, 0, 0.27f)], 0.014f, 6);
                        metal.Tube([V(s * 0.58f, 0.02f, -0.27f), V(s * 0.58f, 0.02f, 0.27f)], 0.014f, 6);
                    }
                    md.Part(p.Main).BevelBox(V(0.35f, top - 0.09f, 0.02f), V(0.44f, 0.12f, 0.5f), 0.01f);
                    break;
                }
            default:
                {
                    var wood = md.Part(p.Wood);
                    wood.BevelBox(V(0, top - 0.03f, 0), V(1.2f, 0.06f, 0.64f), 0.025f);
                    foreach (var s in new[] { -1f, 1f }) wood.BevelBox(V(s * 0.55f, (top - 0.06f) / 2, 0), V(0.08f, top - 0.06f, 0.58f), 0.02f);
                    // The side panels' inner faces are at x = ±0.51, so a width of 1.02 just fills
                    // the gap. The upper face, at 0.22 + 0.015 = 0.235, carries both the cushion
                    // and the books.
                    wood.BevelBox(V(0, 0.22f, 0.1f), V(1.02f, 0.03f, 0.36f), 0.01f);
                    md.Part(p.Extra).Cushion(V(-0.3f, 0.3f, 0.12f), V(0.3f, 0.13f, 0.28f), 0.6f, 5);
                    Kit.Books(md, V(0.05f, 0.235f, 0.26f), 0.4f, 0.22f, 0.22f, 7, [p.Main, p.Accent, p.Extra]);
                    break;
                }
        }
        // Moved to the back left, clear of the middle of the desk: the box reaches x = -0.59 and z
        // = 0.29, still inside the smallest board (±0.6 by ±0.31).
        TopBone(md, child, V(-0.42f, top, 0.12f), V(0.34f, 0.55f, 0.34f));
    }
}

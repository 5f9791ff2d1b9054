/*
 * Builds bookcases, wall shelves and wardrobes, then dresses the shelves with books, plants and
 * vases. The two shelf methods take a seed and pass a different offset of it to nearly every Books
 * or SmallPlant call, so the fillings of one item need not look alike; Wardrobe has no random
 * content. Objects stand at a board's centre height plus half its thickness, and places along x
 * are chosen so that neighbours on a board keep clear. The front is at -z, so doors and knobs are
 * built out from -d / 2. As elsewhere, the default branch is Cosy.
 */
using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using Morvane.Mathematics;
using static ContentBuilder.Rooms.Furniture.Kit;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Bookcases, wall shelves and wardrobes; their backs go against a wall (+z).</summary>
public static class Storage
{
    /// <summary>
    /// Pots, leaves and jars keep these colours in every palette.
    /// </summary>
    private static readonly Color s_terracotta = Color.FromHex("#C8795A"), s_leaf = Color.FromHex("#6F9A6A"), s_cream = Color.FromHex("#F3EBDD");

    public static void Bookshelf(RoomModel md, Look look, Palette p, int seed)
    {
        // The colours handed to Books; the two shaded entries add variety without leaving the
        // palette.
        Color[] books = [p.Main, p.Accent, p.Extra, p.Main.Shade(-0.3f), p.Extra.Shade(0.3f)];
        switch (look)
        {
            case Look.Classic:
                {
                    float w = 1.0f, d = 0.36f, h = 1.9f;
                    var wood = md.Part(p.Wood);
                    foreach (var s in new[] { -1f, 1f }) wood.BevelBox(V(s * (w / 2 - 0.02f), h / 2, 0), V(0.04f, h, d), 0.008f);
                    wood.BevelBox(V(0, h - 0.03f, -0.01f), V(w + 0.08f, 0.06f, d + 0.04f), 0.015f);
                    wood.BevelBox(V(0, 0.05f, -0.005f), V(w + 0.03f, 0.1f, d + 0.01f), 0.01f);
                    // The back panel is flush with the rear edge at d / 2 and closes the case, so
                    // the wall does not show between the books.
                    md.Part(p.Wood.Shade(-0.25f)).BevelBox(V(0, h / 2, d / 2 - 0.01f), V(w - 0.04f, h - 0.1f, 0.02f), 0.004f);
                    // Heights of the board centres. Boards are 0.03 thick, hence the 0.015 added
                    // wherever something stands on one. The spacing narrows from 0.40 to 0.34
                    // towards the top.
                    float[] shelves = [0.55f, 0.95f, 1.32f, 1.66f];
                    foreach (var y in shelves) wood.BevelBox(V(0, y, 0), V(w - 0.06f, 0.03f, d - 0.03f), 0.006f);
                    var doors = md.Part(p.Wood.Shade(0.1f));
                    foreach (var s in new[] { -1f, 1f })
                    {
                        // The doors fill the space from 0.12 to 0.52, between the plinth and the
                        // first board, and leave a gap of 0.02 in the middle.
                        doors.BevelBox(V(s * 0.235f, 0.32f, -d / 2 + 0.01f), V(0.45f, 0.4f, 0.02f), 0.01f);
                        // The smaller panel reaches 0.006 further forward than the door, so it
                        // reads as raised.
                        doors.BevelBox(V(s * 0.235f, 0.32f, -d / 2), V(0.33f, 0.28f, 0.012f), 0.006f);
                        Ball(md.Part(p.Metal), V(s * 0.04f, 0.34f, -d / 2 - 0.012f), 0.014f, 8);
                    }
                    // Only the lower three boards get a full row. The fourth is shared: its books
                    // take the left side from -0.45 to 0 and the plant stands at 0.3.
                    for (int i = 0; i < 3; i++)
                        Books(md, V(-w / 2 + 0.05f, shelves[i] + 0.015f, d / 2 - 0.03f), w - 0.1f, d - 0.08f, 0.3f, seed + i, books);
                    SmallPlant(md, V(0.3f, shelves[3] + 0.015f, 0), 1.1f, s_terracotta, s_leaf, seed + 9);
                    Books(md, V(-w / 2 + 0.05f, shelves[3] + 0.015f, d / 2 - 0.03f), 0.45f, d - 0.08f, 0.18f, seed + 5, books);
                    break;
                }
            case Look.Modern:
                {
                    float w = 1.1f, d = 0.34f, h = 1.8f;
                    var metal = md.Part(p.Metal);
                    // Four posts at the corners, inset by half their thickness so that their outer
                    // faces line up with w and d.
                    foreach (var sx in new[] { -1f, 1f }) foreach (var sz in new[] { -1f, 1f }) metal.BevelBox(V(sx * (w / 2 - 0.01f), h / 2, sz * (d / 2 - 0.01f)), V(0.02f, h, 0.02f), 0.004f);
                    // The boards are 0.42 apart, which leaves 0.39 clear between them. The content
                    // below picks boards by index, so inserting a height here shifts what stands
                    // where; the top board stays empty.
                    float[] shelves = [0.08f, 0.5f, 0.92f, 1.34f, 1.76f];
                    var wood = md.Part(p.Wood);
                    foreach (var y in shelves) wood.BevelBox(V(0, y, 0), V(w, 0.03f, d), 0.008f);
                    Books(md, V(-w / 2 + 0.04f, shelves[1] + 0.015f, d / 2 - 0.03f), 0.5f, d - 0.08f, 0.3f, seed, books);
                    md.Part(p.Accent).Lathe(V(0.3f, shelves[1] + 0.015f, 0), [new(0, 0), new(0.07f, 0), new(0.09f, 0.12f), new(0.04f, 0.26f), new(0.05f, 0.3f), new(0, 0.3f)], 14, smooth: true);
                    SmallPlant(md, V(-0.3f, shelves[2] + 0.015f, 0), 1.3f, s_cream, s_leaf, seed + 3);
                    Books(md, V(0.05f, shelves[2] + 0.015f, d / 2 - 0.03f), 0.45f, d - 0.08f, 0.26f, seed + 1, books);
                    // The box is 0.26 tall and centred 0.14 above the board, so it is sunk 0.005
                    // into the surface. It ends at x = 0.15, where the bowl at 0.25 begins.
                    md.Part(p.Extra).BevelBox(V(-0.1f, shelves[3] + 0.14f, 0), V(0.5f, 0.26f, 0.26f), 0.02f);
                    Books(md, V(-w / 2 + 0.04f, shelves[0] + 0.015f, d / 2 - 0.03f), w - 0.08f, d - 0.08f, 0.34f, seed + 2, books);
                    md.Part(p.Accent.Shade(-0.2f)).Lathe(V(0.25f, shelves[3] + 0.015f, 0), [new(0, 0), new(0.09f, 0), new(0.1f, 0.05f), new(0, 0.05f)], 14);
                    break;
                }
            default:
                {
                    // A ladder shelf leaning on the wall: rails tilt back, the shelves shrink towards the top.
                    float h = 1.75f, foot = 0.5f;
                    var wood = md.Part(p.Wood);
                    // Each rail leans from z = -0.2 at the floor to 0.23 at full height, towards
                    // the wall.
                    foreach (var s in new[] { -0.42f, 0.42f })
                        wood.Tube([V(s, 0, -foot / 2 + 0.05f), V(s, h, foot / 2 - 0.02f)], 0.022f, 6);
                    for (int i = 0; i < 4; i++)
                    {
                        // The boards sit at 0.1, 0.55, 1.0 and 1.45, and their depths go 0.42,
                        // 0.34, 0.26 and 0.18. More than five of them would bring the depth to
                        // zero or below.
                        float y = 0.1f + i * 0.45f, depth = 0.42f - i * 0.08f;
                        // Finds the rail's z at this height by linear interpolation between its
                        // two ends: -0.175 at y = 0.1 and 0.156 at y = 1.45. It repeats the end
                        // points used for the rails, so the two must change together.
                        float back = foot / 2 - 0.02f, z = -foot / 2 + 0.05f + (back + foot / 2 - 0.05f) * (y / h);
                        wood.BevelBox(V(0, y, z + depth / 2 - 0.02f), V(0.86f, 0.03f, depth), 0.008f);
                        // The upper face of the board and a point near the middle of its depth.
                        // The items are placed from these and so follow the slant.
                        float top = y + 0.015f, mid = z + depth / 2;
                        // Two baskets share the lowest and deepest board. Their widest edges are
                        // at -0.02 and -0.05, so they do not touch.
                        if (i == 0) md.Part(p.Extra).Lathe(V(0.15f, top, mid), [new(0, 0), new(0.15f, 0), new(0.17f, 0.18f), new(0, 0.18f)], 14);
                        if (i == 0) md.Part(p.Main).Lathe(V(-0.2f, top, mid), [new(0, 0), new(0.13f, 0), new(0.15f, 0.14f), new(0, 0.14f)], 14);
                        if (i == 1) Books(md, V(-0.38f, top, z + depth - 0.04f), 0.5f, depth - 0.06f, 0.24f, seed + i, books);
                        if (i == 2) SmallPlant(md, V(0.1f, top, mid), 1.2f, s_terracotta, s_leaf, seed + 4);
                        if (i == 3) md.Part(p.Accent).Lathe(V(-0.1f, top, mid), [new(0, 0), new(0.05f, 0), new(0.06f, 0.1f), new(0.03f, 0.16f), new(0, 0.16f)], 12, smooth: true);
                    }
                    break;
                }
        }
    }

    /// <summary>A shelf hung on the wall (its back at +z).</summary>
    public static void WallShelf(RoomModel md, Look look, Palette p, int seed)
    {
        // The Modern branch also indexes this array directly for its stack of three, so it needs
        // at least three entries.
        Color[] books = [p.Main, p.Accent, p.Extra];
        switch (look)
        {
            case Look.Classic:
                {
                    var wood = md.Part(p.Wood);
                    foreach (var y in new[] { 0f, 0.36f })
                    {
                        wood.BevelBox(V(0, y, 0), V(0.9f, 0.03f, 0.22f), 0.008f);
                        // Four segments turn the lathe into a square bracket. Each hangs from 0.14
                        // below its board up to the board's centre, set back near the wall.
                        foreach (var s in new[] { -0.35f, 0.35f })
                            wood.Lathe(V(s, y - 0.14f, 0.1f), [new(0, 0), new(0.012f, 0), new(0.03f, 0.06f), new(0.015f, 0.14f), new(0, 0.14f)], 4);
                    }
                    for (int i = 0; i < 3; i++)
                        md.Part(i == 1 ? p.Accent : s_cream).Lathe(V(-0.28f + i * 0.13f, 0.015f, 0), [new(0, 0), new(0.045f, 0), new(0.05f, 0.1f + i * 0.02f), new(0.03f, 0.13f + i * 0.02f), new(0, 0.13f + i * 0.02f)], 10, smooth: true);
                    Books(md, V(0.05f, 0.015f, 0.1f), 0.35f, 0.18f, 0.22f, seed, books);
                    SmallPlant(md, V(0.2f, 0.375f, 0), 1f, s_terracotta, s_leaf, seed + 1);
                    Books(md, V(-0.4f, 0.375f, 0.1f), 0.3f, 0.18f, 0.2f, seed + 2, books);
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Main).BevelBox(V(0, 0, 0), V(1.2f, 0.04f, 0.2f), 0.006f);
                    md.Part(p.Accent).Lathe(V(-0.4f, 0.02f, 0), [new(0, 0), new(0.05f, 0), new(0.07f, 0.08f), new(0.03f, 0.2f), new(0.035f, 0.24f), new(0, 0.24f)], 14, smooth: true);
                    // The centre is one radius above the plank's top at 0.02, so the ball rests on
                    // it.
                    Ball(md.Part(p.Extra), V(-0.2f, 0.08f, 0), 0.06f, 12);
                    SmallPlant(md, V(0.35f, 0.02f, 0), 1.2f, s_cream, s_leaf, seed);
                    // Lying books: each is 0.03 thick and centred 0.03 higher than the last, so
                    // they touch, and each is 0.02 narrower than the one below.
                    for (int i = 0; i < 3; i++) md.Part(books[i]).BevelBox(V(0.08f, 0.035f + i * 0.03f, 0), V(0.2f - i * 0.02f, 0.03f, 0.15f), 0.004f);
                    break;
                }
            default:
                {
                    var wood = md.Part(p.Wood);
                    var rope = md.Part(p.Accent.Shade(0.1f));
                    // These boards are 0.04 thick, so things on them start at 0.02 and 0.36.
                    foreach (var y in new[] { 0f, 0.34f }) wood.BevelBox(V(0, y, 0), V(0.8f, 0.04f, 0.2f), 0.012f);
                    // Each rope starts at the underside of the lower board, passes through the
                    // upper one and leans back towards the wall as it rises.
                    foreach (var s in new[] { -0.36f, 0.36f })
                        rope.Tube([V(s, -0.02f, -0.06f), V(s, 0.62f, 0.05f)], 0.006f, 5);
                    Ball(md.Part(p.Metal), V(0, 0.64f, 0.08f), 0.02f);
                    SmallPlant(md, V(-0.2f, 0.02f, 0), 1.2f, s_terracotta, s_leaf, seed);
                    md.Part(s_cream).Cylinder(V(0.15f, 0.02f, 0), 0.04f, 0.1f, 10, 0.01f);
                    md.Part(s_cream).Cylinder(V(0.26f, 0.02f, 0), 0.035f, 0.14f, 10, 0.01f);
                    md.Part(p.Extra).Lathe(V(0.1f, 0.36f, 0), [new(0, 0), new(0.06f, 0), new(0.08f, 0.07f), new(0, 0.07f)], 12);
                    SmallPlant(md, V(-0.22f, 0.36f, 0), 1f, s_cream, s_leaf, seed + 1);
                    break;
                }
        }
    }

    public static void Wardrobe(RoomModel md, Look look, Palette p)
    {
        // Nominal outer size shared by the three looks. Cornices, doors and handles go beyond it.
        float w = 1.1f, d = 0.6f, h = 2.0f;
        switch (look)
        {
            case Look.Classic:
                {
                    var wood = md.Part(p.Wood);
                    wood.BevelBox(V(0, h / 2 + 0.04f, 0), V(w, h - 0.12f, d), 0.015f);
                    wood.BevelBox(V(0, h - 0.01f, -0.01f), V(w + 0.08f, 0.08f, d + 0.05f), 0.02f);
                    wood.BevelBox(V(0, 0.1f, 0), V(w + 0.03f, 0.08f, d + 0.02f), 0.012f);
                    // FourLegs supplies a point on the floor for each foot; lifting the ball by
                    // its radius makes it stand there. Its top at 0.07 reaches into the plinth,
                    // which starts at 0.06.
                    FourLegs(wood, w - 0.05f, d - 0.05f, 0.05f, (m, at) => Ball(m, at + V(0, 0.035f, 0), 0.035f));
                    var panel = md.Part(p.Wood.Shade(0.12f));
                    foreach (var s in new[] { -1f, 1f })
                    {
                        // Upper and lower panels stand 0.015 out from the carcass and leave a band
                        // from 0.92 to 1.03 between them, where the knob sits.
                        panel.BevelBox(V(s * 0.27f, 1.38f, -d / 2 - 0.005f), V(0.38f, 0.7f, 0.02f), 0.012f);
                        panel.BevelBox(V(s * 0.27f, 0.62f, -d / 2 - 0.005f), V(0.38f, 0.6f, 0.02f), 0.012f);
                        Ball(md.Part(p.Metal), V(s * 0.05f, 1.0f, -d / 2 - 0.02f), 0.018f, 8);
                    }
                    // The carcass is a single box, so this thin dark strip draws the gap between
                    // the doors.
                    md.Part(p.Wood.Shade(-0.3f)).BevelBox(V(0, 1.0f, -d / 2 - 0.001f), V(0.006f, h - 0.3f, 0.01f), 0.002f);
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Metal.Shade(-0.2f)).BevelBox(V(0, 0.04f, 0.02f), V(w - 0.06f, 0.08f, d - 0.06f), 0.005f);
                    // The body runs from 0.08, the top of the recessed plinth, to the full height
                    // of 2.0.
                    md.Part(p.Main).BevelBox(V(0, h / 2 + 0.04f, 0), V(w, h - 0.08f, d), 0.01f);
                    var door = md.Part(p.Main.Shade(0.1f));
                    // The back of each door lies on the body's front face. Both are 0.54 wide and
                    // centred at 0.275 from the middle, which leaves a gap of 0.01.
                    door.BevelBox(V(-0.275f, h / 2 + 0.04f, -d / 2 - 0.006f), V(0.54f, h - 0.12f, 0.012f), 0.004f);
                    md.Part(p.Wood).BevelBox(V(0.275f, h / 2 + 0.04f, -d / 2 - 0.006f), V(0.54f, h - 0.12f, 0.012f), 0.004f);
                    var metal = md.Part(p.Metal);
                    foreach (var x in new[] { -0.04f, 0.04f }) metal.BevelBox(V(x, 1.05f, -d / 2 - 0.02f), V(0.015f, 0.5f, 0.02f), 0.005f);
                    break;
                }
            default:
                {
                    var body = md.Part(p.Main);
                    // The body begins at 0.05 and the feet below are 0.06 tall, so they reach into
                    // it.
                    body.BevelBox(V(0, h / 2, 0), V(w, h - 0.1f, d), 0.03f);
                    body.Cushion(V(0, h - 0.02f, -0.01f), V(w + 0.04f, 0.1f, d + 0.04f), 0.6f, 5);
                    var trim = md.Part(p.Accent);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        trim.BevelBox(V(s * 0.26f, 1.25f, -d / 2 - 0.005f), V(0.4f, 1.05f, 0.015f), 0.02f);
                        Ball(md.Part(p.Wood), V(s * 0.06f, 1.1f, -d / 2 - 0.02f), 0.022f);
                    }
                    var drawers = md.Part(p.Accent.Shade(-0.1f));
                    foreach (var s in new[] { -1f, 1f })
                    {
                        // The drawer fronts end at 0.55, clear of the doors, which start at 0.725.
                        drawers.BevelBox(V(s * 0.26f, 0.4f, -d / 2 - 0.005f), V(0.48f, 0.3f, 0.015f), 0.02f);
                        Ball(md.Part(p.Wood), V(s * 0.26f, 0.4f, -d / 2 - 0.02f), 0.022f);
                    }
                    FourLegs(md.Part(p.Wood), w - 0.1f, d - 0.1f, 0.02f, (m, at) => TaperedLeg(m, at, 0.06f, 0.03f, 0.022f));
                    // The basket stands on the padded top, whose upper side is at h + 0.03.
                    md.Part(p.Extra).Lathe(V(0.25f, h + 0.03f, 0), [new(0, 0), new(0.16f, 0), new(0.18f, 0.2f), new(0, 0.2f)], 14);
                    break;
                }
        }
    }
}

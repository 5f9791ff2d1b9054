/*
 * Builds a room's window and wall lamps as model parts. Everything is laid out in the wall's own
 * frame: x along the wall, y up, z = 0 on the room face, positive z out through the wall and
 * negative z into the room. Add works from the reveals through the wood and glass to the garden
 * picture behind, appends the opening to the caller's list and finally hangs curtains if the plan
 * has a colour for them. WallLamp is independent of it and returns its light to the caller.
 */
using System.Numerics;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Furniture;
using ContentBuilder.Rooms.Geometry;
using ContentBuilder.Rooms.Model;
using ContentBuilder.Rooms.Plans;
using Morvane.Mathematics;
using Morvane.Rendering;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Shell;

/// <summary>The window (reveals, casing, sill, sash bars, glass, the garden beyond, curtains) and the wall lamps.</summary>
public static class WindowBuilder
{
    /// <summary>
    /// Both curtain parts take their names from this, so changing it renames them in the built
    /// model.
    /// </summary>
    public const string CurtainPrefix = "Curtain";

    public static void Add(RoomModel room, RoomPlan plan, Color paint, List<WindowOpening> openings)
    {
        var win = plan.Window;
        // A window at 2 m along, 1.2 m wide, with a 0.9 m sill and 1.3 m height gives a0 = 1.4, a1
        // = 2.6, y0 = 0.9 and y1 = 2.2.
        float t = ShellBuilder.WallThickness, a0 = win.Along - win.Width / 2, a1 = win.Along + win.Width / 2, y0 = win.Sill, y1 = win.Sill + win.Height;
        var frame = RoomShell.WallFrame(win.Wall, plan.Depth);
        var reveal = room.Part(paint.Shade(-0.04f), frame);
        // Four faces line the hole from the room face to the outer face, each with its normal
        // pointing into the opening. Corner order and normal belong together: in all quads of this
        // method the cross product of the first two edges points against the normal given, so
        // reversing one means reversing the other.
        reveal.Quad(new(a0, y0, 0), new(a1, y0, 0), new(a1, y0, t), new(a0, y0, t), Vector3.UnitY);
        reveal.Quad(new(a0, y1, 0), new(a0, y1, t), new(a1, y1, t), new(a1, y1, 0), -Vector3.UnitY);
        reveal.Quad(new(a0, y0, 0), new(a0, y0, t), new(a0, y1, t), new(a0, y1, 0), Vector3.UnitX);
        reveal.Quad(new(a1, y0, 0), new(a1, y1, 0), new(a1, y1, t), new(a1, y0, t), -Vector3.UnitX);

        var wood = room.Part(Palette.Hex(win.Frame), frame);
        const float casing = 0.07f;
        // The casing lies on the wall, from z = -0.024 to 0. The side pieces start at the sill and
        // run up past the opening by one casing width, to meet the ends of the top piece.
        wood.BevelBox(new((a0 + a1) / 2, y1 + casing / 2, -0.012f), new(win.Width + 2 * casing, casing, 0.024f), 0.008f);
        wood.BevelBox(new(a0 - casing / 2, (y0 + y1) / 2 + casing / 2, -0.012f), new(casing, win.Height + casing, 0.024f), 0.008f);
        wood.BevelBox(new(a1 + casing / 2, (y0 + y1) / 2 + casing / 2, -0.012f), new(casing, win.Height + casing, 0.024f), 0.008f);
        // The sill board's top is level with y0. It reaches from 8 cm inside the room to the outer
        // face, and 12 cm past the opening on each side.
        wood.BevelBox(new((a0 + a1) / 2, y0 - 0.025f, -0.04f + t / 2), new(win.Width + 0.24f, 0.05f, t + 0.08f), 0.012f);
        const float bar = 0.045f;
        float mid = t * 0.5f;
        wood.BevelBox(new((a0 + a1) / 2, y0 + bar / 2, mid), new(win.Width, bar, 0.05f), 0.006f);
        wood.BevelBox(new((a0 + a1) / 2, y1 - bar / 2, mid), new(win.Width, bar, 0.05f), 0.006f);
        wood.BevelBox(new(a0 + bar / 2, (y0 + y1) / 2, mid), new(bar, win.Height, 0.05f), 0.006f);
        wood.BevelBox(new(a1 - bar / 2, (y0 + y1) / 2, mid), new(bar, win.Height, 0.05f), 0.006f);
        wood.BevelBox(new((a0 + a1) / 2, (y0 + y1) / 2, mid), new(0.035f, win.Height, 0.04f), 0.005f);
        wood.BevelBox(new((a0 + a1) / 2, y0 + win.Height * 0.62f, mid), new(win.Width, 0.035f, 0.04f), 0.005f);

        var glassMaterial = new ModelMaterial("glass", ModelMaterial.Unlit, new Color(0.86f, 0.93f, 0.97f, 0.22f), RenderQueue: RenderingConstants.QueueTransparent);
        var glass = room.NamedPart("Window_Glass", glassMaterial, PartLight.Glow, castsShadow: false).Piece(frame, 100);
        // The pane sits 1 cm behind the middle plane, within the thickness of the bars, so they
        // stand out on both sides of it.
        glass.Quad(new(a0, y0, mid + 0.01f), new(a1, y0, mid + 0.01f), new(a1, y1, mid + 0.01f), new(a0, y1, mid + 0.01f), -Vector3.UnitZ);
        // Seeded with the plan's Id, so a room gets the same trees on each build.
        var garden = new GeneratedTexture("garden_view", SurfaceTextures.Garden(plan.Id).EncodeToPNG());
        var view = room.NamedPart("Window_View", new ModelMaterial("garden_view", ModelMaterial.Unlit, Color.White, garden), PartLight.Glow, castsShadow: false).Piece(frame, 100);
        // Close behind the wall and only a little larger than the opening: the wall hides it from every side but the window's.
        // Its top stays well under the wall's: the camera looks down over the wall.
        float vz = t + 0.25f, vw = win.Width / 2 + 0.45f, vTop = MathF.Min(y1 + 0.35f, plan.Height - 0.5f);
        view.Quad(new(win.Along - vw, y0 - 0.35f, vz), new(win.Along + vw, y0 - 0.35f, vz), new(win.Along + vw, vTop, vz), new(win.Along - vw, vTop, vz), -Vector3.UnitZ);

        // Directions go through TransformNormal so that they turn with the wall without picking up
        // its position; only the centre uses Transform. The vertical half extent is passed
        // unturned, which holds as long as the frame keeps y upright.
        var inward = Vector3.TransformNormal(-Vector3.UnitZ, frame);
        openings.Add(new WindowOpening(Vector3.Transform(new((a0 + a1) / 2, (y0 + y1) / 2, t / 2), frame),
            Vector3.TransformNormal(new(win.Width / 2, 0, 0), frame), new(0, win.Height / 2, 0), inward));

        if (win.Curtains is { } curtainHex) Curtains(room, frame, Palette.Hex(curtainHex), a0, a1, y0, y1);
    }

    private static void Curtains(RoomModel room, Matrix4x4 frame, Color fabric, float a0, float a1, float y0, float y1)
    {
        // The cloth hangs 55 cm below the sill but stops 5 cm above the floor: a 0.9 m sill gives
        // 0.35, a 0.4 m sill gives 0.05.
        float rodY = y1 + 0.16f, top = rodY - 0.03f, bottom = MathF.Max(0.05f, y0 - 0.55f);
        var rod = room.NamedPart(CurtainPrefix + "_Rod", ModelMaterial.Flat(Color.FromHex("#B08A55")), PartLight.Vertex).Piece(frame, 0.2f);
        rod.Tube([new(a0 - 0.42f, rodY, -0.1f), new(a1 + 0.42f, rodY, -0.1f)], 0.014f, 8);
        Kit.Ball(rod, new(a0 - 0.44f, rodY, -0.1f), 0.03f);
        Kit.Ball(rod, new(a1 + 0.44f, rodY, -0.1f), 0.03f);
        var cloth = room.NamedPart(CurtainPrefix + "_Cloth", ModelMaterial.Flat(fabric), PartLight.Vertex);
        foreach (var (start, dir) in new[] { (a0 + 0.05f, -1f), (a1 - 0.05f, 1f) })
            for (int i = 0; i < 4; i++)
            {
                // Folds are stepped outwards from each side of the opening, at a0 + 0.01 down to
                // a0 - 0.275 on the left. At 11 cm wide and 9.5 cm apart they overlap, and
                // alternating depths keep them distinct. The outermost edge, a0 - 0.33, stays
                // inside the rod's end.
                float x = start + dir * (0.04f + i * 0.095f);
                var fold = cloth.Piece(frame, 0.2f);
                fold.Cushion(new(x, (top + bottom) / 2, -0.09f + (i % 2) * 0.025f), new(0.11f, top - bottom, 0.05f), 0.7f, 6);
            }
    }

    /// <summary>A brass wall lamp with a glowing shade; returns the light it adds to the bake.</summary>
    public static PointLight WallLamp(RoomModel room, WallLampPlan lamp, float depth)
    {
        var frame = RoomShell.WallFrame(lamp.Wall, depth);
        var metal = room.Part(Palette.Hex(lamp.Colour), frame);
        float a = lamp.Along, y = lamp.Height;
        metal.BevelBox(new(a, y, -0.01f), new(0.08f, 0.14f, 0.02f), 0.006f);
        metal.Tube([new(a, y - 0.02f, -0.02f), new(a, y - 0.02f, -0.12f), new(a, y + 0.04f, -0.16f)], 0.009f, 6);
        room.Glow(Color.FromHex("#FBEBD0"), frame).Lathe(new(a, y + 0.02f, -0.16f), [new(0.09f, 0), new(0.06f, 0.13f)], 14);
        // The light sits inside the shade, 4 cm further from the wall than its axis. It is moved
        // into room space here, since the parts get the frame separately, and the caller has to
        // keep the returned value.
        return new PointLight(Vector3.Transform(new(a, y + 0.08f, -0.2f), frame), new Vector3(0.5f, 0.37f, 0.22f), 1.3f);
    }
}

/*
 * Builds the geometry, materials and light of an unfurnished room, which RoomBuilder then bakes.
 * The inside runs from 0 to the plan's width, height and depth on x, y and z, with the back wall
 * at z = depth and the left wall at x = 0; wall thickness lies outside this space. Build finishes
 * the clean model first, because DirtyVariant walks its parts and reuses their meshes. Plane makes
 * the lightmapped floor and walls and records each as a surface for the lightmap.
 */
using System.Numerics;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Furniture;
using ContentBuilder.Rooms.Geometry;
using ContentBuilder.Rooms.Model;
using ContentBuilder.Rooms.Plans;
using Morvane.Mathematics;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Shell;

/// <summary>
/// Builds a room's shell from its description: floor slab, back and left walls (the front and right are cut away
/// for the camera), the window with its garden view and curtains, skirting boards, wall lamps, and the light rig;
/// then the dirty variant from the same shapes in bare materials with packing boxes, a dust sheet and a bucket.
/// </summary>
public static class ShellBuilder
{
    public const float WallThickness = 0.14f, SlabDepth = 0.16f;

    private static readonly Color s_cut = Color.FromHex("#EFE3D3"), s_slab = Color.FromHex("#9A7456"),
        s_plaster = Color.FromHex("#D9CFC2"), s_dustyFloor = Color.FromHex("#A99A8A");

    public static RoomShell Build(RoomPlan plan, string templateName)
    {
        float w = plan.Width, h = plan.Height, d = plan.Depth, t = WallThickness;
        var clean = new RoomModel(templateName) { MaxEdge = 0.3f };
        var paint = Palette.Hex(plan.Walls.Colour);
        var floorColour = Palette.Hex(plan.Floor.Colour);
        var seam = plan.Floor.Seam is { } sm ? Palette.Hex(sm) : floorColour.Shade(-0.35f);
        var floorImage = SurfaceTextures.Floor(plan.Floor.Pattern, floorColour, seam, w, d, plan.Id);
        var floorTexture = new GeneratedTexture(templateName + "_floor", floorImage.EncodeToPNG());
        // Made from the finished floor image, so boards or tiles stay in the same place when the
        // room turns from dirty to clean.
        var dustyTexture = new GeneratedTexture(templateName + "_floor_dusty", SurfaceTextures.Dusty(floorImage, plan.Id).EncodeToPNG());

        var surfaces = new List<LightmapSurface>();
        var floor = clean.NamedPart("Floor", new ModelMaterial(templateName + "_floor", ModelMaterial.Lightmapped, Color.White, floorTexture), PartLight.Lightmap);
        surfaces.Add(Plane(floor, Vector3.Zero, new Vector3(w, 0, 0), new Vector3(0, 0, d), Vector3.UnitY, null));

        var win = plan.Window;
        foreach (var (wall, length) in new[] { ("back", w), ("left", d) })
        {
            // The hash of a float depends only on its value, not on the process, so the number
            // passed here is the same in every build; walls of different length get different
            // ones.
            var texture = SurfaceTextures.Wall(paint, plan.Walls.Stripe is { } s ? Palette.Hex(s) : null,
                plan.Walls.Wainscot is { } ws ? Palette.Hex(ws) : null, length, h, 0.95f, plan.Id + length.GetHashCode());
            var material = new ModelMaterial($"{templateName}_wall_{wall}", ModelMaterial.Lightmapped, Color.White,
                new GeneratedTexture($"{templateName}_wall_{wall}", texture.EncodeToPNG()));
            // DirtyVariant picks its bare materials by these names and by "Floor", so a renamed
            // part would keep its clean material in the dirty room.
            var part = clean.NamedPart(wall == "back" ? "Wall_Back" : "Wall_Left", material, PartLight.Lightmap);
            var frame = RoomShell.WallFrame(wall, d);
            var origin = Vector3.Transform(Vector3.Zero, frame);
            // TransformNormal leaves out the frame's translation, as a direction needs. For the
            // left wall u becomes (0, 0, length) and the normal (1, 0, 0), into the room.
            var u = Vector3.TransformNormal(new Vector3(length, 0, 0), frame);
            var v = new Vector3(0, h, 0);
            var normal = Vector3.TransformNormal(-Vector3.UnitZ, frame);
            (float, float, float, float)? hole = win.Wall == wall
                ? ((win.Along - win.Width / 2) / length, (win.Along + win.Width / 2) / length, win.Sill / h, (win.Sill + win.Height) / h)
                : null;
            // The hole is given in fractions of the wall. A window 1.2 wide centred at 2 on a wall
            // of length 4 spans u from 0.35 to 0.65; only the wall that holds the window gets one.
            surfaces.Add(Plane(part, origin, u, v, normal, hole));
        }

        // Cut faces of the walls and the floor slab, seen by the camera at the open sides.
        var cut = clean.Part(s_cut);
        cut.Quad(new(-t, h, d), new(w, h, d), new(w, h, d + t), new(-t, h, d + t), Vector3.UnitY);
        cut.Quad(new(-t, h, 0), new(0, h, 0), new(0, h, d), new(-t, h, d), Vector3.UnitY);
        cut.Quad(new(-t, 0, 0), new(0, 0, 0), new(0, h, 0), new(-t, h, 0), -Vector3.UnitZ);
        cut.Quad(new(w, 0, d), new(w, 0, d + t), new(w, h, d + t), new(w, h, d), Vector3.UnitX);
        var slab = clean.Part(s_slab);
        slab.Quad(new(-t, -SlabDepth, 0), new(w, -SlabDepth, 0), new(w, 0, 0), new(-t, 0, 0), -Vector3.UnitZ);
        slab.Quad(new(w, -SlabDepth, 0), new(w, -SlabDepth, d + t), new(w, 0, d + t), new(w, 0, 0), Vector3.UnitX);
        slab.Quad(new(-t, 0, 0), new(0, 0, 0), new(0, 0, d), new(-t, 0, d), Vector3.UnitY);

        var skirting = clean.Part(Palette.Hex(plan.Walls.Skirting));
        skirting.BevelBox(new Vector3(w / 2, 0.05f, d - 0.012f), new Vector3(w, 0.1f, 0.024f), 0.006f);
        skirting.BevelBox(new Vector3(0.012f, 0.05f, d / 2), new Vector3(0.024f, 0.1f, d), 0.006f);

        var lamps = new List<PointLight>();
        var windows = new List<WindowOpening>();
        // Adds the window's parts to the model and its opening to the list, which the light rig
        // below takes over.
        WindowBuilder.Add(clean, plan, paint, windows);
        foreach (var lamp in plan.Lamps) lamps.Add(WindowBuilder.WallLamp(clean, lamp, d));

        var hidden = new RoomModel("hidden");
        var box = hidden.Part(Color.White);
        // The boxes are, in order, ceiling, front wall, right wall and ground. They extend by the
        // wall thickness beyond the room so that no light slips through at the corners.
        box.BevelBox(new Vector3(w / 2, h + 0.05f, d / 2), new Vector3(w + 2 * t, 0.1f, d + 2 * t), 0);
        box.BevelBox(new Vector3(w / 2, h / 2, -t / 2), new Vector3(w + 2 * t, h, t), 0);
        box.BevelBox(new Vector3(w + t / 2, h / 2, d / 2), new Vector3(t, h, d + 2 * t), 0);
        box.BevelBox(new Vector3(w / 2, -0.05f, d / 2), new Vector3(w + 2 * t, 0.1f, d + 2 * t), 0);

        // TowardSun points from the room to the sun, so it leans to +z for a window in the back
        // wall and to −x for one in the left. Both directions stand about 35 degrees above the
        // horizon.
        var light = new LightRig
        {
            TowardSun = SunThrough(win.Wall),
            Windows = windows,
            Lamps = lamps,
        };
        return new RoomShell
        {
            Clean = clean,
            Dirty = DirtyVariant(clean, plan, templateName, dustyTexture),
            Surfaces = surfaces,
            Hidden = ModelBake.Triangles(hidden, Matrix4x4.Identity).ToList(),
            Light = light,
        };
    }

    /// <summary>A low afternoon sun shining in through the window's wall, slanting towards the camera's side of the room.</summary>
    private static Vector3 SunThrough(string wall) => wall == "back"
        ? Vector3.Normalize(new Vector3(-0.35f, 0.75f, 1))
        : Vector3.Normalize(new Vector3(-1, 0.72f, 0.32f));

    /// <summary>A lightmapped plane in up to four pieces around an optional hole (u0, u1, v0, v1 as fractions).</summary>
    private static LightmapSurface Plane(ModelPart part, Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, (float U0, float U1, float V0, float V1)? hole)
    {
        var mesh = part.Piece(Matrix4x4.Identity, 100);
        // Skips strips thinner than 0.0001, so a hole that touches an edge of the wall leaves no
        // degenerate triangles.
        void Rect(float u0, float u1, float v0, float v1)
        {
            if (u1 - u0 < 1e-4f || v1 - v0 < 1e-4f) return;
            int a = mesh.Vertex(origin + u * u0 + v * v0, normal, new Vector2(u0, v0));
            int b = mesh.Vertex(origin + u * u1 + v * v0, normal, new Vector2(u1, v0));
            int c = mesh.Vertex(origin + u * u1 + v * v1, normal, new Vector2(u1, v1));
            int e = mesh.Vertex(origin + u * u0 + v * v1, normal, new Vector2(u0, v1));
            // The winding relies on u × v pointing against the normal, as it does for the floor
            // and both walls. A new surface must keep to this or its triangles will face the other
            // way.
            mesh.Triangle(a, b, c);
            mesh.Triangle(a, c, e);
        }
        if (hole is { } o)
        {
            Rect(0, 1, 0, o.V0);
            Rect(0, 1, o.V1, 1);
            Rect(0, o.U0, o.V0, o.V1);
            Rect(o.U1, 1, o.V0, o.V1);
        }
        else Rect(0, 1, 0, 1);
        // The surface covers the whole rectangle, hole included, because the uv values stay
        // fractions of the full wall.
        return new LightmapSurface(part, origin, u, v, normal);
    }

    private static RoomModel DirtyVariant(RoomModel clean, RoomPlan plan, string templateName, GeneratedTexture dustyFloor)
    {
        var dirty = new RoomModel(templateName + "_dirty") { MaxEdge = 0.3f };
        foreach (var part in clean.Parts)
        {
            if (part.Name.StartsWith(WindowBuilder.CurtainPrefix, StringComparison.Ordinal)) continue;
            var material = part.Name switch
            {
                "Floor" => new ModelMaterial(templateName + "_floor_dusty", ModelMaterial.Lightmapped, Color.White, dustyFloor),
                "Wall_Back" or "Wall_Left" => new ModelMaterial(templateName + "_wall_bare", ModelMaterial.Lightmapped, s_plaster),
                _ => part.Material,
            };
            // The new part shares the clean part's mesh and differs only in material, so light
            // baked into its vertices shows in both rooms. Clutter comes afterwards with its own
            // meshes, which RoomBuilder bakes separately.
            dirty.Parts.Add(ModelPart.Sharing(part, part.Name, material));
        }
        ClutterBuilder.Add(dirty, plan);
        return dirty;
    }
}

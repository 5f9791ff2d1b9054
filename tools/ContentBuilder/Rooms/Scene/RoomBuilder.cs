/*
 * Turns a room's plan and table rows into its asset bundles. RoomBuilder.Build works in a fixed
 * order: the shell and its two lightmaps, then BuildNodes for the furniture, then the templates,
 * which need the baked meshes and the texture paths the bundles hand back. The clean and dirty
 * shells share meshes and lightmap surfaces, so the dirty bake must leave the clean one's results
 * alone. Each item is baked where it stands against the shell, and a child node is placed through
 * a bone in its parent's first style. RoomPaths supplies the bundle keys.
 */
using System.Numerics;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Furniture;
using ContentBuilder.Rooms.Model;
using ContentBuilder.Rooms.Render;
using ContentBuilder.Rooms.Shell;
using ContentBuilder.Rooms.Plans;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Scene;

/// <summary>One style of a node, built, placed and baked.</summary>
public sealed record BuiltStyle(string Name, string Icon, RoomModel Model, Vector3 Size, Matrix4x4 World, Texture2D IconImage);

/// <summary>One node with its bone, box and styles.</summary>
public sealed record BuiltNode(NodeRow Row, NodePlan Plan, Matrix4x4 BoneWorld, Vector3 BoxCenter, Vector3 BoxSize, List<BuiltStyle> Styles);

/// <summary>Everything one room produced: its four bundles, its cameras, its nodes (for previews and item-type icons).</summary>
public sealed class BuiltRoom
{
    public required int Id { get; init; }
    public required List<BuiltBundle> Bundles { get; init; }
    public required RasterCamera Phone { get; init; }
    public required RasterCamera Tablet { get; init; }
    public required RoomShell Shell { get; init; }
    public required Texture2D Lightmap { get; init; }
    public required Texture2D DirtyLightmap { get; init; }
    public required List<BuiltNode> Nodes { get; init; }
}

/// <summary>
/// Builds one room from its description and table rows: the shell and its lightmap, every style of every node
/// placed where the game will put it and baked there, the icons, the camera poses and shows, and the four bundles
/// (room, items, item icons, camera animation) with the templates that tie them together.
/// </summary>
public static class RoomBuilder
{
    public const int IconSize = 256;
    private static readonly Color s_shadow = new(0.24f, 0.16f, 0.12f, 0.5f);

    public const int PictureSize = 384;

    public static BuiltRoom Build(RoomPlan plan, RoomRow row, IReadOnlyList<NodeRow> rows, CleanRow clean, RoomPaths paths, BakeQuality quality)
    {
        var shell = ShellBuilder.Build(plan, row.Room_Mod_Res);
        var shellTris = ModelBake.Triangles(shell.Clean, Matrix4x4.Identity).ToList();
        // The hidden ceiling and cut-away walls count as blockers only. Without the ceiling among
        // them the sun would come in over the walls instead of through the window.
        var blockers = new Bvh([.. shellTris, .. shell.Hidden]);
        // Curtains hang close to the wall: in the lightmap's occlusion they would leave a dark halo that stays when
        // the dirty room takes them down. They still block the sun.
        var openWalls = new Bvh(ModelBake.Triangles(shell.Clean, Matrix4x4.Identity, p => !p.Name.StartsWith(WindowBuilder.CurtainPrefix, StringComparison.Ordinal)).ToList());
        var lightmap = LightmapBaker.Bake(shell.Surfaces, new Baker(openWalls, blockers, shell.Light, quality));
        ModelBake.BakeVertices(shell.Clean, Matrix4x4.Identity, new Baker(new Bvh(shellTris), blockers, shell.Light, quality));
        // The dirty model reuses mesh objects of the clean one, and vertex light is stored in the
        // mesh. The set compares by reference so that the dirty bake skips those meshes; baking
        // them again would overwrite the clean room's light.
        var shared = shell.Clean.Parts.Select(p => p.Mesh).ToHashSet(ReferenceEqualityComparer.Instance);
        var dirtyTris = ModelBake.Triangles(shell.Dirty, Matrix4x4.Identity).ToList();
        var dirtyBaker = new Baker(new Bvh(dirtyTris), new Bvh([.. dirtyTris, .. shell.Hidden]), shell.Light, quality);
        // The same surfaces are baked again, now with the clutter in the way and the curtains
        // gone, so both lightmaps fit the same uv layout.
        var dirtyLightmap = LightmapBaker.Bake(shell.Surfaces, dirtyBaker);
        ModelBake.BakeVertices(shell.Dirty, Matrix4x4.Identity, dirtyBaker, part => !shared.Contains(part.Mesh));

        // Paint nodes dress the room's own walls: they have no item to build, place or bake.
        var nodes = BuildNodes(plan, [.. rows.Where(r => !PaintNodes.IsPaint(r))], shell, shellTris, quality);

        var room = new BuiltBundle(paths.RoomBundle);
        var items = new BuiltBundle(paths.ItemBundle);
        var icons = new BuiltBundle(paths.IconBundle);
        var anim = new BuiltBundle(paths.AnimationBundle);

        // Textures go in before the templates, because AddTexture returns the path that
        // TemplateWriter.Room writes into the lightmap component.
        var lightmapTexture = new GeneratedTexture(row.Room_Mod_Res + "_lightmap_0", lightmap.EncodeToPNG());
        var lightmapPath = room.AddTexture(lightmapTexture);
        var dirtyLightmapPath = room.AddTexture(new GeneratedTexture(clean.Clear_Room_Obj + "_lightmap_0", dirtyLightmap.EncodeToPNG()));
        var bones = new JArray();
        foreach (var n in nodes.Where(n => n.Row.Nod_After_ID == 0))
        {
            var (pos, yaw) = (n.BoneWorld.Translation, YawOf(n.BoneWorld));
            bones.Add(TemplateWriter.Node(n.Row.Nod_Name, pos, yaw, TemplateWriter.DefaultLayer, new JArray(TemplateWriter.Box(n.BoxCenter, n.BoxSize))));
        }
        // Paint bones must join the array before TemplateWriter.Room runs, since it turns the
        // array into text at once.
        foreach (var paint in rows.Where(PaintNodes.IsPaint))
            bones.Add(PaintNodes.Build(plan, paint, plan.Nodes.Single(n => n.Id == paint.id), items, icons));
        room.AddText(row.Room_Mod_Res, AssetKind.ObjectTemplate, ".prefab", TemplateWriter.Room(shell.Clean, room, lightmapPath, bones));
        room.AddText(clean.Clear_Room_Obj, AssetKind.ObjectTemplate, ".prefab", TemplateWriter.Room(shell.Dirty, room, dirtyLightmapPath, []));

        var shadow = new GeneratedTexture("soft_shadow", SurfaceTextures.SoftShadow().EncodeToPNG());
        foreach (var n in nodes)
        {
            var child = nodes.FirstOrDefault(c => c.Row.Nod_After_ID == n.Row.id);
            foreach (var style in n.Styles)
            {
                // The decal is added only now, after size, icon and bake were taken from the bare
                // model, and before TemplateWriter.Item writes the parts out. Added earlier, it
                // could widen the item box and show up in the icon.
                AddShadow(style, Recipes.MountOf(n.Plan.Kind), n.Plan.Kind, shadow);
                var childBones = new List<(ModelBone, Vector3, Vector3)>();
                if (child is not null)
                {
                    // Each style of a parent needs exactly one bone with the child's name; Single
                    // throws for a style without it.
                    var bone = style.Model.Bones.Single(b => b.Name == child.Row.Nod_Name);
                    childBones.Add((bone, child.BoxCenter, child.BoxSize));
                }
                items.AddText(style.Name, AssetKind.ObjectTemplate, ".prefab", TemplateWriter.Item(style.Model, items, style.Size, childBones));
                icons.Add(new BuiltAsset(style.Icon, AssetKind.Texture, style.Icon + ".png", style.IconImage.EncodeToPNG()));
                icons.Add(new BuiltAsset(style.Icon, AssetKind.Sprite, style.Icon + ".png", style.IconImage.EncodeToPNG()));
            }
        }

        var phone = CameraRig.Phone(plan);
        anim.AddText(CameraRig.ControllerName, AssetKind.AnimatorController, ".controller", CameraRig.Controller(phone));
        var bundles = new List<BuiltBundle> { room, items, icons, anim };
        // The result holds the same list object as bundles, so a chapter bundle added below still
        // reaches the caller.
        var built = new BuiltRoom
        {
            Id = plan.Id,
            Bundles = bundles,
            Phone = phone,
            Tablet = CameraRig.Tablet(plan),
            Shell = shell,
            Lightmap = lightmap,
            DirtyLightmap = dirtyLightmap,
            Nodes = nodes,
        };
        if (paths.PictureBundle is { } pictures && row.Room_PicRes.Length > 0)
        {
            // The room's picture for the chapter screens, furnished in a mix of its styles; shipped with the app so
            // the chapter list shows rooms before they are downloaded.
            var picture = Render.RoomPreview.Render(built, Render.RoomPreview.Mixed(built, 0), false, CameraRig.Picture(plan), PictureSize, PictureSize, 3).EncodeToPNG();
            var chapter = new BuiltBundle(pictures) { Group = "UI", InInitialPacket = true };
            chapter.Add(new BuiltAsset(row.Room_PicRes, AssetKind.Texture, row.Room_PicRes + ".png", picture));
            chapter.Add(new BuiltAsset(row.Room_PicRes, AssetKind.Sprite, row.Room_PicRes + ".png", picture));
            bundles.Add(chapter);
        }
        return built;
    }

    private static List<BuiltNode> BuildNodes(RoomPlan plan, IReadOnlyList<NodeRow> rows, RoomShell shell, List<(Vector3, Vector3, Vector3)> shellTris, BakeQuality quality)
    {
        var built = new Dictionary<int, BuiltNode>();
        // Parents first: a child's bone lives in its parent's items.
        var ordered = rows.OrderBy(r => Depth(r, rows)).ToList();
        var result = new List<BuiltNode>();
        foreach (var row in ordered)
        {
            var node = plan.Nodes.Single(n => n.Id == row.id);
            var mount = row.Nod_After_ID == 0 ? Recipes.MountOf(node.Kind) : Mount.Floor;
            var child = rows.SingleOrDefault(r => r.Nod_After_ID == row.id);
            var models = new List<RoomModel>();
            for (int i = 0; i < node.Styles.Count; i++)
            {
                var look = ParseLook(node.Styles[i].Look, row.id);
                var palette = Palette.Default(look).With(node.Styles[i].Colours);
                // The row's resource lists are indexed by the plan's style number and need at
                // least as many entries as the plan has styles. The last argument is 84 and 85 for
                // the first two styles of node 12 and starts at 91 for node 13, so up to seven
                // styles never overlap.
                models.Add(Recipes.Build(row.Nod_Item_Res3D![i], node.Kind, look, palette, child?.Nod_Name, row.id * 7 + i));
            }
            var sizes = models.Select(m => { var (a, b) = m.Bounds(); return b - a; }).ToList();
            // Takes the maximum per axis, so sizes (1, 2, 1) and (2, 1, 1) give (2, 2, 1).
            // Aggregate throws on an empty list: a node needs at least one style.
            var largest = sizes.Aggregate(Vector3.Max);
            Matrix4x4 boneWorld;
            Vector3 direction;
            if (row.Nod_After_ID == 0)
            {
                var (pos, yaw, dir) = NodePlacement.Bone(node, mount, plan);
                boneWorld = NodePlacement.Matrix(pos, yaw);
                direction = dir;
            }
            else
            {
                // Baked under the parent's first style; the others hold their bone at the same height or near it.
                var parent = built[row.Nod_After_ID];
                var first = parent.Styles[0];
                var bone = first.Model.Bones.Single(b => b.Name == row.Nod_Name);
                // System.Numerics matrices act on row vectors, so the left factor applies first:
                // from the bone to the parent's item, then from that item to the room.
                boneWorld = NodePlacement.Matrix(bone.Position, bone.Yaw) * first.World;
                direction = new Vector3(0, 1, 0);
            }
            var (center, boxSize) = NodePlacement.NodeBox(direction, largest);
            var styles = new BuiltStyle[models.Count];
            // The passes run at the same time, so each may change only its own model and its own
            // slot of styles; the shell's triangles are only read.
            Parallel.For(0, models.Count, i =>
            {
                var world = Matrix4x4.CreateTranslation(NodePlacement.Offset(center, sizes[i])) * boneWorld;
                var model = models[i];
                FurnitureSheet.BakeAlone(model, BakeQuality.Draft);
                // The icon is drawn between the two bakes, from the model as the draft bake
                // without the room left it. After the second bake it would carry the light of this
                // spot in the room.
                var iconImage = IconRenderer.Icon(model, IconSize, _ => null);
                var itemTris = ModelBake.Triangles(model, world).ToList();
                // Apart from the shell, only the item itself takes part in its bake: furniture of
                // other nodes, a parent included, does not shade it.
                var visible = new Bvh([.. shellTris, .. itemTris]);
                ModelBake.BakeVertices(model, world, new Baker(visible, new Bvh([.. shellTris, .. itemTris, .. shell.Hidden]), shell.Light, quality));
                styles[i] = new BuiltStyle(row.Nod_Item_Res3D![i], row.Nod_Item_Res2D![i], model, sizes[i], world, iconImage);
            });
            var builtNode = new BuiltNode(row, node, boneWorld, center, boxSize, [.. styles]);
            built[row.id] = builtNode;
        }
        foreach (var row in rows) result.Add(built[row.id]);
        return result;
    }

    /// <summary>
    /// Counts the steps up to the root: 0 for a root, 1 for its child, 2 for a grandchild. The
    /// limit of eight ends the walk when parents form a ring, and BuildNodes then throws when it
    /// looks up the parent. Deeper chains tie and keep their row order.
    /// </summary>
    private static int Depth(NodeRow row, IReadOnlyList<NodeRow> rows)
    {
        int depth = 0;
        for (var r = row; r.Nod_After_ID != 0 && depth < 8; depth++)
            r = rows.FirstOrDefault(x => x.id == r.Nod_After_ID) ?? throw new BuildException($"rooms: node {row.id} names the missing parent {r.Nod_After_ID}");
        return depth;
    }

    public static Look ParseLook(string look, int nodeId) => look switch
    {
        "classic" => Look.Classic,
        "modern" => Look.Modern,
        "cosy" => Look.Cosy,
        _ => throw new BuildException($"rooms: node {nodeId}: unknown look '{look}' (classic, modern, cosy)"),
    };

    /// <summary>A soft shadow decal where the item meets what holds it: the floor (or table top) under it, or the wall behind it.</summary>
    private static void AddShadow(BuiltStyle style, Mount mount, string kind, GeneratedTexture texture)
    {
        if (mount == Mount.Ceiling || kind is "rug" or "mat") return;
        var (min, max) = style.Model.Bounds();
        var material = new ModelMaterial("soft_shadow", ModelMaterial.Unlit, s_shadow, texture, RenderingConstants.QueueTransparent);
        var decal = style.Model.NamedPart("Shadow", material, PartLight.Glow, castsShadow: false).Piece(Matrix4x4.Identity, 100);
        var c = (min + max) / 2;
        if (mount == Mount.Wall)
        {
            // The front faces −z, so max.Z is the back and the decal hangs 0.003 in front of it.
            // An item 1 wide gives hw = 0.6, a decal 1.2 wide.
            float hw = (max.X - min.X) * 0.56f + 0.04f, hh = (max.Y - min.Y) * 0.56f + 0.04f, z = max.Z - 0.003f, y = c.Y - 0.03f;
            decal.Quad(new(c.X - hw, y - hh, z), new(c.X + hw, y - hh, z), new(c.X + hw, y + hh, z), new(c.X - hw, y + hh, z), -Vector3.UnitZ);
            return;
        }
        // An item 1 wide gives sx = 0.64, so 0.14 of shadow shows on each side. The lift of 0.004
        // keeps the decal from flickering against the surface below.
        float sx = (max.X - min.X) * 0.58f + 0.06f, sz = (max.Z - min.Z) * 0.58f + 0.06f, fy = min.Y + 0.004f;
        decal.Quad(new(c.X - sx, fy, c.Z - sz), new(c.X + sx, fy, c.Z - sz), new(c.X + sx, fy, c.Z + sz), new(c.X - sx, fy, c.Z + sz), Vector3.UnitY);
    }

    /// <summary>
    /// CreateRotationY puts the sine in M31 and the cosine in M33, so −1 and 0 give −90 degrees.
    /// This holds only for matrices that turn about y alone.
    /// </summary>
    private static float YawOf(Matrix4x4 m) => MathF.Atan2(m.M31, m.M33) * 180 / MathF.PI;
}

/// <summary>
/// The bundle keys of a room, from the game's path settings ("room_path", "item_path", "item_icon_path",
/// "room_animator_path"), and the chapter picture bundle ("chapter_2d_img_path" of the room's chapter) when the room
/// is in a chapter.
/// </summary>
public sealed record RoomPaths(string RoomBundle, string ItemBundle, string IconBundle, string AnimationBundle, string? PictureBundle = null)
{
    /// <summary>
    /// A key is the setting's text formatted with the id, lower-cased, plus ".ab": "Rooms/Room_{0}"
    /// with 12 gives "rooms/room_12.ab". A missing room setting throws, but a missing chapter id or
    /// chapter setting gives a null picture key, and Build then skips the picture.
    /// </summary>
    public static RoomPaths For(IReadOnlyDictionary<string, string> settings, int roomId, int? chapterId = null)
    {
        string Key(string setting, int id) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            settings.TryGetValue(setting, out var f) ? f : throw new BuildException($"rooms: the global text setting '{setting}' is missing"), id).ToLowerInvariant() + ".ab";
        return new(Key("room_path", roomId), Key("item_path", roomId), Key("item_icon_path", roomId), Key("room_animator_path", roomId),
            chapterId is { } c && settings.ContainsKey("chapter_2d_img_path") ? Key("chapter_2d_img_path", c) : null);
    }
}

/*
 * Checks the built rooms from table row to bundle: where furniture ends up, whether its pictures
 * exist, what the cameras see and how the nodes follow each other. The layout test works out item
 * boxes from bone poses and collider boxes with Pose and Place, roots before children, and then
 * compares them with the room and with each other. A room's bundle keys are used by position: 0
 * for the room template and its meshes, 1 for the items, 2 for the icons, 3 for the camera shows.
 * Transforms follow the row-vector order, so in a product the left matrix acts first.
 */
using System.Numerics;
using Framework;
using Morvane.Animation;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;
using VelmoraKit.Config;

namespace OrboLume.Tests.Content;

public sealed partial class ShippedBuildLintTests
{
    /// <summary>An item placed by the attach rule: bone pose, then per axis half the item box towards the node box's side.</summary>
    private readonly record struct Placed(string Name, Vector3 Min, Vector3 Max, Matrix4x4 World, bool Flat);

    /// <summary>
    /// Values within 0.001 of zero count as zero, so rounding in a box centre does not push an item
    /// to one side.
    /// </summary>
    private static float Sign(float x) => x > 0.001f ? 1 : x < -0.001f ? -1 : 0;

    /// <summary>
    /// Only the side on which the node box lies matters, not how far away it is. With a box centre
    /// of (0, 0.5, 0) and an item of size (2, 1, 1) the offset is (0, 0.5, 0): the item is centred
    /// on the bone in x and z and its underside is level with the bone. The offset is in the bone's
    /// own axes, so it turns with the bone.
    /// </summary>
    private static Placed Place(string name, Matrix4x4 bone, Vector3 nodeBoxCentre, Vector3 itemSize, bool flat)
    {
        var offset = new Vector3(Sign(nodeBoxCentre.X), Sign(nodeBoxCentre.Y), Sign(nodeBoxCentre.Z)) * itemSize / 2;
        var world = Matrix4x4.CreateTranslation(offset) * bone;
        // The bounds start inside out, so the first corner replaces both.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z: 5 is binary 101, which gives
            // +x, -y, +z. All eight corners are needed because a turned item's world box is not
            // spanned by two of them.
            var corner = itemSize / 2 * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        }
        return new Placed(name, min, max, world, flat);
    }

    /// <summary>
    /// Rotation comes before translation, so the node turns about its own origin and is then moved.
    /// </summary>
    private static Matrix4x4 Pose(JObject node) =>
        Matrix4x4.CreateFromQuaternion(MathX.Euler(V(node["rotation"]))) * Matrix4x4.CreateTranslation(V(node["position"]));

    /// <summary>
    /// Kinds compared with Node_Item_beizhu; nodes of these kinds are left out of the overlap
    /// check, since furniture may stand on them.
    /// </summary>
    private static readonly string[] FlatKinds = ["rug", "mat"];

    [Fact]
    public void Placed_by_the_attach_rule_every_item_stands_on_the_floor_or_hangs_inside_the_room_clear_of_the_others()
    {
        var faults = new List<string>();
        var rows = Table<TableRoom_Node>("room_node");
        foreach (var room in Table<TableRoom>("room"))
        {
            var keys = RoomBundleKeys(room.id);
            var roomBundle = Open(keys[0]);
            var items = Open(keys[1]);
            var template = roomBundle.Template(room.Room_Mod_Res);
            var tree = Tree(template).ToDictionary(n => (string)n["name"]!);
            // The upper bound of a mesh serves as its size, which holds for parts that start at 0;
            // the bounds checks below likewise take the room to run from 0 to size.
            Vector3 Extent(string part) => roomBundle.Assets.LoadAsset<Mesh>(((string)Component(tree[part], "MeshFilter")!["meshPath"]!).Split('/')[^1])!.Bounds.Max;
            var size = new Vector3(Extent("Floor").X, Extent("Wall_Back").Y, Extent("Floor").Z);
            Vector3 ItemSize(string style) => V(Component(items.Template(style), "BoxCollider")!["size"]);

            // Every style of every node, children under every style of their parent.
            var placed = new Dictionary<int, List<Placed>>();
            // Nodes without a parent come first, because the next loop looks up their places.
            // Material nodes are skipped: their styles name materials and have no template with a
            // box.
            foreach (var row in rows.Where(r => r.Nod_Room_ID == room.id && r.Nod_After_ID == 0 && r.Items_ResType != Gameplay.RoomNodeCreator.MaterialResType))
            {
                var bone = tree[row.Nod_Name];
                var centre = V(Component(bone, "BoxCollider")!["center"]);
                bool flat = FlatKinds.Contains(row.Node_Item_beizhu);
                placed[row.id] = [.. row.Nod_Item_Res3D.Select(s => Place($"{row.Nod_Name}/{s}", Pose(bone), centre, ItemSize(s), flat))];
            }
            foreach (var row in rows.Where(r => r.Nod_Room_ID == room.id && r.Nod_After_ID != 0))
            {
                var parent = rows.Single(r => r.id == row.Nod_After_ID);
                var list = new List<Placed>();
                // The places were made from the same style list in the same order, so Zip pairs
                // each parent style with its own box.
                foreach (var (parentStyle, parentPlace) in parent.Nod_Item_Res3D.Zip(placed[parent.id]))
                {
                    var bone = Tree(items.Template(parentStyle)).Single(n => (string?)n["name"] == row.Nod_Name);
                    var centre = V(Component(bone, "BoxCollider")!["center"]);
                    foreach (var style in row.Nod_Item_Res3D)
                    {
                        // A child's bone lies in the parent item's template, so its pose is taken
                        // through the parent's world matrix to reach room space.
                        var p = Place($"{parentStyle}/{row.Nod_Name}/{style}", Pose(bone) * parentPlace.World, centre, ItemSize(style), false);
                        // The item's lowest point must be at the height of its bone's origin,
                        // within 0.005.
                        if (MathF.Abs(p.Min.Y - Vector3.Transform(Vector3.Zero, Pose(bone) * parentPlace.World).Y) > 0.005f) faults.Add($"{room.id} {p.Name} does not stand on its parent");
                        // Sideways the child may pass the parent's box by up to 0.05; height is
                        // not limited here.
                        if (p.Min.X < parentPlace.Min.X - 0.05f || p.Max.X > parentPlace.Max.X + 0.05f || p.Min.Z < parentPlace.Min.Z - 0.05f || p.Max.Z > parentPlace.Max.Z + 0.05f)
                            faults.Add($"{room.id} {p.Name} overhangs its parent");
                    }
                }
            }
            foreach (var (id, list) in placed)
                foreach (var p in list)
                {
                    // The small margins absorb rounding at walls and floor; the top has none, so
                    // an item may reach the wall's height but not pass it.
                    if (p.Min.X < -0.01f || p.Min.Z < -0.01f || p.Max.X > size.X + 0.01f || p.Max.Z > size.Z + 0.01f || p.Max.Y > size.Y || p.Min.Y < -0.005f)
                        faults.Add($"{room.id} {p.Name} leaves the room: {p.Min} .. {p.Max} in {size}");
                    // A node box centred above its bone marks an item that stands, so its
                    // underside must be at floor height. Items whose box is level with or below
                    // the bone may hang and skip this check.
                    if (Sign(V(Component(tree[rows.Single(r => r.id == id).Nod_Name], "BoxCollider")!["center"]).Y) > 0 && MathF.Abs(p.Min.Y) > 0.005f)
                        faults.Add($"{room.id} {p.Name} floats above the floor by {p.Min.Y:0.000}");
                }
            // Furniture of different nodes must not stand in each other (rugs lie under everything).
            var solid = placed.Where(kv => !kv.Value[0].Flat).ToList();
            // Starting b after a visits each pair of nodes once. Styles of one node are not
            // compared with each other, as they are alternatives for the same place.
            for (int a = 0; a < solid.Count; a++)
                for (int b = a + 1; b < solid.Count; b++)
                    foreach (var pa in solid[a].Value)
                        foreach (var pb in solid[b].Value)
                        {
                            // Per axis this is the smaller maximum less the larger minimum: spans
                            // 0..1 and 0.9..2 give 0.1, and spans that lie apart give a negative
                            // number. Boxes meet only if all three axes overlap, and the 0.02 lets
                            // neighbours touch.
                            var overlap = Vector3.Min(pa.Max, pb.Max) - Vector3.Max(pa.Min, pb.Min);
                            if (overlap.X > 0.02f && overlap.Y > 0.02f && overlap.Z > 0.02f) faults.Add($"{room.id} {pa.Name} and {pb.Name} stand in each other by {overlap}");
                        }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(80)));
    }

    [Fact]
    public void Every_style_has_its_icon_every_item_type_and_the_cleaning_its_bubble_icons_and_every_room_its_shipped_picture()
    {
        var package = Path.Combine(build.Output, "StreamingAssets", "android");
        foreach (var chapter in Table<TableChapter>("chapter").Where(c => c.Rooms.Count > 0))
        {
            var key = string.Format(Setting("chapter_2d_img_path"), chapter.id) + ".ab";
            // The chapter's picture bundle is encrypted in the package, so it is decrypted with
            // the key from the content settings before it is loaded from memory.
            var pictures = AssetBundle.LoadFromMemory(ContentBuilder.BundleCipher.Decrypt(File.ReadAllBytes(Path.Combine(package, key)),
                ContentBuilder.BuilderSettings.Load(ShippedContentBuild.ContentFolder).KeyBytes()));
            foreach (var room in Table<TableRoom>("room").Where(r => chapter.Rooms.Contains(r.id)))
                Assert.True(pictures.LoadAsset<Sprite>(room.Room_PicRes) is { Rect.Width: >= 256 }, $"{key}: picture {room.Room_PicRes}");
        }
        var rows = Table<TableRoom_Node>("room_node");
        foreach (var room in Table<TableRoom>("room"))
        {
            var icons = Open(RoomBundleKeys(room.id)[2]);
            // Icons must be exactly 256 by 256, unlike the room pictures above, which only need a
            // minimum width.
            foreach (var name in rows.Where(r => r.Nod_Room_ID == room.id).SelectMany(r => r.Nod_Item_Res2D))
                Assert.True(icons.Assets.LoadAsset<Sprite>(name) is { } s && s.Rect.Width == 256 && s.Rect.Height == 256, $"{room.id}: icon {name}");
        }
        var atlas = new BuiltInResources(Path.Combine(build.Output, "Resources")).Load<SpriteAtlas>("UIIconHomeBrushAtlas/UIIconHomeBrushAtlas");
        Assert.NotNull(atlas);
        var types = Table<TableRoom_ItemType>("room_itemtype");
        // Starts from the types the nodes use, so a type row that no node refers to is not
        // checked. Each used type needs two sprites, the plain one and one with the "_drag"
        // suffix.
        foreach (var type in rows.Select(r => r.Nod_Type_ItemType).Distinct())
        {
            var row = types.SingleOrDefault(t => t.id == type);
            Assert.True(row is not null, $"item type {type} has no row");
            Assert.NotNull(atlas!.GetSprite(row!.Item_RoomRes));
            Assert.NotNull(atlas.GetSprite(row.Item_RoomRes + "_drag"));
        }
        Assert.NotNull(atlas!.GetSprite(Setting("clean_icon_path")));
        Assert.NotNull(atlas.GetSprite(Setting("clean_icon_path") + "_drag"));
    }

    [Fact]
    public void The_committed_camera_poses_are_the_builders_and_frame_the_room_between_the_bars_and_the_shows_end_on_them()
    {
        var derived = JArray.Parse(File.ReadAllText(Path.Combine(build.Root, "out", "rooms", ContentBuilder.Rooms.RoomsBuild.CameraFile)));
        foreach (var room in Table<TableRoom>("room"))
        {
            var expected = derived.Single(d => (int)d["id"]! == room.id);
            // The poses are compared as strings, so a difference in number format fails even when
            // the values are equal.
            Assert.Equal(((string)expected["Room_Camera1"]!, (string)expected["Room_Camera2"]!, (string)expected["Room_Camera3"]!),
                (room.Room_Camera1, room.Room_Camera2, room.Room_Camera3));

            var roomBundle = Open(RoomBundleKeys(room.id)[0]);
            var tree = Tree(roomBundle.Template(room.Room_Mod_Res)).ToDictionary(n => (string)n["name"]!);
            Vector3 Extent(string part) => roomBundle.Assets.LoadAsset<Mesh>(((string)Component(tree[part], "MeshFilter")!["meshPath"]!).Split('/')[^1])!.Bounds.Max;
            float w = Extent("Floor").X, d = Extent("Floor").Z, h = Extent("Wall_Back").Y;
            // The four floor corners and three of the upper ones; the upper corner at (w, h, 0) is
            // not asked to be in view.
            Vector3[] corners = [new(0, 0, 0), new(w, 0, 0), new(w, 0, d), new(0, 0, d), new(0, h, 0), new(0, h, d), new(w, h, d)];
            // Each pose is tried at its own screen shape with the band of screen height that the
            // corners must stay in: the second camera in portrait between 0.16 and 0.87, the first
            // at 4:3 over the full height.
            foreach (var (text, aspect, top, bottom) in new[] { (room.Room_Camera2, 540f / 960, 0.87f, 0.16f), (room.Room_Camera1, 1024f / 768, 1f, 0f) })
            {
                Assert.True(StringUtils.ParsePosAndRot(text, out var position, out var rotation, out var fov), text);
                var viewProj = Morvane.Mathematics.Projection.View(position, rotation) * Morvane.Mathematics.Projection.Perspective(fov, aspect, 0.1f, 100);
                foreach (var c in corners)
                {
                    var clip = Vector4.Transform(new Vector4(c, 1), viewProj);
                    // Dividing by W gives -1..1, which is mapped to 0..1 with 0.5 in the middle. W
                    // must be positive, since the division would mirror a corner behind the camera
                    // into the picture.
                    float x = (clip.X / clip.W + 1) / 2, y = (clip.Y / clip.W + 1) / 2;
                    Assert.True(clip.W > 0 && x is > 0 and < 1 && y > bottom && y < top, $"room {room.id}: corner {c} at ({x:0.00}, {y:0.00}) from '{text}'");
                }
            }

            var shows = Open(RoomBundleKeys(room.id)[3]).Assets.LoadAsset<AnimatorController>("RoomShow")!;
            Assert.Null(shows.Layers[0].DefaultState);
            // The result needs no check here, because the loop above has already asserted that
            // this text parses.
            StringUtils.ParsePosAndRot(room.Room_Camera2, out var home, out var homeRotation, out _);
            foreach (var (state, shortest, longest) in new[] { ("BluePrintAnim", 4f, 6f), ("FinishAnim", 6f, 9f) })
            {
                var clip = shows.FindClip(shows.Layers[0].FindState(state)!.Clip)!;
                Assert.InRange(clip.Length, shortest, longest);
                // Single requires exactly one curve for each property, and the value is read at
                // the very end of the clip.
                float End(string property) => clip.Curves.Single(c => c.Property == property).Evaluate(clip.Length);
                Assert.True(Vector3.Distance(home, new Vector3(End("position.x"), End("position.y"), End("position.z"))) < 0.02f, $"{room.id} {state} ends off the pose");
                // The curves hold Euler angles, so they are turned into a quaternion first; a dot
                // product above 0.9999 means the two rotations differ by less than about 1.6
                // degrees.
                Assert.True(Quaternion.Dot(homeRotation, MathX.Euler(End("rotation.x"), End("rotation.y"), End("rotation.z"))) > 0.9999f, $"{room.id} {state} ends turned");
            }
        }
    }

    [Fact]
    public void The_room_tables_reach_every_node_from_the_start_node_at_a_price_and_end_with_the_coming_soon_chapter()
    {
        var rooms = Table<TableRoom>("room");
        var rows = Table<TableRoom_Node>("room_node");
        var chapters = Table<TableChapter>("chapter");
        Assert.Equal(9999, chapters[^1].id);
        Assert.Empty(chapters[^1].Rooms);
        var sequence = chapters.SelectMany(c => c.Rooms).ToList();
        Assert.True(chapters.Count(c => c.Rooms is { Count: >= 3 }) >= 2);
        // Sorting both lists makes this a check of membership: a room listed in no chapter or in
        // two of them fails.
        Assert.Equal(rooms.Select(r => r.id).Order(), sequence.Order());
        foreach (var room in rooms)
        {
            // Room_Index counts from 1 across the chapters in table order, so the first room of
            // the first chapter has 1.
            Assert.Equal(sequence.IndexOf(room.id) + 1, room.Room_Index);
            var own = rows.Where(r => r.Nod_Room_ID == room.id).ToDictionary(r => r.id);
            Assert.True(own.Count >= 6, $"room {room.id} has {own.Count} nodes");
            var seen = new HashSet<int>();
            var queue = new Queue<int>([room.Start_Node]);
            // Walks the graph from the start node. An id outside this room is not found and is
            // dropped, and seen.Add refuses a node met before, so branches that join again or loop
            // do not keep the queue going.
            while (queue.Count > 0)
                if (own.TryGetValue(queue.Dequeue(), out var n) && seen.Add(n.id))
                    foreach (var next in n.Node_Next) queue.Enqueue(next);
            // A node that the walk did not reach could never be offered, so the two sets must be
            // equal.
            Assert.Equal(own.Keys.Order(), seen.Order());
            foreach (var n in own.Values)
            {
                var cost = ItemData.Parse(n.Node_Cost);
                Assert.True(cost is { count: > 0 }, $"node {n.id} costs '{n.Node_Cost}'");
                // The upper limit is the number of item slots in the decoration screen's group,
                // and the next line asks for as many icons as styles.
                Assert.InRange(n.Nod_Item_Res3D.Count, 3, UIDecorationMainController.UIItemGroup.ItemCount);
                Assert.Equal(n.Nod_Item_Res3D.Count, n.Nod_Item_Res2D.Count);
            }
            // A fourth style in every room, unlocked by a video (or its price when none is at hand).
            Assert.Contains(own.Values, n => n.Nod_Item_Res2D.Count == UIDecorationMainController.UIItemGroup.ItemCount
                && UIDecorationMainController.UIItemGroup.ModeOf(n) == UIDecorationMainController.UIItemGroup.UnlcokFurnitureMode.RewardVideo);
        }
    }
}

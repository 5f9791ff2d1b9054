/*
 * Opens the room bundles of a finished content build and holds them against the committed config
 * tables. The tables give the rooms, RoomBundleKeys turns a room id into bundle names, and Open
 * decrypts the server copy of one. From there the tests read a template as JSON, walk it with Tree
 * and Component, and load the meshes, materials and textures it names. Content mismatches mostly
 * gather in a list asserted at the end, so one run shows them together, while a failed lookup or
 * direct assert stops a test at once.
 */
using System.IO.Compression;
using System.Numerics;
using ContentBuilder;
using Morvane.Animation;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;
using VelmoraKit.Config;

namespace OrboLume.Tests.Content;

/// <summary>
/// The shipped rooms against what the room scene reads: four bundles per room on the resource server only; room
/// templates with their lightmaps, node bones and boxes; every style an item with its box and its child nodes'
/// bones; items that, placed by the attach rule, stand on the floor or hang on their wall inside the room; an
/// icon per style and per item type; camera poses that frame the room and shows that end on them; node tables
/// that reach every node from the start node at a price.
/// </summary>
public sealed partial class ShippedBuildLintTests
{
    /// <summary>
    /// The node names that must carry a lightmap. They are compared with the template's list after
    /// sorting both, so order is free, but a missing, extra or repeated name fails.
    /// </summary>
    private static readonly string[] Surfaces = ["Floor", "Wall_Back", "Wall_Left"];

    /// <summary>
    /// One decrypted bundle seen in two ways: loaded, for its manifest and typed assets, and as raw
    /// zip entries by full name, for template JSON. Both come from the same bytes in Open.
    /// </summary>
    private sealed record RoomBundle(AssetBundle Assets, Dictionary<string, byte[]> Files)
    {
        /// <summary>
        /// The manifest maps the name, whatever its case, to the entry file that holds the JSON.
        /// Single throws when no template or more than one matches, so a missing template fails the
        /// calling test right here.
        /// </summary>
        public JObject Template(string name)
        {
            var entry = Assets.Manifest.Assets.Single(a => a.Kind == AssetKind.ObjectTemplate && string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));
            return JObject.Parse(System.Text.Encoding.UTF8.GetString(Files[entry.File]));
        }
    }

    /// <summary>
    /// Reads the table committed in the content folder and not a copy from the build output, so the
    /// build is judged by its source.
    /// </summary>
    private static List<T> Table<T>(string file) =>
        TableManager.DeSerialize<T>(File.ReadAllText(Path.Combine(ShippedContentBuild.ContentFolder, "bundles", "configs", file + ".json")));

    /// <summary>
    /// The config is an array of key and value rows. Single makes a missing or repeated key throw
    /// instead of giving an empty path.
    /// </summary>
    private static string Setting(string key) =>
        (string)JArray.Parse(File.ReadAllText(Path.Combine(ShippedContentBuild.ContentFolder, "bundles", "configs", "global_config_string.json")))
            .Single(r => (string?)r["key"] == key)["value"]!;

    /// <summary>
    /// The order is fixed: the tests take index 0 for the room templates and index 1 for the items.
    /// Each setting is a format string filled with the room id, and the added ".ab" is what
    /// key[..^3] cuts off again to get the folder of the assets.
    /// </summary>
    private static string[] RoomBundleKeys(int room) =>
        [.. new[] { "room_path", "item_path", "item_icon_path", "room_animator_path" }.Select(s => string.Format(Setting(s), room) + ".ab")];

    /// <summary>
    /// Reads the server copy because the server folder holds the bundles of all rooms, while the
    /// app package holds only the starter room's. The stored bytes are encrypted, so they must go
    /// through the cipher before they can be read as a zip.
    /// </summary>
    private RoomBundle Open(string key)
    {
        var stored = File.ReadAllBytes(Path.Combine(build.Output, "server", "android", "v1_0_0", key));
        var bytes = BundleCipher.Decrypt(stored, BuilderSettings.Load(ShippedContentBuild.ContentFolder).KeyBytes());
        using var zip = new ZipArchive(new MemoryStream(bytes));
        // Entries are copied into arrays because the archive is disposed when the method returns.
        // Two entries with the same full name would throw here.
        var files = zip.Entries.ToDictionary(e => e.FullName, e => { using var s = e.Open(); var m = new MemoryStream(); s.CopyTo(m); return m.ToArray(); });
        return new RoomBundle(AssetBundle.LoadFromMemory(bytes), files);
    }

    /// <summary>
    /// Gives the node itself first, then each child's whole subtree in order. It is lazy and can
    /// start at any node; a node without children gives just itself.
    /// </summary>
    private static IEnumerable<JObject> Tree(JObject node) =>
        new[] { node }.Concat((node["children"] as JArray ?? []).OfType<JObject>().SelectMany(Tree));

    /// <summary>
    /// The first component of that type, or null when the node has none or no component list at
    /// all. Callers use the null as "not there".
    /// </summary>
    private static JObject? Component(JObject node, string type) =>
        (node["components"] as JArray ?? []).OfType<JObject>().FirstOrDefault(c => (string?)c["type"] == type);

    /// <summary>
    /// Anything but an array reads as zero. A box without a size therefore fails the minimum size
    /// check, while one without a centre counts as centred on the origin.
    /// </summary>
    private static Vector3 V(JToken? t) => t is JArray a ? new((float)a[0], (float)a[1], (float)a[2]) : Vector3.Zero;

    /// <summary>Every renderer names a mesh and materials its bundle holds, and every lightmap it lists loads.</summary>
    private static void AssertRenderersResolve(JObject template, RoomBundle bundle, string folder, List<string> faults)
    {
        // Templates name assets by full path, but the bundle loads them relative to its folder:
        // with folder "a/b", "a/b/c" becomes "c". A path outside the folder gets a marker in
        // front, so it loads nothing and the fault text shows why.
        string Asset(string path) => path.StartsWith(folder + "/", StringComparison.Ordinal) ? path[(folder.Length + 1)..] : "(outside) " + path;
        foreach (var node in Tree(template))
        {
            // A mesh that loads but has no vertices is a fault just like one that is not found,
            // since null fails the pattern too.
            if (Component(node, "MeshFilter") is { } mf && bundle.Assets.LoadAsset<Mesh>(Asset((string)mf["meshPath"]!)) is not { VertexCount: > 0 })
                faults.Add($"{template["name"]}/{node["name"]}: mesh {mf["meshPath"]}");
            if (Component(node, "MeshRenderer") is { } mr)
                foreach (var m in (JArray)mr["materialPaths"]!)
                    if (bundle.Assets.LoadAsset<Material>(Asset((string)m!)) is null) faults.Add($"{template["name"]}/{node["name"]}: material {m}");
        }
    }

    [Fact]
    public void Every_room_is_four_bundles_on_the_resource_server_in_the_scene_group_and_only_the_starter_room_ships_in_the_app()
    {
        // Found by pattern, and Single demands exactly one remote version file in the build.
        var remote = JObject.Parse(File.ReadAllText(Directory.GetFiles(Path.Combine(build.Output, "server", "android"), "Version.*.txt").Single()));
        var builtIn = File.ReadAllText(Path.Combine(build.Output, "Resources", "versionfile", "Version.txt"));
        // A new player's room, so a first start without the resource server still opens a room.
        int starter = Table<TableChapter>("chapter").OrderBy(c => c.id).First(c => c.Rooms.Count > 0).Rooms[0];
        foreach (var room in Table<TableRoom>("room"))
            foreach (var key in RoomBundleKeys(room.id))
            {
                Assert.NotNull(remote["ResGroups"]?["Scene"]?["AssetBundles"]?[key]);
                // Equality works both ways: the starter room's bundles must be in the app, and
                // those of the other rooms must be absent. The version text is only searched for
                // the key, not parsed.
                Assert.Equal(room.id == starter, builtIn.Contains(key, StringComparison.Ordinal));
                Assert.Equal(room.id == starter, File.Exists(Path.Combine(build.Output, "StreamingAssets", "android", key)));
            }
    }

    [Fact]
    public void Every_room_template_carries_its_lightmap_and_a_bone_with_a_node_box_for_each_node_without_parent()
    {
        var faults = new List<string>();
        var cleans = Table<TableRoom_Clean>("room_clean");
        foreach (var room in Table<TableRoom>("room"))
        {
            // Index 0 is the room_path bundle, which holds both templates checked below.
            var key = RoomBundleKeys(room.id)[0];
            var bundle = Open(key);
            var folder = key[..^3];
            // The room and its Clear_Room_Obj template must pass the same checks. Single also
            // requires exactly one room_clean row with the room's id.
            foreach (var name in new[] { room.Room_Mod_Res, cleans.Single(c => c.id == room.id).Clear_Room_Obj })
            {
                var template = bundle.Template(name);
                AssertRenderersResolve(template, bundle, folder, faults);
                var lightmaps = Component(template, "PrefabLightmapData");
                // A renderer is stored as a reference path, of which only the last part, the node
                // name, counts: "Room/Floor" gives "Floor". A template without the component gives
                // an empty list, which fails the next line.
                var lit = (lightmaps?["m_RendererInfo"] as JArray ?? []).Select(i => ((string)i["renderer"]!["$ref"]!).Split('/')[^1]).ToList();
                Assert.Equal(Surfaces.Order(), lit.Order());
                var lightmap = (string)lightmaps!["m_Lightmaps"]![0]!;
                Assert.True(bundle.Assets.LoadAsset<Texture2D>(lightmap[(folder.Length + 1)..]) is { Width: >= 64 }, $"{name}: lightmap {lightmap}");
                // Only a material node's bone takes taps in the room itself (a tap on the painted wall).
                var materialBones = Table<TableRoom_Node>("room_node").Where(n => n.Nod_Room_ID == room.id && n.Items_ResType == Gameplay.RoomNodeCreator.MaterialResType)
                    .Select(n => n.Nod_Name).ToHashSet();
                faults.AddRange(Tree(template).Where(n => (string?)n["layer"] == "Item" && !materialBones.Contains((string)n["name"]!)).Select(n => $"{name}/{n["name"]}: on the tap layer"));
            }
            // Built from the room template alone. ToDictionary throws on a repeated name, so node
            // names must be unique across the whole tree.
            var nodes = Tree(bundle.Template(room.Room_Mod_Res)).ToDictionary(n => (string)n["name"]!);
            // Nod_After_ID 0 marks a node without a parent, whose bone sits in the room. The bones
            // of the others are looked for in their parent's items by the style test.
            foreach (var row in Table<TableRoom_Node>("room_node").Where(n => n.Nod_Room_ID == room.id && n.Nod_After_ID == 0))
                if (!nodes.TryGetValue(row.Nod_Name, out var bone) || Component(bone, "BoxCollider") is null)
                    faults.Add($"room {room.id}: no bone with a node box for node {row.id} ('{row.Nod_Name}')");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_style_is_an_item_with_its_box_on_the_tap_layer_and_the_bones_of_its_child_nodes()
    {
        var faults = new List<string>();
        var rows = Table<TableRoom_Node>("room_node");
        foreach (var room in Table<TableRoom>("room"))
        {
            // Index 1 is the item_path bundle. Nodes of the material type are skipped below, so
            // their styles are not looked up as templates.
            var key = RoomBundleKeys(room.id)[1];
            var bundle = Open(key);
            foreach (var row in rows.Where(n => n.Nod_Room_ID == room.id && n.Items_ResType != Gameplay.RoomNodeCreator.MaterialResType))
            {
                // Null when no row names this node as its parent; the bone check is then skipped.
                var child = rows.FirstOrDefault(r => r.Nod_After_ID == row.id);
                foreach (var style in row.Nod_Item_Res3D)
                {
                    var item = bundle.Template(style);
                    AssertRenderersResolve(item, bundle, key[..^3], faults);
                    var box = Component(item, "BoxCollider");
                    // The height limit is ten times lower than the width and depth limits, so a
                    // flat item passes: 0.005 is enough for Y but too little for X or Z. The
                    // centre must be exactly zero.
                    if ((string?)item["layer"] != "Item" || box is null || V(box["center"]) != Vector3.Zero || V(box["size"]) is not { X: > 0.01f, Y: > 0.001f, Z: > 0.01f })
                        faults.Add($"{room.id}/{style}: the root is not an 'Item' box around the origin");
                    // The bone may sit at any depth of the item, but its name must match exactly
                    // and it needs a box of its own. Each style is checked, because whichever is
                    // chosen has to carry the child.
                    if (child is not null && !Tree(item).Any(n => (string?)n["name"] == child.Nod_Name && Component(n, "BoxCollider") is not null))
                        faults.Add($"{room.id}/{style}: no bone with a node box named '{child.Nod_Name}' for the child node");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

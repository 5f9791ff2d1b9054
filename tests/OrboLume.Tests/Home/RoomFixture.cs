using System.Numerics;
using System.Text;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane.Assets;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Resources;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Home;

/// <summary>
/// A small room for any room of the loaded tables, written as the four bundles a room downloads: a floor and a wall
/// with a lightmap, one bone per node without parent (with its node box and an old item), one box item per unit
/// style (carrying the bones of its child nodes), the materials of material nodes (and the renderers they name),
/// the camera controller "RoomShow" and one icon per style. Shapes follow the room bundle contract. A style whose
/// name begins with "missing" gets no template, so its node's item never loads; one beginning with "nobox" has no box
/// on the "Item" layer. <see cref="WriteSharedBundles"/> packs the shared scene assets of content/ as they ship.
/// </summary>
internal static class RoomFixture
{
    public const float BluePrintSeconds = 1f;
    public const float FinishSeconds = 1.5f;
    public static readonly Vector3 ItemBoxSize = new(0.8f, 0.6f, 0.8f);
    public static readonly Vector3 NodeBoxCentre = new(0, 0.5f, 0);

    /// <summary>Where the bone of the i-th node without parent stands.</summary>
    public static Vector3 BonePosition(int i) => new(-1.5f + i, 0, 3f);

    public static void WriteBundles(string downloadFolder, int roomId)
    {
        var data = GlobalSystem<DataVisiter>.Instance!;
        var room = data.GetRoomCfg(roomId) ?? throw new InvalidOperationException($"no room row {roomId}");
        var nodes = data.GetRoomNodeCfg(roomId) ?? [];
        string roomFolder = PathManager.GetRoom3DResAB(roomId), itemFolder = PathManager.GetItem3DResAB(roomId);
        string File(string path) => Path.Combine(downloadFolder, LevelResVisiter.ToBundleKey(path));

        // The room: geometry, bones, the renderers material nodes name, lightmap.
        var roomAssets = new List<TestAsset>
        {
            Mesh("box", Morvane.Rendering.Mesh.CreateBox()),
            Material("floor", "Unlit/Lightmapped", "#D8C4A8FF"),
            Material("wall", "Unlit/Lightmapped", "#EFE4D6FF"),
            new("lightmap", AssetKind.Texture, "lightmap.png", Png(4, 4, 200)),
        };
        var geometry = new JArray
        {
            Shape("Floor", new Vector3(0, -0.05f, 2.5f), new Vector3(6, 0.1f, 5), roomFolder + "/box", roomFolder + "/floor"),
            Shape("Wall", new Vector3(0, 1.5f, 5f), new Vector3(6, 3, 0.1f), roomFolder + "/box", roomFolder + "/wall"),
        };
        var bones = new JArray();
        int bone = 0;
        foreach (var node in nodes.Where(n => n.Nod_After_ID <= 0))
        {
            bool material = node.Items_ResType == Gameplay.RoomNodeCreator.MaterialResType;
            var children = new JArray();
            if (!material) children.Add(Shape("OldItem", Vector3.Zero, new Vector3(0.5f), roomFolder + "/box", roomFolder + "/wall"));
            bones.Add(Node(node.Nod_Name, BonePosition(bone++), material ? "Item" : "Default",
                [Box(material ? Vector3.Zero : NodeBoxCentre, material ? new Vector3(2, 2, 0.1f) : Vector3.One)], children));
            if (!material) continue;
            foreach (var name in node.RoomMat_Res.Split(',', StringSplitOptions.RemoveEmptyEntries))
                geometry.Add(Shape(name, new Vector3(0, 1.5f, 4.9f), new Vector3(5, 2, 0.05f), roomFolder + "/box", roomFolder + "/wall"));
        }
        var lit = new JArray(geometry.Select(g => new JObject
        {
            ["renderer"] = new JObject { ["$ref"] = "Geometry/" + (string)g["name"]!, ["t"] = "MeshRenderer" },
            ["lightmapIndex"] = 0,
            ["lightmapOffsetScale"] = new JArray(1, 1, 0, 0),
        }));
        roomAssets.Add(Template(room.Room_Mod_Res, Node(room.Room_Mod_Res, Vector3.Zero, "Room",
            [new JObject { ["type"] = "PrefabLightmapData", ["m_RendererInfo"] = lit, ["m_Lightmaps"] = new JArray(roomFolder + "/lightmap") }],
            [Node("Geometry", Vector3.Zero, null, [], geometry), Node("Nodes", Vector3.Zero, null, [], bones)])));
        if (data.GetRoomCleanCfg(roomId) is { Clear_Room_Obj.Length: > 0 } clean)
            roomAssets.Add(Template(clean.Clear_Room_Obj, Node(clean.Clear_Room_Obj, Vector3.Zero, "Room", [],
                [Shape("Floor", new Vector3(0, -0.05f, 2.5f), new Vector3(6, 0.1f, 5), roomFolder + "/box", roomFolder + "/wall")])));
        TestBundles.Write(File(roomFolder), roomAssets);

        // The items: a box per unit style, with the bones of the node's children; the materials of material nodes.
        var itemAssets = new List<TestAsset> { Mesh("box", Morvane.Rendering.Mesh.CreateBox()), Material("item", "Unlit/Texture", "#B07A4AFF") };
        var done = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var node in nodes)
        {
            if (node.Items_ResType == Gameplay.RoomNodeCreator.MaterialResType)
            {
                foreach (var name in node.Nod_Item_Res3D.SelectMany(s => s.Split(';')))
                    if (done.Add(name)) itemAssets.Add(Material(name, "Unlit/Color", "#7FA89BFF"));
                continue;
            }
            var childBones = new JArray(nodes.Where(c => c.Nod_After_ID == node.id).Select(c =>
                Node(c.Nod_Name, new Vector3(0, ItemBoxSize.Y / 2, 0), "Default", [Box(new Vector3(0, 0.2f, 0), new Vector3(0.4f))], [])));
            foreach (var style in node.Nod_Item_Res3D)
            {
                if (style.StartsWith("missing", StringComparison.Ordinal) || !done.Add(style)) continue;
                var children = new JArray(Shape("Body", Vector3.Zero, ItemBoxSize, itemFolder + "/box", itemFolder + "/item"));
                foreach (var b in childBones) children.Add(b.DeepClone());
                bool boxed = !style.StartsWith("nobox", StringComparison.Ordinal);
                itemAssets.Add(Template(style, Node(style, Vector3.Zero, boxed ? "Item" : "Default", boxed ? [Box(Vector3.Zero, ItemBoxSize)] : [], children)));
            }
        }
        TestBundles.Write(File(itemFolder), itemAssets);

        TestBundles.Write(File(PathManager.GetRoomAnimationResAB(roomId)), [CameraShows()]);
        var icons = nodes.SelectMany(n => n.Nod_Item_Res2D).Distinct(StringComparer.OrdinalIgnoreCase)
            .SelectMany(icon => new[] { new TestAsset(icon, AssetKind.Texture, icon + ".png", Png(8, 8, 120)), new TestAsset(icon, AssetKind.Sprite, icon + ".png", Png(8, 8, 120)) });
        TestBundles.Write(File(PathManager.GetItem2DResAB(roomId)), icons);
        WriteBubbleAtlas(downloadFolder);
    }

    /// <summary>
    /// The bubble icon atlas the content builder draws into the built-in resources (tests ship content/resources
    /// only), as the bundle the resources manager looks in first: every item type's icon and drag icon, and the clean icon.
    /// </summary>
    public static void WriteBubbleAtlas(string downloadFolder)
    {
        var data = GlobalSystem<DataVisiter>.Instance!;
        var names = data.GetAllTableItemType().Values.Select(t => t.Item_RoomRes).Append(data.GetGlobalStringConfig(UIDecorationMainController.CleanIconSetting))
            .Where(n => n.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase)
            .SelectMany(n => new[] { n, n + UIDecorationMainController.DragIconSuffix }).ToList();
        if (names.Count == 0) return; // no tables read (a player build reads the shipped ones only once a bundle holds them)
        var meta = JObject.FromObject(new AtlasMeta
        {
            Texture = "sheet.png",
            Sprites = names.Select((n, i) => new SpriteMeta { Name = n, Rect = [i * 8, 0, 8, 8] }).ToList(),
        });
        const string bundle = "spriteatlas/uiiconhomebrushatlas.ab";
        TestBundles.WriteNamed(Path.Combine(downloadFolder, bundle), bundle,
            [new TestAsset("UIIconHomeBrushAtlas", AssetKind.SpriteAtlas, "atlas.json", [], meta),
             new TestAsset("sheet", AssetKind.Texture, "sheet.png", Png(names.Count * 8, 8, 160))]);
    }

    /// <summary>The item animator, the node effects and the finished-room effect, packed from content/bundles/scene.</summary>
    public static void WriteSharedBundles(string downloadFolder)
    {
        foreach (var folder in new[] { "scene/animation", "scene/gfx", "scene/effect/gfx" })
        {
            var assets = Directory.GetFiles(Driver.RepoContent.PathOf("bundles/" + folder))
                .Where(f => Path.GetExtension(f) is ".prefab" or ".controller")
                .Select(f => new TestAsset(Path.GetFileNameWithoutExtension(f),
                    Path.GetExtension(f) == ".prefab" ? AssetKind.ObjectTemplate : AssetKind.AnimatorController,
                    Path.GetFileName(f), System.IO.File.ReadAllBytes(f)));
            TestBundles.Write(Path.Combine(downloadFolder, folder + ".ab"), assets);
        }
    }

    private static TestAsset CameraShows()
    {
        JObject Clip(string name, float length) => new()
        {
            ["name"] = name,
            ["length"] = length,
            ["curves"] = new JArray(
                new JObject { ["path"] = "", ["property"] = "position.z", ["keys"] = new JArray(new JArray(0, -4), new JArray(length, -2)) },
                new JObject { ["path"] = "", ["property"] = "position.y", ["keys"] = new JArray(new JArray(0, 3), new JArray(length, 2)) }),
        };
        var controller = new JObject
        {
            ["name"] = Gameplay.Room.RoomAnimControllerName,
            ["layers"] = new JArray(new JObject
            {
                ["states"] = new JArray(
                    new JObject { ["name"] = Gameplay.Room.BluePrintAnimation, ["clip"] = Gameplay.Room.BluePrintAnimation },
                    new JObject { ["name"] = Gameplay.Room.FinishAnimation, ["clip"] = Gameplay.Room.FinishAnimation }),
            }),
            ["clips"] = new JArray(Clip(Gameplay.Room.BluePrintAnimation, BluePrintSeconds), Clip(Gameplay.Room.FinishAnimation, FinishSeconds)),
        };
        return new TestAsset(Gameplay.Room.RoomAnimControllerName, AssetKind.AnimatorController, "RoomShow.controller", Utf8(controller));
    }

    private static JObject Node(string name, Vector3 position, string? layer, JObject[] components, JArray children)
    {
        var j = new JObject { ["name"] = name, ["position"] = new JArray(position.X, position.Y, position.Z) };
        if (layer is not null) j["layer"] = layer;
        if (components.Length > 0) j["components"] = new JArray(components);
        if (children.Count > 0) j["children"] = children;
        return j;
    }

    private static JObject Shape(string name, Vector3 position, Vector3 scale, string mesh, string material)
    {
        var j = Node(name, position, null,
            [new JObject { ["type"] = "MeshFilter", ["meshPath"] = mesh }, new JObject { ["type"] = "MeshRenderer", ["materialPaths"] = new JArray(material) }], []);
        j["scale"] = new JArray(scale.X, scale.Y, scale.Z);
        return j;
    }

    private static JObject Box(Vector3 centre, Vector3 size) => new()
    {
        ["type"] = "BoxCollider",
        ["center"] = new JArray(centre.X, centre.Y, centre.Z),
        ["size"] = new JArray(size.X, size.Y, size.Z),
    };

    private static TestAsset Template(string name, JObject root) => new(name, AssetKind.ObjectTemplate, name + ".prefab", Utf8(root));

    private static TestAsset Mesh(string name, Morvane.Rendering.Mesh mesh) => new(name, AssetKind.Mesh, name + ".mesh", MeshCodec.Encode(mesh));

    private static TestAsset Material(string name, string shader, string colour) =>
        new(name, AssetKind.Material, name + ".mat", Utf8(new JObject { ["shader"] = shader, ["color"] = colour }));

    private static byte[] Png(int w, int h, byte grey)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel32(x, y, new Morvane.Mathematics.Color32(grey, grey, grey, 255));
        return PngCodec.Encode(t);
    }

    private static byte[] Utf8(JToken j) => Encoding.UTF8.GetBytes(j.ToString(Newtonsoft.Json.Formatting.None));
}

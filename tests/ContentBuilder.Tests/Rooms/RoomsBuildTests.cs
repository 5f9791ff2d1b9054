/*
 * Runs the room build on the small fixture room at draft quality. One test breaks the agreement
 * between tables and description in a single way per case and expects the message to name it.
 * Another repeats the build in one output folder to see what is built, skipped and removed. The
 * last runs the resource and room stages on a shared context and inspects the bundles and the icon
 * atlas. Input goes through RoomFixtures.Write before a build starts.
 */
using ContentBuilder.Rooms;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Plans;
using Morvane.Assets;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Tests.Rooms;

public sealed class RoomsBuildTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no case sees another's content or earlier
    /// output.
    /// </summary>
    private readonly ContentFixture _f = new();

    private string RoomsOut => Path.Combine(_f.Root, "rooms");

    /// <summary>
    /// Each row pairs a piece of the expected message with an edit that receives the node table
    /// first and the description second. Edits address nodes by their position in RoomFixtures.
    /// Setting the rug's parent to the table, for example, gives the table a second child beside
    /// the vase.
    /// </summary>
    public static TheoryData<string, Action<JArray, JObject>> Disagreements() => new()
    {
        { "node 9010003 has no description", (_, d) => ((JArray)d["rooms"]![0]!["nodes"]!).RemoveAt(2) },
        { "2 styles described, but Nod_Item_Res3D has 1", (n, _) => ((JArray)n[0]["Nod_Item_Res3D"]!).RemoveAt(1) },
        { "unknown kind 'throne'", (_, d) => d["rooms"]![0]!["nodes"]![1]!["kind"] = "throne" },
        { "more than one child node", (n, _) => n[0]["Nod_After_ID"] = RoomFixtures.Table },
        { "the name 'node_rug' is used twice", (n, _) => n[2]["Nod_Name"] = "node_rug" },
        { "describes node 9010099, which the node table lacks", (_, d) => ((JArray)d["rooms"]![0]!["nodes"]!).Add(JObject.Parse("""{"id": 9010099, "kind": "rug", "at": [1, 1], "styles": [{"look": "cosy"}]}""")) },
        { "its parent 9010042 is not a node of the room", (n, _) => n[2]["Nod_After_ID"] = 9010042 },
        // Wall paint: a material node (Items_ResType 2) is the kind "paint", naming the room's walls, a material per wall.
        { "its kind must be 'paint', not 'rug'", (n, _) => { n[0]["Items_ResType"] = 2; n[0]["RoomMat_Res"] = "Wall_Back"; } },
        { "a 'paint' node needs Items_ResType 2", (_, d) => d["rooms"]![0]!["nodes"]![0]!["kind"] = "paint" },
        { "RoomMat_Res names 'Wall_Front', not a wall of the room", (n, d) => Paint(n, d, "Wall_Front", "p_1", "p_2") },
        { "the style 'p_2' names 1 materials for 2 walls", (n, d) => Paint(n, d, "Wall_Back,Wall_Left", "p_1a;p_1b", "p_2") },
    };

    // The rug turned into wall paint over the given walls with the given styles.
    private static void Paint(JArray nodes, JObject description, string walls, params string[] styles)
    {
        // Table and description are both switched to paint, so the kind check passes and the given
        // walls or styles are the sole fault. Walls are split by commas and a style's materials by
        // semicolons: "p_1a;p_1b" covers two walls, "p_2" just one.
        nodes[0]["Items_ResType"] = 2;
        nodes[0]["RoomMat_Res"] = walls;
        nodes[0]["Nod_Item_Res3D"] = new JArray(styles);
        description["rooms"]![0]!["nodes"]![0]!["kind"] = "paint";
    }

    [Theory]
    [MemberData(nameof(Disagreements))]
    public void Tables_and_descriptions_that_disagree_fail_the_build_naming_the_fault(string fault, Action<JArray, JObject> edit)
    {
        var nodes = RoomFixtures.Nodes();
        var description = RoomFixtures.Description();
        // The edit must come before Write, because the build reads the saved files.
        edit(nodes, description);
        RoomFixtures.Write(_f, nodes, description);

        var ex = Assert.Throws<BuildException>(() => RoomsBuild.Run(_f.Content, RoomsOut, BakeQuality.Draft));
        Assert.Contains(fault, ex.Message);
    }

    [Fact]
    public void A_room_is_built_once_rebuilt_when_its_description_changes_and_removed_when_no_longer_described()
    {
        RoomFixtures.Write(_f);
        var first = RoomsBuild.Run(_f.Content, RoomsOut, BakeQuality.Draft);
        // The timings hold an entry for each room built in that run, so their keys tell a rebuild
        // from a skipped room.
        Assert.Equal([RoomFixtures.Room], first.BuildMilliseconds.Keys);
        var bundles = RoomsBuild.ReadBundles(Path.Combine(RoomsOut, "901"));
        // Compares the order as well as the names. The chapter bundle is numbered by chapter 1,
        // not by room 901.
        Assert.Equal(["scene/room/901.ab", "scene/item/901.ab", "ui/itemicon/901.ab", "scene/roomanimator/901.ab", "ui/chapter/1.ab"], bundles.Select(b => b.Key));
        var cameras = JArray.Parse(File.ReadAllText(Path.Combine(RoomsOut, RoomsBuild.CameraFile)));
        Assert.Equal(3, ((string)cameras[0]["Room_Camera2"]!).Split(';').Length);

        // Nothing changed since the first run, so no room may be built again.
        Assert.Empty(RoomsBuild.Run(_f.Content, RoomsOut, BakeQuality.Draft).BuildMilliseconds);

        var description = RoomFixtures.Description();
        // A wall colour alone has to be enough to make the stored result out of date.
        description["rooms"]![0]!["walls"]!["colour"] = "#E4EBDD";
        RoomFixtures.Write(_f, description: description);
        Assert.Equal([RoomFixtures.Room], RoomsBuild.Run(_f.Content, RoomsOut, BakeQuality.Draft).BuildMilliseconds.Keys);

        // A folder the stamps name is removed once its room is gone; an unlisted folder is not touched.
        Directory.CreateDirectory(Path.Combine(RoomsOut, "keep-me"));
        var empty = JObject.Parse("""{"rooms": []}""");
        // The room and node tables are emptied along with the description. The chapter table still
        // lists room 901, and the run has to complete regardless.
        _f.Write("bundles/configs/room.json", "[]");
        _f.Write("bundles/configs/room_node.json", "[]");
        _f.Write("rooms/rooms.json", empty.ToString());
        RoomsBuild.Run(_f.Content, RoomsOut, BakeQuality.Draft);
        Assert.False(Directory.Exists(Path.Combine(RoomsOut, "901")));
        Assert.True(Directory.Exists(Path.Combine(RoomsOut, "keep-me")));
    }

    [Fact]
    public void The_content_build_serves_the_rooms_from_the_resource_server_ships_their_pictures_and_draws_the_bubble_icons()
    {
        RoomFixtures.Write(_f);
        var context = new BuildContext(_f.Content, Path.Combine(_f.Root, "out"), BuilderSettings.Load(_f.Content));
        // Both stages work on the same context, and the checks below read the bundles and
        // resources output it carries after they have run in this order.
        new ResourcesStage().Run(context);
        new RoomsStage(BakeQuality.Draft).Run(context);

        // The fixture's one room is the first of the first chapter, where a new player starts: it ships with the app
        // (the shipped build's check sees the other rooms stay on the server).
        Assert.Equal(RoomFixtures.Room, RoomsStage.StarterRoom(RoomCatalog.Load(_f.Content)));
        foreach (var key in new[] { "scene/room/901.ab", "scene/item/901.ab", "ui/itemicon/901.ab", "scene/roomanimator/901.ab" })
        {
            var bundle = context.Bundles[key];
            Assert.Equal(("Scene", true), (bundle.Group, bundle.InInitialPacket));
        }
        var chapter = context.Bundles["ui/chapter/1.ab"];
        Assert.Equal(("UI", true), (chapter.Group, chapter.InInitialPacket));
        Assert.Contains(chapter.Assets, a => a.Name == "room_901" && a.Kind == AssetKind.Sprite);
        var items = context.Bundles["scene/item/901.ab"];
        // The suffix is the style number, so decor_2 is the vase's second style.
        Assert.Contains(items.Assets, a => a.Name == "decor_2" && a.Kind == AssetKind.ObjectTemplate);
        Assert.Contains(context.Bundles["ui/itemicon/901.ab"].Assets, a => a.Name == "icon_side_table_2" && a.Kind == AssetKind.Sprite);

        // Loaded back from the written output, so the check covers what was saved.
        var atlas = new BuiltInResources(context.ResourcesOutput).Load<SpriteAtlas>("UIIconHomeBrushAtlas/UIIconHomeBrushAtlas")!;
        // The icon names come from Item_RoomRes in the item type table and from clean_icon_path;
        // the _drag names are further sprites the atlas must hold.
        foreach (var name in new[] { "icon_rug", "icon_rug_drag", "icon_table", "icon_decor_drag", "ui/cleanicon", "ui/cleanicon_drag" })
        {
            var sprite = atlas.GetSprite(name);
            Assert.NotNull(sprite);
            Assert.Equal((128f, 128f), (sprite!.Rect.Width, sprite.Rect.Height));
        }
        // The icon is the item on a clear background, its middle opaque.
        var icon = atlas.GetSprite("icon_table")!;
        var texture = (Texture2D)icon.Texture;
        // Pixels are read from the atlas texture, so the sprite's own offset is added. One pixel
        // in from the corner must be clear, and 64 is the middle of a 128-pixel icon.
        Assert.Equal(0, texture.GetPixel32((int)icon.Rect.X + 1, (int)icon.Rect.Y + 1).A);
        Assert.Equal(255, texture.GetPixel32((int)icon.Rect.X + 64, (int)icon.Rect.Y + 64).A);
    }

    public void Dispose() => _f.Dispose();
}

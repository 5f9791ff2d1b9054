using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Home;

/// <summary>
/// The game booted to the chapter list with room 101 made of four nodes of every kind, built by
/// <see cref="RoomFixture"/>: a sofa (unit node), a lamp standing on the sofa's items (child node), painted walls
/// (material node on the renderers WallA and WallB) and a plant kept clear of the sofa (affected node).
/// </summary>
internal static class RoomWorld
{
    public const int RoomId = 101;
    public const int Sofa = 1010001, Lamp = 1010002, Walls = 1010003, Plant = 1010004;

    public static JArray NodeRows()
    {
        var rows = new JArray(JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/room_node.json")))
            .Where(r => (int)r["Nod_Room_ID"]! != RoomId));
        JObject Row(int id, string bone, int parent, int effect, int type, string mats, int[] next, params string[] styles) => new()
        {
            ["id"] = id, ["Nod_Room_ID"] = RoomId, ["Nod_Name"] = bone, ["Nod_Type_ItemType"] = 1, ["Node_Item_beizhu"] = "",
            ["First_Finish_Dialog"] = 0, ["Nod_After_ID"] = parent, ["Nod_Effect"] = effect, ["Node_Next"] = new JArray(next),
            ["Node_Cost"] = "1001,10", ["Node_Item_4"] = "", ["Node_Item_5"] = "", ["Node_Item_6"] = "", ["Node_Item_7"] = "", ["Node_Item_8"] = "",
            ["Nod_Item_Res2D"] = new JArray(styles.Select(s => s.Split(';')[0] + "_icon")), ["Nod_Item_Res3D"] = new JArray(styles),
            ["Items_ResType"] = type, ["RoomMat_Res"] = mats,
        };
        rows.Add(Row(Sofa, "node_sofa", 0, 0, 0, "", [Lamp], "sofa_a", "sofa_b", "sofa_c"));
        rows.Add(Row(Lamp, "node_lamp", Sofa, 0, 0, "", [Walls], "lamp_a", "lamp_b"));
        rows.Add(Row(Walls, "node_walls", 0, 0, RoomNodeCreator.MaterialResType, "WallA,WallB", [Plant], "blue_a;blue_b", "green_a;green_b"));
        rows.Add(Row(Plant, "node_plant", 0, Sofa, 0, "", [], "plant_a", "missing_plant", "nobox_plant"));
        return rows;
    }

    /// <summary>A pose that frames the fixture's small room (the shipped poses frame the shipped rooms).</summary>
    public const string FixtureCamera = "0,3.4,-5.2;24,0,0;55";

    /// <summary>The shipped room rows, with room 101 looking at the fixture room.</summary>
    public static JArray RoomRows()
    {
        var rows = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/room.json")));
        foreach (var row in rows.OfType<JObject>().Where(r => (int)r["id"]! == RoomId))
            foreach (var column in new[] { "Room_Camera1", "Room_Camera2", "Room_Camera3" }) row[column] = FixtureCamera;
        return rows;
    }

    public static GameDriver Boot(Action<GameDriverOptions>? tables = null, Dictionary<string, object>? extra = null)
    {
        // The fixture's old items are all named "OldItem", one under each bone: the room's skeleton reports the repeats;
        // the plant's second style has no asset on purpose.
        var options = new GameDriverOptions
        {
            Tables = { ["room_node"] = NodeRows(), ["room"] = RoomRows() },
            AllowedErrors = ["a bone has already been collected with same name : OldItem", "load resource failed,  path = scene/item/101/missing_plant"],
        };
        foreach (var (k, v) in extra ?? []) options.Tables[k] = v;
        return GameDriver.BootTo<StateLoginMain>(options);
    }

    public static LevelManager Levels => GlobalSystem<LevelManager>.Instance!;

    public static Room Shown => GlobalSystem<RoomManager>.Instance!.GetCurrentRoom()!;

    /// <summary>Marks nodes finished (node id, style) in the profile, in order.</summary>
    public static void Finish(params (int Node, int Style)[] nodes)
    {
        foreach (var (node, style) in nodes) Levels.FinishRoomNode(RoomId, node, style);
    }
}

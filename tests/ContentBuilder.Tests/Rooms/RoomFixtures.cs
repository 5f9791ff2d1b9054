/*
 * Supplies the input for the room build tests as two halves that have to agree: the node table
 * from Nodes and the room description from Description. Both return new JSON on each call, so a
 * test can edit one half and pass it to Write without affecting other tests. Write saves them with
 * the fixed companion tables the build is run on.
 */
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Tests.Rooms;

/// <summary>
/// One small room (901) in a content fixture: its tables and its description. Three nodes: a rug on the floor, a
/// side table against the back wall and a decoration standing on the table (a child node), two styles each.
/// </summary>
internal static class RoomFixtures
{
    /// <summary>
    /// The last digit matters: Node takes it as the item type, so it has to match an id in
    /// room_itemtype.json.
    /// </summary>
    public const int Room = 901, Rug = 9010001, Table = 9010002, Vase = 9010003;

    /// <summary>
    /// Tests edit these entries by position: 0 is the rug, 1 the table, 2 the vase. Node_Next
    /// chains rug, table and vase, while the parent argument is separate and set only for the vase.
    /// </summary>
    public static JArray Nodes() => new(
        Node(Rug, "node_rug", 0, [Table], "rug"),
        Node(Table, "node_table", 0, [Vase], "side_table"),
        Node(Vase, "node_vase", Table, [], "decor"));

    /// <summary>
    /// For 9010002 the item type is 2, which room_itemtype.json maps to icon_table. The two
    /// resource lists hold one name per style, so their length must equal the number of styles
    /// described.
    /// </summary>
    private static JObject Node(int id, string bone, int parent, int[] next, string kind) => new()
    {
        ["id"] = id, ["Nod_Room_ID"] = Room, ["Nod_Name"] = bone, ["Nod_Type_ItemType"] = id % 10, ["Nod_After_ID"] = parent,
        ["Nod_Effect"] = 0, ["Node_Next"] = new JArray(next), ["Node_Cost"] = "1001,10",
        ["Nod_Item_Res2D"] = new JArray($"icon_{kind}_1", $"icon_{kind}_2"), ["Nod_Item_Res3D"] = new JArray($"{kind}_1", $"{kind}_2"),
        ["Items_ResType"] = 0, ["RoomMat_Res"] = "",
    };

    /// <summary>
    /// The nodes stand in the same order as in Nodes. The vase has no position of its own, unlike
    /// the rug and the table.
    /// </summary>
    public static JObject Description() => JObject.Parse($$"""
        { "rooms": [ {
            "id": {{Room}}, "size": [3.2, 2.5, 3.0],
            "floor": { "pattern": "boards", "colour": "#C8955F" },
            "walls": { "colour": "#F3E3CC" },
            "window": { "wall": "left", "along": 1.4, "width": 1.0, "height": 1.0, "sill": 0.9, "curtains": "#C98E8B" },
            "lamps": [ { "wall": "back", "along": 2.6, "height": 1.7 } ],
            "nodes": [
              { "id": {{Rug}}, "kind": "rug", "at": [1.6, 1.4], "styles": [ { "look": "modern" }, { "look": "classic" } ] },
              { "id": {{Table}}, "kind": "side_table", "against": "back", "along": 1.6, "styles": [ { "look": "classic" }, { "look": "modern" } ] },
              { "id": {{Vase}}, "kind": "decor", "styles": [ { "look": "cosy" }, { "look": "classic", "colours": { "main": "#E59A8C" } } ] } ] } ] }
        """);

    /// <summary>Writes the tables and the description into <paramref name="f"/>'s content folder.</summary>
    public static void Write(ContentFixture f, JArray? nodes = null, JObject? description = null)
    {
        f.Write("bundles/configs/room.json", new JArray(new JObject
        {
            ["id"] = Room, ["RoomRes_id"] = Room, ["Room_Index"] = 1, ["Room_Mod_Res"] = "room_901", ["Room_PicRes"] = "room_901", ["Start_Node"] = Rug,
        }).ToString());
        // Null selects the default half, so a caller passes just what it changed.
        f.Write("bundles/configs/room_node.json", (nodes ?? Nodes()).ToString());
        f.Write("bundles/configs/room_clean.json", $$"""[{"id": {{Room}}, "Clear_Room_Obj": "room_901_dirty"}]""");
        // The second chapter has no rooms, so the build also meets an empty list.
        f.Write("bundles/configs/chapter.json", $$"""[{"id": 1, "Rooms": [{{Room}}]}, {"id": 9999, "Rooms": []}]""");
        f.Write("bundles/configs/room_itemtype.json", """[{"id": 1, "Item_RoomRes": "icon_rug"}, {"id": 2, "Item_RoomRes": "icon_table"}, {"id": 3, "Item_RoomRes": "icon_decor"}]""");
        // The {0} takes the room or chapter number: scene/room/{0} leads to the bundle
        // scene/room/901.ab. The clean icon path has no placeholder and is used as it stands.
        f.Write("bundles/configs/global_config_string.json", """
            [{"key": "room_path", "value": "scene/room/{0}"}, {"key": "item_path", "value": "scene/item/{0}"},
             {"key": "item_icon_path", "value": "ui/itemicon/{0}"}, {"key": "room_animator_path", "value": "scene/roomanimator/{0}"},
             {"key": "chapter_2d_img_path", "value": "ui/chapter/{0}"}, {"key": "clean_icon_path", "value": "ui/cleanicon"}]
            """);
        f.Write("rooms/rooms.json", (description ?? Description()).ToString());
    }
}

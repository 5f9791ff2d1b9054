/*
 * Holds the room tables as plain row objects, filled by Newtonsoft from JSON files under the
 * content folder. Load reads the tables in turn and stops with a BuildException at the first one
 * that is missing or malformed. It does not compare the tables with each other: rows refer to one
 * another by id, and RoomCatalog checks the links it needs.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Rooms.Plans;

/// <summary>The columns of the room tables (content/bundles/configs) the rooms stage builds from.</summary>
public sealed class RoomRow
{
    /// <summary>
    /// In these row classes the property names are the JSON column names, as no attribute maps
    /// them. A renamed property would no longer be filled and would keep its default without an
    /// error.
    /// </summary>
    public int id { get; set; }
    public int RoomRes_id { get; set; }
    public string Room_Mod_Res { get; set; } = "";
    public string Room_PicRes { get; set; } = "";
    public string Room_Camera1 { get; set; } = "";
    public string Room_Camera2 { get; set; } = "";
    public string Room_Camera3 { get; set; } = "";
    public int Start_Node { get; set; }
}

public sealed class NodeRow
{
    public int id { get; set; }
    /// <summary>
    /// The id of the room the node belongs to; NodesOf selects by it.
    /// </summary>
    public int Nod_Room_ID { get; set; }
    public string Nod_Name { get; set; } = "";
    public int Nod_Type_ItemType { get; set; }
    /// <summary>
    /// The id of the parent node in the same room, or 0 for none.
    /// </summary>
    public int Nod_After_ID { get; set; }
    public int Nod_Effect { get; set; }
    public List<int>? Node_Next { get; set; }
    public string Node_Cost { get; set; } = "";
    /// <summary>
    /// Null when the row leaves the column out, so readers must allow for it; RoomCatalog counts
    /// null as no entries.
    /// </summary>
    public List<string>? Nod_Item_Res2D { get; set; }
    /// <summary>
    /// One entry per style; a paint node's entry may hold several names separated by ';'.
    /// </summary>
    public List<string>? Nod_Item_Res3D { get; set; }
    public int Items_ResType { get; set; }
    public string RoomMat_Res { get; set; } = "";
}

public sealed class CleanRow
{
    /// <summary>
    /// The room's id: RoomCatalog looks up a room's cleaning row by it.
    /// </summary>
    public int id { get; set; }
    public string Clear_Room_Obj { get; set; } = "";
}

public sealed class ChapterRow
{
    public int id { get; set; }
    /// <summary>
    /// May be null, which the chapter lookup treats as a chapter listing no rooms.
    /// </summary>
    public List<int>? Rooms { get; set; }
    public string Chapter_PicRes { get; set; } = "";
}

public sealed class ItemTypeRow
{
    public int id { get; set; }
    public string Item_TypeName { get; set; } = "";
    public string Item_RoomRes { get; set; } = "";
}

/// <summary>The room, node, cleaning, chapter and item-type tables, read from the content's configs folder.</summary>
public sealed class RoomTables
{
    public const string Folder = "bundles/configs";

    public List<RoomRow> Rooms { get; init; } = [];
    public List<NodeRow> Nodes { get; init; } = [];
    public List<CleanRow> Cleans { get; init; } = [];
    public List<ChapterRow> Chapters { get; init; } = [];
    public List<ItemTypeRow> ItemTypes { get; init; } = [];

    /// <summary>The file names read, for the stage's stamp.</summary>
    public static readonly string[] Files = ["room.json", "room_node.json", "room_clean.json", "chapter.json", "room_itemtype.json"];

    public static RoomTables Load(string contentFolder)
    {
        // Reads one table and puts its path in the error, so a failed build points at the file to
        // mend.
        List<T> Read<T>(string file)
        {
            var path = Path.Combine(contentFolder, Folder, file);
            if (!File.Exists(path)) throw new BuildException($"rooms: the table {path} is missing");
            try
            {
                var token = JToken.Parse(File.ReadAllText(path));
                // The ?? belongs to the last branch only: {"v": [...]} gives the inner array,
                // [...] is taken as it is, and something like {"v": 5} reaches the throw.
                var rows = token is JObject o && o["v"] is JArray wrapped ? wrapped : token as JArray
                    ?? throw new BuildException($"rooms: {path} is neither an array nor {{\"v\": [...]}}");
                return rows.ToObject<List<T>>() ?? [];
            }
            catch (JsonException e) { throw new BuildException($"rooms: {path}: {e.Message}"); }
        }
        return new RoomTables
        {
            Rooms = Read<RoomRow>("room.json"),
            Nodes = Read<NodeRow>("room_node.json"),
            Cleans = Read<CleanRow>("room_clean.json"),
            Chapters = Read<ChapterRow>("chapter.json"),
            ItemTypes = Read<ItemTypeRow>("room_itemtype.json"),
        };
    }

    /// <summary>The node rows of a room in table order (the order the game builds them in).</summary>
    public List<NodeRow> NodesOf(int roomId) => Nodes.Where(n => n.Nod_Room_ID == roomId).ToList();
}

/*
 * Joins the hand-written rooms.json to the room tables by room id and node id, and refuses to go
 * on when they disagree. Load reads the descriptions, the tables and the settings, then runs
 * Validate, which gathers its faults in one list and throws a single BuildException. Rooms and
 * PathsOf are meant for a catalog that came from Load, since their lookups count on the matches
 * Validate has checked.
 */
using ContentBuilder.Rooms.Furniture;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Rooms.Plans;

/// <summary>
/// The rooms to build: content/rooms/rooms.json matched against the room tables, with every disagreement between
/// the two reported together (a node row without a description, a style count that differs, an unknown kind, a
/// parent with two children...). Only rooms that have both a table row and a description are built.
/// </summary>
public sealed class RoomCatalog
{
    /// <summary>
    /// Inside this class the constant File hides the System.IO class, which is why the reads below
    /// spell out System.IO.File.
    /// </summary>
    public const string Folder = "rooms", File = "rooms.json";

    public required RoomsFile Descriptions { get; init; }
    public required RoomTables Tables { get; init; }
    public required Dictionary<string, string> Settings { get; init; }

    public static string PathIn(string contentFolder) => Path.Combine(contentFolder, Folder, File);

    /// <summary>The first chapter that lists the room, or null.</summary>
    public int? ChapterOf(int roomId) => Tables.Chapters.FirstOrDefault(c => c.Rooms?.Contains(roomId) == true)?.id;

    /// <summary>
    /// The chapter is null when no chapter lists the room, and it is passed on as null.
    /// </summary>
    public Scene.RoomPaths PathsOf(int roomId) => Scene.RoomPaths.For(Settings, roomId, ChapterOf(roomId));

    /// <summary>
    /// Malformed JSON becomes a BuildException naming the path. A rooms.json that holds only null
    /// counts as a file with no rooms, so Validate then reports each room of the table as lacking a
    /// description.
    /// </summary>
    public static RoomCatalog Load(string contentFolder)
    {
        var path = PathIn(contentFolder);
        RoomsFile descriptions;
        try { descriptions = JsonConvert.DeserializeObject<RoomsFile>(System.IO.File.ReadAllText(path)) ?? new RoomsFile(); }
        catch (JsonException e) { throw new BuildException($"rooms: {path}: {e.Message}"); }
        var catalog = new RoomCatalog { Descriptions = descriptions, Tables = RoomTables.Load(contentFolder), Settings = LoadSettings(contentFolder) };
        catalog.Validate();
        return catalog;
    }

    /// <summary>
    /// Follows the order of rooms.json, not of the table. The query is lazy: the lookups run while
    /// the caller enumerates and run again on a second pass. Single needs the room and cleaning
    /// rows that Validate has required.
    /// </summary>
    public IEnumerable<(RoomPlan Plan, RoomRow Row, List<NodeRow> Nodes, CleanRow Clean)> Rooms() =>
        Descriptions.Rooms.Select(s => (s, Tables.Rooms.Single(r => r.id == s.Id), Tables.NodesOf(s.Id), Tables.Cleans.Single(c => c.id == s.Id)));

    /// <summary>
    /// Checks both directions, table to description and description to table, and throws only at
    /// the end so one run shows the whole list.
    /// </summary>
    private void Validate()
    {
        var faults = new List<string>();
        foreach (var row in Tables.Rooms)
        {
            if (row.id != row.RoomRes_id) faults.Add($"room {row.id}: RoomRes_id {row.RoomRes_id} differs from its id");
            if (Descriptions.Rooms.All(r => r.Id != row.id)) faults.Add($"room {row.id} has no description in {File}");
        }
        foreach (var plan in Descriptions.Rooms)
        {
            var row = Tables.Rooms.FirstOrDefault(r => r.id == plan.Id);
            // Without a table row the plan's remaining checks are skipped, as they would only
            // repeat the same mismatch.
            if (row is null) { faults.Add($"{File} describes room {plan.Id}, which the room table lacks"); continue; }
            if (string.IsNullOrEmpty(row.Room_Mod_Res)) faults.Add($"room {plan.Id}: no Room_Mod_Res");
            var clean = Tables.Cleans.FirstOrDefault(c => c.id == plan.Id);
            if (clean is null || string.IsNullOrEmpty(clean.Clear_Room_Obj)) faults.Add($"room {plan.Id}: no cleaning row with Clear_Room_Obj");
            // The length is tested first because RoomPlan reads width, height and depth from
            // indexes 0 to 2. Both limits are allowed: 1.5 and 12 pass, 1.4 fails.
            if (plan.Size.Length != 3 || plan.Size.Any(s => s < 1.5f || s > 12)) faults.Add($"room {plan.Id}: size must be three lengths of 1.5 to 12 m");
            var rows = Tables.NodesOf(plan.Id);
            // One set per room, ignoring case: "Sofa_1" and "sofa_1" clash within a room, while
            // two rooms may use the same name.
            var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var node in rows)
            {
                var where = $"room {plan.Id} node {node.id}";
                var desc = plan.Nodes.FirstOrDefault(n => n.Id == node.id);
                if (desc is null) { faults.Add($"{where} has no description in {File}"); continue; }
                // Paint nodes have their own checks in PaintNodes, and are exempt from the recipe
                // kind test here and the place test below.
                bool paint = Scene.PaintNodes.IsPaint(node);
                if (paint) faults.AddRange(Scene.PaintNodes.Faults(node, desc, where));
                else if (!Recipes.Exists(desc.Kind))
                    faults.Add(desc.Kind == Scene.PaintNodes.Kind ? $"{where}: a '{desc.Kind}' node needs Items_ResType {Scene.PaintNodes.MaterialResType}" : $"{where}: unknown kind '{desc.Kind}'");
                int styles = desc.Styles.Count;
                if (styles == 0) faults.Add($"{where} has no styles");
                // Styles pair with the entries of both lists, so the three counts must be equal; a
                // missing list counts as zero. Three styles with three 3D names and two 2D names
                // is a fault.
                if ((node.Nod_Item_Res3D?.Count ?? 0) != styles || (node.Nod_Item_Res2D?.Count ?? 0) != styles)
                    faults.Add($"{where}: {styles} styles described, but Nod_Item_Res3D has {node.Nod_Item_Res3D?.Count ?? 0} and Nod_Item_Res2D {node.Nod_Item_Res2D?.Count ?? 0}");
                // A paint node's 3D entry can hold several names parted by ';', yet counts as one
                // style above. With 3D entries "a;b" and "c;d", two 2D names and the node's own
                // name, seven names are tested.
                foreach (var n in (node.Nod_Item_Res3D ?? []).SelectMany(s => paint ? s.Split(';') : [s]).Concat(node.Nod_Item_Res2D ?? []).Append(node.Nod_Name))
                    if (!names.Add(n)) faults.Add($"{where}: the name '{n}' is used twice in the room");
                // Zero in Nod_After_ID means the node has no parent; another value must be a node
                // of this same room.
                if (node.Nod_After_ID != 0 && rows.All(r => r.id != node.Nod_After_ID)) faults.Add($"{where}: its parent {node.Nod_After_ID} is not a node of the room");
                if (rows.Count(r => r.Nod_After_ID == node.id) > 1) faults.Add($"{where}: more than one child node (an item offers one place)");
                // Only a node without a parent needs a place of its own, because a child stands on
                // its parent's bone.
                if (!paint && node.Nod_After_ID == 0 && desc.At is null && desc.Against is null && desc.Wall is null) faults.Add($"{where}: no place (at, against or wall)");
            }
            foreach (var desc in plan.Nodes.Where(d => rows.All(r => r.id != d.Id)))
                faults.Add($"room {plan.Id}: {File} describes node {desc.Id}, which the node table lacks");
        }
        if (faults.Count > 0) throw new BuildException("rooms: the descriptions and tables disagree:\n  " + string.Join("\n  ", faults));
    }

    /// <summary>
    /// Accepts a bare array or one wrapped as {"v": [...]}. Rows without a key are dropped and a
    /// missing value becomes an empty string. Grouping lets the first row win when a key repeats
    /// ("a" = "1", then "a" = "2" gives "1"); ToDictionary alone would throw on the repeat.
    /// </summary>
    private static Dictionary<string, string> LoadSettings(string contentFolder)
    {
        var path = Path.Combine(contentFolder, RoomTables.Folder, "global_config_string.json");
        var token = JToken.Parse(System.IO.File.ReadAllText(path));
        var rows = token is JObject o && o["v"] is JArray a ? a : (JArray)token;
        return rows.OfType<JObject>().Where(r => r["key"] is not null)
            .GroupBy(r => (string)r["key"]!).ToDictionary(g => g.Key, g => (string?)g.First()["value"] ?? "", StringComparer.Ordinal);
    }
}

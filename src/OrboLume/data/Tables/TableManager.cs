using Morvane;
using Morvane.Assets;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit.Asset;

namespace VelmoraKit.Config;

/// <summary>
/// Reads configuration tables: one JSON text per row class, found by the class name (<c>TableRoom_Node</c> reads
/// "room_node"), parsed afresh at every call. Cached lookups belong to <see cref="Gameplay.DataVisiter"/>.
/// In a development build an existing "TestConfig" folder under the persistent-data folder replaces the bundle.
/// </summary>
public class TableManager : Manager<TableManager>
{
    public const string TestConfigFolder = "TestConfig";

    private static readonly JsonSerializerSettings s_json = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    private string _tableLocation = "";
    private string _testConfigPath = "";

    /// <summary>The table folder inside the resources ("configs" once the SDK has started).</summary>
    internal string? Location => _tableLocation;

    /// <summary>The root object a bare array of rows is read under.</summary>
    public sealed class WrapperList<T>
    {
        public List<T> v = new();
    }

    /// <summary>Sets the table folder and the development override folder.</summary>
    public void InitLocation(string path)
    {
        _tableLocation = path ?? "";
        _testConfigPath = Engine.RequireCurrent().App.PersistentDataPath.TrimEnd('/', '\\') + "/" + TestConfigFolder;
    }

    /// <summary>The file name of a row class: its name lower-cased with every "table" removed.</summary>
    public static string TableFileName(Type type) => (type.FullName ?? type.Name).ToLowerInvariant().Replace("table", "");

    /// <summary>
    /// The rows of T's table in file order, as a new list; empty when the table cannot be found. Text the JSON reader
    /// rejects throws <see cref="JsonException"/>: callers that can go on catch it.
    /// </summary>
    public List<T> GetTable<T>() where T : TableBase
    {
        var text = GetTextAsset(typeof(T));
        return text is null ? new List<T>() : DeSerialize<T>(text);
    }

    /// <summary>The first row whose id is <paramref name="index"/>, or null.</summary>
    public T? GetTableByID<T>(int index) where T : TableBase
    {
        foreach (var row in GetTable<T>())
            if (row is not null && row.GetID() == index) return row;
        return null;
    }

    /// <summary>
    /// Rows from a table text: a bare array, or an object with the rows under "v". Text the JSON reader rejects
    /// throws; a row with a cell that does not fit its column (a word in a number column, a number too large) is
    /// logged with the table and row and left out, so one slip in the data costs one row, not the table.
    /// </summary>
    public static List<T> DeSerialize<T>(string json)
    {
        if (json.Length == 0 || json[0] != '{') json = "{\"v\":" + json + "}";
        var root = JsonConvert.DeserializeObject<JObject>(json, s_json);
        var rows = new List<T>();
        if (root?["v"] is not JArray array) return rows;
        var serializer = JsonSerializer.Create(s_json);
        for (int i = 0; i < array.Count; i++)
        {
            try
            {
                if (array[i].ToObject<T>(serializer) is { } row) rows.Add(row);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or OverflowException or InvalidCastException or ArgumentException)
            {
                DebugUtil.LogError("Table {0}: row {1} (id {2}) skipped: {3}", TableFileName(typeof(T)), i,
                    (array[i] as JObject)?["id"]?.ToString(Formatting.None) ?? "?", ex.Message);
            }
        }
        return rows;
    }

    public bool CheckDebugConfigDirExists() => _testConfigPath.Length > 0 && Directory.Exists(_testConfigPath);

    private string? GetTextAsset(Type type)
    {
        string name = TableFileName(type);
        if (Engine.App.IsDevelopmentBuild && CheckDebugConfigDirExists())
        {
            // A missing override file is an error on purpose: the override folder replaces the tables as a whole.
            return File.ReadAllText(_testConfigPath + "/" + name + ".json");
        }
        return ResourcesManager.Instance.LoadResource<TextAsset>(_tableLocation + "/" + name)?.Text;
    }
}

using Framework;
using Morvane;
using VelmoraKit;
using VelmoraKit.Config;

namespace Gameplay;

/// <summary>
/// The cached front of the configuration tables: global number and text settings by key, and id indexes of the
/// tables looked up often. Each table is read on the first lookup that needs it and kept for the app's life; the
/// global settings and the colour levels retry while their table is still missing or empty.
/// </summary>
public partial class DataVisiter : GlobalSystem<DataVisiter>
{
    private Dictionary<int, TableRoom_ItemType>? _itemTypeCfg;
    private Dictionary<int, TableRoom_Clean>? _roomCleanCfg;
    private Dictionary<uint, TableUser_Level>? _userLevelCfg;
    private Dictionary<int, List<TableRoom_Node>>? _roomNodeCfg;
    private Dictionary<int, TableRoom>? _roomCfg;
    private List<TableGlobal_Item>? _itemConfigs;
    private Dictionary<int, TableStory>? _dialogCfg;
    private Dictionary<int, TableStory_Role>? _tableRole;
    private Dictionary<int, TableGuide>? _tableGuide;
    private List<TableGlobal_Config_Number>? _globalNumberConfigs;
    private List<TableGlobal_Config_String>? _globalStringConfigs;
    private readonly Dictionary<string, TableGlobal_Config_Number> _tableNumberConfigs = new();
    private readonly Dictionary<string, TableGlobal_Config_String> _tableStringConfigs = new();
    private List<TableColor_Levels>? _levelConfigs;
    private List<TableChapter>? _chapters;

    /// <summary>Text settings put in place by code ahead of the table (tests, the debug console).</summary>
    internal Dictionary<string, string> StringConfigs { get; } = new();

    public int Global_MaxUserEnergy => GetGlobalNumberConfig("energy_max");
    public int Global_EnergyRefillTime => GetGlobalNumberConfig("energy_refill_second");
    public int Global_EnergyRefillAmount => GetGlobalNumberConfig("energy_refill_pace");

    /// <summary>The <c>value</c> of the first global_config_number row with that <c>key</c>; 0 when there is none or the table is unreadable.</summary>
    public int GetGlobalNumberConfig(string key)
    {
        if (key is null) return 0;
        if (_tableNumberConfigs.TryGetValue(key, out var hit)) return hit.value;
        try
        {
            if (_globalNumberConfigs is null || _globalNumberConfigs.Count == 0)
                _globalNumberConfigs = TableManager.Instance.GetTable<TableGlobal_Config_Number>();
            // A plain loop: a lambda over the key would be allocated on every call, the cached ones included, and
            // the energy counters ask for their settings every frame.
            TableGlobal_Config_Number? row = null;
            foreach (var r in _globalNumberConfigs)
                if (r is not null && string.Equals(r.key, key, StringComparison.Ordinal)) { row = r; break; }
            if (row is null) return 0;
            _tableNumberConfigs[key] = row;
            return row.value;
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("GetGlobalNumberConfig({0}) failed: {1}", key, ex.Message);
            _globalNumberConfigs = null;
            return 0;
        }
    }

    /// <summary>The <c>value</c> of the first global_config_string row with that <c>key</c>; "" when there is none or the table is unreadable.</summary>
    public string GetGlobalStringConfig(string key)
    {
        if (key is null) return "";
        if (StringConfigs.TryGetValue(key, out var set)) return set ?? "";
        if (_tableStringConfigs.TryGetValue(key, out var hit)) return hit.value ?? "";
        try
        {
            if (_globalStringConfigs is null || _globalStringConfigs.Count == 0)
                _globalStringConfigs = TableManager.Instance.GetTable<TableGlobal_Config_String>();
            TableGlobal_Config_String? row = null;
            foreach (var r in _globalStringConfigs)
                if (r is not null && string.Equals(r.key, key, StringComparison.Ordinal)) { row = r; break; }
            if (row is null) return "";
            _tableStringConfigs[key] = row;
            return row.value ?? "";
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("GetGlobalStringConfig({0}) failed: {1}", key, ex.Message);
            _globalStringConfigs = null;
            return "";
        }
    }

    /// <summary>The colour-level rows in file order; an empty table is read again at the next use.</summary>
    public List<TableColor_Levels> LevelConfigs
    {
        get
        {
            if (_levelConfigs is null || _levelConfigs.Count == 0)
            {
                DebugUtil.Log("### read table: " + (Engine.Current?.Clock.Time ?? 0));
                _levelConfigs = TableManager.Instance.GetTable<TableColor_Levels>();
            }
            return _levelConfigs;
        }
    }

    /// <summary>The same list as <see cref="LevelConfigs"/>.</summary>
    public List<TableColor_Levels> ColorLevels => LevelConfigs;

    /// <summary>The chapter rows in file order, read once (an empty table is read again at the next use).</summary>
    public List<TableChapter> Chapters => _chapters is { Count: > 0 } read ? read : _chapters = TableManager.Instance.GetTable<TableChapter>();

    /// <summary>The item rows, read once.</summary>
    public List<TableGlobal_Item> GetItemConfigs() => _itemConfigs is { Count: > 0 } read ? read : _itemConfigs = TableManager.Instance.GetTable<TableGlobal_Item>();

    public TableRoom? GetRoomCfg(int roomId) => Lookup(ref _roomCfg, 64, roomId);

    public TableRoom_Clean? GetRoomCleanCfg(int roomId) => Lookup(ref _roomCleanCfg, 64, roomId);

    public TableRoom_ItemType? GetTableItemType(int typeId) => Lookup(ref _itemTypeCfg, 32, typeId);

    public Dictionary<int, TableRoom_ItemType> GetAllTableItemType() => _itemTypeCfg is { Count: > 0 } read ? read : _itemTypeCfg = Index<TableRoom_ItemType>(32);

    public TableStory? GetTableStory(int id) => Lookup(ref _dialogCfg, 1024, id);

    public TableStory_Role? GetTableRole(int id) => Lookup(ref _tableRole, 128, id);

    public TableGuide? GetTableGuide(int id) => Lookup(ref _tableGuide, 128, id);

    /// <summary>The first guide (file order) with that trigger type and parameter, or null.</summary>
    public TableGuide? GetTableGuide(int trigger_type, string? trigger_param)
    {
        if (_tableGuide is null || _tableGuide.Count == 0) _tableGuide = Index<TableGuide>(128);
        foreach (var row in _tableGuide.Values)
            if (row.trigger_type == trigger_type && string.Equals(row.trigger_param, trigger_param, StringComparison.Ordinal))
                return row;
        return null;
    }

    /// <summary>The node rows of a room in file order; null (not empty) when the room has none.</summary>
    public List<TableRoom_Node>? GetRoomNodeCfg(int roomId)
    {
        if (_roomNodeCfg is null)
        {
            var map = new Dictionary<int, List<TableRoom_Node>>(16);
            foreach (var row in TableManager.Instance.GetTable<TableRoom_Node>())
            {
                if (row is null) continue;
                if (!map.TryGetValue(row.Nod_Room_ID, out var list)) map[row.Nod_Room_ID] = list = new List<TableRoom_Node>(32);
                list.Add(row);
            }
            _roomNodeCfg = map;
        }
        return _roomNodeCfg.GetValueOrDefault(roomId);
    }

    /// <summary>Level id → user-level row; rows whose id is outside 1..row count are logged and skipped.</summary>
    public Dictionary<uint, TableUser_Level> GetUserLevelCfg()
    {
        if (_userLevelCfg is not null) return _userLevelCfg;
        try
        {
            var rows = TableManager.Instance.GetTable<TableUser_Level>();
            _userLevelCfg = new Dictionary<uint, TableUser_Level>(rows.Count);
            foreach (var row in rows)
            {
                if (row is null) continue;
                if (row.id < 1 || row.id > rows.Count)
                {
                    DebugUtil.LogError("TableUser_Level id wrong, level id({0}) is larger than table size(list.Count)", row.id);
                    continue;
                }
                _userLevelCfg.Add((uint)row.id, row);
            }
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("GetUserLevelCfg failed: {0}", ex.Message);
            _userLevelCfg ??= new Dictionary<uint, TableUser_Level>();
        }
        return _userLevelCfg;
    }

    // An empty index is read again at the next lookup: a table asked for before the first loading screen copied the
    // tables (a BI event's room field at start-up) must not stay empty for the rest of the run.
    private static T? Lookup<T>(ref Dictionary<int, T>? map, int capacity, int id) where T : TableBase
    {
        if (map is null || map.Count == 0) map = Index<T>(capacity);
        return map.GetValueOrDefault(id);
    }

    // Ids are unique in these tables; a repeated id keeps its first row so a data slip cannot break every lookup.
    private static Dictionary<int, T> Index<T>(int capacity) where T : TableBase
    {
        var map = new Dictionary<int, T>(capacity);
        foreach (var row in TableManager.Instance.GetTable<T>())
        {
            if (row is null) continue;
            if (!map.TryAdd(row.GetID(), row))
                DebugUtil.LogWarning("{0}: repeated id {1}, the first row is kept", typeof(T).Name, row.GetID());
        }
        return map;
    }
}

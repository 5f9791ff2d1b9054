using System.Globalization;
using Framework;
using VelmoraKit;
using VelmoraKit.Storage;

namespace Gameplay.SubSystems;

/// <summary>
/// The decoration progress of one room, over its room row and the containers of the home profile record it was
/// made with. Nodes are locked (no record), open (item index -1) or finished (the chosen style's index). Creating
/// the object already opens the successors of finished nodes (<see cref="UpdateCurrentOpenNode"/>).
/// </summary>
public partial class RoomLevel
{
    public const int NodeOpenItemIndex = -1;
    public const int NodeDefaultItemIndex = 0;

    private readonly TableRoom? _cfg;
    private readonly TableRoom_Clean? _roomClean;
    private readonly StorageDictionary<int, StorageNodeItem> _storageNodes;
    private readonly StorageDictionary<int, StorageRoom> _storageRooms;
    private readonly StorageList<int> _storageRVNodes;
    private readonly Dictionary<int, TableRoom_Node> _currentOpenNode = new();
    private int _maxNodeCount;

    /// <param name="cfg">The room row; null for an id without one (such a room can be neither opened nor entered).</param>
    /// <param name="home">The home record whose containers this object keeps for its life.</param>
    public RoomLevel(TableRoom? cfg, StorageHome home)
    {
        _cfg = cfg;
        _storageNodes = home.Nodes;
        _storageRooms = home.Rooms;
        _storageRVNodes = home.RVNodes;
        if (cfg is not null)
        {
            _roomClean = Data.GetRoomCleanCfg(cfg.id);
            // The room scene reports its id as RoomRes_id and callers compare that with room ids.
            if (cfg.RoomRes_id != cfg.id)
                DebugUtil.LogError("room {0}: RoomRes_id {1} differs from the room id; the room scene will report the wrong room", cfg.id, cfg.RoomRes_id);
        }
        UpdateCurrentOpenNode();
    }

    public int StartNode => _cfg?.Start_Node ?? 0;
    public int MaxNodeCount => _maxNodeCount;
    public int CurrentOpenCount => _currentOpenNode.Count;

    /// <summary>The room's open nodes by id: the live set, rebuilt by <see cref="UpdateCurrentOpenNode"/>.</summary>
    public Dictionary<int, TableRoom_Node> CurrentOpenNode => _currentOpenNode;

    public int FirstEnterDialog => _cfg?.First_Enter_Dialog ?? 0;
    public int FirstEndBlueBrintDialog => _cfg?.First_Enter_Blueprint ?? 0;
    public int FirstFinishDialog => _cfg?.First_Finish_Dialog ?? 0;
    public int FirstAfterShowDialog => _cfg?.First_After_Replay_Dialog ?? 0;
    public int FirstCleanDialog => _roomClean?.First_Finish_Dialog ?? 0;
    public string MemberName => _cfg?.Photo_light ?? "";

    public int GetID() => _cfg?.id ?? 0;

    public string GetImage() => _cfg?.Room_PicRes ?? "";

    public string GetName() => _cfg?.Room_Name ?? "";

    public string GetRoomName() => _cfg?.Room_Name ?? "";

    public string RewardString() => _cfg?.Room_RewardBasic ?? "";

    public ItemData? GetCleanCost() => _roomClean is null ? null : ItemData.Parse(_roomClean.Clear_Room_Cost);

    public string? GetCleanText() => _roomClean?.Clear_Room_Name;

    /// <summary>True without a row, or when the room's start node is not a valid id (rooms still to come).</summary>
    public bool IsToBeContinuedRoomLevel() => _cfg is null || !DataUtils.IsIdValid(_cfg.Start_Node);

    /// <summary>
    /// Opens the room: its start node opens, and a room without a record gets one, its open nodes and the unlock
    /// event. A room without a row has nothing to open.
    /// </summary>
    public void Open()
    {
        if (_cfg is null)
        {
            DebugUtil.LogWarning("RoomLevel.Open: the room has no row, nothing opens");
            return;
        }
        if (DataUtils.IsIdValid(_cfg.Start_Node) && !_storageNodes.ContainsKey(_cfg.Start_Node))
            _storageNodes.Add(_cfg.Start_Node, new StorageNodeItem { Id = _cfg.Start_Node, ItemIndex = NodeOpenItemIndex });
        if (_storageRooms.ContainsKey(_cfg.id)) return;

        _storageRooms.Add(_cfg.id, new StorageRoom { Id = _cfg.id, IsCleaned = _roomClean is null, IsFinished = false });
        UpdateCurrentOpenNode();
        BIGameEvent.Info.GameEventType = GameEventType.GameEventUnlockRoom;
        BIGameEvent.Info.Data1 = _cfg.id.ToString(CultureInfo.InvariantCulture);
        BIGameEvent.Commit();
    }

    /// <summary>Forgets the room's node and room records and opens it again (a debug option).</summary>
    public void Reset()
    {
        foreach (var row in NodeRows()) _storageNodes.Remove(row.id);
        _currentOpenNode.Clear();
        _storageRooms.Remove(GetID());
        Open();
    }

    /// <summary>
    /// Opens the successors of finished nodes and rebuilds the open-node set. A node opened here is open, not
    /// finished, so opening never cascades within one call.
    /// </summary>
    public void UpdateCurrentOpenNode()
    {
        _maxNodeCount = 0;
        var rows = NodeRows();
        foreach (var row in rows)
        {
            _maxNodeCount++;
            if (!IsNodeFinished(row.id) || row.Node_Next is null) continue;
            foreach (int next in row.Node_Next)
                if (!_storageNodes.ContainsKey(next))
                    _storageNodes.Add(next, new StorageNodeItem { Id = next, ItemIndex = NodeOpenItemIndex });
        }
        _currentOpenNode.Clear();
        foreach (var row in rows)
            if (IsNodeOpen(row.id)) _currentOpenNode[row.id] = row;
    }

    public bool IsNodeFinished(int nodeId) => _storageNodes.TryGetValue(nodeId, out var node) && node.ItemIndex != NodeOpenItemIndex;

    public bool IsNodeOpen(int nodeId) => _storageNodes.TryGetValue(nodeId, out var node) && node.ItemIndex == NodeOpenItemIndex;

    public bool IsNodeLocked(int nodeId) => !_storageNodes.ContainsKey(nodeId);

    /// <summary>The stored style index, or -1 when the node has no record.</summary>
    public int GetNodeFinishedIndex(int nodeId) => _storageNodes.TryGetValue(nodeId, out var node) ? node.ItemIndex : NodeOpenItemIndex;

    /// <summary>Whether the node may be bought now: open, and the player holds at least its cost.</summary>
    public LevelError CheckWatchNode(int nodeId)
    {
        if (!IsNodeOpen(nodeId) || !_currentOpenNode.TryGetValue(nodeId, out var row)) return LevelError.NodeNotOpen;
        return HasAtLeast(ItemData.Parse(row.Node_Cost)) ? LevelError.Success : LevelError.LackRes;
    }

    /// <summary>Whether the cleaning may be paid now; a room without a cleaning row needs none.</summary>
    public LevelError CheckClean()
    {
        if (_roomClean is null) return LevelError.Success;
        return HasAtLeast(ItemData.Parse(_roomClean.Clear_Room_Cost)) ? LevelError.Success : LevelError.LackRes;
    }

    /// <summary>Node rows whose node is locked or open.</summary>
    public int GetUnFinishedNodeCount() => NodeRows().Count(row => !IsNodeFinished(row.id));

    /// <summary>The stored records of the finished nodes, in node row order (the records themselves).</summary>
    public List<StorageNodeItem> GetAllFinishedNodeItems() =>
        NodeRows().Where(row => IsNodeFinished(row.id)).Select(row => _storageNodes[row.id]).ToList();

    /// <summary>One entry per node row: its stored record, or a new unsaved one that reads as open.</summary>
    public List<StorageNodeItem> GetAllNodeItems() =>
        NodeRows().Select(row => _storageNodes.TryGetValue(row.id, out var node)
            ? node
            : new StorageNodeItem { Id = row.id, ItemIndex = NodeOpenItemIndex }).ToList();

    /// <summary>One new unsaved record per node row, each in its first style (the blueprint look).</summary>
    public List<StorageNodeItem> GetDefaultNodeItems() =>
        NodeRows().Select(row => new StorageNodeItem { Id = row.id, ItemIndex = NodeDefaultItemIndex }).ToList();

    public bool IsGetRVNode(int nodeId) => _storageRVNodes.Contains(nodeId);

    public void AddRVNode(int nodeId)
    {
        if (!_storageRVNodes.Contains(nodeId)) _storageRVNodes.Add(nodeId);
    }

    /// <summary>True above 0: the first style does not count as a choice here.</summary>
    public static bool IsLegalSelectedIndex(int index) => index > 0;

    private static DataVisiter Data =>
        GlobalSystem<DataVisiter>.Instance ?? throw new InvalidOperationException("the configuration lookups (DataVisiter) are not registered");

    private List<TableRoom_Node> NodeRows() => (_cfg is null ? null : Data.GetRoomNodeCfg(_cfg.id)) ?? [];

    private static bool HasAtLeast(ItemData cost) =>
        (GlobalSystem<UserData>.Instance ?? throw new InvalidOperationException("UserData is not registered")).GetRes(cost.id) >= cost.count;
}

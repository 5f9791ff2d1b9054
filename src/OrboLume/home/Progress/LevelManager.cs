using System.Globalization;
using Framework;
using VelmoraKit;
using VelmoraKit.Storage;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace Gameplay.SubSystems;

/// <summary>
/// Chapter and room progress: the chapter list, one <see cref="RoomLevel"/> per room id, the binding to the home
/// profile record, the room being shown and the navigation between rooms and chapters. The room sequence is every
/// chapter's rooms in table order. Nothing here talks to the server; profile writes go through the record's setters
/// and containers, which count the change for the deferred save.
/// </summary>
public partial class LevelManager : GlobalSystem<LevelManager>
{
    public const string CompleteRoomFeature = "complete_room";

    private StorageHome? _storage;
    private List<TableChapter>? _chaptersData;
    private Dictionary<int, TableChapter>? _chaptersDataDic;
    private readonly Dictionary<int, RoomLevel> _roomLevels = new();
    private int _currentInRoomId;
    private bool _enterRoomFromChapter;
    private readonly List<int> _WatchRoomFinishedAnimation = new();

    /// <summary>The room being entered or shown; 0 until a room is entered.</summary>
    public int CurrentInRoomId => _currentInRoomId;

    /// <summary>Set by the chapter selection just before it enters a room; read and cleared by the home state.</summary>
    public bool EnterRoomFromChapter { get => _enterRoomFromChapter; set => _enterRoomFromChapter = value; }

    /// <summary>
    /// Binds the home record, repairs the opened rooms and opens the current room (and the next one when the
    /// current room is finished and rewarded). Any failure is logged and ends the sequence where it stands.
    /// </summary>
    public void InitStorageAndOpenLevel()
    {
        try
        {
            _InitStorage();
            _CheckRoomOpenState();
            var home = _storage!;
            var current = GetRoomLevel(home.CurrentRoom);
            if (current.GetID() == 0)
                throw new InvalidDataException($"the current room {home.CurrentRoom} has no room row");
            if (!current.IsOpen()) _OpenRoom(home.CurrentRoom);
            if (current.IsFinished() && current.IsRewarded()) _OpenRoom(GetNextRoomId(home.CurrentChapter, current.GetID()));
        }
        catch (Exception ex) // bad tables or profile: the game goes on with the progress reached so far
        {
            DebugUtil.LogError("LevelManager.InitStorageAndOpenLevel failed: {0}", ex.Message);
        }
    }

    /// <summary>Forgets the bound record and every room progress object (at logout, before another profile binds).</summary>
    public void Release()
    {
        _storage = null;
        _roomLevels.Clear();
    }

    /// <summary>
    /// The cached progress object of the room, made on the first request. An id without a row gets an object that is
    /// not kept, so a room asked for before the tables could be read finds its row once they can.
    /// </summary>
    public RoomLevel GetRoomLevel(int roomId)
    {
        if (_roomLevels.TryGetValue(roomId, out var level)) return level;
        var row = Data.GetRoomCfg(roomId);
        level = new RoomLevel(row, _storage ?? StorageManager.Instance.GetStorage<StorageMain>().HomeData);
        if (row is not null) _roomLevels[roomId] = level;
        return level;
    }

    /// <summary>One object per room of the chapter in its order; empty for an unknown chapter.</summary>
    public List<RoomLevel> GetAllRoomLevels(int chapterId) => GetChapterData(chapterId)?.Rooms?.Select(GetRoomLevel).ToList() ?? [];

    public List<TableChapter> GetAllChapterDatas() => _chaptersData is { Count: > 0 } read ? read : _chaptersData = Data.Chapters;

    public TableChapter? GetChapterData(int chapterId)
    {
        if (_chaptersDataDic is null || _chaptersDataDic.Count == 0)
        {
            _chaptersDataDic = new Dictionary<int, TableChapter>();
            foreach (var row in GetAllChapterDatas()) _chaptersDataDic.TryAdd(row.id, row);
        }
        return _chaptersDataDic.GetValueOrDefault(chapterId);
    }

    public int GetCurrentChapterId() => _storage?.CurrentChapter ?? 0;

    public int GetCurrentRoomId() => _storage?.CurrentRoom ?? 0;

    /// <summary>
    /// Stores the node's chosen style, opens its successors and, when no node of the room is left open and the
    /// room is not rewarded yet, finishes the room and opens the next one, which becomes the current room at once.
    /// A negative index is refused: it would turn a finished node back into an open one.
    /// </summary>
    public void FinishRoomNode(int roomId, int nodeId, int itemIndex)
    {
        if (itemIndex < 0)
        {
            DebugUtil.LogError("FinishRoomNode: style index {0} of node {1} refused", itemIndex, nodeId);
            return;
        }
        var home = Home();
        if (home.Nodes.ContainsKey(nodeId))
            home.Nodes[nodeId] = new StorageNodeItem { Id = nodeId, ItemIndex = itemIndex };
        else
            DebugUtil.LogError("FinishRoomNode: node {0} is locked, nothing stored", nodeId);

        var room = GetRoomLevel(roomId);
        room.UpdateCurrentOpenNode();
        if (room.CurrentOpenCount > 0 || room.IsRewarded()) return;

        BIDecoration.Info.Feature = CompleteRoomFeature;
        BIDecoration.Info.RoomTask = 0;
        BIDecoration.Info.RoomId = (uint)roomId;
        BIDecoration.Commit();
        room.SetFinished(true);

        int next = GetNextRoomId(home.CurrentChapter, roomId);
        if (DataUtils.IsIdValid(next)) _OpenRoom(next);
    }

    /// <summary>
    /// Pays a room's basic reward, once, whichever screen asks: each item of its reward text goes to the player with
    /// the room-completion reason and the room id, the room is marked rewarded, and when that room is still the current
    /// one (a reward owed from an earlier run makes its room current again at start) the next room opens and becomes
    /// current, as finishing the room did then. Returns the items paid; empty when the room was rewarded already.
    /// </summary>
    public List<ItemData> PayRoomReward(RoomLevel room)
    {
        if (room.IsRewarded()) return [];
        var rewards = StringUtils.StringToAwards(room.RewardString());
        var reason = new UserData.ChangeReason(ItemChangeReason.CompleteRoom) { data1 = room.GetID().ToString(CultureInfo.InvariantCulture) };
        foreach (var reward in rewards) GlobalSystem<UserData>.Instance?.AddRes(reward.id, reward.count, reason);
        room.SetRewarded();

        var home = Home();
        if (home.CurrentRoom == room.GetID() && room.IsFinished() && room.IsRewarded())
            _OpenRoom(GetNextRoomId(home.CurrentChapter, room.GetID()));
        return rewards;
    }

    /// <summary>Makes the next chapter current and opens its first room; nothing after the last chapter.</summary>
    public void OpenNextChapter()
    {
        var home = Home();
        int next = GetNextChapterId(home.CurrentChapter);
        if (!DataUtils.IsIdValid(next)) return;
        _OpenChapter(next);
        int first = GetFirstRoomId(next);
        if (DataUtils.IsIdValid(first)) _OpenRoom(first);
    }

    public void SetCurrentChapterAndRoom(int chapterId, int roomId)
    {
        var home = Home();
        home.CurrentChapter = chapterId;
        home.CurrentRoom = roomId;
        _currentInRoomId = roomId;
    }

    public bool IsAutoWatchFromChapter() => _WatchRoomFinishedAnimation.Contains(_currentInRoomId);

    public void SetAutoWatchFromChapter()
    {
        if (!_WatchRoomFinishedAnimation.Contains(_currentInRoomId)) _WatchRoomFinishedAnimation.Add(_currentInRoomId);
    }

    public int GetOpenedOrFinishedRoomCount() => _storage?.Rooms.Count ?? 0;

    /// <summary>The chapters before the current one; all of them when the current chapter is not in the table.</summary>
    public List<TableChapter> GetFinishedChapterDatas()
    {
        var chapters = GetAllChapterDatas();
        int current = chapters.FindIndex(c => c.id == GetCurrentChapterId());
        return current < 0 ? [.. chapters] : chapters.Take(current).ToList();
    }

    private static DataVisiter Data =>
        GlobalSystem<DataVisiter>.Instance ?? throw new InvalidOperationException("the configuration lookups (DataVisiter) are not registered");

    private StorageHome Home() =>
        _storage ?? throw new InvalidOperationException("no home record is bound: InitStorageAndOpenLevel has not run since the last logout");
}

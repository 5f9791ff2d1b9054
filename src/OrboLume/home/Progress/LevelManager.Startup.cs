using Framework;
using VelmoraKit.Storage;

namespace Gameplay.SubSystems;

// Binding the profile and repairing the opened rooms at every start-up.
public partial class LevelManager
{
    private const int RepairMinimumRecords = 2;
    private const int RepairMinimumRoomIndex = 2;
    private const int TenthRoomRule = 8;
    private const int TenthRoomPosition = 9;

    private void _InitStorage()
    {
        _storage = StorageManager.Instance.GetStorage<StorageMain>().HomeData;
        var chapters = GetAllChapterDatas();
        if (chapters.Count == 0) throw new InvalidDataException("the chapter table is empty");
        if (!DataUtils.IsIdValid(_storage.CurrentChapter)) _storage.CurrentChapter = chapters[0].id;
        if (!DataUtils.IsIdValid(_storage.CurrentRoom) && chapters[0].Rooms is { Count: > 0 } firstRooms)
            _storage.CurrentRoom = firstRooms[0];
        int unrewarded = GetFirstUnRewardRoom();
        if (DataUtils.IsIdValid(unrewarded)) _storage.CurrentRoom = unrewarded;
    }

    /// <summary>The first room of the sequence that is finished and still owes its reward, or 0.</summary>
    private int GetFirstUnRewardRoom()
    {
        foreach (int id in _GetAllRoomIds())
            if (_storage!.Rooms.TryGetValue(id, out var room) && room.IsFinished && !room.IsRewarded) return id;
        return 0;
    }

    /// <summary>
    /// Reopens rooms a profile should have open: every room of the sequence up to the largest <c>Room_Index</c>
    /// among the opened rooms (read as a count of rooms). This is the rule the game has always run; the special
    /// case for 8 below is kept as it is.
    /// </summary>
    private void _CheckRoomOpenState()
    {
        var home = _storage!;
        if (home.Rooms.Count < RepairMinimumRecords) return;

        int n = -1;
        foreach (int id in home.Rooms.Keys)
            if (Data.GetRoomCfg(id) is { } row) n = Math.Max(n, row.Room_Index);
        if (n < RepairMinimumRoomIndex) return;

        var sequence = _GetAllRoomIds();
        if (sequence.Count == 0) return;
        for (int i = 0; i < n; i++)
        {
            if (i >= sequence.Count)
                throw new InvalidDataException($"Room_Index {n} is beyond the room sequence of {sequence.Count} rooms");
            OpenForRepair(sequence[i]);
        }

        // Kept as the game has always had it: with 8 the tenth room opens once the first eight are finished, and
        // the ninth is left to the ordinary opening.
        if (n != TenthRoomRule) return;
        for (int i = 0; i < TenthRoomRule; i++)
            if (DataUtils.IsIdValid(sequence[i]) && !GetRoomLevel(sequence[i]).IsFinished()) return;
        if (sequence.Count > TenthRoomPosition) OpenForRepair(sequence[TenthRoomPosition]);
    }

    // The repair neither moves the current room nor asks whether the room is still to come.
    private void OpenForRepair(int roomId)
    {
        if (!DataUtils.IsIdValid(roomId)) return;
        var level = GetRoomLevel(roomId);
        if (!level.IsOpen()) level.Open();
    }

    /// <summary>Opens a room that has a row and a valid start node, and makes it the current room.</summary>
    private void _OpenRoom(int roomId)
    {
        if (!DataUtils.IsIdValid(roomId)) return;
        var level = GetRoomLevel(roomId);
        if (level.IsToBeContinuedRoomLevel()) return;
        _storage!.CurrentRoom = roomId;
        level.Open();
    }

    private void _OpenChapter(int chapterId) => Home().CurrentChapter = chapterId;

    /// <summary>The room sequence: every chapter's rooms in chapter order.</summary>
    private List<int> _GetAllRoomIds()
    {
        var ids = new List<int>();
        foreach (var chapter in GetAllChapterDatas())
            if (chapter.Rooms is not null) ids.AddRange(chapter.Rooms);
        return ids;
    }
}

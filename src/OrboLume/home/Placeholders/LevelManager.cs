using Framework;
using Gameplay;

namespace Gameplay.SubSystems;

// Placeholder: the home-progress level manager replaces this file; until then it logs its calls and completes.
public class LevelManager : GlobalSystem<LevelManager>
{
    public const int FirstRoomId = 1;

    public int currentInRoomId = FirstRoomId;
    public bool enterRoomFromChapter;

    private readonly Dictionary<int, RoomLevel> _rooms = new();

    public void InitStorageAndOpenLevel() => VelmoraKit.DebugUtil.Log("[placeholder] LevelManager.InitStorageAndOpenLevel");

    /// <summary>A plain method; the registry never calls it.</summary>
    public void Release()
    {
        VelmoraKit.DebugUtil.Log("[placeholder] LevelManager.Release");
        _rooms.Clear();
    }

    public bool IsAutoWatchFromChapter() => false;

    public RoomLevel GetRoomLevel(int roomId)
    {
        if (!_rooms.TryGetValue(roomId, out var room)) _rooms[roomId] = room = new RoomLevel(roomId);
        return room;
    }

    /// <summary>Stand-in for the home record's stored current room and chapter (the invalid id 0 without a record).</summary>
    public int storedCurrentRoom;
    public int storedCurrentChapter;

    /// <summary>The room after <paramref name="roomId"/> in the chapter, else the first room of the next chapter (may be 0).</summary>
    public int GetNextRoomId(int chapterId, int roomId)
    {
        var rooms = RoomsOf(chapterId);
        int index = rooms?.IndexOf(roomId) ?? -1;
        if (index >= 0 && index + 1 < rooms!.Count) return rooms[index + 1];
        return GetFirstRoomId(GetNextChapterId(chapterId));
    }

    public int GetPreRoomId(int chapterId, int roomId)
    {
        var rooms = RoomsOf(chapterId);
        int index = rooms?.IndexOf(roomId) ?? -1;
        return index > 0 ? rooms![index - 1] : 0;
    }

    public int GetNextChapterId(int chapterId)
    {
        var chapters = Chapters;
        int index = chapters.FindIndex(c => c.id == chapterId);
        return index >= 0 && index + 1 < chapters.Count ? chapters[index + 1].id : 0;
    }

    public int GetPreChapterId(int chapterId)
    {
        var chapters = Chapters;
        int index = chapters.FindIndex(c => c.id == chapterId);
        return index > 0 ? chapters[index - 1].id : 0;
    }

    public int GetFirstRoomId(int chapterId) => RoomsOf(chapterId) is { Count: > 0 } rooms ? rooms[0] : 0;

    public int GetLastRoomId(int chapterId) => RoomsOf(chapterId) is { Count: > 0 } rooms ? rooms[^1] : 0;

    private static List<TableChapter> Chapters => GlobalSystem<DataVisiter>.Instance?.Chapters ?? [];

    private static List<int>? RoomsOf(int chapterId) =>
        chapterId > 0 ? Chapters.FirstOrDefault(c => c.id == chapterId)?.Rooms : null;

    public void EnterRoomLevel(int roomId, Action? callBack)
    {
        currentInRoomId = roomId;
        GlobalSystem<RoomManager>.Instance!.EnterRoom(roomId, callBack, false);
    }

    public int GetCurrentRoomId() => storedCurrentRoom;
}

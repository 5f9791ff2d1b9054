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

    public void EnterRoomLevel(int roomId, Action? callBack)
    {
        currentInRoomId = roomId;
        GlobalSystem<RoomManager>.Instance!.EnterRoom(roomId, callBack, false);
    }
}

using Framework;
using Gameplay.UI;
using VelmoraKit.Network.API;

namespace Gameplay.SubSystems;

// Entering a room scene. It never downloads: missing resources only get a message box.
public partial class LevelManager
{
    /// <summary>
    /// Enters the room's scene when its resources are on the device; the room becomes the one shown, the current
    /// room and chapter stay. A room still to come does nothing (and never runs <paramref name="callBack"/>).
    /// </summary>
    public void EnterRoomLevel(int roomId, Action? callBack)
    {
        if (GetRoomLevel(roomId).IsToBeContinuedRoomLevel()) return;

        if (Require(GlobalSystem<LevelResVisiter>.Instance).IsRoomResReady(roomId))
        {
            _currentInRoomId = roomId;
            var rooms = Require(GlobalSystem<RoomManager>.Instance);
            rooms.EnterRoom(roomId, callBack, false);
            rooms.GetCurrentRoom()?.SetCleaned(true);
            return;
        }

        UIInterface.Instance.ShowRoomResourceMissingMsgBox();
    }

    private static T Require<T>(T? system) where T : class =>
        system ?? throw new InvalidOperationException($"{typeof(T).Name} is not registered");
}

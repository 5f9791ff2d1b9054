using System.Collections;
using Framework;
using Gameplay.GameState;
using Morvane.Tasks;

namespace Gameplay;

// Placeholder: the room manager of home decoration replaces this file; until then it logs its calls and completes.
public class RoomManager : GlobalSystem<RoomManager>
{
    public const float ReadyPollSeconds = 0.1f;

    private Room? _room;

    /// <summary>Polls every 0.1 s until the room scene is ready (the placeholder room is ready at the first poll), then
    /// switches to the room state; an entry while already in the room changes nothing.</summary>
    public void EnterRoom(int roomId, Action? callBack, bool resetRoom)
    {
        if (Main.Game.CurrentState is StateInHome) return;
        _room = new Room(roomId);
        GlobalSystem<CoroutineManager>.Instance!.StartCoroutine(_WaitRoomReady(callBack));
    }

    private static IEnumerator _WaitRoomReady(Action? callBack)
    {
        yield return Wait.Seconds(ReadyPollSeconds);
        Main.Game.ChangeState(StateInHome.Instance(), callBack);
    }

    public Room? GetCurrentRoom() => _room;

    public void ExitRoom()
    {
        VelmoraKit.DebugUtil.Log("[placeholder] RoomManager.ExitRoom");
        _room = null;
    }
}

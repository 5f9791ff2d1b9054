using System.Collections;
using Framework;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using VelmoraKit.Asset;
using VelmoraKit.Network.API;
using VelmoraKit.Storage;

namespace Gameplay;

/// <summary>
/// Holds the one room scene: entering a room builds it, waits until its template and items are loaded, then
/// switches the game to the home state; leaving the home state disposes it. A room that does not become ready
/// within <see cref="ReadyTimeoutSeconds"/> is given up: logged, the resource box shown, the chapter list opened.
/// </summary>
public class RoomManager : GlobalSystem<RoomManager>
{
    public const float ReadyPollSeconds = 0.1f;
    public const float ReadyTimeoutSeconds = 10f;
    public const string RoomFinishedGfxFolder = "Scene/Effect/Gfx";
    public const string RoomFinishedGfxName = "Effect_Room_finished";
    [AssetPath] public const string RoomFinishedGfx = RoomFinishedGfxFolder + "/" + RoomFinishedGfxName;

    private Room? _room;
    private GameObject? _Effect_Room_finished;

    /// <summary>
    /// Shows room <paramref name="roomId"/>. The room shown already is only shown again (camera reset, nothing
    /// waited, <paramref name="callBack"/> not run) unless <paramref name="resetRoom"/>; any other room is built anew.
    /// </summary>
    public void EnterRoom(int roomId, Action? callBack, bool resetRoom)
    {
        if (!DataUtils.IsIdValid(roomId)) return;
        if (_room is not null)
        {
            if (_room.GetId() != roomId || resetRoom)
            {
                _room.Dispose();
                _room = null;
            }
            else
            {
                _room.Enable = true;
                _room.StopCameraAnimation();
                return;
            }
        }
        var room = new Room(roomId);
        _room = room;
        room.ChangeItems(GlobalSystem<LevelManager>.Instance?.GetRoomLevel(roomId).GetAllFinishedNodeItems());
        GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(_WaitRoomReady(room, callBack));
        room.StopCameraAnimation();
    }

    private IEnumerator _WaitRoomReady(Room room, Action? callBack)
    {
        double since = Engine.RequireCurrent().Clock.UnscaledTime;
        while (ReferenceEquals(_room, room) && !room.IsDisposed)
        {
            if (room.IsCurrentRoomReady(true))
            {
                Main.Game.ChangeState(StateInHome.Instance(), callBack);
                yield break;
            }
            if (Engine.RequireCurrent().Clock.UnscaledTime - since >= ReadyTimeoutSeconds)
            {
                _GiveUp(room);
                yield break;
            }
            yield return Wait.Seconds(ReadyPollSeconds);
        }
    }

    // A room that never becomes ready (a template or item that does not load) would be polled for ever and keep
    // the player on the loading screen: leave it, tell the player, and go to the chapter list.
    private void _GiveUp(Room room)
    {
        EngineLog.Error($"RoomManager: room {room.GetId()} was not ready after {ReadyTimeoutSeconds} s; back to the chapter list");
        ExitRoom();
        UIInterface.Instance.ShowRoomResourceMissingMsgBox();
        Main.Game.ChangeState(StateLoginMain.Instance(), null);
    }

    public Room? GetCurrentRoom() => _room;

    public int GetCurrentRoomId() => _room?.GetId() ?? 0;

    public bool IsCurrentRoomReady(bool includeItem) => _room?.IsCurrentRoomReady(includeItem) ?? false;

    /// <summary>Disposes the room scene and forgets it (leaving the home state).</summary>
    public void ExitRoom()
    {
        VelmoraKit.DebugUtil.Log("RoomManager.ExitRoom {0}", GetCurrentRoomId());
        _room?.Dispose();
        _room = null;
    }

    /// <summary>Shows the finished-room effect over the screen (replacing an earlier one).</summary>
    public void PlayGFXRoomFinished()
    {
        DestroyGFXRoomFinished();
        var template = ResourcesManager.Instance.LoadResource<ObjectTemplate>(RoomFinishedGfx);
        if (template is null) return;
        var effect = template.Instantiate(Engine.RequireCurrent());
        effect.Transform.SetParent(UIRoot.Root.Transform, keepWorldPose: false);
        _Effect_Room_finished = effect;
    }

    public void DestroyGFXRoomFinished()
    {
        if (MorvaneObject.IsAlive(_Effect_Room_finished)) GameObjectFactory.Destroy(_Effect_Room_finished);
        _Effect_Room_finished = null;
    }

    public void SetEnterRoomTimes(int roomId)
    {
        if (!DataUtils.IsIdValid(roomId) || GlobalSystem<DataVisiter>.Instance?.GetRoomCfg(roomId) is null) return;
        var times = StorageManager.Instance.GetStorage<StorageMain>().HomeData.EnterRoomTimes;
        bool finished = GlobalSystem<LevelManager>.Instance?.GetRoomLevel(roomId).IsFinished() ?? false;
        if (times.ContainsKey(roomId) && finished) times[roomId] = times[roomId] + 1;
        else times[roomId] = 1;
    }

    public int GetEnterRoomTimes(int roomId)
    {
        var times = StorageManager.Instance.GetStorage<StorageMain>().HomeData.EnterRoomTimes;
        return times.ContainsKey(roomId) ? times[roomId] : 1;
    }
}

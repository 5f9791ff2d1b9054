using System.Collections;
using Framework;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using Morvane.Tasks;

namespace Gameplay;

/// <summary>
/// The room's two camera shows, each framed by the blueprint transition: the blueprint show (every node in its
/// first style, every surface in the blueprint material, the camera on "BluePrintAnim") and the finished-room show
/// (the room as decorated, the camera on "FinishAnim"), and the switches between blueprint, watch and normal
/// display. Everything runs as stepped tasks on the framework's task host; shows started together interleave.
/// </summary>
public static class RoomModeController
{
    /// <summary>The blueprint material among the app's built-in resources (not in the bundles).</summary>
    [AssetPath] public const string BluePrint_Mat_Name = "xiankuang";

    /// <summary>How long before its end a camera clip is left to the next change.</summary>
    public const float CameraTailSeconds = 0.5f;

    private static CoroutineManager? Host => GlobalSystem<CoroutineManager>.Instance;

    /// <summary>The automatic blueprint show, once per room; <paramref name="onFinished"/> runs at once when it has played.</summary>
    public static void FirstShowBluePrint(Action? onFinished)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        var level = levels.GetRoomLevel(levels.CurrentInRoomId);
        if (!level.isWatchedBluePrint())
        {
            level.SetWatchBluePrint();
            StartAShowBluePrint(onFinished);
        }
        else onFinished?.Invoke();
    }

    public static void StartAShowBluePrint(Action? onFinished) => Host?.StartCoroutine(_ShowBluePrint(onFinished));

    private static IEnumerator _ShowBluePrint(Action? onFinished)
    {
        yield return _ChangeToBluePrint();
        yield return _ChangeToNormal(true, null, false);
        onFinished?.Invoke();
    }

    /// <summary>The automatic finished-room show after the room was completed, once per room (no callback when it has played).</summary>
    public static void FirstWatchFinishShow(Action? onFinished) => Host?.StartCoroutine(_FirstWatchFinishShow(onFinished));

    private static IEnumerator _FirstWatchFinishShow(Action? onFinished)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        var level = levels.GetRoomLevel(levels.CurrentInRoomId);
        if (level.isWatchedFinishShow()) yield break;
        level.SetWatchFinishShow();
        GlobalSystem<RoomManager>.Instance?.PlayGFXRoomFinished();
        yield return Wait.Seconds(0.5f);
        yield return _ShowOfRoom(onFinished);
    }

    /// <summary>The finished-room show when a finished room is entered from the chapter list, once per room and run.</summary>
    public static void WatchFinishAnimationShow(Action? onFinished) => Host?.StartCoroutine(_WatchFinishAnimationShow(onFinished));

    private static IEnumerator _WatchFinishAnimationShow(Action? onFinished)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        var level = levels.GetRoomLevel(levels.CurrentInRoomId);
        if (!level.IsFinished() || levels.IsAutoWatchFromChapter()) yield break;
        level.SetWatchFinishShow();
        levels.SetAutoWatchFromChapter();
        yield return _ChangeToWatchShow();
        yield return _ChangeToNormal(false, null, false);
        onFinished?.Invoke();
    }

    public static void StartAShowOfRoom(Action? onFinished) => Host?.StartCoroutine(_ShowOfRoom(onFinished));

    private static IEnumerator _ShowOfRoom(Action? onFinished)
    {
        yield return _ChangeToWatchShow();
        yield return _ChangeToNormal(false, null, false);
        onFinished?.Invoke();
    }

    public static void ChangeToBluePrint() => Host?.StartCoroutine(_ChangeToBluePrint());

    /// <summary>Starts the watch mode change alone; <paramref name="onEnd"/> is not used.</summary>
    public static void ChangeToWatchShow(Action? onEnd) => Host?.StartCoroutine(_ChangeToWatchShow());

    private static (Room Room, RoomLevel Level)? Current(string change)
    {
        var room = GlobalSystem<RoomManager>.Instance?.GetCurrentRoom();
        if (room is null)
        {
            EngineLog.Error($"RoomModeController.{change}: there is no room");
            return null;
        }
        return (room, GlobalSystem<LevelManager>.Instance!.GetRoomLevel(room.GetId()));
    }

    public static IEnumerator _ChangeToBluePrint()
    {
        if (Current(nameof(_ChangeToBluePrint)) is not var (room, level)) yield break;
        Host?.StartCoroutine(UITransitionToBluePrintController.StartAnimation());
        yield return Wait.Seconds(UITransitionToBluePrintController.GetAnimationLength() / 3f);
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
        room.ChangeItems(level.GetDefaultNodeItems());
        room.SetCleaned(true);
        if (room.GetCamera() is { } camera) camera.Rect = RoomView.Instance.GetBluePrintNormalizedViewportRect();
        if (BluePrintMaterial() is { } blueprint) room.ChangeMaterial(blueprint);
        float length = room.PlayCameraAnimation(Room.BluePrintAnimation);
        yield return Wait.Seconds(MathF.Max(length - CameraTailSeconds, 0f));
    }

    public static IEnumerator _ChangeToNormal(bool resetMaterial, Action<bool>? onEnd, bool playBluePrintAnimation)
    {
        if (Current(nameof(_ChangeToNormal)) is not var (room, level))
        {
            onEnd?.Invoke(false);
            yield break;
        }
        Host?.StartCoroutine(UITransitionToBluePrintController.StartAnimation());
        yield return Wait.Seconds(UITransitionToBluePrintController.GetAnimationLength() * 0.5f);
        room.ChangeItems(level.GetAllNodeItems());
        room.SetCleaned(true);
        if (room.GetCamera() is { } camera) camera.Rect = RoomView.Instance.GetNormalizedViewportRect();
        room.StopCameraAnimation();
        // Nothing in the home attaches an outline effect to the room camera, so there is none to remove here.
        if (resetMaterial) room.ResetMaterial();
        UICurrencyGroupController.Update();
        UICurrencyGroupController.UpdateEnergy();
        UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, false);
        onEnd?.Invoke(true);
    }

    public static IEnumerator _ChangeToWatchShow()
    {
        if (Current(nameof(_ChangeToWatchShow)) is not var (room, _)) yield break;
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
        UIManager.Instance.CloseWindow(UINameConst.UIShop, false);
        room.SetCleaned(true);
        room.StopCameraAnimation();
        if (room.GetCamera() is { } camera) camera.Rect = RoomView.Instance.GetBluePrintNormalizedViewportRect();
        float length = room.PlayCameraAnimation(Room.FinishAnimation);
        yield return Wait.Seconds(MathF.Max(length - CameraTailSeconds, 0f));
    }

    private static Material? BluePrintMaterial()
    {
        var material = BuiltInResources.Of(Engine.RequireCurrent()).Load<Material>(BluePrint_Mat_Name);
        if (material is null) EngineLog.Error($"RoomModeController: the built-in blueprint material '{BluePrint_Mat_Name}' is missing");
        return material;
    }
}

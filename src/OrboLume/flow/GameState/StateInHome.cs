/*
 * Runs the decorated-room state of the game's state machine. Enter starts music and background
 * downloads, reports the entry to analytics, then chains an entry dialog, the blueprint show and
 * an end dialog through callbacks. Only when the last callback fires does the entry finish: the
 * decoration window opens and a list of checks picks at most one follow-up, in fixed priority. The
 * chapter flag on the level manager is read by the last check and cleared once the checks end.
 * Exit closes the decoration window.
 */
using Framework;
using Gameplay.SubSystems;
using Morvane;
using UI.PopUps;

namespace Gameplay.GameState;

/// <summary>The decorated room and its screen. Entering runs the room-entry chain of dialogs and checks.</summary>
public class StateInHome : FSMState<Game>
{
    public const int LockedFrameRate = 48;
    public const string EnterRoomTrackEvent = "GAME_EVENT_FTE_ENTER_ROOM";
    public const string EnterRoomFeature = "enter_room";

    // The states keep what one run of the game needs; a new engine starts with new ones.
    private static readonly Morvane.PerEngine<StateInHome?> _instance = new(static () => null);

    private StateInHome() { }

    public static StateInHome Instance() => _instance.Value ??= new StateInHome();

    public void Enter(Game game)
    {
        HomeMusic.Play();
        GlobalSystem<QualitySubSystem>.Instance!.LockFPS(LockedFrameRate);
        GlobalSystem<AutoResDownloader>.Instance!.StartWork();

        var levels = GlobalSystem<LevelManager>.Instance!;
        // Captured once and passed through the callbacks, so the whole chain works on the room
        // current at entry, even if CurrentInRoomId changes during a dialog.
        var roomLevel = levels.GetRoomLevel(levels.CurrentInRoomId);

        BIGameEvent.Info.GameEventType = GameEventType.GameEventFteEnterRoom;
        BIGameEvent.Commit();
        Plexo.SDK.GetInstance().dataProvider?.TrackEvent(EnterRoomTrackEvent, 0, "{}");
        BIDecoration.Info.Feature = EnterRoomFeature;
        BIDecoration.Info.RoomId = (uint)roomLevel.GetID();
        BIDecoration.Info.RoomTask = (uint)roomLevel.GetUnFinishedNodeCount();
        BIDecoration.Commit();

        var story = GlobalSystem<StorySubSystem>.Instance!;
        // The nesting sets the order: the blueprint waits for the first dialog's callback, and the
        // final checks wait for the second's.
        story.StartDialog(roomLevel.FirstEnterDialog, () =>
            RoomModeController.FirstShowBluePrint(() =>
            {
                BIGameEvent.Info.GameEventType = GameEventType.GameEventFteBluePrintStart;
                BIGameEvent.Commit();
                story.StartDialog(roomLevel.FirstEndBlueBrintDialog, () => _FinishRoomEntry(roomLevel));
            }));
    }

    private static void _FinishRoomEntry(RoomLevel roomLevel)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        try
        {
            _RunFinalChecks(roomLevel, levels);
        }
        finally
        {
            // Every exit of the entry clears the flag, so a later entry from elsewhere does not replay the room.
            levels.EnterRoomFromChapter = false;
        }
    }

    private static void _RunFinalChecks(RoomLevel roomLevel, LevelManager levels)
    {
        UICurrencyGroupController.Update();
        // Opened before the checks because the reward branch below looks this window up.
        UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, true);

        if (roomLevel.IsFinished() && !roomLevel.IsRewarded())
        {
            if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } room)
                room.ActionWhenFinishRoomAnimator(roomLevel);
            // Returns even when the window was not found, so no popup or replay follows while a
            // reward is outstanding.
            return;
        }

        if (!UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim) && _HasUnclaimedCoins())
        {
            UIManager.Instance.OpenWindow(ColorUINameConst.UIColorGameCoinClaim);
            return;
        }

        if (!UIManager.Instance.IsWindowLive(UINameConst.UIGuidePortrait)
            && GlobalSystem<IAPSubSystem>.Instance!.CanAddDailySubscriptionRewardTime())
        {
            UISubscriptionDailyBonusPopupController.OpenSubscriptionDailyBonusPopup();
            return;
        }

        // A finished room that gets here is already rewarded, since the unrewarded case returned
        // above.
        if (roomLevel.IsFinished() && !levels.IsAutoWatchFromChapter())
        {
            // Only a stored "false" stops the replay, and only in development builds; a missing
            // value lets it run.
            if (Engine.RequireCurrent().App.IsDevelopmentBuild
                && ColorUtils.GetColorExtensionData(ColorExtensionDataKey.ReplayRoomAnimationState) == "false")
                return;
            if (levels.EnterRoomFromChapter)
            {
                RoomModeController.WatchFinishAnimationShow(() =>
                {
                    UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, true);
                    levels.EnterRoomFromChapter = false;
                });
            }
        }
    }

    private static bool _HasUnclaimedCoins()
    {
        // Looks one level behind the user's: at level 5 it searches the history for level 4, and
        // at level 1 the result is 0, so nothing can be claimed.
        int level = ColorUserInfoManager.Instance.GetLevel() - 1;
        if (level <= 0) return false;
        var color = VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageColor>();
        if (color is null) return false;
        return color.ColorHistory.Values.Any(h => h.ColorLevel == level && h.IsCheckRewardState && h.ColorCompleted && !h.IsRewarded);
    }

    public void Update(Game game) { }

    public void Exit(Game game)
    {
        GlobalSystem<QualitySubSystem>.Instance!.AutoApply();
        GlobalSystem<RoomManager>.Instance!.ExitRoom();
        // This class opens the window only at the end of the entry chain, so leaving during the
        // dialogs gets here before that.
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
    }
}

using System.Collections;
using Framework;
using Morvane;
using Morvane.Animation;
using VelmoraKit;

/// <summary>
/// The curtain (window "UITransitionToTinyGame"): drapes close over the screen ("appear"), stay while the state
/// machine swaps states, and open again ("disappear"), after which the window closes with destruction. Its skin
/// follows the colouring level that is about to be played or was just left ("hard" for a hard level). A show and
/// a hide never overlap: each waits, frame by frame, until the other kind has finished. Completion events of an
/// animation other than the one started last are ignored.
/// </summary>
public class UITransitionToTinyGameController : UIWindowController
{
    [ChildPaths(UINameConst.UITransitionToTinyGame)]
    public static class Paths
    {
        public const string Curtain = "Curtain";
    }

    public const string showName = "appear";
    public const string hideName = "disappear";
    public const string normalSkin = "normal";
    public const string hardSkin = "hard";
    public const int HardLevelType = 2;
    private const int CurtainTrack = 1;

    private SkeletonGraphic? skeletonGraphic;
    private TrackEntry? trackEntry;
    private Action? currentCallBack;
    private string aniName = "";
    private bool isShowingNow;
    private bool isHidingNow;
    private bool autoHide;
    private int _currentColorLevel = 1;
    private int _waitingShows;

    /// <summary>The colouring level whose type picks the next show's skin.</summary>
    public int CurrentColorLevel => _currentColorLevel;

    /// <summary>The animation started last; empty when the last start failed.</summary>
    public string AnimationName => aniName;

    protected override void PrivateAwake()
    {
        skeletonGraphic = GetItem<SkeletonGraphic>(Paths.Curtain);
        if (skeletonGraphic?.AnimationState is { } state) state.Complete += OnAnimationComplete;
        isShowingNow = false;
        isHidingNow = false;
        GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameMusicByName(ColorAudioConst.sfx_enter_game, 1f, false, true, 1.5f, 1.5f, 1.5f);
    }

    private static UITransitionToTinyGameController? Open() =>
        UIManager.Instance.OpenWindow(UINameConst.UITransitionToTinyGame) as UITransitionToTinyGameController;

    private static UITransitionToTinyGameController? Opened() =>
        UIManager.Instance.GetOpenedWindow<UITransitionToTinyGameController>() is { } w && MorvaneObject.IsAlive(w) ? w : null;

    /// <summary>Closes the curtain; <paramref name="callback"/> runs once it covers the screen (at once without a window).</summary>
    public static void Show(Action? callback) => _Show(callback, autoHide: false);

    /// <summary>Closes and opens the curtain again; <paramref name="callback"/> runs once it has opened.</summary>
    public static void ShowAndHide(Action? callback) => _Show(callback, autoHide: true);

    private static void _Show(Action? callback, bool autoHide)
    {
        var window = Open();
        if (window is null)
        {
            callback?.Invoke();
            return;
        }
        window.autoHide = autoHide;
        window.StartTask(window.tryShow(callback));
    }

    /// <summary>Opens the curtain; <paramref name="callback"/> runs once it has gone (at once when no curtain is open).</summary>
    public static void Hide(Action? callback)
    {
        var window = Opened();
        if (window is null)
        {
            callback?.Invoke();
            return;
        }
        window.StartTask(window.tryHide(callback));
    }

    /// <summary>Opens the window (playing nothing) so that the next show wears the skin of <paramref name="level"/>.</summary>
    public static void SetCurrentColorLevel(int level) => Open()?._SetCurrentColorLevel(level);

    /// <summary>True while a curtain window is open.</summary>
    public static bool IsTransitionNow() => UIManager.Instance.IsWindowLive(UINameConst.UITransitionToTinyGame);

    public void _SetCurrentColorLevel(int level) => _currentColorLevel = level;

    public void _show(Action? callback) => StartTask(tryShow(callback));

    public void _hide(Action? callback) => StartTask(tryHide(callback));

    public IEnumerator tryShow(Action? callback)
    {
        _waitingShows++;
        try
        {
            do yield return null; while (isHidingNow);
        }
        finally { _waitingShows--; }
        isShowingNow = true;
        SetSkin(ColorUtils.GetColorLevelModel(_currentColorLevel)?.level_type != HardLevelType);
        bool started = PlayAni(showName, false);
        currentCallBack = callback;
        if (!started) _StartFailed(showName);
    }

    public IEnumerator tryHide(Action? callback)
    {
        do yield return null; while (isShowingNow);
        isHidingNow = true;
        bool started = PlayAni(hideName, false);
        currentCallBack = callback;
        if (!started) _StartFailed(hideName);
    }

    // A curtain that cannot move still lets the switch go on: it acts as if the animation had completed at once,
    // so the stored callback runs and, after "disappear", the window closes.
    private void _StartFailed(string animationName)
    {
        EngineLog.Error($"UITransitionToTinyGame: the curtain animation '{animationName}' could not start; going on without it");
        _Completed(animationName);
    }

    /// <summary>Starts <paramref name="animationName"/> on the curtain's track; false (logged) when it cannot play.</summary>
    public bool PlayAni(string? animationName, bool loop)
    {
        if (string.IsNullOrEmpty(animationName)) return false;
        trackEntry = null;
        var state = skeletonGraphic?.AnimationState;
        if (state is null)
        {
            aniName = "";
            return false;
        }
        try
        {
            trackEntry = state.SetAnimation(CurtainTrack, animationName, loop);
        }
        catch (ArgumentException e)
        {
            DebugUtil.LogError(e.Message);
            EngineLog.Error("UITransitionToTinyGame: " + e.Message);
            aniName = "";
            return false;
        }
        trackEntry.MixDuration = 0;
        aniName = animationName;
        return true;
    }

    /// <summary>Puts on the "normal" or "hard" skin, shown from the next drawn frame.</summary>
    public void SetSkin(bool isNormal)
    {
        var skeleton = skeletonGraphic?.Skeleton;
        if (skeleton is null) return;
        try
        {
            skeleton.SetSkin(isNormal ? normalSkin : hardSkin);
        }
        catch (ArgumentException e)
        {
            EngineLog.Error("UITransitionToTinyGame: " + e.Message);
            return;
        }
        skeleton.SetSlotsToSetupPose();
        skeletonGraphic!.AnimationState?.Apply(skeleton);
    }

    /// <summary>The skin the curtain wears now.</summary>
    public string? SkinName => skeletonGraphic?.Skeleton?.SkinName;

    public void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.Animation.Name != aniName) return;
        _Completed(aniName);
    }

    private void _Completed(string animationName)
    {
        if (animationName == showName)
        {
            var action = currentCallBack;
            currentCallBack = null;
            isShowingNow = false;
            if (autoHide)
            {
                Hide(action);
                return;
            }
            action?.Invoke();
        }
        else if (animationName == hideName)
        {
            var action = currentCallBack;
            currentCallBack = null;
            isHidingNow = false;
            autoHide = false;
            // A show that waited for this hide goes on on this window, so the window stays. Otherwise it closes
            // before the callback runs: a callback that starts the next switch at once (a queued state change)
            // then opens a fresh curtain instead of one that is about to be destroyed.
            if (_waitingShows == 0) CloseWindowWithinUIMgr(true);
            action?.Invoke();
        }
    }
}

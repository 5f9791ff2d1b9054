/*
 * Offers a free hint for a rewarded video: a button with a countdown ring appears during play, and
 * the watched video gives one hint. Update keeps two clocks, _tick for the wait between offers and
 * _progressTick for the time on screen, and steers the button through _showFreeHint,
 * _FreeHintIsShowing and _watchFreeHint. A click starts the video; its callback FreeHintReward
 * books the hint first and then chains the flight to the tool button. The animations run through
 * PlayFreeHint, which remembers the last one started in _animatorState.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Animation;
using Morvane.Templates;
using Morvane.Tweening;
using VelmoraKit.Network.API.Protocol;
using static Gameplay.UserData;

public partial class GameController
{
    public const int FreeHintAdPosition = (int)AdPosition.FreeHint;
    // BI ad-event numbers: reward-video display, not display, did reward; placement RV_2004; items none and hint.
    private const int AdEventDisplay = 0, AdEventNotDisplay = 1, AdEventDidReward = 2, PlacementRV2004 = 15, ItemNone = 0, ItemHint = 4;

    /// <summary>
    /// Follows the button object itself, so it stays true while the disappear animation is still
    /// running.
    /// </summary>
    [Newtonsoft.Json.JsonIgnore] public bool FreeHintShowing => _FreeHintGO?.ActiveSelf ?? false;

    /// <summary>
    /// Asked anew on each call, so the answer can change between frames. Without the ads subsystem
    /// it is false with reason 0.
    /// </summary>
    private static bool CanShowFreeHint(out int reason)
    {
        reason = 0;
        if (GlobalSystem<AdsSubsystem>.Instance is not { } ads) return false;
        bool allowed = ads.CanShow(AdType.Video, AdPosition.FreeHint, out var why);
        reason = (int)why;
        return allowed;
    }

    private static void SendAdEvent(int type, int reason, int item, int amount) =>
        BIMonetizationAdEvent.SendEvent(type, PlacementRV2004, reason, item, amount);

    // The free-hint offer: after the first fill of the visit, every free_hint_wait seconds while the player does not
    // take it, shown for free_hint_duration seconds with its countdown ring.
    protected override void Update()
    {
        if (!Ready || ColorBIManager.GameModel.isBackground) return;
        float dt = Time.DeltaTime;
        if (_startTryShowFreeHint && !_showFreeHint && !_isFinished && _didColored)
        {
            _tick += dt;
            if (_tick >= free_hint_wait)
            {
                // The clock stands still while _showFreeHint is set, so the wait counts from the
                // end of an offer: with a wait of 30 and a duration of 10, offers start at about
                // 30, 70 and 110 seconds.
                _tick = 0;
                if (_currentLevel > free_hint_unlock_level)
                {
                    if (!CanShowFreeHint(out int reason)) SendAdEvent(AdEventNotDisplay, reason, ItemNone, 0);
                    // Set even when no ad is ready: the button then appears in the first later
                    // frame in which CanShowFreeHint agrees.
                    _showFreeHint = _FreeHintIsShowing = true;
                }
                else if (!_didSendBI)
                {
                    _didSendBI = true;
                    if (!CanShowFreeHint(out int reason)) SendAdEvent(AdEventNotDisplay, reason, ItemNone, 0);
                }
            }
        }
        if (!_showFreeHint && !_FreeHintIsShowing) return;
        if (CanShowFreeHint(out _))
        {
            _FreeHintGO?.SetActive(true);
            // The countdown stands still while a video is being watched.
            if (_watchFreeHint) return;
            // Called every frame; PlayFreeHint ignores it once the appear animation has started.
            PlayFreeHint(FreeHintAnimatorState.Appear);
            _progressTick += dt;
            if (_progressTick >= free_hint_duration)
            {
                _progressTick = 0;
                _showFreeHint = false;
                PlayFreeHint(FreeHintAnimatorState.Disappear);
            }
            // 2.5 of 10 seconds fills the ring to 0.25. On timeout _progressTick is already 0, so
            // the ring runs back to empty.
            _hintProgress = free_hint_duration > 0 ? _progressTick / free_hint_duration : 0;
            _hintTimeProgressImage?.TweenFillAmount(_hintProgress, 0.1f);
        }
        else if (_FreeHintGO is { ActiveSelf: true })
        {
            // The ad went away during the offer. _showFreeHint stays set, so the button returns
            // with a full countdown when an ad is ready again.
            PlayFreeHint(FreeHintAnimatorState.Disappear);
        }
    }

    private void PlayFreeHint(FreeHintAnimatorState state, Action? end = null)
    {
        // A repeated state returns without calling end, so a caller must not count on its callback
        // here.
        if (state == _animatorState) return;
        Animator? animator;
        string name;
        switch (state)
        {
            case FreeHintAnimatorState.Appear:
                animator = _freeHintAnimator; name = "RVFreeHint_appear";
                _FlyHintGO?.SetActive(false);
                break;
            case FreeHintAnimatorState.Disappear:
                animator = _freeHintAnimator; name = "RVFreeHint_disappear";
                _progressTick = 0;
                _FreeHintIsShowing = false;
                // The button leaves with its animation; without art it leaves at once.
                var previous = end;
                // The old callback is held in previous because the lambda captures the variable
                // end, and calling end inside it would call itself.
                end = () => { _FreeHintGO?.SetActive(false); previous?.Invoke(); };
                if (animator is null) { _animatorState = state; end(); return; }
                break;
            case FreeHintAnimatorState.FlyAppear:
                animator = _FlyHintAnimator; name = "Fly_Hint_appear";
                _FlyHintGO?.SetActive(true);
                break;
            case FreeHintAnimatorState.FlyDisappear:
                animator = _FlyHintAnimatorInToolGroup; name = "Fly_Hint_disappear";
                _FlyHintInToolGroupGO?.SetActive(true);
                break;
            default:
                return;
        }
        // Here end is dropped and the state is left as it was, so the same request is tried again
        // at the next call.
        if (animator is null) return;
        _animatorState = state;
        StartTask(ColorUtils.PlayAnimation(animator, name, "", end));
    }

    private void _FreeHintButtonClick()
    {
        if (CanShowFreeHint(out int reason))
        {
            // Set before the video is requested, so Update holds the countdown; taken back below
            // when no video starts.
            _watchFreeHint = true;
            SendAdEvent(AdEventDisplay, reason, ItemNone, 0);
            if (GlobalSystem<AdsSubsystem>.Instance!.TryShowRewardedVideo(AdPosition.FreeHint, () => FreeHintReward(reason))) return;
            _watchFreeHint = false;
            GlobalSystem<AdsSubsystem>.Instance.ShowNoAdPopup(null);
            return;
        }
        SendAdEvent(AdEventNotDisplay, reason, ItemNone, 0);
        _watchFreeHint = false;
        GlobalSystem<AdsSubsystem>.Instance?.ShowNoAdPopup(null);
    }

    private void FreeHintReward(int reason)
    {
        SendAdEvent(AdEventDidReward, reason, ItemHint, 1);
        // The hint is booked before any animation, so a missing animator or effect cannot cost the
        // player the reward.
        UserData.Instance?.AddRes(ResourceId.Hint, 1, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.Ads)
        {
            data1 = FreeHintAdPosition.ToString(CultureInfo.InvariantCulture),
            data2 = LevelText,
        });
        PlayFreeHint(FreeHintAnimatorState.FlyAppear, () =>
        {
            _FlyHintGO?.SetActive(false);
            PlayFreeHint(FreeHintAnimatorState.Disappear);
            var target = UIColoringCanvasController.HintPosition;
            var parent = UICurrencyGroupController.DiamondGameObject;
            var fly = UIResources.Load<ObjectTemplate>(ColoringPlayConst.EffectFolder + WordPrefabNameConst.C_FlyHint);
            // No landing point or no effect: the hint is already counted, the rest of the show is skipped.
            if (parent is null || fly is null || target == System.Numerics.Vector3.Zero || _FreeHintGO is null) return;
            FlyEffectManager.Instance.FlyTransform(_FreeHintGO.Transform.Position, target, fly, null, parent.Transform, () =>
                PlayFreeHint(FreeHintAnimatorState.FlyDisappear, () =>
                {
                    // Clearing _showFreeHint only after the landing lets the wait for the next
                    // offer begin.
                    _showFreeHint = _watchFreeHint = false;
                    _FlyHintInToolGroupGO?.SetActive(false);
                    RefreshBoosterUI();
                }), 1, 1f, 0);
        });
        // Without a flight the tool count still shows the new hint.
        RefreshBoosterUI();
    }

    private void FreeHintAfterResume()
    {
        // Lets the countdown go on after a video that ended without a reward.
        _watchFreeHint = false;
        if (!CanShowFreeHint(out _) && _FreeHintGO is { ActiveSelf: true })
        {
            PlayFreeHint(FreeHintAnimatorState.Disappear);
            // Unlike the same case in Update, this ends the offer, so a full wait passes before
            // the next one.
            _showFreeHint = _watchFreeHint = false;
        }
    }
}

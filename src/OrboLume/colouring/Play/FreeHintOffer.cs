using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.Tweening;
using Morvane.UI;
using VelmoraKit.Network.API.Protocol;
using static Gameplay.UserData;
using AdEventType = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventType;
using AdEventPlacement = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventPlacement;
using AdEventReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventReason;
using AdItem = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item;

/// <summary>
/// The free-hint offer of the running level: after the first fill of the visit, every free_hint_wait seconds while
/// the player does not take it, the rewarded-video button shows for free_hint_duration seconds with its countdown
/// ring; a watched video grants one hint, which flies to the hint button. Owns its timer, its button parts and their
/// animation state; the play controller ticks it every frame and resets it on every fill.
/// </summary>
public sealed class FreeHintOffer
{
    public const int AdPlacement = (int)AdPosition.FreeHint;
    private const AdEventType AdEventDisplay = AdEventType.MonetizationEventRewardVideoDisplay,
        AdEventNotDisplay = AdEventType.MonetizationEventRewardVideoNotDisplay, AdEventDidReward = AdEventType.MonetizationEventRewardVideoDidReward;

    private readonly GameController _level;
    private readonly GameObject? _button, _flyHint, _flyHintInTools;
    private readonly Image? _ring;
    private readonly Animator? _animator, _flyAnimator, _flyAnimatorInTools;
    private float _tick, _progressTick;
    private bool _tryShow = true, _show, _watching, _showing, _coloured, _sentBI;
    private GameController.FreeHintAnimatorState _state;

    public FreeHintOffer(GameController level, FreeHintParts parts)
    {
        _level = level;
        (_button, _ring, _animator, _flyHint, _flyAnimator, _flyHintInTools, _flyAnimatorInTools) =
            (parts.Button, parts.Ring, parts.Animator, parts.FlyHint, parts.FlyAnimator, parts.FlyHintInTools, parts.FlyAnimatorInTools);
        _button?.SetActive(false);
        _flyHint?.SetActive(false);
        if (_ring is not null) _ring.FillAmount = 0;
        var visiter = DataVisiter.Instance;
        UnlockLevel = visiter?.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.free_hint_unlock_level) ?? 0;
        Wait = visiter?.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.free_hint_wait) ?? 0;
        Duration = visiter?.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.free_hint_duration) ?? 0;
    }

    /// <summary>Levels up to this one get no offer (only its BI "not displayed" event, once).</summary>
    public int UnlockLevel { get; }
    public int Wait { get; }
    public int Duration { get; }

    public bool Showing => _button?.ActiveSelf ?? false;

    private static bool CanShow(out AdEventReason reason) => LevelScreenAds.CanShow(AdType.Video, AdPosition.FreeHint, out reason);

    private static void SendAdEvent(AdEventType type, AdEventReason reason, AdItem item = AdItem.None, int amount = 0) =>
        LevelScreenAds.Send(type, AdEventPlacement.Rv2004, reason, item, amount);

    /// <summary>One frame of <paramref name="dt"/> seconds of play.</summary>
    public void Tick(float dt)
    {
        if (_tryShow && !_show && !_level.IsFinished && _coloured)
        {
            _tick += dt;
            if (_tick >= Wait)
            {
                _tick = 0;
                if (_level.CurrentLevel > UnlockLevel)
                {
                    if (!CanShow(out var reason)) SendAdEvent(AdEventNotDisplay, reason);
                    _show = _showing = true;
                }
                else if (!_sentBI)
                {
                    _sentBI = true;
                    if (!CanShow(out var reason)) SendAdEvent(AdEventNotDisplay, reason);
                }
            }
        }
        if (!_show && !_showing) return;
        if (CanShow(out _))
        {
            _button?.SetActive(true);
            if (_watching) return;
            Play(GameController.FreeHintAnimatorState.Appear);
            _progressTick += dt;
            if (_progressTick >= Duration)
            {
                _progressTick = 0;
                _show = false;
                Play(GameController.FreeHintAnimatorState.Disappear);
            }
            float progress = Duration > 0 ? _progressTick / Duration : 0;
            _ring?.TweenFillAmount(progress, 0.1f);
        }
        else if (_button is { ActiveSelf: true })
        {
            Play(GameController.FreeHintAnimatorState.Disappear);
        }
    }

    /// <summary>A fill happened: the wait starts over and the offer stops trying until <see cref="RestartAfterFill"/>.</summary>
    public void ResetOnFill()
    {
        _tryShow = false;
        _show = false;
        _tick = 0;
        _coloured = true;
        _sentBI = false;
    }

    /// <summary>The offer tries again a second after the fill.</summary>
    public void RestartAfterFill() =>
        _level.StartTask(ColorUtils.DelayWork(ColoringPlayConst.FreeHintRestartSeconds, () => _tryShow = true));

    private void Play(GameController.FreeHintAnimatorState state, Action? end = null)
    {
        if (state == _state) return;
        Animator? animator;
        string name;
        switch (state)
        {
            case GameController.FreeHintAnimatorState.Appear:
                animator = _animator; name = "RVFreeHint_appear";
                _flyHint?.SetActive(false);
                break;
            case GameController.FreeHintAnimatorState.Disappear:
                animator = _animator; name = "RVFreeHint_disappear";
                _progressTick = 0;
                _showing = false;
                // The button leaves with its animation; without art it leaves at once.
                var previous = end;
                end = () => { _button?.SetActive(false); previous?.Invoke(); };
                if (animator is null) { _state = state; end(); return; }
                break;
            case GameController.FreeHintAnimatorState.FlyAppear:
                animator = _flyAnimator; name = "Fly_Hint_appear";
                _flyHint?.SetActive(true);
                break;
            case GameController.FreeHintAnimatorState.FlyDisappear:
                animator = _flyAnimatorInTools; name = "Fly_Hint_disappear";
                _flyHintInTools?.SetActive(true);
                break;
            default:
                return;
        }
        if (animator is null) return;
        _state = state;
        _level.StartTask(ColorUtils.PlayAnimation(animator, name, "", end));
    }

    /// <summary>The picture is finished: a showing offer leaves with its animation and takes no more taps.</summary>
    public void Withdraw()
    {
        _show = false;
        Play(GameController.FreeHintAnimatorState.Disappear);
    }

    /// <summary>The offer's button: the rewarded video when an ad may show, else the no-ad box.</summary>
    public void ButtonClicked()
    {
        // The button is still on screen while it leaves at the picture's end: a tap then is no offer taken.
        if (_level.IsFinished) return;
        if (CanShow(out var reason))
        {
            _watching = true;
            SendAdEvent(AdEventDisplay, reason);
            if (GlobalSystem<AdsSubsystem>.Instance!.TryShowRewardedVideo(AdPosition.FreeHint, () => Reward(reason))) return;
            _watching = false;
            GlobalSystem<AdsSubsystem>.Instance.ShowNoAdPopup(null);
            return;
        }
        SendAdEvent(AdEventNotDisplay, reason);
        _watching = false;
        GlobalSystem<AdsSubsystem>.Instance?.ShowNoAdPopup(null);
    }

    private void Reward(AdEventReason reason)
    {
        SendAdEvent(AdEventDidReward, reason, AdItem.Hint, 1);
        UserData.Instance?.AddRes(ResourceId.Hint, 1, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.Ads)
        {
            data1 = AdPlacement.ToString(CultureInfo.InvariantCulture),
            data2 = _level.LevelText,
        });
        Play(GameController.FreeHintAnimatorState.FlyAppear, () =>
        {
            _flyHint?.SetActive(false);
            Play(GameController.FreeHintAnimatorState.Disappear);
            var target = UIColoringCanvasController.HintPosition;
            var parent = UICurrencyGroupController.DiamondGameObject;
            var fly = UIResources.Load<ObjectTemplate>(ColoringPlayConst.EffectFolder + WordPrefabNameConst.C_FlyHint);
            // No landing point or no effect: the hint is already counted, the rest of the show is skipped.
            if (parent is null || fly is null || target == System.Numerics.Vector3.Zero || _button is null) return;
            FlyEffectManager.Instance.FlyTransform(_button.Transform.Position, target, fly, null, parent.Transform, () =>
                Play(GameController.FreeHintAnimatorState.FlyDisappear, () =>
                {
                    _show = _watching = false;
                    _flyHintInTools?.SetActive(false);
                    _level.RefreshBoosterUI();
                }), 1, 1f, 0);
        });
        // Without a flight the tool count still shows the new hint.
        _level.RefreshBoosterUI();
    }

    /// <summary>Back from the background: an offer that can no longer show goes.</summary>
    public void AfterResume()
    {
        _watching = false;
        if (!CanShow(out _) && _button is { ActiveSelf: true })
        {
            Play(GameController.FreeHintAnimatorState.Disappear);
            _show = _watching = false;
        }
    }
}


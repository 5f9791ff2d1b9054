/*
 * Runs one feeding from the filling bowl to the paid reward, as a chain of timed tasks and
 * animation callbacks. The diamond and video handlers advance the stage first, then call
 * _PlayEatAni, which sets _animating and starts _EatSequence. The cat's completions lead through
 * _PlayEndEatAni and _FlyHeartLater to _FlyHeart, which pays through OnClaim; CoinFlyFinish then
 * clears _animating and may open the gift box. Rewards are read from the kitty subsystem's current
 * stage, so a stage's reward has to be taken before AddStage moves on to the gift box.
 */
using System.Collections;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.UI;
using VelmoraKit;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using static Gameplay.UserData;

// The feeding sequence: bowl, cat, heart and reward flights.
public partial class UIKittyFeederController
{
    [AssetPath] public const string HeartFly = FlyEffectPaths.Folder + WordPrefabNameConst.C_HeartFly;
    public const string BowlEmpty = "Kitty_catfood_empty";
    /// <summary>
    /// Names both an animator state, which PlayBowl plays, and a clip, whose length _EatSequence
    /// looks up; if the clip goes by another name, the wait becomes 0.
    /// </summary>
    public const string BowlGrow = "Kitty_catfood_grow";
    public const string BowlFull = "Kitty_catfood_full";
    public const string BowlShake = "Kitty_catfood_shake";

    /// <summary>
    /// An unlisted value gives the empty string, which PlaySpineAni takes as nothing to play.
    /// </summary>
    public static string _GetKittyAnimationName(KittyAnimationType type) => type switch
    {
        KittyAnimationType.Stand => "stand",
        KittyAnimationType.Angry => "angry",
        KittyAnimationType.Happy => "happy",
        KittyAnimationType.Eat => "eat",
        _ => "",
    };

    public static string _GetKittyBowlAnimationName(KittyBowlAnimationType type) => type switch
    {
        KittyBowlAnimationType.Empty => BowlEmpty,
        KittyBowlAnimationType.Grow => BowlGrow,
        KittyBowlAnimationType.Full => BowlFull,
        KittyBowlAnimationType.Shake => BowlShake,
        _ => "",
    };

    private static void PlaySound(string name) => GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(name, 1f);

    private void _PlayStandAni()
    {
        PlaySpineAni(KittyAnimationType.Stand, true, null);
        PlayBowl(KittyBowlAnimationType.Empty);
    }

    /// <summary>Sets the cat's animation on its track, after keeping <paramref name="completed"/> when one is given.</summary>
    private void PlaySpineAni(KittyAnimationType type, bool loop, Action? completed)
    {
        // Kept before the checks below, so if the wanted animation is missing the callback still
        // runs when the one already on the track next completes. Null leaves the former callback
        // in force rather than clearing it.
        if (completed is not null) _completed = completed;
        string name = _GetKittyAnimationName(type);
        if (name.Length == 0 || _skeletonGraphic?.AnimationState is not { } state) return;
        if (state.Data.FindAnimation(name) is null)
        {
            DebugUtil.LogError("UIKittyFeeder: the cat has no animation '{0}'", name);
            return;
        }
        if (type == KittyAnimationType.Happy) PlaySound(ColorAudioConst.sfx_kitty_happy);
        else if (type == KittyAnimationType.Eat) PlaySound(ColorAudioConst.sfx_kitty_eat);
        _trackEntry = state.SetAnimation(AnimationTrack, name, loop);
        _trackEntry.MixDuration = 0;
    }

    private void PlayBowl(KittyBowlAnimationType type)
    {
        if (type == KittyBowlAnimationType.Grow) PlaySound(ColorAudioConst.sfx_kitty_food_refill);
        _animator?.Play(_GetKittyBowlAnimationName(type), 0, 0);
    }

    /// <summary>
    /// Subscribed in PrivateAwake and raised at the end of each loop as well as of a one-shot
    /// animation, so _completed runs again and again until another callback replaces it.
    /// </summary>
    private void OnAnimationComplete(TrackEntry trackEntry) => _completed?.Invoke();

    private void _PlayEatAni(bool clickDiamond)
    {
        if (_animating) return;
        // Set before the task starts, so taps and closing are refused from this moment;
        // CoinFlyFinish clears it, or _FlyHeart when it has to give up.
        _animating = true;
        StartTask(_EatSequence(clickDiamond));
    }

    private IEnumerator _EatSequence(bool clickDiamond)
    {
        PlayBowl(KittyBowlAnimationType.Grow);
        // Without an animator, controller or clip the length counts as 0 and the cat starts after
        // EatDelay alone; with a 1.2 s clip it starts after 1.2 + 0.3 = 1.5 s.
        float grow = _animator is { Controller: not null } a ? AnimatorUtils.GetClipInfo(a, BowlGrow)?.Length ?? 0 : 0;
        yield return Wait.Seconds(grow);
        yield return Wait.Seconds(EatDelay);
        PlaySpineAni(KittyAnimationType.Eat, true, () => _PlayEndEatAni(clickDiamond));
        PlayBowl(KittyBowlAnimationType.Shake);
    }

    private void _PlayEndEatAni(bool clickDiamond)
    {
        PlayBowl(KittyBowlAnimationType.Empty);
        PlaySpineAni(KittyAnimationType.Happy, false, () =>
        {
            // The empty callback is needed: null would keep this one, and each finished loop of
            // the standing animation would fly another heart and pay again.
            PlaySpineAni(KittyAnimationType.Stand, true, static () => { });
            StartTask(_FlyHeartLater(clickDiamond));
        });
    }

    private IEnumerator _FlyHeartLater(bool clickDiamond)
    {
        yield return Wait.Seconds(HeartDelay);
        _FlyHeart(clickDiamond);
    }

    private void _FlyHeart(bool clickDiamond)
    {
        var kitty = Kitty;
        if (kitty is null || _RewardFlyPoint is null)
        {
            _animating = false;
            return;
        }
        int stage = kitty.GetStage();
        // Index of the heart just earned: stage 3 of 5 gives min(2, 4) = 2, the third heart, and
        // stage 6 is held at 4. The inner Max keeps the upper bound at 0 when there are no hearts,
        // as Clamp throws if it lies below the lower one.
        int target = Math.Clamp(Math.Min(stage - 1, kitty.StageCount - 1), 0, Math.Max(0, points.Count - 1));
        // Must precede AddStage below, since OnClaim pays whatever row the current stage points
        // at.
        OnClaim(_RewardFlyPoint.Transform, _RewardFlyPoint.Transform.Position);
        // Kept for the landing callback, because the stage may move on to the gift box before the
        // heart lands, and the bar should still show the hearts earned.
        int reached = stage;
        // The gift box is paid only when this feeding reached exactly the last heart; a stage past it (a profile
        // edited by hand, a changed heart count) pays no box. Kept as designed.
        if (reached == kitty.StageCount)
        {
            kitty.AddStage(null);
            _AddBoxGift();
        }
        if (UIResources.Load<ObjectTemplate>(HeartFly) is { } heart && points.Count > 0 && points[target] is { } point)
            FlyEffectManager.Instance.FlyTransform(_RewardFlyPoint.Transform.Position, point.Transform.Position, heart, null, _RewardFlyPoint.Transform,
                () => _UpdateProgress(reached), 1, FlySeconds, 0);
        else _UpdateProgress(reached);
    }

    /// <summary>
    /// Pays the current stage's reward (reason: feeding the cat) and flies coins and diamonds to their counters,
    /// tools and energy to the home screen's colour-level button; ends the feeding once the last count-up is over.
    /// </summary>
    public void OnClaim(Transform parentTransform, Vector3 sourcePos)
    {
        var kitty = Kitty;
        var user = GlobalSystem<UserData>.Instance;
        float longest = 0;
        if (kitty is not null && user is not null)
        {
            foreach (var (id, amount) in kitty.GetCurrentReward())
            {
                var fly = new FlyAnimationData(id, amount);
                // Added before any flight, so an id without an effect below is still paid and a
                // missing template costs only the animation.
                user.AddRes(id, amount, new ChangeReason(BI.ItemChangeReason.FeedCat));
                (string template, Vector3 target, Morvane.UI.Text? counter) = id switch
                {
                    ResourceId.Coin => (FlyEffectPaths.CoinFly, UICurrencyGroupController.CoinPosition, UICurrencyGroupController.CoinText),
                    ResourceId.Diamond => (FlyEffectPaths.DiamondFly, UICurrencyGroupController.DiamondPosition, UICurrencyGroupController.DiamondText),
                    ResourceId.Hint => (FlyEffectPaths.HintFly, UIDecorationMainController.ColorEntrancePosition, null),
                    ResourceId.Bucket => (FlyEffectPaths.BucketFly, UIDecorationMainController.ColorEntrancePosition, null),
                    ResourceId.Brush => (FlyEffectPaths.BrushFly, UIDecorationMainController.ColorEntrancePosition, null),
                    ResourceId.Strength => (FlyEffectPaths.EnergyFly, UIDecorationMainController.ColorEntrancePosition, null),
                    _ => ("", Vector3.Zero, null),
                };
                if (template.Length == 0 || UIResources.Load<ObjectTemplate>(template) is not { } flyObject) continue;
                bool counts = id is ResourceId.Coin or ResourceId.Diamond;
                float time = FlyEffectManager.Instance.FlyTransform(sourcePos, target, flyObject, null, parentTransform,
                    counts ? () => FlyEffectManager.Instance.PlayNumIncreaseAnim(counter, fly, null) : (Action?)null, 1, FlySeconds, 0);
                // A count-up starts when its flight lands, so both durations are summed and the
                // latest end is kept.
                longest = Math.Max(longest, time + FlyEffectManager.PlayNumberIncreaseDuration);
            }
        }
        // Started even when nothing was paid or flown: longest is then 0, and CoinFlyFinish still
        // has to clear _animating.
        StartTask(CoinFlyFinish(longest));
    }

    /// <summary>
    /// A video that pays after the feeder has gone: the stage's reward (and at the fifth heart the gift box's) is
    /// added without the sequence, so nothing watched is lost.
    /// </summary>
    private static void PayWithoutFeeder(KittySubSystem kitty)
    {
        var user = GlobalSystem<UserData>.Instance;
        if (user is null) return;
        foreach (var (id, amount) in kitty.GetCurrentReward()) user.AddRes(id, amount, new ChangeReason(BI.ItemChangeReason.FeedCat));
        if (kitty.GetStage() != kitty.StageCount) return;
        // The stage's own row is paid by now; moving on makes GetCurrentReward return the gift
        // box's row for the next line.
        kitty.AddStage(null);
        foreach (var (id, amount) in kitty.GetCurrentReward()) user.AddRes(id, amount, new ChangeReason(BI.ItemChangeReason.FeedCatBox));
    }

    /// <summary>The gift box's row (the stage is the gift box stage now), added at once with the gift-box reason.</summary>
    private void _AddBoxGift()
    {
        var kitty = Kitty;
        var user = GlobalSystem<UserData>.Instance;
        if (kitty is null || user is null) return;
        foreach (var (id, amount) in kitty.GetCurrentReward()) user.AddRes(id, amount, new ChangeReason(BI.ItemChangeReason.FeedCatBox));
    }

    public IEnumerator CoinFlyFinish(float duration)
    {
        yield return Wait.Seconds(duration);
        _animating = false;
        UICurrencyGroupController.Update();
        // Asked after every finished feeding; only a true answer opens the window, and _AddBoxGift
        // has already added the box's contents.
        if (Kitty?.OpenGiftBox() == true)
            UIManager.Instance.OpenWindow(UINameConst.UIGiftboxOpen, (Action)(() => PlaySound(ColorAudioConst.box_open)), true);
    }
}

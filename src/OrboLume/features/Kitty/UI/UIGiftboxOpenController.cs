using System.Collections;
using Framework;
using Gameplay;
using Gameplay.UI;
using VelmoraKit;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using static Gameplay.UserData;

/// <summary>
/// The gift box (window "UIGiftboxOpen"): a box that opens by its animation, whose event closes the window. Opened
/// with an action (first argument), the action runs then; opened for the kitty (second argument true, or no action)
/// it goes on to the feeder's gift-box reward in the better reward popup.
/// </summary>
public class UIGiftboxOpenController : UIWindowController
{
    [ChildPaths(UINameConst.UIGiftboxOpen)]
    public static class Paths
    {
        public const string GiftImage = "GiftImage";
    }

    /// <summary>The box animation's event that ends it.</summary>
    [NotAChildPath] public const string OpenBoxEvent = "OpenBoxAnimationCompleted";
    public const float FlySeconds = 1f;

    private GameObject? _goGiftImage;
    private Animator? _openBoxAnimator;
    private Action? _callback;
    private bool _isKitty;
    private bool _animating;

    /// <summary>True while an open gift box window plays its box animation.</summary>
    public static bool Animating =>
        UIManager.Instance.GetOpenedWindow<UIGiftboxOpenController>() is { } box && MorvaneObject.IsAlive(box) && box._animating;

    /// <summary>The box's animator (its default state is the opening).</summary>
    public Animator? BoxAnimator => _openBoxAnimator;

    protected override void PrivateAwake()
    {
        _goGiftImage = GetItem(Paths.GiftImage);
        _openBoxAnimator = GetItem<Animator>(_goGiftImage);
        if (_goGiftImage is not null && _goGiftImage.GetComponent<AnimationEventReceiver>() is null) _goGiftImage.AddComponent<AnimationEventReceiver>();
        AnimationEventReceiver.AddCallback(OpenBoxEvent, OpenBoxAnimationCompleted);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        _callback = objs.Length > 0 ? objs[0] as Action : null;
        _isKitty = objs.Length > 1 && objs[1] is true;
        _animating = true;
    }

    protected override void OnCloseWindow(bool destroy) => AnimationEventReceiver.RemoveCallback(OpenBoxEvent);

    /// <summary>The box has opened: the window goes, then the opener's action, or the kitty's gift-box reward.</summary>
    public void OpenBoxAnimationCompleted()
    {
        CloseWindowWithinUIMgr(true);
        if (_callback is { } callback)
        {
            callback();
            if (!_isKitty) return;
        }
        UIKittyFeederController.SetHeartProgress(0);
        var kitty = GlobalSystem<KittySubSystem>.Instance;
        var flies = kitty is null ? [] : kitty.GetCurrentReward().Select(r => new FlyAnimationData(r.Key, r.Value)).ToList();
        UIPublicRewardController.Show(new UIPublicRewardController.Data { viewType = RewardViewType.Better, rewards = flies },
            () => _animating = false, true);
    }

    /// <summary>
    /// Flies the current stage's rewards from <paramref name="sourcePos"/> without adding them or counting up: coins,
    /// energy and diamonds to the currency bar's own widgets (none where the widget is missing), tools to the home
    /// screen's colour-level button. Nothing in the game calls it.
    /// </summary>
    public void OnClaim(Transform parentTransform, System.Numerics.Vector3 sourcePos)
    {
        float longest = 0;
        foreach (var (id, _) in GlobalSystem<KittySubSystem>.Instance?.GetCurrentReward() ?? new())
        {
            (string template, GameObject? parent, System.Numerics.Vector3 target) = id switch
            {
                ResourceId.Coin => (FlyEffectPaths.CoinFly, UICurrencyGroupController.CoinGameObject, UICurrencyGroupController.CoinPosition),
                ResourceId.Diamond => (FlyEffectPaths.DiamondFly, UICurrencyGroupController.DiamondGameObject, UICurrencyGroupController.DiamondPosition),
                ResourceId.Strength => (FlyEffectPaths.EnergyFly, UICurrencyGroupController.EnergyGameObject, UICurrencyGroupController.EnergyPosition),
                ResourceId.Hint => (FlyEffectPaths.HintFly, parentTransform.GameObject, UIDecorationMainController.ColorEntrancePosition),
                ResourceId.Bucket => (FlyEffectPaths.BucketFly, parentTransform.GameObject, UIDecorationMainController.ColorEntrancePosition),
                ResourceId.Brush => (FlyEffectPaths.BrushFly, parentTransform.GameObject, UIDecorationMainController.ColorEntrancePosition),
                _ => ("", null, default),
            };
            if (parent is null || UIResources.Load<ObjectTemplate>(template) is not { } fly) continue;
            longest = Math.Max(longest, FlyEffectManager.Instance.FlyTransform(sourcePos, target, fly, null, parent.Transform, null, 1, FlySeconds, 0)
                + FlyEffectManager.PlayNumberIncreaseDuration);
        }
        StartTask(CoinFlyFinish(longest));
    }

    public IEnumerator CoinFlyFinish(float duration)
    {
        yield return Wait.Seconds(duration);
        _animating = false;
        UICurrencyGroupController.Update();
        OnClose();
    }

    public void OnClose()
    {
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        UICurrencyGroupController.Show(true, true, true, false);
        CloseWindowWithinUIMgr(true);
    }
}

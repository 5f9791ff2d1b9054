using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.UI;
using VelmoraKit;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using Morvane.UI;
using BIMonetizationAdEvent = BISystem.BIMonetizationAdEvent;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using static Gameplay.UserData;

/// <summary>
/// The kitty feeder (window "UIKittyFeeder"): the cat, its bowl, five hearts of feeding progress, a diamond button
/// and a video button with the day's video chances and the refill countdown. A feeding fills the bowl, the cat eats,
/// is happy, and a heart flies to the bar while the stage's reward flies to the currency bar; the fifth heart also
/// pays the gift box, which opens once the flights are over. While a feeding runs the buttons and closing wait.
/// </summary>
public partial class UIKittyFeederController : UIWindowController
{
    [ChildPaths(UINameConst.UIKittyFeeder)]
    public static class Paths
    {
        public const string RewardFlyPoint = "KittyFeederContent/KittyGroup/RewardFlyPoint";
        public const string DiamondFeedButtonGroup = "KittyFeederContent/ButtonGroup/DiamondFeedButtonGroup";
        public const string AdsFeedButtonGroup = "KittyFeederContent/ButtonGroup/AdsFeedButtonGroup";
        /// <summary>Followed by the heart's number 1 to 5.</summary>
        [NotAChildPath] public const string Heart = "KittyFeederContent/FeederProgress/HeartGroup/Heart";
        public const string Heart1 = Heart + "1";
        public const string Slider = "KittyFeederContent/FeederProgress/Slider";
        public const string GiftImage = "KittyFeederContent/FeederProgress/GiftImage";
        public const string KittyBowl = "KittyFeederContent/KittyGroup/KittyBowl";
        public const string Kitty = "KittyFeederContent/KittyGroup/KittyStates/KittyResting";
        public const string ReturnButton = "ReturnButton";
        [ChildPathUnder(nameof(DiamondFeedButtonGroup), nameof(AdsFeedButtonGroup))] public const string ButtonText = "ButtonImage/Text";
        [ChildPathUnder(nameof(DiamondFeedButtonGroup), nameof(AdsFeedButtonGroup))] public const string TutorialArrow = "TutorialArrow";
        [ChildPathUnder(nameof(AdsFeedButtonGroup))] public const string ButtonImage = "ButtonImage";
        [ChildPathUnder(nameof(AdsFeedButtonGroup))] public const string ButtonImageDisabled = "ButtonImageDisabled";
        [ChildPathUnder(nameof(AdsFeedButtonGroup))] public const string RVCount = "CatFoodRVIcon/RVAmount/Text";
        [ChildPathUnder(nameof(AdsFeedButtonGroup))] public const string Timer = "CatFoodRVIcon/Timer";
        [ChildPathUnder(nameof(AdsFeedButtonGroup))] public const string TimerText = "CatFoodRVIcon/Timer/Text";
        /// <summary>Under each heart.</summary>
        [ChildPathUnder(nameof(Heart1))] public const string Filled = "Filled";
    }

    public enum KittyAnimationType { Stand = 0, Angry = 1, Happy = 2, Eat = 3 }

    public enum KittyBowlAnimationType { Empty = 0, Grow = 1, Full = 2, Shake = 3 }

    /// <summary>The cat's skeleton data: a stand-in drawn by the content builder.</summary>
    [AssetPath] public const string KittySkeleton = "UI/Kitty/Kitty";
    public const int AnimationTrack = 1;
    public const float EatDelay = 0.3f;
    public const float HeartDelay = 0.2f;
    public const float FlySeconds = 1f;
    [NotAChildPath] public const string CountdownFormat = @"mm\:ss";

    private GameObject? _RewardFlyPoint;
    private GameObject? _diamondFeedButtonGroup;
    private Text? costDiamondText;
    private GameObject? _adsFeedButtonGroup;
    private Button? _adsButton;
    private GameObject? _buttonImage;
    private GameObject? _buttonImageDisabled;
    // Bound with the button; its text is the template's own.
    private Text? rvText;
    private Text? rvCountText;
    private GameObject? _goTimer;
    private Text? rvTimeText;
    private GameObject? _leftTutorialArrow;
    private GameObject? _rightTutorialArrow;
    private readonly List<GameObject?> points = [];
    private Slider? slider;
    private GameObject? _goGiftImage;
    private GameObject? _goKittyBowl;
    private Animator? _animator;
    private SkeletonGraphic? _skeletonGraphic;
    private TrackEntry? _trackEntry;
    private Action? _completed;
    private bool _animating;
    private int gemCost;
    // The refusal last sent as a not-displayed event: the screen reports a refused video once per change of the
    // ad policy's answer (and once per tap), not on every refresh.
    private BI.MonetizationAdEventReason? _reportedRefusal;

    private static KittySubSystem? Kitty => GlobalSystem<KittySubSystem>.Instance;

    private static UIKittyFeederController? OpenFeeder =>
        UIManager.Instance.GetOpenedWindow<UIKittyFeederController>() is { } w && MorvaneObject.IsAlive(w) ? w : null;

    /// <summary>True while a feeding runs (from the bowl filling until the reward flights are over).</summary>
    public bool Animating => _animating;

    /// <summary>The cat's animation set last (empty before any).</summary>
    public string KittyAnimation => _trackEntry?.Animation.Name ?? "";

    /// <summary>The bowl's animator state now.</summary>
    public string BowlState => _animator?.GetCurrentAnimatorStateInfo(0).Name ?? "";

    /// <summary>The hearts shown filled.</summary>
    public int FilledHearts => points.Count(p => p is not null && p.ActiveSelf);

    public float SliderValue => slider?.Value ?? 0;

    /// <summary>Whether the video button takes presses now.</summary>
    public bool VideoButtonEnabled => _adsButton?.Enabled ?? false;

    /// <summary>The fly origin of the open feeder; none when no feeder is open.</summary>
    public static GameObject? RewardFlyPoint => OpenFeeder?._RewardFlyPoint;

    /// <summary>The world position of the open feeder's fly origin; the zero vector when none is open.</summary>
    public static Vector3 GiftImagePosition => OpenFeeder?._RewardFlyPoint?.Transform.Position ?? Vector3.Zero;

    /// <summary>Refreshes the open feeder's video chances and refill countdown (the kitty subsystem calls it every frame).</summary>
    public static void UpdateChance() => OpenFeeder?._UpdateChance();

    /// <summary>Shows <paramref name="count"/> hearts on the open feeder, if any.</summary>
    public static void SetHeartProgress(int count) => OpenFeeder?.SetPointsUI(count);

    protected override void PrivateAwake()
    {
        _RewardFlyPoint = GetItem(Paths.RewardFlyPoint);
        _diamondFeedButtonGroup = BindEvent(Paths.DiamondFeedButtonGroup, null, _ => OnDiamond());
        costDiamondText = GetItem<Text>(Paths.ButtonText, _diamondFeedButtonGroup);
        _adsFeedButtonGroup = BindEvent(Paths.AdsFeedButtonGroup, null, _ => OnVideo());
        _adsButton = GetItem<Button>(_adsFeedButtonGroup);
        _buttonImage = GetItem(Paths.ButtonImage, _adsFeedButtonGroup);
        _buttonImageDisabled = GetItem(Paths.ButtonImageDisabled, _adsFeedButtonGroup);
        rvText = GetItem<Text>(Paths.ButtonText, _adsFeedButtonGroup);
        rvCountText = GetItem<Text>(Paths.RVCount, _adsFeedButtonGroup);
        _goTimer = GetItem(Paths.Timer, _adsFeedButtonGroup);
        rvTimeText = GetItem<Text>(Paths.TimerText, _adsFeedButtonGroup);
        _leftTutorialArrow = GetItem(Paths.TutorialArrow, _diamondFeedButtonGroup);
        _rightTutorialArrow = GetItem(Paths.TutorialArrow, _adsFeedButtonGroup);
        int hearts = Kitty?.StageCount ?? 5;
        for (int i = 1; i <= hearts; i++) points.Add(GetItem(Paths.Heart + i.ToString(CultureInfo.InvariantCulture) + "/" + Paths.Filled));
        slider = GetItem<Slider>(Paths.Slider);
        _goGiftImage = GetItem(Paths.GiftImage);
        _goKittyBowl = GetItem(Paths.KittyBowl);
        _animator = GetItem<Animator>(_goKittyBowl);
        _skeletonGraphic = GetItem<SkeletonGraphic>(Paths.Kitty);
        if (_skeletonGraphic?.AnimationState is { } state) state.Complete += OnAnimationComplete;
        BindEvent(Paths.ReturnButton, null, _ => OnClose());
        _RefreshTutorialArrow();
        _UpdateChance();
        _PlayStandAni();
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        var kitty = Kitty;
        if (kitty is null) return;
        gemCost = kitty.GetCostGem();
        if (costDiamondText is not null) costDiamondText.Value = gemCost.ToString(CultureInfo.InvariantCulture);
        if (rvCountText is not null) rvCountText.Value = kitty.GetLeftRVCount().ToString(CultureInfo.InvariantCulture);
        SetPointsUI(kitty.GetStage());
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, true, true);
        UICurrencyGroupController.Show(false, false, true, false);
        BIGameEvent.Info.GameEventType = BI.GameEventType.GameEventCatOpen;
        BIGameEvent.Commit();
        if (!kitty.CheckChance())
        {
            SendNotDisplayed(BI.MonetizationAdEventReason.MonetizationEventReasonAdSeperateCooldown);
            _SetButtonDisabled(false);
        }
        else _SetButtonDisabled(true);
    }

    private static void SendNotDisplayed(BI.MonetizationAdEventReason reason) =>
        BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay, BI.MonetizationAdEventPlacement.Rv4000,
            reason, BI.Item.None, 0);

    /// <summary>
    /// The video button: enabled while the free feeding is open, or while a chance is left and the ad policy would
    /// show a video. A refusal is sent as a not-displayed event (when <paramref name="sendBI"/>) only when the
    /// policy's answer differs from the one reported last.
    /// </summary>
    private void _SetButtonDisabled(bool sendBI)
    {
        var kitty = Kitty;
        if (kitty is null) return;
        bool chance = kitty.CheckChance();
        bool free = kitty.CheckFree();
        var reason = BI.MonetizationAdEventReason.MonetizationEventReasonAdConfigDisable;
        bool canShow = GlobalSystem<AdsSubsystem>.Instance?.CanShow(AdType.Video, AdPosition.Cat, out reason) == true;
        if (!canShow && sendBI && _reportedRefusal != reason) SendNotDisplayed(reason);
        _reportedRefusal = canShow ? null : reason;
        bool enabled = free || (chance && canShow);
        if (_adsButton is not null) _adsButton.Enabled = enabled;
        _buttonImage?.SetActive(enabled);
        _buttonImageDisabled?.SetActive(!enabled);
    }

    private void _RefreshTutorialArrow()
    {
        bool show = !(Kitty?.CheckKittyGuideIsFinished() ?? true);
        _leftTutorialArrow?.SetActive(show);
        _rightTutorialArrow?.SetActive(show);
    }

    private void _UpdateChance()
    {
        var kitty = Kitty;
        if (kitty is null) return;
        if (kitty.ChanceIsFull())
        {
            _goTimer?.SetActive(false);
            rvTimeText?.GameObject.SetActive(false);
            _SetButtonDisabled(true);
        }
        else
        {
            _goTimer?.SetActive(true);
            rvTimeText?.GameObject.SetActive(true);
            if (rvTimeText is not null)
                rvTimeText.Value = TimeSpan.FromSeconds(kitty.LeftAutoAddChanceTime() / 1000).ToString(CountdownFormat, CultureInfo.InvariantCulture);
        }
        if (rvCountText is not null) rvCountText.Value = kitty.GetLeftRVCount().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hearts for <paramref name="count"/> feedings; at the gift box stage none, and the slider at 0.</summary>
    public void SetPointsUI(int count)
    {
        int stageCount = Kitty?.StageCount ?? points.Count;
        if ((Kitty?.GetStage() ?? 0) > stageCount)
        {
            foreach (var p in points) p?.SetActive(false);
            if (slider is not null) slider.Value = 0;
            return;
        }
        _UpdateProgress(count);
    }

    private void _UpdateProgress(int count)
    {
        for (int i = 0; i < points.Count; i++) points[i]?.SetActive(i < count);
        if (slider is not null)
        {
            slider.MaxValue = points.Count;
            slider.Value = count;
        }
    }

    private void OnClose()
    {
        if (_animating || UIGiftboxOpenController.Animating) return;
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, true, false);
        UICurrencyGroupController.Show(true, true, true, false);
        CloseWindowWithinUIMgr(true);
    }

    private void OnDiamond()
    {
        if (_animating) return;
        var kitty = Kitty;
        var user = GlobalSystem<UserData>.Instance;
        if (kitty is null || user is null) return;
        BIGameEvent.Info.GameEventType = BI.GameEventType.GameEventCatFeedDiamond;
        BIGameEvent.Commit();
        kitty.SetKittyGuideIsFinished();
        _RefreshTutorialArrow();
        if (user.Diamond < gemCost)
        {
            UIShopController.Show(BI.MonetizationIAPEventPlacement.PlacementFeedCatDiamondButton);
            return;
        }
        user.Consume(ResourceId.Diamond, gemCost, new ChangeReason(BI.ItemChangeReason.FeedCat));
        UICurrencyGroupController.Update();
        kitty.AddStage(null);
        _PlayEatAni(true);
    }

    private void OnVideo()
    {
        if (_animating) return;
        var kitty = Kitty;
        var ads = GlobalSystem<AdsSubsystem>.Instance;
        if (kitty is null) return;
        BIGameEvent.Info.GameEventType = BI.GameEventType.GameEventCatFeedAds;
        BIGameEvent.Commit();
        kitty.SetKittyGuideIsFinished();
        _RefreshTutorialArrow();
        if (kitty.CheckFree())
        {
            kitty.AddStage(null);
            _PlayEatAni(false);
            kitty.GetStorage().TodayFreeCount = 0;
            kitty.ResetFree();
            return;
        }
        var reason = BI.MonetizationAdEventReason.MonetizationEventReasonAdConfigDisable;
        bool canShow = ads?.CanShow(AdType.Video, AdPosition.Cat, out reason) == true;
        if (kitty.CheckChance())
        {
            if (canShow)
            {
                BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay, BI.MonetizationAdEventPlacement.Rv4000,
                    reason, BI.Item.None, 0);
                ads!.TryShowRewardedVideo(AdPosition.Cat, OnVideoWatched);
                return;
            }
            SendNotDisplayed(reason);
            // This tap's refusal is reported; the refresh below does not send it again.
            _reportedRefusal = reason;
            ads?.ShowNoAdPopup(null);
        }
        else
        {
            SendNotDisplayed(BI.MonetizationAdEventReason.MonetizationEventReasonAdSeperateCooldown);
        }
        _SetButtonDisabled(true);
    }

    private void OnVideoWatched()
    {
        var kitty = Kitty;
        if (kitty is null) return;
        kitty.AddStage(null);
        kitty.GetStorage().TodayVideoCount++;
        // The BI record names the stage the video reached, before a gift box moves it on.
        var paid = kitty.GetCurrentReward();
        if (MorvaneObject.IsAlive(this)) _PlayEatAni(false);
        else PayWithoutFeeder(kitty);
        foreach (var (id, amount) in paid)
            BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward, BI.MonetizationAdEventPlacement.Rv4000,
                BI.MonetizationAdEventReason.MonetizationEventReasonAdNone, BIMonetizationAdEvent.Parse2MonetizationAdEventItem(id), amount);
        if (!kitty.CheckChance()) SendNotDisplayed(BI.MonetizationAdEventReason.MonetizationEventReasonAdSeperateCooldown);
    }
}

using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Animation;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Network.API.Protocol;
using static Gameplay.UserData;
using AdEventType = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventType;
using AdEventPlacement = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventPlacement;
using AdEventReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventReason;

/// <summary>
/// The gate between the home screen and the player's current colouring level: its number, energy cost and preview,
/// a pack offer tag, Play, and (when a rewarded video may show and the bucket is unlocked) a second Play that first
/// plays a video for a random tool. Both Play roads spend the level's energy and switch to the colouring state
/// behind the transition curtain. Destroyed on close, so every opening starts afresh.
/// </summary>
public class UIStartColorGamePopupController : UIPopWindowController
{
    [ChildPaths(ColorUINameConst.UIStartColorGamePopup)]
    public static class Paths
    {
        public const string HardCurtain = "HardCurtainGroup";
        public const string NormalCurtain = "NormalCurtainGroup";
        public const string HardLevel = "PopupContent/HardLevelPopup";
        public const string GeneralLevel = "PopupContent/GeneralLevelPopup";
        [ChildPathUnder(nameof(HardLevel), nameof(GeneralLevel))] public const string Title = "Top/TitleText";
        [ChildPathUnder(nameof(HardLevel), nameof(GeneralLevel))] public const string CloseButton = "Top/CloseButton";
        [ChildPathUnder(nameof(HardLevel), nameof(GeneralLevel))] public const string GameImage = "MidImage/GameImage";
        [ChildPathUnder(nameof(HardLevel), nameof(GeneralLevel))] public const string EnergyCost = "EnergyCostToPlay/EnergyCostAmount";
        public const string PlayButton = "PopupContent/ButtonGroup/PlayButtonGroup";
        public const string PlayButtonText = "PopupContent/ButtonGroup/PlayButtonGroup/PlayButtonText";
        public const string VideoButton = "PopupContent/ButtonGroup/AdsPlayButtonGroup";
        public const string ToolGroup = "PopupContent/ButtonGroup/AdsPlayButtonGroup/ToolGroup";
        public const string ToolIcon = "PopupContent/ButtonGroup/AdsPlayButtonGroup/ToolGroup/ToolIcon";
        public const string PackTag = "PackTag";
        public const string StarterPackIcon = "PackTag/Bg/NewbiePack";
        public const string SubscriptionPackIcon = "PackTag/Bg/SubscriptionPack";
        public const string DailyPackIcon = "PackTag/Bg/DailyPack";
    }

    public const string TitleKey = "&key.UI_COLOR_START_LEVEL_Title";
    public const string ResErrorTitleKey = "&key.UI_POPUP_MESSAGE_Title";
    public const string ResErrorContentKey = "&key.UI_POPUP_RESERROR_Content";
    [AssetPath] public const string ToolAtlas = "ColorSmallAtlas/ColorSmallAtlas";
    public const int HardLevelType = 2;
    public const float EnergyFlySeconds = 0.5f;
    public const int EnergyFlyCount = 3;

    /// <summary>The video road's animator state and icon, by the tool it grants.</summary>
    public static (string? State, string Icon) ToolPresentation(ResourceId id) => id switch
    {
        ResourceId.Brush => ("ToolGroup_Reward01", "ui_start_color_game_icon_brush"),
        ResourceId.Bucket => ("ToolGroup_Reward02", "ui_start_color_game_icon_bucket"),
        ResourceId.Hint => ("ToolGroup_Reward03", "ui_start_color_game_icon_hint"),
        _ => (null, "ui_start_color_game_icon_hint"),
    };

    private GameObject? videoButtonNode;
    private Text? titleText;
    private Image? gameImage;
    private Text? _energyCostText;
    private TableColor_Levels? _currentLevelModel;
    private GameObject? _levelNode;
    private TableGlobal_Ads? _adConfig;
    private bool _isFlying;
    private Image? _ToolIcon;
    private ResourceId _resId = ResourceId.Hint;
    private bool _watchRV;
    private Animator? _toolGroupAnimator;
    private int _randomRewardIndex;
    private string _toolAnimationName = "";
    private AdEventReason _adEventReason;
    private GameObject? _starterPackIcon;
    private GameObject? _subscribePackIcon;
    private GameObject? _dailyPackIcon;
    private GameObject? _packNode;
    private bool _isClickEnterColor;

    /// <summary>The tool the video road grants, drawn when the popup was made.</summary>
    public ResourceId VideoTool => _resId;

    /// <summary>Whether the hard layout shows.</summary>
    public bool IsHard => _currentLevelModel?.level_type == HardLevelType;

    /// <summary>When the popup is open, refreshes its pack tag (a pack popup calls it after a purchase).</summary>
    public static void RefreshDailyPack() => UIManager.Instance.GetOpenedWindow<UIStartColorGamePopupController>()?._RefreshDailyPack();

    protected override void PrivateAwake()
    {
        _currentLevelModel = ColorUtils.GetCurrentLevelModel();
        bool hard = IsHard;
        GetItem(Paths.HardCurtain)?.SetActive(hard);
        GetItem(Paths.NormalCurtain)?.SetActive(!hard);

        _packNode = GetItem(Paths.PackTag);
        _starterPackIcon = GetItem(Paths.StarterPackIcon);
        _subscribePackIcon = GetItem(Paths.SubscriptionPackIcon);
        _dailyPackIcon = GetItem(Paths.DailyPackIcon);
        _RefreshDailyPack();
        BindEvent(Paths.PackTag, null, _ => _OnPackButtonClick());

        var hardNode = GetItem(Paths.HardLevel);
        var generalNode = GetItem(Paths.GeneralLevel);
        hardNode?.SetActive(hard);
        generalNode?.SetActive(!hard);
        _levelNode = hard ? hardNode : generalNode;
        BindEvent(Paths.CloseButton, _levelNode, _ => Close());
        BindEvent(Paths.PlayButton, null, _ => PlayGame());
        videoButtonNode = BindEvent(Paths.VideoButton, null, _ => WatchGame());
        _ToolIcon = GetItem<Image>(Paths.ToolIcon);

        SetUpVideoRoad();

        int level = ColorUserInfoManager.Instance.GetLevel();
        titleText = GetItem<Text>(Paths.Title, _levelNode);
        if (titleText is not null)
            titleText.Value = LocaleConfigManager.Instance?.GetLocalizedStringWithFormat(TitleKey, level.ToString(CultureInfo.InvariantCulture)) ?? TitleKey;
        _energyCostText = GetItem<Text>(Paths.EnergyCost, _levelNode);
        if (_energyCostText is not null) _energyCostText.Value = Cost.ToString(CultureInfo.InvariantCulture);
        gameImage = GetItem<Image>(Paths.GameImage, _levelNode);
        ShowPreview(level);

        if (ColorBIManager.Instance is { } bi && bi.GameModel.entryType != GameModel.EntryColorType.Gallery)
            bi.GameModel.entryType = GameModel.EntryColorType.Lobby;
        if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } home) home.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(true, false, false, false);
    }

    private int Cost => _currentLevelModel?.level_energy ?? 0;

    private void SetUpVideoRoad()
    {
        bool available = false;
        try
        {
            _adConfig = GlobalSystem<AdsSubsystem>.Instance?.GetAdConfig(AdType.Video, AdPosition.EnterColor);
            available = LevelScreenAds.CanShow(AdType.Video, AdPosition.EnterColor, out _adEventReason);
        }
        catch (InvalidOperationException e)
        {
            // No ad rows at all: no video road.
            DebugUtil.LogWarning("UIStartColorGamePopup: no ad row for the video road ({0})", e.Message);
        }
        bool unlocked = ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.bucket_unlock_level);
        videoButtonNode?.SetActive(available && unlocked);
        if (!available) LevelScreenAds.Send(AdEventType.MonetizationEventRewardVideoNotDisplay, AdEventPlacement.Rv2000, _adEventReason);
        if (!available || !unlocked) return;

        _toolGroupAnimator = GetItem<Animator>(Paths.ToolGroup);
        var ids = Numbers(_adConfig?.reward_item);
        _resId = ResourceId.Hint;
        if (ids.Count > 0)
        {
            _randomRewardIndex = new Random().Next(0, ids.Count);
            _resId = (ResourceId)ids[_randomRewardIndex];
        }
        var (state, icon) = ToolPresentation(_resId);
        _toolAnimationName = state ?? "";
        if (_ToolIcon is not null && UIResources.GetSprite(ToolAtlas, icon) is { } sprite) _ToolIcon.Sprite = sprite;
    }

    // An empty cell of the ad row is an empty list, not one 0.
    private static List<int> Numbers(string? text) => string.IsNullOrWhiteSpace(text) ? [] : StringUtils.StringToIntList(text);

    private void ShowPreview(int level)
    {
        if (gameImage is null) return;
        string thumbnail = ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath(level.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (FilePathTools.IsFileExists(thumbnail))
            {
                ColorUtils.SetImageTexture2D(FilePathTools.persistentDataPath_Platform + "/" + thumbnail, gameImage);
                return;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            DebugUtil.LogWarning("UIStartColorGamePopup: the saved thumbnail of level {0} cannot be read ({1})", level, e.Message);
        }
        if (UIResources.Load<Sprite>(ColorUtils.GetOriginPath()) is { } origin) gameImage.Sprite = origin;
    }

    private void _RefreshDailyPack()
    {
        _packNode?.SetActive(true);
        var type = GlobalSystem<IAPSubSystem>.Instance?.GetStartColorPopupPackType() ?? IAPSubSystem.StartColorPopupPackType.None;
        _starterPackIcon?.SetActive(type == IAPSubSystem.StartColorPopupPackType.StarerPack);
        _subscribePackIcon?.SetActive(type == IAPSubSystem.StartColorPopupPackType.SubscriptionPack);
        _dailyPackIcon?.SetActive(type == IAPSubSystem.StartColorPopupPackType.DailyPack);
        if (type is not (IAPSubSystem.StartColorPopupPackType.StarerPack or IAPSubSystem.StartColorPopupPackType.SubscriptionPack or IAPSubSystem.StartColorPopupPackType.DailyPack))
            _packNode?.SetActive(false);
    }

    private void _OnPackButtonClick()
    {
        if (_isClickEnterColor) return;
        switch (GlobalSystem<IAPSubSystem>.Instance?.GetStartColorPopupPackType())
        {
            case IAPSubSystem.StartColorPopupPackType.StarerPack: UIStarterPackPopupController.OpenStarterPackPopup(); break;
            case IAPSubSystem.StartColorPopupPackType.SubscriptionPack:
                UISubscriptionSpecialDealPopupController.OpenSubscriptionSpecialDealPopup(UISubscriptionSpecialDealPopupController.OpenSubSpecialDealPopupType.StartColor); break;
            case IAPSubSystem.StartColorPopupPackType.DailyPack: UIDailyDealPopupController.OpenDailyDealPopup(); break;
        }
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        UICurrencyGroupController.SetButtonEnabled(false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        UICurrencyGroupController.SetButtonEnabled(true);
    }

    /// <summary>The close button: ignored while the energy flies; otherwise the room information comes back and the popup goes.</summary>
    public void Close()
    {
        if (_isFlying) return;
        if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } home) home.ShowRoomInfo(true, false, false);
        if (UIManager.Instance.IsWindowLive(WindowName)) UIManager.Instance.CloseWindow(WindowName, true);
    }

    public override bool OnBack()
    {
        Close();
        return true;
    }

    private static int Energy => GlobalSystem<EnergySubSystem>.Instance?.EnergyNumber() ?? 0;

    /// <summary>The Play button: validity, energy, the level's resources, the energy fly, then the level and the entry interstitial.</summary>
    public void PlayGame()
    {
        if (_isClickEnterColor || !ColorUtils.ColorLevelIsValid()) return;
        int cost = Cost;
        if (Energy < cost)
        {
            UIEnergyPopupRefillController.OpenEnergyPopupRefill(false);
            return;
        }
        _isClickEnterColor = true;
        var target = GetItem(Paths.PlayButtonText)?.Transform.Position ?? Transform.Position;
        if (!CheckRes()) return;
        _FlyEnergyAnimation(target, cost, () =>
        {
            if (ColorBIManager.Instance is { } bi) bi.GameModel.enterType = GameModel.EnterColorType.Play;
            EnterColorGame(cost);
            GlobalSystem<AdsSubsystem>.Instance?.ShowEnterColorAD();
        });
    }

    // The level's download must be on the device; else the player is told and this popup's Play stays spent.
    private static bool CheckRes()
    {
        if (GlobalSystem<LevelResVisiter>.Instance?.IsLevelResReady(ColorUserInfoManager.Instance.GetLevel()) == true) return true;
        var locale = LocaleConfigManager.Instance;
        string Text(string key) => locale?.GetLocalizedString(key) ?? key;
        UIInterface.Instance.ShowMsgBox(Text(ResErrorTitleKey), Text(ResErrorContentKey), Text(ColorUtils.OkKey), null, showBtnClose: true, clickClose: null, canBackClose: true);
        return false;
    }

    private void _FlyEnergyAnimation(System.Numerics.Vector3 target, int cost, Action completed)
    {
        if (_isFlying) return;
        _isFlying = true;
        // A window opened over this popup (a reward) may have hidden the energy counter: it shows again, as at opening.
        if (UICurrencyGroupController.EnergyGameObject is { ActiveInHierarchy: false }) UICurrencyGroupController.Show(true, false, false, false);
        var parent = UICurrencyGroupController.EnergyGameObject;
        var template = UIResources.Load<Morvane.Templates.ObjectTemplate>(FlyEffectPaths.EnergyFly);
        if (parent is null || !parent.ActiveInHierarchy || template is null)
        {
            // No energy widget to fly from (a fly under a hidden one would never end): the level starts all the same.
            _isFlying = false;
            completed();
            return;
        }
        var data = new FlyAnimationData(ResourceId.Strength, cost, Energy);
        var fly = FlyEffectManager.Instance;
        bool done = false;
        void Done()
        {
            if (done) return;
            done = true;
            _isFlying = false;
            completed();
        }
        float seconds = fly.FlyTransform(UICurrencyGroupController.EnergyPosition, target, template, null, parent.Transform, () =>
            fly.PlayNumReduceAnim(UICurrencyGroupController.EnergyText, data, Done), EnergyFlyCount, EnergyFlySeconds, 0);
        // The fly is only a show: a window that hides the counter on the way (a reward closing over this popup) stops
        // its copies for good, and the level must start all the same once the show's time is up.
        StartTask(DoneBy(seconds + FlyEffectManager.PlayNumberIncreaseDuration + EnergyFlySeconds, Done));
    }

    private static IEnumerator DoneBy(float seconds, Action done)
    {
        yield return Wait.Seconds(seconds);
        done();
    }

    /// <summary>Closes the popup, opens the curtain, spends the level's energy (reason: play level) and enters the level.</summary>
    public void EnterColorGame(int cost)
    {
        _isClickEnterColor = false;
        Close();
        UITransitionToTinyGameController.SetCurrentColorLevel(ColorUserInfoManager.Instance.GetLevel());
        GlobalSystem<EnergySubSystem>.Instance?.CostEnergy(cost, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.PlayLevel));
        UICurrencyGroupController.Update();
        Main.Game.ChangeState(StateTinyGame.Instance(), null);
    }

    /// <summary>The video Play button: a rewarded video, then the drawn tool is granted, its animation plays and the level starts.</summary>
    public void WatchGame()
    {
        if (_watchRV || !ColorUtils.ColorLevelIsValid()) return;
        if (Energy < Cost)
        {
            UIEnergyPopupRefillController.OpenEnergyPopupRefill(false);
            return;
        }
        LevelScreenAds.Send(AdEventType.MonetizationEventRewardVideoDisplay, AdEventPlacement.Rv2000, _adEventReason);
        GlobalSystem<AdsSubsystem>.Instance?.TryShowRewardedVideo(AdPosition.EnterColor, OnVideoRewarded);
    }

    private void OnVideoRewarded()
    {
        if (_watchRV || !MorvaneObject.IsAlive(this)) return;
        _watchRV = true;
        _isClickEnterColor = true;
        var amounts = Numbers(_adConfig?.reward_amount);
        // An amount list shorter than the tool list pays 1 for the tools past its end.
        int amount = _randomRewardIndex < amounts.Count ? amounts[_randomRewardIndex] : 1;
        int level = ColorUserInfoManager.Instance.GetLevel();
        UserData.Instance?.AddRes(_resId, amount, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.Ads)
        {
            data1 = ((int)AdPosition.EnterColor).ToString(CultureInfo.InvariantCulture),
            data2 = level.ToString(CultureInfo.InvariantCulture),
        });
        LevelScreenAds.Send(AdEventType.MonetizationEventRewardVideoDidReward, AdEventPlacement.Rv2000, AdEventReason.MonetizationEventReasonAdNone,
            BISystem.BIMonetizationAdEvent.Parse2MonetizationAdEventItem(_resId), amount);
        void Enter()
        {
            if (ColorBIManager.Instance is { } bi) bi.GameModel.enterType = GameModel.EnterColorType.AdPlay;
            EnterColorGame(Cost);
        }
        // A tool without an animation state (or no animator) goes straight on.
        if (_toolAnimationName.Length == 0 || !MorvaneObject.IsAlive(_toolGroupAnimator)) Enter();
        else StartTask(ColorUtils.PlayAnimation(_toolGroupAnimator, _toolAnimationName, null, Enter));
    }
}

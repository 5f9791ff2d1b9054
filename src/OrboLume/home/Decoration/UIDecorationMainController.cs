using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// The home screen of the decoration game (window "UIDecorationMain"), over the 3D room of the current room: one
/// bubble per open node, the bubble operation panel, the item style chooser, the home buttons and the finished-room
/// flow. The window survives its closings, so bubbles, chooser and panel keep their state between openings.
/// </summary>
public partial class UIDecorationMainController : UIWindowController, IPointerClickHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Child paths of the "UIDecorationMain" template.</summary>
    [ChildPaths(UINameConst.UIDecorationMain)]
    public static class Paths
    {
        public const string Background = "Background";
        public const string ScreenOrigin = "ScreenOrigin";
        public const string PanelAnchor = "ScreenOrigin/PanelAnchor";
        public const string BubbleTemplate = "ScreenOrigin/FurniturePointButton";
        public const string Bottom = "Bottom";
        public const string RoomMsg = "Bottom/MsgUI";
        public const string RoomTitle = "Bottom/MsgUI/MsgTitle";
        public const string NextLevelButton = "Bottom/MsgUI/BtnNextGoToLevel";
        public const string NextLevelText = "Bottom/MsgUI/BtnNextGoToLevel/Txt";
        public const string RoomListButton = "Bottom/MsgUI/BtnRoomList";
        public const string BluePrintButton = "Bottom/MsgUI/BtnBluePrint";
        public const string Chooser = "SelectUI";
        public const string Panel = "BuildInteractableGoup";
        public const string DragTarget = "BuildInteractableGoup/TargetFrame";
        public const string CleanButton = "CleanButton";
        public const string CleanPlace = "CleanButton/PlaceBg";
        public const string CleanIcon = "CleanButton/PlaceBg/PlaceIcon";
        public const string LeftButtonGroup = "LeftButtonGroup";
        public const string PackButton = "LeftButtonGroup/ButtonPackSale";
        public const string PackBadge = "LeftButtonGroup/ButtonPackSale/Badge";
        public const string PackBadgeText = "LeftButtonGroup/ButtonPackSale/Badge/Text";
        public const string HomeFreeDiamondsButton = "LeftButtonGroup/ButtonHomeRV";
        public const string TitleBar = "TitleBar";
        public const string SettingsButton = "TitleBar/BtnSet";
        public const string GalleryButton = "TitleBar/BtnGallery";
        public const string DailySubscriptionPack = "TitleBar/SubscriptionPack";
        public const string SpinButton = "SpinButton";
        public const string DragSuccessEffect = "BubbleDragSuccessEffect";
        public const string CleanEffect = "EffectClean";
        public const string KittyFeederButton = "ButtonKittyFeeder";
        public const string SafeArea = "SafeArea";
        public const string ChooserCancel = "SelectUI/" + UIItemGroup.Paths.Cancel;
        public const string ChooserConfirm = "SelectUI/" + UIItemGroup.Paths.Confirm;
    }

    /// <summary>Paths inside one bubble (the template and its clones).</summary>
    [ChildPaths(UINameConst.UIDecorationMain, Under = Paths.BubbleTemplate)]
    public static class BubblePaths
    {
        public const string Button = "PlaceBg";
        public const string Icon = "PlaceBg/PlaceIcon";
    }

    // Drawn by the content builder's rooms stage into the built-in resources (not a file of content/).
    public const string HomeBrushAtlas = "UIIconHomeBrushAtlas/UIIconHomeBrushAtlas";
    public const string DragIconSuffix = "_drag";
    public const string CleanIconSetting = "clean_icon_path";
    public const string ColorLevelTrackEvent = "GAME_EVENT_FTE_COLOR_LEVEL_TAP_ICON";
    public const string OpenBluePrintFeature = "open_blueprint";

    private readonly BubbleFDG _bubbleFdg = new();
    private bool _needSimulateBubblePos;
    private readonly List<IFDGNode> _needSimulateFDGNode = new(32);
    private GameObject? _goBubbleTemplate;
    private GameObject? _goBottom;
    private GameObject? _goRoomMsg;
    private GameObject? _goScreenOrigin;
    private Transform? _transScreenOrigin;
    private UIItemGroup _uiItemsSelection = null!;
    private UIBubbleOperationPanel _uiBubbleOperation = null!;
    private readonly Dictionary<int, UIBubble2> _uiBubbles = new(8);
    private GameObject? _goClean;
    private Image? _imgClean;
    private Text? _txtTinyGameLevelCount;
    private Text? _txtRoomTitle;
    private GameObject? _leftButtonGroup;
    private GameObject? _goColorEntrance;
    private GameObject? _goTitleBar;
    private GameObject? _goStarterPackIcon;
    private GameObject? _goStarterPackTimer;
    private GameObject? _goSpinButton;
    private GameObject? _goBubbleDragEffect;
    private GameObject? _goBubbleDragTarget;
    private GameObject? _goDailySubPack;
    private GameObject? _goGFXClean;
    private GameObject? _goKittyFeeder;
    private GameObject? _goGallery;
    private bool _isFinishAnimNow;
    private RectTransform? _safeArea;
    private GameObject? _homeFreeDiamondsClaimPopup;
    private GameObject? _goToMainList;
    private GameObject? _bluePrint;
    private GameObject? _background;

    private static UIDecorationMainController? OpenScreen =>
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } screen && MorvaneObject.IsAlive(screen) ? screen : null;

    /// <summary>The colour-level button of the open screen; none when the screen is not open.</summary>
    public static GameObject? ColorEntranceGameObject => OpenScreen?._goColorEntrance;

    /// <summary>World position of the open screen's level counter; the zero vector when the screen is not open.</summary>
    public static Vector3 ColorEntrancePosition => OpenScreen?._txtTinyGameLevelCount?.Transform.Position ?? Vector3.Zero;

    /// <summary>The kitty feeder button, a guide target.</summary>
    public Transform? KittyFeederButton => _goKittyFeeder?.Transform;

    /// <summary>The gallery button, a guide target.</summary>
    public Transform? GalleryButton => _goGallery?.Transform;

    /// <summary>The item style chooser.</summary>
    public UIItemGroup ItemGroup => _uiItemsSelection;

    /// <summary>The bubble operation panel.</summary>
    public UIBubbleOperationPanel BubbleOperationPanel => _uiBubbleOperation;

    /// <summary>The live bubbles by node id.</summary>
    public IReadOnlyDictionary<int, UIBubble2> Bubbles => _uiBubbles;

    /// <summary>Whether the finished-room flow is running.</summary>
    public bool IsFinishAnimNow => _isFinishAnimNow;

    private static RoomLevel? CurrentRoom
    {
        get
        {
            var levels = GlobalSystem<LevelManager>.Instance;
            if (levels is null || !DataUtils.IsIdValid(levels.CurrentInRoomId)) return null;
            return levels.GetRoomLevel(levels.CurrentInRoomId);
        }
    }

    private static Room? RoomScene => GlobalSystem<RoomManager>.Instance?.GetCurrentRoom();

    protected override void PrivateAwake()
    {
        _background = GetItem(Paths.Background);
        _goBubbleTemplate = GetItem(Paths.BubbleTemplate);
        _goBottom = GetItem(Paths.Bottom);
        _goRoomMsg = GetItem(Paths.RoomMsg);
        _goScreenOrigin = GetItem(Paths.ScreenOrigin);
        _transScreenOrigin = _goScreenOrigin?.Transform;
        _goClean = GetItem(Paths.CleanButton);
        _imgClean = GetItem<Image>(Paths.CleanIcon);
        _txtTinyGameLevelCount = GetItem<Text>(Paths.NextLevelText);
        _txtRoomTitle = GetItem<Text>(Paths.RoomTitle);
        _leftButtonGroup = GetItem(Paths.LeftButtonGroup);
        _goColorEntrance = GetItem(Paths.NextLevelButton);
        _goTitleBar = GetItem(Paths.TitleBar);
        _goStarterPackIcon = GetItem(Paths.PackButton);
        _goStarterPackTimer = GetItem(Paths.PackBadge);
        GetItem<Text>(Paths.PackBadgeText);
        _goSpinButton = GetItem(Paths.SpinButton);
        _goBubbleDragEffect = GetItem(Paths.DragSuccessEffect);
        _goBubbleDragTarget = GetItem(Paths.DragTarget);
        _goDailySubPack = GetItem(Paths.DailySubscriptionPack);
        _goGFXClean = GetItem(Paths.CleanEffect);
        _goKittyFeeder = GetItem(Paths.KittyFeederButton);
        _goGallery = GetItem(Paths.GalleryButton);
        _safeArea = GetItem(Paths.SafeArea)?.RectTransform;
        _homeFreeDiamondsClaimPopup = GetItem(Paths.HomeFreeDiamondsButton);
        _goToMainList = GetItem(Paths.RoomListButton);
        _bluePrint = GetItem(Paths.BluePrintButton);

        _goBubbleTemplate?.SetActive(false);
        _goBubbleDragEffect?.SetActive(false);
        _goStarterPackIcon?.SetActive(false);
        SetKittyVisible(false);
        _goBottom?.SetActive(true);

        _uiItemsSelection = new UIItemGroup(GetItem(Paths.Chooser), _OnEvent);
        if (_uiItemsSelection.Transform is RectTransform chooserRect) chooserRect.Pivot = new Vector2(0.5f, 0.5f);
        _uiItemsSelection.SetActive(false);

        UIUtils.SetAtlasImage(_imgClean, HomeBrushAtlas, CleanIconName());

        _uiBubbleOperation = new UIBubbleOperationPanel(GetItem(Paths.Panel), _transScreenOrigin);
        _uiBubbleOperation.SetActive(false);

        _BindButtons();
        _ReturningPlayerStep();
    }

    // A player who finished the pack and kitty nodes before these flags existed gets the buttons they unlocked.
    private static void _ReturningPlayerStep()
    {
        if (CurrentRoom is not { } room) return;
        if (!IsFlagSet(ColorExtensionDataKey.CanShowStarerPack) && room.IsNodeFinished(ColorGlobalNumberConfigKey.ShowStarterPackNodeId))
        {
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
            GlobalSystem<StorySubSystem>.Instance?.AddFinishedStoryId(ColorGlobalNumberConfigKey.CloseStarterPackStoryId);
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.DidFinishedCloseStarerPackStoryState, "true");
        }
        if (!IsFlagSet(ColorExtensionDataKey.CanCatIconShow) && room.IsNodeFinished(ColorGlobalNumberConfigKey.ShowKittyNodeId))
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanCatIconShow, "true");
    }

    private static bool IsFlagSet(string key) => ColorUtils.GetColorExtensionData(key) == "true";

    private static string CleanIconName() => GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(CleanIconSetting) ?? "";

    protected override void OnOpenWindow(object?[] objs)
    {
        CurrentRoom?.UpdateCurrentOpenNode();
        _UpdateBubbles();
        ShowRoomInfo(true, false, false);
        UICurrencyGroupController.Update();
        if (_txtTinyGameLevelCount is not null)
            _txtTinyGameLevelCount.Value = (CurrentLevel() ?? ColorUserInfoManager.Instance.GetLevel())
                .ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_txtRoomTitle is not null)
        {
            string name = CurrentRoom?.GetRoomName() ?? "";
            _txtRoomTitle.Value = LocaleConfigManager.Instance?.GetLocalizedString(name) ?? name;
        }
        UICurrencyGroupController.Show(true, true, true, false);
        if (GlobalSystem<GuideSubSystem>.Instance?.GetShowingGuideId() == GuideId.FirstSubscription)
            UISubscriptionPageController.OpenSubscriptionPage(true, UISubscriptionPageController.PlacementSubscriptionGuide);
        UIShopController.InitIAP();
    }

    // The colouring host's level; a screen opened without the game object (a tool, a test rig) has none.
    private static int? CurrentLevel()
    {
        Game? game = Main.Game;
        return game?.GetTinyGame()?.GetCurrentLevel();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        _isFinishAnimNow = false;
        _uiItemsSelection.OnSelectionCancel();
        UIGuidePortraitController.HideGuide();
        UICurrencyGroupController.Show(false, false, false, false);
        base.OnCloseWindow(destroy);
    }

    /// <summary>Switches the overlay: buttons, bubbles, title bar and, unless <paramref name="ignoreCurrency"/>, the currency bar.</summary>
    public void ShowRoomInfo(bool show, bool ignoreCurrency, bool ignoreColorEntrance)
    {
        if (ignoreColorEntrance)
        {
            _goBottom?.SetActive(true);
            _goToMainList?.SetActive(false);
            _bluePrint?.SetActive(false);
            _goColorEntrance?.SetActive(true);
        }
        else
        {
            _goBottom?.SetActive(show);
            _goToMainList?.SetActive(show);
            _bluePrint?.SetActive(show);
            _goColorEntrance?.SetActive(show);
        }
        _goTitleBar?.SetActive(show);
        _goDailySubPack?.SetActive(show && (GlobalSystem<IAPSubSystem>.Instance?.CanAddDailySubscriptionPackTime(false) ?? false));
        SetKittyVisible(show);
        SetGalleryVisible();
        _goScreenOrigin?.SetActive(show);
        _leftButtonGroup?.SetActive(show);
        _ApplyPackIcon(show);
        _goClean?.SetActive(show && !(CurrentRoom?.IsCleaned() ?? true));
        _homeFreeDiamondsClaimPopup?.SetActive(show);
        if (!ignoreCurrency) UICurrencyGroupController.Show(show, show, show, false);
        TryShowSpinButton(false);
    }

    private void _ApplyPackIcon(bool show)
    {
        SetStarterPackVisible(show);
        _goStarterPackTimer?.SetActive(false);
        var starter = GlobalSystem<StarterSubSystem>.Instance;
        if (starter is not null && !starter.CanShowStarterPack()) _goStarterPackIcon?.SetActive(starter.CanShowDailyPack());
    }

    /// <summary>Applies the pack-icon rule of the overlay to the open screen.</summary>
    public static void UpdateStarterPackLeftTime()
    {
        if (OpenScreen is { } screen) screen._ApplyPackIcon(screen._leftButtonGroup?.ActiveSelf ?? false);
    }

    /// <summary>The spin button: shown from the unlock level on (with its got-it tip), hidden otherwise.</summary>
    public void TryShowSpinButton(bool show)
    {
        try
        {
            if (!show)
            {
                _goSpinButton?.SetActive(false);
                return;
            }
            int unlock = GlobalSystem<DataVisiter>.Instance?.GetGlobalNumberConfig("spin_unlcok_level") ?? 0;
            bool reached = ColorUserInfoManager.Instance.GetLevel() >= unlock;
            _goSpinButton?.SetActive(reached);
            if (reached && !(GlobalSystem<GuideSubSystem>.Instance?.IsFinished(GuideId.Spin) ?? true))
                WordGuideManager.Instance.Trigger(GuideId.Spin, false, null);
        }
        catch (Exception ex) // the button is an extra: a failing check leaves the screen as it is
        {
            DebugUtil.LogError("UIDecorationMain: spin button check failed: {0}", ex.Message);
        }
    }

    /// <summary>The kitty button: shown exactly when <paramref name="show"/> and the feeder was unlocked.</summary>
    public void SetKittyVisible(bool show) => _goKittyFeeder?.SetActive(show && IsFlagSet(ColorExtensionDataKey.CanCatIconShow));

    /// <summary>The gallery button: after the first coloured picture, or earlier when its flag is set.</summary>
    public void SetGalleryVisible()
    {
        var color = VelmoraKit.Storage.StorageManager.Instance.TryGetStorage<VelmoraKit.Storage.StorageColor>();
        bool any = color is not null && color.ColorHistory.Count > 0;
        _goGallery?.SetActive(any || IsFlagSet(ColorExtensionDataKey.CanShowGalleryIcon));
    }

    /// <summary>The pack icon: shown when <paramref name="show"/>, its flag is set and a starter or daily pack can show.</summary>
    public void SetStarterPackVisible(bool show)
    {
        var starter = GlobalSystem<StarterSubSystem>.Instance;
        bool offer = starter is not null && (starter.CanShowStarterPack() || starter.CanShowDailyPack());
        _goStarterPackIcon?.SetActive(show && IsFlagSet(ColorExtensionDataKey.CanShowStarerPack) && offer);
    }

    /// <summary>Shows or hides the home free-diamonds button.</summary>
    public void UpdateHomeFreeRV(bool show) => _homeFreeDiamondsClaimPopup?.SetActive(show);

    /// <summary>The colour-level guide on the level button.</summary>
    public void ShowColorGuide()
    {
        if (!UIGuidePortraitController.TryShowGuide(_goColorEntrance?.Transform, GuideId.FirstClickGotoTinyGame, true)) return;
        BIGameEvent.Info.GameEventType = GameEventType.GameEventFteColorLevelGuide1;
        BIGameEvent.Commit();
    }

    /// <summary>Attaches the shop's purchase-result handler.</summary>
    public void CheckIAP() => UIShopController.InitIAP();

    protected override void Update()
    {
        if (_needSimulateBubblePos) _SimulateBubbles();
        if (Engine.App.IsDevelopmentBuild) _DebugKeys();
    }

    private void _DebugKeys()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Morvane.Input.Key.R))
        {
            if (CurrentRoom is { } room) ActionWhenFinishRoomAnimator(room);
        }
        else if (input.GetKeyDown(Morvane.Input.Key.S)) UIManager.Instance.OpenWindow(UINameConst.UIFinishedRoomSaveShare);
        else if (input.GetKeyDown(Morvane.Input.Key.D)) UIManager.Instance.OpenWindow(UINameConst.UIFreeDiamondsPopup, Array.Empty<object?>());
    }

    // The screen's click handler is empty: it exists so that releases over the background reach this window.
    public void OnPointerClick(PointerEventData eventData) { }

    // Drags over the background belong to the room view; taking them here lets the pointer tell a drag's release
    // (its dragging flag) from a tap.
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!ReferenceEquals(eventData.RawPointerPress, _background)) return;
        OnRoomTap(eventData.Position, eventData.Dragging);
    }
}

using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;
using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// Runs one colouring level: loads the picture's assets, builds the model, renderer, line art, camera and palette
/// strip, restores earlier fills without animation or events, then reacts to taps, tools and model events until the
/// picture is complete or the player leaves. Lives as long as the colouring object template of one level.
/// </summary>
public partial class GameController : Component, IColoringTapTarget
{
    public enum FreeHintAnimatorState { None = 0, Appear = 1, Loop = 2, Disappear = 3, FlyAppear = 4, FlyDisappear = 5 }

    [JsonIgnore] public CameraController? cameraController;
    [JsonIgnore] public TouchControl? TouchControl;
    [JsonIgnore] public Canvas? ColorCanvas;
    [JsonIgnore] public Texture2D? regionsTex;
    [JsonIgnore] public Texture2D? coloredImageTex;
    [JsonIgnore] public TextAsset? svgString;
    [JsonIgnore] public ColoringRenderer? coloringRenderer;
    [JsonIgnore] public SVGLoader? svgLoader;
    [JsonIgnore] public ByNumberGameModel? byNumberGameModel;
    [JsonIgnore] private UIColoringCanvasController? _coloringCanvasController;
    [JsonIgnore] private Transform? _coloringCanvasTansform;
    private int _currentSelectColorIndex;
    private string? _colorJSONString;
    private string? _regionInfosJSONString;
    [JsonIgnore] private TableColor_Levels? _currentColorLevelModel;
    private int _currentLevel;
    private readonly List<int> _historyList = new();
    private readonly List<int> _coinList = new();
    [JsonIgnore] private PickerController? _pickerController;
    [JsonIgnore] private GameObject? _colorPickerGO;
    [JsonIgnore] private RectTransform? _colorPickerRectTransform;
    [JsonIgnore] private GameObject? _hintGO, _brushGO, _bucketGO;
    [JsonIgnore] private GameObject? _hintPriceGO, _brushPriceGO, _bucketPriceGO;
    [JsonIgnore] private GameObject? _hintLockGO, _brushLockGO, _bucketLockGO;
    [JsonIgnore] private GameObject? _skipBtn;
    [JsonIgnore] private GameObject? _boostGroupGO;
    [JsonIgnore] private GameObject? _debugColorBtn;
    [JsonIgnore] public GameObject? MusicOnIcon, MusicOffIcon, SoundOnIcon, SoundOffIcon;
    [JsonIgnore] private GameObject? _FreeHintGO;
    [JsonIgnore] private ScrollRect? _colorPickerScrollRect;
    private bool _clickHint;
    private float _colorPickerY;
    [JsonIgnore] private RectTransform? _colorCanvasRectTransform;
    [JsonIgnore] private StorageColorItem? _storageColorItem;
    private bool _bucketActivated;
    private bool _addLevel;
    private int _colorCoinBonus;
    private bool _isFinished;
    private float _tick, _progressTick, _hintProgress;
    private bool _startTryShowFreeHint = true;
    private bool _showFreeHint, _watchFreeHint, _FreeHintIsShowing, _didColored, _didSendBI;
    [JsonIgnore] private GameObject? _FlyHintGO;
    [JsonIgnore] private Image? _hintTimeProgressImage;
    [JsonIgnore] private Morvane.Animation.Animator? _freeHintAnimator, _FlyHintAnimator;
    [JsonIgnore] private GameObject? _FlyHintInToolGroupGO;
    [JsonIgnore] private Morvane.Animation.Animator? _FlyHintAnimatorInToolGroup;
    private FreeHintAnimatorState _animatorState;
    public int free_hint_unlock_level, free_hint_wait, free_hint_duration;
    private bool _brushActivated;
    private bool _started;

    [JsonIgnore] public IReadOnlyList<int> HistoryList => _historyList;
    [JsonIgnore] public IReadOnlyList<int> CoinList => _coinList;
    [JsonIgnore] public int CurrentSelectColorIndex => _currentSelectColorIndex;
    [JsonIgnore] public bool IsFinished => _isFinished;
    [JsonIgnore] public int CurrentLevel => _currentLevel;
    [JsonIgnore] public PickerController? Picker => _pickerController;
    [JsonIgnore] public StorageColorItem? StorageColorItem => _storageColorItem;
    /// <summary>True once the start sequence ran to its end (buttons and events bound).</summary>
    [JsonIgnore] public bool Ready { get; private set; }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        UICurrencyGroupController.Show(false, true, true, true);
        _SendColorStartBI();
        var visiter = DataVisiter.Instance;
        free_hint_unlock_level = visiter?.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.free_hint_unlock_level) ?? 0;
        free_hint_wait = visiter?.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.free_hint_wait) ?? 0;
        free_hint_duration = visiter?.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.free_hint_duration) ?? 0;
        _coloringCanvasController = UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>();
        _coloringCanvasTansform = _coloringCanvasController?.Transform;
        InitColorData();
        FindComponent();
        InitByNumberGameMode();
        if (svgString is null || _regionInfosJSONString is null)
        {
            // Without line art or regions the level cannot be played, and nothing below would bind the quit
            // button: tell the player and take them back to the room.
            DebugUtil.LogError("GameController: level {0} has no line art or region file; back to the room", _currentLevel);
            UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
            {
                title = UIMsgBoxController.COMMON_TITLE_FAILED,
                content = UIMsgBoxController.UI_POPUP_RESERROR_Content,
                txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
                showClose = false,
                canBackClose = false,
                onButtonOk = ReturnToRoom,
            });
            return;
        }
        InitCamera();
        InitCoinIndex();
        InitColorPicker();
        ReadHistoryList();
        RefreshBoosterUI();
        AddButtonListener();
        StartTask(GuideTask());
        AudioSubSystem.Instance?.PlayTinyGameMusicByName(ColorAudioConst.music_color, 1f, true, true, 1.5f, 1.5f, 1.5f);
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIEnergyPopupRefill))
            UIManager.Instance.CloseWindow(ColorUINameConst.UIEnergyPopupRefill, false);
        Ready = true;
    }

    // The engine's asset source: the resources manager, or pictures a test or the development entry hands in.
    private object? LoadAsset(string path, Type type) => VelmoraKit.Asset.GameAssets.Of(Engine).Load(path, type);

    private void InitColorData()
    {
        try
        {
            _currentLevel = ColorUserInfoManager.Instance.GetLevel();
            _currentColorLevelModel = ColorUtils.GetCurrentLevelModel();
            var color = StorageManager.Instance.TryGetStorage<StorageColor>();
            _storageColorItem = color is not null && color.ColorHistory.TryGetValue(_currentLevel, out var item) ? item : new StorageColorItem();

            regionsTex = LoadAsset(ColorUtils.GetRegionPath(), typeof(Texture2D)) as Texture2D
                ?? throw new InvalidOperationException("region-id texture missing: " + ColorUtils.GetRegionPath());
            regionsTex.Filter = FilterMode.Point;
            regionsTex.Wrap = WrapMode.Clamp;
            coloredImageTex = LoadAsset(ColorUtils.GetColoredPath(), typeof(Texture2D)) as Texture2D;
            svgString = LoadAsset(ColorUtils.GetSVGPath(), typeof(TextAsset)) as TextAsset;
            var data = LoadAsset(ColorUtils.GetBytesPath(), typeof(TextAsset)) as TextAsset;
            if (data is null) return;
            var file = ByNumberRegionFile.Parser.ParseFrom(data.Bytes);
            _colorJSONString = RegionFileHandOff.ColorsJson(file);
            _regionInfosJSONString = RegionFileHandOff.RegionsJson(file);
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController.InitColorData: {0}", e.Message);
        }
    }

    private GameObject? CanvasItem(string path) => _coloringCanvasTansform?.FindPath(path)?.GameObject;

    private void FindComponent()
    {
        try
        {
            _colorCanvasRectTransform = ColorCanvas?.GameObject.Transform as RectTransform;
            _colorPickerScrollRect = CanvasItem(ColoringPlayConst.ColorDotScrollView)?.GetComponent<ScrollRect>();
            var parent = Transform.Parent ?? throw new InvalidOperationException("the controller object has no template parent");
            byNumberGameModel = Child(parent, "ByNumberGameModel").GetComponent<ByNumberGameModel>() ?? Child(parent, "ByNumberGameModel").AddComponent<ByNumberGameModel>();
            coloringRenderer = Child(parent, "Regions").GetComponent<ColoringRenderer>() ?? Child(parent, "Regions").AddComponent<ColoringRenderer>();
            svgLoader = Child(parent, "SVG").GetComponent<SVGLoader>() ?? Child(parent, "SVG").AddComponent<SVGLoader>();
            byNumberGameModel.TemplateLoader ??= ColorGamePrefabBuilder.TemplateSource(Engine);
            if (regionsTex is not null) ColorGamePrefabBuilder.FitPicture(coloringRenderer.GameObject, regionsTex.Width, regionsTex.Height);
            if (svgString is not null && regionsTex is not null)
                svgLoader.LoadSVG(svgString.Text, new System.Numerics.Vector3(0, regionsTex.Height, -2), new System.Numerics.Vector3(10, 10, 0));

            _boostGroupGO = CanvasItem(ColoringPlayConst.ToolsGroup);
            _hintGO = CanvasItem(ColoringPlayConst.HintGroup);
            _brushGO = CanvasItem(ColoringPlayConst.BrushGroup);
            _bucketGO = CanvasItem(ColoringPlayConst.BucketGroup);
            _hintPriceGO = _hintGO?.Transform.FindPath(ColoringPlayConst.PriceButton)?.GameObject;
            _brushPriceGO = _brushGO?.Transform.FindPath(ColoringPlayConst.PriceButton)?.GameObject;
            _bucketPriceGO = _bucketGO?.Transform.FindPath(ColoringPlayConst.PriceButton)?.GameObject;
            _hintLockGO = _hintGO?.Transform.FindPath(ColoringPlayConst.ToolLocked)?.GameObject;
            _brushLockGO = _brushGO?.Transform.FindPath(ColoringPlayConst.ToolLocked)?.GameObject;
            _bucketLockGO = _bucketGO?.Transform.FindPath(ColoringPlayConst.ToolLocked)?.GameObject;
            _skipBtn = CanvasItem(ColoringPlayConst.SkipButton);
            _skipBtn?.SetActive(false);
            _FreeHintGO = CanvasItem(ColoringPlayConst.FreeHintButton);
            _FreeHintGO?.SetActive(false);
            _freeHintAnimator = CanvasItem(ColoringPlayConst.FreeHint)?.GetComponent<Morvane.Animation.Animator>();
            _hintTimeProgressImage = _FreeHintGO?.Transform.FindPath("TimeProgress")?.GameObject.GetComponent<Image>();
            if (_hintTimeProgressImage is not null) _hintTimeProgressImage.FillAmount = 0;
            _FlyHintGO = CanvasItem(ColoringPlayConst.FreeHintButton + "/Hint/Fly_Hint");
            _FlyHintAnimator = _FlyHintGO?.GetComponent<Morvane.Animation.Animator>();
            _FlyHintInToolGroupGO = CanvasItem(ColoringPlayConst.HintGroup + "/Fly_Hint");
            _FlyHintAnimatorInToolGroup = _FlyHintInToolGroupGO?.GetComponent<Morvane.Animation.Animator>();
            _FlyHintGO?.SetActive(false);
            _debugColorBtn = CanvasItem(ColoringPlayConst.DebugColorButton);
            _debugColorBtn?.SetActive(Engine.App.IsDevelopmentBuild);
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController.FindComponent: {0}", e.Message);
        }
    }

    private static GameObject Child(Transform parent, string name) =>
        parent.FindPath(name)?.GameObject ?? throw new InvalidOperationException("template child missing: " + name);

    private void InitByNumberGameMode()
    {
        try
        {
            var model = byNumberGameModel ?? throw new InvalidOperationException("no level model");
            if (_regionInfosJSONString is not null && !model.Initialize(_regionInfosJSONString, _colorJSONString))
            {
                // A refused region file leaves the level as one without regions: the start-up tells the player.
                _regionInfosJSONString = null;
                return;
            }
            if (regionsTex is not null && model.ColoredStatusTexture is { } status && model.HighlightStatusTexture is { } highlight)
                coloringRenderer?.Initialize(regionsTex, model.intermediateTexWidth, status, highlight, coloredImageTex);
            model.SelectColor(_currentSelectColorIndex);
            model.regionsTex = regionsTex;
            model.coloredImageTex = coloredImageTex;
            model.coloringRenderer = coloringRenderer;
            var item = _storageColorItem!;
            item.EnterTime += 1;
            var record = ColorBIManager.GameModel;
            record.totalPiece = model.regionCount;
            record.enterStatus = item.FillHistoryList.Count > 0 ? EnterColorStatus.Ongoing : EnterColorStatus.New;
            record.enterTime = item.EnterTime;
            ColorBIManager.timeState = RecordTimeState.Play;
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController.InitByNumberGameMode: {0}", e.Message);
        }
    }

    private void InitCamera()
    {
        if (regionsTex is not null) cameraController?.SetColoringSize(regionsTex.Width, regionsTex.Height);
    }

    private void InitCoinIndex()
    {
        var row = _currentColorLevelModel;
        int n = byNumberGameModel!.GetColoringStatus().Count;
        if (row is null) return;
        foreach (int i in CoinIndices(n, row.bonus_poolsize_rate, row.bonus_color_pick_rate)) _coinList.Add(i);
    }

    /// <summary>The coin colours of a palette of <paramref name="colorCount"/> colours under the level's two rates.</summary>
    public static List<int> CoinIndices(int colorCount, float poolRate, float pickRate)
    {
        var list = new List<int>();
        int pool = (int)(poolRate * colorCount);
        int picks = (int)(pickRate * pool);
        if (picks == 0 || pool < 0) return list;
        int step = pool / picks;
        if (step == 0) { list.Add(0); return list; }
        for (int i = 0; i <= pool; i++)
            if (i % step == 0 && !list.Contains(i)) list.Add(i);
        return list;
    }

    private void InitColorPicker()
    {
        var colors = byNumberGameModel!.GetColoringStatus().Select(s => s.color.ToColor32()).ToList();
        _colorPickerGO = CanvasItem(ColoringPlayConst.ColorDotScrollView);
        _colorPickerRectTransform = _colorPickerGO?.Transform as RectTransform;
        _colorPickerY = _colorPickerRectTransform?.AnchoredPosition.Y ?? 0;
        if (_colorPickerGO is null) return;
        _pickerController = new PickerController(colors, _coinList, _colorPickerGO);
        _pickerController.ColorPicker.OnColorClickCallBack = OnColorPickerItemClick;
        _pickerController.SetSelect(_currentSelectColorIndex);
    }

    private void ReadHistoryList()
    {
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null || !color.ColorHistory.TryGetValue(_currentLevel, out var item) || item.ColorLevel != _currentLevel) return;
        foreach (int id in item.FillHistoryList)
            if (!_historyList.Contains(id)) _historyList.Add(id);
        if (_historyList.Count == 0) return;
        byNumberGameModel!.CompleteRegions(_historyList, animated: false);
        UpdateProgress(false);
    }

    private void Bind(GameObject? go, Action action) => go?.GetComponent<Button>()?.OnClick.AddListener(action);

    private void AddButtonListener()
    {
        Bind(CanvasItem(ColoringPlayConst.HintGroup), UseHint);
        Bind(CanvasItem(ColoringPlayConst.BucketGroup), ToggleBucketStatus);
        Bind(CanvasItem(ColoringPlayConst.BrushGroup), ToggleBrushStatus);
        var collapsed = CanvasItem(ColoringPlayConst.SettingsCollapsed);
        var expanded = CanvasItem(ColoringPlayConst.SettingsExpanded);
        void FlipSettings()
        {
            collapsed?.SetActive(!collapsed.ActiveSelf);
            expanded?.SetActive(!expanded.ActiveSelf);
        }
        Bind(CanvasItem(ColoringPlayConst.SettingsCollapsedButton), FlipSettings);
        Bind(CanvasItem(ColoringPlayConst.QuitButton), OpenExitPopup);
        MusicOnIcon = CanvasItem(ColoringPlayConst.MusicOnIcon);
        MusicOffIcon = CanvasItem(ColoringPlayConst.MusicOffIcon);
        SoundOnIcon = CanvasItem(ColoringPlayConst.SoundOnIcon);
        SoundOffIcon = CanvasItem(ColoringPlayConst.SoundOffIcon);
        ShowSwitchIcons();
        Bind(CanvasItem(ColoringPlayConst.MusicButton), () =>
        {
            if (AudioSubSystem.Instance is { } a) a.MusicClose = !a.MusicClose;
            ShowSwitchIcons();
        });
        Bind(CanvasItem(ColoringPlayConst.SoundButton), () =>
        {
            if (AudioSubSystem.Instance is { } a) a.SoundClose = !a.SoundClose;
            ShowSwitchIcons();
        });
        Bind(CanvasItem(ColoringPlayConst.SettingsExpandedButton), FlipSettings);

        var model = byNumberGameModel!;
        model.gameCompleteDelegate = OnGameComplete;
        model.colorCompleteDelegate = OnColorComplete;
        model.regionCompleteDelegate = OnRegionComplete;
        model.colorStatusUpdateDelegate = OnColorStatusUpdate;

        ColorGlobalAction.CloseShopAction = () => { _SetControlEnabled(true); RefreshBoosterUI(); };
        ColorGlobalAction.RefreshBoostAction = RefreshBoosterUI;
        ColorGlobalAction.ShowShopVideoTipAction = () => _SetControlEnabled(false);
        ColorGlobalAction.CloseShopVideoTipAction = () => _SetControlEnabled(true);

        if (Engine.App.IsDevelopmentBuild) Bind(_debugColorBtn, ColorEverything);
        Bind(_FreeHintGO, _FreeHintButtonClick);
    }

    /// <summary>The debug button: every palette colour at once, not animated.</summary>
    public void ColorEverything()
    {
        var model = byNumberGameModel;
        if (model is null) return;
        for (int i = 0; i < model.Colors.Count; i++) model.CompleteRegionsOfColor(i, false);
    }

    private void ShowSwitchIcons()
    {
        bool musicOff = AudioSubSystem.Instance?.MusicClose ?? false, soundOff = AudioSubSystem.Instance?.SoundClose ?? false;
        MusicOnIcon?.SetActive(!musicOff);
        MusicOffIcon?.SetActive(musicOff);
        SoundOnIcon?.SetActive(!soundOff);
        SoundOffIcon?.SetActive(soundOff);
    }

    private void OpenExitPopup()
    {
        UIManager.Instance.OpenWindow(ColorUINameConst.UIExitGamePopup);
        if (UIManager.Instance.GetOpenedWindow<UIExitGamePopupController>() is { } popup) popup.exitGameAction = LeaveLevel;
    }

    private void _SetControlEnabled(bool enabled)
    {
        if (cameraController is not null) cameraController.ControlEnabled = enabled;
        if (TouchControl is not null) TouchControl.ControlEnabled = enabled;
    }

    private void _SendColorStartBI()
    {
        int level = ColorUserInfoManager.Instance.GetLevel();
        if (level < 1 || level > 6) return;
        BIGameEvent.Info.gameEventType = (GameEventType)(100 + 2 * level);
        BIGameEvent.Info.Data1 = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BIGameEvent.Commit();
    }
}

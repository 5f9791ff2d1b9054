/*
 * Brings one colouring level up and connects it to its input. Start runs a fixed chain in which
 * steps fill fields that later ones read: level number, saved record, assets, scene and canvas
 * parts, model, camera, coin colours, palette, old fills, then handlers. Afterwards control
 * arrives from outside: canvas buttons call the tool methods, palette taps come through the
 * picker's callback, and the model reports progress through its four delegates. The selected
 * colour index is shared state that has to agree between the palette strip and the model. Missing
 * canvas parts stay null and their steps are skipped, while missing regions or line art stop the
 * start-up.
 */
using Framework;
using Gameplay;
using Gameplay.UI;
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
/// picture is complete or the player leaves. Lives as long as the colouring object template of one level. Its
/// collaborators own their parts: <see cref="LevelAssets"/> the pictures, <see cref="LevelTools"/> the tools,
/// <see cref="FreeHintOffer"/> the free-hint offer and <see cref="LevelProgress"/> the saved progress; the level model
/// owns which regions are coloured.
/// </summary>
public partial class GameController : Component, IColoringTapTarget
{
    // Children of the colouring panel template ("ColorGamePrefab") the controller finds on its parent.
    public const string PanelTemplate = ColorUINameConst.ColorGamePrefab;
    public const string ModelChild = "ByNumberGameModel";
    public const string RegionsChild = "Regions";
    public const string LineArtChild = "SVG";

    public enum FreeHintAnimatorState { None = 0, Appear = 1, Loop = 2, Disappear = 3, FlyAppear = 4, FlyDisappear = 5 }

    /// <summary>
    /// Start reads the camera controller and the canvas, so they must be set before it runs; a null
    /// one just skips its step.
    /// </summary>
    [JsonIgnore] public CameraController? cameraController;
    [JsonIgnore] public TouchControl? TouchControl;
    [JsonIgnore] public Canvas? ColorCanvas;
    /// <summary>
    /// FindComponent fills this, the line-art loader and the model from children of the
    /// controller's parent, so all three depend on the controller having a parent.
    /// </summary>
    [JsonIgnore] public ColoringRenderer? coloringRenderer;
    [JsonIgnore] public SVGLoader? svgLoader;
    [JsonIgnore] public ByNumberGameModel? byNumberGameModel;
    [JsonIgnore] public GameObject? MusicOnIcon, MusicOffIcon, SoundOnIcon, SoundOffIcon;

    private LevelAssets? _assets;
    private LevelTools? _tools;
    private FreeHintOffer? _freeHint;
    private LevelProgress? _progress;
    private GameObject? _canvasRoot;
    private RectTransform? _colorCanvasRectTransform;
    private ScrollRect? _colorPickerScrollRect;
    private GameObject? _colorPickerGO, _skipBtn, _debugColorBtn, _settingsCollapsed, _settingsExpanded;
    private PickerController? _pickerController;
    private TableColor_Levels? _currentColorLevelModel;
    /// <summary>
    /// Palette indices of the coin colours. InitCoinIndex fills the list and InitColorPicker hands
    /// it to the strip.
    /// </summary>
    private readonly List<int> _coinList = new();
    private IEventHandler<MessageBoxClosedEvent>? _boxClosed;
    /// <summary>
    /// Index into the model's palette. It starts at 0, so a fresh level opens with the first colour
    /// selected.
    /// </summary>
    private int _currentSelectColorIndex;
    private int _currentLevel;
    private bool _addLevel;
    private int _colorCoinBonus;
    /// <summary>
    /// Tapped ignores taps on the picture once this is set.
    /// </summary>
    private bool _isFinished;
    private bool _started;

    /// <summary>
    /// Null until Start has loaded the assets. DropRegions clears only the region text, so this
    /// texture can be present in a level that has no playable regions.
    /// </summary>
    [JsonIgnore] public Texture2D? regionsTex => _assets?.Regions;
    [JsonIgnore] public Texture2D? coloredImageTex => _assets?.Colored;
    [JsonIgnore] public TextAsset? svgString => _assets?.LineArt;
    /// <summary>The coloured regions in colouring order (the level model's own list).</summary>
    [JsonIgnore] public IReadOnlyList<int> HistoryList => byNumberGameModel?.CompletedRegions ?? [];
    [JsonIgnore] public IReadOnlyList<int> CoinList => _coinList;
    [JsonIgnore] public int CurrentSelectColorIndex => _currentSelectColorIndex;
    [JsonIgnore] public bool IsFinished => _isFinished;
    [JsonIgnore] public int CurrentLevel => _currentLevel;
    [JsonIgnore] public PickerController? Picker => _pickerController;
    [JsonIgnore] public StorageColorItem? StorageColorItem => _progress?.Item;
    [JsonIgnore] public int free_hint_unlock_level => _freeHint?.UnlockLevel ?? 0;
    [JsonIgnore] public int free_hint_wait => _freeHint?.Wait ?? 0;
    [JsonIgnore] public int free_hint_duration => _freeHint?.Duration ?? 0;
    /// <summary>True once the start sequence ran to its end (buttons and events bound).</summary>
    [JsonIgnore] public bool Ready { get; private set; }

    internal LevelProgress? Progress => _progress;
    internal string LevelText => _currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        // A second run would load the assets again, build new collaborators and subscribe to the
        // message-box event twice.
        if (_started) return;
        _started = true;
        UICurrencyGroupController.Show(false, true, true, true);
        _SendColorStartBI();
        _canvasRoot = UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()?.GameObject;
        _currentLevel = ColorUserInfoManager.Instance.GetLevel();
        _currentColorLevelModel = ColorUtils.GetCurrentLevelModel();
        // The LevelProgress constructor looks up the profile record by CurrentLevel, so the level
        // number has to be set first; otherwise it would look for the record of level 0.
        _progress = new LevelProgress(this);
        _assets = LevelAssets.LoadCurrent(Engine);
        // Needs the assets loaded: it sizes the picture by the region texture and loads the line
        // art from the text asset.
        FindComponent();
        InitByNumberGameMode();
        // One test covers several failures: a missing region texture or unparsed file leaves
        // RegionsJson null, and InitByNumberGameMode drops it when the model is absent or refuses
        // it. Past this point the model is therefore not null, which the later steps rely on when
        // they use it unchecked.
        if (svgString is null || _assets.RegionsJson is null)
        {
            // Without line art or regions the level cannot be played, and nothing below would bind the quit
            // button: tell the player and take them back to the room.
            DebugUtil.LogError("GameController: level {0} has no line art or region file; back to the room", _currentLevel);
            // Close button and back key are both turned off, which leaves OK, and with it
            // ReturnToRoom, as the way out of the box. Ready stays false, so taps on the picture
            // do nothing meanwhile.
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
        // Must come before InitColorPicker, which passes the coin list to the palette strip.
        InitCoinIndex();
        InitColorPicker();
        // Runs after the palette exists, because it updates the progress rings, and before
        // AddButtonListener sets the model's delegates, so restored fills do not reach the
        // completion handlers again.
        ReadHistoryList();
        RefreshBoosterUI();
        AddButtonListener();
        StartTask(GuideTask());
        AudioSubSystem.Instance?.PlayTinyGameMusicByName(ColorAudioConst.music_color, 1f, true, true, 1.5f, 1.5f, 1.5f);
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIEnergyPopupRefill))
            UIManager.Instance.CloseWindow(ColorUINameConst.UIEnergyPopupRefill, false);
        // Set last because Tapped returns while it is false; a tap during start-up would otherwise
        // meet half-built tools and handlers.
        Ready = true;
        // The decoding and parsing garbage goes before the pictures' GPU copies are made on this frame's draw, and
        // that draw's scratch once it is done.
        AssetMemory.ReturnLoadGarbage(Engine);
        StartTask(ReturnFirstDrawGarbage());
    }

    private System.Collections.IEnumerator ReturnFirstDrawGarbage()
    {
        yield return Morvane.Tasks.Wait.EndOfFrame;
        AssetMemory.ReturnLoadGarbage(Engine);
    }

    // A canvas child the controller binds: looked up once here; a miss names the window and the path (it throws in
    // a development build and in tests, and is logged for players).
    private GameObject? CanvasItem(string path) =>
        _canvasRoot is null ? null : UIChildLookup.Child(_canvasRoot, path, ColorUINameConst.UIColoringCanvas);

    private T? CanvasItem<T>(string path) where T : class =>
        _canvasRoot is null ? null : UIChildLookup.Child<T>(_canvasRoot, path, ColorUINameConst.UIColoringCanvas);

    /// <summary>
    /// A null parent gives null instead of a lookup, so one missing group yields null for its
    /// children too.
    /// </summary>
    private GameObject? Under(GameObject? parent, string path) =>
        parent is null ? null : UIChildLookup.Child(parent, path, ColorUINameConst.UIColoringCanvas);

    private T? Under<T>(GameObject? parent, string path) where T : class =>
        parent is null ? null : UIChildLookup.Child<T>(parent, path, ColorUINameConst.UIColoringCanvas);

    private void FindComponent()
    {
        _colorCanvasRectTransform = ColorCanvas?.GameObject.Transform as RectTransform;
        var parent = Transform.Parent?.GameObject;
        if (parent is not null)
        {
            byNumberGameModel = Panel<ByNumberGameModel>(parent, ModelChild);
            coloringRenderer = Panel<ColoringRenderer>(parent, RegionsChild);
            svgLoader = Panel<SVGLoader>(parent, LineArtChild);
        }
        // Keeps a loader that is already set and supplies the default only when there is none.
        if (byNumberGameModel is not null) byNumberGameModel.TemplateLoader ??= ColorGamePrefabBuilder.TemplateSource(Engine);
        if (coloringRenderer is not null && regionsTex is not null) ColorGamePrefabBuilder.FitPicture(coloringRenderer.GameObject, regionsTex.Width, regionsTex.Height);
        // The line art is placed by the region texture's height, so it is not loaded without that
        // texture.
        if (svgLoader is not null && svgString is not null && regionsTex is not null)
            svgLoader.LoadSVG(svgString.Text, new System.Numerics.Vector3(0, regionsTex.Height, -2), new System.Numerics.Vector3(10, 10, 0));

        _colorPickerGO = CanvasItem(ColoringPlayConst.ColorDotScrollView);
        _colorPickerScrollRect = _colorPickerGO?.GetComponent<ScrollRect>();
        _tools = new LevelTools(this, ToolParts(ColoringPlayConst.HintGroup, ColoringPlayConst.HintAmount, ColoringPlayConst.HintAmountText),
            ToolParts(ColoringPlayConst.BrushGroup, ColoringPlayConst.BrushAmount, ColoringPlayConst.BrushAmountText),
            ToolParts(ColoringPlayConst.BucketGroup, ColoringPlayConst.BucketAmount, ColoringPlayConst.BucketAmountText),
            CanvasItem(ColoringPlayConst.ToolsGroup), _colorPickerGO?.Transform as RectTransform);
        _skipBtn = CanvasItem(ColoringPlayConst.SkipButton);
        _skipBtn?.SetActive(false);
        var freeHint = CanvasItem(ColoringPlayConst.FreeHintButton);
        var flyHint = CanvasItem(ColoringPlayConst.FreeHintFlyHint);
        var flyHintInTools = CanvasItem(ColoringPlayConst.HintFlyHint);
        _freeHint = new FreeHintOffer(this, new FreeHintParts(freeHint, Under<Image>(freeHint, ColoringPlayConst.FreeHintRing),
            CanvasItem<Morvane.Animation.Animator>(ColoringPlayConst.FreeHint), flyHint, flyHint?.GetComponent<Morvane.Animation.Animator>(),
            flyHintInTools, flyHintInTools?.GetComponent<Morvane.Animation.Animator>()));
        _debugColorBtn = CanvasItem(ColoringPlayConst.DebugColorButton);
        _debugColorBtn?.SetActive(Engine.App.IsDevelopmentBuild);
        _settingsCollapsed = CanvasItem(ColoringPlayConst.SettingsCollapsed);
        _settingsExpanded = CanvasItem(ColoringPlayConst.SettingsExpanded);
        MusicOnIcon = CanvasItem(ColoringPlayConst.MusicOnIcon);
        MusicOffIcon = CanvasItem(ColoringPlayConst.MusicOffIcon);
        SoundOnIcon = CanvasItem(ColoringPlayConst.SoundOnIcon);
        SoundOffIcon = CanvasItem(ColoringPlayConst.SoundOffIcon);
    }

    /// <summary>
    /// The price, lock and amount parts are looked up below the tool's group; if the group is
    /// missing, the result holds only nulls.
    /// </summary>
    private ToolButtons ToolParts(string groupPath, string amountPath, string amountTextPath)
    {
        var group = CanvasItem(groupPath);
        var price = Under(group, ColoringPlayConst.PriceButton);
        return new ToolButtons(group, price, Under<Text>(group, ColoringPlayConst.PriceText), Under(group, ColoringPlayConst.ToolLocked),
            Under(group, amountPath), Under<Text>(group, amountTextPath));
    }

    // A part of the colouring panel: its object must be there (it is a fault of the template otherwise); the
    // component comes with the template or is added.
    private T? Panel<T>(GameObject panel, string child) where T : Component, new()
    {
        var go = UIChildLookup.Child(panel, child, PanelTemplate);
        return go is null ? null : go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    private void InitByNumberGameMode()
    {
        var model = byNumberGameModel;
        var assets = _assets!;
        // Dropping the region text is how a missing model is reported: Start tests that text next
        // and shows the failure box.
        if (model is null)
        {
            assets.DropRegions();
            return;
        }
        if (assets.RegionsJson is not null && !model.Initialize(assets.RegionsJson, assets.ColorsJson))
        {
            // A refused region file leaves the level as one without regions: the start-up tells the player.
            assets.DropRegions();
            return;
        }
        // The renderer is set up only when the region texture and both status textures exist. The
        // finished picture is passed as it is and may be null.
        if (regionsTex is not null && model.ColoredStatusTexture is { } status && model.HighlightStatusTexture is { } highlight)
            coloringRenderer?.Initialize(regionsTex, model.intermediateTexWidth, status, highlight, coloredImageTex);
        model.SelectColor(_currentSelectColorIndex);
        model.regionsTex = regionsTex;
        model.coloredImageTex = coloredImageTex;
        model.coloringRenderer = coloringRenderer;
        var item = _progress!.Item;
        // For a level not yet in the profile this counts on a new record, which SaveRegion files
        // with the first coloured region.
        item.EnterTime += 1;
        if (ColorBIManager.Instance is { } bi)
        {
            var record = bi.GameModel;
            record.totalPiece = model.regionCount;
            // Decided by saved fills and not by the entry count: a level entered twice without
            // colouring anything is New both times.
            record.enterStatus = item.FillHistoryList.Count > 0 ? GameModel.EnterColorStatus.Ongoing : GameModel.EnterColorStatus.New;
            record.enterTime = item.EnterTime;
            bi.TimeState = ColorBIManager.RecordTimeState.Play;
        }
    }

    private void InitCamera()
    {
        if (cameraController is null) return;
        // The camera shows the picture only between the canvas's top and bottom bars.
        cameraController.pictureArea = CanvasItem<RectTransform>(ColoringPlayConst.PictureArea);
        if (regionsTex is not null) cameraController.SetColoringSize(regionsTex.Width, regionsTex.Height);
    }

    private void InitCoinIndex()
    {
        // Seeded with the level number, so the same level gives the same sequence of numbers on
        // each visit.
        _coinRandom = new Random(_currentLevel);
        var row = _currentColorLevelModel;
        int n = byNumberGameModel!.GetColoringStatus().Count;
        if (row is null) return;
        foreach (int i in CoinIndices(n, row.bonus_poolsize_rate, row.bonus_color_pick_rate)) _coinList.Add(i);
    }

    /// <summary>The coin colours of a palette of <paramref name="colorCount"/> colours under the level's two rates.</summary>
    public static List<int> CoinIndices(int colorCount, float poolRate, float pickRate)
    {
        var list = new List<int>();
        // Both casts cut off the fraction: 10 colours at a rate of 0.25 give a pool of 2, not 3.
        int pool = (int)(poolRate * colorCount);
        int picks = (int)(pickRate * pool);
        // Zero picks would divide by zero in the next step. An empty pool ends here as well, since
        // it gives zero picks.
        if (picks == 0 || pool < 0) return list;
        int step = pool / picks;
        // The step is 0 when there are more picks than pool entries, as with a pool of 2 and a
        // pick rate of 1.5 (3 picks). The modulo below would then throw, so colour 0 alone is
        // returned.
        if (step == 0) { list.Add(0); return list; }
        // Takes the multiples of the step with both ends included. For 16 colours at rates 0.5 and
        // 0.25 the pool is 8, the picks 2 and the step 4, which gives 0, 4 and 8.
        for (int i = 0; i <= pool; i++)
            if (i % step == 0 && !list.Contains(i)) list.Add(i);
        return list;
    }

    private void InitColorPicker()
    {
        // Colours keep the order of the model's status list, so a position in the strip serves as
        // the index for selection and coins.
        var colors = byNumberGameModel!.GetColoringStatus().Select(s => s.color.ToColor32()).ToList();
        if (_colorPickerGO is null) return;
        _pickerController = new PickerController(colors, _coinList, _colorPickerGO);
        _pickerController.ColorPicker.OnColorClickCallBack = OnColorPickerItemClick;
        _pickerController.SetSelect(_currentSelectColorIndex);
    }

    // The profile's fills of this level come back at once, without animation, events, saving or pay.
    private void ReadHistoryList()
    {
        // Empty when the profile has no record for this level or the record names another level;
        // repeated ids are already removed.
        var saved = _progress!.SavedRegions();
        if (saved.Count == 0) return;
        byNumberGameModel!.CompleteRegions(saved.ToList(), animated: false);
        // Also moves the selection off a finished colour: with progress 1, 1 and 0.4, index 0
        // becomes 2. If the whole picture is complete, only the rings are updated.
        UpdateProgress(false);
    }

    private void Bind(string path, Action action)
    {
        if (_canvasRoot is not null) UIChildLookup.Bind(_canvasRoot, path, ColorUINameConst.UIColoringCanvas, action);
    }

    private void AddButtonListener()
    {
        Bind(ColoringPlayConst.HintGroup, UseHint);
        Bind(ColoringPlayConst.BucketGroup, ToggleBucketStatus);
        Bind(ColoringPlayConst.BrushGroup, ToggleBrushStatus);
        // Flips both panels together, so they show in turn only as long as they start in opposite
        // states.
        void FlipSettings()
        {
            _settingsCollapsed?.SetActive(!_settingsCollapsed.ActiveSelf);
            _settingsExpanded?.SetActive(!_settingsExpanded.ActiveSelf);
        }
        Bind(ColoringPlayConst.SettingsCollapsedButton, FlipSettings);
        Bind(ColoringPlayConst.QuitButton, OpenExitPopup);
        // Sets the icons from the current audio state before the first press; the handlers below
        // call it again after each switch.
        ShowSwitchIcons();
        Bind(ColoringPlayConst.MusicButton, () =>
        {
            if (AudioSubSystem.Instance is { } a) a.MusicClose = !a.MusicClose;
            ShowSwitchIcons();
        });
        Bind(ColoringPlayConst.SoundButton, () =>
        {
            if (AudioSubSystem.Instance is { } a) a.SoundClose = !a.SoundClose;
            ShowSwitchIcons();
        });
        Bind(ColoringPlayConst.SettingsExpandedButton, FlipSettings);

        var model = byNumberGameModel!;
        // Plain assignment replaces any handler set before, so the model reports to this
        // controller alone.
        model.gameCompleteDelegate = OnGameComplete;
        model.colorCompleteDelegate = OnColorComplete;
        model.regionCompleteDelegate = OnRegionComplete;
        model.colorStatusUpdateDelegate = OnColorStatusUpdate;

        // These actions are static and outlive the level: they keep pointing at this controller
        // until they are replaced or cleared. Closing the shop turns control back on, which
        // UseBoost turned off, and redraws the tool counts, which a purchase may have changed.
        ColorGlobalAction.CloseShopAction = () => { SetControlEnabled(true); RefreshBoosterUI(); };
        ColorGlobalAction.RefreshBoostAction = RefreshBoosterUI;
        ColorGlobalAction.ShowShopVideoTipAction = () => SetControlEnabled(false);
        ColorGlobalAction.CloseShopVideoTipAction = () => SetControlEnabled(true);
        // A message box closing over the level saves its progress picture.
        _boxClosed = EventManager.Instance.Subscribe<MessageBoxClosedEvent>(_ => SaveHistoryList());

        if (Engine.App.IsDevelopmentBuild) Bind(ColoringPlayConst.DebugColorButton, ColorEverything);
        Bind(ColoringPlayConst.FreeHintButton, () => _freeHint!.ButtonClicked());
    }

    /// <summary>The debug button: every palette colour at once, not animated.</summary>
    public void ColorEverything()
    {
        var model = byNumberGameModel;
        if (model is null) return;
        // Goes through the palette by index, finished colours included.
        for (int i = 0; i < model.Colors.Count; i++) model.CompleteRegionsOfColor(i, false);
    }

    private void ShowSwitchIcons()
    {
        // Without an audio subsystem both count as not muted, so the "on" icons show.
        bool musicOff = AudioSubSystem.Instance?.MusicClose ?? false, soundOff = AudioSubSystem.Instance?.SoundClose ?? false;
        MusicOnIcon?.SetActive(!musicOff);
        MusicOffIcon?.SetActive(musicOff);
        SoundOnIcon?.SetActive(!soundOff);
        SoundOffIcon?.SetActive(soundOff);
    }

    private void OpenExitPopup()
    {
        UIManager.Instance.OpenWindow(ColorUINameConst.UIExitGamePopup);
        // The popup can be fetched only once it is open. It receives LeaveLevel as its callback;
        // nothing is left or saved here.
        if (UIManager.Instance.GetOpenedWindow<UIExitGamePopupController>() is { } popup) popup.ExitGame(LeaveLevel);
    }

    internal void SetControlEnabled(bool enabled)
    {
        // Camera and touch input are switched together, and either may be missing.
        if (cameraController is not null) cameraController.ControlEnabled = enabled;
        if (TouchControl is not null) TouchControl.ControlEnabled = enabled;
    }

    private void _SendColorStartBI()
    {
        int level = ColorUserInfoManager.Instance.GetLevel();
        // Start events exist here for levels 1 to 6; other levels send nothing.
        if (level < 1 || level > 6) return;
        // The event types lie two apart, so level 1 gives 102 and level 6 gives 112.
        BIGameEvent.Info.GameEventType = (GameEventType)(100 + 2 * level);
        BIGameEvent.Info.Data1 = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BIGameEvent.Commit();
    }
}

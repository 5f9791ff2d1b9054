using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Animation;
using Morvane.Particles;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.Gallery;
using VelmoraKit;

/// <summary>
/// The result window of a finished picture: the picture replayed region by region on a render target, replay, save
/// to the gallery and share, then tap-to-continue back to the current room, where the coin reward window opens.
/// Opened by the play controller over the still-running level, then handed the model with <see cref="SetByNumberModel"/>.
/// </summary>
public class UIColorGameResultController : UIWindowController
{
    [ChildPaths(ColorUINameConst.UIColorGameResult)]
    public static class Paths
    {
        public const string AnimationImage = "Result/MidImage/ImageReplayAnimation";
        public const string ReplayButton = "Result/MidImage/ReplayButton";
        public const string TapToContinue = "Result/Bottom/TapToContinue";
        public const string SaveButton = "Result/Bottom/LeftButtonGroup/SaveButton";
        public const string ShareButton = "Result/Bottom/LeftButtonGroup/ShareToFBButton";
        public const string LeftButtonGroup = "Result/Bottom/LeftButtonGroup";
        public const string Effect = "Effect";
        public const string Particle1 = "Effect/lizi_01";
        public const string Particle2 = "Effect/lizi_02";
        public const string Particle3 = "Effect/lizi_03";
        public const string Particle4 = "Effect/lizi_04";
        public const string Particle5 = "Effect/lizi_05";
        public const string Particle6 = "Effect/lizi_06";
    }

    /// <summary>The animation event of the open animation that starts the replay.</summary>
    public const string StartReplayEvent = "StartReplayAnimation";
    public const float ContinueDelaySeconds = 3.1f;
    public const float CloseDelaySeconds = 0.5f;
    public const float LowMemoryParticleSeconds = 5f;
    /// <summary>Devices with this much memory or less (MB) show the finished picture without a replay.</summary>
    public const long ReplayMemoryMegabytes = 2048;
    public const string GalleryAlbum = "OrboLume";
    public const string SaveBoxTitleKey = "&key.UI_POPUP_MESSAGE_Title";
    public const string SaveBoxContentKey = "&key.UI_POPUP_SAVE_Content";

    private static readonly string[] s_particles = [Paths.Particle1, Paths.Particle2, Paths.Particle3, Paths.Particle4, Paths.Particle5, Paths.Particle6];
    private static readonly GameEventType[] s_completedEvents =
    [
        GameEventType.GameEventFteColorLevelComplete1, GameEventType.GameEventFteColorLevelComplete2, GameEventType.GameEventFteColorLevelComplete3,
        GameEventType.GameEventFteColorLevelComplete4, GameEventType.GameEventFteColorLevelComplete5, GameEventType.GameEventFteColorLevelComplete6,
    ];

    private RenderTexture? _progressRenderTex;
    private RawImage? _animationImage;
    private Button? _replayButton;
    private Button? _tapToContinueButton;
    private Button? _saveButton;
    private Button? _shareButton;
    private ByNumberGameModel? _byNumberGameModel;
    private Texture2D? _completedTexture2D;
    private int _currentLevel = 1;
    private bool _clickTapContinue;
    private bool _replayStarted;
    private GameObject? _LeftButtonGroup;
    private GameObject? _goEffect;

    /// <summary>The finished level's number (1 until the play controller hands it over).</summary>
    public int CurrentLevel => _currentLevel;

    /// <summary>Whether the play controller handed the finished picture over.</summary>
    public bool HasPicture => _completedTexture2D is not null;

    /// <summary>Whether the tap-to-continue button reacts yet.</summary>
    public bool CanContinue => _tapToContinueButton?.Interactable ?? false;

    protected override void PrivateAwake()
    {
        UICurrencyGroupController.Show(false, false, false, false);
        _animationImage = GetItem<RawImage>(Paths.AnimationImage);
        _replayButton = GetItem<Button>(Paths.ReplayButton);
        _tapToContinueButton = GetItem<Button>(Paths.TapToContinue);
        _saveButton = GetItem<Button>(Paths.SaveButton);
        _shareButton = GetItem<Button>(Paths.ShareButton);
        _LeftButtonGroup = GetItem(Paths.LeftButtonGroup);
        _goEffect = GetItem(Paths.Effect);
        if (_tapToContinueButton is not null) _tapToContinueButton.Interactable = false;
        BindEvent(Paths.ReplayButton, null, _ => OnReplay());
        BindEvent(Paths.TapToContinue, null, _ => _tapToContinueButtonClick());
        BindEvent(Paths.SaveButton, null, _ => OnSave());
        BindEvent(Paths.ShareButton, null, _ => OnShare());
        GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameMusicByName(ColorAudioConst.sfx_finish_image, 1f, false, true, 1.5f, 1.5f, 1.5f);
        var animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        var receiverHost = animator?.GameObject ?? GameObject;
        if (receiverHost.GetComponent<AnimationEventReceiver>() is null) receiverHost.AddComponent<AnimationEventReceiver>();
        AnimationEventReceiver.AddCallback(StartReplayEvent, StartReplayAnimation);
        StartTask(ColorUtils.DelayWork(ContinueDelaySeconds, () => { if (_tapToContinueButton is not null) _tapToContinueButton.Interactable = true; }));
    }

    /// <summary>
    /// Hands the finished level to the open result window: its model, the finished picture (the window owns and
    /// releases it), the region-id texture's size for the replay target, and the level number. Without an open
    /// window the picture is released.
    /// </summary>
    public static void SetByNumberModel(ByNumberGameModel? model, Texture2D? completedTexture2D, int imageWidth, int imageHeight, int currentLevel)
    {
        var window = UIManager.Instance.GetOpenedWindow<UIColorGameResultController>();
        if (window is null)
        {
            DebugUtil.LogWarning("UIColorGameResultController.SetByNumberModel: the result window is not open");
            completedTexture2D?.Release();
            return;
        }
        window._SetByNumberModel(model, completedTexture2D, imageWidth, imageHeight, currentLevel);
    }

    private void _SetByNumberModel(ByNumberGameModel? model, Texture2D? completedTexture2D, int imageWidth, int imageHeight, int currentLevel)
    {
        _byNumberGameModel = model;
        if (!ReferenceEquals(_completedTexture2D, completedTexture2D)) _completedTexture2D?.Release();
        _completedTexture2D = completedTexture2D;
        _currentLevel = currentLevel;
        _progressRenderTex?.Release();
        _progressRenderTex = new RenderTexture(Math.Max(imageWidth, 1), Math.Max(imageHeight, 1), 0);
        if (CameraManager.ColorProgressCamera is { } cam)
        {
            // The progress camera films the picture, whole, into the window's target, every frame.
            LevelProgress.FramePicture(cam, imageWidth, imageHeight, _progressRenderTex);
            cam.Enabled = true;
        }
        if (_animationImage is not null) _animationImage.Texture = _progressRenderTex;
    }

    /// <summary>
    /// The open animation's event: shows the save and share buttons and replays the picture (or, on a device with
    /// little memory, shows it whole). A second event in the same opening replays nothing more.
    /// </summary>
    public void StartReplayAnimation()
    {
        if (_replayStarted) return;
        _replayStarted = true;
        _LeftButtonGroup?.SetActive(true);
        bool replay = DeviceHelper.GetTotalMemory() > ReplayMemoryMegabytes;
        _replayButton?.GameObject.SetActive(replay);
        if (replay && IsAlive(_byNumberGameModel)) _byNumberGameModel!.StartReplay(_ => _StopAnimation());
        else StartTask(ColorUtils.DelayWork(LowMemoryParticleSeconds, _StopAnimation));
    }

    private static bool IsAlive(ByNumberGameModel? model) => MorvaneObject.IsAlive(model);

    // Each system ends its current cycle.
    private void _StopAnimation()
    {
        try
        {
            foreach (var path in s_particles)
                if (FindObj(path)?.GetComponent<ParticleSystem>() is { } ps) ps.Loop = false;
        }
        catch (InvalidOperationException e)
        {
            DebugUtil.LogError("UIColorGameResultController._StopAnimation: {0}", e.Message);
        }
    }

    private void SendEvent(GameEventType type, bool withLevel = true)
    {
        BIGameEvent.Info.GameEventType = type;
        if (withLevel) BIGameEvent.Info.Data1 = _currentLevel.ToString(CultureInfo.InvariantCulture);
        BIGameEvent.Commit();
    }

    private void OnReplay()
    {
        SendEvent(GameEventType.GameEventCardReplay);
        if (IsAlive(_byNumberGameModel)) _byNumberGameModel!.StartReplay(null);
    }

    // Save, share and continue show the whole picture at once; cutting a replay still under way short is the
    // player's skip of it, reported with the level.
    private void SkipReplay()
    {
        if (!IsAlive(_byNumberGameModel)) return;
        if (_byNumberGameModel!.IsReplaying) SendEvent(GameEventType.GameEventCardReplaySkip);
        _byNumberGameModel.SkipReplay();
    }

    private void OnSave()
    {
        SendEvent(GameEventType.GameEventCardDownload);
        SkipReplay();
        var gallery = DesktopGallery.Of(Engine);
        gallery.RequestPermission(false, granted =>
        {
            if (!granted || _completedTexture2D is null) return;
            Texture2D? copy = null;
            try
            {
                copy = ShareUtils.Watermarked(_completedTexture2D, ShareUtils.GetWatermark(ShareUtils.ColorWaterMarkImgPath));
                gallery.Save(copy.EncodeToPNG(), GalleryAlbum, SavedFileName(_currentLevel, WallClock.Current.GetLocalNow().DateTime));
                var locale = LocaleConfigManager.Instance;
                string Text(string key) => locale?.GetLocalizedString(key) ?? key;
                UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
                {
                    title = Text(SaveBoxTitleKey),
                    content = Text(SaveBoxContentKey),
                    txtOk = Text(ColorUtils.OkKey),
                });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                DebugUtil.LogError("UIColorGameResultController save: {0}", e.Message);
            }
            finally
            {
                copy?.Release();
            }
        });
    }

    /// <summary>The gallery file of a saved picture: the game, the level and the local time, as a PNG.</summary>
    public static string SavedFileName(int level, DateTime localNow) =>
        string.Create(CultureInfo.InvariantCulture, $"OrboLume_picture{level}_{localNow:yyyyMMdd_HHmmss}.png");

    private void OnShare()
    {
        SendEvent(GameEventType.GameEventCardShare);
        SkipReplay();
        if (_completedTexture2D is null) return;
        ShareUtils.ShareImg(_completedTexture2D, "", ShareUtils.ShareURL, "", ShareUtils.ColorWaterMarkImgPath);
    }

    private void _tapToContinueButtonClick()
    {
        if (_clickTapContinue) return;
        _clickTapContinue = true;
        try
        {
            _SendColorCompletedBI();
            SendEvent(GameEventType.GameEventLevelResultTapHome, withLevel: false);
            SkipReplay();
            if (MorvaneObject.IsAlive(_goEffect)) Engine.Destroy(_goEffect!);
            _goEffect = null;
            UITransitionToTinyGameController.SetCurrentColorLevel(_currentLevel);
            var levels = GlobalSystem<LevelManager>.Instance ?? throw new InvalidOperationException("LevelManager is not registered");
            levels.EnterRoomLevel(levels.GetCurrentRoomId(), () => UIManager.Instance.OpenWindow(ColorUINameConst.UIColorGameCoinClaim, Array.Empty<object?>()));
            // The window closes itself a little later; the task runs on the UI root, which outlives the window.
            var name = WindowName;
            UIRoot.Instance.StartTask(ColorUtils.DelayWork(CloseDelaySeconds, () =>
            {
                if (UIManager.Instance.IsWindowLive(name)) UIManager.Instance.CloseWindow(name, true);
            }));
        }
        catch (Exception e)
        {
            DebugUtil.LogError("UIColorGameResultController continue: {0}", e);
        }
    }

    private void _SendColorCompletedBI()
    {
        if (_currentLevel >= 1 && _currentLevel <= s_completedEvents.Length) SendEvent(s_completedEvents[_currentLevel - 1]);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        AnimationEventReceiver.RemoveCallback(StartReplayEvent);
    }

    protected override void OnDestroy()
    {
        if (CameraManager.ColorProgressCamera is { } cam && ReferenceEquals(cam.TargetTexture, _progressRenderTex))
        {
            cam.Enabled = false;
            cam.TargetTexture = null;
        }
        _progressRenderTex?.Release();
        _progressRenderTex = null;
        _completedTexture2D?.Release();
        _completedTexture2D = null;
    }
}

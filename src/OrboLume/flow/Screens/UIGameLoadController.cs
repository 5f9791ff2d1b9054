using System.Collections;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Tasks;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.SDKEvents;

/// <summary>
/// The first loading screen, on the loading-screen template while the game is in its first state: six steps bring
/// the texts, the packaged bundles, the sprite atlases, the version files, the changed "UI" and "Data" bundles, the
/// remote texts, the ad and store start-up and the app-version check up, one bar for all of them; then the login
/// state. A package copy the device has no room for shows the storage box, and the step copies again at its Retry.
/// A failed download shows the network box, whose only way out is a retry from step 1. A resource server that
/// cannot be reached at step 3 makes the game play offline on what the device holds.
/// </summary>
public class UIGameLoadController : UILoadBase, IEventHandler<DownloadFileEvent>
{
    /// <summary>Child paths this screen adds to the loading-screen template's.</summary>
    [ChildPaths(UIConst.GameLoadTemplate)]
    public static class LoadPaths
    {
        public const string Bytes = "LoadingObj/Bytes";
    }

    public const string DownloadTextKey = "&key.UI_LOADING_Download";
    public const string StorageFullTitleKey = "&key.UI_POPUP_STORAGEFULL_Title";
    public const string StorageFullContentKey = "&key.UI_POPUP_STORAGEFULL_Content";

    /// <summary>The least time between two attempts of the package copy, whatever answers the storage box.</summary>
    public const float CopyRetryPause = 1f;
    public const string UIGroup = "UI";
    public const string DataGroup = "Data";

    /// <summary>The common windows' sprite atlases, loaded into the resources manager's atlas cache by step 2.</summary>
    public static readonly IReadOnlyList<string> PreloadAtlases =
    [
        "ColorSmallAtlas/ColorSmallAtlas", "UIChapterSelectColorAtlas/UIChapterSelectColorAtlas", "UIGuideAtlas/UIGuideAtlas",
        "UIIconCommonAtlas/UIIconCommonAtlas", "UIIconHomeBrushAtlas/UIIconHomeBrushAtlas", "UIIconShopAtlas/UIIconShopAtlas",
        "UIKittyFeederAtlas/UIKittyFeederAtlas", "UIMailAtlas/UIMailAtlas", "UIPackSalePopupAtlas/UIPackSalePopupAtlas",
        "UIPublicAtlas/UIPublicAtlas", "UIPublicHomeAtlas/UIPublicHomeAtlas", "UIPublicSetAtlas/UIPublicSetAtlas",
        "UIPublicWordAtlas/UIPublicWordAtlas", "UIRateUsAtlas/UIRateUsAtlas", "UIStoryAtlas/UIStoryAtlas",
        "UISubscriptionAtlas/UISubscriptionAtlas",
    ];

    private static readonly PerEngine<bool> s_versionChecked = new(static () => false);

    /// <summary>Whether this run's app-version check was started; the SDK event handler sets it on every check event.</summary>
    public static bool versionChecked { get => s_versionChecked.Value; set => s_versionChecked.Value = value; }

    private Step[] _steps = [];
    private Morvane.UI.Text? _bytesText;

    /// <summary>A network box of this screen is showing; later errors are ignored until its button is pressed.</summary>
    public bool isShowNetErrorWithRetry;

    // One run of the download step.
    private readonly Dictionary<string, string> needDownloadFiles = new(StringComparer.Ordinal);
    private readonly List<DownloadInfo> _downloadInfos = [];
    private int _outstanding;
    private bool ResourceCheckedOver;
    private float _downloadStart, _downloadSpan;

    /// <summary>The bundles the download step of the latest run queued (name → expected MD5).</summary>
    public IReadOnlyDictionary<string, string> NeedDownloadFiles => needDownloadFiles;

    protected override void OnAwake() { }

    protected override void OnStart()
    {
        _bytesText = UIChildLookup.Child<Morvane.UI.Text>(GameObject, LoadPaths.Bytes, GameObject.Name);
        _bytesText?.GameObject.SetActive(false);
        SliderFullValue = 100;
        _steps =
        [
            new(1, _LoadLocalLocale),
            new(10, _CopyFilesToDownloadPath),
            new(20, _LoadVersionFile),
            new(50, _DownloadFile),
            new(90, _AppVersionCheck, _LoadRemoteLocale, GlobalSystem<AdsSubsystem>.Instance!.GameStartLoad,
                GlobalSystem<IAPSubSystem>.Instance!.GameStartLoad),
            new(100, _AppVersionCheck),
        ];
        StartTask(RunLogic(_steps));
    }

    protected override void OnUpdate() { }

    protected override void OnLoadFinish() => StartTask(CoChangeLogoutState());

    protected override void OnEnable() => EventManager.Instance.Subscribe<DownloadFileEvent>(this);

    protected override void OnDisable() => EventManager.Instance.Unsubscribe<DownloadFileEvent>(this);

    protected override void OnDestroy()
    {
        EventManager.Instance.Unsubscribe<DownloadFileEvent>(this);
        StopAllTasks();
    }

    private IEnumerator _LoadLocalLocale(float start, float end)
    {
        GlobalSystem<LocaleConfigManager>.Instance!.InitConfig(true);
        // The screen's own key texts (the title) read from the texts just loaded.
        Global.SetLocal(GameObject);
        yield break;
    }

    private IEnumerator _CopyFilesToDownloadPath(float start, float end)
    {
        var versions = VersionManager.Instance;
        // Until the copy is whole and recorded, the tables and the windows' art are not on the device: the step
        // waits here, with the storage box up, rather than let a screen open on them.
        while (versions.IsNeedCopyFilesToDownloadPath())
        {
            var paths = new List<string>();
            foreach (var group in AssetConfigController.Instance.Groups) paths.AddRange(group.GetInInitialPacketPaths());
            PackageCopyResult? copied = null;
            DownloadManager.Instance.CopyBundleToDownloadFolder(FilePathTools.streamingAssetsPath_Platform_ForWWWLoad,
                FilePathTools.persistentDataPath_Platform, paths, result => copied = result,
                error => DebugUtil.LogError("### copy error: " + error), clearDir: true);
            while (copied is null) yield return Wait.EndOfFrame;
            DebugUtil.Log("### copy end: " + Engine.Clock.Time);
            // A copy that could not write every file is not recorded as done: the next attempt (or start) copies again.
            if (copied.Failed.Count == 0 && _RecordCopy(versions)) break;
            DebugUtil.LogError("### copy incomplete, {0} files not written; waiting for room on the device", copied.Failed.Count);
            bool retry = false;
            _ShowStorageFull(() => retry = true);
            yield return Wait.RealSeconds(CopyRetryPause);
            while (!retry) yield return Wait.EndOfFrame;
        }
        // Windows whose art is not built yet have no atlas: nothing to keep for them.
        var resources = ResourcesManager.Instance;
        foreach (var atlas in PreloadAtlases)
            if (resources.LoadSpriteAtlasIfPresent(atlas) is null) DebugUtil.Log("atlas {0} is not in the bundles", atlas);
    }

    /// <summary>Records the built-in version file as the local one; false (and no partial file) when the disk refuses it.</summary>
    private static bool _RecordCopy(VersionManager versions)
    {
        try
        {
            versions.SaveInitialVersionFileToDownloadPath();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("### copy not recorded: " + ex.Message);
            // Clean-up only: a short version file must not pass for a finished copy.
            try { File.Delete(versions.LocalVersionFilePath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The storage box: it cannot be backed out of, and its one button asks for another attempt.</summary>
    private static void _ShowStorageFull(Action retry) =>
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = Global.Localize(StorageFullTitleKey),
            content = Global.Localize(StorageFullContentKey),
            txtOk = Global.Localize(UIMsgBoxController.COMMON_BUTTON_RETRY),
            onButtonOk = retry,
            onButtonCancel = retry,
            showClose = false,
            canBackClose = false,
        });

    private IEnumerator _LoadVersionFile(float start, float end)
    {
        bool? loaded = null;
        VersionManager.Instance.LoadVersionFile(ok =>
        {
            DebugUtil.Log(" Online LoadVersionFile result : {0}", ok);
            loaded = ok;
        });
        while (loaded is null) yield return Wait.EndOfFrame;
        // No resource server: the built-in version file stands in, so play offline on what the device holds
        // rather than ask it for bundles it cannot give.
        if (loaded == false) GlobalSystem<NetworkSubSystem>.Instance!.GoOffline();
    }

    private IEnumerator _DownloadFile(float start, float end)
    {
        if (!GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork) yield break;
        needDownloadFiles.Clear();
        _downloadInfos.Clear();
        ResourceCheckedOver = false;
        _downloadStart = start;
        _downloadSpan = end - start;
        var versions = VersionManager.Instance;
        foreach (var group in new[] { UIGroup, DataGroup })
            foreach (var (name, md5) in versions.GetUpdateFilesDict(group)) needDownloadFiles[name] = md5;
        DebugUtil.Log("Check download file count= " + needDownloadFiles.Count);
        if (!AssetConfigController.Instance.UseAssetBundle || needDownloadFiles.Count == 0)
        {
            DebugUtil.Log("No file need update");
            yield break;
        }
        _outstanding = needDownloadFiles.Count;
        foreach (var (name, md5) in needDownloadFiles.ToList())
        {
            try
            {
                DebugUtil.Log("start download file : " + name);
                SendBI(GameEventType.GameEventDownloadStart, name, 0);
                GlobalSystem<DownloadRecorder>.Instance!.Start(name);
                _downloadInfos.Add(DownloadManager.Instance.DownloadInSeconds(name, md5, _OnDownloadComplete));
            }
            catch (Exception ex)
            {
                DebugUtil.LogError("download file {0} could not be queued: {1}", name, ex);
            }
        }
        _ShowBytes(true);
        while (!ResourceCheckedOver)
        {
            long downloaded = 0, total = 0;
            foreach (var info in _downloadInfos)
            {
                downloaded += info.downloadedSize;
                total += info.downloadSize;
            }
            double share = total <= 0 ? 0 : (double)downloaded / total;
            LoadingProgress = (uint)(_downloadStart + share * _downloadSpan);
            _SetBytes(downloaded, total);
            yield return Wait.EndOfFrame;
        }
    }

    private void _OnDownloadComplete(DownloadInfo info)
    {
        bool success = info.result == DownloadResult.Success;
        if (!success)
        {
            DebugUtil.Log("download file {0} fail", info.fileName);
            TipNetworkError(info.result);
        }
        else
        {
            DebugUtil.Log("download file {0} success", info.fileName);
            if (--_outstanding <= 0)
            {
                VersionManager.Instance.RefreshRemoteToLocal(needDownloadFiles.Keys);
                ResourceCheckedOver = true;
            }
        }
        int seconds = GlobalSystem<DownloadRecorder>.Instance!.End(info.fileName);
        SendBI(success ? GameEventType.GameEventDownloadFinish : GameEventType.GameEventDownloadFailure, info.fileName, seconds);
    }

    private IEnumerator _LoadRemoteLocale(float start, float end)
    {
        GlobalSystem<LocaleConfigManager>.Instance!.InitConfig(false);
        yield break;
    }

    private IEnumerator _AppVersionCheck(float start, float end)
    {
        if (GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork && !versionChecked)
            VersionManager.Instance.CheckAppVersion(null);
        yield break;
    }

    private IEnumerator CoChangeLogoutState()
    {
        DebugUtil.Log("step finish CoChangeLogoutState begin");
        yield return Wait.EndOfFrame;
        Main.Game.ChangeState(StateLogout.Instance(), null);
        DebugUtil.Log("step finish CoChangeLogoutState end");
    }

    /// <summary>Stops the downloads and the bar and shows the network box once; its buttons retry from step 1.</summary>
    public void TipNetworkError(DownloadResult downloadResult)
    {
        if (isShowNetErrorWithRetry) return;
        DownloadManager.Instance.AbortAllDownloadTask();
        Pause();
        isShowNetErrorWithRetry = true;
        if (downloadResult != DownloadResult.Unknown) DebugUtil.Log("net work error : " + downloadResult);
        void Retry()
        {
            isShowNetErrorWithRetry = false;
            OnChooseRetry();
        }
        ShowNetworkBox(Retry);
    }

    /// <summary>The loading screens' network box: it cannot be backed out of, and both its buttons call <paramref name="choice"/>.</summary>
    internal static void ShowNetworkBox(Action choice) => UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
    {
        title = Global.Localize(UIMsgBoxController.UI_NTWORKXNET_Title),
        content = Global.Localize(UIMsgBoxController.UI_NTWORKXNET_Content),
        txtOk = Global.Localize(UIMsgBoxController.COMMON_BUTTON_OK),
        onButtonOk = choice,
        onButtonCancel = choice,
        canBackClose = false,
    });

    /// <summary>Starts over from step 1 with the bar at 0.</summary>
    public void OnChooseRetry()
    {
        StopAllTasks();
        _ShowBytes(false);
        StartTask(RunLogic(_steps));
    }

    /// <summary>A "failure" stage of any download while the screen lives shows the network box at once.</summary>
    public void OnNotify(DownloadFileEvent message)
    {
        DebugUtil.Log("download " + message.name + "-->" + message.stage);
        if (message.stage == DownloadConstants.Stage.Failure) TipNetworkError(DownloadResult.Unknown);
    }

    private void _ShowBytes(bool show) => _bytesText?.GameObject.SetActive(show);

    private void _SetBytes(long downloaded, long total)
    {
        if (_bytesText is null) return;
        _bytesText.Value = GlobalSystem<LocaleConfigManager>.Instance!.GetLocalizedStringWithFormats(DownloadTextKey,
            LoadingBytes.Format(downloaded), LoadingBytes.Format(total));
    }

    private static void SendBI(GameEventType type, string name, int seconds)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Info.Data1 = name ?? "";
        BIGameEvent.Info.Duration = (ulong)Math.Max(0, seconds);
        BIGameEvent.Commit();
    }
}

using System.Collections;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Tasks;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// The second loading screen, on its own copy of the loading-screen template while the game is in the second
/// loading state: the current room's scene bundles and the current colouring level's data, checked by MD5 and
/// fetched one at a time through a downloader of its own; then the intro cut-scene (the first time) and the room
/// when its bundles are on the device, else the chapter list. Its network box leads back to the login screen.
/// </summary>
public class UIGameLoadController2 : UILoadBase
{
    /// <summary>Child paths this screen uses of the loading-screen template besides the base's.</summary>
    [ChildPaths(UIConst.GameLoadTemplate)]
    public static class LoadPaths
    {
        public const string Texture = "Texture";
        public const string Name = "Name";
        public const string LoadingObj = "LoadingObj";
        public const string Files = "LoadingObj/Bytes";
        public const string Rays = "Rays";
        public const string Glow = "Glow";
    }

    public const string FilesTextKey = "&key.UI_LOADING_Room";

    private readonly SingleResDownloader _downloader = new();
    private Step[] _steps = [];
    private Text? _filesText;

    /// <summary>A network box of this screen is showing.</summary>
    public bool isShowNetErrorWithRetry;

    // One run of the download step.
    private int _outstanding;
    private int _total;
    private float _span;
    private bool ResourceCheckedOver;

    /// <summary>The files the download step queued, by key.</summary>
    public IReadOnlyList<string> QueuedFiles => _queued;
    private readonly List<string> _queued = [];

    protected override void OnAwake() { }

    protected override void OnStart()
    {
        _filesText = UIChildLookup.Child<Text>(GameObject, LoadPaths.Files, GameObject.Name);
        _filesText?.GameObject.SetActive(false);
        // The title's key text: the texts were loaded by the first loading screen.
        Global.SetLocal(GameObject);
        SliderFullValue = 100;
        _steps = [new(100, _DownloadFile)];
        StartTask(RunLogic(_steps));
    }

    protected override void OnUpdate() { }

    protected override void OnLoadFinish() => StartTask(CoEnterHome());

    protected override void OnDestroy()
    {
        _downloader.EndWork();
        StopAllTasks();
    }

    private IEnumerator _DownloadFile(float start, float end)
    {
        DebugUtil.Log("step _DownFile begin");
        if (!GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork)
        {
            DebugUtil.Log("step _DownFile end");
            yield break;
        }
        ResourceCheckedOver = false;
        _span = end - start;
        int room = GlobalSystem<LevelManager>.Instance!.GetCurrentRoomId();
        int level = ColorUserInfoManager.Instance.GetLevel();
        var visiter = GlobalSystem<LevelResVisiter>.Instance!;
        var files = new List<LevelResVisiter.FileInfo>();
        if (DataUtils.IsIdValid(room) && visiter.GetRoomNeedDownloadRes(room, true) is { } roomFiles) files.AddRange(roomFiles);
        if (DataUtils.IsIdValid(level) && visiter.GetLevelNeedDownloadRes(ColorUtils.GetColorLevelModel(level), true) is { } levelFiles)
            files.AddRange(levelFiles);
        DebugUtil.Log("Check download file count= " + files.Count);
        _queued.Clear();
        if (AssetConfigController.Instance.UseAssetBundle && files.Count > 0)
        {
            _outstanding = _total = files.Count;
            _downloader.StartWork(_OnDownloadComplete);
            foreach (var file in files)
            {
                DebugUtil.Log("start download file : " + file.key);
                _queued.Add(file.key);
                _downloader.AddDownloadRes(file);
            }
            _filesText?.GameObject.SetActive(true);
        }
        else
        {
            DebugUtil.Log("No file need update");
            ResourceCheckedOver = true;
        }
        while (!ResourceCheckedOver)
        {
            LoadingProgress = (uint)(start + _downloader.GetProcess() * _span);
            _SetFilesText();
            yield return Wait.EndOfFrame;
        }
        _SetFilesText();
        DebugUtil.Log("step _DownFile end");
    }

    private void _OnDownloadComplete(DownloadInfo info)
    {
        if (info.result != DownloadResult.Success)
        {
            TipNetworkError(info.result);
            return;
        }
        if (--_outstanding <= 0) ResourceCheckedOver = true;
    }

    private void _SetFilesText()
    {
        if (_filesText is null || _total == 0) return;
        int done = Math.Clamp(_total - _outstanding, 0, _total);
        _filesText.Value = GlobalSystem<LocaleConfigManager>.Instance!.GetLocalizedStringWithFormats(FilesTextKey,
            done + " / " + _total);
    }

    private IEnumerator CoEnterHome()
    {
        DebugUtil.Log("step finish CoChangeLogoutState begin");
        yield return Wait.EndOfFrame;
        var levels = GlobalSystem<LevelManager>.Instance!;
        int room = levels.GetCurrentRoomId();
        if (GlobalSystem<LevelResVisiter>.Instance!.IsRoomResReady(room))
            CGVideoManager.Instance.TryStartCG(ChangeToBlackForCG, () => levels.EnterRoomLevel(levels.GetCurrentRoomId(), null));
        else
            Main.Game.ChangeState(StateLoginMain.Instance(), null);
        DebugUtil.Log("step finish CoChangeLogoutState end");
    }

    /// <summary>The cut-scene's start: the screen becomes a black backdrop behind the video.</summary>
    public void ChangeToBlackForCG()
    {
        if (UIChildLookup.Child<Image>(GameObject, LoadPaths.Texture, GameObject.Name) is { } texture)
        {
            texture.Sprite = null;
            texture.Color = Morvane.Mathematics.Color.Black;
        }
        // The kit's light behind the logo goes with it.
        foreach (var path in new[] { LoadPaths.Name, LoadPaths.LoadingObj, Paths.StepValue, LoadPaths.Rays, LoadPaths.Glow })
            GameObject.Transform.FindPath(path)?.GameObject.SetActive(false);
    }

    /// <summary>Stops the downloads and the bar and shows the network box once; its buttons go back to the login screen.</summary>
    public void TipNetworkError(DownloadResult downloadResult)
    {
        if (isShowNetErrorWithRetry) return;
        _downloader.EndWork();
        DownloadManager.Instance.AbortAllDownloadTask();
        Pause();
        isShowNetErrorWithRetry = true;
        if (downloadResult != DownloadResult.Unknown) DebugUtil.Log("net work error : " + downloadResult);
        void Retry()
        {
            isShowNetErrorWithRetry = false;
            OnChooseRetry();
        }
        UIGameLoadController.ShowNetworkBox(Retry);
    }

    /// <summary>Back to the login screen, which logs in and runs this screen again.</summary>
    public void OnChooseRetry() => Main.Game.ChangeState(StateLogout.Instance(), null);
}

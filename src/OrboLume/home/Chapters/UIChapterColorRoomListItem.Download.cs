using System.Collections;
using System.Globalization;
using Framework;
using Gameplay.UI;
using Gameplay;
using Gameplay.SubSystems;
using Morvane.Tasks;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Network.API;

// The download button: one attempt per accepted tap fetches the room's missing bundles with a progress bar.
public sealed partial class UIChapterColorRoomListItem
{
    /// <summary>Seconds a queued file may take before the download manager gives it up.</summary>
    public const float FileTimeout = 200f;

    private DownloadAttempt? _attempt;
    private SteppedTask? _downloadTask;

    /// <summary>One accepted download tap: its files, their tasks, and how many are still to end.</summary>
    private sealed class DownloadAttempt
    {
        public readonly List<DownloadInfo> Tasks = [];
        public int Unsettled;
        public bool Done;
    }

    /// <summary>The share of the bytes that arrived over the tasks: 0 while no task knows its size yet.</summary>
    public static float DownloadedFraction(IEnumerable<DownloadInfo> tasks)
    {
        long done = 0, size = 0;
        foreach (var t in tasks)
        {
            done += t.downloadedSize;
            size += t.downloadSize;
        }
        return size <= 0 ? 0f : (float)((double)done / size);
    }

    /// <summary>The percentage shown for <paramref name="fraction"/> of a range from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static uint Percent(float fraction, float start, float end) => (uint)(start + fraction * (end - start));

    /// <summary>True while an attempt's task runs.</summary>
    public bool IsDownloading => _downloadTask is { IsRunning: true };

    private void _onClickDownloadRoomRes()
    {
        if (!_CanShowDownloadState())
        {
            _RefreshDownloadUI();
            return;
        }
        if (!APIManager.HasNetwork)
        {
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_NTWORKXNET_Title, UIMsgBoxController.UI_NTWORKXNET_Content,
                UIMsgBoxController.COMMON_BUTTON_OK, null, showBtnClose: true, clickClose: null, canBackClose: true);
            return;
        }
        _downloadProgress?.SetActive(true);
        _percentText?.GameObject.SetActive(true);
        _downloadButton?.SetActive(false);
        // A new attempt replaces an earlier one still counting; the earlier files' answers are then ignored.
        if (_downloadTask is { IsRunning: true } old) StopTask(old);
        _downloadTask = StartTask(_DownloadFile(0, 100));
    }

    private IEnumerator _DownloadFile(float start, float end)
    {
        if (GlobalSystem<NetworkSubSystem>.Instance?.UseNetwork != true)
        {
            // Offline the attempt cannot start: the button comes back instead of a bar that never moves.
            _RefreshDownloadUI();
            yield break;
        }
        var attempt = _attempt = new DownloadAttempt();
        int roomId = _roomLevel?.GetID() ?? 0;
        var files = GlobalSystem<LevelResVisiter>.Instance?.GetRoomNeedDownloadRes(roomId, true);
        if (files is not { Count: > 0 }) attempt.Done = true;
        else
        {
            GlobalSystem<AutoResDownloader>.Instance?.EndWork();
            attempt.Unsettled = files.Count;
            foreach (var file in files) _QueueFile(attempt, file);
        }
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (attempt.Done)
            {
                _RefreshDownloadUI();
                yield break;
            }
            float f = DownloadedFraction(attempt.Tasks);
            LoadingProgress = Percent(f, start, end);
            if (_slider is not null) _slider.Value = f;
            if (_percentText is not null) _percentText.Value = LoadingProgress.ToString(CultureInfo.InvariantCulture) + "%";
            if (f >= 1) _RefreshDownloadUI();
        }
    }

    private void _QueueFile(DownloadAttempt attempt, LevelResVisiter.FileInfo file)
    {
        try
        {
            CommitDownloadEvent(GameEventType.GameEventDownloadStart, file.key, 0);
            GlobalSystem<DownloadRecorder>.Instance?.Start(file.key);
            var task = DownloadManager.Instance.DownloadInSeconds(file.key, file.md5, info => _OnFileDone(attempt, file, info));
            task.timeout = FileTimeout;
            attempt.Tasks.Add(task);
        }
        catch (Exception ex)
        {
            // A file that cannot be queued ends its part of the attempt as a failure, so the attempt still ends.
            DebugUtil.LogError("UIChapterColorRoomListItem: queuing {0} failed: {1}", file.key, ex.Message);
            _OnFileDone(attempt, file, new DownloadInfo(file.key, file.md5, null) { result = DownloadResult.Failed, isFinished = true });
        }
    }

    private void _OnFileDone(DownloadAttempt attempt, LevelResVisiter.FileInfo file, DownloadInfo info)
    {
        bool success = info.result == DownloadResult.Success;
        if (success) VersionManager.Instance.RefreshRemoteToLocal(file.group, file.key);
        int duration = GlobalSystem<DownloadRecorder>.Instance?.End(file.key) ?? 0;
        CommitDownloadEvent(success ? GameEventType.GameEventDownloadFinish : GameEventType.GameEventDownloadFailure, file.key, duration);
        if (--attempt.Unsettled <= 0) attempt.Done = true;
        // A replaced attempt or a destroyed thumbnail has nothing left to show.
        if (!ReferenceEquals(attempt, _attempt) || IsDestroyed || GameObject.IsDestroyed) return;
        if (!success)
        {
            _RefreshDownloadUI();
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_NTWORKXNET_Title, UIMsgBoxController.UI_NTWORKXNET_Content,
                UIMsgBoxController.COMMON_BUTTON_OK, null);
        }
    }

    private static void CommitDownloadEvent(GameEventType type, string key, int duration)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Info.Data1 = key ?? "";
        BIGameEvent.Info.Duration = (ulong)Math.Max(0, duration);
        BIGameEvent.Commit();
    }
}

using System.Collections;
using Framework;
using Morvane.Tasks;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Network.API;

namespace Gameplay.SubSystems;

/// <summary>
/// Downloads queued bundle files one after another through the download manager, trying each up to four times,
/// and reports each file once with its final result. The file being downloaded stays at the head of the queue until
/// it is done. Each user creates its own. Main thread only.
/// </summary>
public class SingleResDownloader
{
    public const float timeOutAFile = 60f;
    public const int defaulttryTimes = 3;

    /// <summary>One queued file and the tries it has left.</summary>
    public sealed class Info
    {
        public LevelResVisiter.FileInfo fileInfo = null!;
        public int tryTimes;
    }

    // A list rather than a queue: a finished file is removed by itself, wherever it stands.
    private readonly List<Info> _waitingQueue = new(16);
    private SteppedTask? _coDownloadWorker;
    private DownloadInfo? _downloadInfo;
    private Info? _current;
    private Action<DownloadInfo>? _onComplete;
    private int _finishedCount;

    public int QueueLength => _waitingQueue.Count;
    public int FinishedCount => _finishedCount;
    public bool IsWorking => _coDownloadWorker is { IsRunning: true };
    internal IReadOnlyList<Info> WaitingQueue => _waitingQueue;

    /// <summary>Starts the worker unless it runs, and begins a new count with <paramref name="onComplete"/> (null allowed).</summary>
    public void StartWork(Action<DownloadInfo>? onComplete)
    {
        if (!IsWorking) _coDownloadWorker = GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(_Worker());
        _finishedCount = 0;
        _onComplete = onComplete;
    }

    /// <summary>Queues a file with three further tries; null is ignored. The same file may be queued more than once.</summary>
    public void AddDownloadRes(LevelResVisiter.FileInfo? fileInfo)
    {
        if (fileInfo is null) return;
        _waitingQueue.Add(new Info { fileInfo = fileInfo, tryTimes = defaulttryTimes });
    }

    /// <summary>Overall progress from 0 to 1; 1 when idle with an empty queue.</summary>
    public float GetProcess()
    {
        int total = _finishedCount + _waitingQueue.Count;
        float current = 0f;
        if (_downloadInfo is { isFinished: false, downloadSize: > 0 } running)
        {
            total++;
            current = (float)((double)running.downloadedSize / running.downloadSize);
        }
        return total <= 0 ? 1f : (current + _finishedCount) / total;
    }

    /// <summary>Stops the worker and forgets the queue and the count; a download already handed on runs to its end.</summary>
    public void EndWork()
    {
        if (_coDownloadWorker is not null) GlobalSystem<CoroutineManager>.Instance?.StopCoroutine(_coDownloadWorker);
        _coDownloadWorker = null;
        _downloadInfo = null;
        _current = null;
        _onComplete = null;
        _finishedCount = 0;
        _waitingQueue.Clear();
        DebugUtil.Log("{0}, EndWork.", GetType().FullName);
    }

    private IEnumerator _Worker()
    {
        DebugUtil.Log("{0}, StartWork.", GetType().FullName);
        while (true)
        {
            // One file at a time: wait while the head's download has not reported back.
            if (_current is not null || _downloadInfo is { isFinished: false })
            {
                yield return null;
                continue;
            }
            if (!APIManager.HasNetwork) yield return null;
            if (_waitingQueue.Count == 0)
            {
                yield return null;
                continue;
            }
            _StartHead(_waitingQueue[0]);
            yield return null;
        }
    }

    private void _StartHead(Info entry)
    {
        var file = entry.fileInfo;
        DebugUtil.Log("{0}, start download file, name = {1}, md5 = {2}", GetType().FullName, file.key, file.md5);
        _current = entry;
        try
        {
            CommitBI(GameEventType.GameEventDownloadStart, file.key, 0);
            GlobalSystem<DownloadRecorder>.Instance?.Start(file.key);
            _downloadInfo = DownloadManager.Instance.DownloadInSeconds(file.key, file.md5, info => _OnDownloadComplete(entry, info));
            _downloadInfo.timeout = timeOutAFile;
        }
        catch (Exception ex)
        {
            // A start that fails costs the file a try, like a failed download, so the worker cannot spin on it.
            DebugUtil.LogError("{0}, start download failed, name = {1}: {2}", GetType().FullName, file.key, ex.Message);
            var failed = new DownloadInfo(file.key, file.md5, null) { result = DownloadResult.Failed, isFinished = true };
            _downloadInfo = failed;
            _OnDownloadComplete(entry, failed);
        }
    }

    private void _OnDownloadComplete(Info entry, DownloadInfo info)
    {
        string name = GetType().FullName!;
        if (info != _downloadInfo)
            DebugUtil.LogWarning("{0}.OnDownloadComplete, strange?! the pass-in downloadInfo isn't same with member _downloadInfo.", name);
        if (info.result == DownloadResult.Success)
            DebugUtil.Log("{0}, download file success, name = {1}, save path = {2}", name, info.fileName, info.savePath);
        else
            DebugUtil.Log("{0} download file fail, name = {1}, result = {2}", name, info.fileName, info.result);
        int duration = GlobalSystem<DownloadRecorder>.Instance?.End(info.fileName) ?? 0;
        CommitBI(info.result == DownloadResult.Success ? GameEventType.GameEventDownloadFinish : GameEventType.GameEventDownloadFailure,
            info.fileName, duration);
        if (_current == entry) _current = null;

        // Only a file still in this queue reports here; one dropped by EndWork just finishes.
        if (_waitingQueue.Remove(entry))
        {
            if (info.result != DownloadResult.Success && entry.tryTimes > 0)
            {
                entry.tryTimes--;
                _waitingQueue.Add(entry);
                DebugUtil.Log("{0} download file fail, name = {1}, try again", name, info.fileName);
                return;
            }
            _finishedCount++;
            try { _onComplete?.Invoke(info); }
            catch (Exception ex) { DebugUtil.LogError("{0}, completion callback failed: {1}", name, ex); }
        }
        if (info.result == DownloadResult.Success)
            VersionManager.Instance.RefreshRemoteToLocal(entry.fileInfo.group, entry.fileInfo.key);
    }

    private static void CommitBI(GameEventType type, string key, int duration)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Info.Data1 = key ?? "";
        BIGameEvent.Info.Duration = (ulong)Math.Max(0, duration);
        BIGameEvent.Commit();
    }
}

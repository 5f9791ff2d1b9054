using System.Collections;
using System.Globalization;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;
using VelmoraKit;
using VelmoraKit.Http;
using VelmoraKit.SDKEvents;

namespace VelmoraKit.Asset;

/// <summary>
/// Fetches bundle files from the resource server into the download folder. Callers queue a file by its key and
/// expected MD5; every frame the manager starts queued files up to <see cref="maxDownloads"/>. Each attempt sends a
/// HEAD request for the size, then a ranged GET that continues the file's ".temp" companion; a complete body whose
/// MD5 matches replaces the target file. A failed attempt is queued again up to <see cref="DownloadInfo.retry"/>
/// times; the caller hears the final outcome once. Main thread only.
/// </summary>
public sealed class DownloadManager : Manager<DownloadManager>
{

    internal int maxDownloads = DownloadConstants.DefaultMaxDownloads;
    internal readonly Queue<DownloadInfo> pendingDownloads = new();
    internal readonly Dictionary<string, DownloadingTask> m_DownloadingTasks = new();
    internal int downloadThreads;
    private bool isAborting;
    private DownloadOptions _options = new();
    private HttpTransport? _transport;


    /// <summary>Every stage (name, stage, bytes so far, text) with the full 64-bit count; the same stages reach the bus as <see cref="DownloadFileEvent"/>.</summary>
    public event Action<string, string, long, string>? FileEventRaised;

    public DownloadOptions Options => _options;
    public int MaxDownloads => maxDownloads;
    public int PendingCount => pendingDownloads.Count;
    public int RunningCount => downloadThreads;

    internal HttpTransport Transport => _transport ??= new HttpTransport(Engine.Dispatcher, _options.ConnectTimeout);

    /// <summary>Replaces the settings; running requests keep the connection settings they started with.</summary>
    public void Configure(DownloadOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        if (_transport is not null && m_DownloadingTasks.Count == 0)
        {
            _transport.Dispose();
            _transport = null;
        }
    }

    public string ServerBase => (_options.ResServerUrl ?? DownloadPaths.BuildSettingsServerUrl()) + DownloadConstants.PlatformFolder;

    public string DownloadFolder => _options.DownloadFolder
        ?? Engine.App.PersistentDataPath.TrimEnd('/') + "/" + DownloadConstants.DownloadFolderName + "/" + DownloadConstants.PlatformFolder;

    /// <summary>
    /// Queues the bundle <paramref name="filename"/> ("\" becomes "/") with its expected MD5 and returns the task.
    /// A key that would leave the download folder is refused: the task completes with <see cref="DownloadResult.Failed"/>
    /// on the next frame.
    /// </summary>
    public DownloadInfo DownloadInSeconds(string filename, string md5, Action<DownloadInfo>? onComplete)
    {
        var info = new DownloadInfo(DownloadPaths.NormalizePath(filename), md5, onComplete);
        string version = _options.ResRootVersion is { } f ? f() : VersionManager.Instance.GetResRootVersion();
        return Queue(info, version, checkFolder: false);
    }

    /// <summary>
    /// Queues the file <paramref name="filename"/> of the server folder <paramref name="directoryName"/> (fetched from
    /// "{server base}/{directoryName}/{filename}", saved to the download folder + "/" + <paramref name="filename"/>).
    /// A file name or folder that is rooted or leaves its folder is refused like a bad bundle key.
    /// </summary>
    public DownloadInfo DownloadInSeconds(string directoryName, string filename, string md5, Action<DownloadInfo>? onComplete,
        Action<long, long>? onProgressChange)
    {
        var info = new DownloadInfo(DownloadPaths.NormalizePath(filename), md5, onComplete) { onProgressChange = onProgressChange };
        return Queue(info, DownloadPaths.NormalizePath(directoryName), checkFolder: true);
    }

    private DownloadInfo Queue(DownloadInfo info, string serverFolder, bool checkFolder)
    {
        if (!DownloadPaths.TryResolve(DownloadFolder, info.fileName, out string savePath)
            || (checkFolder && (serverFolder.Contains('/') || !DownloadPaths.TryResolve(DownloadFolder, serverFolder, out _))))
        {
            DebugUtil.LogError("refused download outside the download folder: {0}", info.fileName);
            info.result = DownloadResult.Failed;
            info.isFinished = true;
            Engine.Dispatcher.Post(() => Complete(info));
            return info;
        }
        info.url = DownloadPaths.BundleUrl(ServerBase, serverFolder, info.fileName);
        info.savePath = savePath;
        info.tempPath = savePath + DownloadConstants.TempSuffix;
        pendingDownloads.Enqueue(info);
        return info;
    }

    public void SetMaxDownloadsCount(int count)
    {
        maxDownloads = count;
        DebugUtil.Log("Set Max Downloads Count:{0}", count);
    }

    protected override void Update()
    {
        if (pendingDownloads.Count == 0) return;
        JoinRunningDuplicates();
        int free = maxDownloads - downloadThreads;
        for (int i = 0; i < free && pendingDownloads.Count > 0; i++) StartTask(pendingDownloads.Dequeue());
    }

    // A queued request for a file that is downloading now joins that download at once: waiting for a free slot
    // would only start a second transfer of the same file after the first one ends.
    private void JoinRunningDuplicates()
    {
        if (m_DownloadingTasks.Count == 0) return;
        int count = pendingDownloads.Count;
        for (int i = 0; i < count; i++)
        {
            var info = pendingDownloads.Dequeue();
            if (m_DownloadingTasks.TryGetValue(info.fileName, out var running) && running.DownloadInfo != info)
            {
                DebugUtil.Log("task already in progress :{0}", info.fileName);
                (running.DownloadInfo.duplicates ??= []).Add(info);
            }
            else pendingDownloads.Enqueue(info);
        }
    }

    private void StartTask(DownloadInfo info)
    {
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var running))
        {
            // Not started twice: the caller is completed together with the running download of the same file.
            DebugUtil.Log("task already in progress :{0}", info.fileName);
            (running.DownloadInfo.duplicates ??= []).Add(info);
            return;
        }
        var task = new DownloadingTask(info);
        m_DownloadingTasks[info.fileName] = task;
        downloadThreads++;
        try
        {
            if (!File.Exists(info.tempPath))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(info.tempPath)!);
                File.Create(info.tempPath).Dispose();
            }
            using (var temp = new FileStream(info.tempPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
                info.downloadedSize = temp.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("An error occured during download '{0}' due to {1}", info.fileName, ex.Message);
            info.result = DownloadResult.Failed;
            RetryDownload(info);
            return;
        }
        DebugUtil.Log("Start Download:{0}", info.url);
        var settings = new HttpRequestSettings { TotalTimeout = _options.HeadTimeout };
        RaiseFileEvent(info.fileName, DownloadConstants.Stage.HeadStart, 0, RetryText(info));
        task.HeadRequest = Transport.Head(info.url, settings, (request, reply) => OnHeadReply(task, request, reply));
    }

    private void OnHeadReply(DownloadingTask task, HttpTransfer request, HttpReply? reply)
    {
        var info = task.DownloadInfo;
        string stage = request.IsAborted ? DownloadConstants.Stage.HeadAbort
            : request.IsTimedOut ? DownloadConstants.Stage.HeadTimeout
            : reply is { StatusCode: >= 200 and <= 399 } ? DownloadConstants.Stage.HeadFinish
            : DownloadConstants.Stage.HeadFailure;
        RaiseFileEvent(info.fileName, stage, 0, RetryText(info));
        if (!m_DownloadingTasks.TryGetValue(info.fileName, out var current) || current != task)
        {
            DebugUtil.Log("Cancelled Task :{0}", info.fileName);
            return;
        }
        task.HeadRequest = null;
        if (reply is null)
        {
            DebugUtil.LogError("Download failed due to network for :{0}", info.url);
            info.result = request.IsAborted ? DownloadResult.ForceAbort : DownloadResult.ServerUnreachable;
            RetryDownload(info);
            return;
        }
        if (reply.StatusCode != 200)
        {
            DebugUtil.Log("Response is not ok! for: {0}", info.url);
            info.result = DownloadResult.Failed;
            RetryDownload(info);
            return;
        }
        string? length = reply.GetHeader("Content-Length");
        if (!long.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out long size))
        {
            DebugUtil.LogError("An error occured during download '{0}' due to {1}", info.fileName, "bad Content-Length: " + (length ?? "none"));
            info.result = DownloadResult.Failed;
            RetryDownload(info);
            return;
        }
        info.downloadSize = size;
        DebugUtil.Log("Will download {0} bytes for  '{1}'", size, info.fileName);
        task.Downloader = new BreakPointDownloader(info, this);
        task.Downloader.StartDownload();
    }

    /// <summary>Queues a failed attempt again while retries last (behind what is queued), else ends the task.</summary>
    public void RetryDownload(DownloadInfo info)
    {
        if (info.retry <= 0)
        {
            FinishDownloadTask(info);
            return;
        }
        info.retry--;
        pendingDownloads.Enqueue(info);
        Leave(info);
    }

    /// <summary>Ends a task for good: calls its callback (and those of duplicate requests), then frees its slot.</summary>
    public void FinishDownloadTask(DownloadInfo info)
    {
        info.isFinished = true;
        Complete(info);
        Leave(info);
    }

    private void Complete(DownloadInfo info)
    {
        try { info.onComplete?.Invoke(info); }
        catch (Exception ex) { DebugUtil.LogError("download callback failed for {0}: {1}", info.fileName, ex); }
        info.CompleteDuplicates();
    }

    // Only a task that is really in the running table frees a slot (an aborted one may report after the table was cleared).
    private void Leave(DownloadInfo info)
    {
        if (m_DownloadingTasks.TryGetValue(info.fileName, out var task) && task.DownloadInfo == info)
        {
            m_DownloadingTasks.Remove(info.fileName);
            downloadThreads = Math.Max(0, downloadThreads - 1);
        }
    }

    public void AbortDownloadTask(string fileName)
    {
        if (fileName is not null && m_DownloadingTasks.TryGetValue(fileName, out var task)) AbortDownloadTask(task);
    }

    /// <summary>Aborts one running task; it stays in the running table until its aborted request reports.</summary>
    public void AbortDownloadTask(DownloadingTask? task)
    {
        if (task is null) return;
        var info = task.DownloadInfo;
        if (task.HeadRequest is { IsDone: false } head)
        {
            RaiseFileEvent(info.fileName, DownloadConstants.Stage.HeadAbort, 0, RetryText(info));
            head.Abort();
        }
        if (task.Downloader is { } downloader)
        {
            RaiseFileEvent(info.fileName, DownloadConstants.Stage.Abort, info.downloadedSize, RetryText(info));
            downloader.CancelDownload(false);
        }
        info.isFinished = true;
        info.retry = 0;
    }

    /// <summary>Empties the queue and aborts every running task; afterwards nothing runs and the running count is 0.</summary>
    public void AbortAllDownloadTask()
    {
        if (isAborting) return;
        isAborting = true;
        try
        {
            pendingDownloads.Clear();
            foreach (var task in m_DownloadingTasks.Values.ToList()) AbortDownloadTask(task);
            m_DownloadingTasks.Clear();
            pendingDownloads.Clear();
            downloadThreads = 0;
        }
        finally { isAborting = false; }
    }

    /// <summary>
    /// Copies the packaged bundles ("{source}/{name}.ab") into <paramref name="desFolderName"/>, emptying it first when
    /// <paramref name="clearDir"/> is set. <paramref name="onComplete"/> is called once with the outcome of every
    /// name (at once for an empty list); a target that cannot be written also calls <paramref name="onError"/>.
    /// </summary>
    public void CopyBundleToDownloadFolder(string sourceFolderName, string desFolderName, IReadOnlyList<string> fileNames,
        Action<PackageCopyResult>? onComplete, Action<string>? onError, bool clearDir)
    {
        var names = fileNames ?? [];
        var copy = new PackageCopy(Engine.Disk, sourceFolderName, desFolderName, names.Count, onComplete, onError);
        if (clearDir)
        {
            try { PackageCopy.Empty(desFolderName); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                DebugUtil.LogError("could not empty the download folder: " + ex.Message);
            }
        }
        copy.CompleteIfEmpty();
        foreach (var name in names) StartTask(copy.SubCopy(name));
    }

    /// <summary>Aborts everything from a stepped task that ends one frame later.</summary>
    public SteppedTask StopAllDownloadTask() => StartTask(StopAll());

    private IEnumerator StopAll()
    {
        AbortAllDownloadTask();
        yield return null;
    }

    internal void RaiseFileEvent(string name, string stage, long bytesDownloaded, string data)
    {
        FileEventRaised?.Invoke(name, stage, bytesDownloaded, data);
        // The bus event carries a 32-bit count; larger files report the largest value it holds.
        int bytes = (int)Math.Min(bytesDownloaded, int.MaxValue);
        try { EventManager.Instance.Trigger<DownloadFileEvent>().Data(name, stage, bytes, data).Trigger(); }
        catch (Exception ex) { DebugUtil.LogError("DownloadFileEvent handler failed for {0}: {1}", name, ex); }
    }

    private static string RetryText(DownloadInfo info) => info.retry.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        AbortAllDownloadTask();
        _transport?.Dispose();
        _transport = null;
    }
}

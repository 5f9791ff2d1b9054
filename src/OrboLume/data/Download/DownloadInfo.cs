using VelmoraKit;

namespace VelmoraKit.Asset;

/// <summary>One download task: what to fetch, where it goes, how far it got and how it ended.</summary>
public sealed class DownloadInfo
{
    /// <summary>The file's path relative to the download folder, with "/" separators.</summary>
    public string fileName = "";
    /// <summary>The expected MD5, 32 lower-case hexadecimal digits.</summary>
    public string fileMd5 = "";
    public string url = "";
    public string savePath = "";
    /// <summary><see cref="savePath"/> followed by ".temp"; the body is appended here and moved into place after the MD5 check.</summary>
    public string tempPath = "";
    /// <summary>Recorded for the caller; the transfer uses the manager's fixed time-outs.</summary>
    public float timeout = DownloadConstants.DefaultTaskTimeout;
    /// <summary>The file's length from the HEAD reply; 0 until then.</summary>
    public long downloadSize;
    /// <summary>Bytes in the temp file.</summary>
    public long downloadedSize;
    /// <summary>Called once when the task ends for good.</summary>
    public Action<DownloadInfo>? onComplete;
    /// <summary>Called after every appended batch with (downloaded, total).</summary>
    public Action<long, long>? onProgressChange;
    /// <summary>How many more times a failed attempt is queued again.</summary>
    public int retry = DownloadConstants.DefaultRetry;
    public float currProgress;
    public bool isFinished;
    public DownloadResult result = DownloadResult.Unknown;

    // Requests for the same file that arrived while this one was running; they end with it.
    internal List<DownloadInfo>? duplicates;

    public DownloadInfo() { }

    /// <summary>A bundle task: fetched from "{server base}/{version}/{fileName}" into the download folder.</summary>
    public DownloadInfo(string fileName, string md5, Action<DownloadInfo>? callback)
    {
        this.fileName = fileName;
        fileMd5 = md5 ?? "";
        onComplete = callback;
    }

    public void OnProgressChange() => onProgressChange?.Invoke(downloadedSize, downloadSize);

    // Completes a duplicate request with this task's outcome.
    internal void CompleteDuplicates()
    {
        if (duplicates is null) return;
        var list = duplicates;
        duplicates = null;
        foreach (var d in list)
        {
            d.downloadSize = downloadSize;
            d.downloadedSize = downloadedSize;
            d.currProgress = currProgress;
            d.result = result;
            d.isFinished = true;
            try { d.onComplete?.Invoke(d); }
            catch (Exception ex) { DebugUtil.LogError("download callback failed for {0}: {1}", d.fileName, ex); }
        }
    }
}

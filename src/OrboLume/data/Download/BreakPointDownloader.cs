using System.Globalization;
using System.Security.Cryptography;
using VelmoraKit;
using VelmoraKit.Http;

namespace VelmoraKit.Asset;

/// <summary>
/// The ranged transfer of one task: continues from the temp file's length, appends the streamed fragments to it
/// and, once the body is complete, moves it into place only when its MD5 matches.
/// </summary>
public sealed class BreakPointDownloader
{
    private readonly DownloadManager _manager;
    internal readonly DownloadInfo m_DownloadInfo;
    internal HttpTransfer? m_HttpRequest;
    // Set once the task went back to the manager; later reports of the aborted request are stale.
    private bool _handedBack;
    // PERF: the temp file's MD5 is built while the body arrives (after hashing what an earlier attempt left), so
    // the check at the end does not read the whole file again.
    private IncrementalHash? _md5;
    private long _hashedLength;

    internal BreakPointDownloader(DownloadInfo info, DownloadManager manager)
    {
        m_DownloadInfo = info;
        _manager = manager;
        DebugUtil.Log("start breakpoint download:" + info.tempPath);
    }

    /// <summary>Sends the ranged GET for the rest of the file.</summary>
    public void StartDownload()
    {
        var info = m_DownloadInfo;
        var headers = new Dictionary<string, string>();
        string? range = RangeHeader(info.downloadedSize, info.downloadSize);
        if (range is not null) headers["Range"] = range;
        var settings = new HttpRequestSettings
        {
            StreamBody = true,
            TotalTimeout = _manager.Options.TransferTimeout,
            Headers = headers,
        };
        StartHash(info);
        _manager.RaiseFileEvent(info.fileName, DownloadConstants.Stage.Start, 0, "");
        m_HttpRequest = _manager.Transport.Get(info.url, settings, OnReply);
    }

    /// <summary>
    /// The last position is the file's length − 1 (HTTP ranges are inclusive). A temp file that already holds the
    /// whole file asks for the open range past the end, which the server answers with 416. An empty file needs no range.
    /// </summary>
    internal static string? RangeHeader(long from, long length)
    {
        if (length <= 0) return null;
        return from >= length
            ? string.Format(CultureInfo.InvariantCulture, "bytes={0}-", from)
            : string.Format(CultureInfo.InvariantCulture, "bytes={0}-{1}", from, length - 1);
    }

    /// <summary>Aborts the GET; with <paramref name="retry"/> the task goes back to the manager, otherwise it ends as aborted.</summary>
    public void CancelDownload(bool retry)
    {
        DebugUtil.Log("Cancelling download: {0}", m_DownloadInfo.fileName);
        m_HttpRequest?.Abort();
        _md5?.Dispose();
        _md5 = null;
        if (retry)
        {
            _handedBack = true;
            _manager.RetryDownload(m_DownloadInfo);
        }
        else
        {
            m_DownloadInfo.result = DownloadResult.ForceAbort;
        }
    }

    private void OnReply(HttpTransfer request, HttpReply? response)
    {
        if (_handedBack) return;
        var info = m_DownloadInfo;
        if (response is null)
        {
            DebugUtil.Log("Response null. Server unreachable? Try again later. {0}", info.url);
            if (info.result != DownloadResult.ForceAbort) info.result = DownloadResult.ServerUnreachable;
            _manager.RaiseFileEvent(info.fileName, DownloadConstants.Stage.Failure, 0, "");
            CancelDownload(true);
            return;
        }
        if (response.StatusCode is >= 200 and <= 299)
        {
            ReadHttpStream(request, response);
            return;
        }
        DebugUtil.Log("Unexpected response from server: {0}, StatusCode = {1}", info.url, response.StatusCode);
        // 416: the temp file already covers the file (or more), so the next attempt starts from zero.
        if (response.StatusCode == 416) TryDelete(info.tempPath);
        info.result = DownloadResult.Failed;
        _manager.RaiseFileEvent(info.fileName, DownloadConstants.Stage.Failure, info.downloadedSize, "");
        CancelDownload(true);
    }

    /// <summary>Appends the fragments received so far; at the end of the body checks the MD5 and moves the file.</summary>
    public void ReadHttpStream(HttpTransfer request, HttpReply response)
    {
        var info = m_DownloadInfo;
        try
        {
            var fragments = response.TakeFragments();
            if (fragments.Count > 0)
            {
                long added = 0;
                using (var file = new FileStream(info.tempPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1 << 16))
                {
                    foreach (var fragment in fragments)
                    {
                        file.Write(fragment.Span);
                        _md5?.AppendData(fragment.Span);
                        _hashedLength += fragment.Length;
                        added += fragment.Length;
                    }
                }
                info.downloadedSize += added;
                info.OnProgressChange();
            }
            info.currProgress = info.downloadSize > 0 ? (float)((double)info.downloadedSize / info.downloadSize) : 0f;
            DebugUtil.Log("Downloading {0} Status: Range {1}/{2} ({3:0.00})", info.fileName, info.downloadedSize, info.downloadSize, info.currProgress);
            if (!(response.IsStreamFinished && request.IsDone)) return;

            DebugUtil.Log("Download finished : {0}", info.savePath);
            info.currProgress = 1f;
            string md5 = TakeHash(info.tempPath);
            if (!string.Equals(md5.Trim(), (info.fileMd5 ?? "").Trim(), StringComparison.Ordinal))
            {
                TryDelete(info.tempPath);
                DebugUtil.LogError("md5 error, retry download:" + info.tempPath + " =>" + md5 + " ## " + info.fileMd5);
                info.result = DownloadResult.Md5Error;
                info.currProgress = 0f;
                CancelDownload(true);
            }
            else
            {
                if (File.Exists(info.savePath)) File.Delete(info.savePath);
                DebugUtil.Log("md5 check success, move temp to final :" + info.fileName);
                File.Move(info.tempPath, info.savePath);
                info.result = DownloadResult.Success;
                _manager.FinishDownloadTask(info);
            }
            _manager.RaiseFileEvent(info.fileName, DownloadConstants.Stage.Finish, info.downloadedSize, "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A plain input/output error is told apart from the more specific file errors.
            string stage = ex.GetType() == typeof(IOException) ? DownloadConstants.Stage.IOException : DownloadConstants.Stage.Failure;
            _manager.RaiseFileEvent(info.fileName, stage, info.downloadedSize, "");
            DebugUtil.LogError("An error occured while downloading {0} due to {1}.Cancelling!", info.fileName, ex.Message);
            info.result = DownloadResult.Failed;
            CancelDownload(true);
        }
    }

    private void StartHash(DownloadInfo info)
    {
        _md5?.Dispose();
        _md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        _hashedLength = 0;
        try
        {
            using var file = new FileStream(info.tempPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
            var buffer = new byte[1 << 16];
            int read;
            while ((read = file.Read(buffer)) > 0) _md5.AppendData(buffer.AsSpan(0, read));
            _hashedLength = file.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a running hash the check reads the file at the end instead.
            _md5.Dispose();
            _md5 = null;
        }
    }

    // The running hash when it covers exactly the temp file as it is now; otherwise the file is read again.
    private string TakeHash(string tempPath)
    {
        var hash = _md5;
        _md5 = null;
        using (hash)
        {
            if (hash is not null && new FileInfo(tempPath).Length == _hashedLength)
                return Convert.ToHexStringLower(hash.GetHashAndReset());
        }
        return FileMd5(tempPath);
    }

    /// <summary>The file's MD5 as 32 lower-case hexadecimal digits.</summary>
    internal static string FileMd5(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException ex) { DebugUtil.LogError("could not delete {0}: {1}", path, ex.Message); }
    }
}

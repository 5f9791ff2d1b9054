using VelmoraKit.Http;

namespace VelmoraKit.Asset;

/// <summary>A running task: first its HEAD request, then its ranged transfer.</summary>
public sealed class DownloadingTask
{
    public DownloadingTask(DownloadInfo info) => DownloadInfo = info;

    public DownloadInfo DownloadInfo { get; }
    /// <summary>Null until the HEAD request succeeded.</summary>
    public BreakPointDownloader? Downloader { get; internal set; }
    /// <summary>The HEAD request while it is in flight.</summary>
    public HttpTransfer? HeadRequest { get; internal set; }
}

using VelmoraKit;

namespace VelmoraKit.Asset;

// Placeholder: the download manager replaces this file; until then it logs its calls and completes.
public class DownloadManager : Manager<DownloadManager>
{
    internal int MaxDownloads { get; private set; } = int.MaxValue;

    public void SetMaxDownloadsCount(int count) => MaxDownloads = count;
}

/*
 * Carries a download's name, stage, byte count and data text; Data overwrites all four, so nothing
 * survives from an earlier call.
 */
namespace VelmoraKit.SDKEvents;

public class DownloadFileEvent : Subject<DownloadFileEvent>
{
    public string? name;
    public string? stage;
    public string? data;
    public int bytesDownloaded;

    public DownloadFileEvent Data(string? name, string? stage, int bytesDownloaded, string? data)
    {
        this.name = name;
        this.stage = stage;
        this.bytesDownloaded = bytesDownloaded;
        this.data = data;
        return this;
    }
}

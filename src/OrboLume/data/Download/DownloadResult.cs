namespace VelmoraKit.Asset;

/// <summary>How a download ended. <see cref="TimeOut"/> is never produced: a time-out reports <see cref="ServerUnreachable"/>.</summary>
public enum DownloadResult
{
    Unknown = -1,
    Success = 0,
    Failed = 1,
    TimeOut = 2,
    ServerUnreachable = 3,
    Md5Error = 4,
    ForceAbort = 5,
}

namespace VelmoraKit.Asset;

/// <summary>How the copy of the packaged bundles into the download folder ended, file by file.</summary>
public sealed class PackageCopyResult
{
    /// <summary>Names copied into the download folder.</summary>
    public List<string> Copied { get; } = [];
    /// <summary>Names the app package does not hold (or that name no file inside it).</summary>
    public List<string> Missing { get; } = [];
    /// <summary>Names whose target could not be written.</summary>
    public List<string> Failed { get; } = [];

    /// <summary>True when every name was copied (also for an empty list).</summary>
    public bool Success => Missing.Count == 0 && Failed.Count == 0;
}

namespace VelmoraKit.Asset;

/// <summary>
/// Settings of <see cref="DownloadManager"/>. A setting left null comes from the build settings
/// (ConfigurationController.ResServerURL) or the version manager, as each one says.
/// </summary>
public sealed record DownloadOptions
{
    /// <summary>
    /// The resource server's address, ending with "/"; the platform folder follows it directly. Null means the build
    /// settings' address (ConfigurationController.ResServerURL), or the local server's when there are no settings.
    /// </summary>
    public string? ResServerUrl { get; init; }

    /// <summary>Where bundles are saved; null means the persistent-data folder + "/DownLoad/android".</summary>
    public string? DownloadFolder { get; init; }

    /// <summary>The server folder of the bundles (the remote version file's version); null asks the version manager.</summary>
    public Func<string>? ResRootVersion { get; init; }

    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan HeadTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>The ranged transfer's total time-out, which also runs while the body streams.</summary>
    public TimeSpan TransferTimeout { get; init; } = TimeSpan.FromSeconds(20);
}

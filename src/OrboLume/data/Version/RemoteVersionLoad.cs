namespace VelmoraKit.Asset;

/// <summary>How a remote version-file load ended.</summary>
public enum RemoteVersionLoad
{
    /// <summary>The resource server's file was read into the remote model.</summary>
    Fetched = 0,
    /// <summary>No usable reply: the built-in copy serves as the remote model.</summary>
    Failed = 1,
    /// <summary>Offline mode: nothing was fetched, the built-in copy serves as the remote model.</summary>
    Offline = 2,
}

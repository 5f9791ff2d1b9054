namespace VelmoraKit.Asset;

/// <summary>
/// Turns a bundle key (which may come from the remote version file) into an address and a local path. A key that
/// is rooted, has a ".." or "." part, or would land outside the download folder is refused.
/// </summary>
public static class DownloadPaths
{
    /// <summary>"\" becomes "/".</summary>
    public static string NormalizePath(string path) => (path ?? "").Replace('\\', '/');

    /// <summary>True when <paramref name="key"/> names a file inside <paramref name="folder"/>; <paramref name="fullPath"/> is that file.</summary>
    public static bool TryResolve(string folder, string key, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(key) || key.Contains('\0') || key.Contains(':')) return false;
        if (key.StartsWith('/') || Path.IsPathRooted(key)) return false;
        var parts = key.Split('/');
        if (parts.Any(p => p.Length == 0 || p == ".." || p == ".")) return false;
        string root = Path.GetFullPath(folder);
        string candidate = Path.GetFullPath(Path.Combine(root, key));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal)) return false;
        fullPath = folder.TrimEnd('/') + "/" + key;
        return true;
    }

    /// <summary>"{server base}/{version}/{key}" with every path part escaped, so a key cannot change the address's form.</summary>
    public static string BundleUrl(string serverBase, string version, string key) =>
        serverBase + "/" + Uri.EscapeDataString(version ?? "") + "/" + string.Join("/", key.Split('/').Select(Uri.EscapeDataString));

    /// <summary>The build settings' resource-server address; the local server's when the settings are absent or unusable.</summary>
    public static string BuildSettingsServerUrl()
    {
        try
        {
            if (ConfigurationController.Instance?.ResServerURL is { Length: > 0 } url) return url;
        }
        catch (InvalidDataException ex)
        {
            VelmoraKit.DebugUtil.LogError("resource server address unavailable: " + ex.Message);
        }
        return VelmoraKit.Network.EmbeddedLocalServer.ResourceServerUrl;
    }
}

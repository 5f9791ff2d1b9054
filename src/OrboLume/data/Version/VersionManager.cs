using Morvane;
using Morvane.Scene;
using VelmoraKit;

namespace VelmoraKit.Asset;

/// <summary>
/// Holds the local model (what the download folder holds) and the remote model (what the resource server offers)
/// and answers version questions from them. Loading the three copies, offline mode, saving the local file, the
/// refresh operations and the app-version check join this class later.
/// </summary>
public sealed partial class VersionManager : Manager<VersionManager>
{
    public const string versionFileName = "Version.txt";
    private const string NoRemoteDisplayVersion = "v0.0.0";

    internal VersionInfo? localVersionFile;
    internal VersionInfo? remoteVersionFile;


    public VersionInfo? GetRemoteVersion() => remoteVersionFile;
    public VersionInfo? GetLocalVersion() => localVersionFile;

    /// <summary>
    /// The remote model's version, which names the server folder of the bundles. Before the remote model exists it
    /// answers the local model's (the built-in copy's until a local file was read), or "" when there is neither.
    /// </summary>
    public string GetResRootVersion()
    {
        if (remoteVersionFile is not null) return remoteVersionFile.Version ?? "";
        if (localVersionFile is not null) return localVersionFile.Version ?? "";
        DebugUtil.LogError("GetResRootVersion: no version file loaded");
        return "";
    }

    /// <summary>The remote version with dots for underscores (v2_3_0 shows as v2.3.0); "v0.0.0" without a remote model.</summary>
    public string GetResDesplayVersion() =>
        remoteVersionFile is null ? NoRemoteDisplayVersion : (remoteVersionFile.Version ?? "").Replace('_', '.');

    /// <summary>The local model's group of that name, or null.</summary>
    public VersionItemInfo? GetGroupVersion(string groupName)
    {
        if (string.IsNullOrEmpty(groupName) || localVersionFile is null) return null;
        return localVersionFile.ResGroups.GetValueOrDefault(groupName);
    }

    /// <summary>The record under that name in the first local group (in file order) that has it; an empty record otherwise.</summary>
    public AssetBundleInfo GetAssetBundleInfo(string assetBundleName)
    {
        if (localVersionFile is not null && assetBundleName is not null)
            foreach (var group in localVersionFile.ResGroups.Values)
                if (group.AssetBundles.TryGetValue(assetBundleName, out var info)) return info;
        return default;
    }

    /// <summary>Bundle key → remote hash of what group <paramref name="groupName"/> must download; see <see cref="VersionComparison"/>.</summary>
    public Dictionary<string, string> GetUpdateFilesDict(string groupName, string? assetbundleName = null) =>
        VersionComparison.GetUpdateFilesDict(localVersionFile, remoteVersionFile, groupName, assetbundleName);

    public List<string> GetUpdateFiles(string groupName, string? assetbundleName = null) =>
        VersionComparison.GetUpdateFiles(localVersionFile, remoteVersionFile, groupName, assetbundleName);
}

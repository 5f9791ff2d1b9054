using VelmoraKit;

namespace VelmoraKit.Asset;

/// <summary>
/// Which bundles of a group must be downloaded, from the local model (what the download folder holds) and the remote
/// model (what the resource server offers). Whole-group treatment follows the local group's flag when the local
/// model has the group, the remote group's otherwise; a bundle the remote model dropped is never selected.
/// </summary>
public static class VersionComparison
{
    /// <summary>Bundle key → remote hash of every bundle to download (or of the one named bundle).</summary>
    public static Dictionary<string, string> GetUpdateFilesDict(VersionInfo? local, VersionInfo? remote,
        string groupName, string? assetbundleName)
    {
        var map = new Dictionary<string, string>();
        foreach (var (key, hash) in Select(local, remote, groupName, assetbundleName, trimWholeGroup: true, emptyNameSelectsNothing: true))
            map[key] = hash;
        return map;
    }

    /// <summary>
    /// The same selection as a list of keys, except that a whole local group compares its hashes exactly (blanks
    /// count), and an empty bundle name reaches the single-bundle rule (where it finds nothing).
    /// </summary>
    public static List<string> GetUpdateFiles(VersionInfo? local, VersionInfo? remote, string groupName, string? assetbundleName) =>
        [.. Select(local, remote, groupName, assetbundleName, trimWholeGroup: false, emptyNameSelectsNothing: false).Select(p => p.Key)];

    private static List<(string Key, string Hash)> Select(VersionInfo? local, VersionInfo? remote, string groupName,
        string? name, bool trimWholeGroup, bool emptyNameSelectsNothing)
    {
        var selected = new List<(string, string)>();
        if (local is null || remote is null) return selected;
        name ??= "";
        remote.ResGroups.TryGetValue(groupName, out var remoteGroup);
        if (local.ResGroups.TryGetValue(groupName, out var localGroup))
        {
            if (localGroup.UpdateWholeGroup)
            {
                if (remoteGroup is null) return selected;
                foreach (var (key, entry) in remoteGroup.AssetBundles)
                {
                    string remoteHash = entry.HashString ?? "";
                    if (!localGroup.AssetBundles.TryGetValue(key, out var localEntry)
                        || !SameHash(localEntry.HashString, remoteHash, trimWholeGroup))
                        selected.Add((key, remoteHash));
                }
                return selected;
            }
            if (emptyNameSelectsNothing && name.Length == 0) return selected;
            string remoteName = remote.GetAssetBundleByKeyAndName(groupName, name);
            string localName = local.GetAssetBundleByKeyAndName(groupName, name);
            string hash = HashUnder(remoteGroup, remoteName);
            if (localName.Length > 0)
            {
                if (remoteName.Length == 0) return selected;
                if (!SameHash(HashUnder(localGroup, localName), hash, trim: true)) selected.Add((remoteName, hash));
            }
            else if (remoteName.Length > 0)
            {
                selected.Add((remoteName, hash));
            }
            return selected;
        }
        if (remoteGroup is not null)
        {
            if (remoteGroup.UpdateWholeGroup)
            {
                foreach (var (key, entry) in remoteGroup.AssetBundles) selected.Add((key, entry.HashString ?? ""));
            }
            else
            {
                string remoteName = remote.GetAssetBundleByKeyAndName(groupName, name);
                if (remoteName.Length > 0) selected.Add((remoteName, HashUnder(remoteGroup, remoteName)));
            }
            return selected;
        }
        DebugUtil.LogError("远端和本地的version文件都不包含:" + groupName);
        return selected;
    }

    /// <summary>Hashes compare as exact texts, by default after trimming surrounding blanks.</summary>
    public static bool SameHash(string? a, string? b, bool trim = true) =>
        trim ? string.Equals((a ?? "").Trim(), (b ?? "").Trim(), StringComparison.Ordinal)
             : string.Equals(a ?? "", b ?? "", StringComparison.Ordinal);

    private static string HashUnder(VersionItemInfo? group, string name) =>
        group is not null && name.Length > 0 && group.AssetBundles.TryGetValue(name, out var e) ? e.HashString ?? "" : "";
}

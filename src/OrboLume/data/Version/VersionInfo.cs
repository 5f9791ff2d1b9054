using VelmoraKit;

namespace VelmoraKit.Asset;

/// <summary>
/// One version file: the resource version text ("v1_0_0") and the resource groups by name. Read and written by
/// <see cref="VersionFileJson"/>.
/// </summary>
public sealed class VersionInfo
{
    /// <summary>The remote file's value names the server folder of the bundles.</summary>
    public string Version = null!;
    public Dictionary<string, VersionItemInfo> ResGroups = new();

    /// <summary>Files a group under <paramref name="key"/>; a name already present is left as it is (and logged).</summary>
    public void Add(string key, VersionItemInfo value)
    {
        if (!ResGroups.TryAdd(key, value)) DebugUtil.LogError("资源组重名:" + key);
    }

    /// <summary>A new list of the bundle keys of group <paramref name="key"/> in the group's order; empty when absent.</summary>
    public List<string> GetAssetBundlesByKey(string key) =>
        ResGroups.TryGetValue(key, out var group) ? [.. group.AssetBundles.Keys] : [];

    /// <summary>The bundle name filed under <paramref name="name"/> in group <paramref name="key"/>, or "".</summary>
    public string GetAssetBundleByKeyAndName(string key, string name)
    {
        if (string.IsNullOrEmpty(name) || !ResGroups.TryGetValue(key, out var group)) return "";
        return group.AssetBundles.TryGetValue(name, out var info) ? info.AssetBundleName ?? "" : "";
    }

    /// <summary>The hash filed under <paramref name="name"/> in group <paramref name="key"/>, or "" (logged).</summary>
    public string GetAssetBundleHash(string key, string name)
    {
        if (string.IsNullOrEmpty(name) || !ResGroups.TryGetValue(key, out var group))
        {
            DebugUtil.LogError("GetAssetBundleHash error:" + key + "->" + name);
            return "";
        }
        if (!group.AssetBundles.TryGetValue(name, out var info))
        {
            DebugUtil.LogError("GetAssetBundleHash error2:" + key + "->" + name);
            return "";
        }
        return info.HashString ?? "";
    }
}

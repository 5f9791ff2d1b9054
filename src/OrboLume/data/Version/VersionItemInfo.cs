using VelmoraKit;

namespace VelmoraKit.Asset;

/// <summary>One resource group of a version file: its bundles by key, its version text and its whole-group flag.</summary>
public sealed class VersionItemInfo
{
    public Dictionary<string, AssetBundleInfo> AssetBundles = new();
    /// <summary>Carried, not compared.</summary>
    public string Version = null!;
    /// <summary>When true the group is compared and refreshed as a whole.</summary>
    public bool UpdateWholeGroup;

    /// <summary>Adds an entry; an existing key is left as it is (and logged).</summary>
    public void Add(string key, AssetBundleInfo value)
    {
        if (!AssetBundles.TryAdd(key, value)) DebugUtil.LogError("AssetBundle重名:" + key);
    }

    /// <summary>Replaces every entry by copies of the entries of <paramref name="remoteDict"/>, in its order.</summary>
    public void Refresh(Dictionary<string, AssetBundleInfo> remoteDict)
    {
        AssetBundles.Clear();
        foreach (var pair in remoteDict) AssetBundles[pair.Key] = pair.Value;
    }

    /// <summary>Sets (or adds) the entry under <paramref name="key"/> to a copy of <paramref name="value"/>.</summary>
    public void Refresh(string key, AssetBundleInfo value) => AssetBundles[key] = value;
}

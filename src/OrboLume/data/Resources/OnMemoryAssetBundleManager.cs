using Morvane.Assets;

namespace VelmoraKit.Asset;

/// <summary>
/// The bundles in memory by relative name ("configs.ab"), each with its reference count. A bundle leaves the map
/// (and is unloaded, keeping the objects taken from it) when its last reference is released.
/// </summary>
public class OnMemoryAssetBundleManager
{
    private readonly Dictionary<string, OnMemoryAssetBundle> onMemoryAssetbundleDictionary = new();

    public int Count => onMemoryAssetbundleDictionary.Count;

    /// <summary>Files <paramref name="assetBundle"/> under its built-in name ("configs.ab").</summary>
    public OnMemoryAssetBundle? AddAssetBundle(AssetBundle? assetBundle, AssetBundleInfo abInfo) =>
        assetBundle is null ? null : AddAssetBundle(assetBundle.Name, assetBundle, abInfo);

    /// <summary>
    /// Files <paramref name="assetBundle"/> with count 0 under <paramref name="key"/>, the name it was loaded by.
    /// Keying by that name (not by a name derived from the version record) keeps the next lookup of the same path a
    /// hit; a key already present keeps its bundle and the new one is unloaded.
    /// </summary>
    public OnMemoryAssetBundle? AddAssetBundle(string key, AssetBundle? assetBundle, AssetBundleInfo abInfo)
    {
        if (assetBundle is null) return null;
        if (!string.Equals(assetBundle.Name, key, StringComparison.OrdinalIgnoreCase))
            DebugUtil.LogWarning("Bundle loaded as {0} calls itself {1}", key, assetBundle.Name);
        if (onMemoryAssetbundleDictionary.TryGetValue(key, out var present))
        {
            DebugUtil.LogError("OnMemoryAssetBundleManager: {0} is already loaded", key);
            assetBundle.Unload(false);
            return present;
        }
        var entry = new OnMemoryAssetBundle(key, assetBundle);
        onMemoryAssetbundleDictionary.Add(key, entry);
        return entry;
    }

    /// <summary>The loaded bundle, adding one reference; null when it is not in the map.</summary>
    public AssetBundle? GetAssetBundle(string assetBundleName)
    {
        if (assetBundleName is null || !onMemoryAssetbundleDictionary.TryGetValue(assetBundleName, out var entry)) return null;
        entry.AddRef();
        return entry.AssetBundle;
    }

    public int GetRefCount(string assetBundleName) =>
        onMemoryAssetbundleDictionary.TryGetValue(assetBundleName, out var entry) ? entry.RefCount : 0;

    public bool CheckAssetBundleExists(string assetBundleName) => onMemoryAssetbundleDictionary.ContainsKey(assetBundleName);

    public string[] GetNoOnMemoryNames(string[] assetBundleNames) =>
        assetBundleNames.Where(n => !onMemoryAssetbundleDictionary.ContainsKey(n)).ToArray();

    /// <summary>Takes one reference off; at 0 or below the bundle is unloaded (its objects stay valid) and forgotten.</summary>
    public void Unload(string assetBundleName)
    {
        if (!onMemoryAssetbundleDictionary.TryGetValue(assetBundleName, out var entry)) return;
        entry.Unload();
        if (entry.RefCount > 0) return;
        entry.AssetBundle.Unload(false);
        onMemoryAssetbundleDictionary.Remove(assetBundleName);
    }

    public void Clear()
    {
        foreach (var entry in onMemoryAssetbundleDictionary.Values) entry.AssetBundle.Unload(false);
        onMemoryAssetbundleDictionary.Clear();
    }
}

using System.Collections;
using System.Security.Cryptography;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using Morvane.Tasks;

namespace VelmoraKit.Asset;

/// <summary>
/// Loads assets by resource path from the enciphered bundles of the download folder: the path's folder + ".ab" is
/// the bundle, its last part the asset ("configs/room_node" is the asset room_node of configs.ab). Loaded objects
/// stay in an object cache by path (purged of entries older than 120 s when a load misses it); bundles stay in a
/// reference-counted map: every load holds each bundle it used, with its dependencies, for 20 s. The asynchronous
/// loads are in ResourcesManager.Async.cs.
/// </summary>
public partial class ResourcesManager : Manager<ResourcesManager>
{
    public const int MAX_DEPENDENCY_DEEP = 6;
    public const int MAX_REQUEST = 50;
    public const string BundleExtension = ".ab";

    public sealed class CacheObject
    {
        public object? obj;
        public float time;
    }

    private int bundleCacheDuration = 20;
    private int objectCacheDuration = 120;
    private bool alwaysCache;
    private bool useSdAtlas;
    private readonly Dictionary<string, CacheObject> dicCacheObject = new();
    private readonly Dictionary<string, SpriteAtlas> loadedAtlasDict = new();
    private int lengthOfSavePath;
    private readonly List<string> atlasPrefixList = new() { "SpriteAtlas/" };

    public OnMemoryAssetBundleManager AssetBundleCache { get; private set; } = new();

    /// <summary>How many bundle files have been deciphered (the expensive step), for tests and tuning.</summary>
    internal int DecipherCount { get; private set; }

    protected override void OnCreate()
    {
        lengthOfSavePath = FilePathTools.persistentDataPath_Platform.Length;
        AssetBundleCache = new OnMemoryAssetBundleManager();
        _SwitchToBundleMode();
        // Engine components that name assets by path (animators, sprite swaps, skeletons, videos) find them in the
        // bundles first and in the built-in resources after.
        var builtIn = BuiltInResources.Of(Engine);
        // The bundles when they hold the asset, the built-in resources after: an asset that ships built in is no miss.
        AssetLookup.Of(Engine).SetResolver((path, type) => (HasBundleFor(path) ? LoadResource(path, type) : null) ?? builtIn.Load(path, type));
    }

    // From now on every load goes through bundles.
    private static void _SwitchToBundleMode() => AssetConfigController.Instance.UseAssetBundle = true;

    private float Now => (float)Engine.Clock.Time;

    /// <summary>
    /// The asset of type T at the resource path <paramref name="name"/> (letter case and "\" do not matter), or null
    /// when the bundle or the asset is missing (logged). Never throws.
    /// </summary>
    public T? LoadResource<T>(string name) where T : class => LoadResource(name, typeof(T)) as T;

    /// <inheritdoc cref="LoadResource{T}"/>
    public object? LoadResource(string name, Type type)
    {
        try
        {
            string path = FilePathTools.NormalizePath(name ?? "").ToLowerInvariant();
            if (dicCacheObject.TryGetValue(path, out var cached) && cached.obj is not null && TryGetCoValue(cached, type, out var hit))
                return hit;
            if (!alwaysCache) TryClearCache();
            var asset = SubLoadResource(path, type);
            return type.IsInstanceOfType(asset) ? asset : null;
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("ResourcesManager.LoadResource({0}) failed: {1}", name, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// The asset at <paramref name="name"/> when its bundle is loaded or in the download folder, else null without a
    /// log line: for callers that fall back to another source (the built-in resources, a default built in code), for
    /// which a bundle that is not there is no fault. A bundle that is there but fails logs as <see cref="LoadResource"/>.
    /// </summary>
    public T? LoadResourceIfPresent<T>(string name) where T : class => HasBundleFor(name) ? LoadResource<T>(name) : null;

    /// <summary>The atlas when one of the atlas folders holds its bundle, else null without a log line (see <see cref="LoadResourceIfPresent{T}"/>).</summary>
    public SpriteAtlas? LoadSpriteAtlasIfPresent(string name)
    {
        string key = useSdAtlas ? name + ".SD" : name;
        if (loadedAtlasDict.ContainsKey(key) || atlasPrefixList.Any(prefix => HasBundleFor(prefix + key))) return LoadSpriteAtlas(name);
        return null;
    }

    /// <summary>Whether the bundle that holds the resource path <paramref name="name"/> is loaded or on disk.</summary>
    public bool HasBundleFor(string name)
    {
        string path = FilePathTools.NormalizePath(name ?? "").ToLowerInvariant();
        if (dicCacheObject.ContainsKey(path)) return true;
        var (bundleName, _) = SplitPath(path);
        return AssetBundleCache.GetAssetBundle(bundleName) is not null
            || (DownloadPaths.TryResolve(FilePathTools.persistentDataPath_Platform, bundleName, out var file) && File.Exists(file));
    }

    public SpriteAtlas? LoadSpriteAtlas(string name)
    {
        if (useSdAtlas)
        {
            name += ".SD";
            DebugUtil.LogWarning("Low-definition mode loads the atlas {0}", name);
        }
        if (loadedAtlasDict.TryGetValue(name, out var known)) return known;
        foreach (var prefix in atlasPrefixList)
        {
            var atlas = LoadResource<SpriteAtlas>(prefix + name);
            if (atlas is null) continue;
            loadedAtlasDict[name] = atlas;
            return atlas;
        }
        DebugUtil.LogError("Atlas {0} is not in the atlas list", name);
        return null;
    }

    /// <summary>The sprite <paramref name="spriteName"/> of the atlas <paramref name="atlasPath"/>, or null (logged when the atlas is missing).</summary>
    public Sprite? GetSprite(string atlasPath, string spriteName)
    {
        var atlas = LoadSpriteAtlas(atlasPath);
        if (atlas is null)
        {
            DebugUtil.LogError("sprite load error:" + atlasPath + ":" + spriteName);
            return null;
        }
        return atlas.GetSprite(spriteName);
    }

    /// <summary>Lets the engine free every asset nothing references; the caches stay as they are.</summary>
    public void UnLoadAllCache() => AssetMemory.UnloadUnusedAssets();

    /// <summary>Empties the object cache and unloads every bundle (loaded objects stay valid).</summary>
    public void Clear()
    {
        dicCacheObject.Clear();
        AssetBundleCache.Clear();
    }

    public void AddAtlasPrefix(string prefix) => atlasPrefixList.Add(prefix);
    public void SetBundleCacheDuration(int time) => bundleCacheDuration = time;
    public void SetObjectCacheDuration(int time) => objectCacheDuration = time;
    public void SetAlwaysCache(bool _alwaysCache) => alwaysCache = _alwaysCache;
    public void UseSDAtlas(bool useSd) => useSdAtlas = useSd;

    private object? SubLoadResource(string path, Type type)
    {
        var bundles = new List<string>();
        var (bundleName, assetName) = SplitPath(path);
        var bundle = LoadBundle(bundleName, bundles, 0);
        object? asset = null;
        if (bundle is null) DebugUtil.LogError("Asset not found at path:" + path);
        else
        {
            asset = bundle.LoadAsset(assetName, type);
            AddCache(path, asset);
        }
        if (!alwaysCache && bundles.Count > 0) StartTask(UnloadAssetbundle(bundles));
        return asset;
    }

    /// <summary>
    /// The bundle <paramref name="path"/> with its dependencies, each held once by this load (listed in
    /// <paramref name="bundles"/>, released by <see cref="UnloadAssetbundle"/>). A bundle already listed is not
    /// visited again, so bundles that depend on each other cost one reference each.
    /// </summary>
    private AssetBundle? LoadBundle(string path, List<string> bundles, int stackSizeForCheck)
    {
        if (stackSizeForCheck > MAX_DEPENDENCY_DEEP)
        {
            DebugUtil.LogError("{0}.LoadBundle, path = {1}, dependency stack reach max count({2}, check if its a bad bundle strategy or a dead code cycle!)",
                nameof(ResourcesManager), path, MAX_DEPENDENCY_DEEP);
            return null;
        }
        var bundle = AssetBundleCache.GetAssetBundle(path);
        var info = VersionManager.Instance.GetAssetBundleInfo(path);
        if (bundle is null)
        {
            bundle = _DecipherBundle(path);
            if (bundle is null) return null;
            AssetBundleCache.AddAssetBundle(path, bundle, info);
            bundle = AssetBundleCache.GetAssetBundle(path);
            if (bundle is null) return null;
        }
        bundles.Add(path);
        // Bundles outside every version group still name their dependencies in their own manifest.
        IEnumerable<string> dependencies = string.IsNullOrEmpty(info.AssetBundleName)
            ? bundle.Dependencies
            : info.DependenciesBundleNames ?? Array.Empty<string>();
        foreach (var dependency in dependencies)
        {
            string dep = FilePathTools.NormalizePath(dependency ?? "").ToLowerInvariant();
            if (dep.Length == 0 || bundles.Contains(dep)) continue;
            LoadBundle(dep, bundles, stackSizeForCheck + 1);
        }
        return bundle;
    }

    private AssetBundle? _DecipherBundle(string path)
    {
        var file = FilePathTools.GetBundleLoadPath(path);
        if (file is null) return null;
        try
        {
            var bytes = AssetUtils.RijndaelDecryptFile(file);
            if (bytes is null) return null;
            DecipherCount++;
            return AssetBundle.LoadFromMemory(bytes);
        }
        // What reading and deciphering a file can throw, and the bundle reader's one exception.
        catch (Exception ex) when (ex is AssetBundleException or CryptographicException or IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("Bundle {0} cannot be loaded: {1}", path, ex.Message);
            return null;
        }
    }

    private IEnumerator UnloadAssetbundle(List<string> list)
    {
        yield return Wait.Seconds(bundleCacheDuration);
        foreach (var path in list) AssetBundleCache.Unload(path);
    }

    private void AddCache(string path, object? obj) => dicCacheObject[path] = new CacheObject { obj = obj, time = Now };

    private void TryClearCache()
    {
        float now = Now;
        List<string>? stale = null;
        foreach (var (path, entry) in dicCacheObject)
            if (now - entry.time > objectCacheDuration) (stale ??= new()).Add(path);
        if (stale is null) return;
        foreach (var path in stale) dicCacheObject.Remove(path);
    }

    private static bool TryGetCoValue(CacheObject cacheObject, Type type, out object? outValue)
    {
        outValue = null;
        switch (cacheObject.obj)
        {
            case MorvaneObject o when !MorvaneObject.IsAlive(o): return false;
            case Sprite sprite when sprite.Texture is null || sprite.Texture.IsReleased: return false;
            case Texture texture when texture.IsReleased: return false;
            case TextAsset text when text.Bytes is null: return false;
        }
        if (!type.IsInstanceOfType(cacheObject.obj)) return false;
        outValue = cacheObject.obj;
        return true;
    }
}

using System.Collections;
using Morvane;

namespace VelmoraKit.Asset;

/// <summary>
/// The asynchronous path beside the synchronous loads: an asset reaches its callback once its bundle and the
/// bundle's dependencies have been deciphered and read in the background, with at most <see cref="MAX_REQUEST"/>
/// bundle files loading at once. It shares the object cache and the bundle map and never unloads what it loads.
/// </summary>
public partial class ResourcesManager
{
    private int _requestRemain = MAX_REQUEST;
    private readonly List<AssetBundleAsyncLoader> _requestQueue = new();
    private readonly List<AssetBundleAsyncLoader> _currentLoadQueue = new();
    // Insertion order is kept so loaders start in the order they were asked for.
    private readonly List<AssetBundleAsyncLoader> _nonCompleteLoaderSet = new();
    private readonly Dictionary<string, AssetBundleAsyncLoader> _loaderCache = new();
    private bool _isCurrentLoading;

    /// <summary>Bundle files being read right now (load slots in use).</summary>
    internal int AsyncLoadsInFlight => MAX_REQUEST - _requestRemain;

    /// <summary>Whether the per-frame pump of the asynchronous loads runs.</summary>
    internal bool IsAsyncLoading => _isCurrentLoading;

    /// <summary>
    /// Loads the asset at <paramref name="name"/> (letter case and "\" do not matter) and calls
    /// <paramref name="OnFinished"/> with it exactly once: at once when the object cache has it, otherwise on a later
    /// frame, with null when the bundle or the asset is missing.
    /// </summary>
    public void LoadResourceAsync<T>(string name, Action<T?>? OnFinished) where T : class
    {
        string path = FilePathTools.NormalizePath(name ?? "").ToLowerInvariant();
        if (dicCacheObject.TryGetValue(path, out var cached) && cached.obj is not null && TryGetCoValue(cached, typeof(T), out var hit))
        {
            OnFinished?.Invoke(hit as T);
            return;
        }
        if (!alwaysCache) TryClearCache();
        var (bundleName, assetName) = SplitPath(path);

        void Cache(object? asset)
        {
            AddCache(path, asset);
            OnFinished?.Invoke(asset as T);
        }

        var bundle = AssetBundleCache.GetAssetBundle(bundleName);
        if (bundle is not null)
        {
            StartTask(LoadFromAssetBundle<T>(bundle, assetName, Cache));
            return;
        }
        LoadAssetBundleAsync(bundleName, loader => StartTask(LoadFromAssetBundle<T>(loader.AssetBundle, assetName, Cache)));
    }

    /// <summary>
    /// The loader of the bundle <paramref name="path"/> ("ui/common.ab"), with <paramref name="handler"/> among its
    /// listeners; it starts on the next frame.
    /// </summary>
    public AssetBundleAsyncLoader LoadAssetBundleAsync(string path, AssetBundleAsyncLoader.LoaderCompleteHandler? handler)
    {
        var loader = CreateLoader(FilePathTools.NormalizePath(path ?? "").ToLowerInvariant());
        loader.onComplete += handler;
        if (!_nonCompleteLoaderSet.Contains(loader)) _nonCompleteLoaderSet.Add(loader);
        _isCurrentLoading = true;
        return loader;
    }

    protected override void Update()
    {
        if (!_isCurrentLoading) return;
        CheckNewLoaders();
        CheckQueue();
    }

    internal AssetBundleAsyncLoader CreateLoader(string abFileName)
    {
        if (_loaderCache.TryGetValue(abFileName, out var known)) return known;
        var info = VersionManager.Instance.GetAssetBundleInfo(abFileName);
        if (string.IsNullOrEmpty(info.AssetBundleName))
        {
            // Loaded by its own name all the same, as the synchronous path does, only without dependencies.
            DebugUtil.LogError("### abInfo Error: ###" + abFileName);
            info = new AssetBundleInfo { AssetBundleName = abFileName, DependenciesBundleNames = [] };
        }
        var loader = new AssetBundleAsyncLoader(this, abFileName, info);
        _loaderCache[abFileName] = loader;
        return loader;
    }

    /// <summary>Queues a loader whose dependencies are done for a load slot.</summary>
    internal void Enqueue(AssetBundleAsyncLoader loader)
    {
        if (_requestRemain < 0) _requestRemain = 0;
        if (!_requestQueue.Contains(loader)) _requestQueue.Add(loader);
    }

    /// <summary>Files a freshly read bundle in the bundle map (once per load).</summary>
    internal void FileBundle(AssetBundleAsyncLoader loader)
    {
        var bundle = loader.AssetBundle;
        if (bundle is null || loader.Filed) return;
        loader.Filed = true;
        if (AssetBundleCache.CheckAssetBundleExists(loader.BundleName))
        {
            // A synchronous load read the same file meanwhile: keep one copy, the map's.
            bundle.Unload(false);
            loader.UseBundle(AssetBundleCache.GetAssetBundle(loader.BundleName));
            return;
        }
        AssetBundleCache.AddAssetBundle(loader.BundleName, bundle, loader.assetBundleInfo);
    }

    /// <summary>A loader ended: its slot (when it held one) is free again.</summary>
    internal void LoadComplete(AssetBundleAsyncLoader loader)
    {
        if (loader.HoldsSlot)
        {
            loader.HoldsSlot = false;
            _requestRemain++;
        }
        _currentLoadQueue.Remove(loader);
        if (_currentLoadQueue.Count == 0 && _nonCompleteLoaderSet.Count == 0 && _requestQueue.Count == 0) _isCurrentLoading = false;
    }

    internal void LoadError(AssetBundleAsyncLoader loader)
    {
        DebugUtil.LogError("### Cant load AB : " + loader.BundleName + " ###");
        LoadComplete(loader);
    }

    private void CheckNewLoaders()
    {
        if (_nonCompleteLoaderSet.Count == 0) return;
        var fresh = _nonCompleteLoaderSet.ToArray();
        _nonCompleteLoaderSet.Clear();
        foreach (var loader in fresh)
        {
            EngineLog.Info(loader.BundleName);
            if (!_currentLoadQueue.Contains(loader)) _currentLoadQueue.Add(loader);
        }
        foreach (var loader in fresh) loader.Start();
    }

    private void CheckQueue()
    {
        while (_requestRemain > 0 && _requestQueue.Count > 0)
        {
            var loader = _requestQueue[0];
            _requestQueue.RemoveAt(0);
            LoadBundleAsync(loader);
        }
    }

    private void LoadBundleAsync(AssetBundleAsyncLoader loader)
    {
        if (loader.IsComplete) return;
        // The slot is taken first: a file that fails at once gives it back inside LoadBundle.
        loader.HoldsSlot = true;
        _requestRemain--;
        loader.LoadBundle();
    }

    private IEnumerator LoadFromAssetBundle<T>(Morvane.Assets.AssetBundle? bundle, string fileName, Action<object?> OnFinished) where T : class
    {
        if (bundle is null || bundle.IsUnloaded)
        {
            DebugUtil.LogError("LoadFromAssetBundle error: null, bundle = null");
            OnFinished(null);
            yield break;
        }
        var request = bundle.LoadAssetAsync<T>(Engine, fileName);
        yield return request;
        OnFinished(request.Asset as T);
    }

    /// <summary>The bundle ("configs.ab") and asset ("room_node") of a normalised resource path.</summary>
    private static (string Bundle, string Asset) SplitPath(string path)
    {
        int slash = path.LastIndexOf('/');
        return ((slash < 0 ? path : path.Substring(0, slash)) + BundleExtension, slash < 0 ? path : path.Substring(slash + 1));
    }
}

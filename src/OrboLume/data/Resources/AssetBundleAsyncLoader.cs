using System.Collections;
using System.Security.Cryptography;
using Morvane;
using Morvane.Assets;

namespace VelmoraKit.Asset;

/// <summary>
/// The asynchronous load of one bundle for <see cref="ResourcesManager"/>: first its dependencies that are not in
/// memory, then (in one of the manager's load slots) the bundle file, deciphered and read on a worker. A bundle has
/// one loader for the app's life. Every request's listeners are called exactly once, when the loader completes or
/// fails; a later request for a finished loader is answered with the bundle it holds (loaded again when it has been
/// unloaded meanwhile). Main thread only.
/// </summary>
public class AssetBundleAsyncLoader
{
    public delegate void LoaderCompleteHandler(AssetBundleAsyncLoader loader);

    public LoaderCompleteHandler? onComplete;
    public AssetBundleInfo assetBundleInfo;
    public LoadState state = LoadState.State_None;
    private int _currentLoadingDepCount;
    private AssetBundle? _bundle;
    private bool _hasError;
    public List<AssetBundleAsyncLoader>? depLoaders;

    private readonly ResourcesManager _manager;

    internal AssetBundleAsyncLoader(ResourcesManager manager, string bundleName, AssetBundleInfo info)
    {
        _manager = manager;
        BundleName = bundleName;
        assetBundleInfo = info;
    }

    /// <summary>The bundle's relative name in the download folder ("ui/common.ab").</summary>
    public string BundleName { get; }

    public AssetBundle? AssetBundle => _bundle;

    public bool IsComplete => state is LoadState.State_Error or LoadState.State_Complete;

    /// <summary>Whether this loader occupies one of the manager's load slots (taken when its file load starts).</summary>
    internal bool HoldsSlot { get; set; }

    /// <summary>Whether the bundle has been filed in the manager's bundle map.</summary>
    internal bool Filed { get; set; }

    public void Start()
    {
        if (_hasError)
        {
            state = LoadState.State_Error;
            Error();
            return;
        }
        switch (state)
        {
            case LoadState.State_None:
                state = LoadState.State_Loading;
                LoadDepends();
                break;
            case LoadState.State_Error:
                Error();
                break;
            case LoadState.State_Complete when _bundle is null || _bundle.IsUnloaded:
                // The bundle map let the bundle go since (its objects stay valid): load it afresh.
                OnBundleUnload(assetBundleInfo);
                state = LoadState.State_Loading;
                LoadDepends();
                break;
            case LoadState.State_Complete:
                Complete();
                break;
        }
    }

    /// <summary>Starts reading the bundle file on the manager (a stepped task).</summary>
    public void LoadBundle() => _manager.StartTask(LoadFromCachedFile());

    /// <summary>Calls and clears the listeners.</summary>
    public void FireEvent()
    {
        var listeners = onComplete;
        onComplete = null;
        if (listeners is null) return;
        foreach (LoaderCompleteHandler listener in listeners.GetInvocationList())
        {
            try { listener(this); }
            catch (Exception ex)
            {
                // One asker's failing callback must not keep the others (or the load slot) waiting.
                DebugUtil.LogError("AssetBundleAsyncLoader {0}: a listener failed: {1}", BundleName, ex);
            }
        }
    }

    /// <summary>Forgets the loaded bundle; the next request loads it again.</summary>
    public void OnBundleUnload(AssetBundleInfo abi)
    {
        state = LoadState.State_None;
        _bundle = null;
        Filed = false;
        depLoaders = null;
    }

    public virtual IEnumerator LoadFromCachedFile()
    {
        if (state == LoadState.State_Error) yield break;
        var bytes = Decipher(out string? file);
        if (bytes is null)
        {
            Error();
            yield break;
        }
        EngineLog.Info("AssetBundle.LoadFromMemoryAsync:" + file);
        var request = AssetBundle.LoadFromMemoryAsync(_manager.Engine, bytes);
        yield return request;
        if (request.AssetBundle is null)
        {
            Error();
            yield break;
        }
        _bundle = request.AssetBundle;
        Complete();
    }

    /// <summary>Whether this loader waits, directly or through its dependencies, for <paramref name="target"/>.</summary>
    internal bool WaitsFor(AssetBundleAsyncLoader target, HashSet<AssetBundleAsyncLoader>? seen = null)
    {
        if (state != LoadState.State_Loading || depLoaders is null || _currentLoadingDepCount == 0) return false;
        seen ??= [];
        if (!seen.Add(this)) return false;
        foreach (var dep in depLoaders)
            if (!dep.IsComplete && (dep == target || dep.WaitsFor(target, seen))) return true;
        return false;
    }

    internal void UseBundle(AssetBundle? bundle) => _bundle = bundle;

    private byte[]? Decipher(out string? file)
    {
        file = FilePathTools.GetBundleLoadPath(BundleName);
        if (file is null) return null;
        try
        {
            return AssetUtils.RijndaelDecryptFile(file);
        }
        catch (Exception ex) when (ex is CryptographicException or IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("Bundle {0} cannot be deciphered: {1}", BundleName, ex.Message);
            return null;
        }
    }

    private void LoadDepends()
    {
        if (depLoaders is null)
        {
            depLoaders = [];
            foreach (var dependency in assetBundleInfo.DependenciesBundleNames ?? [])
            {
                string name = FilePathTools.NormalizePath(dependency ?? "").ToLowerInvariant();
                // A dependency in memory stays there: the test takes a reference the asynchronous path never gives back.
                if (name.Length == 0 || _manager.AssetBundleCache.GetAssetBundle(name) is not null) continue;
                depLoaders.Add(_manager.CreateLoader(name));
            }
        }
        _currentLoadingDepCount = 0;
        foreach (var dep in depLoaders)
        {
            // Bundles that depend on each other: the one already waiting for this loader is not waited for.
            if (dep.IsComplete || dep == this || dep.WaitsFor(this)) continue;
            _currentLoadingDepCount++;
            dep.onComplete += OnDepComplete;
            dep.Start();
        }
        CheckDepComplete();
    }

    private void CheckDepComplete()
    {
        if (_currentLoadingDepCount == 0) _manager.Enqueue(this);
    }

    private void OnDepComplete(AssetBundleAsyncLoader aba)
    {
        _currentLoadingDepCount--;
        CheckDepComplete();
    }

    private void Complete()
    {
        state = LoadState.State_Complete;
        _manager.FileBundle(this);
        FireEvent();
        _manager.LoadComplete(this);
    }

    private void Error()
    {
        _hasError = true;
        state = LoadState.State_Error;
        FireEvent();
        _manager.LoadError(this);
    }
}

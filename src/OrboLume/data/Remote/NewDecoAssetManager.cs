using System.Collections;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Framework;
using Morvane;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Tasks;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit;
using VelmoraKit.Asset;

namespace Gameplay;

/// <summary>
/// Decoration assets fetched by resource key from the resource server's "DynRes" folder, outside the versioned
/// bundle groups. The path file ("pathfile.json") maps each key to a file; each file has its MD5 as text beside it
/// on the server. Files are downloaded on first use, deciphered and loaded (bundles, or plain images made into
/// sprites) and handed out through reference-counted <see cref="ResObject"/> handles; every 3 s the records nothing
/// holds are dropped, all but the 3 released last. Paths from the path file never leave the download folder.
/// Needs <see cref="CustomDownloadSubsystem"/> and <see cref="CoroutineManager"/> registered. Main thread only.
/// </summary>
public class NewDecoAssetManager : GlobalSystem<NewDecoAssetManager>, IInitable
{
    public const float cleanInterval = 3.0f;
    public const uint savedAssetOnClean = 3;
    public const int MaxParallelDownloads = 4;
    public const string MissingResourceWarning = "缺少资源: ";

    private readonly Dictionary<string, AssetData> _allRes = new();
    private readonly Dictionary<string, DateTime> _dicDownTime = new();
    private string _httpsHeadPath = "";
    private readonly SortedSet<AssetData> _toBeCleaned = new(new ByLastUsingTime());
    private AssetBundle? _dummyMaterialBundle;

    /// <summary>The local folders of the remote files, cleared at every start.</summary>
    private static string[] _allDynResPath =>
        [FilePathTools.persistentDataPath_Platform + "/ui/remotedyn", FilePathTools.persistentDataPath_Platform + "/scene/remotedyn"];

    private static string LocalPathFile => FilePathTools.persistentDataPath_Platform + "/" + PathManager.dynPathFile;

    /// <summary>The keys of the loaded records.</summary>
    public IReadOnlyCollection<string> LoadedKeys => _allRes.Keys;

    public void Init()
    {
        ClearDownloadDir();
        // The download manager's server address: the MD5 texts and the files come from the same server.
        _httpsHeadPath = DownloadManager.Instance.ServerBase + "/" + PathManager.dynSubPath;
        if (CoroutineManager.Instance?.StartCoroutine(_CoTimerCleanUnusedAsset()) is null)
            DebugUtil.LogError("NewDecoAssetManager: no task host, unused assets are not cleaned");
        DownloadManager.Instance.SetMaxDownloadsCount(MaxParallelDownloads);
    }

    public void Release() { }

    /// <summary>Refreshes the path file from the server when its MD5 changed, then reads it; <paramref name="callback"/>(success).</summary>
    public void DownPathFile(int start, int end, Action<bool>? callback)
    {
        string localMd5 = File.Exists(LocalPathFile) ? AssetUtils.BuildFileMd5(LocalPathFile) ?? "" : "";
        FetchText(Path.ChangeExtension(PathManager.dynPathFile, ".txt"), md5 =>
        {
            if (md5 is null) callback?.Invoke(false);
            else if (!string.Equals(md5, localMd5, StringComparison.OrdinalIgnoreCase))
                DownResources(PathManager.dynPathFile, md5, ok => callback?.Invoke(ok && _LocalLoadPathFile()));
            else callback?.Invoke(_LocalLoadPathFile());
        });
    }

    /// <summary>
    /// A handle on the asset of type T under <paramref name="resKey"/>: bound at once when loaded, otherwise once its
    /// file is downloaded and loaded (the handle's callback then gets the asset, or null when it cannot be loaded).
    /// Null when the path file lacks the key (<paramref name="callback"/> then gets null at once).
    /// </summary>
    public ResObject? Load<T>(string resKey, Action<object?>? callback) where T : class =>
        LoadWith(resKey, callback, _LoadAsset<T>);

    /// <summary>As <see cref="Load{T}"/> for a sprite: from a bundle when the key's file is one (".ab"), otherwise made from the image file.</summary>
    public ResObject? LoadJpeg(string resKey, Action<object?>? callback)
    {
        string filePath = _GetFilePath(resKey);
        if (!_allRes.ContainsKey(resKey) && filePath.EndsWith(ResourcesManager.BundleExtension, StringComparison.OrdinalIgnoreCase))
            return Load<Sprite>(resKey, callback);
        return LoadWith(resKey, callback, _LoadJpgAsset);
    }

    /// <summary>Makes sure the key's file is in the download folder; <paramref name="callback"/>(success).</summary>
    public void Download(string resKey, Action<bool>? callback)
    {
        string filePath = _GetFilePath(resKey);
        if (filePath.Length == 0)
        {
            DebugUtil.LogWarning(MissingResourceWarning + resKey);
            callback?.Invoke(false);
            return;
        }
        _Download(filePath, ok => callback?.Invoke(ok));
    }

    /// <summary>Drops the records nothing holds, all but the <paramref name="saveCount"/> released last.</summary>
    public void CleanUnusedAsset(uint saveCount)
    {
        _toBeCleaned.Clear();
        foreach (var record in _allRes.Values)
            if (record.refCount <= 0) _toBeCleaned.Add(record);
        if (_toBeCleaned.Count <= saveCount) return;
        foreach (var record in _toBeCleaned.Take(_toBeCleaned.Count - (int)saveCount).ToList())
        {
            _ReleaseAssetData(record);
            _allRes.Remove(record.resKey);
        }
        _toBeCleaned.Clear();
        AssetMemory.UnloadUnusedAssets();
    }

    /// <summary>Deletes the local remote folders and forgets every record; a failure is logged and ends the clearing.</summary>
    public void ClearDownloadDir()
    {
        try
        {
            foreach (var folder in _allDynResPath)
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            _allRes.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("NewDecoAssetManager.ClearDownloadDir failed: " + ex.Message);
        }
    }

    /// <summary>Loads the bundle of the key "dummyMaterial" (it must be downloaded) and keeps it loaded.</summary>
    public void LoadDummyMaterialAssetBundle()
    {
        string path = _GetFilePath(PathManager.DummyMaterialBundleName);
        if (path.Length == 0)
        {
            DebugUtil.LogWarning(MissingResourceWarning + PathManager.DummyMaterialBundleName);
            return;
        }
        _dummyMaterialBundle?.Unload(false);
        _dummyMaterialBundle = _LoadAssetBundle(path);
    }

    private ResObject? LoadWith(string resKey, Action<object?>? callback, Func<string, object?> loadAsset)
    {
        var handle = new ResObject(callback);
        if (_allRes.TryGetValue(resKey, out var loaded))
        {
            handle.Load(loaded);
            return handle;
        }
        string filePath = _GetFilePath(resKey);
        if (filePath.Length == 0)
        {
            DebugUtil.LogWarning(MissingResourceWarning + resKey);
            callback?.Invoke(null);
            handle.Dispose();
            return null;
        }
        _Download(filePath, ok =>
        {
            if (!ok || handle.Disposed) return;
            // Another request may have loaded the key while this one waited for its file.
            var record = _allRes.GetValueOrDefault(resKey) ?? _BuildAssetData(resKey, loadAsset(filePath));
            handle.Load(record);
        });
        return handle;
    }

    private void _Download(string filePath, Action<bool> callback)
    {
        string? local = FilePathTools.GetBundleLoadPath(filePath);
        if (local is null)
        {
            callback(false);
            return;
        }
        if (File.Exists(local))
        {
            callback(true);
            return;
        }
        _dicDownTime[filePath] = DateTime.Now;
        FetchText(Path.ChangeExtension(filePath, ".txt"), md5 =>
        {
            if (md5 is null) callback(false);
            else DownResources(filePath, md5, callback);
        });
    }

    // The MD5 text beside a remote file, trimmed; null when it cannot be fetched or is no MD5.
    private void FetchText(string relativePath, Action<string?> done)
    {
        var downloads = CustomDownloadSubsystem.Instance;
        if (downloads is null)
        {
            DebugUtil.LogError("NewDecoAssetManager: CustomDownloadSubsystem is not registered");
            done(null);
            return;
        }
        string url = _httpsHeadPath + "/" + string.Join("/", relativePath.Split('/').Select(Uri.EscapeDataString));
        downloads.Download(url, (ok, reply) =>
        {
            string? text = ok && reply is not null ? Encoding.UTF8.GetString(reply.Body).Trim() : null;
            if (text is not null && (text.Length != 32 || !text.All(char.IsAsciiHexDigit)))
            {
                DebugUtil.LogWarning("NewDecoAssetManager: {0} holds no MD5", url);
                text = null;
            }
            done(text);
        });
    }

    private void DownResources(string filePath, string md5, Action<bool> callback)
    {
        DownloadManager.Instance.DownloadInSeconds(PathManager.dynSubPath, filePath, md5, info =>
        {
            if (info.result != DownloadResult.Success)
            {
                EngineLog.Warning("下载失败 " + filePath);
                callback(false);
                return;
            }
            _dicDownTime.Remove(filePath);
            callback(true);
        }, null);
    }

    private object? _LoadAsset<T>(string bundleFilePath) where T : class
    {
        var bundle = _LoadAssetBundle(bundleFilePath);
        if (bundle is null) return null;
        var asset = bundle.LoadAsset<T>(Path.GetFileNameWithoutExtension(bundleFilePath));
        if (asset is null)
            DebugUtil.LogError("{0}._LoadAsset error : bundle file name = {1}", nameof(NewDecoAssetManager), bundleFilePath);
        if (CoroutineManager.Instance?.StartCoroutine(_CoUnloadAB(bundle)) is null) bundle.Unload(false);
        return asset;
    }

    private AssetBundle? _LoadAssetBundle(string bundleFilePath)
    {
        try
        {
            var bytes = Decipher(bundleFilePath);
            return bytes is null ? null : AssetBundle.LoadFromMemory(bytes);
        }
        catch (Exception ex) when (ex is AssetBundleException or CryptographicException or IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("LoadAssetBundle failed : $" + bundleFilePath + " " + ex.Message);
            return null;
        }
    }

    private Sprite? _LoadJpgAsset(string bundleFilePath)
    {
        try
        {
            var bytes = Decipher(bundleFilePath);
            return bytes is null ? null : _LoadSpriteFromByte(bundleFilePath, bytes);
        }
        catch (Exception ex) when (ex is CryptographicException or IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("NewDecoAssetManager: the image {0} cannot be deciphered: {1}", bundleFilePath, ex.Message);
            return null;
        }
    }

    private static byte[]? Decipher(string relativePath)
    {
        string? file = FilePathTools.GetBundleLoadPath(relativePath);
        var bytes = file is null ? null : AssetUtils.RijndaelDecryptFile(file);
        if (bytes is null) DebugUtil.LogError("NewDecoAssetManager: {0} is not in the download folder", relativePath);
        return bytes;
    }

    private static Sprite? _LoadSpriteFromByte(string name, byte[] data)
    {
        var texture = Texture2DFactory.Create(name);
        if (!texture.LoadImage(data))
        {
            DebugUtil.LogError("NewDecoAssetManager: {0} is not an image", name);
            texture.Release();
            return null;
        }
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, name: name);
    }

    private AssetData _BuildAssetData(string resKey, object? asset)
    {
        if (!_allRes.TryGetValue(resKey, out var record)) _allRes[resKey] = record = new AssetData();
        record.resKey = resKey;
        record.asset = asset;
        return record;
    }

    // The record's own texture goes with it: nothing holds the record, and the bundle it came from is unloaded.
    private static void _ReleaseAssetData(AssetData assetData)
    {
        switch (assetData.asset)
        {
            case Sprite sprite: sprite.Texture.Release(); break;
            case Texture texture: texture.Release(); break;
        }
        assetData.asset = null;
    }

    private static string _GetFilePath(string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return "";
        return GlobalData.g_pathFile.DicPathFile.TryGetValue(fileName.ToLowerInvariant(), out var prop) ? prop.path : "";
    }

    /// <summary>Merges the local path file into the path table; entries whose path leaves the download folder are refused.</summary>
    private static bool _LocalLoadPathFile()
    {
        if (!File.Exists(LocalPathFile)) return false;
        try
        {
            var root = JObject.Parse(File.ReadAllText(LocalPathFile));
            foreach (var (key, value) in root)
            {
                if (value is not JObject entry) continue;
                var prop = entry.ToObject<ResProp>();
                if (prop is null) continue;
                string path = FilePathTools.NormalizePath(prop.path ?? "");
                if (!DownloadPaths.TryResolve(FilePathTools.persistentDataPath_Platform, path, out _))
                {
                    DebugUtil.LogWarning("pathfile: refused the path '{0}' of {1}", prop.path, key);
                    continue;
                }
                prop.path = path;
                GlobalData.g_pathFile.DicPathFile[key] = prop;
            }
            DebugUtil.Log("end load pathfile");
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugUtil.Log("pathfile unreadable: " + ex.Message);
            return false;
        }
    }

    private IEnumerator _CoTimerCleanUnusedAsset()
    {
        while (true)
        {
            yield return Wait.Seconds(cleanInterval);
            CleanUnusedAsset(savedAssetOnClean);
        }
    }

    private static IEnumerator _CoUnloadAB(AssetBundle? ab)
    {
        if (ab is null) yield break;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        ab.Unload(false);
    }
}

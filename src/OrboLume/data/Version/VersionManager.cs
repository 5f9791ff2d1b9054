using System.Collections;
using System.Globalization;
using System.Text;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;
using VelmoraKit;
using VelmoraKit.Http;
using VelmoraKit.Network.API;
using VelmoraKit.Storage;

namespace VelmoraKit.Asset;

/// <summary>
/// Holds the local model (what the download folder holds, "Version.txt" there) and the remote model (what the
/// resource server offers, "Version.{code}.txt"), with the built-in copy standing in for either when it cannot be
/// read. Decides when the packaged bundles must be copied into the download folder, saves the local model after
/// downloads and enters and leaves offline mode. The comparisons, refreshes, protect mode and app-version check are
/// in the other part of this class. Main thread only.
/// </summary>
public sealed partial class VersionManager : Manager<VersionManager>
{
    public const string versionFileName = "Version.txt";
    public const string RemoteVersionFileNameFormat = "Version.{0}.txt";
    public const float checkAppVersionCD = 86_400f;
    public const float downloadRemoteVersionCD = 86_400f;
    public const float onlineIOSVersionCD = 86_400f;
    private const string NoRemoteDisplayVersion = "v0.0.0";
    private const float OfflineFirstCheckDelay = 10f;
    private const float OfflineCheckInterval = 1f;

    internal VersionInfo? localVersionFile;
    internal VersionInfo? remoteVersionFile;
    internal float lastCheckAppVersionTime = -1f;
    internal float lastDownloadRemoteVersionTime = -1f;
    internal float lastOnlineIOSVersionTime = -1f;
    internal int versionCodeOnline = -1;
    internal AppUpdateResult versionStatus = AppUpdateResult.Newest;
    private HttpTransport? _transport;

    /// <summary>How long a remote version-file fetch may take in all (tests shorten it).</summary>
    internal TimeSpan RemoteFetchTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>While true the remote file is not fetched (the built-in copy serves) and the app-version check is skipped.</summary>
    public bool OfflineMode { get; set; }

    /// <summary>Set and cleared by the protect operations; nothing reads it.</summary>
    public bool ProtectMode { get; private set; }

    /// <summary>How many remote loads were started (diagnostics for the start-up watch).</summary>
    internal int RemoteLoads { get; private set; }

    /// <summary>The last app-version check result; <see cref="AppUpdateResult.Newest"/> before any.</summary>
    public AppUpdateResult VersionStatus => versionStatus;

    public override void InitImmediately() => localVersionFile = BuiltInVersionFile.Load();

    /// <summary>"Version.{0}.txt" with the asset settings' resource version code.</summary>
    public string RemoteVersionFileName =>
        string.Format(CultureInfo.InvariantCulture, RemoteVersionFileNameFormat, AssetConfigController.Instance.VersionCode);

    /// <summary>The download folder, where the local file lives.</summary>
    public string LocalFolder => DownloadManager.Instance.DownloadFolder;

    public string LocalVersionFilePath => LocalFolder + "/" + versionFileName;

    public string RemoteVersionFileUrl => DownloadManager.Instance.ServerBase + "/" + RemoteVersionFileName;

    private float GameTime => (float)Engine.Clock.Time;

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

    /// <summary>The resource version code as a number; 0 (logged) when it does not parse.</summary>
    public int GetVersionCode()
    {
        string code = AssetConfigController.Instance.VersionCode;
        if (int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        DebugUtil.LogError("GetVersionCode: resource version code is not a number: " + code);
        return 0;
    }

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

    /// <summary>The local model's bundle keys of a group (the built-in copy when no local model exists); empty (logged) when absent.</summary>
    public List<string> GetFilesInGroup(string groupName)
    {
        localVersionFile ??= BuiltInVersionFile.Load();
        if (groupName is null || !localVersionFile.ResGroups.ContainsKey(groupName))
        {
            DebugUtil.LogError("grounName " + groupName + ", Not Exsits!");
            return [];
        }
        return localVersionFile.GetAssetBundlesByKey(groupName);
    }

    /// <summary>
    /// Brings both models up to date, then calls back true unless the remote fetch failed. A successful fetch is
    /// reused for a day of game time.
    /// </summary>
    public void LoadVersionFile(Action<bool>? onComplete)
    {
        if (localVersionFile is not null && remoteVersionFile is not null && lastDownloadRemoteVersionTime > 0
            && GameTime - lastDownloadRemoteVersionTime < downloadRemoteVersionCD)
        {
            onComplete?.Invoke(true);
            return;
        }
        StartTask(LoadLocalVersionFile(() => StartTask(LoadRemoteVersionFile(onComplete))));
    }

    /// <summary>Reads the local file into the local model; the built-in copy serves when it is missing or unreadable.</summary>
    public IEnumerator LoadLocalVersionFile(Action? onComplete)
    {
        string path = LocalVersionFilePath;
        if (!File.Exists(path))
        {
            localVersionFile = BuiltInVersionFile.Load();
            onComplete?.Invoke();
            yield break;
        }
        // The local read takes a frame, as the engine's file request does.
        yield return null;
        localVersionFile = ReadVersionFile(path) ?? BuiltInVersionFile.Load();
        onComplete?.Invoke();
    }

    /// <summary>
    /// Fetches the remote file into the remote model and calls back true; on a failed fetch (no reply, time-out, a
    /// status outside 200 to 299, a text that is not a version file) the built-in copy serves and the callback gets
    /// false. In offline mode the built-in copy serves at once and the callback gets true; callers that must tell
    /// this apart from a real fetch use <see cref="LoadRemoteVersionFileWithResult"/>.
    /// </summary>
    public IEnumerator LoadRemoteVersionFile(Action<bool>? onComplete) =>
        LoadRemoteVersionFileWithResult(onComplete is null ? null : r => onComplete(r != RemoteVersionLoad.Failed));

    /// <summary>The remote load, answering whether it fetched, failed or answered offline from the built-in copy.</summary>
    public IEnumerator LoadRemoteVersionFileWithResult(Action<RemoteVersionLoad>? onComplete)
    {
        RemoteLoads++;
        if (OfflineMode)
        {
            remoteVersionFile = BuiltInVersionFile.Load();
            onComplete?.Invoke(RemoteVersionLoad.Offline);
            yield break;
        }
        bool done = false;
        var body = new MemoryStream();
        string url = RemoteVersionFileUrl;
        var settings = new HttpRequestSettings { TotalTimeout = RemoteFetchTimeout, StreamBody = true };
        void Fail(string why)
        {
            // The built-in copy stands in and the caller hears of it: a warning, not a fault of the game.
            DebugUtil.LogWarning("remote version file fetch failed: " + url + " " + why);
            done = true;
            FinishRemoteLoad(null, onComplete);
        }
        try
        {
            Transport.Get(url, settings, (transfer, reply) =>
            {
                if (done) return;
                if (reply is null) { Fail(transfer.IsTimedOut ? "time-out" : transfer.Error ?? "aborted"); return; }
                if (reply.StatusCode is < 200 or > 299) { Fail("status " + reply.StatusCode); return; }
                foreach (var fragment in reply.TakeFragments()) body.Write(fragment.Span);
                if (!reply.IsStreamFinished) return;
                done = true;
                FinishRemoteLoad(Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), onComplete);
            });
        }
        catch (Exception ex) when (ex is ObjectDisposedException or InvalidOperationException or UriFormatException)
        {
            Fail("not sent: " + ex.Message);
        }
        while (!done) yield return Wait.EndOfFrame;
    }

    private void FinishRemoteLoad(string? text, Action<RemoteVersionLoad>? onComplete)
    {
        var parsed = text is null ? null : VersionFileJson.Read(text);
        if (parsed is null)
        {
            remoteVersionFile = BuiltInVersionFile.Load();
            onComplete?.Invoke(RemoteVersionLoad.Failed);
            return;
        }
        remoteVersionFile = parsed;
        var common = StorageManager.Instance.TryGetStorage<StorageCommon>();
        if (common is not null) common.ResVersion = parsed.Version;
        onComplete?.Invoke(RemoteVersionLoad.Fetched);
        lastDownloadRemoteVersionTime = GameTime;
    }

    /// <summary>True when the packaged bundles must be copied: no readable local file, no built-in copy, or a different version.</summary>
    public bool IsNeedCopyFilesToDownloadPath()
    {
        if (!File.Exists(LocalVersionFilePath)) return true;
        var local = ReadVersionFile(LocalVersionFilePath);
        if (local is null) return true;
        var builtIn = VersionFileJson.Read(BuiltInVersionFile.LoadText());
        if (builtIn is null) return true;
        return !string.Equals(local.Version, builtIn.Version, StringComparison.Ordinal);
    }

    /// <summary>The parsed local file, or null when it does not exist or does not parse.</summary>
    public VersionInfo? LoadVersionFileInDownloadPath()
    {
        string path = LocalVersionFilePath;
        if (!File.Exists(path))
        {
            DebugUtil.Log("LoadVersionFileInDownloadPath: " + path);
            return null;
        }
        return ReadVersionFile(path);
    }

    /// <summary>Writes the built-in text unchanged as the local file (after the package copy).</summary>
    public void SaveInitialVersionFileToDownloadPath()
    {
        string? text = BuiltInVersionFile.LoadText();
        if (text is null) return; // logged by the loader; without a shipped file there is nothing to record
        CreateFile(LocalFolder, versionFileName, text.TrimEnd('\r', '\n'));
    }

    private void SaveVersionFile()
    {
        if (localVersionFile is null) return;
        CreateFile(LocalFolder, versionFileName, VersionFileJson.Write(localVersionFile));
    }

    // A failed write (no space, no access) reaches the caller of the operation that saved.
    private static void CreateFile(string path, string filename, string info)
    {
        string file = path + "/" + filename;
        Directory.CreateDirectory(path);
        File.WriteAllText(file, info + "\n", new UTF8Encoding(false));
        DebugUtil.Log("write version:" + file);
    }

    private static VersionInfo? ReadVersionFile(string path)
    {
        try { return VersionFileJson.Read(File.ReadAllText(path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("local version file unreadable: " + ex.Message);
            return null;
        }
    }

    /// <summary>Enters offline mode; it ends by itself at the first reachability test that passes (after 10 s, then every second).</summary>
    public void StartOfflineMode()
    {
        OfflineMode = true;
        StartTask(ShouldQuiteOffline());
    }

    private IEnumerator ShouldQuiteOffline()
    {
        yield return Wait.Seconds(OfflineFirstCheckDelay);
        while (!APIManager.HasNetwork) yield return Wait.Seconds(OfflineCheckInterval);
        OfflineMode = false;
    }

    private HttpTransport Transport => _transport ??= new HttpTransport(Engine.Dispatcher);

    protected override void OnDestroy()
    {
        _transport?.Dispose();
        _transport = null;
    }
}

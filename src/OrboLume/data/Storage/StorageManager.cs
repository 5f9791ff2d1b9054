using System.Globalization;
using Morvane;
using Morvane.Scene;

namespace VelmoraKit.Storage;

/// <summary>
/// Owns the profile's root records by type, counts every change in the local version, saves the enciphered
/// profile into the preferences within a second of a change (on the next frame when a change forces it), reads
/// it back at start-up and keeps it in step with the game server while the player is logged in. Main thread only.
/// </summary>
// TODO: derive from Manager<StorageManager> (the base exists now; the move changes how tests and the driver reach the
// manager, so it is its own change); until then a plain shared instance whose per-frame step is carried by
// StorageManagerDriver on a hidden object kept across scene loads.
public sealed partial class StorageManager
{
    private static readonly object s_lock = new();
    // One manager per engine: each run (each test's engine) starts from a fresh profile.
    private static readonly PerEngine<StorageManager?> s_instance = new(static () => null);

    private const string storageKey = StorageConstants.StorageKey;
    private const string localVersionKey = StorageConstants.LocalVersionKey;
    private const string remoteVersionAckKey = StorageConstants.RemoteVersionAckKey;
    private const string remoteVersionLocalKey = StorageConstants.RemoteVersionLocalKey;
    private const string runOnceKey = StorageConstants.RunOnceKey;

    // Registration order is the document's member order, so the map keeps its own list beside the lookup.
    private readonly Dictionary<string, StorageBase> storageMap = new(StringComparer.Ordinal);
    private readonly List<string> storageOrder = [];

    internal float LocalTickTime;
    internal float RemoteTickTime;
    private Action<bool>? conflictResolvedCallback;
    private ulong lastSavedLocalVersion;
    private float localInterval = StorageConstants.LocalInterval;
    private readonly float refreshIntervalMax = StorageConstants.RefreshIntervalMax;
    internal float refreshInterval = StorageConstants.RefreshIntervalStart;
    internal float refreshTick;
    private float remoteInterval = StorageConstants.RemoteInterval;
    private ulong _remoteVersionACK;
    private ulong _remoteVersionSYN;
    private ulong _localVersion;
    internal bool syncLock;
    // A save only sets the preferences; the disk write follows at most once a second, so a forced save on every
    // coloured region costs no file write of its own and a killed app loses at most the last second.
    private bool flushPending;
    private float flushTick;
    // The disk refuses the preferences: the player was warned once, and the write is tried again until it lands.
    private bool saveRefused;
    private float saveRetryTick;
    private StorageManagerDriver? driver;

    /// <summary>The engine's manager, created on first use; inert until <see cref="Init"/>.</summary>
    public static StorageManager Instance
    {
        get
        {
            if (s_instance.Value is { } existing) return existing;
            lock (s_lock) return s_instance.Value ??= new StorageManager();
        }
    }

    public bool Inited { get; private set; }

    /// <summary>A conflict with the server copy is open; uploads wait for <see cref="ResolveProfileConfict"/>.</summary>
    public bool InConflict { get; private set; }

    /// <summary>Grows by one with every counted change of a record or container.</summary>
    public ulong LocalVersion { get => _localVersion; set => _localVersion = value; }

    /// <summary>The newest version the server confirmed holding; every assignment is stored at once.</summary>
    public ulong RemoteVersionACK
    {
        get => _remoteVersionACK;
        set
        {
            _remoteVersionACK = value;
            DebugUtil.Log("[storage] changed remote_verion_ack to {0}", value);
            StoreVersion(remoteVersionAckKey, value);
        }
    }

    /// <summary>
    /// The version of the oldest upload the server has not confirmed; every assignment is stored at once (in the
    /// preferences; an upload writes them to disk before it is sent).
    /// </summary>
    public ulong RemoteVersionSYN
    {
        get => _remoteVersionSYN;
        set
        {
            _remoteVersionSYN = value;
            DebugUtil.Log("[storage] changed remote_verion_syn to {0}", value);
            StoreVersion(remoteVersionLocalKey, value);
        }
    }

    /// <summary>
    /// The disk refused the latest write of the profile (full, read-only): the progress since is only in memory, and
    /// the write is tried again every few seconds until it lands.
    /// </summary>
    public bool SaveRefused => saveRefused;

    /// <summary>Set by a forcing change: the profile is saved on the next frame.</summary>
    public bool SyncForce { get; set; }

    /// <summary>Seconds that must pass before a save that was not forced; values not above 0 are ignored.</summary>
    public float LocalInterval { get => localInterval; set { if (value > 0) localInterval = value; } }

    /// <summary>Seconds between uploads; values not above 0 are ignored.</summary>
    public float RemoteInterval { get => remoteInterval; set { if (value > 0) remoteInterval = value; } }

    /// <summary>
    /// Registers the root records by class name (a later record of the same class replaces the earlier), then
    /// reads the saved profile into them. Runs once; later calls do nothing.
    /// </summary>
    public void Init(IEnumerable<StorageBase> storages)
    {
        if (Inited) return;
        foreach (var storage in storages)
        {
            var name = storage.GetType().Name;
            if (!storageMap.ContainsKey(name)) storageOrder.Add(name);
            storageMap[name] = storage;
        }
        Inited = true;
        ReadFromLocal();
        EnsureDriver();
    }

    /// <summary>The registered root record of type T; a type never registered is a programming error.</summary>
    public T GetStorage<T>() where T : StorageBase =>
        storageMap.TryGetValue(typeof(T).Name, out var s)
            ? (T)s
            : throw new KeyNotFoundException($"Storage {typeof(T).Name} is not registered");

    /// <summary>The registered root record of type T, or null when there is none.</summary>
    internal T? TryGetStorage<T>() where T : StorageBase =>
        storageMap.TryGetValue(typeof(T).Name, out var s) ? s as T : null;

    internal IEnumerable<(string Name, StorageBase Record)> Roots => storageOrder.Select(n => (n, storageMap[n]));

    internal ulong LastSavedLocalVersion => lastSavedLocalVersion;

    internal void OnStorageChanged(bool force)
    {
        _localVersion++;
        if (force) SyncForce = true;
    }

    /// <summary>The per-frame step: local save timer, the retry of a refused write, upload timer, device-facts refresh.</summary>
    internal void Update(float deltaTime)
    {
        if (!Inited) return;
        LocalTickTime += deltaTime;
        if (SyncForce || (LocalTickTime > localInterval && _localVersion > lastSavedLocalVersion)) SaveFromTimer();
        flushTick += deltaTime;
        if (flushPending && flushTick > localInterval) FlushToDiskInBackground();
        ReportBackgroundFailure();
        UpdateSaveRetry(deltaTime);
        UpdateUpload(deltaTime);
        UpdateDeviceFacts(deltaTime);
    }

    /// <summary>The app is going to the background or closing: save what the timer has not saved yet and write it out.</summary>
    internal void OnSuspend()
    {
        if (!Inited) return;
        if (SyncForce || _localVersion != lastSavedLocalVersion) SaveFromTimer();
        if (flushPending) FlushToDisk();
    }

    private void SaveFromTimer()
    {
        SyncForce = false;
        LocalTickTime = 0;
        SaveToLocal();
    }

    private void EnsureDriver()
    {
        var engine = Engine.Current;
        if (engine is null || (MorvaneObject.IsAlive(driver) && driver!.Engine == engine)) return;
        var go = new GameObject(engine, StorageConstants.DriverObjectName) { Hidden = true };
        go.KeepAcrossSceneLoads();
        driver = go.AddComponent<StorageManagerDriver>();
        driver.Manager = this;
    }

    private static void StoreVersion(string key, ulong value) =>
        Utils.SaveToLocal(key, value.ToString(CultureInfo.InvariantCulture));
}

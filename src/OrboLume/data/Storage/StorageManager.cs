namespace VelmoraKit.Storage;

/// <summary>
/// Owns the profile's root records by type and counts every change in the local version. This is the core the
/// toolbox needs (registry, change counter, save request flag); the enciphered local save, the read-back at start
/// and the server sync join it with the profile store.
/// </summary>
public sealed class StorageManager
{
    private static readonly object s_lock = new();
    private static StorageManager? s_instance;

    private readonly Dictionary<string, StorageBase> storageMap = new(StringComparer.Ordinal);

    // Stand-in for the engine-singleton base: one shared instance, created on first use.
    public static StorageManager Instance
    {
        get
        {
            if (s_instance is not null) return s_instance;
            lock (s_lock) return s_instance ??= new StorageManager();
        }
    }

    public bool Inited { get; private set; }

    /// <summary>Grows by one with every counted change of a record or container.</summary>
    public ulong LocalVersion { get; set; }

    /// <summary>Set by a forcing change: the profile is saved on the next frame.</summary>
    public bool SyncForce { get; set; }

    /// <summary>Registers the root records by class name (a later record of the same class replaces the earlier); runs once.</summary>
    public void Init(IEnumerable<StorageBase> storages)
    {
        if (Inited) return;
        foreach (var storage in storages) storageMap[storage.GetType().Name] = storage;
        Inited = true;
    }

    /// <summary>The registered root record of type T; a type never registered is a programming error.</summary>
    public T GetStorage<T>() where T : StorageBase =>
        storageMap.TryGetValue(typeof(T).Name, out var s)
            ? (T)s
            : throw new KeyNotFoundException($"Storage {typeof(T).Name} is not registered");

    /// <summary>The registered root record of type T, or null when there is none.</summary>
    internal T? TryGetStorage<T>() where T : StorageBase =>
        storageMap.TryGetValue(typeof(T).Name, out var s) ? s as T : null;

    internal void OnStorageChanged(bool force)
    {
        LocalVersion++;
        if (force) SyncForce = true;
    }

    /// <summary>Forgets the shared instance (tests start each case from a fresh profile).</summary>
    internal static void ResetForTests()
    {
        lock (s_lock) s_instance = null;
    }
}

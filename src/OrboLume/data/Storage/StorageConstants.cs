namespace VelmoraKit.Storage;

/// <summary>Keys, timings and log texts of the player profile store and its server sync.</summary>
internal static class StorageConstants
{
    public const string StorageKey = "StorageData";
    public const string LocalVersionKey = "StorageVersion";
    public const string RemoteVersionAckKey = "RemoteStorageVersion";
    public const string RemoteVersionLocalKey = "RemoteVersionLocal";
    public const string RunOnceKey = "RunOnce";
    public const string RunOnceValue = "True";

    public const float LocalInterval = 1f;
    public const float RemoteInterval = 30f;
    public const float RefreshIntervalStart = 1f;
    public const float RefreshIntervalMax = 64f;
    /// <summary>Seconds between two tries of a write the disk refused.</summary>
    public const float SaveRetryInterval = 5f;

    /// <summary>Name of the hidden object that carries the manager's per-frame step.</summary>
    public const string DriverObjectName = "StorageManager (Singleton)";

    public const string DeletionWarning =
        "You are deleting some of the contents of the storage, please double check if you really want to do this";
    public const string StructureWarning =
        "You are changing some structures of the storage, please double check if you really want to do this";
}

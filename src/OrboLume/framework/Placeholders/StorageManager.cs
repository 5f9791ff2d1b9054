using VelmoraKit;

namespace VelmoraKit.Storage;

// Placeholder: the profile storage manager replaces this file; until then it logs its calls and completes.
public class StorageManager : Manager<StorageManager>
{
    /// <summary>The real manager is handed StorageCommon, StorageMain and StorageColor, in that order.</summary>
    public void InitRootRecords() => DebugUtil.Log("[placeholder] StorageManager.InitRootRecords");

    /// <summary>No records are kept yet.</summary>
    public T? GetStorage<T>() where T : class => null;
}

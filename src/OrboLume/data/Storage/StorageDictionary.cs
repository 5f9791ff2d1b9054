namespace VelmoraKit.Storage;

/// <summary>
/// A profile dictionary whose game-side mutations count a change (and, with <see cref="SyncForce"/>, ask for a
/// save on the next frame). The plain dictionary operations stay for the document reader, which must not count.
/// </summary>
public class StorageDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IStorageContainer where TKey : notnull
{
    internal const string DeletionWarning =
        "You are deleting some of the contents of the storage, please double check if you really want to do this";

    public StorageDictionary(bool syncForce) => SyncForce = syncForce;

    public bool SyncForce { get; set; }

    /// <summary>Adds the entry; a duplicate key throws and counts nothing.</summary>
    public new void Add(TKey key, TValue value)
    {
        base.Add(key, value);
        OnStorageChanged();
    }

    public new void Clear()
    {
        DebugUtil.LogWarning(DeletionWarning);
        base.Clear();
        OnStorageChanged();
    }

    /// <summary>Counts a change even when the key is absent.</summary>
    public new bool Remove(TKey key)
    {
        DebugUtil.LogWarning(DeletionWarning);
        OnStorageChanged();
        return base.Remove(key);
    }

    public new TValue this[TKey key]
    {
        get => base[key];
        set
        {
            if (TryGetValue(key, out var old) && ValuesEqual(old, value)) return;
            base[key] = value;
            OnStorageChanged();
        }
    }

    private static bool ValuesEqual(TValue a, TValue b) =>
        typeof(TValue).IsValueType || typeof(TValue) == typeof(string)
            ? EqualityComparer<TValue>.Default.Equals(a, b)
            : ReferenceEquals(a, b);

    private void OnStorageChanged() => StorageManager.Instance.OnStorageChanged(SyncForce);
}

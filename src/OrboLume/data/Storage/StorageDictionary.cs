/*
 * Wraps Dictionary so that game-side edits renew the node's revision and reach StorageManager,
 * while loading goes through the base indexer and only renews the revision. The mutators hide the
 * base ones rather than override them, so a call through a Dictionary reference, or to TryAdd,
 * counts nothing. For the local document, StorageFragments asks for the newest stamp below this
 * node and calls WriteLocal when the kept text is stale or the node is large.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace VelmoraKit.Storage;

/// <summary>
/// A profile dictionary whose game-side mutations count a change (and, with <see cref="SyncForce"/>, ask for a
/// save on the next frame). The plain dictionary operations stay for the document reader, which must not count.
/// </summary>
public class StorageDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IStorageContainer, IStorageDocumentContainer
    where TKey : notnull
{
    private readonly StorageNodeState node = new();
    /// <summary>
    /// Run texts of a large dictionary; null while it is small enough to be kept as one text.
    /// </summary>
    private StorageSegments? segments;

    public StorageDictionary(bool syncForce) => SyncForce = syncForce;

    StorageNodeState IStorageNode.Node => node;

    /// <summary>
    /// Read at each change, so a new setting applies from the next edit on; setting it counts
    /// nothing.
    /// </summary>
    public bool SyncForce { get; set; }

    /// <summary>Adds the entry; a duplicate key throws and counts nothing.</summary>
    public new void Add(TKey key, TValue value)
    {
        base.Add(key, value);
        OnStorageChanged();
    }

    public new void Clear()
    {
        DebugUtil.LogWarning(StorageConstants.DeletionWarning);
        base.Clear();
        OnStorageChanged();
    }

    /// <summary>Counts a change even when the key is absent.</summary>
    public new bool Remove(TKey key)
    {
        DebugUtil.LogWarning(StorageConstants.DeletionWarning);
        // Counted before the removal, so the manager is called while the entry is still present.
        OnStorageChanged();
        return base.Remove(key);
    }

    /// <summary>Reading an absent key throws; writing the value already held counts nothing.</summary>
    public new TValue this[TKey key]
    {
        get => base[key];
        set
        {
            // The lookup comes first so that an absent key is stored even when the value is a
            // default: writing 0 to a new key counts one change, writing 0 again counts none.
            if (TryGetValue(key, out var old) && StorageJson.ValuesEqual(old, value)) return;
            base[key] = value;
            OnStorageChanged();
        }
    }

    void IStorageDocumentContainer.WriteJson(JsonWriter writer, bool writeNulls)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in (Dictionary<TKey, TValue>)this)
        {
            writer.WritePropertyName(Convert.ToString(key, CultureInfo.InvariantCulture)!);
            StorageJson.WriteValue(writer, value, writeNulls);
        }
        writer.WriteEndObject();
    }

    long IStorageDocumentContainer.NewestElementStamp(long pass)
    {
        // Plain values change only through the dictionary itself, whose own revision covers them,
        // so the walk is skipped. With records, stamps 12 and 9 give 12.
        if (!StorageFragments.MayHoldNode(typeof(TValue))) return 0;
        long stamp = 0;
        foreach (var value in Values) stamp = Math.Max(stamp, StorageFragments.StampOf(value, pass));
        return stamp;
    }

    void IStorageDocumentContainer.WriteLocal(JsonWriter writer, long pass)
    {
        // WriteNode sets Large once the text reaches KeptTextLimit. Entries are then kept in runs
        // of 64: 130 entries make runs of 64, 64 and 2, and a change inside the record at index 70
        // rewrites only the second.
        if (node.Large)
        {
            StorageFragments.WriteSegments(writer, keyed: true, node, ref segments, Count, () => ((Dictionary<TKey, TValue>)this).ToArray(),
                StorageFragments.MayHoldNode(typeof(TValue)) ? static entry => entry.Value : null, static (w, entry, p) =>
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture)!);
                    StorageFragments.WriteValue(w, entry.Value, p);
                }, pass);
            return;
        }
        segments = null;
        writer.WriteStartObject();
        foreach (var (key, value) in (Dictionary<TKey, TValue>)this)
        {
            writer.WritePropertyName(Convert.ToString(key, CultureInfo.InvariantCulture)!);
            StorageFragments.WriteValue(writer, value, pass);
        }
        writer.WriteEndObject();
    }

    void IStorageDocumentContainer.ReadJson(JToken token)
    {
        // Renewed even if the token is refused below, so the kept text is rebuilt at the next
        // write.
        node.Touch();
        if (token is not JObject obj)
        {
            DebugUtil.LogWarning("[storage] expected an object for a dictionary, got {0}; kept as it is", token.Type);
            return;
        }
        // Entries are merged, not replaced: with keys 1 and 2 held, reading only "2" updates 2 and
        // leaves 1 in place.
        foreach (var (name, element) in obj)
        {
            if (!StorageJson.TryParseKey(name, typeof(TKey), out var key)
                || !StorageJson.TryReadValue(element!, typeof(TValue), out var value))
            {
                DebugUtil.LogWarning("[storage] skipped dictionary entry {0}", name);
                continue;
            }
            // The base indexer overwrites without throwing on a held key and without reporting a
            // change to the manager.
            base[(TKey)key] = (TValue)value!;
        }
    }

    private void OnStorageChanged()
    {
        // Both steps are needed: the new revision makes the kept text stale, and the manager call
        // counts the change.
        node.Touch();
        StorageManager.Instance.OnStorageChanged(SyncForce);
    }
}

/*
 * Extends the framework list so that changes made by game code are reported to the storage
 * manager, while reading a document reports nothing. The mutators hide the base methods rather
 * than override them, so a call through a List reference changes the items without a report. Most
 * paths run the base operation first and then OnStorageChanged, which touches the node and passes
 * SyncForce on. The document members write the list whole, or through StorageFragments for local
 * saves, and fill it from a parsed array.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace VelmoraKit.Storage;

/// <summary>
/// A profile list whose game-side mutations count a change (and, with <see cref="SyncForce"/>, ask for a save on
/// the next frame). Deleting operations log a warning first; the plain list operations stay for the document reader.
/// </summary>
public class StorageList<TValue> : List<TValue>, IStorageContainer, IStorageDocumentContainer
{
    private readonly StorageNodeState node = new();
    /// <summary>
    /// Kept between local writes and passed by reference to the segment writer; dropped once the
    /// node is no longer large.
    /// </summary>
    private StorageSegments? segments;

    public StorageList(bool syncForce) => SyncForce = syncForce;

    StorageNodeState IStorageNode.Node => node;

    /// <summary>
    /// Read at each change, so a new value affects only later mutations.
    /// </summary>
    public bool SyncForce { get; set; }

    public new void Add(TValue item)
    {
        base.Add(item);
        OnStorageChanged();
    }

    public new void AddRange(IEnumerable<TValue> collection)
    {
        base.AddRange(collection);
        OnStorageChanged();
    }

    public new void Insert(int index, TValue item)
    {
        base.Insert(index, item);
        OnStorageChanged();
    }

    public new void InsertRange(int index, IEnumerable<TValue> collection)
    {
        base.InsertRange(index, collection);
        OnStorageChanged();
    }

    public new void Clear()
    {
        DebugUtil.LogWarning(StorageConstants.DeletionWarning);
        base.Clear();
        OnStorageChanged();
    }

    /// <summary>
    /// A bad index throws in the base call, after the warning but before any change is counted.
    /// </summary>
    public new void RemoveAt(int index)
    {
        DebugUtil.LogWarning(StorageConstants.DeletionWarning);
        base.RemoveAt(index);
        OnStorageChanged();
    }

    public new void RemoveRange(int index, int count)
    {
        DebugUtil.LogWarning(StorageConstants.DeletionWarning);
        base.RemoveRange(index, count);
        OnStorageChanged();
    }

    /// <summary>Counts a change even when the item is absent.</summary>
    public new bool Remove(TValue item)
    {
        DebugUtil.LogWarning(StorageConstants.DeletionWarning);
        OnStorageChanged();
        return base.Remove(item);
    }

    /// <summary>Counts a change even when nothing matches.</summary>
    public new int RemoveAll(Predicate<TValue> match)
    {
        DebugUtil.LogWarning(StorageConstants.DeletionWarning);
        OnStorageChanged();
        return base.RemoveAll(match);
    }

    public new void Reverse()
    {
        DebugUtil.LogWarning(StorageConstants.StructureWarning);
        base.Reverse();
        OnStorageChanged();
    }

    public new void Sort(Comparison<TValue> comparison)
    {
        DebugUtil.LogWarning(StorageConstants.StructureWarning);
        base.Sort(comparison);
        OnStorageChanged();
    }

    /// <summary>Writing the value already held counts nothing.</summary>
    public new TValue this[int index]
    {
        get => base[index];
        // The comparison reads the old item first, so a bad index throws before anything changes.
        // Records compare by identity: an equal but separate instance still counts.
        set
        {
            if (StorageJson.ValuesEqual(base[index], value)) return;
            base[index] = value;
            OnStorageChanged();
        }
    }

    /// <summary>
    /// The flag governs null fields inside nested records; a null element is written either way, so
    /// positions hold.
    /// </summary>
    void IStorageDocumentContainer.WriteJson(JsonWriter writer, bool writeNulls)
    {
        writer.WriteStartArray();
        foreach (var item in (List<TValue>)this) StorageJson.WriteValue(writer, item, writeNulls);
        writer.WriteEndArray();
    }

    /// <summary>
    /// Takes the highest stamp among the elements: 3, 9 and 5 give 9, an empty list 0. Element
    /// types that cannot hold a node skip the scan.
    /// </summary>
    long IStorageDocumentContainer.NewestElementStamp(long pass)
    {
        if (!StorageFragments.MayHoldNode(typeof(TValue))) return 0;
        long stamp = 0;
        foreach (var item in (List<TValue>)this) stamp = Math.Max(stamp, StorageFragments.StampOf(item, pass));
        return stamp;
    }

    void IStorageDocumentContainer.WriteLocal(JsonWriter writer, long pass)
    {
        if (node.Large)
        {
            StorageFragments.WriteSegments(writer, keyed: false, node, ref segments, Count, ToArray,
                StorageFragments.MayHoldNode(typeof(TValue)) ? static item => item : null, static (w, item, p) => StorageFragments.WriteValue(w, item, p), pass);
            return;
        }
        segments = null;
        writer.WriteStartArray();
        foreach (var item in (List<TValue>)this) StorageFragments.WriteValue(writer, item, pass);
        writer.WriteEndArray();
    }

    void IStorageDocumentContainer.ReadJson(JToken token)
    {
        node.Touch();
        if (token is not JArray array)
        {
            DebugUtil.LogWarning("[storage] expected an array for a list, got {0}; kept as it is", token.Type);
            return;
        }
        // Elements go through the base Add, after any already held, so loading counts no change.
        // An unreadable one is skipped and later ones move up: [1, null, "x", 4] read as int adds
        // 1 and 4.
        foreach (var element in array)
        {
            if (StorageJson.TryReadValue(element, typeof(TValue), out var value)) base.Add((TValue)value!);
            else DebugUtil.LogWarning("[storage] skipped a list element of type {0}", element.Type);
        }
    }

    private void OnStorageChanged()
    {
        node.Touch();
        StorageManager.Instance.OnStorageChanged(SyncForce);
    }
}

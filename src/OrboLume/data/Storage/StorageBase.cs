using System.Reflection;

namespace VelmoraKit.Storage;

/// <summary>
/// The base of every profile record. Each field is a member of the stored document under its own name; game code
/// changes it through the property, whose setter counts the change (and, for forcing fields, asks for a save).
/// </summary>
public abstract class StorageBase : IStorageNode
{
    private readonly StorageNodeState node = new();

    StorageNodeState IStorageNode.Node => node;

    /// <summary>
    /// Resets the record through its properties in declared order: texts to "", numbers to 0, flags to false,
    /// nested records and profile containers cleared in place; other types untouched.
    /// </summary>
    public void Clear()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var p in GetType().GetProperties(all).OrderBy(p => p.MetadataToken))
        {
            if (p.GetIndexParameters().Length > 0) continue;
            var t = p.PropertyType;
            if (t == typeof(string)) { if (p.CanWrite) p.SetValue(this, ""); }
            else if (t == typeof(bool)) { if (p.CanWrite) p.SetValue(this, false); }
            else if (t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong)
                     || t == typeof(float) || t == typeof(double))
            {
                if (p.CanWrite) p.SetValue(this, Convert.ChangeType(0, t));
            }
            else if (p.GetValue(this) is StorageBase nested) nested.Clear();
            else if (p.GetValue(this) is IStorageContainer container) container.Clear();
        }
    }

    /// <summary>Stores <paramref name="value"/> and counts one change when it differs (text by value, objects by identity).</summary>
    protected void SetField<T>(ref T field, T value, bool force)
    {
        if (StorageJson.ValuesEqual(field, value)) return;
        field = value;
        node.Touch();
        StorageManager.Instance.OnStorageChanged(force);
    }
}

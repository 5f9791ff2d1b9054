/*
 * Draws and edits values in a debug inspector, with one visualizer class per kind of value.
 * InspectSelf draws the value's own row and InspectChildren the rows below it; the result of both
 * tells whether the data changed. Nested values go back through Inspector.Inspect with the path
 * lengthened by their name, which makes the walk recursive. Edits return through the ref data
 * argument or, for reflected fields, through a setter callback whose value is stored once the
 * nested call is over. Collections share one base class that draws the size row and hands itself
 * to GUIContainerTools.EditDict as the source of keys and values. The static-member visualizer
 * also keeps a locked cache and two settings that must be set before its collection methods run.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Morvane;
using Morvane.Scene;

namespace DataInspector;

internal static class Names
{
    /// <summary>A type's short name; a generic one with its arguments ("List<Int32>").</summary>
    public static string Short(Type? type)
    {
        if (type is null) return "null";
        if (!type.IsGenericType) return type.Name;
        // Reflection names a generic type with a backtick and its argument count, such as
        // "List`1". A type nested in a generic one can be generic without a backtick, so the name
        // is then kept whole.
        int tick = type.Name.IndexOf('`');
        string bare = tick > 0 ? type.Name[..tick] : type.Name;
        // The arguments go through Short again, so a Dictionary of String to List of Int32 gives
        // "Dictionary<String,List<Int32>>".
        return bare + "<" + string.Join(",", type.GetGenericArguments().Select(Short)) + ">";
    }
}

/// <summary>Plain objects and structs (the fall-back): the fields as children, properties too when the options ask.</summary>
public class CompositeVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        // For a null value the type in brackets is the one passed in, since there is no object to
        // ask; if that is null too, the row reads "null [null]".
        GUITools.LabelField(data is null ? "null [" + Names.Short(type) + "]" : Names.Short(type));
        GUITools.FlexibleSpace();
        return false;
    }

    /// <summary>The fields in drawing order: static then instance, public then non-public, base classes first.</summary>
    public static List<FieldInfo> Fields(Type type, Inspector.Options options)
    {
        // Inserting at the front puts the base class first. The walk stops before object and
        // ValueType, so their members stay out.
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);
        var result = new List<FieldInfo>();
        void Group(BindingFlags flags)
        {
            // DeclaredOnly makes a class give only its own fields. Without it inherited fields
            // would be listed again for derived classes; walking the chain also reaches private
            // fields of base classes, which reflection on the derived type leaves out.
            foreach (var t in chain)
                result.AddRange(t.GetFields(flags | BindingFlags.DeclaredOnly));
        }
        // Non-public static fields need both options, showStaticFields and showNonPublicFields.
        if (options.showStaticFields)
        {
            Group(BindingFlags.Public | BindingFlags.Static);
            if (options.showNonPublicFields) Group(BindingFlags.NonPublic | BindingFlags.Static);
        }
        Group(BindingFlags.Public | BindingFlags.Instance);
        if (options.showNonPublicFields) Group(BindingFlags.NonPublic | BindingFlags.Instance);
        // Sorting by name replaces the group order altogether. List.Sort is not stable, so a base
        // and a derived field of the same name may come out in either order.
        if (options.sortFields) result.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return result;
    }

    /// <summary>
    /// Edits are written into the object that data refers to. For a struct that is its box, which
    /// SetValue changes in place, so data itself is not reassigned and the true result is what
    /// reports the change.
    /// </summary>
    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        if (data is null) return false;
        bool changed = false;
        foreach (var field in Fields(type, inspector.options))
        {
            object? value;
            // A static field is read with a null target. A field whose read throws is left out,
            // and the walk goes on with the next one.
            try { value = field.GetValue(field.IsStatic ? null : data); }
            catch (Exception) { continue; }
            var mark = TypeTools.GetAttribute<IMark>(field);
            // Readonly and const fields get a null setter below, so they are shown without a way
            // to store a new value.
            bool readOnly = field.IsInitOnly || field.IsLiteral;
            object? newValue = null;
            bool fired = false;
            // The value's runtime type picks how it is shown, and the declared type serves only
            // for null. The callback just records the new value; Inspect's own result is not used,
            // so only a fired callback leads to a write.
            inspector.Inspect(field.Name, path + "." + field.Name, value, value?.GetType() ?? field.FieldType, mark,
                readOnly ? null : v => { newValue = v; fired = true; });
            if (!fired) continue;
            try
            {
                // The assignment waits until the nested call has returned. A value of the wrong
                // type or a refused access is logged below and leaves changed as it was.
                field.SetValue(field.IsStatic ? null : data, newValue);
                changed = true;
            }
            catch (Exception ex) when (ex is ArgumentException or FieldAccessException or TargetException)
            {
                EngineLog.Warning($"Inspector: {field.Name} does not take the value: {ex.Message}");
            }
        }
        if (inspector.options.showProperties) changed |= InspectProperties(inspector, path, data, type);
        return changed;
    }

    /// <summary>
    /// Properties are passed on without a setter callback, so a replaced value is not assigned back
    /// here; only the change reported by Inspect is handed up. Showing a property runs its getter,
    /// with whatever side effects that has.
    /// </summary>
    internal static bool InspectProperties(Inspector inspector, string path, object data, Type type)
    {
        bool changed = false;
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            // Indexers need arguments: they have no single value to show.
            if (p.GetIndexParameters().Length > 0) continue;
            if (!p.CanRead || p.GetMethod is null)
            {
                GUITools.LabelField(p.Name, "unreadable");
                continue;
            }
            object? value;
            // A getter that throws drops its row without ending the walk.
            try { value = p.GetValue(data); }
            catch (Exception) { continue; }
            changed |= inspector.Inspect(p.Name, path + "." + p.Name, value);
        }
        return changed;
    }
}

/// <summary>The collection branch: a size row, then the elements through <see cref="GUIContainerTools.EditDict"/>.</summary>
public abstract class CollectionVisualizerBase : VisualizerBase, GUIContainerTools.IDictParser
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        if (data is null) GUITools.LabelField("null");
        else if (ShowSize()) GUITools.LabelField("Count: " + Size(data).ToString(CultureInfo.InvariantCulture));
        GUITools.FlexibleSpace();
        return false;
    }

    /// <summary>
    /// The size row comes first and the elements follow only if the size stayed the same.
    /// Subclasses supply the data through the abstract and virtual methods below.
    /// </summary>
    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        if (data is null) return false;
        if (Resizable(data))
        {
            int size = Size(data);
            // A negative entry counts as zero, so Resize is never asked here for a size below
            // zero.
            int wanted = Math.Max(0, GUITools.IntField("Size", size));
            if (wanted != size)
            {
                // Resize may return a new object, as it can for arrays, so its result must replace
                // data. Returning at once ends this pass before any element is drawn.
                data = Resize(data, wanted);
                return true;
            }
        }
        return GUIContainerTools.EditDict(inspector, path, data, this);
    }

    /// <summary>
    /// The keys returned here are what Get and Set must accept, so the three have to agree on the
    /// key type: an int for arrays and lists, a member name for static members.
    /// </summary>
    public abstract object?[] Keys(Inspector.Options options, object collection);
    public abstract object? Get(object collection, object? key);
    public abstract void Set(object collection, object? key, object? value);
    /// <summary>
    /// Null means that the element type is not known.
    /// </summary>
    public virtual Type? ValueType(object collection) => null;
    public virtual bool ShowSize() => true;
    public virtual int Size(object collection) => 0;
    /// <summary>
    /// Subclasses that return true here must also override Size and Resize: the defaults report
    /// zero elements and hand the collection back unchanged.
    /// </summary>
    public virtual bool Resizable(object collection) => false;
    public virtual object Resize(object collection, int size) => collection;
}

public class ArrayVisualizer : CollectionVisualizerBase
{
    /// <summary>
    /// The keys are flat positions from 0 to Length - 1 whatever the rank; Index turns them into
    /// real indexes.
    /// </summary>
    public override object?[] Keys(Inspector.Options options, object collection) =>
        Enumerable.Range(0, ((Array)collection).Length).Select(i => (object?)i).ToArray();

    // A many-dimensional array is walked in its storage order, one key per element.
    private static int[] Index(Array a, int flat)
    {
        // The last dimension varies fastest, so it is split off first. In a 2 by 3 array, flat 5
        // gives 5 % 3 = 2 and leaves 1, then 1 % 2 = 1, hence [1, 2]. Lower bounds are added for
        // arrays that do not start at zero. An empty array has no keys, so no length of zero
        // reaches the remainder.
        var index = new int[a.Rank];
        for (int d = a.Rank - 1; d >= 0; d--)
        {
            int len = a.GetLength(d);
            index[d] = a.GetLowerBound(d) + flat % len;
            flat /= len;
        }
        return index;
    }

    public override object? Get(object collection, object? key) { var a = (Array)collection; return a.GetValue(Index(a, (int)key!)); }
    public override void Set(object collection, object? key, object? value) { var a = (Array)collection; a.SetValue(value, Index(a, (int)key!)); }
    public override Type? ValueType(object collection) => collection.GetType().GetElementType();
    public override int Size(object collection) => ((Array)collection).Length;
    /// <summary>
    /// Only one-dimensional arrays show the size field, because a single number cannot describe the
    /// lengths of several dimensions.
    /// </summary>
    public override bool Resizable(object collection) => ((Array)collection).Rank == 1;
    public override object Resize(object collection, int size) => TypeTools.ResizeArray((Array)collection, size);
    public override bool HasCustomCreator(Type type, IMark? mark) => true;

    public override object? CustomCreateInstance(Type type, IMark? mark)
    {
        var element = type.GetElementType() ?? typeof(object);
        int rank = type.IsArray ? type.GetArrayRank() : 1;
        // The new int[rank] holds a zero length per dimension, so the new array is empty: an
        // int[,] becomes 0 by 0. A type that is not an array gives an empty object[].
        return Array.CreateInstance(element, new int[rank]);
    }
}

public class ListVisualizer : CollectionVisualizerBase
{
    public override object?[] Keys(Inspector.Options options, object collection) =>
        Enumerable.Range(0, ((IList)collection).Count).Select(i => (object?)i).ToArray();

    public override object? Get(object collection, object? key) => ((IList)collection)[(int)key!];
    public override void Set(object collection, object? key, object? value) => ((IList)collection)[(int)key!] = value;
    public override Type? ValueType(object collection) => TypeTools.FindGenericParamType(collection.GetType(), typeof(List<>), 0);
    public override int Size(object collection) => ((IList)collection).Count;
    public override bool Resizable(object collection) => true;

    /// <summary>
    /// The list is changed in place and the same instance is returned. Shrinking removes from the
    /// end, which keeps the remaining indexes valid; growing adds null for class elements and a
    /// created value for others. An unknown element type is treated as object and so gets null.
    /// </summary>
    public override object Resize(object collection, int size)
    {
        var list = (IList)collection;
        var element = ValueType(collection) ?? typeof(object);
        while (list.Count > size) list.RemoveAt(list.Count - 1);
        while (list.Count < size) list.Add(element.IsClass ? null : TypeTools.CreateInstance(element));
        return collection;
    }
}

public class DictionaryVisualizer : CollectionVisualizerBase
{
    public override object?[] Keys(Inspector.Options options, object collection)
    {
        // Copying the keys out means that a later Set does not disturb a running enumeration of
        // the dictionary.
        var keys = ((IDictionary)collection).Keys.Cast<object?>().ToArray();
        TypeTools.TrySort(keys);
        return keys;
    }

    /// <summary>
    /// A dictionary's indexer throws on a null key, so a null key reads as null here and is ignored
    /// by Set.
    /// </summary>
    public override object? Get(object collection, object? key) => key is null ? null : ((IDictionary)collection)[key];
    public override void Set(object collection, object? key, object? value) { if (key is not null) ((IDictionary)collection)[key] = value; }
    public override Type? ValueType(object collection) => TypeTools.FindGenericParamType(collection.GetType(), typeof(Dictionary<,>), 1);
    /// <summary>
    /// Resizable keeps its default of false: a dictionary cannot grow without knowing which key to
    /// add, so only the count is shown.
    /// </summary>
    public override int Size(object collection) => ((IDictionary)collection).Count;
}

/// <summary>A type description: its static members as the children.</summary>
public class StaticVisualizer : CollectionVisualizerBase
{
    /// <summary>
    /// The member list of one type, valid only for the flags and the property setting it was built
    /// with. The names keep the reflection order for drawing, and the dictionary finds the member
    /// for Get and Set.
    /// </summary>
    public sealed class TypeData
    {
        public BindingFlags flags;
        public bool hasProperties;
        public string[] memberNames = [];
        public Dictionary<string, MemberInfo> members = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Shared by the instances of this class, so access goes through the lock in DataOf. A type has
    /// one entry, which is rebuilt when the settings differ.
    /// </summary>
    private static readonly Dictionary<Type, TypeData> s_types = [];
    /// <summary>
    /// These two settings are part of the cache check, and InspectChildren refreshes them from the
    /// options. DeclaredOnly leaves out static members of base classes.
    /// </summary>
    private BindingFlags _flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly;
    private bool _properties;

    private TypeData DataOf(Type type)
    {
        lock (s_types)
        {
            // An entry built with other settings does not count as a hit; it is rebuilt and
            // overwritten below.
            if (s_types.TryGetValue(type, out var data) && data.flags == _flags && data.hasProperties == _properties) return data;
            var members = new List<MemberInfo>(type.GetFields(_flags));
            // Indexers are dropped because Get reads a property without arguments.
            if (_properties) members.AddRange(type.GetProperties(_flags).Where(p => p.GetIndexParameters().Length == 0));
            data = new TypeData { flags = _flags, hasProperties = _properties, memberNames = members.Select(m => m.Name).ToArray() };
            foreach (var m in members) data.members[m.Name] = m;
            s_types[type] = data;
            return data;
        }
    }

    public override bool ShowSize() => false;

    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        // The settings must be in place before the base call, which reaches Keys, Get and Set and
        // through them DataOf.
        _flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly
                 | (inspector.options.showNonPublicFields ? BindingFlags.NonPublic : 0);
        _properties = inspector.options.showProperties;
        return base.InspectChildren(inspector, path, ref data, type);
    }

    /// <summary>
    /// The collection is the Type object itself, not an instance of it.
    /// </summary>
    public override object?[] Keys(Inspector.Options options, object collection) => DataOf((Type)collection).memberNames.Cast<object?>().ToArray();

    public override object? Get(object collection, object? key)
    {
        // A key that is not a string or names no listed member reads as null.
        if (key is not string name || !DataOf((Type)collection).members.TryGetValue(name, out var m)) return null;
        try
        {
            // Static members are read with a null target. A property without a getter, or a read
            // that throws, gives a short text in place of the value, so the other members can
            // still be drawn.
            return m switch
            {
                FieldInfo f => f.GetValue(null),
                PropertyInfo { CanRead: false } => "not readable",
                PropertyInfo p => p.GetValue(null),
                _ => null,
            };
        }
        catch (Exception) { return "read failed"; }
    }

    public override void Set(object collection, object? key, object? value)
    {
        if (key is not string name || !DataOf((Type)collection).members.TryGetValue(name, out var m)) return;
        try
        {
            // Readonly and const fields and properties without a setter are passed over. An
            // exception from the write ends here and does not reach the drawing code.
            if (m is FieldInfo { IsInitOnly: false, IsLiteral: false } f) f.SetValue(null, value);
            else if (m is PropertyInfo { CanWrite: true } p) p.SetValue(null, value);
        }
        catch (Exception) { }
    }

    public override int Size(object collection) => DataOf((Type)collection).memberNames.Length;
}

/// <summary>Primitive values and missing values.</summary>
public class PrimitiveVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        if (data is null)
        {
            GUITools.LabelField(name, "null");
            return false;
        }
        // The casts keep the boxed type equal to that of the data; reflection would refuse a boxed
        // int for a byte field. A uint uses the long field because values above 2147483647 do not
        // fit an int. Clearing a char's text keeps the old character, and longer text gives its
        // first one.
        object? result = data switch
        {
            bool b => GUITools.Toggle(name, b),
            byte v => (byte)GUITools.IntField(name, v),
            sbyte v => (sbyte)GUITools.IntField(name, v),
            short v => (short)GUITools.IntField(name, v),
            ushort v => (ushort)GUITools.IntField(name, v),
            int v => GUITools.IntField(name, v),
            uint v => (uint)GUITools.LongField(name, v),
            long v => Parsed(name, v, t => long.TryParse(t, NumberStyles.Integer, CultureInfo.CurrentCulture, out var x) ? x : null),
            ulong v => Parsed(name, v, t => ulong.TryParse(t, NumberStyles.Integer, CultureInfo.CurrentCulture, out var x) ? x : null),
            nint v => ReadOnly(name, v),
            nuint v => ReadOnly(name, v),
            char c => GUITools.TextField(name, c.ToString()) is { Length: > 0 } t ? t[0] : c,
            float f => GUITools.FloatField(name, f),
            double d => GUITools.DoubleField(name, d),
            _ => throw new NotImplementedException(data.GetType().FullName),
        };
        return Inspector.ApplyValueIfNotEqual(ref data, result);
    }

    /// <summary>
    /// Edits a number as text. Unchanged text, null, and text that does not parse or is out of
    /// range all give back the old value, so "12x" changes nothing.
    /// </summary>
    private static object Parsed<T>(string name, T value, Func<string, T?> parse) where T : struct, IFormattable
    {
        string text = value.ToString(null, CultureInfo.CurrentCulture);
        string? edited = GUITools.TextField(name, text);
        return edited == text || edited is null ? value : parse(edited) ?? value;
    }

    private static object ReadOnly<T>(string name, T value) where T : struct, IFormattable
    {
        // The field's result is dropped, so typing into it has no effect.
        GUITools.TextField(name, value.ToString(null, CultureInfo.CurrentCulture));
        return value;
    }
}

public class StringVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        // A null string gets a label in place of a text field, so it cannot be edited in this row.
        if (data is not string text)
        {
            GUITools.LabelField(name, "null");
            return false;
        }
        string? edited = GUITools.TextField(name, text);
        return edited is not null && Inspector.ApplyValueIfNotEqual(ref data, edited);
    }

    public override bool HasCustomCreator(Type type, IMark? mark) => true;
    public override object? CustomCreateInstance(Type type, IMark? mark) => "";
}

public class EnumVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        if (data is not Enum value) return false;
        // An enum marked with Flags can hold several members at once and so needs a mask field;
        // others get a popup for a single choice.
        var result = value.GetType().IsDefined(typeof(FlagsAttribute), false) ? GUITools.EnumMaskField(name, value) : GUITools.EnumPopup(name, value);
        return Inspector.ApplyValueIfNotEqual(ref data, result);
    }
}

public class TimeSpanVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        if (data is not TimeSpan span) return false;
        // The "c" format does not depend on culture and can be parsed back: one day and two hours
        // is "1.02:00:00". Text that does not parse leaves the value alone.
        string text = span.ToString("c", CultureInfo.InvariantCulture);
        string? edited = GUITools.TextField(name, text);
        if (edited is null || edited == text || !TimeSpan.TryParse(edited, CultureInfo.InvariantCulture, out var parsed)) return false;
        return Inspector.ApplyValueIfNotEqual(ref data, parsed);
    }
}

public class DateTimeVisualizer : VisualizerBase
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public override string? GetLabelPostfix(Inspector inspector, object? data, Type? type) =>
        data is DateTime d ? " " + d.Kind : null;

    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        if (data is not DateTime date) return false;
        // This format stops at whole seconds. Comparing the text before parsing keeps the fraction
        // of an unedited date, which a round trip through text would lose.
        string text = date.ToString(CultureInfo.CurrentCulture);
        string edited = GUITools.TextField(text);
        if (edited == text || !DateTime.TryParse(edited, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed)) return false;
        // The text does not show the kind, so the old one is put back. SpecifyKind relabels the
        // date without shifting the clock time.
        return Inspector.ApplyValueIfNotEqual(ref data, DateTime.SpecifyKind(parsed, date.Kind));
    }

    public override bool HasChildren() => true;

    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        if (data is not DateTime date) return false;
        GUITools.LabelField("Unix Time Stamp", UnixText(date));
        long ticks = GUITools.LongField("Ticks", date.Ticks);
        var kind = (DateTimeKind)GUITools.EnumPopup("Kind", date.Kind);
        // Ticks and kind are edited apart, so a new kind keeps the ticks and converts nothing. The
        // constructor throws for ticks outside the DateTime range, and the catch then keeps the
        // old date.
        if (ticks == date.Ticks && kind == date.Kind) return false;
        try { return Inspector.ApplyValueIfNotEqual(ref data, new DateTime(ticks, kind)); }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Whole seconds since 1970 in universal time, or "[Bad date: Under 1970 UTC]" before it.</summary>
    public static string UnixText(DateTime date)
    {
        // ToUniversalTime takes a date of unspecified kind as local time, so such a date is
        // shifted by the local offset.
        var utc = date.ToUniversalTime();
        if (utc < UnixEpoch) return "[Bad date: Under 1970 UTC]";
        // The cast cuts off the fraction: midnight UTC on 2 January 1970 gives "86400", and half a
        // second later gives the same.
        return ((uint)(utc - UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);
    }
}

public class UnixTimeStampVisualizer : VisualizerBase
{
    public static readonly DateTime UnixEpoch = DateTimeVisualizer.UnixEpoch;

    public override string? GetLabelPostfix(Inspector inspector, object? data, Type? type) => " [" + TimeZoneInfo.Local.StandardName + "]";

    /// <summary>
    /// Shows the int as a local date and leaves editing to the raw number in InspectChildren. The
    /// value 86400 is midnight UTC on 2 January 1970 before the shift to local time.
    /// </summary>
    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        if (data is int seconds)
            GUITools.LabelField(name, UnixEpoch.AddSeconds(seconds).ToLocalTime().ToString(CultureInfo.InvariantCulture));
        else GUITools.LabelField(name, "null");
        return false;
    }

    public override bool HasChildren() => true;

    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        if (data is not int seconds) return false;
        return Inspector.ApplyValueIfNotEqual(ref data, GUITools.IntField("Unix Time Stamp", seconds));
    }
}

public class HashSetVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        // HashSet does not implement the non-generic ICollection, so Count is fetched by name. A
        // null value shows no count.
        if (data is IEnumerable) GUITools.LabelField("Count: " + TypeTools.GetValueEx<int>(data, "Count").ToString(CultureInfo.InvariantCulture));
        GUITools.FlexibleSpace();
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        if (data is not IEnumerable items) return false;
        var element = TypeTools.FindGenericParamType(type, typeof(HashSet<>), 0);
        bool changed = false;
        int i = 0;
        foreach (var item in TypeTools.Elements(items))
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // A set has no keys, so the names are positions in enumeration order. No setter is
            // passed, so an item is not replaced in the set; only the change reported by Inspect
            // is handed on.
            changed |= inspector.Inspect(n, path + "." + n, item, item?.GetType() ?? element);
            i++;
        }
        return changed;
    }
}

public class MulticastDelegateVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        GUITools.LabelField("");
        return false;
    }

    /// <summary>
    /// Shows the method, the target and the combined entries for reading only: the results of
    /// Inspect are not used and false is returned.
    /// </summary>
    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        if (data is not Delegate d) return false;
        inspector.Inspect("Method", path + ".Method", d.Method);
        // The target is null for a delegate of a plain static method, and the label then has no
        // type name.
        inspector.Inspect(d.Target is null ? "Target" : $"Target[{d.Target.GetType().Name}]", path + ".Target", d.Target);
        int i = 0;
        foreach (var entry in d.GetInvocationList())
        {
            // A delegate with a single entry lists itself, and inspecting it again would repeat
            // the same children at every level. The index still advances, so the names match
            // positions in the invocation list.
            if (!ReferenceEquals(entry, d))
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                inspector.Inspect(n, path + "." + n, entry);
            }
            i++;
        }
        return false;
    }
}

/// <summary>Engine objects: read-only; a scene object's components, then every field and property of the object.</summary>
public class MorvaneObjectVisualizer : VisualizerBase
{
    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        // An object that is no longer alive is shown as null. The field's result is not used, so
        // the reference cannot be swapped here.
        GUITools.ObjectField(data as MorvaneObject is { } o && MorvaneObject.IsAlive(o) ? o : null, type ?? typeof(MorvaneObject));
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type)
    {
        if (data is null) return false;
        bool changed = false;
        if (data is GameObject go)
            foreach (var c in go.Components)
            {
                string n = c.GetType().Name;
                changed |= inspector.Inspect(n, path + "." + n, c);
            }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;
        // Unlike CompositeVisualizer, this ignores the options and takes the fields in a single
        // query on the type, which leaves out private fields of base classes. The declared field
        // type is passed on, not the runtime type of the value.
        foreach (var field in type.GetFields(all))
        {
            object? value;
            try { value = field.GetValue(field.IsStatic ? null : data); }
            catch (Exception) { continue; }
            object? newValue = null;
            bool fired = false;
            bool readOnly = field.IsInitOnly || field.IsLiteral;
            inspector.Inspect(field.Name, path + "." + field.Name, value, field.FieldType, null, readOnly ? null : v => { newValue = v; fired = true; });
            // As with plain objects, a recorded value is stored after the nested call has
            // returned. Refused values are skipped, here without a log line.
            if (!fired) continue;
            try
            {
                field.SetValue(field.IsStatic ? null : data, newValue);
                changed = true;
            }
            catch (Exception ex) when (ex is ArgumentException or FieldAccessException or TargetException) { }
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0) continue;
            // Obsolete properties count as unreadable, so their getters are not run.
            if (!p.CanRead || p.GetMethod is null || p.IsDefined(typeof(ObsoleteAttribute), true))
            {
                GUITools.LabelField(p.Name, "unreadable");
                continue;
            }
            object? value;
            try { value = p.GetValue(data); }
            catch (Exception) { continue; }
            changed |= inspector.Inspect(p.Name, path + "." + p.Name, value);
        }
        return changed;
    }
}

/// <summary>The engine's colour, vectors, bounds box, rectangle and animation curve: their fields shown without a fold-out.</summary>
public class MorvaneTypeVisualizer : VisualizerBase
{
    public static readonly Type[] Types =
    [
        typeof(Morvane.Mathematics.Color), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Morvane.Rendering.Bounds),
        typeof(Morvane.Mathematics.Rect), typeof(Morvane.Animation.AnimationCurve),
    ];

    /// <summary>
    /// Outside the editor the fields are drawn as children; in the editor there are none.
    /// </summary>
    public override bool HasChildren() => !GUITools.IsInEditor();
    public override bool AlwaysShowChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        if (GUITools.IsInEditor()) throw new NotImplementedException(type?.FullName);
        // Bounds, rectangles and curves also get a one-line text of their value, while colours and
        // vectors show only the name above their fields.
        if (data is Morvane.Rendering.Bounds or Morvane.Mathematics.Rect or Morvane.Animation.AnimationCurve)
            GUITools.LabelField(name, Convert.ToString(data, CultureInfo.InvariantCulture) ?? "");
        else GUITools.LabelField(name);
        return false;
    }

    /// <summary>
    /// The composite visualizer does the work on the same ref data, so a field edit lands in the
    /// boxed value and its result is passed up unchanged.
    /// </summary>
    public override bool InspectChildren(Inspector inspector, string path, ref object? data, Type type) =>
        inspector.GetSpecialVisualizer(Inspector.SpecialVisualizer.Composite).InspectChildren(inspector, path, ref data, type);
}

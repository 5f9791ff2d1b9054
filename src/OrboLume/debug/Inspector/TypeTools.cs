using System.Collections;
using System.Reflection;

namespace DataInspector;

/// <summary>The reflection the visualizers share.</summary>
public static class TypeTools
{
    /// <summary>The first attribute of the member (not inherited) that is a <typeparamref name="T"/>, or null.</summary>
    public static T? GetAttribute<T>(MemberInfo member) where T : class =>
        member.GetCustomAttributes(false).OfType<T>().FirstOrDefault();

    /// <summary>
    /// A public member <paramref name="name"/> of <paramref name="obj"/> read as a <typeparamref name="T"/>: a field of
    /// that type, else a readable property, else a parameterless method returning it; the default when there is none.
    /// </summary>
    public static T? GetValueEx<T>(object? obj, string name)
    {
        if (obj is null) return default;
        var type = obj.GetType();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        if (type.GetField(name, flags) is { } f && typeof(T).IsAssignableFrom(f.FieldType)) return (T?)f.GetValue(obj);
        if (type.GetProperty(name, flags, null, null, Type.EmptyTypes, null) is { CanRead: true } p && typeof(T).IsAssignableFrom(p.PropertyType))
            return (T?)p.GetValue(obj);
        if (type.GetMethod(name, flags, Type.EmptyTypes) is { } m && typeof(T).IsAssignableFrom(m.ReturnType)) return (T?)m.Invoke(obj, null);
        return default;
    }

    /// <summary>From <paramref name="type"/> through its bases, the first generic type made from <paramref name="definition"/>.</summary>
    public static Type? FindGenerticAncestor(Type? type, Type definition)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == definition) return t;
        return null;
    }

    public static Type? FindGenericParamType(Type? type, Type definition, int index)
    {
        var ancestor = FindGenerticAncestor(type, definition);
        if (ancestor is null) return null;
        var args = ancestor.GetGenericArguments();
        return index >= 0 && index < args.Length ? args[index] : null;
    }

    /// <summary>A new array of <paramref name="count"/> elements: the old ones copied, new ones made by <see cref="CreateInstance"/>.</summary>
    public static Array ResizeArray(Array array, int count)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (count < 0) throw new ArgumentException("a negative length", nameof(count));
        var element = array.GetType().GetElementType()!;
        var result = Array.CreateInstance(element, count);
        int keep = Math.Min(count, array.Length);
        Array.Copy(array, result, keep);
        for (int i = keep; i < count; i++) result.SetValue(CreateInstance(element), i);
        return result;
    }

    /// <summary>Sorts in place by the keys' natural order; stops quietly when two keys cannot be compared.</summary>
    public static void TrySort(Array keys)
    {
        try { Array.Sort(keys); }
        catch (InvalidOperationException) { }
    }

    /// <summary>An empty text for texts, else the parameterless construction (the default for value types).</summary>
    public static object? CreateInstance(Type type)
    {
        if (type == typeof(string)) return "";
        if (type.IsValueType) return Activator.CreateInstance(type);
        return Activator.CreateInstance(type, nonPublic: true);
    }

    /// <summary>The elements of a collection as a list of boxed values (for hash sets and other enumerables).</summary>
    internal static List<object?> Elements(IEnumerable items)
    {
        var list = new List<object?>();
        foreach (var item in items) list.Add(item);
        return list;
    }
}

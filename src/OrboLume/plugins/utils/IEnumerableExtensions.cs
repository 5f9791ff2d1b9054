using System.Globalization;
using System.Text;

namespace Plexo;

/// <summary>
/// The layer's own collection helpers, used instead of a query library. Select and ToHashSet share their names
/// with System.Linq: outside the layer, call them through the class name rather than importing both.
/// </summary>
public static class IEnumerableExtensions
{
    public delegate bool JudgeDelegate<T>(T element);
    public delegate TResult SelectorDelegate<T, TResult>(T element);
    public delegate string ToStringDelegate<T>(T element);
    public delegate int CompareDelegate<T>(T a, T b);

    /// <summary>A new set of the distinct elements; empty for a null collection.</summary>
    public static HashSet<T> ToHashSet<T>(this IEnumerable<T>? collection) => collection is null ? [] : [.. collection];

    /// <summary>A new list of the elements the judger accepts, in order; every element when the judger is null.</summary>
    public static List<T> Select<T>(this IEnumerable<T>? collection, JudgeDelegate<T>? judger)
    {
        var result = new List<T>();
        if (collection is null) return result;
        foreach (var e in collection)
            if (judger is null || judger(e)) result.Add(e);
        return result;
    }

    /// <summary>The selector's results for the elements the judger accepts (every element when it is null).</summary>
    public static List<TResult> Select<T, TResult>(this IEnumerable<T>? collection, JudgeDelegate<T>? judger, SelectorDelegate<T, TResult> selector)
    {
        ArgumentNullException.ThrowIfNull(selector);
        var result = new List<TResult>();
        if (collection is null) return result;
        foreach (var e in collection)
            if (judger is null || judger(e)) result.Add(selector(e));
        return result;
    }

    public static bool CheckContains<T>(this IEnumerable<T>? collection, T e) => IndexOfEx(collection, e) >= 0;

    /// <summary>The position of the first element equal to <paramref name="element"/>; -1 when there is none.</summary>
    public static int IndexOfEx<T>(this IEnumerable<T>? collection, T element)
    {
        if (collection is null) return -1;
        var comparer = EqualityComparer<T>.Default;
        int i = 0;
        foreach (var e in collection)
        {
            if (comparer.Equals(e, element)) return i;
            i++;
        }
        return -1;
    }

    public static List<T> ToListEx<T>(this IEnumerable<T>? collection) => collection is null ? [] : [.. collection];

    public static T[] ToArrayEx<T>(this IEnumerable<T>? collection) => collection is null ? [] : [.. collection];

    /// <summary>name, " = {\n", one "\t{element},\n" per element, "}"; a null collection gives only the frame.</summary>
    public static string ToStringEx<T>(this IEnumerable<T>? collection, string name) =>
        ToStringEx(collection, name, e => e?.ToString() ?? "");

    /// <inheritdoc cref="ToStringEx{T}(IEnumerable{T}, string)"/>
    public static string ToStringEx<T>(this IEnumerable<T>? collection, string name, ToStringDelegate<T> toString)
    {
        ArgumentNullException.ThrowIfNull(toString);
        var text = new StringBuilder(name).Append(" = {\n");
        if (collection is not null)
            foreach (var e in collection) text.AppendFormat(CultureInfo.InvariantCulture, "\t{0},\n", toString(e));
        return text.Append('}').ToString();
    }
}

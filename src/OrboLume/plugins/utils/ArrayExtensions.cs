namespace Plexo;

/// <summary>Array helpers of the layer. ToList shares its name with System.Linq: outside the layer, call it through the class name.</summary>
public static class ArrayExtensions
{
    public static List<T> ToList<T>(this T[]? array) => array is null ? [] : [.. array];

    /// <summary>A new array: the elements, then <paramref name="element"/>.</summary>
    public static T[] Append<T>(this T[]? array, T element) => [.. array ?? [], element];

    /// <summary>A new array: the elements, then those of <paramref name="collection"/>.</summary>
    public static T[] AppendEnumerable<T>(this T[]? array, IEnumerable<T>? collection) => [.. array ?? [], .. collection ?? []];

    /// <summary>The element at <paramref name="index"/> when the array has one there; otherwise <paramref name="def"/>.</summary>
    public static T GetWithDefault<T>(this T[]? array, int index, T def) =>
        array is not null && index >= 0 && index < array.Length ? array[index] : def;
}

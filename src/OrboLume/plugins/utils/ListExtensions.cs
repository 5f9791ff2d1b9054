namespace Plexo;

public static class ListExtensions
{
    /// <summary>Appends every element of <paramref name="other"/> to the list (a new one when it is null) and returns it.</summary>
    public static List<T> Append<T>(this List<T>? list, IEnumerable<T>? other)
    {
        list ??= [];
        if (other is not null) list.AddRange(other);
        return list;
    }
}

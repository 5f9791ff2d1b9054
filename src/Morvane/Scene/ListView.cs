using System.Collections;

namespace Morvane.Scene;

/// <summary>
/// A read-only view of an engine-owned list (an object's components, a transform's children) whose
/// <c>foreach</c> uses the list's own struct enumerator, so walking the scene every frame allocates nothing.
/// Through the interfaces (LINQ, <see cref="IReadOnlyList{T}"/> variables) it behaves as the list does.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    /// <summary>A copy of the items, for walks that may change the list.</summary>
    public T[] ToArray() => _list.ToArray();
}

using System.Buffers;

namespace Morvane;

/// <summary>
/// A copy of a list to walk while the walk may change the list (a hook removing itself, a tween killing another),
/// in an array borrowed from the shared pool, so a per-frame walk allocates nothing: <c>using var copy =
/// PooledCopy&lt;T&gt;.Of(list); foreach (var x in copy.Items) ...</c>.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[]? _array;
    private readonly int _count;

    private PooledCopy(T[]? array, int count)
    {
        _array = array;
        _count = count;
    }

    public static PooledCopy<T> Of(List<T> list)
    {
        if (list.Count == 0) return default;
        var array = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(array);
        return new PooledCopy<T>(array, list.Count);
    }

    public ReadOnlySpan<T> Items => _array is null ? default : new ReadOnlySpan<T>(_array, 0, _count);

    public void Dispose()
    {
        if (_array is null) return;
        // Cleared, so the pool holds no references to hooks or tweens that have gone.
        ArrayPool<T>.Shared.Return(_array, clearArray: true);
    }
}

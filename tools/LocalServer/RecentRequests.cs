using System.Collections;

namespace LocalServer;

/// <summary>
/// The last requests a route saw, for tests that ask for them: nothing is kept until <see cref="Enabled"/> is set,
/// and then only the newest <see cref="Capacity"/>, so a server that runs for days holds no request bodies.
/// Thread-safe; enumerating takes a snapshot, oldest first.
/// </summary>
public sealed class RecentRequests<T> : IEnumerable<T>
{
    public const int DefaultCapacity = 1024;

    private readonly Queue<T> _items = new();
    private readonly Lock _lock = new();
    private int _capacity = DefaultCapacity;

    /// <summary>Whether requests are kept at all; off in a running game.</summary>
    public bool Enabled { get; set; }

    /// <summary>How many of the newest requests are kept (at least 1).</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (_lock)
            {
                _capacity = value;
                while (_items.Count > _capacity) _items.Dequeue();
            }
        }
    }

    public int Count
    {
        get { lock (_lock) return _items.Count; }
    }

    internal void Add(T item)
    {
        if (!Enabled) return;
        lock (_lock)
        {
            _items.Enqueue(item);
            while (_items.Count > _capacity) _items.Dequeue();
        }
    }

    public void Clear()
    {
        lock (_lock) _items.Clear();
    }

    public IEnumerator<T> GetEnumerator()
    {
        T[] snapshot;
        lock (_lock) snapshot = [.. _items];
        return ((IEnumerable<T>)snapshot).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

namespace Talvexa;

/// <summary>
/// A queue kept sorted by the default ordering of <typeparamref name="T"/>: every enqueue re-sorts the whole list.
/// Dequeue and Peek on an empty queue throw <see cref="ArgumentOutOfRangeException"/>.
/// </summary>
public class PriorityQueue<T>
{
    private readonly List<T> m_data = new();

    public int Count => m_data.Count;

    public void Enqueue(T item)
    {
        m_data.Add(item);
        m_data.Sort();
    }

    public T Dequeue()
    {
        var first = m_data[0];
        m_data.RemoveAt(0);
        return first;
    }

    public T Peek() => m_data[0];

    public bool Contains(T item) => m_data.Contains(item);

    public void Clear() => m_data.Clear();
}

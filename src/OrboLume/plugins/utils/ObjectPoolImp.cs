namespace Plexo;

/// <summary>A stack of spare objects of one type: the most recently returned object is handed out first.</summary>
public class ObjectPoolImp<T> : IObjectPool where T : class, new()
{
    public Stack<T> m_CachedObjects = new();

    public int CachedCount => m_CachedObjects.Count;

    public T AllocTyped() => m_CachedObjects.Count > 0 ? m_CachedObjects.Pop() : new T();

    public object Alloc() => AllocTyped();

    /// <summary>Takes back an object of type T; anything else is not taken.</summary>
    public void Free(object obj)
    {
        if (obj is T typed) m_CachedObjects.Push(typed);
    }

    /// <summary>Drops cached objects from the top until half of them (rounded down) remain; with fewer than two, drops all.</summary>
    public void Shrink()
    {
        int keep = m_CachedObjects.Count < 2 ? 0 : m_CachedObjects.Count / 2;
        while (m_CachedObjects.Count > keep) m_CachedObjects.Pop();
    }
}

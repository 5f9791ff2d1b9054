namespace VelmoraKit;

/// <summary>
/// Byte arrays by key in memory, least recently used first out: at most <see cref="maxMemoryCacheSize"/> bytes in
/// all, each item smaller than <see cref="maxSingleFileMemoryCacheSize"/>. Adding or reading an item makes it the
/// most recently used. Safe to call from any thread (one reader-writer lock, never entered twice by a thread).
/// </summary>
public class FileMemoryCacheManager : Manager<FileMemoryCacheManager>
{
    public readonly struct CacheEntry
    {
        public readonly byte[] data;

        public CacheEntry(byte[] data) => this.data = data;
    }

    public int maxMemoryCacheSize = 52_428_800;
    public int maxSingleFileMemoryCacheSize = 5_242_880;

    // Insertion order is recency order: the first node is the least recently used entry.
    private readonly LinkedList<KeyValuePair<string, CacheEntry>> dataMemoryCache = new();
    private readonly Dictionary<string, LinkedListNode<KeyValuePair<string, CacheEntry>>> _nodes = new(StringComparer.Ordinal);
    private readonly ReaderWriterLockSlim rwLockOfDataMemoryCache = new(LockRecursionPolicy.NoRecursion);
    private int _currentSize;

    /// <summary>The bytes held.</summary>
    public int CurrentMemoryCacheSize
    {
        get
        {
            rwLockOfDataMemoryCache.EnterReadLock();
            try { return _currentSize; }
            finally { rwLockOfDataMemoryCache.ExitReadLock(); }
        }
    }

    /// <summary>The keys held, least recently used first.</summary>
    public string[] Keys
    {
        get
        {
            rwLockOfDataMemoryCache.EnterReadLock();
            try { return dataMemoryCache.Select(e => e.Key).ToArray(); }
            finally { rwLockOfDataMemoryCache.ExitReadLock(); }
        }
    }

    /// <summary>
    /// Stores <paramref name="data"/> under <paramref name="key"/> as the most recently used entry, first dropping the
    /// least recently used entries the new item does not fit beside. Nothing happens for no data, an empty key or an
    /// item of <see cref="maxSingleFileMemoryCacheSize"/> bytes or more.
    /// </summary>
    public void AddDataToMemoryCache(string key, byte[]? data)
    {
        if (data is null || string.IsNullOrEmpty(key) || data.Length >= maxSingleFileMemoryCacheSize) return;
        int total;
        rwLockOfDataMemoryCache.EnterWriteLock();
        try
        {
            if (_nodes.Remove(key, out var present))
            {
                _currentSize -= present.Value.Value.data.Length;
                dataMemoryCache.Remove(present);
            }
            if ((long)_currentSize + data.Length > maxMemoryCacheSize)
            {
                long marked = 0;
                var victims = new List<LinkedListNode<KeyValuePair<string, CacheEntry>>>();
                for (var node = dataMemoryCache.First; node is not null && _currentSize - marked + data.Length > maxMemoryCacheSize; node = node.Next)
                {
                    victims.Add(node);
                    marked += node.Value.Value.data.Length;
                }
                foreach (var victim in victims)
                {
                    _nodes.Remove(victim.Value.Key);
                    dataMemoryCache.Remove(victim);
                }
                _currentSize -= (int)marked;
            }
            _nodes[key] = dataMemoryCache.AddLast(new KeyValuePair<string, CacheEntry>(key, new CacheEntry(data)));
            _currentSize += data.Length;
            total = _currentSize;
        }
        finally { rwLockOfDataMemoryCache.ExitWriteLock(); }
        DebugUtil.Log("File data memory cache size : " + total);
    }

    /// <summary>The bytes of <paramref name="key"/>, which becomes the most recently used entry; null when absent or for an empty key.</summary>
    public byte[]? GetDataFromMemoryCache(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        rwLockOfDataMemoryCache.EnterWriteLock();
        try
        {
            if (!_nodes.TryGetValue(key, out var node)) return null;
            dataMemoryCache.Remove(node);
            dataMemoryCache.AddLast(node);
            return node.Value.Value.data;
        }
        finally { rwLockOfDataMemoryCache.ExitWriteLock(); }
    }

    public void ClearMemoryCache()
    {
        rwLockOfDataMemoryCache.EnterWriteLock();
        try
        {
            dataMemoryCache.Clear();
            _nodes.Clear();
            _currentSize = 0;
        }
        finally { rwLockOfDataMemoryCache.ExitWriteLock(); }
    }
}

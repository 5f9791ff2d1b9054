/*
 * Shares one ObjectPoolImp per type: Get reads the nested container, whose first read creates the
 * pool and registers it in m_AllPools, the list Shrink walks.
 */
namespace Plexo;

/// <summary>One pool per type, created on first request; main thread only.</summary>
public static class ObjectPool
{
    public static readonly List<IObjectPool> m_AllPools = [];

    public static ObjectPoolImp<T> Get<T>() where T : class, new() => ObjectPoolContainer<T>.Pool;

    /// <summary>Shrinks every pool created so far.</summary>
    public static void Shrink()
    {
        SDK.FormatDebug("ObjectPool.Shrink: {0} pools", m_AllPools.Count);
        foreach (var pool in m_AllPools) pool.Shrink();
    }

    public static class ObjectPoolContainer<T> where T : class, new()
    {
        /// <summary>
        /// A generic type has separate static fields for each T, so this needs no dictionary keyed
        /// by type.
        /// </summary>
        private static ObjectPoolImp<T>? s_pool;

        public static ObjectPoolImp<T> Pool
        {
            get
            {
                // No lock covers this check, so it relies on the main-thread rule.
                if (s_pool is null)
                {
                    s_pool = new ObjectPoolImp<T>();
                    // Without this entry Shrink would never reach the pool.
                    m_AllPools.Add(s_pool);
                }
                return s_pool;
            }
        }
    }
}

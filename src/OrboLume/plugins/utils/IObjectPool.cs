/*
 * Untyped view of a pool, so that ObjectPool can shrink pools of different types from one list.
 */
namespace Plexo;

public interface IObjectPool
{
    object Alloc();
    void Free(object obj);
    void Shrink();
}

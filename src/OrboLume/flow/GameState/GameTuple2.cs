/*
 * Carries two values in writable fields; Equals compares references, not contents.
 */
namespace Framework;

public class GameTuple<T1, T2>
{
    public T1 Item1;
    public T2 Item2;

    public GameTuple(T1 item1, T2 item2)
    {
        Item1 = item1;
        Item2 = item2;
    }
}

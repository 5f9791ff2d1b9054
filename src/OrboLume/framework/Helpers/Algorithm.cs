using Morvane;

namespace Framework;

public static class Algorithm
{
    /// <summary>Shuffles in place with a generator seeded by the frame number: two shuffles in one frame agree.</summary>
    public static void ShuffleInPlace<T>(IList<T> list)
    {
        var random = new Random(Engine.Current?.Clock.FrameCount ?? 0);
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = random.Next(i, list.Count);
            if (j != i) (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

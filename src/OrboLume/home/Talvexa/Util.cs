namespace Talvexa;

/// <summary>The library's one random source: made on first use, unseeded, for one thread.</summary>
public static class Util
{
    private static readonly System.Random s_random = new();

    /// <summary>The next value in [0, 1).</summary>
    public static float Random() => s_random.NextSingle();
}

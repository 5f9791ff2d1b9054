using VelmoraKit;

// Placeholder: the per-level record singleton of the cached lookups replaces this file; until then it holds only the
// count of got-it tips on screen, which nothing reads.
public class LevelCollection : Manager<LevelCollection>
{
    public int TopUICount;
}

using VelmoraKit;

/// <summary>
/// The record of the colouring level being played: its id, its analytics record and the count of got-it tips on
/// screen (kept by the tips; nothing reads it yet).
/// </summary>
public class LevelCollection : Manager<LevelCollection>
{
    public int LevelId;
    public GameModel? core;
    public int TopUICount;

    /// <summary>Starts a fresh record for another level; the same level keeps its record.</summary>
    public void Init(int levelId)
    {
        if (levelId == LevelId) return;
        LevelId = levelId;
        core = new GameModel();
        TopUICount = 0;
    }

    public void Reset()
    {
        LevelId = 0;
        core = null;
        TopUICount = 0;
    }
}

using VelmoraKit;

// Placeholder: the colouring level keeper replaces this file; until then it logs its calls and completes.
public class ColorUserInfoManager : Manager<ColorUserInfoManager>
{
    /// <summary>Stand-in for the player's stored colouring level; 1 until set.</summary>
    public int CurrentLevel { get; set; } = 1;

    public int GetLevel() => CurrentLevel;
}

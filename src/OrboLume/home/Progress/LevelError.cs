namespace Gameplay.SubSystems;

/// <summary>The answer of the node purchase and room cleaning checks.</summary>
public enum LevelError
{
    Success = 0,
    NodeNotOpen = 1,
    LackRes = 2,
}

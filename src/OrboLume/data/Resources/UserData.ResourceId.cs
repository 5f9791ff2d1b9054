namespace Gameplay;

// The resource ids live with the player-resources subsystem; the rest of UserData joins this partial class.
public partial class UserData
{
    /// <summary>The player's resources by id; <see cref="ItemData"/> texts carry these numbers.</summary>
    public enum ResourceId
    {
        Coin = 1001,
        Diamond = 1002,
        Hint = 1003,
        Bucket = 1004,
        Brush = 1005,
        Shuffle = 1006,
        Strength = 1007,
        RemoveAd = 1008,
        NotDefined = 1009,
    }
}

using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// Keeper of the player's colour level counter: the current picture is one past the last finished one. The counter
/// lives in the colour profile record; the per-run count of added levels lives here.
/// </summary>
public class ColorUserInfoManager : Manager<ColorUserInfoManager>
{
    public delegate void OnLevelAddedDelegate(int level, int thisRunLevel);

    private int thisRunLevel;

    /// <summary>Raised by <see cref="AddLevel"/> with the new level and the levels added since the app started.</summary>
    public event OnLevelAddedDelegate? OnLevelAdded;

    /// <summary>The current colour level, never below 1 (1 also while the colour record is not registered).</summary>
    public int GetLevel()
    {
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        return Math.Max(1, color?.ColorLevel ?? 0);
    }

    /// <summary>Raises the stored level by <paramref name="level"/> (a forcing profile change), then raises the event.</summary>
    public void AddLevel(int level)
    {
        int next = GetLevel() + level;
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null)
        {
            DebugUtil.LogError("ColorUserInfoManager.AddLevel: the colour record is not registered");
            return;
        }
        color.ColorLevel = next;
        thisRunLevel += level;
        OnLevelAdded?.Invoke(next, thisRunLevel);
    }

    /// <summary>The stored level as a property (tests and the debug console): reads <see cref="GetLevel"/>, writes <see cref="SetLevel"/>.</summary>
    internal int CurrentLevel { get => GetLevel(); set => SetLevel(value); }

    /// <summary>Stores the level as it is; no event.</summary>
    public void SetLevel(int level)
    {
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null)
        {
            DebugUtil.LogError("ColorUserInfoManager.SetLevel: the colour record is not registered");
            return;
        }
        color.ColorLevel = level;
    }
}

using VelmoraKit.Storage;

namespace Gameplay;

/// <summary>Small questions about the player.</summary>
public static class UserUtils
{
    public static ulong GetExpOfLevel(uint level) =>
        DataVisiter.Instance?.GetUserLevelCfg().TryGetValue(level, out var row) == true ? (ulong)Math.Max(0, row!.SumExp) : 0;

    public static uint GetMaxLevel() => (uint)(DataVisiter.Instance?.GetUserLevelCfg().Count ?? 0);

    /// <summary>Whether the player has paid at least once; false while the common record is not registered.</summary>
    public static bool IsUserPayed() => (StorageManager.Instance.TryGetStorage<StorageCommon>()?.RevenueCount ?? 0) > 0;
}

using VelmoraKit.Asset;

namespace Gameplay;

/// <summary>
/// Orders cached asset records by the game time they were last released, least recently used first. Two different
/// records never compare equal (equal times fall back to creation order), so an ordered set keeps them all.
/// </summary>
public sealed class ByLastUsingTime : IComparer<AssetData>
{
    public int Compare(AssetData? x, AssetData? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        int byTime = x.lastUsingTime.CompareTo(y.lastUsingTime);
        return byTime != 0 ? byTime : x.serial.CompareTo(y.serial);
    }
}

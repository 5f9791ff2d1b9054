using System.Globalization;

/// <summary>
/// How the screens write an amount of a resource: digit groups and no decimals ("12,000"), the same in the shop, the
/// offer popups, the reward popup and the counters, so a pack bought for 1,200 coins is paid as 1,200.
/// </summary>
public static class UICountText
{
    public static string Format(long count) => count.ToString("N0", CultureInfo.InvariantCulture);
}

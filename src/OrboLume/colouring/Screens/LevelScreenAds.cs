using Framework;
using Gameplay;
using VelmoraKit.Network.API.Protocol;

/// <summary>The ad placements and ad BI events of the colouring level screens (start popup and coin reward window).</summary>
internal static class LevelScreenAds
{
    public const int RewardVideoDisplay = 0, RewardVideoNotDisplay = 1, RewardVideoDidReward = 2, InterstitialDisplay = 3, InterstitialNotDisplay = 4;
    public const int PlacementRV2000 = 2, PlacementIV2001 = 3;
    public const int ItemNone = 0;

    public static void Send(int type, int placement, int reason, int item, int amount) =>
        BISystem.BIMonetizationAdEvent.SendEvent((BiEventOrboLume.Types.MonetizationAdEventType)type, (BiEventOrboLume.Types.MonetizationAdEventPlacement)placement,
            (BiEventOrboLume.Types.MonetizationAdEventReason)reason, (BiEventOrboLume.Types.Item)item, amount);

    /// <summary>Whether an ad of that kind may show at <paramref name="pos"/> now, with the policy's reason; false without the ad subsystem.</summary>
    public static bool CanShow(AdType type, AdPosition pos, out int reason)
    {
        reason = 0;
        if (GlobalSystem<AdsSubsystem>.Instance is not { } ads) return false;
        bool allowed = ads.CanShow(type, pos, out var why);
        reason = (int)why;
        return allowed;
    }
}

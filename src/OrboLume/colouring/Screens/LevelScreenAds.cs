using Framework;
using Gameplay;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The ad check and the ad BI event of the colouring level and its screens (start popup, coin reward window, the
/// free-hint offer), in the protocol's own types.
/// </summary>
internal static class LevelScreenAds
{
    public static void Send(MonetizationAdEventType type, MonetizationAdEventPlacement placement, MonetizationAdEventReason reason,
        Item item = Item.None, int amount = 0) =>
        BISystem.BIMonetizationAdEvent.SendEvent(type, placement, reason, item, amount);

    /// <summary>Whether an ad of that kind may show at <paramref name="pos"/> now, with the policy's reason; false without the ad subsystem.</summary>
    public static bool CanShow(AdType type, AdPosition pos, out MonetizationAdEventReason reason)
    {
        reason = MonetizationAdEventReason.MonetizationEventReasonAdNone;
        return GlobalSystem<AdsSubsystem>.Instance is { } ads && ads.CanShow(type, pos, out reason);
    }
}

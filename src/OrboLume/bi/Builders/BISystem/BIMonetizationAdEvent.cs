using Gameplay;
using Morvane;
using VelmoraKit.Network.API.Protocol;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace BISystem;

/// <summary>The ad-event builder: <see cref="SendEvent"/> writes the record from its arguments and commits.</summary>
public sealed class BIMonetizationAdEvent : BIBase
{
    private static readonly PerEngine<MonetizationAdEvent> s_adEvent = new(static () => new MonetizationAdEvent());

    private BIMonetizationAdEvent() { }

    /// <summary>The record of the next commit; every commit leaves a fresh, empty one here.</summary>
    public static MonetizationAdEvent AdEvent => s_adEvent.Value;

    public static void SendEvent(MonetizationAdEventType adEventType, MonetizationAdEventPlacement placement,
        MonetizationAdEventReason reason, Item item, int rewardAmount)
    {
        var record = AdEvent;
        record.MonetizationEventType = adEventType;
        record.Placement = placement;
        record.Reason = reason;
        record.RewardItemType = item;
        record.RewardAmount = rewardAmount;
        Commit();
    }

    public static void Commit()
    {
        var record = AdEvent;
        s_adEvent.Value = new MonetizationAdEvent();
        _Reset().MonetizationAdEvent = record;
        _Commit();
    }

    /// <summary>The reward item of a resource: coins to energy by their table, <see cref="Item.None"/> for any other id.</summary>
    public static Item Parse2MonetizationAdEventItem(UserData.ResourceId resourceId) => MonetizationItems.Of(resourceId);
}

using Gameplay;
using Morvane;
using VelmoraKit.Network.API.Protocol;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace BISystem;

/// <summary>The purchase-event builder: <see cref="SendEvent"/> writes the record from its arguments and commits.</summary>
public sealed class BIMonetizationIAPEvent : BIBase
{
    private static readonly PerEngine<MonetizationIAPEvent> s_iapEvent = new(static () => new MonetizationIAPEvent());

    private BIMonetizationIAPEvent() { }

    /// <summary>The record of the next commit; every commit leaves a fresh, empty one here.</summary>
    public static MonetizationIAPEvent IAPEvent => s_iapEvent.Value;

    public static void SendEvent(MonetizationIAPEventType iapEventType, MonetizationIAPEventPlacement placement,
        MonetizationIAPEventReason reason, string productId, string transctionId, Item item, int rewardAmount)
    {
        var record = IAPEvent;
        record.MonetizationEventType = iapEventType;
        record.Placement = placement;
        record.Reason = reason;
        record.RewardItemType = item;
        record.RewardAmount = rewardAmount;
        record.ProductId = productId ?? "";
        record.TransctionId = transctionId ?? "";
        Commit();
    }

    public static void Commit()
    {
        var record = IAPEvent;
        s_iapEvent.Value = new MonetizationIAPEvent();
        _Reset().MonetizationIapEvent = record;
        _Commit();
    }

    /// <summary>The granted item of a resource, by the same table as the ad events.</summary>
    public static Item Parse2MonetizationIapEventItem(UserData.ResourceId resourceId) => MonetizationItems.Of(resourceId);
}

// Placeholder: the BI ad-event builder replaces this file; until then it logs its calls and completes.
public static class BIMonetizationAdEvent
{
    public static void SendEvent(int adEventType, int placement, int reason, int item, int rewardAmount) =>
        VelmoraKit.DebugUtil.Log("[placeholder] BIMonetizationAdEvent.SendEvent {0} {1} {2} {3} {4}", adEventType, placement, reason, item, rewardAmount);
}

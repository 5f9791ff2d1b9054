using Gameplay;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;

// Placeholder: the game's BI builders replace this file; until then the purchase event builder logs its calls and
// keeps a copy of each event on the engine (tests read them from Sent).
public static class BISystem
{
    public static class BIMonetizationIAPEvent
    {
        private static readonly Morvane.PerEngine<List<BiEventOrboLume.Types.MonetizationIAPEvent>> s_sent = new(static () => []);

        /// <summary>Every purchase event the engine sent, in order.</summary>
        internal static IReadOnlyList<BiEventOrboLume.Types.MonetizationIAPEvent> Sent => s_sent.Value;

        public static void SendEvent(BiEventOrboLume.Types.MonetizationIAPEventType type,
            BiEventOrboLume.Types.MonetizationIAPEventPlacement placement, BiEventOrboLume.Types.MonetizationIAPEventReason reason,
            string productId, string transactionId, BiEventOrboLume.Types.Item item, long amount)
        {
            var record = new BiEventOrboLume.Types.MonetizationIAPEvent
            {
                MonetizationEventType = type,
                Placement = placement,
                Reason = reason,
                ProductId = productId ?? "",
                TransctionId = transactionId ?? "",
                RewardItemType = item,
                RewardAmount = amount,
            };
            s_sent.Value.Add(record);
            DebugUtil.Log("[placeholder] BIMonetizationIAPEvent.SendEvent {0} {1} {2} {3}", type, placement, reason, productId);
        }

        /// <summary>The purchase event's item of a resource id.</summary>
        public static BiEventOrboLume.Types.Item Parse2MonetizationIapEventItem(UserData.ResourceId id) => BIBase.ResourceId2BIItem(id);
    }
}

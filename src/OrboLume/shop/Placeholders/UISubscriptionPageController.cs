// Placeholder: the subscription page replaces this file; until then closing it logs the call.
public class UISubscriptionPageController
{
    /// <summary>Whether the page was opened with the room information shown (the real page keeps it per opening).</summary>
    public static bool SubscriptionPageShowRoomInfo => false;

    public static void CloseSubscriptionPage() => VelmoraKit.DebugUtil.Log("[placeholder] UISubscriptionPageController.CloseSubscriptionPage");
}

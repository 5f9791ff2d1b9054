// Placeholder: the subscription page replaces this file; until then opening and closing it log the call.
public class UISubscriptionPageController
{
    /// <summary>Subscription placement of the first-subscription guide on the home screen.</summary>
    public const int PlacementSubscriptionGuide = 5;

    /// <summary>Whether the page was opened with the room information shown (the real page keeps it per opening).</summary>
    public static bool SubscriptionPageShowRoomInfo => false;

    public static void OpenSubscriptionPage(bool showRoomInfo, int placement) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UISubscriptionPageController.OpenSubscriptionPage {0} {1}", showRoomInfo, placement);

    public static void CloseSubscriptionPage() => VelmoraKit.DebugUtil.Log("[placeholder] UISubscriptionPageController.CloseSubscriptionPage");
}

// Placeholder: the subscription special-deal popup replaces this file; until then its opener logs the call.
public class UISubscriptionSpecialDealPopupController
{
    /// <summary>How the popup was opened: from the home screen or from the level start popup.</summary>
    public enum OpenType { Home = 0, StartColor = 1 }

    public static void OpenSubscriptionSpecialDealPopup(OpenType type) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UISubscriptionSpecialDealPopupController.OpenSubscriptionSpecialDealPopup {0}", type);
}

// Placeholder: the subscription special-deal popup replaces this file; until then opening it logs the call.
public class UISubscriptionSpecialDealPopupController
{
    /// <summary>Where the popup was opened from.</summary>
    public enum PopupType
    {
        Home = 0,
        StartColor = 1,
    }

    public static void OpenSubscriptionSpecialDealPopup(PopupType type) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UISubscriptionSpecialDealPopupController.OpenSubscriptionSpecialDealPopup {0}", type);
}

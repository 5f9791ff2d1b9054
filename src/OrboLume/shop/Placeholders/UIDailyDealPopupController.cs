// Placeholder: the daily-deal popup replaces this file; until then its opener logs the call.
public class UIDailyDealPopupController
{
    public static void OpenDailyDealPopup() => VelmoraKit.DebugUtil.Log("[placeholder] UIDailyDealPopupController.OpenDailyDealPopup");
}

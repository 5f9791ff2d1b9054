// Placeholder: the starter-pack popup replaces this file; until then its opener logs the call.
public class UIStarterPackPopupController
{
    public static void OpenStarterPackPopup() => VelmoraKit.DebugUtil.Log("[placeholder] UIStarterPackPopupController.OpenStarterPackPopup");
}

// Placeholder: the free-diamonds popup replaces this file; until then it logs its calls and completes.
public class UIFreeDiamondsPopupController
{
    public static void Popup(UIMsgBoxController.PopupInfo info) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIFreeDiamondsPopupController.Popup {0}", info.title);
}

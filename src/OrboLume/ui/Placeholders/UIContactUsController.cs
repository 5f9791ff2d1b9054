// Placeholder: the support chat replaces this file; until then it logs its calls and completes.
public class UIContactUsController
{
    public static void Popup(bool auto) => VelmoraKit.DebugUtil.Log("[placeholder] UIContactUsController.Popup {0}", auto);
}

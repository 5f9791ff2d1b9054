// Placeholder: the floating hint text of the reward screens replaces this file; until then it logs its calls and completes.
public class UIPublicTextFlyController
{
    public static void Popup(string text) => VelmoraKit.DebugUtil.Log("[placeholder] UIPublicTextFlyController.Popup {0}", text);
}

// Placeholder: the colouring canvas window replaces this file; until then it is a plain window that logs its calls.
public class UIColoringCanvasController : UIWindowController
{
    protected override void PrivateAwake() { }

    public void SaveColorHistoryList() => VelmoraKit.DebugUtil.Log("[placeholder] UIColoringCanvasController.SaveColorHistoryList");

    public static void HideButtonSettingsExpanded() =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIColoringCanvasController.HideButtonSettingsExpanded");
}

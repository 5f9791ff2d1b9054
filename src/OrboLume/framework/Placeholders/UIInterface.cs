using VelmoraKit;

namespace Gameplay.UI;

// Placeholder: the UI facade replaces this file; until then it logs its calls and completes.
public class UIInterface
{
    private static readonly UIInterface s_instance = new();

    public static UIInterface Instance => s_instance;

    public void ShowMsgBox(UIMsgBoxController.PopupInfo popupInfo) =>
        DebugUtil.Log("[placeholder] UIInterface.ShowMsgBox {0}", popupInfo.title);
}

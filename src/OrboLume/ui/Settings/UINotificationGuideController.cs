using Framework;
using VelmoraKit;

/// <summary>
/// The reminder-permission guide (window "UINotificationGuide"): its button hides the guide and the settings screen
/// and opens the system's settings of the app; its close button only hides it. Nothing in the game opens it.
/// </summary>
public class UINotificationGuideController : UIWindowController
{
    [ChildPaths(UINameConst.UINotificationGuide)]
    public static class Paths
    {
        public const string Sure = "GeneralPopupContent/ButtonGroup/ButtonOK";
        public const string Close = "GeneralPopupContent/Top/Btnclose";
    }

    protected override void PrivateAwake()
    {
        BindEvent(Paths.Sure, null, _ => BtnSure_Click());
        BindEvent(Paths.Close, null, _ => BtnClose_Click());
    }

    public void BtnSure_Click()
    {
        UIManager.Instance.CloseWindow(UINameConst.UINotificationGuide, false);
        if (UIManager.Instance.IsWindowLive(UINameConst.UIGameSetting)) UIManager.Instance.CloseWindow(UINameConst.UIGameSetting, false);
        VelmoraNativeBridge.OpenSettingIOS();
    }

    public void BtnClose_Click() => UIManager.Instance.CloseWindow(UINameConst.UINotificationGuide, false);
}

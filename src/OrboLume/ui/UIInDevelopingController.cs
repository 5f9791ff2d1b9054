/// <summary>The notice that a feature is not ready yet (window "UIInDeveloping"), with a close button.</summary>
public class UIInDevelopingController : UIWindowController
{
    protected override void PrivateAwake() => BindEvent("BtnClose", null, _ => CloseWindowWithinUIMgr(true));
}

/// <summary>The notice that a feature is not ready yet (window "UIInDeveloping"), with a close button.</summary>
public class UIInDevelopingController : UIWindowController
{
    /// <summary>Child paths of the "UIInDeveloping" template.</summary>
    [ChildPaths(UINameConst.UIInDeveloping)]
    public static class Paths
    {
        public const string CloseButton = "BtnClose";
    }

    protected override void PrivateAwake() => BindEvent(Paths.CloseButton, null, _ => CloseWindowWithinUIMgr(true));
}

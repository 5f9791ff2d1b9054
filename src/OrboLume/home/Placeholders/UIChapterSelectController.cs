using Morvane.Scene;

// Placeholder: the chapter photo carousel screen (window "UIChapterSelect", which nothing opens) replaces this file;
// until then there is no current room card to point at.
public class UIChapterSelectController : UIWindowController
{
    protected override void PrivateAwake() { }

    /// <summary>The card of the current room; the stand-in has none.</summary>
    public RectTransform? CurrentRoomRectTransform()
    {
        VelmoraKit.DebugUtil.Log("[placeholder] UIChapterSelectController.CurrentRoomRectTransform");
        return null;
    }
}

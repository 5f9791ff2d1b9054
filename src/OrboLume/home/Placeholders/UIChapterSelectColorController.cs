// Placeholder: the chapter list replaces this file; until then it is a plain window.
public class UIChapterSelectColorController : UIWindowController
{
    protected override void PrivateAwake() { }
}

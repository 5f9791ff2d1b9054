// Placeholder: the exit popup of the meta features replaces this file; it keeps the confirm action it is handed.
public class UIExitGamePopupController : UIWindowController
{
    public Action? exitGameAction;

    protected override void PrivateAwake() { }
}

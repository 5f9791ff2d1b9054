using System.Collections;
using Morvane.Tasks;
using VelmoraKit;

// Placeholder: the exit popup of the meta features replaces this file. Until then it is a plain window that, on a
// later frame, closes and runs the confirm action it is handed, as a player tapping its exit button would.
public class UIExitGamePopupController : UIWindowController
{
    public Action? exitGameAction;

    private SteppedTask? _pending;

    protected override void PrivateAwake() { }

    protected override void OnOpenWindow(object?[] objs)
    {
        DebugUtil.Log("[placeholder] exit popup shown");
        StopTask(_pending);
        _pending = StartTask(_Confirm());
    }

    protected override void OnCloseWindow(bool destroy)
    {
        StopTask(_pending);
        _pending = null;
    }

    private IEnumerator _Confirm()
    {
        yield return null;
        _pending = null;
        var confirm = exitGameAction;
        CloseWindowWithinUIMgr(true);
        confirm?.Invoke();
    }
}

using System.Collections;
using Framework;
using Gameplay.GameState;
using Morvane.Tasks;
using VelmoraKit;

// Placeholder: the login window replaces this file; until then it is a plain window that logs in by itself.
public class UILoginController : UIWindowController
{
    private SteppedTask? _pending;

    protected override void PrivateAwake() { }

    /// <summary>Logs in with the device id on a later frame, as a player tapping the login button would.</summary>
    protected override void OnOpenWindow(object?[] objs)
    {
        DebugUtil.Log("[placeholder] login window shown");
        StopTask(_pending);
        _pending = StartTask(_AutoLogin());
    }

    protected override void OnCloseWindow(bool destroy)
    {
        StopTask(_pending);
        _pending = null;
    }

    private IEnumerator _AutoLogin()
    {
        yield return null;
        _pending = null;
        LoginBack();
    }

    public static void LoginBack()
    {
        GlobalSystem<GamePauseManager>.Instance!.EnterGame = true;
        Main.Game.ChangeState(StateLoading2.Instance(), null);
    }
}

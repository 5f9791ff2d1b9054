using System.Collections;
using Framework;
using Gameplay.GameState;
using Morvane.Tasks;
using VelmoraKit;

// Placeholder: the login window replaces this file; until then it logs its calls and completes.
public class UILoginController
{
    private static SteppedTask? _pending;

    /// <summary>Logs in with the device id on a later frame, as a player tapping the login button would.</summary>
    public static void Show()
    {
        DebugUtil.Log("[placeholder] login window shown");
        _pending = GlobalSystem<CoroutineManager>.Instance!.StartCoroutine(_AutoLogin());
    }

    public static void Hide()
    {
        GlobalSystem<CoroutineManager>.Instance?.StopCoroutine(_pending);
        _pending = null;
    }

    private static IEnumerator _AutoLogin()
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

using Framework;
using Gameplay.GameState;
using Morvane;
using VelmoraKit.Account;
using VelmoraKit.Network.API;

namespace OrboLume.Desktop;

/// <summary>
/// The development entry <c>--dev --push-channel</c>: the game never opens its Socket.IO push channel, so this run
/// switches it on in the settings and, once the start-up has reached the room or the chapter list, logs in with the
/// device id when the player is not logged in yet and opens the channel. From then on the API client holds it open
/// while the player is logged in (after a lost connection within 10 s), and every request but the login takes it;
/// the development log shows "SocketIO Connect" and what the server sends on "/debug".
/// </summary>
public static class DevPushChannel
{
    public static void OpenOnceRunning(Engine engine)
    {
        IDisposable? hook = null;
        hook = engine.AddFrameHook(FramePhase.EndOfFrame, () =>
        {
            if (Main.Game?.CurrentState is not (StateInHome or StateLoginMain)) return;
            hook?.Dispose();
            Open();
        });
    }

    private static void Open()
    {
        if (ConfigurationController.Instance is not { } settings)
        {
            EngineLog.Warning("--push-channel: the settings are missing, so the push channel stays closed");
            return;
        }
        settings.Socket_IO_Enabled = true;
        var api = APIManager.Instance;
        if (AccountManager.Instance.HasLogin)
        {
            api.InitWebsocket();
            return;
        }
        EngineLog.Info("--push-channel: logging in with the device id first");
        AccountManager.Instance.Login(ok =>
        {
            if (!ok) EngineLog.Warning("--push-channel: the login failed; the channel opens once a later login succeeds");
            api.InitWebsocket();
        });
    }
}

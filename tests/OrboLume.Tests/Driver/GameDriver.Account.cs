using OrboLume.Tests.Framework;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Driver;

public sealed partial class GameDriver
{
    /// <summary>The account state of this run once <see cref="LogIn"/> has run, else null.</summary>
    internal TestAccount? Account { get; private set; }

    /// <summary>
    /// Logs the player in with the local server by device id (the real login request) and makes that login the
    /// game's account state, so requests that need a login carry its token. Returns the server's player id.
    /// </summary>
    public long LogIn(string deviceId = "driver-player")
    {
        _ = Server;
        SLogin? reply = null;
        string? failure = null;
        APIManager.Instance.Send<CLogin, SLogin>(new CLogin
        {
            DeviceId = deviceId,
            Checksum = global::Sha1.HashEx(deviceId + ShippedSettings().APIServerSecret),
            Platform = Platform.Google,
        }, r => reply = r, (code, text, _) => failure = $"{code} {text}");
        WaitFor("login reply", () => reply is not null || failure is not null);
        if (reply is null) throw new DriverException("Log in: the server refused: " + failure);
        Account = new TestAccount { HasLogin = true, Token = reply.Token };
        Engine.SetService<IAccountState>(Account);
        return (long)reply.PlayerId;
    }
}

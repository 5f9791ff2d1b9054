using VelmoraKit.Account;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Driver;

public sealed partial class GameDriver
{
    /// <summary>
    /// Logs the player in with the local server through the game's account manager (the device login a player's
    /// first start makes; a start with a saved, unexpired login is logged in already) and fails when it does not
    /// succeed. Returns the server's player id.
    /// </summary>
    public long LogIn()
    {
        _ = Server;
        bool? answer = null;
        AccountManager.Instance.Login(ok => answer = ok);
        WaitFor("device login", () => answer is not null);
        if (answer != true) throw new DriverException("Log in: the device login failed: " + AccountManager.Instance.LastErrorMessage);
        return (long)Profile<StorageCommon>().PlayerId;
    }
}

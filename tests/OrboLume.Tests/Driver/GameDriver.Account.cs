using Newtonsoft.Json.Linq;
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

    /// <summary>
    /// Waits until the server's copy of the player's profile equals the local one. Both are compared through
    /// <paramref name="content"/>; by default the profile's time of last change is left aside (the local copy stamps
    /// every save, the server keeps the stamp of the upload).
    /// </summary>
    public void WaitForServerCopy(Func<string, JToken>? content = null)
    {
        content ??= ProfileContent;
        long playerId = (long)Profile<StorageCommon>().PlayerId;
        WaitFor("the server's copy of the profile equals the local one", () =>
            ServerStore.GetProfile(playerId)?.Json is { } served && JToken.DeepEquals(content(served), content(StorageManager.Instance.ToJson())), 90);
    }

    private static JToken ProfileContent(string json)
    {
        var doc = JToken.Parse(json);
        (doc["StorageCommon"] as JObject)?.Remove("updatedAt");
        return doc;
    }
}

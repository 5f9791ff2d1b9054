using Gameplay.GameState;
using LocalServer;
using OrboLume.Tests.Driver;
using OrboLume.Vendors.SocialLogin;
using VelmoraKit.Account;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Accounts;

/// <summary>
/// The real game booted headless against the in-process local server, with the account manager as the game made it
/// and the social-login stand-in's tokens signed by that server: on the login screen with the privacy question agreed
/// and play not pressed, so nothing has logged in yet. Answers are waited for in real time (HTTP).
/// </summary>
public sealed class AccountWorld : IDisposable
{
    public AccountWorld(GameDriverOptions? options = null)
    {
        Game = GameDriver.BootTo<StateLogout>(options ?? new GameDriverOptions { LocalServer = true });
        try { Game.AgreePrivacy(); }
        catch
        {
            Game.Dispose();
            throw;
        }
    }

    public GameDriver Game { get; }
    public AccountManager Account => AccountManager.Instance;
    public DesktopSocialLogin Social => DesktopSocialLogin.Of(Game.Engine);
    public GameStore Store => Game.ServerStore;
    public GameFaults Faults => Game.Server.Game!.Faults;
    public StorageCommon Common => Game.Profile<StorageCommon>();

    /// <summary>Starts an account operation and waits until its callback answered; the answer.</summary>
    public bool Answer(string what, Action<Action<bool>> start, double seconds = 10)
    {
        bool? answer = null;
        start(ok => answer = ok);
        Game.WaitFor(what + " answered", () => answer is not null, seconds);
        return answer!.Value;
    }

    /// <summary>Logs in with the device id and fails the test when that does not succeed.</summary>
    public void LogIn()
    {
        Assert.True(Answer("device login", Account.Login), "the device login failed");
        Assert.True(Account.HasLogin);
    }

    /// <summary>The login requests the server saw, as sent.</summary>
    public List<CLogin> Logins() =>
        [.. Game.ServerRequests.Where(r => r.Path == "/api/account/login").Select(r => CLogin.Parser.ParseFrom(r.Body))];

    /// <summary>A player of the server bound to <paramref name="identity"/> (another device's player).</summary>
    public long OtherPlayerWith(SocialIdentity identity)
    {
        long player = Store.CreatePlayer("another-device", 1);
        Store.SetFacebook(player, new FacebookIdentity(identity.UserId, identity.Name, identity.Email));
        return player;
    }

    public void Dispose() => Game.Dispose();
}

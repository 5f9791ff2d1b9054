using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;

namespace OrboLume.Tests.PlayerProfile;

/// <summary>
/// The app killed while it sends the profile (the server takes it; the answer finds no app), then started again on
/// the same install and server: the server's copy is the app's own, so the start goes on without a conflict.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ProfileUploadKillTests : IDisposable
{
    private const int Coins = 7;

    private readonly DriverServer _server = DriverServer.Start();
    private readonly string _install = Directory.CreateTempSubdirectory("orbolume-install-").FullName;

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_install, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Theory]
    [InlineData("POST")] // the first login creates the server's copy
    [InlineData("PUT")]  // a change after it is uploaded
    public void A_kill_while_the_profile_is_sent_leaves_no_conflict_for_the_next_start(string verb)
    {
        var options = new GameDriverOptions { Server = _server, DataFolder = _install };
        var game = GameDriver.Boot(options);
        try
        {
            int sent = 0;
            if (verb == "PUT")
            {
                game.StepUntilState<StateLoginMain>();
                game.WaitFor("the server's copy confirmed", () => !StorageManager.Instance.syncLock && Sent("POST") == 1
                    && StorageManager.Instance.RemoteVersionACK == _server.Store.GetProfile(Player(game))?.Version);
                sent = Sent("PUT");
                StorageManager.Instance.RemoteInterval = 0.5f;
                UserData.Instance!.AddRes(UserData.ResourceId.Coin, Coins, null);
            }
            int coins = verb == "PUT" ? UserData.Instance!.Coin : -1;
            // Frames run until the request is out, and not one after: nothing the app does later lands on disk.
            game.WaitFor($"the profile sent ({verb})", () =>
            {
                if (game.Game.CurrentState is StateLogout) game.PassLogin();
                return Sent(verb) > sent;
            }, 30);
            ulong version = StorageManager.Instance.RemoteVersionSYN;
            long player = Player(game);
            Assert.True(SpinWait.SpinUntil(() => _server.Store.GetProfile(player)?.Version == version, TimeSpan.FromSeconds(10)), "the server never took the profile");

            game = game.KillAndRestart();
            game.StepUntilState<StateLoginMain>();
            game.WaitFor("the login's fetch answered", () => !StorageManager.Instance.syncLock && (StorageManager.Instance.InConflict
                || StorageManager.Instance.RemoteVersionACK == version));
            Assert.False(StorageManager.Instance.InConflict);
            Assert.False(game.IsOpen(UINameConst.UIProfileSelect));
            Assert.Equal(version, StorageManager.Instance.RemoteVersionACK);
            if (coins >= 0) Assert.Equal(coins, UserData.Instance!.Coin);
        }
        finally
        {
            game.Dispose();
        }
    }

    private int Sent(string verb) => _server.Host.Game!.Faults.Requests.Count(r => r.Path == "/api/profile" && r.Verb == verb);

    private static long Player(GameDriver game) => (long)game.Profile<StorageCommon>().PlayerId;
}

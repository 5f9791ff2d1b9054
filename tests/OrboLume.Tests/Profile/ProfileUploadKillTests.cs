using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Profile;

/// <summary>
/// The app killed while it sends the profile (the server takes it; the answer finds no app), then started again on
/// the same install and server: the server's copy is the app's own, so the start goes on without a conflict; also
/// when an earlier upload had failed without the app knowing whether it arrived.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ProfileUploadKillTests : IDisposable
{
    private const int Coins = 7;

    private readonly DriverServer _server = DriverServer.Start();
    private readonly InstallFolder _install = new();

    public void Dispose()
    {
        _server.Dispose();
        _install.Dispose();
    }

    [Theory]
    [InlineData("POST")] // the first login creates the server's copy
    [InlineData("PUT")]  // a change after it is uploaded
    public void A_kill_while_the_profile_is_sent_leaves_no_conflict_for_the_next_start(string verb)
    {
        var options = new GameDriverOptions { Server = _server, DataFolder = _install.Path };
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
            StartsWithoutConflict(game, version, coins);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_kill_while_a_change_is_sent_after_an_upload_that_failed_leaves_no_conflict_for_the_next_start()
    {
        var game = GameDriver.Boot(new GameDriverOptions { Server = _server, DataFolder = _install.Path });
        try
        {
            game.StepUntilState<StateLoginMain>();
            var storage = StorageManager.Instance;
            long player = Player(game);
            game.WaitFor("the server's copy confirmed", () => !storage.syncLock && Sent("POST") == 1
                && storage.RemoteVersionACK == _server.Store.GetProfile(player)?.Version);
            ulong confirmed = storage.RemoteVersionACK;
            // The next profile request (the upload) fails with 500 before the server takes it: its outcome is unknown to
            // the app; every later request passes.
            int profileRequests = 0;
            _server.Host.Game!.Faults.Injector = path =>
                path == "/api/profile" && Interlocked.Increment(ref profileRequests) == 1 ? new LocalServer.GameFault(StatusCode: 500) : null;
            storage.RemoteInterval = 0.5f;
            UserData.Instance!.AddRes(UserData.ResourceId.Coin, Coins, null);
            game.WaitFor("the first upload failed", () => Sent("PUT") == 1 && !storage.syncLock);
            Assert.True(storage.RemoteVersionSYN > storage.RemoteVersionACK);

            // A change before the next upload: the next upload carries a newer profile than the one that failed.
            UserData.Instance!.AddRes(UserData.ResourceId.Coin, Coins, null);
            int coins = UserData.Instance!.Coin;
            game.WaitFor("the change sent", () => Sent("PUT") == 2, 30);
            Assert.True(SpinWait.SpinUntil(() => _server.Store.GetProfile(player)?.Version > confirmed, TimeSpan.FromSeconds(10)), "the server never took the change");
            ulong version = _server.Store.GetProfile(player)!.Version;
            game = game.KillAndRestart();
            StartsWithoutConflict(game, version, coins);
        }
        finally
        {
            game.Dispose();
        }
    }

    // The start after a kill while the server took version (its answer found no app) goes on with the server's copy
    // taken as the app's own: no conflict window, the version confirmed, the coins kept.
    private static void StartsWithoutConflict(GameDriver game, ulong version, int coins)
    {
        game.StepUntilState<StateLoginMain>();
        // The restored login may send a change of its own before the fetch: the versions are caught up either way.
        var storage = StorageManager.Instance;
        game.WaitFor("the login's fetch answered", () => !storage.syncLock && (storage.InConflict || storage.RemoteVersionACK >= version));
        Assert.False(storage.InConflict);
        Assert.False(game.IsOpen(UINameConst.UIProfileSelect));
        Assert.True(storage.RemoteVersionACK >= version && storage.RemoteVersionSYN <= storage.RemoteVersionACK,
            $"server at {version}: ack {storage.RemoteVersionACK}, syn {storage.RemoteVersionSYN}");
        if (coins >= 0) Assert.Equal(coins, UserData.Instance!.Coin);
    }

    private int Sent(string verb) => _server.Host.Game!.Faults.Requests.Count(r => r.Path == "/api/profile" && r.Verb == verb);

    private static long Player(GameDriver game) => (long)game.Profile<StorageCommon>().PlayerId;
}

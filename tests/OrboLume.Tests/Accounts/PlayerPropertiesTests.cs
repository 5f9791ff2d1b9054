/*
 * Checks PlayerPropertiesManager against the AccountWorld server, whose store holds the properties
 * and whose faults delay or fail the fetch. Each test logs in and fills the store before Init,
 * which loads the copy saved in the preferences and starts fetching. Reads come from the manager's
 * own copy, so a test waits for a value to change to know that a fetch was answered. Fetches and
 * Saved show the two outer effects: requests sent and text stored.
 */
using OrboLume.Tests.Framework;
using VelmoraKit.Network.PlayerProperties;

namespace OrboLume.Tests.Accounts;

/// <summary>The player-properties copy: saved copy first, fetch at start and every 120 s, one fetch at a time, failures keep it.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlayerPropertiesTests : IDisposable
{
    private const string PropertiesPath = "/api/account/player_properties";

    private readonly AccountWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PlayerPropertiesManager Properties => PlayerPropertiesManager.Instance;

    private int Fetches => _world.Game.ServerRequests.Count(r => r.Path == PropertiesPath);

    private string Saved => _world.Game.Engine.Preferences.GetString(PlayerPropertiesManager.PLAYER_PROPERTIES_KEY);

    [Fact]
    public void The_saved_copy_reads_at_once_and_each_fetch_replaces_and_saves_it()
    {
        _world.LogIn();
        long player = (long)_world.Common.PlayerId;
        _world.Store.SetPlayerProperty(player, "league", "gold");
        // Written before Init, which reads it. The "old" key is unknown to the server and shows
        // later that a fetch replaces the whole map instead of merging into it.
        _world.Game.Engine.Preferences.SetString(PlayerPropertiesManager.PLAYER_PROPERTIES_KEY, """{"league":"silver","old":"1"}""");
        _world.Faults.OnlyPath = PropertiesPath;
        // The delay holds the first answer back, so the saved "silver" can still be read after one
        // frame.
        _world.Faults.Delay = TimeSpan.FromMilliseconds(200);

        Properties.Init();
        _world.Game.Step();
        Assert.Equal("silver", Properties.GetPlayerProperty("league")); // before the first fetch answers
        _world.Game.WaitFor("first fetch", () => Properties.GetPlayerProperty("league") == "gold");
        Assert.Null(Properties.GetPlayerProperty("old"));
        Assert.Equal("""{"league":"gold"}""", Saved);
        Assert.Contains("league => gold", _world.Game.Trace);

        // 120 s of frames later the next fetch: the server's map is now empty.
        _world.Faults.Reset();
        // Recording is switched on again after the reset, and the count starts afresh: zero below,
        // though one fetch was already answered.
        _world.Faults.Requests.Enabled = true;
        _world.Store.SetPlayerProperty(player, "league", null);
        // 110 * 60 is 6600 frames, or 110 s at 60 frames a second, still short of the 120 s
        // interval.
        _world.Game.Step(110 * 60);
        Assert.Equal(0, Fetches);
        _world.Game.WaitFor("second fetch", () => Saved == "{}", 20);
        Assert.Null(Properties.GetPlayerProperty("league"));
    }

    [Fact]
    public void One_fetch_at_a_time_and_a_failed_fetch_keeps_the_copy()
    {
        _world.LogIn();
        _world.Game.AllowErrors("500"); // the failed fetch logs the server's status
        _world.Store.SetPlayerProperty((long)_world.Common.PlayerId, "tier", "2");
        Properties.Init();
        _world.Game.WaitFor("first fetch", () => Properties.GetPlayerProperty("tier") == "2");

        _world.Faults.OnlyPath = PropertiesPath;
        _world.Faults.StatusCode = 500;
        int before = Fetches;
        // No frame passes between the two calls, so the second finds the first still under way and
        // sends nothing: the count rises by one, not two.
        Properties.Sync();
        Properties.Sync();
        _world.Game.WaitFor("failed fetch answered", () => _world.Game.Trace.Contains("500"));
        Assert.Equal(before + 1, Fetches);
        // A failure leaves both the copy in memory and the saved text as they were.
        Assert.Equal("2", Properties.GetPlayerProperty("tier"));
        Assert.Equal("""{"tier":"2"}""", Saved);

        // The lock came off with the failure: the next fetch goes out.
        _world.Faults.Reset();
        _world.Faults.Requests.Enabled = true;
        Properties.Sync();
        _world.Game.WaitFor("next fetch", () => Fetches == 1);
    }

    [Fact]
    public void An_unreadable_saved_copy_is_logged_and_the_first_fetch_replaces_it()
    {
        _world.LogIn();
        _world.Store.SetPlayerProperty((long)_world.Common.PlayerId, "tier", "3");
        _world.Game.Engine.Preferences.SetString(PlayerPropertiesManager.PLAYER_PROPERTIES_KEY, "{not json");
        _world.Game.ExpectError("Saved player properties are unreadable");
        Properties.Init();
        _world.Game.WaitFor("first fetch", () => Properties.GetPlayerProperty("tier") == "3");
        Assert.Equal("""{"tier":"3"}""", Saved);
    }
}

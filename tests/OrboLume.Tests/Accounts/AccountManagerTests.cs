/*
 * Boots the real game against an in-process server for each test, then drives the account manager
 * and checks both ends: its status, its tokens and the stored identity on the client, and the
 * requests and player records on the server. Logins answer through callbacks, so tests either wait
 * in frames for the answer or assert it straight after the call when it must come at once. Server
 * faults, expired tokens and saved preferences set up the failure and renewal cases. The game is
 * reached through static instances, so these tests share one collection and do not run in parallel
 * with others in it.
 */
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Account;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Accounts;

/// <summary>The account manager's login roads, its lock, token renewal and automatic login, against the local server.</summary>
[Collection(EngineCollection.Name)]
public sealed class AccountManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// starts with a freshly booted game that has not logged in, and Dispose takes it down
    /// afterwards.
    /// </summary>
    private readonly AccountWorld _world = new();

    public void Dispose() => _world.Dispose();

    private AccountManager Account => _world.Account;

    [Fact]
    public void A_device_login_carries_the_checksum_and_identity_saves_the_tokens_enciphered_and_fetches_the_profile()
    {
        _world.Common.AdjustId = "adj-1";
        _world.Common.Gaid = "gaid-1";
        Assert.Equal(LoginStatus.LOGOUT, Account.Status);
        _world.LogIn();

        var sent = Assert.Single(_world.Logins());
        string secret = ConfigurationController.Instance!.APIServerSecret!;
        string deviceId = _world.Common.DeviceId!;
        Assert.Equal(deviceId, sent.DeviceId);
        Assert.Matches("^[0-9a-f]{40}$", sent.Checksum);
        // The checksum is the SHA-1 of the device id directly followed by the secret, in
        // lower-case hex. The next line shows that one extra character between the two already
        // gives another value.
        Assert.Equal(Sha1.HashEx(deviceId + secret), sent.Checksum);
        Assert.NotEqual(Sha1.HashEx(deviceId + "x" + secret), sent.Checksum);
        Assert.Equal((Platform.Google, "adj-1", "gaid-1", "", ""), (sent.Platform, sent.AdjustId, sent.GpsAdid, sent.Idfa, sent.RefreshToken));

        // The server's player, a heartbeat, and the profile created on the server from the local copy.
        long player = _world.Store.FindPlayerByDevice(deviceId)!.Value;
        Assert.Equal((ulong)player, _world.Common.PlayerId);
        // The login callback does not wait for the heartbeat or the profile upload, so both are
        // polled for on the server side.
        _world.Game.WaitFor("heartbeat and profile", () => _world.Store.GetProfile(player)?.Json is not null
            && _world.Game.ServerRequests.Any(r => r.Path == "/api/heart_beat"));

        // Tokens at rest: enciphered, and read back the same by a new start of the manager.
        var prefs = _world.Game.Engine.Preferences;
        // Preferences have to be on disk before the file is read; otherwise the two checks below
        // could pass on a file that does not hold the tokens yet.
        prefs.Flush();
        string file = System.IO.File.ReadAllText(prefs.FilePath);
        Assert.DoesNotContain(Account.Token!, file);
        Assert.DoesNotContain(Account.RefreshToken!, file);
        Assert.Equal((Account.Token, Account.RefreshToken), (LoginTokens.Load().Token, LoginTokens.Load().RefreshToken));

        // Logged in: a further login answers true at once and sends nothing.
        bool? again = null;
        // No frame is stepped between this call and the assertion, so the callback has to run
        // inside Login itself.
        Account.Login(ok => again = ok);
        Assert.True(again);
        Assert.Single(_world.Logins());
    }

    /// <summary>
    /// Columns are the label, whether a refresh token is saved, whether the expiry key is kept, the
    /// expiry, and the expected status. An expiry of 5 is long past and ulong.MaxValue - 1 is never
    /// reached. A token with no expiry key counts as valid, and an expired one leads to
    /// TOKEN_EXPIRED only when a refresh token can renew it.
    /// </summary>
    public static TheoryData<string, bool, bool, ulong, LoginStatus> SavedLogins => new()
    {
        { "token valid", true, true, ulong.MaxValue - 1, LoginStatus.LOGIN },
        { "token without a saved expiry", true, false, 0, LoginStatus.LOGIN },
        { "token expired, refresh token held", true, true, 5, LoginStatus.TOKEN_EXPIRED },
        { "token expired, no refresh token", false, true, 5, LoginStatus.LOGOUT },
        { "nothing saved", false, false, 0, LoginStatus.LOGOUT },
    };

    [Theory]
    [MemberData(nameof(SavedLogins))]
    public void The_start_state_follows_the_saved_tokens(string saved, bool refresh, bool withExpiry, ulong expireAt, LoginStatus expected)
    {
        var prefs = _world.Game.Engine.Preferences;
        // The label also selects data here: only the exact text "nothing saved" stores an empty
        // token, so rewording that row changes its case.
        LoginTokens.Save(saved == "nothing saved" ? "" : "tok", refresh ? "ref" : "", expireAt);
        // Save is handed an expiry in every row, so the state without one is made by deleting the
        // key afterwards.
        if (!withExpiry) prefs.DeleteKey(LoginTokens.TokenExpireKey);
        Account.InitImmediately();
        Assert.Equal(expected, Account.Status);
    }

    [Fact]
    public void An_expired_saved_token_is_renewed_with_the_refresh_token_on_the_first_frame()
    {
        _world.LogIn();
        string oldToken = Account.Token!;
        // Only the expiry is falsified. The refresh token is the one the server issued, so the
        // renewal that follows can succeed.
        LoginTokens.Save(oldToken, Account.RefreshToken!, expireAt: 1);
        Account.InitImmediately();
        Assert.Equal(LoginStatus.TOKEN_EXPIRED, Account.Status);

        _world.Game.WaitFor("refresh login", () => Account.HasLogin);
        var refresh = _world.Logins()[^1];
        // A renewal is told apart from a device login by its empty checksum, and from a Facebook
        // login by its empty Facebook token.
        Assert.Equal(("", ""), (refresh.Checksum, refresh.FacebookToken));
        Assert.NotEqual("", refresh.RefreshToken);
        Assert.NotEqual(oldToken, Account.Token);
    }

    [Fact]
    public void A_request_answered_token_expired_renews_the_login_and_the_next_request_carries_the_new_token()
    {
        _world.LogIn();
        string oldToken = Account.Token!;
        long player = (long)_world.Common.PlayerId;
        // Only the login token expires on the server. The refresh token stays good, which is what
        // lets the manager renew without a new device login.
        _world.Store.ExpireTokens(player, LocalServer.GameStore.TokenKindLogin);

        ErrorCode? failed = null;
        APIManager.Instance.Send<CGetPlayerProperties, SGetPlayerProperties>(new CGetPlayerProperties(), _ => { },
            (code, _, _) => failed = code);
        // The request that met the expired token is reported to its caller as failed; the test
        // sends a new one once the login is renewed.
        _world.Game.WaitFor("the expired request failed", () => failed is not null);
        Assert.Equal(ErrorCode.TokenExpireError, failed);

        // Comparing the token as well keeps the wait from ending on the old login, before the
        // renewal has replaced it.
        _world.Game.WaitFor("renewed login", () => Account.HasLogin && Account.Token != oldToken);
        Assert.Equal(Account.Token, LoginTokens.Load().Token);
        Assert.NotEqual("", _world.Logins()[^1].RefreshToken);

        SGetPlayerProperties? reply = null;
        APIManager.Instance.Send<CGetPlayerProperties, SGetPlayerProperties>(new CGetPlayerProperties(), r => reply = r, null);
        _world.Game.WaitFor("request with the new token", () => reply is not null);
        Assert.Equal(Account.Token, _world.Game.ServerRequests[^1].Headers["x-token"]);
    }

    [Fact]
    public void A_refused_refresh_token_ends_the_login_and_tells_the_game_of_the_other_device()
    {
        _world.LogIn();
        // Both kinds must expire: the login token so that the next request sets off a renewal, and
        // the refresh token so that this renewal is refused.
        _world.Store.ExpireTokens((long)_world.Common.PlayerId, LocalServer.GameStore.TokenKindRefresh);
        _world.Store.ExpireTokens((long)_world.Common.PlayerId, LocalServer.GameStore.TokenKindLogin);
        APIManager.Instance.Send<CGetPlayerProperties, SGetPlayerProperties>(new CGetPlayerProperties(), null, null);

        _world.Game.WaitFor("the refresh login refused", () => Account.Status == LoginStatus.LOGOUT && Account.RefreshToken is null);
        Assert.Null(Account.RefreshToken);
        // After the refusal the refresh token is null in the manager but reads back as an empty
        // string from storage.
        Assert.Equal("", LoginTokens.Load().RefreshToken);
    }

    public static TheoryData<string> FailurePaths => ["time-out", "network error", "server error"];

    [Theory]
    [MemberData(nameof(FailurePaths))]
    public void Every_failed_login_releases_the_login_lock_so_the_next_login_runs(string failure)
    {
        var faults = _world.Faults;
        _world.Game.AllowErrors("login failed errno");
        faults.OnlyPath = "/api/account/login";
        switch (failure)
        {
            case "time-out":
                APIManager.Instance.SecondLength = TimeSpan.FromMilliseconds(20); // the 20 s login limit becomes 0.4 s
                // Three seconds is well beyond the shortened 0.4 s limit, so the client gives up
                // before the server answers.
                faults.Delay = TimeSpan.FromSeconds(3);
                break;
            case "network error":
                _world.Game.Host.SetReachability(InternetReachability.NotReachable);
                break;
            default:
                faults.StatusCode = 500;
                break;
        }
        Assert.False(_world.Answer("failing login", Account.Login));
        Assert.Equal(LoginStatus.LOGOUT, Account.Status);
        Assert.Contains(_world.Game.Trace, l => l.StartsWith("login failed errno = ", StringComparison.Ordinal));

        // All the faults are undone whichever case ran, so the last login can fail only through
        // something the first one left behind.
        faults.Reset();
        faults.Requests.Enabled = true;
        APIManager.Instance.SecondLength = TimeSpan.FromSeconds(1);
        _world.Game.Host.SetReachability(InternetReachability.ViaLocalAreaNetwork);
        // This is the real check of the lock: a login that is still locked would be answered
        // false, as a second concurrent login is.
        _world.LogIn();
    }

    [Fact]
    public void A_second_login_while_one_is_on_its_way_is_refused_and_the_first_still_answers()
    {
        _world.Faults.OnlyPath = "/api/account/login";
        // The delay keeps the first login open while the second is asked for; the second gets its
        // false at once, with no frame stepped.
        _world.Faults.Delay = TimeSpan.FromMilliseconds(300);
        bool? first = null, second = null;
        Account.Login(ok => first = ok);
        Account.Login(ok => second = ok);
        Assert.False(second);
        Assert.Contains("LOGIN_LOCKING", _world.Game.Trace);
        _world.Game.WaitFor("first login", () => first is not null);
        Assert.True(first);
        Assert.Single(_world.Logins());
    }

    [Fact]
    public void While_the_server_is_down_the_automatic_login_retries_every_30_seconds_until_it_is_back()
    {
        var server = _world.Game.Server;
        _world.Game.AllowErrors("login failed errno");
        // The port is kept so that the restarted server listens where the running game already
        // sends its requests.
        int port = server.Port;
        server.Stop();
        Assert.False(_world.Answer("login while down", Account.Login));
        // With the trace emptied, the result lines awaited below can only come from automatic
        // logins that follow.
        _world.Game.ClearTrace();

        // Thirty seconds of frames later the automatic login tries again, and fails again.
        _world.Game.WaitFor("first automatic retry", () => _world.Game.Trace.Contains("AutoLogin result = False"), 30);
        Assert.Equal(LoginStatus.LOGOUT, Account.Status);

        server.Start(port);
        // The limit of 60 leaves room for a full 30 second interval to pass after the restart,
        // plus the login itself.
        _world.Game.WaitFor("automatic login once the server is back", () => _world.Game.Trace.Contains("AutoLogin result = True"), 60);
        Assert.True(Account.HasLogin);
    }

    [Fact]
    public void No_automatic_login_runs_before_a_login_was_asked_for_or_after_clearing()
    {
        // These 2400 frames are 40 seconds at 60 frames a second, longer than the 30 second retry
        // interval, so a retry would have shown up.
        _world.Game.Step(40 * 60);
        Assert.Empty(_world.Logins());
        _world.LogIn();
        Account.Clear();
        Assert.Equal(("", LoginStatus.LOGOUT), (LoginTokens.Load().Token, Account.Status));
        _world.Game.Step(40 * 60);
        // The one request is the explicit login above; clearing has stopped the automatic one.
        Assert.Single(_world.Logins());
    }

    [Fact]
    public void A_login_reply_fills_the_identity_record_keeping_first_values_and_replacing_changed_ab_test_keys()
    {
        var common = _world.Common;
        var storage = StorageManager.Instance;
        SLogin Reply(ulong player, ulong time, string country, params (string Key, string Value)[] abtests)
        {
            var reply = new SLogin { PlayerId = player, Timestamp = time, Region = new SLogin.Types.Region { CountryCode = country, RegionCode = "r-" + country, TimeZone = "tz-" + country } };
            // Add on the reply's map throws for a repeated key, so each call must name distinct
            // test keys.
            foreach (var (k, v) in abtests) reply.Abtests.Add(k, v);
            return reply;
        }

        Account.UpdateStorageAfterLogin(Reply(7, 100, "DE", ("a", "1"), ("b", "1")));
        Assert.Equal((7UL, 100UL, "DE", "r-DE", "tz-DE"), (common.PlayerId, common.InstalledAt, common.Country, common.Region, common.TimeZone));
        Assert.Equal(2, common.Abtests.Count);

        // Same keys with other values: nothing changes, not even the values.
        ulong version = storage.LocalVersion;
        // The keys also come in another order, so it is the set of keys that decides, not their
        // sequence or values.
        Account.UpdateStorageAfterLogin(Reply(8, 200, "FR", ("b", "2"), ("a", "2")));
        Assert.Equal((8UL, 100UL, "DE"), (common.PlayerId, common.InstalledAt, common.Country));
        Assert.Equal("1", common.Abtests["a"]);
        Assert.Equal(version + 1, storage.LocalVersion); // the player id only

        // Other keys: the whole set is replaced and the version goes one step further.
        version = storage.LocalVersion;
        // Player id 8 is already stored and adds no step this time, so the version rises by
        // exactly three.
        Account.UpdateStorageAfterLogin(Reply(8, 200, "FR", ("c", "3")));
        Assert.Equal([("c", "3")], common.Abtests.Select(p => (p.Key, p.Value)));
        Assert.Equal(version + 2 + 1, storage.LocalVersion); // clear and one add count, plus the extra step
    }
}

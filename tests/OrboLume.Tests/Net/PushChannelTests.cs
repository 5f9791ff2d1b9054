/*
 * Drives the client's push channel against the local server and checks both ends: the client's
 * state, log and callbacks, and the server's players, handshakes and request log. Most tests make
 * a rig, join through Connect and then step the engine frame by frame until a condition holds,
 * since nothing on the client moves without frames. Faults are set after the join, so that they
 * hit the request under test and not the login. Whether a request took the channel is read from
 * its logged HttpMethod, which is SocketMethod there and POST over HTTP. The last test repeats the
 * path in the booted game, with its real account manager.
 */
using System.Globalization;
using LocalServer;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>
/// The API client's push channel against the local server's Socket.IO peer: joining with the login token, requests
/// and replies in acknowledgements, pushes, the time-out, losing the server and getting it back.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PushChannelTests
{
    /// <summary>
    /// Turns seconds of engine time into frames, so the time bounds below count frames and do not
    /// depend on how fast the machine runs.
    /// </summary>
    private const int FramesPerSecond = 60;

    // Logs in for real, opens the channel and steps until the server has the client joined.
    private static SLogin Connect(ApiRig rig)
    {
        // A rig that is logged in already keeps its login, and the result is then null in spite of
        // its type; only callers that come with a fresh rig may use it.
        var login = rig.LoggedIn ? null : rig.Login();
        rig.Api.InitWebsocket();
        // Both ends have to agree. The client's flag alone would not show that the server has the
        // player joined, and a push sent too early would reach nobody.
        rig.StepUntil("the push channel connects", () => rig.Api.WebsocketConnted && rig.Game.Push.ConnectedPlayers.Count == 1);
        return login!;
    }

    /// <summary>
    /// Takes the newest logged request, and throws if the log is empty.
    /// </summary>
    private static GameRequest LastRequest(ApiRig rig) => rig.Requests[^1];

    [Fact]
    public void A_logged_in_client_joins_with_its_token_and_the_handshake_carries_the_client_facts()
    {
        using var rig = new ApiRig(pushChannel: true);
        // Recording is switched on before the client connects, otherwise this join would be
        // missing from the log.
        rig.Game.Push.Handshakes.Enabled = true;
        using var log = new DebugLogCapture();
        var login = Connect(rig);

        Assert.Equal([(long)login.PlayerId], rig.Game.Push.ConnectedPlayers);
        var handshake = Assert.Single(rig.Game.Push.Handshakes);
        var app = rig.Host.Engine.App;
        // The server notes only that a token came in the query; the next line checks that the
        // token itself was left out of the record.
        Assert.True(handshake.TokenInQuery);
        Assert.False(handshake.Query.ContainsKey("x-token")); // the server never keeps it
        Assert.Equal("protobuf", handshake.Query["x-type"]);
        Assert.Equal("true", handshake.Query["x-encrypted"]);
        Assert.Equal("1", handshake.Query["x-accept-gzip"]);
        Assert.Equal("Google", handshake.Query["x-platform"]);
        Assert.Equal(app.VersionName, handshake.Query["x-client-version-name"]);
        Assert.Equal(app.VersionCode.ToString(CultureInfo.InvariantCulture), handshake.Query["x-client-version-code"]);
        Assert.Equal(app.ProductName + "/Google/" + app.VersionName, handshake.Query["User-Agent"]);
        // Waits for the connect line first, so that the search for the token covers the line most
        // likely to hold it.
        rig.StepUntil("the connect line", () => log.Contains("SocketIO Connect"));
        Assert.False(log.Contains(login.Token));
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef")]
    [InlineData("")]
    public void A_token_the_server_does_not_know_is_refused_and_never_logged(string token)
    {
        using var rig = new ApiRig(pushChannel: true);
        rig.Game.Push.Handshakes.Enabled = true;
        rig.Host.AllowErrors("SocketIO Error");
        using var log = new DebugLogCapture();
        (rig.LoggedIn, rig.Token) = (true, token);
        // The rig was told that it is logged in, with a made-up token, so the client tries to join
        // without having gone through a login.
        rig.Api.InitWebsocket();
        rig.StepUntil("the refusal", () => log.Contains("SocketIO Error"));
        // One second is far below the timer's ten, so a second handshake in this time could come
        // only from an immediate retry.
        rig.Host.Step(FramesPerSecond); // a refusal is not a disconnection: no new attempt before the timer's

        Assert.False(rig.Api.WebsocketConnted);
        Assert.Empty(rig.Game.Push.ConnectedPlayers);
        Assert.Single(rig.Game.Push.Handshakes);
        // The search is skipped for an empty token, because every text contains the empty string.
        if (token.Length > 0) Assert.False(log.Contains(token));
        // Requests meanwhile go over HTTP.
        rig.Call<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" });
        Assert.Equal("POST", LastRequest(rig).HttpMethod);
    }

    [Fact]
    public void While_connected_every_request_but_the_login_travels_on_the_channel_both_ways_gzipped_when_large()
    {
        using var rig = new ApiRig(pushChannel: true);
        Connect(rig);
        // Drops the login from the log, so the lists below hold just the four requests made from
        // here on.
        rig.Faults.Requests.Clear();
        var cfg = rig.Call<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" });
        Assert.True(cfg.Ok, cfg.Text);

        var beat = rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.True(beat.Ok, beat.Text);
        Assert.True(beat.Reply!.Timestamp > 0);
        // Over 6,000 characters, enough for both the upload and the later reply to be gzipped.
        string document = "{\"rooms\":\"" + new string('r', 6000) + "\"}";
        Assert.True(rig.Call<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = document, Version = 1 } }).Ok);
        var profile = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 1 });
        Assert.True(profile.Ok, profile.Text);
        Assert.Equal(document, profile.Reply!.Profile.Json); // the reply came gzipped past 1,024 bytes

        var requests = rig.Requests;
        Assert.Equal(["/client_config", "/api/heart_beat", "/api/profile", "/api/profile"], requests.Select(r => r.Path));
        Assert.Equal(["GET", "GET", "POST", "GET"], requests.Select(r => r.Verb));
        // Verb is the route's own, as HTTP would send it in x-method, while HttpMethod tells the
        // way the request came.
        Assert.All(requests, r => Assert.Equal(GameRequest.SocketMethod, r.HttpMethod));
        // Only the upload with the long document is packed. The last request is small, and it is
        // its reply that is large.
        Assert.Equal([false, false, true, false], requests.Select(r => r.Gzipped));
        Assert.Equal("minSupportAppVer", CGetConfig.Parser.ParseFrom(requests[0].Body).Route);

        // The login always goes over HTTP.
        rig.Login();
        Assert.Equal(("/api/account/login", "POST"), (LastRequest(rig).Path, LastRequest(rig).HttpMethod));
        Assert.True(rig.Api.WebsocketConnted);
    }

    public enum AckCase { MinusOne, Garbage, TokenExpired, RefreshTokenExpired }

    [Theory]
    [InlineData(AckCase.MinusOne)]
    [InlineData(AckCase.Garbage)]
    [InlineData(AckCase.TokenExpired)]
    [InlineData(AckCase.RefreshTokenExpired)]
    public void An_acknowledgement_that_is_not_a_success_reaches_the_error_callback(AckCase which)
    {
        // The server's clock reads this variable through the lambda, so adding to it later moves
        // the server's time without waiting.
        ulong now = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var rig = new ApiRig(pushChannel: true, serverClock: () => now);
        Connect(rig);
        // Set only now that the client has joined; earlier, the wrong errno or the garbage would
        // have spoiled the login itself.
        switch (which)
        {
            case AckCase.MinusOne: rig.Faults.WrongErrno = -1; break;
            case AckCase.Garbage:
                rig.Faults.GarbageBody = true;
                // The client logs an exception for an unreadable body. It is announced here, and
                // the empty list of pending errors below proves that it was really logged.
                rig.Host.ExpectError("APIManager Exception");
                break;
            // Three hours in milliseconds, 10,800,000. The client is not told, so it goes on
            // sending a token that has run out on the server.
            case AckCase.TokenExpired: now += 3 * 3600 * 1000; break; // past the token's lifetime on the server
            case AckCase.RefreshTokenExpired: rig.Faults.WrongErrno = 17; break;
        }

        var outcome = rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.False(outcome.Ok);
        switch (which)
        {
            case AckCase.MinusOne:
                // Unlike HTTP, only 0 is a success on the channel.
                Assert.Equal((ErrorCode)(-1), outcome.Code);
                // The body was still parsed and handed over, although the code made the request a
                // failure.
                Assert.NotNull(outcome.Reply);
                break;
            case AckCase.Garbage:
                Assert.Equal(ErrorCode.UnknownError, outcome.Code);
                Assert.Single(rig.Exceptions);
                Assert.Empty(rig.Host.PendingExpectedErrors);
                break;
            case AckCase.TokenExpired:
                Assert.Equal(ErrorCode.TokenExpireError, outcome.Code);
                // Exactly one account event, of the right kind; the two expiry cases differ in
                // which one is raised.
                Assert.Equal(["token expire"], rig.Account);
                break;
            case AckCase.RefreshTokenExpired:
                Assert.Equal(ErrorCode.RefreshTokenExpireError, outcome.Code);
                // The forced 17 arrives as RefreshTokenExpireError, and must raise its own event
                // and not the one for the login token.
                Assert.Equal(["refresh token expire"], rig.Account);
                break;
        }
    }

    [Fact]
    public void A_reply_that_never_comes_fails_with_the_time_out_once()
    {
        using var rig = new ApiRig(pushChannel: true, timeoutSeconds: 10);
        Connect(rig);
        rig.Faults.Drop = true;
        // Limits the dropping to the heartbeat's path, so other traffic is still answered.
        rig.Faults.OnlyPath = "/api/heart_beat";
        var outcomes = new List<(ErrorCode Code, string Text)>();
        // Success and failure go into one list, so a late success after the time-out would be
        // counted too.
        rig.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), _ => outcomes.Add((ErrorCode.Success, "")), (code, text, _) => outcomes.Add((code, text)));

        int frames = 0;
        // The condition is evaluated as the engine steps, which lets it count the frames on the
        // way.
        rig.StepUntil("the time-out", () => { frames++; return outcomes.Count > 0; });
        Assert.Equal([(ErrorCode.HttpTimeoutError, "websocket timeout")], outcomes);
        // Between 600 and 660 frames: not before the ten seconds are over, and at most one second
        // late.
        Assert.InRange(frames, 10 * FramesPerSecond, 11 * FramesPerSecond); // the route's 10 s of frame time
        // One more second gives a second callback the chance to show itself.
        rig.Host.Step(FramesPerSecond);
        Assert.Single(outcomes);
        Assert.True(rig.Api.WebsocketConnted); // the channel itself is fine
    }

    [Fact]
    public void A_push_reaches_the_handler_of_its_class_and_a_push_without_one_is_dropped()
    {
        using var rig = new ApiRig(pushChannel: true);
        rig.Host.AllowErrors("websocket error: ");
        using var log = new DebugLogCapture();
        var login = Connect(rig);
        var first = new List<Mail>();
        var second = new List<Mail>();
        rig.Api.OnPush<Mail>(first.Add);
        // A class has one handler, so registering again puts the new one in place of the old and
        // logs a line about it.
        rig.Api.OnPush<Mail>(second.Add); // replaces the first
        Assert.True(log.Contains("push callback duplicated, replacing..."));

        // The number returned is how many connected clients were reached: none for a player who is
        // not there, and one for null, which addresses everybody connected.
        Assert.Equal(0, rig.Game.Push.Push((long)login.PlayerId + 1, new Mail { MailInfo = new Mail.Types.MailInfo { Title = "not yours" } }));
        Assert.Equal(1, rig.Game.Push.Push(null, new SHeartBeat { Timestamp = 5 })); // no handler for it
        Assert.Equal(1, rig.Game.Push.Push((long)login.PlayerId, new Mail { MailInfo = new Mail.Types.MailInfo { Title = "Hello" } }));
        Assert.Equal(1, rig.Game.Push.SendText("checking in"));
        Assert.Equal(1, rig.Game.Push.SendText("something broke", error: true));

        // Waits for the last thing sent as well as for the mail, so the earlier messages have had
        // their turn.
        rig.StepUntil("the push", () => second.Count > 0 && log.Contains("websocket error: something broke"));
        Assert.Equal("Hello", Assert.Single(second).MailInfo.Title);

        // However close together pushes arrive, the handlers run one a frame.
        var frames = new List<int>();
        // Takes the handler's place once more, now noting the frame of each call. Three pushes
        // sent in one go must give three different frame numbers.
        rig.Api.OnPush<Mail>(_ => frames.Add(rig.Host.Engine.Clock.FrameCount));
        for (int i = 0; i < 3; i++) rig.Game.Push.Push((long)login.PlayerId, new Mail());
        rig.StepUntil("three pushes", () => frames.Count == 3);
        Assert.Equal(3, frames.Distinct().Count());
        Assert.Empty(first);
        Assert.True(log.Contains("push SHeartBeat has no handler"));
        Assert.True(log.Contains("websocket debug: checking in"));
    }

    [Fact]
    public void Losing_the_server_falls_back_to_HTTP_and_the_timer_brings_the_channel_back_every_ten_seconds()
    {
        using var rig = new ApiRig(pushChannel: true);
        rig.Host.AllowErrors("SocketIO Error");
        using var log = new DebugLogCapture();
        Connect(rig);
        // Remembered before the stop, because the client will try the same address again and the
        // server has to come back on that port.
        int port = rig.Server.Port;

        rig.Server.Stop();
        // The channel drops and the attempt made at once fails: the server is down.
        rig.StepUntil("the channel drops", () => !rig.Api.WebsocketConnted && log.Contains("SocketIO Error"));
        rig.Server.Start(port);
        rig.Faults.Requests.Clear();
        var beat = rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.True(beat.Ok, beat.Text);
        Assert.Equal("POST", LastRequest(rig).HttpMethod);

        // Nothing reconnects by itself in between: the library's own reconnection is off.
        rig.Host.Step(3 * FramesPerSecond);
        Assert.False(rig.Api.WebsocketConnted);
        int frames = 0;
        rig.StepUntil("the channel is back", () => { frames++; return rig.Api.WebsocketConnted; }, seconds: 20);
        // At most 600 frames, one full round of the timer.
        Assert.InRange(frames, 1, 10 * FramesPerSecond);
        rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.Equal(GameRequest.SocketMethod, LastRequest(rig).HttpMethod);
    }

    [Fact]
    public void A_server_side_disconnection_reopens_the_channel_at_once()
    {
        using var rig = new ApiRig(pushChannel: true);
        rig.Game.Push.Handshakes.Enabled = true;
        Connect(rig);
        // The server closes the connection but stays up, so unlike after a stop the immediate
        // attempt can succeed.
        rig.Game.Push.DisconnectAll();
        int frames = 0;
        rig.StepUntil("the second join", () => { frames++; return rig.Game.Push.Handshakes.Count() == 2 && rig.Api.WebsocketConnted; });
        // Five seconds, or 300 frames, is half a round of the timer, which tells the immediate
        // reopening from the timed one.
        Assert.True(frames < 5 * FramesPerSecond, $"took {frames} frames: the reopening waited for the timer");
    }

    [Fact]
    public void With_the_channel_switched_off_in_the_settings_nothing_ever_connects()
    {
        using var rig = new ApiRig(pushChannel: false);
        rig.Game.Push.Handshakes.Enabled = true;
        // The client is logged in and asks for the channel, so the setting is the only thing left
        // to hold it back.
        rig.Login();
        rig.Api.InitWebsocket();
        // 1,500 frames, while a round of the timer takes 600, so a forgotten timer would have
        // shown itself.
        rig.Host.Step(25 * FramesPerSecond); // two rounds of the timer
        Assert.False(rig.Api.WebsocketConnted);
        Assert.Empty(rig.Game.Push.Handshakes);
        rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.Equal("POST", LastRequest(rig).HttpMethod);
    }

    [Fact]
    public void In_the_running_game_the_channel_carries_its_requests_and_every_new_login_reopens_it_with_the_new_token()
    {
        // The setting is changed in BeforeBoot, so that the game already boots with the channel
        // switched on.
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions
        {
            LocalServer = true,
            BeforeBoot = _ => ConfigurationController.Instance!.Socket_IO_Enabled = true,
        });
        var push = game.Server.Game!.Push;
        push.Handshakes.Enabled = true;
        var api = APIManager.Instance;
        // Asked for before the login; the channel opens once there is a token to join with.
        api.InitWebsocket(); // what the development entry does
        long player = game.LogIn();
        game.WaitFor("the channel opens", () => api.WebsocketConnted && push.ConnectedPlayers.Count == 1, seconds: 30);
        Assert.Equal([player], push.ConnectedPlayers);

        // The game's own traffic takes the channel: the heartbeat and the BI upload.
        game.Server.Game.Faults.Requests.Clear();
        api.HeartBeat();
        game.WaitFor("a request on the channel", () => game.ServerRequests.Any(r => r.Path == "/api/heart_beat" && r.HttpMethod == GameRequest.SocketMethod));

        // The server lets the login token expire: the channel's answer sends the account manager to log in again,
        // and the new login closes the channel, which reopens with the new token.
        int joins = push.Handshakes.Count();
        game.ServerStore.ExpireTokens(player, GameStore.TokenKindLogin);
        // This heartbeat carries the expired token over the open channel, and its answer is what
        // tells the client.
        api.HeartBeat();
        var account = VelmoraKit.Account.AccountManager.Instance;
        // Waits for the old login to be given up; otherwise the wait for the new login could be
        // met by the old one at once.
        game.WaitFor("the expired token is noticed", () => !account.HasLogin);
        account.Login(null); // unless the account manager has started it already
        game.WaitFor("the new login", () => account.HasLogin);
        Assert.Contains(game.ServerRequests, r => r.Path == "/api/account/login" && r.HttpMethod == "POST");
        // The higher join count is needed, since the old channel could still read as connected.
        // One player in the list shows that the old connection is gone.
        game.WaitFor("the channel reopens", () => push.Handshakes.Count() > joins && api.WebsocketConnted && push.ConnectedPlayers.Count == 1);
        Assert.Equal([player], push.ConnectedPlayers);
    }
}

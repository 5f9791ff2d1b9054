using Google.Protobuf;
using OrboLume.Tests.Toolbox;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Net;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

[Collection(EngineCollection.Name)]
public sealed class ApiClientTests
{
    [Fact]
    public void A_device_login_round_trip_gives_a_token_that_later_requests_carry()
    {
        using var rig = new ApiRig();
        var login = rig.Login("device-A");
        Assert.NotEqual(0ul, login.PlayerId);
        Assert.NotEmpty(login.Token);
        Assert.NotEmpty(login.RefreshToken);
        Assert.True(login.Expire > 0);

        var beat = rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.True(beat.Ok);
        var requests = rig.Requests;
        Assert.False(requests[0].Headers.ContainsKey("x-token")); // no token held at login
        Assert.Equal(login.Token, requests[1].Headers["x-token"]);

        // The same device logs in to the same player.
        Assert.Equal(login.PlayerId, rig.Login("device-A").PlayerId);
    }

    [Fact]
    public void The_login_tokens_are_saved_enciphered_and_read_back()
    {
        using var rig = new ApiRig();
        var login = rig.Login();
        LoginTokens.Save(login.Token, login.RefreshToken, 1_000 + login.Expire);
        var prefs = rig.Host.Engine.Preferences;
        prefs.Flush();
        string file = System.IO.File.ReadAllText(prefs.FilePath);
        Assert.DoesNotContain(login.Token, file);
        Assert.DoesNotContain(login.RefreshToken, file);

        var saved = LoginTokens.Load();
        Assert.Equal((login.Token, login.RefreshToken, 1_000 + login.Expire), (saved.Token, saved.RefreshToken, saved.ExpireAt));
        Assert.True(saved.IsValidAt(1_000));
        LoginTokens.DropToken();
        Assert.Equal(("", login.RefreshToken, false), (LoginTokens.Load().Token, LoginTokens.Load().RefreshToken, LoginTokens.Load().IsValidAt(0)));
    }

    [Fact]
    public void A_login_with_a_wrong_checksum_is_refused_with_the_server_reply()
    {
        using var rig = new ApiRig();
        var result = rig.Call<CLogin, SLogin>(new CLogin { DeviceId = "d", Checksum = Sha1.HashEx("d" + "not-the-secret") });
        Assert.False(result.Ok);
        Assert.Equal(ErrorCode.ChecksumError, result.Code);
        Assert.NotNull(result.Reply);
    }

    [Fact]
    public void Every_request_is_a_POST_with_the_full_header_set_and_its_logical_verb()
    {
        using var rig = new ApiRig();
        rig.Login();
        rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        rig.Call<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" });
        rig.Call<CGetProfile, SGetProfile>(new CGetProfile());
        rig.Call<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = "{}", Version = 1 } });
        rig.Call<CUpdateProfile, SUpdateProfile>(new CUpdateProfile { Profile = new Profile { Json = "{}", Version = 2 }, OldVersion = 1 });

        var app = rig.Host.Engine.App;
        var requests = rig.Requests;
        Assert.Equal(["POST", "GET", "GET", "GET", "POST", "PUT"], requests.Select(r => r.Verb));
        Assert.Equal(["/api/account/login", "/api/heart_beat", "/client_config", "/api/profile", "/api/profile", "/api/profile"], requests.Select(r => r.Path));
        foreach (var r in requests)
        {
            Assert.Equal("POST", r.HttpMethod);
            Assert.Equal("protobuf", r.Headers["x-type"]);
            Assert.Equal("application/octet-stream", r.Headers["content-type"]);
            Assert.Equal("1", r.Headers["x-accept-gzip"]);
            Assert.Equal("Google", r.Headers["x-platform"]);
            Assert.Equal(app.VersionName, r.Headers["x-client-version-name"]);
            Assert.Equal(VelmoraNativeBridge.GetVersionCode().ToString(), r.Headers["x-client-version-code"]);
            Assert.Equal($"{app.ProductName}/Google/{app.VersionName}", r.Headers["User-Agent"]);
            Assert.False(r.Headers.ContainsKey("x-gzip"));
        }
        Assert.All(requests.Skip(1), r => Assert.Equal(rig.Token, r.Headers["x-token"]));
        Assert.Equal(0, requests[1].WireLength); // the heartbeat has no fields: a POST without a body
    }

    [Theory]
    [InlineData(1024, true, false)]
    [InlineData(1025, true, true)]
    [InlineData(4000, false, false)]
    public void Bodies_are_gzipped_only_above_1024_bytes_on_flagged_routes(int size, bool flaggedRoute, bool gzipped)
    {
        using var rig = new ApiRig();
        rig.Login();
        IMessage request = flaggedRoute ? UpdateOfSize(size) : new CSendUserComplainMessage { Message = new UserComplainMessage { Message = new string('m', size) } };
        Assert.True(!flaggedRoute || request.CalculateSize() == size);
        bool done = false;
        rig.Api.Send(request, _ => done = true, (_, _, _) => done = true);
        rig.StepUntil("reply", () => done);

        var sent = rig.Requests[^1];
        Assert.Equal(gzipped, sent.Gzipped);
        Assert.Equal(gzipped ? "1" : null, sent.Headers.GetValueOrDefault("x-gzip"));
        Assert.Equal(request.ToByteArray(), sent.Body); // what the server read back, deciphered and unzipped
        if (gzipped) Assert.True(sent.WireLength < size);
        else Assert.Equal(request.CalculateSize(), sent.WireLength); // RC4 keeps the length
    }

    [Fact]
    public void Bodies_are_RC4_enciphered_both_ways_under_the_secret()
    {
        using (var rig = new ApiRig())
        {
            rig.Login();
            var json = "{\"StorageCommon\":{\"coin\":7}}" + new string('x', 3000); // a large reply: gzipped back to us too
            rig.Call<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = json, Version = 3 } });
            var got = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 3 });
            Assert.True(got.Ok);
            Assert.Equal(json, got.Reply!.Profile.Json);
        }

        // A client with another key reaches the server with bytes it cannot read.
        using var stranger = new ApiRig(clientSecret: "some-other-secret");
        var refused = stranger.Call<CLogin, SLogin>(new CLogin { DeviceId = "d", Checksum = Sha1.HashEx("d" + ApiRig.Secret) });
        Assert.False(refused.Ok);
        Assert.Equal(ErrorCode.HttpError, refused.Code);
        Assert.Equal("400", refused.Text);
    }

    [Fact]
    public void Callbacks_drain_one_per_frame_per_queue_response_first()
    {
        using var rig = new ApiRig();
        var log = new List<(string What, int Frame)>();
        int Frame() => rig.Host.Engine.Clock.FrameCount;
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            rig.Api.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" }, _ => log.Add(("ok" + n, Frame())), (_, _, _) => log.Add(("err" + n, Frame())));
        }
        rig.Api.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = "no-such-route" }, _ => log.Add(("ok-x", Frame())), (_, _, _) => log.Add(("err-x", Frame())));
        Assert.Empty(log); // never inside the send call

        // Let every reply land before the next frame, so all four are decoded in the same frame.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while ((rig.Requests.Count < 4 || rig.Host.Engine.Dispatcher.Pending < 4) && watch.Elapsed.TotalSeconds < 5) Thread.Sleep(5);
        Thread.Sleep(50);
        rig.StepUntil("all callbacks", () => log.Count == 4);

        var responses = log.Where(l => l.What.StartsWith("ok")).ToList();
        var error = Assert.Single(log, l => l.What == "err-x");
        int first = responses[0].Frame;
        Assert.Equal([first, first + 1, first + 2], responses.Select(r => r.Frame));
        // An error and a response decoded in the same frame both run in the next one, the response first.
        Assert.Equal(first, error.Frame);
        Assert.Equal(1, log.IndexOf(error));
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_queue_goes_on()
    {
        using var rig = new ApiRig();
        bool second = false;
        rig.Api.Send<CGetConfig, SGetConfig>(new CGetConfig(), _ => throw new InvalidOperationException("boom"), null);
        rig.Api.Send<CGetConfig, SGetConfig>(new CGetConfig(), _ => second = true, null);
        // The two replies may arrive in either order: wait for both callbacks, not only the second.
        rig.StepUntil("both callbacks", () => second && rig.Exceptions.Count > 0);
        Assert.Contains(rig.Exceptions, e => e.Contains("boom"));
    }

    [Fact]
    public void A_request_held_by_a_login_in_progress_goes_out_with_the_new_token()
    {
        using var rig = new ApiRig();
        rig.LoggingIn = true;
        ApiRig.Outcome<SHeartBeat>? result = null;
        rig.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), r => result = new(true, 0, "", r), (c, t, r) => result = new(false, c, t, r));
        rig.Host.Step(5);
        Assert.Empty(rig.Requests);

        var login = rig.Login();  // the login itself is never held
        rig.LoggingIn = false;
        rig.StepUntil("heartbeat", () => result is not null);
        Assert.True(result!.Ok);
        Assert.Equal(login.Token, rig.Requests[^1].Headers["x-token"]);
    }

    [Fact]
    public void The_login_wait_runs_out_after_the_frame_rate_times_the_timeout()
    {
        using var rig = new ApiRig();
        rig.Host.Engine.Clock.TargetFrameRate = 2; // 2 frames a second × 15 s = 30 frames
        rig.LoggingIn = true;
        ApiRig.Outcome<SHeartBeat>? result = null;
        int sentAt = rig.Host.Engine.Clock.FrameCount;
        rig.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), r => result = new(true, 0, "", r), (c, t, r) => result = new(false, c, t, r));
        rig.StepUntil("timeout", () => result is not null);
        Assert.Equal((ErrorCode.HttpTimeoutError, "timeout wating for login lock"), (result!.Code, result.Text));
        Assert.InRange(rig.Host.Engine.Clock.FrameCount - sentAt, 30, 34);
        Assert.Empty(rig.Requests);
    }

    [Fact]
    public void Heartbeats_and_logins_keep_the_server_clock_in_sync()
    {
        const ulong hour = 3_600_000;
        using var rig = new ApiRig(serverClock: () => DeviceHelper.CurrentTimeMillis() + hour);
        ulong before = rig.Api.GetServerTime();
        Assert.InRange((long)(before - DeviceHelper.CurrentTimeMillis()), -50, 50); // unsynchronised: the device clock

        rig.Login();  // the login answer carries the server time
        Assert.InRange((long)(rig.Api.GetServerTime() - DeviceHelper.CurrentTimeMillis() - hour), -2000, 2000);

        // A heartbeat goes out by itself a little over 30 s of frame time later.
        int beats = rig.Requests.Count(r => r.Path == "/api/heart_beat");
        rig.Host.StepSeconds(30.5f);
        rig.StepUntil("timed heartbeat", () => rig.Requests.Count(r => r.Path == "/api/heart_beat") == beats + 1);
    }

    [Theory]
    [InlineData(3_600_000, 3_600_000, null)]             // an hour on: the device clock counts
    [InlineData(7_200_000, 7_200_000, null)]             // two hours on, not more: still counts
    [InlineData(7_200_001, 0, "时间后调")]               // past two hours with no sync: the sync time stands
    [InlineData(86_400_000, 0, "时间后调")]              // the device clock moved on a day
    [InlineData(-5_000, 0, "时间前调")]                  // set back before the sync
    public void The_device_clock_counts_only_within_two_hours_after_the_last_sync(long moved, long counted, string? report)
    {
        const ulong device = 1_700_000_000_000, hour = 3_600_000;
        using var rig = new ApiRig(serverClock: () => device + hour);
        ulong now = device;
        rig.Api.DeviceClock = () => now;
        rig.Login(); // its answer syncs the clock: the server is an hour ahead
        Assert.Equal(device + hour, rig.Api.GetServerTime());

        now = (ulong)((long)device + moved);
        Assert.Equal((ulong)((long)(device + hour) + counted), rig.Api.GetServerTime());
        Assert.Equal(report is null ? [] : [report], rig.Exceptions);

        // The next sync takes the device clock as it now stands: the clock runs again from the server's time.
        rig.Login();
        now += 60_000;
        Assert.Equal(device + hour + 60_000, rig.Api.GetServerTime());
        Assert.Equal(report is null ? 0 : 1, rig.Exceptions.Count);
    }

    [Fact]
    public void In_the_game_a_device_clock_moved_on_a_day_before_the_next_heartbeat_takes_no_bonus_for_tomorrow()
    {
        const ulong day = 86_400_000;
        using var game = Purchases.ShopScreensWorld.Boot(); // logged in: the login's answer synced the clock
        Purchases.ShopScreensWorld.Subscribe(game);
        foreach (var guide in Enum.GetValues<GuideId>().Where(g => g > GuideId.None)) GuideSubSystem.Instance!.SetFinished(guide);
        APIManager.Instance.DeviceClock = () => DeviceHelper.CurrentTimeMillis() + day;
        game.AllowErrors("时间后调"); // the report's own log line

        string before = StarterSubSystem.DayKey(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        game.EnterRoom(); // the home entry offers the subscriber's bonus of the day
        string after = StarterSubSystem.DayKey(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UISubscriptionDailyBonusPopup));
        string taken = Assert.Single(game.Profile<VelmoraKit.Storage.StorageMain>().CommonData.SubscriptionDailyRewardTimeStrList)!;
        Assert.Contains(taken, new[] { before, after }); // the server's day, not the moved device clock's
    }

    private static CUpdateProfile UpdateOfSize(int size)
    {
        for (int json = size; json > 0; json--)
        {
            var m = new CUpdateProfile { Profile = new Profile { Json = new string('a', json), Version = 2 }, OldVersion = 1 };
            if (m.CalculateSize() == size) return m;
        }
        throw new ArgumentException("no message of that size");
    }
}

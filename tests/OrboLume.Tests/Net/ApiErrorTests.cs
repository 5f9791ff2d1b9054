/*
 * Provokes failures of API requests through an ApiRig and checks the code, text and reply that
 * reach the caller. They arise from faults switched on in the rig's server, from checks the client
 * makes before sending, and from tokens the server no longer accepts. Tests that need just the
 * outcome use rig.Call; those that care when the callback runs, or pair mismatched types, use Send
 * directly. The rig also collects account notices, exception reports and received requests, which
 * show the side effects of a failure.
 */
using LocalServer;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Net;

[Collection(EngineCollection.Name)]
public sealed class ApiErrorTests
{
    /// <summary>
    /// The two errno rows deliver a decoded reply along with the code; the other faults leave
    /// nothing to hand over. A positive errno reaches the caller as its own number, while -3 counts
    /// as success.
    /// </summary>
    public static TheoryData<string, ErrorCode, string?, bool> Faults => new()
    {
        // fault, code, text (null: any), reply expected
        { "timeout", ErrorCode.HttpTimeoutError, "http request timeout", false },
        { "500", ErrorCode.HttpError, "500", false },
        { "garbage", ErrorCode.UnknownError, null, false },
        { "missing errno", ErrorCode.UnknownError, null, false },
        { "drop", ErrorCode.UnknownError, null, false },
        { "errno 20", (ErrorCode)20, "ok", true },
        { "errno -3", ErrorCode.Success, null, true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Server_faults_map_to_their_error_codes(string fault, ErrorCode code, string? text, bool reply)
    {
        using var rig = new ApiRig();
        // Faults have to be set before the call below, as they shape the server's answer to it.
        var f = rig.Faults;
        switch (fault)
        {
            case "timeout":
                rig.Api.SecondLength = TimeSpan.FromMilliseconds(20); // 15 "seconds" of time-out last 0.3 s
                // Well past the shortened 0.3 s limit, so the client gives up before the answer
                // comes.
                f.Delay = TimeSpan.FromSeconds(2);
                break;
            case "500": f.StatusCode = 500; break;
            case "garbage": f.GarbageBody = true; break;
            case "missing errno": f.MissingErrno = true; break;
            case "drop": f.Drop = true; break;
            case "errno 20": f.WrongErrno = 20; break;
            case "errno -3": f.WrongErrno = -3; break;
        }
        var result = rig.Call<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" });

        Assert.Equal(code == ErrorCode.Success, result.Ok);
        Assert.Equal(code, result.Code);
        if (text is not null) Assert.Equal(text, result.Text);
        Assert.Equal(reply, result.Reply is not null);
        // Undecodable replies are also reported to BI.
        Assert.Equal(fault is "garbage" or "missing errno", rig.Exceptions.Any(e => e.Contains("undecodable")));
    }

    /// <summary>
    /// The same garbage body does produce a report for CGetConfig. Here it must not, since a report
    /// about a failed upload could lead to another failing upload.
    /// </summary>
    [Fact]
    public void The_BI_upload_does_not_report_its_own_undecodable_replies()
    {
        using var rig = new ApiRig();
        rig.Faults.GarbageBody = true;
        var result = rig.Call<CSendEvents, SSendEvents>(new CSendEvents());
        Assert.Equal(ErrorCode.UnknownError, result.Code);
        Assert.Empty(rig.Exceptions);
    }

    [Fact]
    public void Local_failures_arrive_on_the_next_frame_without_a_request()
    {
        using var rig = new ApiRig();
        // Logged out: a login-required request fails without touching the account state.
        var notLogin = rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.Equal((ErrorCode.TokenExpireError, "not login"), (notLogin.Code, notLogin.Text));
        // The same code sent by the server does leave an account notice, as the expired-token test
        // shows; this local refusal must not.
        Assert.Empty(rig.Account);

        // A request class without a route.
        var noRoute = rig.Call<CListProfiles, SListProfiles>(new CListProfiles());
        Assert.Equal((ErrorCode.ApiNotExistsError, "api mapping dosen't contain the CListProfiles"), (noRoute.Code, noRoute.Text));

        // No network.
        rig.Host.Engine.App.ForceOffline = true;
        // CLogin can be sent without a token, so the missing login does not stop it first and the
        // network check is what fails.
        var offline = rig.Call<CLogin, SLogin>(new CLogin());
        Assert.Equal((ErrorCode.NetworkError, "no network"), (offline.Code, offline.Text));
        // Covers all three calls above: none of them reached the server.
        Assert.Empty(rig.Requests);
    }

    [Fact]
    public void A_mismatched_pair_calls_back_at_once_and_sends_nothing()
    {
        using var rig = new ApiRig();
        // Must be registered before Send, which logs this error.
        rig.Host.ExpectError("request type CLogin response type SGetProfile not match");
        (ErrorCode, string, SGetProfile?)? error = null;
        rig.Api.Send<CLogin, SGetProfile>(new CLogin(), null, (c, t, r) => error = (c, t, r));
        // Checked with no step in between, so the callback has to run inside Send, unlike the
        // other local failures, which wait for the next frame.
        Assert.Equal((ErrorCode.ParameterError, "request and response type not match", (SGetProfile?)null), error);
        // A few frames give a wrongly queued request the chance to show up.
        rig.Host.Step(5);
        Assert.Empty(rig.Requests);
    }

    [Fact]
    public void Codes_16_and_17_reach_the_account_manager_before_the_callback()
    {
        using var rig = new ApiRig();
        var login = rig.Login();
        // Expires the token on the server alone. The client still holds it, so the heartbeat is
        // really sent and refused there.
        rig.Game.Store.ExpireTokens((long)login.PlayerId, GameStore.TokenKindLogin);
        // Drops notices left by the login, so the string built in the callback lists just those of
        // the expired token.
        rig.Account.Clear();
        string? atCallback = null;
        bool done = false;
        // The account notices are read inside the callback, because reading them afterwards could
        // not prove that they came first. The expected string is the code, the one notice, then
        // True for a reply being present.
        rig.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), null, (c, t, r) => { atCallback = $"{c} {string.Join(",", rig.Account)} {r is not null}"; done = true; });
        rig.StepUntil("expired token", () => done);
        Assert.Equal("TokenExpireError token expire True", atCallback);

        // The refresh token is good once: the second use is refused with 17.
        var refreshed = rig.Call<CLogin, SLogin>(new CLogin { RefreshToken = login.RefreshToken });
        Assert.True(refreshed.Ok);
        Assert.NotEqual(login.Token, refreshed.Reply!.Token);
        // Sends the first login's refresh token again on purpose, not the one from the refreshed
        // reply.
        var again = rig.Call<CLogin, SLogin>(new CLogin { RefreshToken = login.RefreshToken });
        Assert.Equal(ErrorCode.RefreshTokenExpireError, again.Code);
        Assert.Equal("refresh token expire", rig.Account[^1]);
    }
}

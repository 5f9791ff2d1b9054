using Google.Protobuf;
using LocalServer;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>
/// The API client's push channel against the reference Socket.IO server (the real server library, not our own peer):
/// joining, a refused token, requests and replies in acknowledgements, pushes, a server restart, and a request too
/// large for the channel. The game requests behind it are answered by the local server.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PushChannelReferenceTests(ReferencePushServer reference) : IClassFixture<ReferencePushServer>
{
    private const int FramesPerSecond = 60;
    private const int ReopenFrames = (int)(ApiConstants.SocketReconnectSeconds * FramesPerSecond);
    private const string Relayed = "x-relayed"; // the header the reference server puts on a request that came by the channel

    private ApiRig NewRig() => new(pushChannel: true, serverAddress: server => reference.Attach(server.BaseUrl));

    private static SLogin Connect(ApiRig rig)
    {
        var login = rig.Login();
        rig.Api.InitWebsocket();
        rig.StepUntil("the push channel connects", () => rig.Api.WebsocketConnted);
        return login;
    }

    private static bool ByChannel(GameRequest request) => request.Headers.ContainsKey(Relayed);

    // Steps until the server holds no connection; a few seconds, far less than its own time-out of 45 s.
    private void StepUntilNoneOpen(ApiRig rig, string description) =>
        rig.StepUntil(description + ": the server holds no connection", () => reference.Connections().Open == 0, seconds: 5);

    [ReferenceServerFact]
    public void A_logged_in_client_joins_and_its_requests_and_replies_travel_in_acknowledgements()
    {
        using var rig = NewRig();
        using var log = new DebugLogCapture();
        Connect(rig);
        Assert.Equal((1, 1, 1), reference.Connections());
        rig.StepUntil("the server's word on /debug", () => log.Contains("websocket debug: push channel open"));

        rig.Faults.Requests.Clear();
        var beat = rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat());
        Assert.True(beat.Ok, beat.Text);
        Assert.True(beat.Reply!.Timestamp > 0);
        var missing = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 1 });
        Assert.Equal((ErrorCode.ProfileNotExistsError, "profile not exists"), (missing.Code, missing.Text)); // errors travel too
        string document = "{\"rooms\":\"" + new string('r', 6000) + "\"}";
        Assert.True(rig.Call<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = document, Version = 1 } }).Ok);
        var profile = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 1 });
        Assert.True(profile.Ok, profile.Text);
        Assert.Equal(document, profile.Reply!.Profile.Json); // the reply came gzipped past 1,024 bytes

        Assert.All(rig.Requests, r => Assert.True(ByChannel(r), r.Path + " went by HTTP"));
        Assert.Equal([false, false, true, false], rig.Requests.Select(r => r.Gzipped));
        rig.Login(); // the login always goes over HTTP
        Assert.False(ByChannel(rig.Requests[^1]));
    }

    [ReferenceServerTheory]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef")]
    [InlineData("")]
    public void A_refused_token_leaves_no_connection_open_on_the_server_through_the_reopening_attempts(string token)
    {
        using var rig = NewRig();
        rig.Host.AllowErrors("SocketIO Error");
        using var log = new DebugLogCapture();
        (rig.LoggedIn, rig.Token) = (true, token);
        rig.Api.InitWebsocket();
        rig.StepUntil("the refusal", () => log.Contains("SocketIO Error"));
        StepUntilNoneOpen(rig, "after the refusal");

        // Each round of the reopening timer makes one attempt, refused in turn, and lets it go too.
        for (int round = 2; round <= 3; round++)
        {
            rig.Host.Step(ReopenFrames);
            rig.StepUntil("attempt " + round, () => reference.Connections().Opened == round);
            StepUntilNoneOpen(rig, "after attempt " + round);
        }
        Assert.False(rig.Api.WebsocketConnted);
        Assert.Equal((0, 3, 0), reference.Connections());
        if (token.Length > 0) Assert.False(log.Contains(token));
    }

    [ReferenceServerFact]
    public void A_push_reaches_the_handler_of_its_class_with_and_without_a_body()
    {
        using var rig = NewRig();
        Connect(rig);
        var mails = new List<Mail>();
        var beats = new List<SHeartBeat>();
        rig.Api.OnPush<Mail>(mails.Add);
        rig.Api.OnPush<SHeartBeat>(beats.Add);
        byte[] secret = System.Text.Encoding.UTF8.GetBytes(ApiRig.Secret);
        var mail = new Mail { MailInfo = new Mail.Types.MailInfo { Title = "Hello" } };

        Assert.Equal(1, reference.Push(nameof(Mail), GameWire.Rc4(secret, mail.ToByteArray())));
        Assert.Equal(1, reference.Push(nameof(SHeartBeat), [])); // a message of defaults has no bytes
        rig.StepUntil("both pushes", () => mails.Count == 1 && beats.Count == 1);
        Assert.Equal("Hello", mails[0].MailInfo.Title);
        Assert.Equal(0ul, beats[0].Timestamp);
    }

    [ReferenceServerFact]
    public void After_a_server_restart_the_timer_brings_the_channel_back()
    {
        using var rig = NewRig();
        rig.Host.AllowErrors("SocketIO Error");
        Connect(rig);
        reference.Restart(whileDown: () =>
            rig.StepUntil("the channel drops", () => !rig.Api.WebsocketConnted));

        int frames = 0;
        rig.StepUntil("the channel is back", () => { frames++; return rig.Api.WebsocketConnted; }, seconds: 20);
        Assert.InRange(frames, 1, ReopenFrames + FramesPerSecond);
        Assert.Equal((1, 1, 1), reference.Connections());
        rig.Faults.Requests.Clear();
        Assert.True(rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat()).Ok);
        Assert.True(ByChannel(rig.Requests[^1]));
    }

    [ReferenceServerTheory]
    [InlineData(-20_000, true)]
    [InlineData(20_000, false)]
    public void A_request_larger_than_the_channel_carries_goes_by_HTTP_and_the_channel_stays(int fromLimit, bool byChannel)
    {
        using var rig = NewRig();
        Connect(rig);
        var create = ProfileOfBodySize(PushChannelLimits.MaxPayloadBytes + fromLimit);
        rig.Faults.Requests.Clear();

        var outcome = rig.Call<CCreateProfile, SCreateProfile>(create, seconds: 30);
        Assert.True(outcome.Ok, $"{outcome.Code} {outcome.Text}");
        var sent = Assert.Single(rig.Requests);
        Assert.Equal(byChannel, ByChannel(sent));
        Assert.Equal(create.Profile.Json, CCreateProfile.Parser.ParseFrom(sent.Body).Profile.Json);
        Assert.True(rig.Api.WebsocketConnted);
        Assert.Equal((1, 1, 1), reference.Connections()); // never dropped on the way
    }

    // A profile whose enciphered, gzipped body is within a kilobyte of the given size (the text is random, so gzip
    // keeps most of it).
    private static CCreateProfile ProfileOfBodySize(int size)
    {
        var random = new Random(52);
        var entry = APIConfig.APIEntries[nameof(CCreateProfile)];
        int length = size;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var bytes = new byte[length * 3 / 4];
            random.NextBytes(bytes);
            var message = new CCreateProfile { Profile = new Profile { Json = "{\"r\":\"" + Convert.ToBase64String(bytes) + "\"}", Version = 1 } };
            int body = ApiWire.EncodeRequest(message, entry.gzip, [1], out _).Length;
            if (Math.Abs(body - size) < 1024) return message;
            length += (int)((long)(size - body) * length / body);
        }
        throw new InvalidOperationException("no profile of that body size");
    }
}

using Google.Protobuf;
using OrboLume.Tests.Framework;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

/// <summary>A flood of BI uploads (the route needs no login) against the game client's own heartbeat.</summary>
[Collection(EngineCollection.Name)]
public sealed class BiFloodTests
{
    // Well inside the client's shipped time-out of 15 s.
    private const int ClientTimeoutSeconds = 5;

    [Fact]
    public async Task A_heartbeat_is_answered_in_time_while_a_flood_of_uploads_is_in_flight()
    {
        using var rig = new ApiRig(timeoutSeconds: ClientTimeoutSeconds);
        rig.Login();
        rig.Faults.Requests.Enabled = false;
        using var raw = new RawGameClient(rig.Server.BaseUrl, ApiRig.Secret);
        // 4,194,304 empty events (8 MB) in an 8 KB gzip body, and full batches of events heavy with text.
        var bomb = new CSendEvents();
        for (int i = 0; i < 4_194_304; i++) bomb.BiEvents.Add(new BiEvent());
        var heavy = new CSendEvents();
        for (int i = 0; i < CSendEvents.MaxBiEvents; i++) heavy.BiEvents.Add(new BiEvent { Common = new() { DeviceModel = new string('m', 4000), Environment = i.ToString(System.Globalization.CultureInfo.InvariantCulture) } });
        byte[] bombBytes = bomb.ToByteArray(), heavyBytes = heavy.ToByteArray();

        using var stop = new CancellationTokenSource();
        int sent = 0;
        var flood = Enumerable.Range(0, 8).Select(n => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                Interlocked.Increment(ref sent);
                await raw.Send("/bi", "POST", n % 2 == 0 ? bombBytes : heavyBytes, gzip: true);
            }
        })).ToArray();
        rig.StepUntil("the flood under way", () => Volatile.Read(ref sent) >= 16, 30);

        var heartbeat = rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat(), seconds: 60);

        stop.Cancel();
        await Task.WhenAll(flood);
        Assert.True(heartbeat.Ok, $"heartbeat answered {heartbeat.Code} {heartbeat.Text} while the flood ran");
    }
}

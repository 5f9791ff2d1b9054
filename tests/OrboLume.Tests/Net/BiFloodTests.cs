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
        async Task Upload(byte[] body)
        {
            Interlocked.Increment(ref sent);
            try { await raw.Send("/bi", "POST", body, gzip: true); }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException) { } // the flood goes on
        }
        var bombs = Enumerable.Range(0, 4).Select(_ => Task.Run(() => Upload(bombBytes))).ToArray();
        var batches = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested) await Upload(heavyBytes);
        })).ToArray();
        var heartbeats = new List<ApiRig.Outcome<SHeartBeat>>();
        try
        {
            rig.StepUntil("the flood under way", () => Volatile.Read(ref sent) >= 16, 30);
            // Heartbeats one after another for as long as a bomb is on its way.
            do heartbeats.Add(rig.Call<CHeartBeat, SHeartBeat>(new CHeartBeat(), seconds: 60));
            while (heartbeats[^1].Ok && !bombs.All(b => b.IsCompleted));
        }
        finally
        {
            stop.Cancel();
            await Task.WhenAll(bombs.Concat(batches));
        }

        var late = heartbeats.Find(h => !h.Ok);
        Assert.True(late is null, $"heartbeat {heartbeats.Count} answered {late?.Code} {late?.Text} while the flood ran");
    }
}

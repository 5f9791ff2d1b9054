/*
 * Checks how the HTTP transport delivers replies: through callbacks that run while engine frames
 * are stepped, on the thread that steps them. A streamed request calls back repeatedly with
 * fragments and ends with one last call, which carries no reply if the transfer failed, timed out
 * or was aborted. The flags on the transfer object then tell these endings apart.
 */
using Morvane.Hosting;
using VelmoraKit.Http;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Download;

[Collection(EngineCollection.Name)]
public sealed class HttpTransportTests
{
    [Fact]
    public void A_streamed_body_arrives_in_fragments_on_the_main_thread_with_one_final_call()
    {
        using var rig = new DownloadRig();
        var bytes = DownloadRig.Bytes(25_000);
        rig.AddBundle("big.ab", bytes);
        using var transport = new HttpTransport(rig.Host.Engine.Dispatcher);
        // The test thread steps the frames itself, so it is the main thread from the dispatcher's
        // point of view.
        int mainThread = Environment.CurrentManagedThreadId;
        var received = new List<byte>();
        var fragmentSizes = new List<int>();
        int finals = 0, offThread = 0;

        var request = transport.Get(rig.Server.BaseUrl + "android/v1_0_0/big.ab", new HttpRequestSettings { StreamBody = true }, (t, reply) =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) offThread++;
            // Each call hands out only fragments not taken before; a repeated one would break the
            // comparison with the sent bytes below.
            foreach (var f in reply!.TakeFragments())
            {
                fragmentSizes.Add(f.Length);
                received.AddRange(f.ToArray());
            }
            if (reply.IsStreamFinished) finals++;
        });
        rig.StepUntil("request done", () => request.IsDone);
        rig.StepFor(0.05);

        Assert.Equal(1, finals);
        Assert.Equal(0, offThread);
        Assert.Equal(bytes, received);
        // Fragments are filled to 10,240 bytes whatever the network delivers, and only the last is
        // shorter: 25,000 - 2 × 10,240 = 4,520.
        Assert.Equal([10_240, 10_240, 4_520], fragmentSizes);
    }

    [Fact]
    public void A_refused_connection_and_an_abort_each_end_with_one_call_without_a_reply()
    {
        using var host = GameHost.Create();
        using var transport = new HttpTransport(host.Engine.Dispatcher);
        var calls = new List<(HttpTransfer, HttpReply?)>();
        // Port 1 on loopback refuses at once.
        var refused = transport.Head("http://127.0.0.1:1/x", new HttpRequestSettings(), (t, r) => calls.Add((t, r)));
        var aborted = transport.Get("http://127.0.0.1:1/y", new HttpRequestSettings { StreamBody = true }, (t, r) => calls.Add((t, r)));
        aborted.Abort();
        Assert.Empty(calls); // an abort reports on a later frame

        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (calls.Count < 2 && watch.Elapsed.TotalSeconds < 10) { host.Step(); Thread.Sleep(1); }
        // Three more frames would expose a third, surplus call.
        host.Step(3);

        Assert.Equal(2, calls.Count);
        Assert.All(calls, c => Assert.Null(c.Item2));
        Assert.True(refused.IsDone && refused.Error is not null && !refused.IsAborted);
        Assert.True(aborted.IsDone && aborted.IsAborted);
    }

    [Fact]
    public void The_total_time_out_ends_a_slow_body_after_handing_over_what_arrived()
    {
        using var rig = new DownloadRig();
        rig.AddBundle("slow.ab", DownloadRig.Bytes(100_000));
        rig.Faults.SlowBodyDelay = TimeSpan.FromMilliseconds(30);
        using var transport = new HttpTransport(rig.Host.Engine.Dispatcher);
        long received = 0;
        HttpReply? last = null;
        var settings = new HttpRequestSettings { StreamBody = true, TotalTimeout = TimeSpan.FromMilliseconds(300) };

        var request = transport.Get(rig.Server.BaseUrl + "android/v1_0_0/slow.ab", settings, (t, reply) =>
        {
            // Overwritten on each call, so a null at the end means that the final call came
            // without a reply, after those that brought data.
            last = reply;
            if (reply is not null) received += reply.TakeFragments().Sum(f => f.Length);
        });
        rig.StepUntil("request done", () => request.IsDone);

        Assert.Null(last);
        Assert.True(request.IsTimedOut);
        Assert.False(request.IsAborted);
        // The bounds exclude 0 and the full 100,000, so some data was handed over and the body was
        // really cut.
        Assert.InRange(received, 1, 99_999);
    }
}

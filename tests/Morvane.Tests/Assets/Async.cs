using Morvane.Assets;
using Morvane.Hosting;

namespace Morvane.Tests.Assets;

internal static class Async
{
    /// <summary>Steps frames until the worker-thread part of <paramref name="op"/> has finished (at most 10 s of real time).</summary>
    public static void StepUntilDone(HeadlessHost host, AsyncOperation op)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!op.IsDone)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("asynchronous load did not finish");
            host.Step();
            if (!op.IsDone) Thread.Sleep(1);
        }
    }
}

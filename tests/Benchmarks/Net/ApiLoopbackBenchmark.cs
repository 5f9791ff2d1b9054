using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LocalServer;
using Morvane.Hosting;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Net;

/// <summary>
/// 100 small requests (client configuration, no login) through the API client to the in-process local game server
/// on loopback: all in flight at once, and one after another. Frames are stepped back to back, so the per-frame
/// callback limit (one reply per frame) is part of what is measured. Requests per second = 100 ÷ the mean.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
[MemoryDiagnoser]
public class ApiLoopbackBenchmark
{
    private const int Requests = 100;
    private const string Secret = "bench-secret";

    private LocalServerHost _server = null!;
    private HeadlessHost _host = null!;
    private APIManager _api = null!;

    [GlobalSetup]
    public void Setup()
    {
        _server = new LocalServerHost(Directory.CreateTempSubdirectory("orbolume-bench-").FullName, new GameServerOptions(Secret)).Start();
        ConfigurationController.OverrideInstance(ConfigurationController.FromJson($$"""
            {"version":"DEBUG","API_Server_URL_Beta":"{{_server.BaseUrl.TrimEnd('/')}}","API_Server_Secret_Beta":"{{Secret}}"}
            """));
        _host = GameHost.Create();
        _api = APIManager.Instance;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _server.Dispose();
        ConfigurationController.OverrideInstance(null);
    }

    [Benchmark(Baseline = true)]
    public int AllInFlight()
    {
        int done = 0;
        for (int i = 0; i < Requests; i++)
            _api.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" }, _ => done++, (_, _, _) => done++);
        while (done < Requests) _host.Step();
        return done;
    }

    [Benchmark]
    public int OneAfterAnother()
    {
        int done = 0;
        for (int i = 0; i < Requests; i++)
        {
            int target = done + 1;
            _api.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" }, _ => done++, (_, _, _) => done++);
            while (done < target) _host.Step();
        }
        return done;
    }
}

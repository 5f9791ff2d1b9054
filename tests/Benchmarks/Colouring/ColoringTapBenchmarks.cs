using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Morvane.Hosting;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Colouring;

/// <summary>
/// A tap on the 600-region picture, from the model's point of view: colouring one region with a tap point (label
/// removed, particle spawned, region, colour and colour-status events, picture check, fill started) — all of it
/// inside the frame the tap arrives in.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, invocationCount: 500)]
public class ColoringTapBenchmarks
{
    private HeadlessHost? _host;
    private ColoringScene? _scene;
    private int _next;

    [IterationSetup]
    public void Setup()
    {
        _host?.Dispose();
        _host = GameHost.Create();
        var (regions, file) = ColoringBenchPicture.Make();
        _scene = ColoringScene.Build(_host.Engine, regions, null, null, file)!;
        _scene.Model.colorStatusUpdateDelegate = _ => { };
        _scene.Model.regionCompleteDelegate = _ => { };
        _next = 1;
    }

    [Benchmark]
    public void TapToColoured()
    {
        var r = _scene!.Model.GetRegionInfo(_next++)!;
        _scene.Model.CompleteRegion(r.regionId, new Vector2(r.centerX, 2048 - r.centerY));
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

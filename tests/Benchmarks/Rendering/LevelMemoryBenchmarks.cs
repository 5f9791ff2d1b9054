using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Benchmarks.Colouring;
using Morvane;
using Morvane.Assets;
using Morvane.Raylib;
using Morvane.Rendering;

namespace Benchmarks.Rendering;

/// <summary>
/// Opening and leaving colouring levels in the hidden window (run under a display, e.g. xvfb-run): each level is the
/// code-built colouring scene on a fresh 2048² region texture, drawn for three frames, left for an empty scene, then
/// "unload unused assets". One level is the baseline of fifty; after the fifty the GPU-resident textures and the
/// process memory are printed level by level, and must stay flat (a cache that keeps textures grows by one 16 MB
/// texture and its GPU copy per level).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class LevelMemoryBenchmarks
{
    private WindowHost? _window;
    private byte[] _regionPixels = [];
    private byte[] _regionFile = [];
    private int _scenes;
    private readonly List<(int Level, int Gpu, long ManagedMB, long WorkingSetMB)> _figures = [];

    [GlobalSetup]
    public void Setup()
    {
        // A benchmark process of its own: the engine's and the game's template types are registered as the desktop program does.
        Morvane.Templates.EngineComponents.RegisterAll();
        global::Framework.GameRegistry.RegisterAll();
        _window = new WindowHost(new WindowHostOptions { Hidden = true }, new EngineOptions
        {
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "orbolume-bench-levels"),
        });
        var (regions, file) = ColoringBenchPicture.Make();
        _regionPixels = regions.RawPixels.ToArray();
        _regionFile = file;
        Load(() => { });
    }

    private void Load(Action build)
    {
        string name = "level-" + ++_scenes;
        _window!.Engine.Scenes.Register(name, _ => build());
        _window.Engine.Scenes.LoadScene(name);
        _window.StepFrame(1 / 60f);
    }

    private void OpenAndLeaveLevel()
    {
        Load(() =>
        {
            var regions = new Texture2D(ColoringBenchPicture.Size, ColoringBenchPicture.Size) { Name = "level.region" };
            regions.SetRawPixels(_regionPixels);
            regions.Apply();
            ColoringScene.Build(_window!.Engine, regions, null, null, _regionFile);
        });
        _window!.StepFrame(1 / 60f);
        _window.StepFrame(1 / 60f);
        Load(() => { });
        AssetMemory.UnloadUnusedAssets();
    }

    [Benchmark(Baseline = true)]
    public void OneLevel() => OpenAndLeaveLevel();

    [Benchmark]
    public void FiftyLevels()
    {
        _figures.Clear();
        using var process = Process.GetCurrentProcess();
        for (int level = 1; level <= 50; level++)
        {
            OpenAndLeaveLevel();
            process.Refresh();
            _figures.Add((level, _window!.Device.ResidentTextures, GC.GetTotalMemory(false) >> 20, process.WorkingSet64 >> 20));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (level, gpu, managed, ws) in _figures.Where(f => f.Level is 1 or 2 or 5 or 10 or 25 or 50))
            Console.WriteLine($"// after level {level}: {gpu} GPU textures resident, {managed} MB managed, {ws} MB working set");
        _window?.Dispose();
    }
}

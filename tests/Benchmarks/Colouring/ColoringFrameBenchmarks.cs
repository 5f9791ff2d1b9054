using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Raylib;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Colouring;

/// <summary>
/// Frame time of a colouring level with 600 regions and all 600 labels at 2048²: headless (the engine's CPU work:
/// components, culling, label sorting, recording) and in the hidden window (run under a display, e.g. xvfb-run;
/// with a software GL the wall time includes rasterising, so the engine part is printed apart), at the start view
/// and zoomed in to size 100, where most labels are culled by depth.
/// </summary>
[MemoryDiagnoser]
public class ColoringFrameBenchmarks
{
    [Params(false, true)] public bool Zoomed;

    private HeadlessHost? _headless;
    private WindowHost? _window;
    private double _cpuSeconds;
    private int _frames;

    private static void Build(Morvane.Engine engine, bool zoomed)
    {
        var (regions, file) = ColoringBenchPicture.Make();
        var scene = ColoringScene.Build(engine, regions, null, null, file)!;
        if (zoomed) scene.CameraController.ZoomTo(new Rect(974, 974, 100, 100), 0.01f);
    }

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        _headless = GameHost.Create();
        Build(_headless.Engine, Zoomed);
        _headless.Step(10);
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        // A benchmark process of its own: the engine's and the game's template types are registered as the desktop program does.
        Morvane.Templates.EngineComponents.RegisterAll();
        global::Framework.GameRegistry.RegisterAll();
        _window = new WindowHost(new WindowHostOptions { Hidden = true }, new EngineOptions
        {
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "orbolume-bench"),
        });
        Build(_window.Engine, Zoomed);
        for (int i = 0; i < 10; i++) _window.StepFrame(1 / 60f);
    }

    [Benchmark]
    public void HeadlessFrame() => _headless!.Step();

    [Benchmark]
    public void WindowFrame()
    {
        _window!.StepFrame(1 / 60f);
        _cpuSeconds += _window.LastFrameCpuSeconds;
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0) Console.WriteLine($"// Window frame, engine part only (without buffer swap): {_cpuSeconds / _frames * 1000:F3} ms over {_frames} frames (zoomed {Zoomed})");
        _headless?.Dispose();
        _window?.Dispose();
    }
}

using BenchmarkDotNet.Attributes;
using Morvane;
using Morvane.Hosting;
using Morvane.Raylib;
using OrboLume.Desktop.Demos;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Rendering;

/// <summary>
/// Frame time of the rendering test scene (2048² picture, SVG line art, 1,000 labels, particle burst, lightmapped
/// box room): in the window host without frame pacing (run under a display, e.g. xvfb-run; with a software GL the
/// figure includes the rasterising), and headless (the engine's own CPU work: update, culling, sorting, recording).
/// </summary>
[MemoryDiagnoser]
public class RenderingSceneBenchmarks
{
    private WindowHost? _window;
    private HeadlessHost? _headless;

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        _window = new WindowHost(new WindowHostOptions { Hidden = true }, new EngineOptions
        {
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "orbolume-bench"),
        });
        _window.Engine.Scenes.Register("bench", _ => RenderingDemo.Build(_window.Engine));
        _window.Engine.Scenes.LoadScene("bench");
        for (int i = 0; i < 5; i++) _window.StepFrame(1 / 60f);
    }

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        _headless = GameHost.Create();
        _headless.Engine.Scenes.Register("bench", _ => RenderingDemo.Build(_headless.Engine));
        _headless.Engine.Scenes.LoadScene("bench");
        _headless.Step(5);
    }

    private double _cpuSeconds;
    private int _frames;

    [Benchmark]
    public void WindowFrame()
    {
        _window!.StepFrame(1 / 60f);
        _cpuSeconds += _window.LastFrameCpuSeconds;
        _frames++;
    }

    [Benchmark]
    public void HeadlessFrame() => _headless!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0) Console.WriteLine($"// Window frame, engine part only (without buffer swap): {_cpuSeconds / _frames * 1000:F3} ms over {_frames} frames");
        _window?.Dispose();
        _headless?.Dispose();
    }
}

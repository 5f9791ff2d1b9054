using BenchmarkDotNet.Attributes;
using Benchmarks.Home;
using Morvane;
using Morvane.Mathematics;
using Morvane.Raylib;
using Morvane.Rendering;

namespace Benchmarks.Colouring;

/// <summary>
/// What the line art costs a frame, in the hidden window (run under a display, e.g. xvfb-run): the largest shipped
/// picture (glass_unicorn of out/pictures/colordata) as a level, with its line art against the same level without
/// it (the baseline), at the start view and at the closest zoom. With a software GL the wall time includes
/// rasterising, so the line art's fill cost shows; the engine part alone is printed apart.
/// Run: xvfb-run -a dotnet run -c Release --project tests/Benchmarks -- --filter '*LineArtFrame*'
/// </summary>
[MemoryDiagnoser]
public class LineArtFrameBenchmarks
{
    public const string Picture = "glass_unicorn";

    [Params(false, true)] public bool Closest;

    private WindowHost? _window;
    private double _cpuSeconds;
    private int _frames;
    private string _what = "";

    private void Open(bool lineArt)
    {
        _what = lineArt ? "line art" : "bare";
        string folder = Path.Combine(RoomWorld.RepoRoot(), "out", "pictures", "colordata", Picture);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"{folder}: run `dotnet build src/OrboLume.Desktop` first");
        Morvane.Templates.EngineComponents.RegisterAll();
        global::Framework.GameRegistry.RegisterAll();
        _window = new WindowHost(new WindowHostOptions { Hidden = true }, new EngineOptions
        {
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "orbolume-bench-line-art"),
        });
        var regions = Texture2D.FromImage(File.ReadAllBytes(Path.Combine(folder, Picture + ".region")), Picture + ".region")!;
        var colored = Texture2D.FromImage(File.ReadAllBytes(Path.Combine(folder, Picture + ".colored")), Picture + ".colored");
        string? svg = lineArt ? File.ReadAllText(Path.Combine(folder, Picture + ".svg")) : null;
        var scene = ColoringScene.Build(_window.Engine, regions, colored, svg, File.ReadAllBytes(Path.Combine(folder, Picture + ".data")))
            ?? throw new InvalidOperationException("the level did not set up");
        if (Closest) scene.CameraController.ZoomTo(new Rect(1000, 1000, 1, 1), 0.01f);
        for (int i = 0; i < 30; i++) _window.StepFrame(1 / 60f);
    }

    [GlobalSetup(Target = nameof(BareFrame))]
    public void SetupBare() => Open(lineArt: false);

    [GlobalSetup(Target = nameof(LineArtFrame))]
    public void SetupLineArt() => Open(lineArt: true);

    [Benchmark(Baseline = true)]
    public void BareFrame() => Step();

    [Benchmark]
    public void LineArtFrame() => Step();

    private void Step()
    {
        _window!.StepFrame(1 / 60f);
        _cpuSeconds += _window.LastFrameCpuSeconds;
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0)
            Console.WriteLine($"// {_what}, closest {Closest}: engine part {_cpuSeconds / _frames * 1000:F3} ms a frame over {_frames} frames, GPU copies {_window!.Device.ResidentTextureBytes >> 20} MiB");
        _window?.Dispose();
    }
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Benchmarks.Home;
using Morvane;
using Morvane.Raylib;
using Morvane.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Benchmarks.Memory;

/// <summary>
/// Peak resident memory of the largest colouring level (glass_unicorn of out/pictures/colordata, the content
/// builder's pictures stage) as the game plays it: the play demo's level (canvas, palette, tools, profile) in the
/// hidden window (run under a display, e.g. xvfb-run) for 300 frames, against the bare decode of its assets (both
/// 2048² images and the line art drawn at its size, kept alive, the region file parsed). Each figure is one new
/// process (cold start), so the peak is that of one level; the printed line gives the process's peak resident set
/// (VmHWM) and what it holds at the end. The goal: the level's peak at most 250 MiB.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1)]
public class LevelPeakMemoryBenchmarks
{
    public const string Picture = "glass_unicorn";

    private string _folder = "";
    private string _data = "";
    private WindowHost? _window;
    private readonly List<IDisposable> _kept = [];
    private string _what = "";

    private void FindPicture()
    {
        _folder = Path.Combine(RoomWorld.RepoRoot(), "out", "pictures", "colordata", Picture);
        if (!Directory.Exists(_folder)) throw new DirectoryNotFoundException($"{_folder}: run `dotnet run --project tools/ContentBuilder -- pictures` first");
    }

    [GlobalSetup(Target = nameof(BareDecode))]
    public void SetupBare()
    {
        FindPicture();
        _what = "bare decode";
    }

    [GlobalSetup(Target = nameof(PlayLevel))]
    public void SetupPlay()
    {
        FindPicture();
        _what = "played level";
        _data = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        Morvane.Templates.EngineComponents.RegisterAll();
        global::Framework.GameRegistry.RegisterAll();
        Directory.SetCurrentDirectory(RoomWorld.RepoRoot()); // where the play demo finds out/pictures
        Environment.SetEnvironmentVariable("PLAY_DEMO_PICTURE", Picture);
        _window = new WindowHost(new WindowHostOptions { Hidden = true }, new EngineOptions
        {
            PersistentDataPath = _data, BuiltInResourcesPath = Path.Combine(RoomWorld.RepoRoot(), "content", "resources"), IsDevelopmentBuild = false,
        });
    }

    [Benchmark(Baseline = true)]
    public int BareDecode()
    {
        var info = new SKImageInfo(2048, 2048, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var region = SKBitmap.Decode(File.ReadAllBytes(Path.Combine(_folder, Picture + ".region")), info);
        var colored = SKBitmap.Decode(File.ReadAllBytes(Path.Combine(_folder, Picture + ".colored")), info);
        var svg = new SKSvg();
        var picture = svg.FromSvg(File.ReadAllText(Path.Combine(_folder, Picture + ".svg")))!;
        var lineArt = new SKBitmap(new SKImageInfo((int)Math.Ceiling(picture.CullRect.Right), (int)Math.Ceiling(picture.CullRect.Bottom),
            SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(lineArt)) canvas.DrawPicture(picture);
        _kept.AddRange([region, colored, svg, lineArt]);
        return region.Width + colored.Width + lineArt.Width
            + ByNumberRegionFile.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(_folder, Picture + ".data"))).RegionInfos.Count;
    }

    [Benchmark]
    public void PlayLevel()
    {
        OrboLume.Desktop.Demos.PlayDemo.Build(_window!.Engine);
        for (int i = 0; i < 300; i++) _window.StepFrame(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var (peak, now) = ResidentMiB();
        // Under a software GL (xvfb) the GPU copies are part of this process's memory; a hardware GL holds them in video memory.
        string gpu = _window is null ? "" : $", GPU copies {_window.Device.ResidentTextureBytes >> 20} MiB";
        Console.WriteLine($"// {_what}: peak resident {peak} MiB, {now} MiB at the end, managed heap {GC.GetTotalMemory(false) >> 20} MiB{gpu}");
        foreach (var k in _kept) k.Dispose();
        _window?.Dispose();
        if (_data.Length > 0) try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>VmHWM and VmRSS of this process, in MiB (Linux).</summary>
    internal static (long Peak, long Now) ResidentMiB()
    {
        long Read(string key) => File.ReadLines("/proc/self/status").Where(l => l.StartsWith(key, StringComparison.Ordinal))
            .Select(l => long.Parse(l[key.Length..].Trim().Split(' ')[0]) >> 10).FirstOrDefault();
        return (Read("VmHWM:"), Read("VmRSS:"));
    }
}

using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Morvane;
using Morvane.Assets;
using Morvane.Hosting;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json.Linq;
using SkiaSharp;
using Svg.Skia;
using VelmoraKit.Asset;
using Benchmarks.Framework;

namespace Benchmarks.LevelLoad;

/// <summary>
/// Setting a colouring level up from its shipped picture bundle (the largest picture: read, deciphered, its two
/// 2048² images, line art and region file loaded, the level model, renderer and line art built, one frame stepped),
/// against the bare decode of the same four assets (both images decoded, the SVG drawn at its size, the region file
/// parsed). "cold": each figure is the first in a new process (the set-up after the warm-up the desktop program runs
/// beside the boot, <see cref="LevelWarmUp"/>; the bare decode with nothing before it); "warm": the same in a process
/// that has done it before.
/// Run: dotnet run -c Release --project tests/Benchmarks -- --filter '*LevelSetUp*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 9, warmupCount: 0, iterationCount: 1, id: "cold")]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 12, id: "warm")]
public class LevelSetUpBenchmarks
{
    public const string Picture = "glass_unicorn";

    private HeadlessHost _host = null!;
    private string _data = "";
    private byte[] _bundleFile = [];
    private byte[] _region = [], _colored = [], _regionFile = [];
    private string _svg = "";
    private readonly List<GameObject> _made = [];

    [GlobalSetup(Target = nameof(BareDecode))]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) dir = dir.Parent;
        string root = dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        string bundle = Directory.GetFiles(Path.Combine(root, "out", "content", "server", "android"), Picture + ".ab", SearchOption.AllDirectories)
            .FirstOrDefault(f => Path.GetFileName(Path.GetDirectoryName(f)) == "colordata")
            ?? throw new FileNotFoundException($"colordata/{Picture}.ab is not built: dotnet build src/OrboLume.Desktop");
        EncryptDecrypt.Key = (string)JObject.Parse(File.ReadAllText(Path.Combine(root, "content", "resources", "Settings", "EncryptDecrypt.json")))["Key"]!;
        _bundleFile = File.ReadAllBytes(bundle);
        _data = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.Create(new EngineOptions { PersistentDataPath = _data });
        // The bare side's inputs: the four assets as they sit in the bundle.
        byte[] container = EncryptDecrypt.DecryptBytes(_bundleFile)!;
        var manifest = AssetBundle.LoadFromMemory(container).Manifest;
        using var zip = new ZipArchive(new MemoryStream(container), ZipArchiveMode.Read);
        byte[] Entry(string suffix)
        {
            string file = manifest.Assets.First(a => a.Name == Picture + suffix).File;
            using var stream = zip.GetEntry(file)!.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            return bytes.ToArray();
        }
        _region = Entry(".region");
        _colored = Entry(".colored");
        _svg = Encoding.UTF8.GetString(Entry(".svg"));
        _regionFile = Entry(".data");
    }

    /// <summary>As <see cref="Setup"/>, then what the desktop program runs beside the boot, long before a level opens.</summary>
    [GlobalSetup(Target = nameof(LevelSetUp))]
    public void SetupAfterBoot()
    {
        Setup();
        LevelWarmUp.Run();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int BareDecode()
    {
        var info = new SKImageInfo(2048, 2048, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var region = SKBitmap.Decode(_region, info);
        using var colored = SKBitmap.Decode(_colored, info);
        using var svg = new SKSvg();
        var picture = svg.FromSvg(_svg)!;
        using var lineArt = new SKBitmap(new SKImageInfo((int)Math.Ceiling(picture.CullRect.Right), (int)Math.Ceiling(picture.CullRect.Bottom),
            SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(lineArt)) canvas.DrawPicture(picture);
        return region.Width + colored.Width + lineArt.Width + ByNumberRegionFile.Parser.ParseFrom(_regionFile).RegionInfos.Count;
    }

    [Benchmark]
    public int LevelSetUp()
    {
        var bundle = AssetBundle.LoadFromMemory(EncryptDecrypt.DecryptBytes(_bundleFile)!);
        var regions = bundle.LoadAsset<Texture2D>(Picture + ".region")!;
        var colored = bundle.LoadAsset<Texture2D>(Picture + ".colored");
        var svg = bundle.LoadAsset<TextAsset>(Picture + ".svg")!.Text;
        var file = bundle.LoadAsset<TextAsset>(Picture + ".data")!.Bytes;
        var scene = ColoringScene.Build(_host.Engine, regions, colored, svg, file)
            ?? throw new InvalidOperationException("the level did not set up");
        _host.Step();
        _made.AddRange([scene.Camera.GameObject, scene.Renderer.GameObject, scene.LineArt.GameObject, scene.Model.GameObject,
            scene.CameraController.GameObject, scene.Touch.GameObject]);
        bundle.Unload(false);
        return scene.Model.Regions.Count;
    }

    [IterationCleanup]
    public void LeaveLevel()
    {
        foreach (var made in _made) _host.Engine.DestroyImmediate(made);
        _made.Clear();
        AssetMemory.UnloadUnusedAssets();
    }
}

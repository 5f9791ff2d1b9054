using BenchmarkDotNet.Attributes;
using ContentBuilder.Pictures;

namespace Benchmarks.Pictures;

/// <summary>
/// Whole picture pipeline for one shipped picture at 2048 px: parse, id raster, regions, outlines, poles, line art,
/// finished picture, PNG and region-file encoding. Run: dotnet run -c Release --project tests/Benchmarks --
/// --filter '*PictureBuild*' --job short
/// </summary>
[MemoryDiagnoser]
public class PictureBuildBenchmarks
{
    private string _svg = "";

    [Params("apple_tree", "sweet_sheet", "travel_sheet", "glass_unicorn")]
    public string Picture { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx")))
            dir = dir.Parent;
        var root = dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        _svg = File.ReadAllText(Path.Combine(root, "content", "pictures", "scenes", Picture + ".svg"));
    }

    [Benchmark]
    public int Build() => PictureBuilder.Build(Picture, _svg, new PicturesOptions()).Regions.Count;
}

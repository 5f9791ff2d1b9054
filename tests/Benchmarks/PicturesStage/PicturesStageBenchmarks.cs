using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ContentBuilder.Pictures;

namespace Benchmarks.PicturesStage;

/// <summary>
/// The pictures stage after one picture's source changed (the largest picture, the rest up to date), as the
/// "pictures" verb runs it and with the contact sheet asked for, against the bare build of that one picture. The
/// shipped pictures are copied to a temporary folder and built once first.
/// Run: dotnet run -c Release --project tests/Benchmarks -- --filter '*PicturesStage*'
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class PicturesStageBenchmarks
{
    public const string Picture = "glass_unicorn";

    private string _work = "";
    private string _content = "";
    private string _output = "";
    private string _source = "";
    private string _svg = "";
    private int _edits;

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) dir = dir.Parent;
        string root = dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        _work = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        _content = Path.Combine(_work, "content");
        _output = Path.Combine(_work, "pictures");
        string pictures = Path.Combine(root, "content", "pictures");
        foreach (var file in new[] { PictureConstants.ManifestFile }.Concat(Directory.GetFiles(Path.Combine(pictures, "scenes")).Select(f => Path.Combine("scenes", Path.GetFileName(f)))))
        {
            string to = Path.Combine(_content, "pictures", file);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(pictures, file), to);
        }
        _source = Path.Combine(_content, "pictures", "scenes", Picture + ".svg");
        _svg = File.ReadAllText(_source);
        ContentBuilder.Pictures.PicturesStage.Run(_content, _output, new PicturesOptions());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }

    /// <summary>The source changes (trailing blank lines, a new stamp), not what it draws; the bare build reads the first text.</summary>
    [IterationSetup]
    public void ChangeOneSource() => File.WriteAllText(_source, _svg + new string('\n', ++_edits % 2 + 1));

    [Benchmark(Baseline = true)]
    public int BuildOnePicture() => PictureBuilder.Build(Picture, _svg, new PicturesOptions()).Regions.Count;

    [Benchmark]
    public int StageOneChanged() => Rebuilt(new PicturesOptions());

    [Benchmark]
    public int StageOneChangedWithSheet() => Rebuilt(new PicturesOptions { ContactSheet = true });

    private int Rebuilt(PicturesOptions options)
    {
        int rebuilt = ContentBuilder.Pictures.PicturesStage.Run(_content, _output, options).BuildMilliseconds.Count;
        return rebuilt == 1 ? rebuilt : throw new InvalidOperationException($"{rebuilt} pictures rebuilt, not the one changed");
    }
}

using BenchmarkDotNet.Attributes;
using Morvane;
using Morvane.Hosting;
using VelmoraKit.Storage;
using VelmoraKit.Util;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Profile;

/// <summary>
/// One local save of a profile with a 2,000-picture colouring history against the bare serialise and encipher of
/// the whole document. Every coloured region forces one such save on the next frame; what the frame pays is the
/// save call (the document written from the pieces that did not change, the cipher and the file write left to the
/// preferences' writer thread), which should stay under 1 ms. <see cref="SaveToLocalAndWrite"/> waits for the
/// writer too: the whole work of a save, wherever it runs.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBenchmarks
{
    private string _device = "";
    private HeadlessHost? _host;
    private StorageManager _manager = null!;
    private StorageColorItem _playing = null!;

    [Params(2000)]
    public int Pictures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _device = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        // The player's build: a development build writes every save's log lines, which players never pay for.
        _host = GameHost.Create(new EngineOptions { PersistentDataPath = _device, BuiltInResourcesPath = FindResources(), IsDevelopmentBuild = false });
        _manager = StorageManager.Instance;
        var color = new StorageColor();
        _manager.Init([new StorageCommon(), new StorageMain(), color]);
        for (int level = 1; level <= Pictures; level++)
        {
            var item = new StorageColorItem { LevelTemplateId = "template_" + level, ColorLevel = level, EnterTime = 2, ColorCompleted = level % 3 == 0 };
            for (int region = 0; region < 12; region++) item.FillHistoryList.Add(region * 7 + level % 5);
            color.ColorHistory[level] = item;
        }
        _playing = color.ColorHistory[Pictures / 2];
        Console.WriteLine($"// profile document: {_manager.WriteDocument(writeNulls: false).Length} chars");
    }

    // The benchmark runs from its own build folder; the cipher settings ship in the repository's content.
    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/resources not found above " + AppContext.BaseDirectory);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (Directory.Exists(_device)) Directory.Delete(_device, recursive: true);
    }

    [Benchmark]
    public string Serialise() => _manager.WriteDocument(writeNulls: false);

    [Benchmark(Baseline = true)]
    public byte[] SerialiseAndEncipher() =>
        RijndaelManager.Instance.EncryptStringToBytes(_manager.WriteDocument(writeNulls: false));

    /// <summary>What a forced save costs on its frame when nothing but its time stamp changed.</summary>
    [Benchmark]
    public void SaveToLocal() => _manager.SaveToLocal();

    /// <summary>What the frame of a coloured region pays: one picture's fill list grew, then the forced save.</summary>
    [Benchmark]
    public void RegionSave()
    {
        var fills = _playing.FillHistoryList;
        fills.Add(601);
        _manager.SaveToLocal();
        fills.RemoveAt(fills.Count - 1);
    }

    /// <summary>A save followed by its disk write (cipher, atomic replace of the preferences file, synced).</summary>
    [Benchmark]
    public void SaveToLocalAndWrite()
    {
        _manager.SaveToLocal();
        _manager.FlushToDisk();
    }
}

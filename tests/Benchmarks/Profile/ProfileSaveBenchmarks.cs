using BenchmarkDotNet.Attributes;
using Morvane;
using Morvane.Hosting;
using VelmoraKit.Storage;
using VelmoraKit.Util;
using Benchmarks;

namespace Benchmarks.PlayerProfile;

/// <summary>
/// One local save of a profile with a 2,000-picture colouring history (serialise, encipher, Base64, write to disk)
/// against the bare serialise and encipher. Every coloured region forces one such save on the next frame; the goal
/// is at most twice the bare cost. The file write is batched to at most one a second and measured on its own.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBenchmarks
{
    private string _device = "";
    private HeadlessHost? _host;
    private StorageManager _manager = null!;

    [Params(2000)]
    public int Pictures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _device = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.Create(new EngineOptions { PersistentDataPath = _device, BuiltInResourcesPath = FindResources() });
        _manager = StorageManager.Instance;
        var color = new StorageColor();
        _manager.Init([new StorageCommon(), new StorageMain(), color]);
        for (int level = 1; level <= Pictures; level++)
        {
            var item = new StorageColorItem { LevelTemplateId = "template_" + level, ColorLevel = level, EnterTime = 2, ColorCompleted = level % 3 == 0 };
            for (int region = 0; region < 12; region++) item.FillHistoryList.Add(region * 7 + level % 5);
            color.ColorHistory[level] = item;
        }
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

    /// <summary>What a forced save costs on its frame: the disk write follows at most once a second.</summary>
    [Benchmark]
    public void SaveToLocal() => _manager.SaveToLocal();

    /// <summary>A save followed by its disk write (atomic replace of the preferences file, synced).</summary>
    [Benchmark]
    public void SaveToLocalAndWrite()
    {
        _manager.SaveToLocal();
        _manager.FlushToDisk();
    }
}

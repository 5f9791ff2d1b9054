/*
 * Compares a cached load with a cold load of one configuration table through the resource manager.
 * Setup zips the JSON tables under content/bundles/configs into a single bundle with a manifest,
 * enciphers it and writes it into a temporary persistent data folder, where the manager looks it
 * up. Its last step loads the table once, and the cached benchmark depends on that. The cold
 * benchmark empties the manager before every load. Cleanup disposes the host and removes the
 * folder.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Morvane;
using Morvane.Assets;
using Morvane.Hosting;
using Newtonsoft.Json.Linq;
using VelmoraKit.Asset;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Resources;

/// <summary>
/// The resource loader on the shipped configuration tables: a load answered by the object cache, and a cold load
/// (bundle file deciphered, container read, text decoded) of the same table.
/// </summary>
[MemoryDiagnoser]
public class ResourceLoadBenchmarks
{
    private HeadlessHost _host = null!;
    private ResourcesManager _resources = null!;
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        string root = RepoRoot();
        // The key is set before the bundle is enciphered below; loads must decipher with the same
        // one.
        EncryptDecrypt.Key = (string)JObject.Parse(File.ReadAllText(Path.Combine(root, "content", "resources", "Settings", "EncryptDecrypt.json")))["Key"]!;
        _data = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.Create(new EngineOptions { PersistentDataPath = _data }, fixedDelta: 0.25f);
        var manifest = new BundleManifest { Name = "configs.ab" };
        using var memory = new MemoryStream();
        // A zip's directory is written when the archive is disposed, so this block has to close
        // before memory.ToArray() is taken.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in Directory.GetFiles(Path.Combine(root, "content", "bundles", "configs"), "*.json"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                manifest.Assets.Add(new BundleEntry { Name = name, Kind = AssetKind.TextAsset, File = name + ".json" });
                using var s = zip.CreateEntry(name + ".json").Open();
                s.Write(File.ReadAllBytes(file));
            }
            // Written last because the loop above fills the manifest; in Create mode only one
            // entry may be open at a time.
            using var m = zip.CreateEntry(BundleManifest.EntryName).Open();
            m.Write(Encoding.UTF8.GetBytes(manifest.ToJson()));
        }
        Directory.CreateDirectory(FilePathTools.persistentDataPath_Platform);
        File.WriteAllBytes(FilePathTools.persistentDataPath_Platform + "/configs.ab", EncryptDecrypt.EncryptBytes(memory.ToArray())!);
        _resources = ResourcesManager.Instance;
        // Cold loads must not pile up release tasks in a run that never steps frames.
        _resources.SetAlwaysCache(true);
        // Fills the object cache, so that even the first measured LoadResourceHit is a hit.
        _resources.LoadResource<TextAsset>("configs/room_node");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int LoadResourceHit() => _resources.LoadResource<TextAsset>("configs/room_node")!.Bytes.Length;

    [Benchmark]
    public int ColdBundleLoad()
    {
        // Clearing is part of the measured time.
        _resources.Clear();
        return _resources.LoadResource<TextAsset>("configs/room_node")!.Text.Length;
    }

    private static string RepoRoot()
    {
        // Climbs from the benchmark's build folder to the first folder holding the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}

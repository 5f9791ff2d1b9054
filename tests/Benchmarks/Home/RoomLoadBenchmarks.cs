using BenchmarkDotNet.Attributes;
using Gameplay;
using Morvane;
using Morvane.Assets;
using Morvane.Hosting;
using VelmoraKit.Asset;
using Benchmarks.Framework;

namespace Benchmarks.Home;

/// <summary>
/// Building a generated room (its template, every node in its first style, the lightmap installed) from its bundles
/// in the download folder, against the bare decode of the same four bundles: deciphered, read and every asset
/// decoded once. The object and bundle caches are emptied before each build, so each one reads its bundles again.
/// </summary>
[MemoryDiagnoser]
public class RoomLoadBenchmarks
{
    private HeadlessHost _host = null!;
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.Create(new EngineOptions { PersistentDataPath = _data });
        RoomWorld.Prepare(_host.Engine);
        if (!BuildRoom()) throw new InvalidOperationException($"room {RoomWorld.RoomId} did not load");
    }

    [Benchmark(Baseline = true)]
    public int DecodeBundles()
    {
        int assets = 0;
        foreach (var file in RoomWorld.Bundles)
        {
            var bundle = AssetBundle.LoadFromMemory(EncryptDecrypt.DecryptBytes(File.ReadAllBytes(file))!);
            foreach (var name in bundle.GetAllAssetNames())
                if (bundle.LoadAsset(name, typeof(object)) is not null) assets++;
            bundle.Unload(true);
        }
        return assets;
    }

    [Benchmark]
    public bool BuildRoom()
    {
        ResourcesManager.Instance.Clear();
        var room = new Room(RoomWorld.RoomId);
        room.ChangeItems(RoomWorld.FirstStyles());
        bool ready = room.IsCurrentRoomReady(true);
        room.Dispose();
        _host.Step(); // destroys happen at the end of a frame
        return ready;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}

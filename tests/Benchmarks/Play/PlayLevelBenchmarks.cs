using System.Text;
using BenchmarkDotNet.Attributes;
using Benchmarks.Colouring;
using Framework;
using Gameplay;
using Morvane;
using Morvane.Assets;
using Morvane.Hosting;
using Morvane.Rendering;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Play;

/// <summary>
/// A colouring level played through the real play controller on the 600-region 2048² bench picture, with a
/// 2,000-picture colouring history in the profile: the save of one coloured region (the fill list of a picture
/// with 500 ids, then the forced local profile save that follows on the next frame), and one headless frame while
/// 20 fills animate.
/// </summary>
[MemoryDiagnoser]
public class PlayLevelBenchmarks
{
    private string _device = "";
    private HeadlessHost? _host;
    private GameController _play = null!;
    private StorageColorItem _item = null!;
    private int _nextBatch;

    [GlobalSetup]
    public void Setup()
    {
        _device = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.Create(new EngineOptions { PersistentDataPath = _device, BuiltInResourcesPath = FindResources() });
        var color = new StorageColor();
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), color]);
        for (int level = 2; level <= 2001; level++)
        {
            var old = new StorageColorItem { LevelTemplateId = "template_" + level, ColorLevel = level, ColorCompleted = true };
            for (int region = 0; region < 12; region++) old.FillHistoryList.Add(region * 7 + level % 5);
            color.ColorHistory[level] = old;
        }
        Publish(new CoroutineManager());
        Publish(new UserData());
        Publish(new GuideSubSystem()); // no guide table: every tutorial step counts as finished
        UIRoot.Build(_host.Engine);
        UIManager.Instance.Init();
        var (regions, file) = ColoringBenchPicture.Make();
        _host.Engine.SetService<IGameAssets>(new BenchPictureAssets(regions, file));
        var tiny = new MyTinyGame();
        tiny.Enter();
        _host.Step(2);
        _play = tiny.gamePanel!.GetComponent<ColorGamePrefabController>()!._gameController!;
        _item = new StorageColorItem();
        for (int id = 1; id <= 500; id++) _item.FillHistoryList.Add(id);
        color.ColorHistory[1] = _item;
        _play.Progress!.Item = _item;
    }

    private static void Publish<T>(T system) where T : SubSystem, IGlobal
    {
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
    }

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

    /// <summary>One coloured region reaches the profile: the fill list grows and the forced save runs.</summary>
    [Benchmark]
    public void RegionSave()
    {
        _play._SaveProgress(601);
        StorageManager.Instance.SaveToLocal();
        _item.FillHistoryList.RemoveAt(_item.FillHistoryList.Count - 1);
    }

    [IterationSetup(Target = nameof(FrameWhileFilling))]
    public void StartFills()
    {
        var model = _play.byNumberGameModel!;
        var ids = model.Regions.Skip(_nextBatch * 20 % 580).Take(20).Select(r => r.regionId).Where(id => !model.RegionIsCompleted(id)).ToList();
        _nextBatch++;
        model.CompleteRegions(ids, animated: true, new System.Numerics.Vector2(1024, 1024));
    }

    /// <summary>One headless frame of the level while up to 20 fills animate.</summary>
    [Benchmark]
    [InvocationCount(1), IterationCount(15), WarmupCount(3)]
    public void FrameWhileFilling() => _host!.Step();
}

/// <summary>The benchmark picture as the level's assets; every other asset as the game loads it.</summary>
internal sealed class BenchPictureAssets(Texture2D regions, byte[] file) : IGameAssets
{
    public object? Load(string path, Type type) => Path.GetExtension(path) switch
    {
        ".region" => regions,
        ".data" => new TextAsset("bench.data", file),
        ".svg" => new TextAsset("bench.svg", Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2048\" height=\"2048\"/>")),
        ".colored" => null,
        _ => GameAssets.ResourcesManagerAssets.Load(path, type),
    };
}

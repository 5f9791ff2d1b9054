using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Benchmarks.Colouring;
using Benchmarks.Home;
using Benchmarks.Play;
using Framework;
using Gameplay;
using Morvane;
using Morvane.Assets;
using Morvane.Raylib;
using VelmoraKit.Asset;
using VelmoraKit.Storage;

namespace Benchmarks.Frames;

/// <summary>
/// Bytes a steady frame allocates on the main thread, in the hidden window (run under a display, e.g. xvfb-run):
/// a played colouring level (the real play controller and its screen on the 600-region bench picture, nothing
/// animating) and the generated room with every node in its first style, against a window frame with nothing in
/// it. Counted with <see cref="GC.GetAllocatedBytesForCurrentThread"/> over <see cref="Frames"/> stepped frames
/// after a warm-up, and printed per frame; the goal for both scenes is nothing at all.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class FrameAllocBenchmarks
{
    public const int Frames = 120;

    private WindowHost _window = null!;
    private string _data = "";
    private long _bytes;
    private long _frames;
    private string _scene = "";

    private void Open(string scene)
    {
        _scene = scene;
        _data = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        Morvane.Templates.EngineComponents.RegisterAll();
        GameRegistry.RegisterAll();
        _window = new WindowHost(new WindowHostOptions { Hidden = true }, new EngineOptions
        {
            PersistentDataPath = _data, BuiltInResourcesPath = Path.Combine(RoomWorld.RepoRoot(), "content", "resources"), IsDevelopmentBuild = false,
        });
        var engine = _window.Engine;
        if (scene == "room")
        {
            RoomWorld.Prepare(engine);
            var room = new Room(RoomWorld.RoomId);
            room.ChangeItems(RoomWorld.FirstStyles());
            if (!room.IsCurrentRoomReady(true)) throw new InvalidOperationException($"room {RoomWorld.RoomId} did not load");
        }
        else if (scene == "colouring")
        {
            StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
            Publish(new CoroutineManager());
            Publish(new UserData());
            Publish(new GuideSubSystem()); // no guide table: every tutorial step counts as finished
            UIRoot.Build(engine);
            UIManager.Instance.Init();
            var (regions, file) = ColoringBenchPicture.Make();
            engine.SetService<IGameAssets>(new BenchPictureAssets(regions, file));
            new MyTinyGame().Enter();
        }
        // Long enough for every start-up animation, fill and first-frame cache to settle.
        for (int i = 0; i < 600; i++) _window.StepFrame(1 / 60f);
    }

    private static void Publish<T>(T system) where T : SubSystem, IGlobal
    {
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
    }

    [GlobalSetup(Target = nameof(EmptyFrames))]
    public void SetupEmpty() => Open("empty");

    [GlobalSetup(Target = nameof(ColouringFrames))]
    public void SetupColouring() => Open("colouring");

    [GlobalSetup(Target = nameof(RoomFrames))]
    public void SetupRoom() => Open("room");

    private void Step()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) _window.StepFrame(1 / 60f);
        _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _frames += Frames;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void EmptyFrames() => Step();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void ColouringFrames() => Step();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RoomFrames() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0) Console.WriteLine($"// {_scene}: {_bytes / (double)_frames:F1} bytes allocated per steady frame on the main thread over {_frames} frames");
        _window.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}

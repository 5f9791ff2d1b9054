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
/// animating), the generated room with every node in its first style, and that room with the currency bar and a
/// message box open, against a window frame with nothing in it. Counted with
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> over <see cref="Frames"/> stepped frames after a warm-up, and
/// printed per frame; the goal for every scene is nothing at all.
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
    private long _allocatingFrames;
    private long _largest;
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
        if (scene is "room" or "room-ui")
        {
            RoomWorld.Prepare(engine);
            var room = new Room(RoomWorld.RoomId);
            room.ChangeItems(RoomWorld.FirstStyles());
            if (!room.IsCurrentRoomReady(true)) throw new InvalidOperationException($"room {RoomWorld.RoomId} did not load");
            if (scene == "room-ui") OpenBarAndPopup(engine);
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

    // The currency bar with its three counters (a new player's energy is full: nothing on it moves) and a message box
    // over the room, as the home screen shows them.
    private static void OpenBarAndPopup(Morvane.Engine engine)
    {
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        Publish(new UserData());
        var energy = new EnergySubSystem { IsConfigResReady = true };
        Publish(energy);
        engine.AddFrameHook(FramePhase.BeforeUpdate, () => energy.Update(engine.Clock.DeltaTime));
        UIRoot.Build(engine);
        UIManager.Instance.Init();
        UICurrencyGroupController.Show(showEnergy: true, showCoin: true, showDiamond: true, playAnimation: false);
        UICurrencyGroupController.Update();
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { title = "Message", content = "A steady popup over the room.", txtOk = "OK", txtCancel = "Cancel", showCancel = true });
        if (!UIManager.Instance.IsWindowLive(UINameConst.UIMsgBox) || !UICurrencyGroupController.IsShow())
            throw new InvalidOperationException("the currency bar or the message box did not open");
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
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _window.StepFrame(1 / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _bytes += bytes;
            if (bytes > 0) _allocatingFrames++;
            _largest = Math.Max(_largest, bytes);
        }
        _frames += Frames;
    }

    [GlobalSetup(Target = nameof(RoomWithBarAndPopupFrames))]
    public void SetupRoomWithBarAndPopup() => Open("room-ui");

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void EmptyFrames() => Step();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void ColouringFrames() => Step();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RoomFrames() => Step();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RoomWithBarAndPopupFrames() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The average, and how it comes about: a few frames that start timed work (an upload every 8 s, the
        // heartbeat and the session record every 30 s) against frames that allocate nothing.
        if (_frames > 0)
            Console.WriteLine($"// {_scene}: {_bytes / (double)_frames:F1} bytes allocated per steady frame on the main thread over {_frames} frames; " +
                $"{_allocatingFrames} of them allocated anything, the largest {_largest} bytes");
        _window.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}

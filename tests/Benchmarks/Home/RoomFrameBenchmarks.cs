using BenchmarkDotNet.Attributes;
using Gameplay;
using Morvane;
using Morvane.Raylib;

namespace Benchmarks.Home;

/// <summary>
/// Frame time of a generated room in the hidden window (run under a display, e.g. xvfb-run), every node in its first
/// style, at 540×960, against a frame of the same window with only the room camera clearing the screen. With a
/// software GL the wall time includes rasterising, so the engine part is printed apart.
/// </summary>
[MemoryDiagnoser]
public class RoomFrameBenchmarks
{
    private WindowHost _window = null!;
    private string _data = "";
    private double _cpuSeconds;
    private int _frames;

    private void Open(bool withRoom)
    {
        _data = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        Morvane.Templates.EngineComponents.RegisterAll();
        global::Framework.GameRegistry.RegisterAll();
        _window = new WindowHost(new WindowHostOptions { Hidden = true }, new EngineOptions { PersistentDataPath = _data });
        RoomWorld.Prepare(_window.Engine);
        if (withRoom)
        {
            var room = new Room(RoomWorld.RoomId);
            room.ChangeItems(RoomWorld.FirstStyles());
            if (!room.IsCurrentRoomReady(true)) throw new InvalidOperationException($"room {RoomWorld.RoomId} did not load");
        }
        for (int i = 0; i < 10; i++) _window.StepFrame(1 / 60f);
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Open(false);

    [GlobalSetup(Target = nameof(RoomFrame))]
    public void SetupRoom() => Open(true);

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _window.StepFrame(1 / 60f);

    [Benchmark]
    public void RoomFrame()
    {
        _window.StepFrame(1 / 60f);
        _cpuSeconds += _window.LastFrameCpuSeconds;
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0) Console.WriteLine($"// Room frame, engine part only (without buffer swap): {_cpuSeconds / _frames * 1000:F3} ms over {_frames} frames");
        _window.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}

using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Morvane.Rendering;

namespace Morvane.Raylib.Tests.Window;

/// <summary>
/// One hidden raylib window for the whole test run. OpenGL answers only on the thread that made its context, so
/// the window lives on a thread of its own and every test hands its work to <see cref="Run"/>. Each test builds
/// its objects in a fresh scene (<see cref="LoadScene"/>), so nothing of one test is drawn in the next.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 540, Height = 960;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread? _thread;
    private WindowHost? _host;
    private int _scenes;

    public WindowSession()
    {
        if (!WindowDisplay.Available) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "raylib window" };
        _thread.Start();
        Run(() => _host = new WindowHost(new WindowHostOptions { Hidden = true, Width = Width, Height = Height }, new EngineOptions
        {
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "orbolume-raylib-tests-" + Environment.ProcessId),
        }));
    }

    public WindowHost Host => _host ?? throw new InvalidOperationException("No window: " + WindowDisplay.SkipReason);

    public Engine Engine => Host.Engine;

    /// <summary>Runs <paramref name="work"/> on the window's thread and waits for it; its exception is rethrown here.</summary>
    public void Run(Action work)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        if (!done.Wait(TimeSpan.FromMinutes(2))) throw new TimeoutException("The window thread did not answer within 2 minutes");
        failure?.Throw();
    }

    public T Run<T>(Func<T> work)
    {
        T result = default!;
        Run(() => { result = work(); });
        return result;
    }

    /// <summary>Replaces the scene with an empty one, runs <paramref name="build"/> in it and draws one frame.</summary>
    public void LoadScene(Action build)
    {
        string name = "test-scene-" + ++_scenes;
        Engine.Scenes.Register(name, _ => build());
        Engine.Scenes.LoadScene(name);
        Host.StepFrame(1 / 60f);
    }

    /// <summary>Draws <paramref name="frames"/> frames and returns what the window shows after the last one.</summary>
    public Texture2D Capture(int frames = 1)
    {
        for (int i = 1; i < frames; i++) Host.StepFrame(1 / 60f);
        return Host.StepAndCapture(1 / 60f);
    }

    private void Loop()
    {
        foreach (var work in _work.GetConsumingEnumerable()) work();
    }

    public void Dispose()
    {
        if (_host is not null) Run(() => _host.Dispose());
        _work.CompleteAdding();
    }
}

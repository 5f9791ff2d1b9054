using System.Numerics;
using Morvane.Input;
using Morvane.Platform;
using Morvane.Scene;
using Morvane.Templates;

namespace Morvane.Hosting;

/// <summary>
/// Runs an engine without a window or native library: a fixed time step, scripted input, a recording renderer and
/// a temporary persistent-data folder that is deleted on dispose. Component exceptions fail the step that saw them
/// (unless <see cref="FailOnComponentException"/> is turned off), so tests see them; so does an error line of the log
/// (the engine's or the game's, logged since the last step, by this test's code or by the frames) that the test did
/// not declare with <see cref="ExpectError"/> or <see cref="AllowErrors"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    // Live hosts and the thread that made each: engines share Engine.Current and per-process state, so two tests
    // on different threads must never run one at the same time.
    private static readonly Dictionary<HeadlessHost, int> s_live = [];

    private readonly List<Exception> _componentErrors = [];
    private readonly List<LogEntry> _errorLines = [];
    private readonly List<string> _expectedOnce = [];
    private readonly List<string> _allowed = [];
    private readonly IDisposable _logSink;
    private readonly bool _ownsDataFolder;

    /// <summary>
    /// Makes the engine. Throws <see cref="InvalidOperationException"/> when a host made on another thread is still
    /// alive: tests that run engines belong in their project's one-at-a-time engine collection.
    /// </summary>
    public HeadlessHost(EngineOptions? options = null, float fixedDelta = 1f / 60f)
    {
        lock (s_live)
        {
            int thread = Environment.CurrentManagedThreadId;
            if (s_live.Values.Any(t => t != thread))
                throw new InvalidOperationException(
                    "A headless host of another test is still running: tests that run an engine must be in the engine collection (one at a time)");
            s_live[this] = thread;
        }
        options ??= new EngineOptions();
        if (options.PersistentDataPath == new EngineOptions().PersistentDataPath)
        {
            options.PersistentDataPath = Path.Combine(Path.GetTempPath(), "morvane-test-" + Guid.NewGuid().ToString("N"));
            _ownsDataFolder = true;
        }
        Input = new ScriptedInput();
        Renderer = new RecordingRenderer();
        UrlOpener = new RecordingUrlOpener();
        options.Input ??= Input;
        options.Renderer ??= Renderer;
        options.UrlOpener ??= UrlOpener;
        FixedDelta = fixedDelta;
        // Tests boot the engine here, as the desktop program does.
        EngineComponents.RegisterAll();
        Engine = new Engine(options);
        Engine.ComponentException += (c, hook, ex) => _componentErrors.Add(new InvalidOperationException($"{hook} of {c} threw", ex));
        // Component exceptions come as exceptions of their own; every other error line is checked after each step.
        _logSink = EngineLog.AddSink(e =>
        {
            if (e.Level != LogLevel.Error || e.Source == LogSource.Component) return;
            lock (_errorLines) _errorLines.Add(e);
        });
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public RecordingRenderer Renderer { get; }
    public RecordingUrlOpener UrlOpener { get; }

    /// <summary>Seconds each <see cref="Step"/> frame advances.</summary>
    public float FixedDelta { get; set; }

    public bool FailOnComponentException { get; set; } = true;

    /// <summary>Whether an undeclared error line fails the next step (on by default).</summary>
    public bool FailOnErrorLines { get; set; } = true;

    /// <summary>
    /// Declares that one error line containing <paramref name="fragment"/> is part of the test (a refused input, a
    /// missing asset the test provokes): the first such line is accepted, a second one fails like any other.
    /// </summary>
    public void ExpectError(string fragment)
    {
        lock (_errorLines) _expectedOnce.Add(fragment);
    }

    /// <summary>Accepts every error line containing <paramref name="fragment"/> for the rest of the host's life.</summary>
    public void AllowErrors(string fragment)
    {
        lock (_errorLines) _allowed.Add(fragment);
    }

    /// <summary>The expected error lines that have not appeared yet (a test may assert this is empty).</summary>
    public IReadOnlyList<string> PendingExpectedErrors { get { lock (_errorLines) return _expectedOnce.ToArray(); } }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FixedDelta"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunOne(FixedDelta);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FixedDelta - 1e-4f));
        Step(frames);
    }

    /// <summary>Steps until <paramref name="predicate"/> holds; throws naming <paramref name="description"/> when it
    /// does not within <paramref name="maxFrames"/>. Returns the frames stepped.</summary>
    public int StepUntil(string description, Func<bool> predicate, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (predicate()) return i;
            RunOne(FixedDelta);
        }
        if (predicate()) return maxFrames;
        throw new TimeoutException($"Step until '{description}': not reached after {maxFrames} frames");
    }

    /// <summary>Presses at a screen point, steps a frame, releases there, steps a frame.</summary>
    public void Tap(Vector2 screen)
    {
        Input.PointerDown(screen);
        Step();
        Input.PointerUp(screen);
        Step();
    }

    /// <summary>Presses, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.PointerUp(to);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>The phone's back key.</summary>
    public void Back() => PressKey(Key.Escape);

    public void Pause() => Engine.RaisePause(true);
    public void Resume() => Engine.RaisePause(false);

    /// <summary>Changes the reported window size (as a resize would).</summary>
    public void Resize(int width, int height) => Engine.App.SetScreenSize(width, height);

    public void SetReachability(InternetReachability r) => Engine.SetReachability(r);

    /// <summary>
    /// True (the default): each frame ends once the preferences' background writes it started have landed, so a
    /// test reads the disk as a fast device would have it. A test that kills the app with a write in flight turns it off.
    /// </summary>
    public bool SettleBackgroundWrites { get; set; } = true;

    private void RunOne(float delta)
    {
        Engine.RunFrame(delta);
        if (SettleBackgroundWrites) Engine.Preferences.WaitForBackgroundWork();
        if (FailOnComponentException && _componentErrors.Count > 0)
        {
            var errors = _componentErrors.ToArray();
            _componentErrors.Clear();
            throw errors.Length == 1 ? errors[0] : new AggregateException(errors);
        }
        if (TakeUnexpectedErrorLines() is { Count: > 0 } unexpected)
            throw new UnexpectedErrorLineException(unexpected);
    }

    private List<string>? TakeUnexpectedErrorLines()
    {
        lock (_errorLines)
        {
            if (_errorLines.Count == 0) return null;
            var unexpected = new List<string>();
            foreach (var line in _errorLines)
            {
                if (_allowed.Any(f => line.Message.Contains(f, StringComparison.Ordinal))) continue;
                int once = _expectedOnce.FindIndex(f => line.Message.Contains(f, StringComparison.Ordinal));
                if (once >= 0) { _expectedOnce.RemoveAt(once); continue; }
                unexpected.Add(line.Message);
            }
            _errorLines.Clear();
            return FailOnErrorLines ? unexpected : null;
        }
    }

    public void Dispose()
    {
        _logSink.Dispose();
        lock (s_live) s_live.Remove(this);
        Engine.Dispose();
        if (_ownsDataFolder)
        {
            try { Directory.Delete(Engine.Options.PersistentDataPath, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }
}

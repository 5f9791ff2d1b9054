using Framework;
using LocalServer;
using Morvane;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Driver;

/// <summary>
/// The real game booted headless and driven like a player: frames stepped by hand, taps aimed at nodes named by path
/// ("UIMsgBox/GeneralPopupContent/ButtonGroup/ButtonOK": a live window's name, then the child path inside it) and
/// pressed through the real input path. Every step fails when the engine log got an error line the test did not
/// announce with <see cref="ExpectError"/>, so a missing child or template shows as a failed step, not a quiet null.
/// </summary>
public sealed partial class GameDriver : IDisposable
{
    private readonly GameBoot _boot;
    private readonly LogCapture _log = EngineLog.Capture();
    private readonly List<string> _expectedErrors = [];
    private readonly List<string> _allowedErrors = [];
    private int _logSeen;

    private GameDriver(GameDriverOptions options)
    {
        // Every run starts from a fresh profile: the storage manager belongs to the engine.
        _boot = new GameBoot(options.Reachability, start: false,
            options.DataFolder is not null || options.PlayerBuild || options.ShippedBuild is not null || options.Disk is not null
                ? new EngineOptions
                {
                    Disk = options.Disk ?? Morvane.Storage.Disk.Real,
                    PersistentDataPath = options.DataFolder ?? new EngineOptions().PersistentDataPath,
                    IsDevelopmentBuild = !options.PlayerBuild,
                    BuiltInResourcesPath = options.ShippedBuild is { } built ? Path.Combine(built, "Resources") : new EngineOptions().BuiltInResourcesPath,
                    StreamingAssetsPath = options.ShippedBuild is { } package ? Path.Combine(package, "StreamingAssets") : new EngineOptions().StreamingAssetsPath,
                }
                : null);
        // The driver checks the log itself after each action, naming the action; the host leaves it to the driver.
        _boot.Host.FailOnErrorLines = false;
        Options = options;
        Bi = new Bi.BiRecorder();
        try
        {
            if (options.Server is { } shared) UseServer(shared, options.NetworkTimeout);
            else if (options.LocalServer || options.ShippedBuild is not null)
            {
                StartServer(options.NetworkTimeout, options.ShippedBuild);
                foreach (var (group, key, bytes) in options.ServedBundles) PublishBundle(group, key, bytes);
            }
            else PointSettingsAt(ShippedSettings(), ClosedAddress, options.NetworkTimeout);
            if (options.RealTables) WriteTables(options.Tables);
            if (options.NetworkTimeout is { } timeout) VelmoraKit.Asset.VersionManager.Instance.RemoteFetchTimeout = timeout;
            _allowedErrors.AddRange(options.AllowedErrors);
            // Saved pictures go into the run's data folder, never into the desktop's pictures.
            OrboLume.Vendors.Gallery.DesktopGallery.Of(Engine).Folder = Engine.App.PersistentDataPath;
            if (options.AdFill is { } fill) OrboLume.Vendors.Ads.DesktopAdFill.Use(Engine, fill);
            options.BeforeBoot?.Invoke(Engine);
            Engine.Scenes.LoadScene(BootScene.Name);
            Step(2); // the boot scene is built at the end of the first frame, started in the second
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Boots the game and steps until its first loading state runs.</summary>
    public static GameDriver Boot(GameDriverOptions? options = null) => new(options ?? new GameDriverOptions());

    /// <summary>Boots the game and steps until <typeparamref name="TState"/> is entered and settled.</summary>
    public static GameDriver BootTo<TState>(GameDriverOptions? options = null)
    {
        var driver = Boot(options);
        try
        {
            driver.StepUntilState<TState>();
            // The bubble icon atlas is drawn by the content builder, not shipped in content/: stand it in once the
            // download folder is settled, as a built copy of the game would have it.
            if (driver.Options.RealTables && driver.Options.ShippedBuild is null) Home.RoomFixture.WriteBubbleAtlas(VelmoraKit.Asset.DownloadManager.Instance.DownloadFolder);
            return driver;
        }
        catch
        {
            driver.Dispose();
            throw;
        }
    }

    public GameDriverOptions Options { get; }

    /// <summary>Every BI event the game queued since the engine was made, decoded.</summary>
    public Bi.BiRecorder Bi { get; }
    public HeadlessHost Host => _boot.Host;
    public Engine Engine => _boot.Engine;
    public Game Game => _boot.Game;

    /// <summary>The game's own log lines (the SDK log) so far, without their time prefix.</summary>
    public IReadOnlyList<string> Trace => _boot.Trace;

    public void ClearTrace() => _boot.ClearTrace();

    /// <summary>Engine log lines so far.</summary>
    public IReadOnlyList<LogEntry> Log => _log.Entries;

    /// <summary>
    /// Announces an engine error line containing <paramref name="fragment"/>: the next such line does not fail the step.
    /// </summary>
    public void ExpectError(string fragment) => _expectedErrors.Add(fragment);

    /// <summary>Accepts every engine error line containing <paramref name="fragment"/> for the rest of the run.</summary>
    public void AllowErrors(string fragment) => _allowedErrors.Add(fragment);

    /// <summary>The warning and error lines so far that neither the placeholders nor this run's allowances explain.</summary>
    public IEnumerable<LogEntry> Complaints => _log.Entries.Where(e => e.Level != LogLevel.Info && e.Source != LogSource.Component
        && !GameBoot.IsPlaceholderLoadingLine(e.Message) && !_allowedErrors.Any(f => e.Message.Contains(f, StringComparison.Ordinal)));

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            CheckLog("step");
        }
    }

    /// <summary>Steps until <paramref name="predicate"/> holds; fails naming <paramref name="description"/> when it does not within <paramref name="maxFrames"/>.</summary>
    public int StepUntil(string description, Func<bool> predicate, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (predicate()) return i;
            Host.Step();
            CheckLog("step until " + description);
        }
        if (predicate()) return maxFrames;
        throw new TimeoutException($"Step until '{description}': not reached after {maxFrames} frames{StateNote()}");
    }

    /// <summary>
    /// Steps frames with a short real pause between them until <paramref name="predicate"/> holds: for what arrives in
    /// real time (HTTP replies); fails naming <paramref name="description"/> after <paramref name="seconds"/>.
    /// </summary>
    public void WaitFor(string description, Func<bool> predicate, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!predicate())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Wait for '{description}': not reached after {seconds} s{StateNote()}");
            Host.Step();
            CheckLog("wait for " + description);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps until the game is in <typeparamref name="TState"/> with no switch under way, passing the login screen as a
    /// player does on the way to a later state (see <see cref="GameBoot.PassLogin"/>). State switches can wait for
    /// HTTP answers (the version file, the login), so this fails only once <paramref name="maxFrames"/> frames and
    /// <see cref="GameBoot.RealTimeLimit"/> have both passed.
    /// </summary>
    public void StepUntilState<TState>(int maxFrames = 600)
    {
        string description = "state " + typeof(TState).Name;
        _boot.StepUntilInRealTime(description, () =>
        {
            bool reached = _boot.Reached<TState>();
            CheckLog("step until " + description);
            return reached;
        }, maxFrames, () => CheckLog("step until " + description));
    }

    /// <summary>Opens the window <paramref name="name"/> through the window manager and lays it out; fails when it does not open.</summary>
    public UIWindow OpenWindow(string name, params object?[] args)
    {
        var window = UIManager.Instance.OpenWindow(name, args);
        CheckLog("open window " + name);
        if (window is null) throw new DriverException($"Open window '{name}': the window manager gave nothing{StateNote()}");
        Step();
        return window;
    }

    public T OpenWindow<T>(string name, params object?[] args) where T : UIWindow =>
        OpenWindow(name, args) as T ?? throw new DriverException($"Open window '{name}': its controller is not a {typeof(T).Name}");

    /// <summary>Whether a window of that name is live and shown.</summary>
    public bool IsOpen(string window) => UIManager.Instance.GetUIWindow<UIWindow>(window) is { IsOpen: true } w && MorvaneObject.IsAlive(w);

    /// <summary>
    /// The node at <paramref name="path"/>: a live window's name, then the child path under it ("UIMsgBox" alone is
    /// the window's own object). Fails naming the first part that is missing and what stands there instead.
    /// </summary>
    public GameObject Node(string path)
    {
        int slash = path.IndexOf('/');
        string windowName = slash < 0 ? path : path[..slash];
        var window = UIManager.Instance.GetUIWindow<UIWindow>(windowName);
        if (window is null || !MorvaneObject.IsAlive(window))
            throw new DriverException($"Node '{path}': no window '{windowName}' is live (live: {string.Join(", ", UIManager.Instance.OpenWindows)})");
        var node = window.Transform;
        if (slash < 0) return node.GameObject;
        string done = windowName;
        foreach (var part in path[(slash + 1)..].Split('/'))
        {
            var next = node.FindPath(part);
            if (next is null)
            {
                var children = Enumerable.Range(0, node.ChildCount).Select(i => node.GetChild(i).Name);
                throw new DriverException($"Node '{path}': '{done}' has no child '{part}' (children: {string.Join(", ", children)})");
            }
            node = next;
            done += "/" + part;
        }
        return node.GameObject;
    }

    /// <summary>
    /// Presses and releases at the centre of the node at <paramref name="path"/> through the real input path. Fails
    /// when the node is missing, inactive, not a UI node, or something else would take the press there.
    /// </summary>
    public void Tap(string path)
    {
        var node = Node(path);
        if (!node.ActiveInHierarchy)
            throw new DriverException($"Tap '{path}': the node is inactive ({InactiveAncestor(node)} is switched off)");
        try
        {
            Host.Tap(node);
        }
        catch (InvalidOperationException ex) when (ex.Message.StartsWith("Tap ", StringComparison.Ordinal))
        {
            throw new DriverException($"Tap '{path}': {ex.Message}");
        }
        catch (ArgumentException ex)
        {
            throw new DriverException($"Tap '{path}': {ex.Message}");
        }
        CheckLog("tap " + path);
    }

    /// <summary>The player closes the game (what the window's close does): the game saves and the preferences are written.</summary>
    public void Quit()
    {
        Engine.RaiseQuit();
        CheckLog("quit");
    }

    /// <summary>
    /// Presses and releases at the centre of the child <paramref name="path"/> of <paramref name="root"/>, a window
    /// the window manager does not own (a vendor stand-in's); fails like <see cref="Tap(string)"/>.
    /// </summary>
    public void Tap(GameObject root, string path)
    {
        var node = root.Transform.FindPath(path)?.GameObject
            ?? throw new DriverException($"Tap '{root.Name}/{path}': no such child");
        if (!node.ActiveInHierarchy) throw new DriverException($"Tap '{root.Name}/{path}': the node is inactive");
        try
        {
            Host.Tap(node);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            throw new DriverException($"Tap '{root.Name}/{path}': {ex.Message}");
        }
        CheckLog($"tap {root.Name}/{path}");
    }

    /// <summary>The phone's back key.</summary>
    public void Back()
    {
        Host.Back();
        CheckLog("back");
    }

    /// <summary>One root record of the player's profile as the game holds it.</summary>
    public T Profile<T>() where T : StorageBase => StorageManager.Instance.GetStorage<T>();

    private static string InactiveAncestor(GameObject node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return "'" + t.Name + "'";
        return "an ancestor";
    }

    private string StateNote() => Game is { } game ? $" (state {game.CurrentState?.GetType().Name ?? "none"})" : "";

    // Fails on the first engine error line since the last check that no ExpectError announced.
    private void CheckLog(string action)
    {
        var entries = _log.Entries;
        for (; _logSeen < entries.Count; _logSeen++)
        {
            var e = entries[_logSeen];
            if (e.Level != LogLevel.Error || e.Source == LogSource.Component) continue;
            if (GameBoot.IsPlaceholderLoadingLine(e.Message) || _allowedErrors.Any(f => e.Message.Contains(f, StringComparison.Ordinal))) continue;
            int expected = _expectedErrors.FindIndex(f => e.Message.Contains(f, StringComparison.Ordinal));
            if (expected >= 0)
            {
                _expectedErrors.RemoveAt(expected);
                continue;
            }
            _logSeen++;
            throw new DriverException($"{action}: the engine logged an error: {e.Message}");
        }
    }

    public void Dispose()
    {
        _log.Dispose();
        Bi.Dispose();
        DisposeLevel();
        DisposeServer();
        _boot.Dispose();
    }
}

using Morvane.Input;
using Morvane.Physics;
using Morvane.Platform;
using Morvane.Scene;
using Morvane.Storage;
using Morvane.Tasks;

namespace Morvane;

/// <summary>
/// One running instance of the engine: clock, input, scenes, components, tasks, preferences and app facts.
/// A host (headless or windowed) creates it and calls <see cref="RunFrame"/> once per frame. The most recently
/// created engine is <see cref="Current"/>, which game code and <c>new GameObject()</c> use.
/// Everything here runs on the main thread; other threads use <see cref="Dispatcher"/>.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<MorvaneObject> _destroyQueue = [];
    private readonly Dictionary<FramePhase, List<Action>> _hooks = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly IInputSource? _inputSource;
    private readonly IRenderBackend? _renderer;

    public Engine(EngineOptions options)
    {
        Options = options;
        try { Directory.CreateDirectory(options.PersistentDataPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The game still starts: what it cannot write is logged where it is written, and nothing on disk is lost.
            EngineLog.Error($"Persistent data folder cannot be created ({ex.Message}); nothing will be saved this run");
        }
        Clock = new Clock();
        Input = new InputState();
        Loop = new ComponentLoop(this);
        Scenes = new SceneManager(this);
        Tasks = new TaskRunner(this);
        Dispatcher = new MainThreadDispatcher();
        Physics = new PhysicsWorld(this);
        App = new AppInfo(options, options.UrlOpener ?? new RecordingUrlOpener());
        Disk = options.Disk ?? Disk.Real;
        Preferences = new PreferenceStore(Path.Combine(options.PersistentDataPath, options.PreferencesFileName), Disk);
        _inputSource = options.Input;
        _renderer = options.Renderer;
        Current = this;
    }

    /// <summary>The engine game code runs in (the last one created and not yet disposed).</summary>
    public static Engine? Current { get; private set; }

    /// <summary><see cref="Current"/>, or an exception saying there is no running engine.</summary>
    public static Engine RequireCurrent() => Current ?? throw new InvalidOperationException("No engine is running");

    public EngineOptions Options { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public TaskRunner Tasks { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public PhysicsWorld Physics { get; }
    public AppInfo App { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>What this run's stored data is written through; the preferences write through it too.</summary>
    public Disk Disk { get; }
    internal ComponentLoop Loop { get; }

    /// <summary>Raised for every exception a component hook throws (after it was logged).</summary>
    public event Action<Component, string, Exception>? ComponentException;

    /// <summary>Raised when an object is re-parented, re-ordered or created (UI layout listens).</summary>
    public event Action<Transform>? HierarchyChanged;

    /// <summary>Raised after components heard about a pause (true) or resume (false).</summary>
    public event Action<bool>? ApplicationPaused;
    public event Action? ApplicationQuitting;

    /// <summary>Runs one frame. <paramref name="unscaledDelta"/> is the real time since the last frame, in seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        Current = this;
        Clock.Advance(unscaledDelta);
        Input.BeginFrame(_inputSource, Clock.UnscaledTime);
        RunHooks(FramePhase.AfterInput);
        Dispatcher.Drain();
        RunHooks(FramePhase.BeforeUpdate);
        Loop.RunStarts();
        Loop.RunUpdates();
        Tasks.StepFrame();
        RunHooks(FramePhase.AfterTasks);
        Loop.RunLateUpdates();
        RunHooks(FramePhase.BeforeRender);
        _renderer?.RenderFrame(this);
        Tasks.StepEndOfFrame();
        RunHooks(FramePhase.EndOfFrame);
        FlushDestroyQueue();
        Scenes.ApplyPendingLoad();
        Loop.Compact();
    }

    /// <summary>Calls <paramref name="hook"/> every frame in <paramref name="phase"/>; dispose the result to remove it.</summary>
    public IDisposable AddFrameHook(FramePhase phase, Action hook)
    {
        if (!_hooks.TryGetValue(phase, out var list)) _hooks[phase] = list = [];
        list.Add(hook);
        return new HookRemoval(list, hook);
    }

    private void RunHooks(FramePhase phase)
    {
        if (!_hooks.TryGetValue(phase, out var list) || list.Count == 0) return;
        using var copy = PooledCopy<Action>.Of(list);
        foreach (var hook in copy.Items) hook();
    }

    /// <summary>Stores a service for this engine (renderer state, audio, assets ...); one per type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of type T; made by <paramref name="create"/> and stored on first use (the real default).</summary>
    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (GetService<T>() is { } existing) return existing;
        var made = create();
        SetService(made);
        return made;
    }

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"Engine service {typeof(T).Name} is not set up");

    /// <summary>Queues an object or component for destruction at the end of this frame.</summary>
    public void Destroy(MorvaneObject? target)
    {
        if (!MorvaneObject.IsAlive(target)) return;
        if (target is Transform t) target = t.GameObject;
        _destroyQueue.Add(target!);
    }

    /// <summary>Destroys an object (with its children) or a component now.</summary>
    public void DestroyImmediate(MorvaneObject? target)
    {
        if (!MorvaneObject.IsAlive(target)) return;
        switch (target)
        {
            case GameObject go: DestroyObject(go, detach: true); break;
            case Transform t: DestroyObject(t.GameObject, detach: true); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void FlushDestroyQueue()
    {
        // Destroying can queue more (OnDestroy hooks); keep going until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyImmediate(o);
        }
    }

    private void DestroyObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        // Children first, so a parent's OnDestroy still sees its own components but not its children.
        foreach (var child in go.Transform.Children.ToArray())
            DestroyObject(child.GameObject, detach: false);
        foreach (var c in go.Components.ToArray())
            DestroyComponent(c, fromObject: true);
        if (detach) go.Transform.DetachForDestroy();
        go.IsDestroyed = true;
        go.Transform.IsDestroyed = true;
    }

    private void DestroyComponent(Component c, bool fromObject = false)
    {
        if (c.IsDestroyed) return;
        Tasks.StopAll(c);
        if (c.EnabledHookRan)
        {
            c.EnabledHookRan = false;
            Guard(c, "OnDisable", c.InvokeDisable);
        }
        Guard(c, "OnDestroy", c.InvokeDestroy);
        c.IsDestroyed = true;
        if (!fromObject) c.GameObject.DetachComponent(c);
        Loop.Unregistered(c);
    }

    private void Guard(Component c, string hook, Action call)
    {
        try { call(); }
        catch (Exception ex) { ReportComponentException(c, hook, ex); }
    }

    internal void ReportComponentException(Component c, string hook, Exception ex)
    {
        EngineLog.Write(LogLevel.Error, $"{hook} of {c.GetType().Name} on '{c.GameObject?.Name}' threw: {ex}", LogSource.Component);
        ComponentException?.Invoke(c, hook, ex);
    }

    internal void NotifyHierarchyChanged(Transform t) => HierarchyChanged?.Invoke(t);

    /// <summary>First object with this name in pre-order over all scenes (active scene first).</summary>
    public GameObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var root in Scenes.AllRoots())
        {
            var found = Search(root, name, includeInactive);
            if (found is not null) return found.GameObject;
        }
        return null;

        static Transform? Search(Transform t, string name, bool inactive)
        {
            if (!inactive && !t.GameObject.ActiveInHierarchy) return null;
            if (t.Name == name) return t;
            foreach (var c in t.Children)
            {
                var f = Search(c, name, inactive);
                if (f is not null) return f;
            }
            return null;
        }
    }

    /// <summary>The first live, active and enabled component of type T, in creation order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in Loop.All)
            if (c is T t && !c.IsDestroyed && c.IsActiveAndEnabled) return t;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Loop.All)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    /// <summary>
    /// Delivers a named message with one text argument to every <see cref="IMessageReceiver"/> on the active object
    /// named <paramref name="objectName"/>. Returns false when no such object or receiver exists.
    /// </summary>
    public bool SendMessage(string objectName, string method, string argument)
    {
        var go = FindObject(objectName);
        if (go is null) return false;
        bool handled = false;
        foreach (var r in go.GetComponents<IMessageReceiver>())
            handled |= r.ReceiveMessage(method, argument);
        return handled;
    }

    /// <summary>
    /// Tells every active component the app paused or resumed; preferences are flushed on pause. A disk that refuses
    /// the write (full, read-only) is logged and the last saved file stays: pausing never throws for it.
    /// </summary>
    public void RaisePause(bool paused)
    {
        Loop.Broadcast("OnApplicationPause", c => c.InvokePause(paused));
        ApplicationPaused?.Invoke(paused);
        if (paused) Preferences.TryFlush();
    }

    public void RaiseFocus(bool focused) => Loop.Broadcast("OnApplicationFocus", c => c.InvokeFocus(focused));

    /// <summary>Tells every active component the app is quitting, then flushes preferences (a refused write is logged, as on pause).</summary>
    public void RaiseQuit()
    {
        Loop.Broadcast("OnApplicationQuit", c => c.InvokeQuit());
        ApplicationQuitting?.Invoke();
        Preferences.TryFlush();
    }

    /// <summary>
    /// Asks the platform for the advertising identifier. The answer (id, tracking enabled, error text) arrives on the
    /// main thread in a later frame's dispatcher drain, never inside this call.
    /// </summary>
    public void RequestAdvertisingIdentifier(Action<string, bool, string> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        string id = Options.AdvertisingId;
        Dispatcher.Post(() => onAnswer(id, false, id.Length == 0 ? "advertising identifier not available" : ""));
    }

    internal void SetReachability(InternetReachability r) => App.HostReachability = r;

    public void Dispose()
    {
        foreach (var root in Scenes.AllRoots().ToArray()) DestroyImmediate(root.GameObject);
        foreach (var s in _services.Values.OfType<IDisposable>()) s.Dispose();
        _services.Clear();
        // An engine that ends without quitting is a killed app: a background write still in flight never lands.
        Preferences.Abandon();
        if (ReferenceEquals(Current, this)) Current = null;
    }

    private sealed class HookRemoval(List<Action> list, Action hook) : IDisposable
    {
        public void Dispose() => list.Remove(hook);
    }
}

/// <summary>A component that answers named text messages (see <see cref="Engine.SendMessage"/>).</summary>
public interface IMessageReceiver
{
    /// <summary>Returns true when it knew the method.</summary>
    bool ReceiveMessage(string method, string argument);
}

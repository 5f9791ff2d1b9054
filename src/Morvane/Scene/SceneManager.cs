namespace Morvane.Scene;

/// <summary>
/// Named scenes built by code. <see cref="LoadScene"/> takes effect at the end of the frame: every object not kept
/// across scene loads is destroyed, the new scene's builder runs, then <see cref="SceneLoaded"/> fires.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Raised after a scene has been loaded and built.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Queues a load of a registered scene for the end of this frame; an unknown name throws.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        _pending = name;
    }

    public bool HasPendingLoad => _pending is not null;

    /// <summary>Performs a queued load now (the host calls this at the end of the frame).</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        var old = ActiveScene;
        foreach (var root in old.RootList.ToArray())
            _engine.DestroyImmediate(root.GameObject);
        old.IsLoaded = false;
        ActiveScene = new Scene(name);
        _builders[name](ActiveScene);
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>All roots: active scene first, then the persistent ones.</summary>
    public IEnumerable<Transform> AllRoots() => ActiveScene.RootList.Concat(PersistentScene.RootList);
}

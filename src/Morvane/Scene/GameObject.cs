namespace Morvane.Scene;

/// <summary>
/// A node of the scene: a name, an active flag, a layer, one <see cref="Transform"/> and any number of components.
/// Created objects start at the root of the active scene. Destroy with <see cref="Morvane.Engine.Destroy"/>.
/// </summary>
public sealed class GameObject : MorvaneObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    /// <summary>Creates an object in <see cref="Morvane.Engine.Current"/>'s active scene.</summary>
    public GameObject(string name = "GameObject") : this(Engine.RequireCurrent(), name, false) { }

    /// <summary>Creates an object; with <paramref name="rect"/> its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject(Engine engine, string name, bool rect = false)
    {
        Engine = engine;
        _name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        OwnScene = engine.Scenes.ActiveScene;
        OwnScene.RootList.Add(Transform);
        engine.NotifyHierarchyChanged(Transform);
    }

    /// <summary>Creates a UI node (with a <see cref="RectTransform"/>) in the current engine.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(Engine.RequireCurrent(), name, rect: true);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Layer = parent?.GameObject.Layer ?? Layers.UI;
        return go;
    }

    public Engine Engine { get; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene of this object's root.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnScene;
    internal Scene OwnScene;

    public string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>Free text; the camera tagged "MainCamera" is the main camera.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get => _layer; set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }

    /// <summary>Kept for engine parity; has no effect.</summary>
    public bool Hidden { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>True when this object's root is kept across scene loads.</summary>
    public bool SurvivesSceneLoads => Scene == Engine.Scenes.PersistentScene;

    /// <summary>Keeps this object's root (and so this object) alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform.Root.GameObject;
        var persistent = Engine.Scenes.PersistentScene;
        if (root.OwnScene == persistent) return;
        root.OwnScene.RootList.Remove(root.Transform);
        root.OwnScene = persistent;
        persistent.RootList.Add(root.Transform);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.GameObject._activeInHierarchy ?? true);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        foreach (var c in _components.ToArray())
            Engine.Loop.RefreshEnabledState(c);
        if (!now) Engine.Tasks.StopAllOn(this);
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.RefreshActive();
    }

    public ListView<Component> Components => new(_components);

    /// <summary>Adds a new component; its <c>OnCreate</c> (and <c>OnEnable</c> when active) run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly constructed component (not attached anywhere yet).</summary>
    public Component AddComponent(Component component)
    {
        Attach(component);
        Engine.Loop.Created(component);
        return component;
    }

    /// <summary>Attaches without running hooks; the template loader runs them once the whole tree is built.</summary>
    internal void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'");
        if (component.GameObject is not null) throw new InvalidOperationException("Component already attached");
        component.GameObject = this;
        _components.Add(component);
        Engine.Loop.Register(component);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Pre-order: this object first, then its children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    /// <summary>This object first, then up the parent chain.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent!)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchy)
            {
                var c = t.GameObject.GetComponent<T>();
                if (c is not null) return c;
            }
            if (t.Parent is null) break;
        }
        return null;
    }

    public override string ToString() => $"GameObject({Name})";
}

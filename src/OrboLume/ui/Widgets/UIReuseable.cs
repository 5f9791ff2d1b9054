using System.Numerics;
using Framework;
using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;

/// <summary>
/// A cell that borrows a child object from a shared pool while its own world position lies inside an area (say a
/// scroll view's visible rectangle), and gives it back once it leaves: the child stays where it is until another cell
/// takes it. The pool belongs to the engine (one per running game), so cells of one screen reuse each other's children.
/// </summary>
public sealed class UIReuseable : Component
{
    private const float DelayCheck = 0.1f;

    [JsonIgnore] private GameObject? _childGameObject;
    [JsonIgnore] private GameObject? _childTemplateGameObject;
    [JsonIgnore] private Rect _availableRect;
    [JsonIgnore] private bool _using;
    [JsonIgnore] private Action<GameObject>? _initChildCallback;
    [JsonIgnore] private float _delayCheckDelta = DelayCheck;

    /// <summary>The child this cell holds now, or null.</summary>
    [JsonIgnore] public GameObject? Child => _using ? _childGameObject : null;

    public void Init(GameObject childTemplate, Rect availableRect, Action<GameObject> initChildCallback)
    {
        _childTemplateGameObject = childTemplate;
        _availableRect = availableRect;
        _initChildCallback = initChildCallback;
        _using = false;
    }

    // The check runs on every frame once the first 0.1 s are over (the countdown is not reset).
    protected override void Update()
    {
        _delayCheckDelta -= Engine.Clock.DeltaTime;
        if (_delayCheckDelta > 0 || _childTemplateGameObject is null) return;
        var p = Transform.Position;
        bool inside = p.X >= _availableRect.X && p.X <= _availableRect.XMax && p.Y >= _availableRect.Y && p.Y <= _availableRect.YMax;
        if (inside && !_using)
        {
            _using = true;
            _childGameObject = GetReusedCell(_childTemplateGameObject, GameObject);
            if (_childGameObject is not null) _initChildCallback?.Invoke(_childGameObject);
        }
        else if (!inside && _using)
        {
            _using = false;
            if (MorvaneObject.IsAlive(_childGameObject)) Pool(Engine).Push(_childGameObject!);
        }
    }

    /// <summary>A child under <paramref name="parent"/>: a pooled one moved over (world placement kept), or a new copy of the template; centred and sized to the parent.</summary>
    public GameObject? GetReusedCell(GameObject template, GameObject parent)
    {
        var pool = Pool(Engine);
        GameObject? child = null;
        while (child is null && pool.TryPop(out var pooled))
            if (MorvaneObject.IsAlive(pooled)) child = pooled;
        if (child is not null) child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        else
        {
            child = GameObjectFactory.Clone(template, parent);
            child?.SetActive(true);
        }
        if (child?.RectTransform is { } rt)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            if (parent.RectTransform is { } p) rt.SizeDelta = p.SizeDelta;
            rt.LocalPosition = Vector3.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }
        return child;
    }

    /// <summary>Empties the running engine's shared pool without destroying its objects.</summary>
    public static void ClearPool()
    {
        if (Engine.Current is { } engine) Pool(engine).Clear();
    }

    private static Stack<GameObject> Pool(Engine engine)
    {
        var pool = engine.GetService<CellPool>();
        if (pool is null) engine.SetService(pool = new CellPool());
        return pool;
    }

    /// <summary>The engine's shared stack of free children.</summary>
    private sealed class CellPool : Stack<GameObject>;
}

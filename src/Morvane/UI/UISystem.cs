using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// The UI layer of one engine (an engine service, created with the first canvas): it lays out every root canvas
/// before rendering (sizing it to the screen through its scaler, then fitters, layout groups and anchors top-down)
/// and runs the <see cref="EventSystem"/> right after input is read. Back-ends draw <see cref="BuildDrawList"/>.
/// </summary>
public sealed class UISystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly UIDrawList _drawList = new();

    private UISystem(Engine engine)
    {
        _engine = engine;
        Events = new EventSystem(this);
        engine.AddFrameHook(FramePhase.AfterInput, () => Events.Process(engine));
        engine.AddFrameHook(FramePhase.BeforeRender, RunLayout);
    }

    /// <summary>The UI system of an engine, created on first use.</summary>
    public static UISystem Of(Engine engine)
    {
        var s = engine.GetService<UISystem>();
        if (s is null) engine.SetService(s = new UISystem(engine));
        return s;
    }

    public EventSystem Events { get; }

    /// <summary>Replaces the reported safe area (pixels, origin bottom-left); null: the whole screen.</summary>
    public Rect? SafeAreaOverride { get; set; }

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Enabled root canvases in the order they were enabled.</summary>
    public IEnumerable<Canvas> RootCanvases()
    {
        foreach (var c in _canvases)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas) yield return c;
    }

    /// <summary>The enabled root canvases into <paramref name="into"/> (emptied first): the per-frame form, allocating nothing.</summary>
    internal List<Canvas> CollectRootCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas) into.Add(c);
        return into;
    }

    private readonly List<Canvas> _layoutRoots = [];
    private readonly List<Canvas> _drawRoots = [];

    /// <summary>Sizes every root canvas to the screen and lays out their trees (runs before each render).</summary>
    public void RunLayout()
    {
        float w = _engine.App.ScreenWidth, h = _engine.App.ScreenHeight;
        foreach (var canvas in CollectRootCanvases(_layoutRoots))
        {
            if (canvas.Transform is not RectTransform rt) continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            float scale = scaler is { Enabled: true } ? scaler.ComputeScale(w, h) : 1f;
            canvas.ScaleFactor = scale;
            rt.SizeDelta = new Vector2(w, h) / scale;
            var localScale = new Vector3(scale, scale, 1);
            if (rt.LocalScale != localScale) rt.LocalScale = localScale;
            if (canvas.Camera is ScreenSpaceMapping or UICamera { Mapping: ScreenSpaceMapping })
            {
                var pos = new Vector3(w * rt.Pivot.X, h * rt.Pivot.Y, 0);
                if (rt.Position != pos) rt.Position = pos;
            }
            LayoutChildren(rt);
        }
    }

    private static void LayoutChildren(RectTransform rt)
    {
        foreach (var c in rt.GameObject.Components)
        {
            if (c is LayoutGroup g && c.IsActiveAndEnabled) g.Arrange();
            else if (c is Canvas nested && nested.Transform.Parent is not null) nested.ScaleFactor = nested.RootCanvas.ScaleFactor;
        }
        foreach (var t in rt.Children)
        {
            if (t is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            foreach (var c in child.GameObject.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is ContentSizeFitter f) f.Fit();
                else if (c is AspectRatioFitter a) a.Fit();
            }
            RectGeometry.Apply(child);
            LayoutChildren(child);
        }
    }

    /// <summary>This frame's draw list (rebuilt by the call; the back-end draws it after the world).</summary>
    public UIDrawList BuildDrawList()
    {
        _drawList.Build(CollectRootCanvases(_drawRoots));
        return _drawList;
    }

    /// <summary>
    /// Creates the UI root: an object "UICamera" with a <see cref="UICamera"/> and an object "Canvas" with a root
    /// canvas mapped through it and a scaler fitting the 1080×1920 design to the window.
    /// </summary>
    public static Canvas CreateRoot(Engine engine)
    {
        var cameraObject = new GameObject(engine, UIConstants.UICameraName) { Layer = Layers.UI };
        var camera = cameraObject.AddComponent<UICamera>();
        var canvasObject = new GameObject(engine, UIConstants.CanvasName, rect: true) { Layer = Layers.UI };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Camera = camera;
        canvasObject.AddComponent<CanvasScaler>();
        Of(engine).RunLayout();
        return canvas;
    }
}

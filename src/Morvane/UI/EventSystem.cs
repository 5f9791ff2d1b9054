using System.Numerics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// Turns the pointer (the mouse) into UI events once per frame, right after input is read: raycasts the canvases'
/// graphics top-most first, then sends enter/exit, down, hold (every frame while down), up, click (with click count),
/// and begin-drag/drag/end-drag once a press moves past <see cref="DragThreshold"/> pixels. A press on an object
/// makes it <see cref="Selected"/> (input fields take keyboard entry while selected).
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem _ui;
    private readonly UIDrawList _hitList = new();
    private readonly List<Canvas> _hitRoots = [];
    private readonly List<GameObject> _hoverChain = [];
    private GameObject? _holdTarget;
    private GameObject? _lastClickTarget;

    internal EventSystem(UISystem ui) => _ui = ui;

    /// <summary>The pointer's state (the same object every frame).</summary>
    public PointerEventData Pointer { get; } = new();

    public float DragThreshold { get; set; } = UIConstants.DragThresholdPixels;

    /// <summary>The object the last press went to (null after a press on nothing).</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>Selects an object (or nothing) as a press would.</summary>
    public void SetSelected(GameObject? go) => Selected = go;

    /// <summary>True when a UI graphic that takes the pointer is under the pointer (the colouring input asks this).</summary>
    public bool IsPointerOverUI() => Raycast(Pointer.Position) is not null;

    /// <summary>True when a UI graphic that takes the pointer is under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>The top-most graphic under a screen point that takes the pointer there, or null.</summary>
    public UIDrawCommand? Raycast(Vector2 screen)
    {
        _ui.RunLayout();
        _hitList.Build(_ui.CollectRootCanvases(_hitRoots), geometry: false);
        var list = _hitList.Commands;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var cmd = list[i];
            var g = cmd.Graphic;
            if (!g.RaycastTarget || !cmd.BlocksRaycasts) continue;
            if (cmd.Clip is { } clip && !(screen.X >= clip.X && screen.X <= clip.XMax && screen.Y >= clip.Y && screen.Y <= clip.YMax)) continue;
            if (g.Raycast(screen, cmd.Camera)) return cmd;
        }
        return null;
    }

    internal void Process(Engine engine)
    {
        var input = engine.Input;
        var p = Pointer;
        var pos = input.PointerPosition;
        bool active = input.PointerPressed || input.PointerHeld || input.PointerReleased || pos != p.Position;
        p.Delta = pos - p.Position;
        p.Position = pos;
        if (!active) return;

        var hit = Raycast(pos);
        var hitObject = hit?.Graphic.GameObject;
        p.PointerEnter = hitObject;
        UpdateHover(hitObject);

        if (input.PointerPressed) Press(hitObject, hit, input.ClickCount);
        if (input.PointerHeld && !input.PointerPressed) Held();
        if (input.PointerHeld && _holdTarget is not null)
            ExecuteEvents.Execute<IPointerHoldHandler>(_holdTarget, p, static (h, d) => h.OnPointerHold(d));
        if (input.PointerReleased) Release(hitObject);
    }

    private void Press(GameObject? hitObject, UIDrawCommand? hit, int inputClicks)
    {
        var p = Pointer;
        p.Reset();
        p.PressPosition = p.Position;
        p.RawPointerPress = hitObject;
        p.PressEventCamera = hit?.Camera ?? ScreenSpaceMapping.Instance;
        p.Dragging = false;
        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hitObject, p, static (h, d) => h.OnPointerDown(d));
        var clickHandler = ExecuteEvents.GetHandler<IPointerClickHandler>(hitObject);
        press ??= clickHandler;
        // A double click counts only on the same object.
        p.ClickCount = ReferenceEquals(clickHandler, _lastClickTarget) ? Math.Max(1, inputClicks) : 1;
        p.PointerPress = press;
        p.PointerDrag = ExecuteEvents.GetHandler<IDragHandler>(hitObject) ?? ExecuteEvents.GetHandler<IBeginDragHandler>(hitObject);
        _holdTarget = ExecuteEvents.GetHandler<IPointerHoldHandler>(hitObject);
        Selected = press ?? p.PointerDrag;
    }

    private void Held()
    {
        var p = Pointer;
        if (p.PointerDrag is null) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, d) => h.OnBeginDrag(d));
        }
        if (p.Dragging && p.Delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler>(p.PointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? hitObject)
    {
        var p = Pointer;
        ExecuteEvents.Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
        var clickHandler = ExecuteEvents.GetHandler<IPointerClickHandler>(hitObject);
        if (!p.Dragging && clickHandler is not null && ReferenceEquals(clickHandler, p.PointerPress))
        {
            _lastClickTarget = clickHandler;
            ExecuteEvents.Execute<IPointerClickHandler>(clickHandler, p, static (h, d) => h.OnPointerClick(d));
        }
        else _lastClickTarget = null;
        if (p.Dragging)
        {
            // Up first, then end of drag: a scroll view sees the release before it starts coasting.
            if (p.Delta != Vector2.Zero) ExecuteEvents.Execute<IDragHandler>(p.PointerDrag, p, static (h, d) => h.OnDrag(d));
            ExecuteEvents.Execute<IEndDragHandler>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d));
        }
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.RawPointerPress = null;
        _holdTarget = null;
    }

    private void UpdateHover(GameObject? hitObject)
    {
        var chain = new List<GameObject>();
        for (var t = hitObject?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        var p = Pointer;
        foreach (var old in _hoverChain)
            if (!chain.Contains(old))
                ExecuteEvents.Execute<IPointerExitHandler>(old, p, static (h, d) => h.OnPointerExit(d));
        foreach (var now in chain)
            if (!_hoverChain.Contains(now))
                ExecuteEvents.Execute<IPointerEnterHandler>(now, p, static (h, d) => h.OnPointerEnter(d));
        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
    }
}

using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Text;
using Morvane.UI;
using UIText = Morvane.UI.Text;

namespace Morvane.Immediate;

/// <summary>
/// The engine's immediate-mode GUI: once a frame (after updates and stepped tasks) every enabled
/// <see cref="GuiBehaviour"/> draws its controls with calls on this object, which lays them out in rows and columns,
/// answers from this frame's pointer and keys, and shows them through pooled UI nodes under its own top-most canvas
/// "ImmediateGui", one node per control in draw order, named after the control's text. So the controls go through the
/// ordinary UI draw list (headless too), stop presses from reaching the screens below them, and a test taps one by its
/// node name. Positions are GUI units of the 1080×1920 design, origin top-left, y down.
/// </summary>
public sealed class ImmediateGui
{
    public const string CanvasName = "ImmediateGui";
    public const int SortingOrder = 30000;

    private readonly Engine _engine;
    private readonly List<GuiBehaviour> _drawers = [];
    private readonly List<Item> _items = [];
    private readonly List<Slot> _slots = [];
    private readonly Stack<Group> _groups = new();
    private readonly Stack<Rect> _clips = new();
    private Canvas? _canvas;
    private int _controlId;
    private int _focusedId = -1;
    private string _focusText = "";
    private int _pressedId = -1;
    private Vector2 _pressAt;
    private bool _dragging;

    private ImmediateGui(Engine engine)
    {
        _engine = engine;
        engine.AddFrameHook(FramePhase.AfterTasks, RunPass);
    }

    public static ImmediateGui Of(Engine engine) => engine.GetOrAddService(() => new ImmediateGui(engine));

    /// <summary>The font of every control (the debug font, which has the tools' Chinese captions, by default).</summary>
    public Font Font { get; set; } = Font.BuiltIn(UIFontNames.Debug);
    public float FontSize { get; set; } = 30;
    public float RowHeight { get; set; } = 50;
    public float Spacing { get; set; } = 4;
    /// <summary>Colour multiplied into every control drawn while it is set (<see cref="ColorScope"/>).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The screen in GUI units.</summary>
    public float ScreenWidth { get; private set; } = UIConstants.DesignWidth;
    public float ScreenHeight { get; private set; } = UIConstants.DesignHeight;

    /// <summary>True while the pass runs: this GUI has one pass a frame, which both lays out and draws.</summary>
    public bool IsLayoutPass { get; private set; }

    /// <summary>The canvas under which the controls' nodes stand (made with the first pass).</summary>
    public GameObject? Root => _canvas?.GameObject;

    /// <summary>Controls drawn by the last pass, in draw order.</summary>
    public IReadOnlyList<Item> Items => _items;

    public int IndentLevel { get; set; }

    internal void Add(GuiBehaviour drawer) { if (!_drawers.Contains(drawer)) _drawers.Add(drawer); }
    internal void Remove(GuiBehaviour drawer) => _drawers.Remove(drawer);

    /// <summary>What one control drew: its kind, place (GUI units), text and colour.</summary>
    public sealed record Item(ItemKind Kind, string Name, Rect Area, string Text, Color Fill, Color TextColor, bool TakesInput);

    public enum ItemKind { Box, Label, Button, TextField, Toggle }

    private static readonly Color PanelColor = new(0.10f, 0.11f, 0.14f, 0.92f);
    private static readonly Color ButtonColor = new(0.27f, 0.33f, 0.45f, 1f);
    private static readonly Color ChosenColor = new(0.85f, 0.52f, 0.22f, 1f);
    private static readonly Color ButtonDownColor = new(0.40f, 0.50f, 0.68f, 1f);
    private static readonly Color FieldColor = new(0.93f, 0.93f, 0.90f, 1f);
    private static readonly Color FocusColor = new(1f, 0.97f, 0.78f, 1f);
    private static readonly Color LightText = new(0.96f, 0.96f, 0.96f, 1f);
    private static readonly Color DarkText = new(0.08f, 0.08f, 0.10f, 1f);

    private sealed class Group
    {
        public bool Horizontal;
        public float X, Y, Width, CursorX, CursorY, Extent;
        public float ScrollContent;
        // A styled group: its outer corner, its padding, the index of its background box (-1 without one) and the
        // sizes its layout options fix (-1 when not fixed).
        public bool Styled;
        public float OuterX, OuterY, Padding;
        public int BoxIndex = -1;
        public float FixedWidth = -1, MinHeight = -1;
    }

    private void RunPass()
    {
        _drawers.RemoveAll(d => d.IsDestroyed);
        if (_drawers.Count == 0 && _canvas is null) return;
        EnsureCanvas();
        float scale = _canvas!.ScaleFactor > 0 ? _canvas.ScaleFactor : 1f;
        ScreenWidth = _engine.App.ScreenWidth / scale;
        ScreenHeight = _engine.App.ScreenHeight / scale;
        _items.Clear();
        _groups.Clear();
        _clips.Clear();
        _areas.Clear();
        _controlId = 0;
        IndentLevel = 0;
        Tint = Color.White;
        IsLayoutPass = true;
        var input = _engine.Input;
        if (input.PointerPressed) _dragging = false;
        try
        {
            foreach (var drawer in _drawers.ToArray())
            {
                if (!drawer.IsActiveAndEnabled) continue;
                _groups.Clear();
                _clips.Clear();
                _groups.Push(new Group { X = 0, Y = 0, Width = ScreenWidth });
                try { drawer.DrawGui(this); }
                catch (Exception ex) { EngineLog.Error($"ImmediateGui: {drawer} failed: {ex.Message}"); }
                IndentLevel = 0;
                Tint = Color.White;
            }
        }
        finally { IsLayoutPass = false; }
        if (input.PointerReleased) { _pressedId = -1; _dragging = false; }
        if (input.PointerPressed && !_items.Any(i => i.TakesInput && i.Area.Contains(PointerGui()))) _focusedId = -1;
        Sync();
    }

    // ---- layout ----

    private Group Current => _groups.Peek();

    private Rect Allocate(float width, float height)
    {
        var g = Current;
        Rect r;
        if (g.Horizontal)
        {
            float w = width >= 0 ? width : Math.Max(60, g.X + g.Width - g.CursorX);
            r = new Rect(g.CursorX, g.Y, w, height);
            g.CursorX += w + Spacing;
            g.Extent = Math.Max(g.Extent, height);
        }
        else
        {
            float w = width >= 0 ? width : g.Width;
            r = new Rect(g.X, g.CursorY, w, height);
            g.CursorY += height + Spacing;
            g.Extent = Math.Max(g.Extent, w);
        }
        return r;
    }

    /// <summary>Room left in the current row (or the column's width).</summary>
    public float RemainingWidth => Current.Horizontal ? Current.X + Current.Width - Current.CursorX : Current.Width;

    public void BeginHorizontal(float width = -1) => BeginGroup(true, width);
    public void EndHorizontal() => EndGroup();
    public void BeginVertical(float width = -1) => BeginGroup(false, width);
    public void EndVertical() => EndGroup();

    /// <summary>A row drawn in <paramref name="style"/>: its box behind the controls, its padding around them.</summary>
    public void BeginHorizontal(GuiStyle style, params GuiLayoutOption[] options) => BeginStyledGroup(true, style, options);

    /// <summary>A column drawn in <paramref name="style"/>: its box behind the controls, its padding around them.</summary>
    public void BeginVertical(GuiStyle style, params GuiLayoutOption[] options) => BeginStyledGroup(false, style, options);

    private void BeginStyledGroup(bool horizontal, GuiStyle style, GuiLayoutOption[] options)
    {
        ArgumentNullException.ThrowIfNull(style);
        float width = -1, height = -1;
        foreach (var option in options ?? [])
        {
            if (option.Sets == GuiLayoutOption.Kind.Width) width = Math.Max(0, option.Value);
            else height = Math.Max(0, option.Value);
        }
        var parent = Current;
        float x = parent.Horizontal ? parent.CursorX : parent.X;
        float y = parent.Horizontal ? parent.Y : parent.CursorY;
        float outer = width >= 0 ? width : parent.Horizontal ? parent.X + parent.Width - parent.CursorX : parent.Width;
        float pad = Math.Max(0, Math.Min(style.Padding, outer / 2));
        // The box goes in first so the controls draw over it; its size is known only when the group ends.
        int box = -1;
        if (style.Background is { } fill && IsVisible(new Rect(x, y, outer, 0)))
        {
            box = _items.Count;
            Emit(ItemKind.Box, "Box", new Rect(x, y, outer, 0), "", fill, LightText, takesInput: false);
        }
        _groups.Push(new Group
        {
            Horizontal = horizontal, X = x + pad, Y = y + pad, Width = outer - 2 * pad, CursorX = x + pad, CursorY = y + pad,
            Styled = true, OuterX = x, OuterY = y, Padding = pad, BoxIndex = box, FixedWidth = width, MinHeight = height,
        });
    }

    private void BeginGroup(bool horizontal, float width)
    {
        var parent = Current;
        float x = parent.Horizontal ? parent.CursorX : parent.X;
        float y = parent.Horizontal ? parent.Y : parent.CursorY;
        float w = width >= 0 ? width : parent.Horizontal ? parent.X + parent.Width - parent.CursorX : parent.Width;
        _groups.Push(new Group { Horizontal = horizontal, X = x, Y = y, Width = w, CursorX = x, CursorY = y });
    }

    private Group EndGroup()
    {
        if (_groups.Count <= 1) throw new InvalidOperationException("ImmediateGui: a group ended that was not begun");
        var g = _groups.Pop();
        if (g.Styled)
        {
            EndStyledGroup(g);
            return g;
        }
        if (g.Horizontal) Allocate(Math.Max(0, g.CursorX - g.X - Spacing), Math.Max(g.Extent, 0));
        else Allocate(g.Width, Math.Max(0, g.CursorY - g.Y - Spacing));
        return g;
    }

    private void EndStyledGroup(Group g)
    {
        float contentWidth = g.Horizontal ? Math.Max(0, g.CursorX - g.X - Spacing) : g.Width;
        float contentHeight = g.Horizontal ? Math.Max(g.Extent, 0) : Math.Max(0, g.CursorY - g.Y - Spacing);
        float width = g.FixedWidth >= 0 ? g.FixedWidth : contentWidth + 2 * g.Padding;
        float height = Math.Max(contentHeight + 2 * g.Padding, g.MinHeight);
        if (g.BoxIndex >= 0 && g.BoxIndex < _items.Count)
            _items[g.BoxIndex] = _items[g.BoxIndex] with { Area = new Rect(g.OuterX, g.OuterY, width, height) };
        Allocate(width, height);
    }

    private readonly Stack<(int PanelIndex, bool Fit)> _areas = new();

    /// <summary>
    /// A fixed area of the screen (GUI units) with a dark panel behind it; controls inside flow top-down. With
    /// <paramref name="fitHeight"/> the panel ends below the last control instead of at the area's bottom.
    /// </summary>
    public void BeginArea(Rect area, bool panel = true, bool fitHeight = false)
    {
        _areas.Push((panel ? _items.Count : -1, fitHeight));
        if (panel) Emit(ItemKind.Box, "Panel", area, "", PanelColor, LightText, takesInput: true);
        _groups.Push(new Group { X = area.X + 8, Y = area.Y + 8, Width = area.Width - 16, CursorX = area.X + 8, CursorY = area.Y + 8 });
        _clips.Push(area);
    }

    public void EndArea()
    {
        if (_groups.Count <= 1 || _areas.Count == 0) throw new InvalidOperationException("ImmediateGui: an area ended that was not begun");
        var g = _groups.Pop();
        _clips.Pop();
        var (index, fit) = _areas.Pop();
        if (fit && index >= 0 && index < _items.Count)
        {
            var box = _items[index];
            _items[index] = box with { Area = box.Area with { Height = Math.Min(box.Area.Height, g.CursorY - box.Area.Y + 4) } };
        }
    }

    /// <summary>
    /// A scroll view of <paramref name="height"/> units (the rest of the area when negative) at the scroll position
    /// <paramref name="position"/>; returns the position after this frame's wheel or drag. Controls wholly outside the
    /// view are not drawn.
    /// </summary>
    public Vector2 BeginScroll(Vector2 position, float height = -1)
    {
        var parent = Current;
        float top = parent.Horizontal ? parent.Y : parent.CursorY;
        var clip = _clips.Count > 0 ? _clips.Peek() : new Rect(0, 0, ScreenWidth, ScreenHeight);
        float h = height >= 0 ? height : Math.Max(RowHeight, clip.YMax - 8 - top);
        var view = new Rect(parent.Horizontal ? parent.CursorX : parent.X, top, parent.Horizontal ? RemainingWidth : parent.Width, h);
        Allocate(view.Width, h);
        var p = PointerGui();
        var input = _engine.Input;
        if (view.Contains(p))
        {
            if (input.WheelAxis != 0) position.Y -= input.WheelAxis * RowHeight * 2;
            if (input.PointerHeld && !input.PointerPressed && input.PointerDelta != Vector2.Zero)
            {
                float scale = _canvas?.ScaleFactor is > 0 and var s ? s : 1f;
                if (_dragging || Vector2.Distance(_pressAt, p) > 20) { _dragging = true; position.Y += input.PointerDelta.Y / scale; }
            }
        }
        position.Y = Math.Max(0, position.Y);
        _groups.Push(new Group { X = view.X, Y = view.Y - position.Y, Width = view.Width, CursorX = view.X, CursorY = view.Y - position.Y, ScrollContent = position.Y });
        _clips.Push(view);
        return position;
    }

    public void EndScroll()
    {
        if (_groups.Count <= 1 || _clips.Count == 0) throw new InvalidOperationException("ImmediateGui: a scroll view ended that was not begun");
        _groups.Pop();
        _clips.Pop();
    }

    /// <summary>How deep the groups, views and areas open now are (for <see cref="Unwind"/>).</summary>
    public readonly record struct Nesting(int Groups, int Clips, int Areas);

    public Nesting CurrentNesting => new(_groups.Count, _clips.Count, _areas.Count);

    /// <summary>Closes whatever was opened since <paramref name="nesting"/> (after a drawing that failed half-way).</summary>
    public void Unwind(Nesting nesting)
    {
        while (_groups.Count > Math.Max(1, nesting.Groups)) _groups.Pop();
        while (_clips.Count > nesting.Clips) _clips.Pop();
        while (_areas.Count > nesting.Areas) _areas.Pop();
    }

    public void Space(float units)
    {
        var g = Current;
        if (g.Horizontal) g.CursorX += units;
        else g.CursorY += units;
    }

    /// <summary>Takes no room: rows are packed from the left.</summary>
    public void FlexibleSpace() { }

    // ---- controls ----

    public float MeasureText(string text)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Font.Advance(rune.Value, FontSize);
        return w;
    }

    public void Label(string text, float width = -1, string? name = null)
    {
        _controlId++;
        var r = Allocate(width >= 0 ? width : Current.Horizontal ? MeasureText(text) + 8 : -1, RowHeight);
        Emit(ItemKind.Label, name ?? text, r, text, Color.Clear, LightText, takesInput: false);
    }

    /// <summary>An empty box of the label style, <paramref name="width"/> units wide (for indents).</summary>
    public void LabelBox(float width) => Allocate(Math.Max(0, width), RowHeight);

    /// <summary>A button; true on the frame it is clicked. <paramref name="plain"/>: no fill; <paramref name="chosen"/>: the accent fill.</summary>
    public bool Button(string text, float width = -1, string? name = null, bool plain = false, bool chosen = false)
    {
        int id = ++_controlId;
        var r = Allocate(width >= 0 ? width : Current.Horizontal ? MeasureText(text) + 24 : -1, RowHeight);
        bool clicked = Press(id, r);
        var fill = plain ? Color.Clear : _pressedId == id ? ButtonDownColor : chosen ? ChosenColor : ButtonColor;
        Emit(ItemKind.Button, name ?? text, r, text, fill, LightText, takesInput: true);
        return clicked;
    }

    public bool Toggle(bool value, string label, float width = -1, string? name = null)
    {
        int id = ++_controlId;
        string text = (value ? "[x] " : "[ ] ") + label;
        var r = Allocate(width >= 0 ? width : Current.Horizontal ? MeasureText(text) + 16 : -1, RowHeight);
        if (Press(id, r)) value = !value;
        Emit(ItemKind.Toggle, name ?? label, r, text, Color.Clear, LightText, takesInput: true);
        return value;
    }

    /// <summary>A one-line text field: a press focuses it; typed text, backspace and enter edit it while focused.</summary>
    public string TextField(string text, float width = -1, string? name = null)
    {
        int id = ++_controlId;
        var r = Allocate(width, RowHeight);
        if (Press(id, r) && _focusedId != id)
        {
            _focusedId = id;
            _focusText = text;
        }
        bool focused = _focusedId == id;
        if (focused)
        {
            // While it has the keyboard the field keeps what was typed, even when the caller reads it back
            // differently (an emptied number field stays empty until the next digit).
            text = _focusText;
            var input = _engine.Input;
            if (input.GetKeyDown(Morvane.Input.Key.Backspace) && text.Length > 0)
                text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
            foreach (char c in input.TypedText)
                if (!char.IsControl(c)) text += c;
            if (input.GetKeyDown(Morvane.Input.Key.Enter) || input.GetKeyDown(Morvane.Input.Key.Escape)) _focusedId = -1;
            _focusText = text;
        }
        Emit(ItemKind.TextField, name ?? "Field", r, focused ? text + "|" : text, focused ? FocusColor : FieldColor, DarkText, takesInput: true);
        return text;
    }

    /// <summary>Whether the control <paramref name="name"/>'s text field has the keyboard (by its node name this pass).</summary>
    public bool HasFocus => _focusedId >= 0;

    // A press that starts and ends on the control (without scrolling in between) is a click, reported on the release.
    private bool Press(int id, Rect r)
    {
        var input = _engine.Input;
        var p = PointerGui();
        bool visible = IsVisible(r) && (_clips.Count == 0 || _clips.Peek().Contains(p));
        if (input.PointerPressed && visible && r.Contains(p))
        {
            _pressedId = id;
            _pressAt = p;
        }
        if (input.PointerReleased && _pressedId == id && !_dragging && visible && r.Contains(p)) return true;
        return false;
    }

    private Vector2 PointerGui()
    {
        float scale = _canvas?.ScaleFactor is > 0 and var s ? s : 1f;
        var p = _engine.Input.PointerPosition;
        return new Vector2(p.X / scale, (_engine.App.ScreenHeight - p.Y) / scale);
    }

    private bool IsVisible(Rect r)
    {
        if (_clips.Count == 0) return true;
        var c = _clips.Peek();
        return r.Y >= c.Y - 0.5f && r.YMax <= c.YMax + 0.5f;
    }

    private void Emit(ItemKind kind, string name, Rect r, string text, Color fill, Color textColor, bool takesInput)
    {
        if (!IsVisible(r)) return;
        _items.Add(new Item(kind, name, r, text, Multiply(fill, Tint), Multiply(textColor, Tint), takesInput));
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Sets <see cref="Tint"/> until the scope is disposed.</summary>
    public IDisposable ColorScope(Color tint)
    {
        var before = Tint;
        Tint = tint;
        return new Restore(() => Tint = before);
    }

    private sealed class Restore(Action action) : IDisposable
    {
        private Action? _action = action;
        public void Dispose() { _action?.Invoke(); _action = null; }
    }

    // ---- nodes ----

    private sealed class Slot(GameObject node, Image image, UIText text)
    {
        public readonly GameObject Node = node;
        public readonly Image Image = image;
        public readonly UIText Text = text;
    }

    private void EnsureCanvas()
    {
        if (_canvas is not null && !_canvas.IsDestroyed) return;
        _slots.Clear();
        var go = new GameObject(_engine, CanvasName, rect: true) { Layer = Layers.UI };
        go.KeepAcrossSceneLoads();
        _canvas = go.AddComponent<Canvas>();
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>();
        UISystem.Of(_engine).RunLayout();
    }

    private void Sync()
    {
        var root = (RectTransform)_canvas!.Transform;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (i == _slots.Count) _slots.Add(NewSlot(root, i));
            var slot = _slots[i];
            if (slot.Node.Name != item.Name) slot.Node.Name = item.Name;
            var rt = (RectTransform)slot.Node.Transform;
            var pos = new Vector2(item.Area.X, -item.Area.Y);
            var size = new Vector2(item.Area.Width, item.Area.Height);
            if (rt.AnchoredPosition != pos) rt.AnchoredPosition = pos;
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            slot.Image.Color = item.Fill;
            slot.Image.RaycastTarget = item.TakesInput;
            slot.Text.Value = item.Text;
            slot.Text.Color = item.TextColor;
            slot.Text.Font = Font;
            slot.Text.FontSize = FontSize;
            slot.Text.Alignment = item.Kind is ItemKind.Button ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
            if (!slot.Node.ActiveSelf) slot.Node.SetActive(true);
        }
        for (int i = _items.Count; i < _slots.Count; i++)
            if (_slots[i].Node.ActiveSelf) _slots[i].Node.SetActive(false);
    }

    private static Slot NewSlot(RectTransform root, int index)
    {
        var node = new GameObject(root.GameObject.Engine, "Slot" + index, rect: true) { Layer = Layers.UI };
        node.Transform.SetParent(root, false);
        var rt = (RectTransform)node.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        var image = node.AddComponent<Image>();
        var label = new GameObject(root.GameObject.Engine, "Text", rect: true) { Layer = Layers.UI };
        label.Transform.SetParent(node.Transform, false);
        var lrt = (RectTransform)label.Transform;
        lrt.AnchorMin = Vector2.Zero;
        lrt.AnchorMax = Vector2.One;
        lrt.SizeDelta = new Vector2(-12, 0);
        var text = label.AddComponent<UIText>();
        text.RaycastTarget = false;
        text.HorizontalOverflow = true;
        return new Slot(node, image, text);
    }
}

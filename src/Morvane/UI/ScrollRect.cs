/*
 * Moves a content rectangle under a viewport from four inputs: drag events, the mouse wheel, the
 * normalized-position setters and the per-frame coasting step. They all end in SetContentPosition,
 * which enforces the axis switches and raises OnValueChanged. The _dragging flag decides who
 * drives: while it is set, LateUpdate only measures the velocity that OnDrag produces; once it
 * clears, LateUpdate spends that velocity on coasting or springing back. Edge handling rests on
 * CalculateOffset, which returns the correction for a move before it is made.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (default: its own rectangle)
/// on the enabled axes; after release the content coasts with <see cref="Inertia"/> and, when
/// <see cref="ScrollMovementType.Elastic"/>, springs back inside the viewport over about <see cref="Elasticity"/>
/// seconds. The drag handlers are virtual: subclasses (or other drag handlers on the same object, which receive the
/// same events) change the behaviour. Content should be a direct child of the viewport.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Viewport-local point of the press; with _contentStart it is the fixed reference for the
    /// whole drag.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the previous LateUpdate, or at the press, from which the drag speed is
    /// measured.
    /// </summary>
    private Vector2 _lastPosition;
    private bool _dragging;
    /// <summary>
    /// Canvas units per second, measured while dragging and consumed by LateUpdate afterwards.
    /// </summary>
    private Vector2 _velocity;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step (the engine's wheel axis is about 0.1 per notch).</summary>
    public float ScrollSensitivity { get; set; } = 400f;

    [JsonIgnore] public UIEvent<Vector2> OnValueChanged { get; } = new();
    [JsonIgnore] public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    [JsonIgnore] public bool IsDragging => _dragging;

    /// <summary>
    /// Without a Viewport, the component's own node must have a RectTransform, or the cast throws.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scroll position, 0..1 per axis (x 0 left, y 0 bottom); 0 on an axis where the content fits.</summary>
    [JsonIgnore]
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    [JsonIgnore] public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    [JsonIgnore] public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>
    /// Divides the length hidden before the view's min edge by the total hidden length. With a view
    /// of 100 and content of 300, slack is 200; content starting 200 below the view's bottom gives
    /// 1, so its top edge is showing.
    /// </summary>
    private float GetNormalized(int axis)
    {
        var (cMin, cSize) = ContentBounds();
        var view = ViewRect.Rect;
        float slack = cSize[axis] - view.Size[axis];
        if (slack <= 0.001f) return view.Min[axis] > cMin[axis] ? 1 : 0;
        return (view.Min[axis] - cMin[axis]) / slack;
    }

    /// <summary>
    /// Inverts GetNormalized and shifts the anchored position by the difference. The value is not
    /// clamped, so 1.2 goes past the edge. Speed on this axis is cleared, otherwise coasting would
    /// carry the content away from the requested place.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var (cMin, cSize) = ContentBounds();
        var view = ViewRect.Rect;
        float target = view.Min[axis] - value * (cSize[axis] - view.Size[axis]);
        var delta = target - cMin[axis];
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        p = axis == 0 ? p with { X = p.X + delta } : p with { Y = p.Y + delta };
        SetContentPosition(p);
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
    }

    /// <summary>The content's rectangle in the viewport's local space (min corner and size).</summary>
    private (Vector2 Min, Vector2 Size) ContentBounds()
    {
        if (Content is null) return (Vector2.Zero, Vector2.Zero);
        var r = Content.Rect;
        var scale = new Vector2(Content.LocalScale.X, Content.LocalScale.Y);
        if (ReferenceEquals(Content.Parent, ViewRect))
        {
            // Computed from the anchors because the layout pass writes LocalPosition only before
            // rendering; a position set a moment ago is thus already counted, which OnValueChanged
            // relies on.
            var pos = RectGeometry.ComputeLocalPosition(Content);
            return (new Vector2(pos.X, pos.Y) + r.Min * scale, r.Size * scale);
        }
        var view = ViewRect;
        var a = view.InverseTransformPoint(Content.TransformPoint(new Vector3(r.Min, 0)));
        var b = view.InverseTransformPoint(Content.TransformPoint(new Vector3(r.Max, 0)));
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return (min, Vector2.Abs(new Vector2(b.X - a.X, b.Y - a.Y)));
    }

    /// <summary>How far the content must move to sit inside the viewport (zero when it does).</summary>
    private Vector2 CalculateOffset(Vector2 extraMove)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content is null) return Vector2.Zero;
        var (min, size) = ContentBounds();
        min += extraMove;
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float cMin = min[axis], cMax = min[axis] + size[axis];
            float extra = view.Size[axis] - size[axis];
            if (extra > 0)
            {
                // Content smaller than the view counts as view-sized around its pivot.
                float pivot = axis == 0 ? Content.Pivot.X : Content.Pivot.Y;
                // With a view of 100, content of 60 and pivot 1, the missing 40 all goes below, so
                // the content rests against the top edge.
                cMin -= extra * pivot;
                cMax += extra * (1 - pivot);
            }
            float o = 0;
            if (cMin > view.Min[axis]) o = view.Min[axis] - cMin;
            else if (cMax < view.Max[axis]) o = view.Max[axis] - cMax;
            offset = axis == 0 ? offset with { X = o } : offset with { Y = o };
        }
        return offset;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        // From the press point, so the content stays under the finger from the start.
        RectGeometry.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _lastPosition = _contentStart;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        if (!RectGeometry.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        // Measured from the press rather than accumulated per event, so earlier edge corrections
        // do not build up into drift.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            // The position is already back at the edge here; offset points inward, so subtracting
            // the damped amount lets the content stick out again, by less than the pointer pulled.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Keeps _velocity, which LateUpdate then uses for coasting.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void Update()
    {
        float wheel = Engine.Input.WheelAxis;
        if (wheel == 0 || Content is null || _dragging) return;
        if (!RectGeometry.ContainsScreenPoint(ViewRect, Engine.Input.PointerPosition)) return;
        // The wheel scrolls horizontally only when Vertical is off. A wheel value of 0.1 at the
        // default sensitivity moves the content 40 units down.
        var move = Vertical ? new Vector2(0, -wheel * ScrollSensitivity) : new Vector2(wheel * ScrollSensitivity, 0);
        // The full edge correction is added, so even Elastic content stops at the edge under the
        // wheel.
        SetContentPosition(Content.AnchoredPosition + move + CalculateOffset(move));
        StopMovement();
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Engine.Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            // Blending smooths uneven pointer steps: a 0.02 s frame contributes 20 percent, and
            // frames of 0.1 s or longer replace the old speed. Holding still before release lets
            // the speed fade.
            _velocity = Vector2.Lerp(_velocity, (position - _lastPosition) / dt, Math.Min(1f, dt * 10f));
            _lastPosition = position;
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        for (int axis = 0; axis < 2; axis++)
        {
            float v = _velocity[axis], p = position[axis];
            if (MovementType == ScrollMovementType.Elastic && offset[axis] != 0)
            {
                // The spring works even with Inertia off, and takes over the current speed through
                // v.
                p = MathX.SmoothDamp(p, p + offset[axis], ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1) v = 0;
            }
            else if (Inertia)
            {
                // The power of dt makes the slowdown independent of frame rate: at 0.135, a speed
                // of 1000 is 135 after one second.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1) v = 0;
                p += v * dt;
            }
            else v = 0;
            if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
        }
        // Measured again because the earlier offset predates this frame's coasting.
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        _lastPosition = position;
    }

    /// <summary>
    /// An unchanged position returns early, so listeners hear only real moves, and they are called
    /// after the new position is stored.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Resistance grows with distance and the result stays below viewSize: pulling 100 past the
    /// edge of a 200 view shows about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}

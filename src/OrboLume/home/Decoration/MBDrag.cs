using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// Drags a panel icon with the pointer and reports whether it was let go inside its target (the operation panel's
/// centre frame); the icon returns to its place after every drag.
/// </summary>
public class MBDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? target;
    public Action<bool>? onDragEnd;
    public Action<bool>? onEnterExitTarget;
    public Transform? screenOrigin;
    public bool isDragging;
    public bool isInTarget;

    public void OnBeginDrag(PointerEventData eventData) => isDragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        var local = new Vector3(eventData.Position.X / scale.X, eventData.Position.Y / scale.Y, 0);
        var world = screenOrigin?.TransformPoint(local) ?? local;
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        bool inside = _IsInTarget();
        if (inside == isInTarget) return;
        isInTarget = inside;
        onEnterExitTarget?.Invoke(inside);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragging = false;
        if (MorvaneObject.IsAlive(target) && MorvaneObject.IsAlive(this) && onDragEnd is not null) onDragEnd(_IsInTarget());
        if (MorvaneObject.IsAlive(this)) Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Whether the icon's world position lies inside the target's rectangle, in the target's local space.</summary>
    public bool _IsInTarget()
    {
        if (!MorvaneObject.IsAlive(target)) return false;
        return IsInside(target!, Transform.Position);
    }

    /// <summary>Whether <paramref name="world"/> falls inside <paramref name="rect"/>'s rectangle (x and y, edges included).</summary>
    public static bool IsInside(RectTransform rect, Vector3 world)
    {
        var p = rect.InverseTransformPoint(world);
        var r = RectGeometry.GetLocalRect(rect);
        return p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y;
    }
}

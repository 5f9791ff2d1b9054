using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// The rectangle math of UI nodes. A node's local rectangle is placed around its pivot (its local origin); its local
/// position is the pivot's place in the parent's local rectangle, worked out from anchors and offsets. The layout
/// pass writes these positions before each render; <see cref="Apply"/> does it at once for one node.
/// </summary>
public static class RectGeometry
{
    /// <summary>Width and height in the node's own units.</summary>
    public static Vector2 GetSize(RectTransform rt)
    {
        if (rt.Parent is RectTransform p) return GetSize(p) * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;
        return rt.SizeDelta;
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public static Rect GetLocalRect(RectTransform rt)
    {
        var size = GetSize(rt);
        var min = -size * rt.Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The local position the anchors and offsets give (Z kept); a node without a rectangle parent keeps its own.</summary>
    public static Vector3 ComputeLocalPosition(RectTransform rt)
    {
        if (rt.Parent is not RectTransform p) return rt.LocalPosition;
        var parentRect = GetLocalRect(p);
        var aMin = parentRect.Min + parentRect.Size * rt.AnchorMin;
        var aMax = parentRect.Min + parentRect.Size * rt.AnchorMax;
        var reference = aMin + (aMax - aMin) * rt.Pivot;
        var xy = reference + rt.AnchoredPosition;
        return new Vector3(xy, rt.LocalPosition.Z);
    }

    /// <summary>Moves the node to where its rectangle data puts it (no change when it is already there).</summary>
    public static void Apply(RectTransform rt)
    {
        var pos = ComputeLocalPosition(rt);
        if (pos != rt.LocalPosition) rt.SetLayoutPosition(pos);
    }

    /// <summary>Applies the rectangle data of the node and its whole subtree (what the layout pass does, without layout groups).</summary>
    public static void ApplyTree(RectTransform rt)
    {
        Apply(rt);
        foreach (var c in rt.Children)
            if (c is RectTransform child) ApplyTree(child);
    }

    /// <summary>Fills four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public static void GetWorldCorners(RectTransform rt, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners", nameof(corners));
        var r = GetLocalRect(rt);
        var m = rt.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public static Vector3[] GetWorldCorners(RectTransform rt)
    {
        var c = new Vector3[4];
        GetWorldCorners(rt, c);
        return c;
    }

    /// <summary>The axis-aligned screen rectangle around the node's corners.</summary>
    public static Rect GetScreenRect(RectTransform rt, IUICamera? camera = null)
    {
        camera ??= CameraOf(rt);
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(rt, c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var s = camera.WorldToScreenPoint(w);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The screen point of the node's rectangle centre.</summary>
    public static Vector2 GetScreenCenter(RectTransform rt)
    {
        var r = GetLocalRect(rt);
        return CameraOf(rt).WorldToScreenPoint(rt.TransformPoint(new Vector3(r.Center, 0)));
    }

    /// <summary>World to screen pixels through a camera (null: the screen-space mapping).</summary>
    public static Vector2 WorldToScreenPoint(IUICamera? camera, Vector3 world) =>
        (camera ?? ScreenSpaceMapping.Instance).WorldToScreenPoint(world);

    /// <summary>
    /// The point of the node's plane under a screen point, in the node's local space, through a camera (null: the
    /// screen-space mapping). False, with <paramref name="local"/> zero, when the ray misses the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, IUICamera? camera, out Vector2 local)
    {
        var ray = (camera ?? ScreenSpaceMapping.Instance).ScreenPointToRay(screen);
        var m = rt.LocalToWorld;
        var origin = m.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        float denom = Vector3.Dot(normal, ray.Direction);
        if (normal.LengthSquared() < 1e-12f || MathF.Abs(denom) < 1e-9f) { local = Vector2.Zero; return false; }
        float t = Vector3.Dot(origin - ray.Origin, normal) / denom;
        var hit = ray.GetPoint(t);
        var p = rt.InverseTransformPoint(hit);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the node's rectangle.</summary>
    public static bool ContainsScreenPoint(RectTransform rt, Vector2 screen, IUICamera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rt, screen, camera ?? CameraOf(rt), out var local) && GetLocalRect(rt).ContainsInclusive(local);

    /// <summary>The mapping of the canvas the node is on (screen-space when it is on none).</summary>
    public static IUICamera CameraOf(Transform t)
    {
        var canvas = t.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        return canvas?.RootCanvas.Camera ?? ScreenSpaceMapping.Instance;
    }

    private static bool ContainsInclusive(this Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;
}

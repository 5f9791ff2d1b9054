using Morvane.Scene;

namespace Morvane.UI;

/// <summary>The sizes layout groups and fitters see for a node, from its enabled <see cref="ILayoutSource"/>s.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Max(Pick(rt, axis, static (s, a) => s.GetMinSize(a)), 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) =>
        MathF.Max(GetMinSize(rt, axis), Pick(rt, axis, static (s, a) => s.GetPreferredSize(a)));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Max(Pick(rt, axis, static (s, a) => s.GetFlexibleSize(a)), 0);

    /// <summary>True when the node takes part in its parent's layout (active, not ignored).</summary>
    public static bool TakesPart(Transform t)
    {
        if (t is not RectTransform || !t.GameObject.ActiveSelf) return false;
        var el = t.GameObject.GetComponent<LayoutElement>();
        return el is null || !el.Enabled || !el.IgnoreLayout;
    }

    private static float Max(float v, float floor) => v < floor ? floor : v;

    private static float Pick(RectTransform rt, int axis, Func<ILayoutSource, int, float> get)
    {
        float value = -1;
        int priority = int.MinValue;
        foreach (var c in rt.GameObject.Components)
        {
            if (c is not ILayoutSource s || !c.Enabled || c.IsDestroyed) continue;
            float v = get(s, axis);
            if (v < 0) continue;
            if (s.LayoutPriority > priority || (s.LayoutPriority == priority && v > value))
            {
                priority = s.LayoutPriority;
                value = v;
            }
        }
        return value;
    }
}

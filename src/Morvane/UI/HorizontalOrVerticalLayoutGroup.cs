/*
 * Measures and places children in one row or column, with MainAxis (0 horizontal, 1 vertical)
 * supplied by the subclass. Measure backs both size getters, adding sizes up along the main axis
 * and taking the largest on the cross axis. Arrange starts from preferred sizes, then spends any
 * free space as bigger children, wider gaps or a starting offset before placing each child through
 * SetChild. Both get main-axis sizes from ChildSize, so they agree on what an uncontrolled child
 * measures.
 */
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// Lines children up along one axis with <see cref="Spacing"/> between them. With "control child size" the group
/// sets the children's sizes (preferred size, plus a share of free space for flexible or force-expanded children);
/// with "force expand" alone children keep their size but share the free space as gaps.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private int PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// On an axis the group does not control, the child's current size serves as both minimum and
    /// preferred.
    /// </summary>
    private float ChildSize(RectTransform c, int axis, bool preferred) =>
        Controls(axis) ? (preferred ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.GetMinSize(c, axis))
                       : (axis == 0 ? c.Width : c.Height);

    // The children's main-axis sizes of the last arrangement, kept so a steady layout allocates nothing.
    private float[] _sizes = [];

    public override float GetMinSize(int axis) => Measure(axis, preferred: false);
    public override float GetPreferredSize(int axis) => Measure(axis, preferred: true);

    private float Measure(int axis, bool preferred)
    {
        var children = LayoutChildren();
        float total = 0;
        foreach (var c in children)
        {
            float s = ChildSize(c, axis, preferred);
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }
        // Children of 40 and 60 with spacing 10 measure 110 along the main axis, before padding.
        if (axis == MainAxis && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + PaddingOn(axis);
    }

    public override void Arrange()
    {
        var children = LayoutChildren(arranging: true);
        if (children.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? Rect.Width : Rect.Height) - PaddingOn(main);
        float innerCross = (cross == 0 ? Rect.Width : Rect.Height) - PaddingOn(cross);

        // The buffer only grows, so entries past children.Count may be stale; loop by the child
        // count, not the array length.
        if (_sizes.Length < children.Count) _sizes = new float[children.Count];
        var sizes = _sizes;
        float used = Spacing * (children.Count - 1), flexTotal = 0;
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = ChildSize(children[i], main, preferred: true);
            used += sizes[i];
            flexTotal += Flex(children[i], main);
        }
        // Clamped at zero: children that do not fit keep their preferred sizes and run past the
        // inner edge.
        float free = MathF.Max(0, innerMain - used);
        float gap = Spacing;
        float start = 0;
        // Only one case applies. Flexible weights 1 and 2 split 90 free units into 30 and 60.
        // Otherwise three uncontrolled 50-unit children in 300 with spacing 10 leave 130, so each
        // gap becomes 75. A lone child has no gap to widen, so it is aligned.
        if (free > 0 && flexTotal > 0)
        {
            for (int i = 0; i < children.Count; i++) sizes[i] += free * Flex(children[i], main) / flexTotal;
        }
        else if (free > 0 && Expands(main) && !Controls(main) && children.Count > 1)
            gap += free / (children.Count - 1);
        else if (free > 0 && !Expands(main))
            start = free * AlignmentOn(main);
        else if (free > 0 && children.Count == 1)
            start = free * AlignmentOn(main);

        float pos = start;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // A controlled child is capped at the inner cross size; an uncontrolled one may exceed
            // it.
            float crossSize = Controls(cross)
                ? (Expands(cross) || LayoutUtility.GetFlexibleSize(c, cross) > 0 ? innerCross : MathF.Min(LayoutUtility.GetPreferredSize(c, cross), innerCross))
                : (cross == 0 ? c.Width : c.Height);
            float crossPos = (innerCross - crossSize) * AlignmentOn(cross);
            if (main == 0) SetChild(c, Padding.Left + pos, Padding.Top + crossPos, sizes[i], crossSize);
            else SetChild(c, Padding.Left + crossPos, Padding.Top + pos, crossSize, sizes[i]);
            pos += sizes[i] + gap;
        }
    }

    /// <summary>
    /// Zero on an uncontrolled axis keeps those children out of the size split; force expand gives
    /// weight 1 only where the child declares none.
    /// </summary>
    private float Flex(RectTransform c, int axis)
    {
        if (!Controls(axis)) return 0;
        float f = LayoutUtility.GetFlexibleSize(c, axis);
        return f > 0 ? f : Expands(axis) ? 1 : 0;
    }
}

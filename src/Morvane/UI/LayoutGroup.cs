using System.Numerics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// Places its active children (those not ignoring layout) inside its padded rectangle. The layout pass calls
/// <see cref="Arrange"/> before it positions the children, every frame, so changed settings apply on the next frame.
/// Driven children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    int ILayoutSource.LayoutPriority => 0;
    public abstract float GetMinSize(int axis);
    public abstract float GetPreferredSize(int axis);
    public virtual float GetFlexibleSize(int axis) => -1;

    /// <summary>Sets the children's rectangles.</summary>
    public abstract void Arrange();

    protected RectTransform Rect => (RectTransform)Transform;

    private readonly List<RectTransform> _measured = [];
    private readonly List<RectTransform> _arranged = [];

    /// <summary>
    /// The children that take part in the layout, in a list the group keeps (one for measuring, one for
    /// <paramref name="arranging"/>, so a measure asked during the arrangement leaves its list alone): valid until
    /// the next call of the same kind, so the per-frame layout allocates nothing.
    /// </summary>
    protected List<RectTransform> LayoutChildren(bool arranging = false)
    {
        var list = arranging ? _arranged : _measured;
        list.Clear();
        foreach (var c in Transform.Children)
            if (LayoutUtility.TakesPart(c)) list.Add((RectTransform)c);
        return list;
    }

    /// <summary>Places a child by its top-left corner, measured right and down from the group's top-left.</summary>
    protected static void SetChild(RectTransform child, float left, float top, float width, float height)
    {
        var corner = new Vector2(0, 1);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(left + width * child.Pivot.X, -top - height * (1 - child.Pivot.Y));
    }

    /// <summary>Fraction of the free space that goes before the content on an axis (0 start, 1 end).</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? ChildAlignment.HorizontalFraction() : ChildAlignment.VerticalFractionFromTop();
}

using System.Numerics;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// Where a bubble panel's label goes: the screen quadrant of the panel and a label offset that points into the
/// screen, longer the nearer the panel stands to its quadrant's corner. Computed once, at construction.
/// </summary>
public sealed class BubbleLabelInfo
{
    /// <summary>The distance constant of the push-away formula.</summary>
    public const float L = 300f;

    /// <param name="panel">The bubble's panel.</param>
    /// <param name="root">The screen root; it must be a UI node, whose rectangle gives the screen size.</param>
    public BubbleLabelInfo(GameObject panel, GameObject root)
    {
        if (root.Transform is not RectTransform rootRect)
            throw new ArgumentException($"the screen root '{root.Name}' has no rectangle", nameof(root));
        var p = root.Transform.InverseTransformPoint(panel.Transform.Position);

        // A point on an axis counts as right-bottom.
        (BubbleArea, float fx, float fy) = (p.X, p.Y) switch
        {
            ( < 0, > 0) => (BubbleArea.LeftTop, -0.5f, 0.5f),
            ( > 0, > 0) => (BubbleArea.RightTop, 0.5f, 0.5f),
            ( < 0, < 0) => (BubbleArea.LeftBottom, -0.5f, -0.5f),
            _ => (BubbleArea.RightBottom, 0.5f, -0.5f),
        };

        var size = RectGeometry.GetSize(rootRect);
        CornerPos = new Vector3(fx * size.X, fy * size.Y, 0f);
        float distance = Vector3.Distance(p, CornerPos);
        float k = distance / (distance + L);

        float ex = size.X / 2f - Math.Abs(p.X);
        float ey = size.Y / 2f - Math.Abs(p.Y);
        float dx = ex / k - ex;
        float dy = ey / k - ey;

        LabelPos = BubbleArea switch
        {
            BubbleArea.LeftTop => new Vector3(dx, -dy, 0f),
            BubbleArea.RightTop => new Vector3(-dx, -dy, 0f),
            BubbleArea.LeftBottom => new Vector3(dx, dy, 0f),
            _ => new Vector3(-dx, dy, 0f),
        };
    }

    public BubbleArea BubbleArea { get; }

    /// <summary>The root corner of the quadrant, in root space.</summary>
    public Vector3 CornerPos { get; }

    /// <summary>The label's offset, in the panel's local space.</summary>
    public Vector3 LabelPos { get; }
}

using System.Numerics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Sizes its own node to its content (the min or preferred size of its layout sources) on each axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the fit now (the layout pass calls this before it lays out the node's children).</summary>
    public void Fit()
    {
        var rt = (RectTransform)Transform;
        var size = new Vector2(rt.Width, rt.Height);
        size.X = Fit(rt, 0, HorizontalFit, size.X);
        size.Y = Fit(rt, 1, VerticalFit, size.Y);
        rt.SetSize(size.X, size.Y);
    }

    private static float Fit(RectTransform rt, int axis, FitMode mode, float current) => mode switch
    {
        FitMode.MinSize => LayoutUtility.GetMinSize(rt, axis),
        FitMode.PreferredSize => LayoutUtility.GetPreferredSize(rt, axis),
        _ => current,
    };
}

using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Keeps its node at <see cref="AspectRatio"/> (width / height) by changing one side, or to fit or cover the parent.</summary>
public sealed class AspectRatioFitter : Component
{
    public AspectMode AspectMode { get; set; }
    public float AspectRatio { get; set; } = 1f;

    /// <summary>Applies the ratio now (the layout pass calls this every frame).</summary>
    public void Fit()
    {
        if (AspectRatio <= 0 || AspectMode == AspectMode.None) return;
        var rt = (RectTransform)Transform;
        float w = rt.Width, h = rt.Height;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight: rt.SetSize(w, w / AspectRatio); break;
            case AspectMode.HeightControlsWidth: rt.SetSize(h * AspectRatio, h); break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent when rt.Parent is RectTransform p:
                float pw = p.Width, ph = p.Height;
                bool widthLimited = pw / ph < AspectRatio;
                if (AspectMode == AspectMode.EnvelopeParent) widthLimited = !widthLimited;
                rt.AnchorMin = System.Numerics.Vector2.Zero;
                rt.AnchorMax = System.Numerics.Vector2.One;
                rt.AnchoredPosition = System.Numerics.Vector2.Zero;
                float tw = widthLimited ? pw : ph * AspectRatio, th = widthLimited ? pw / AspectRatio : ph;
                rt.SizeDelta = new System.Numerics.Vector2(tw - pw, th - ph);
                break;
        }
    }
}

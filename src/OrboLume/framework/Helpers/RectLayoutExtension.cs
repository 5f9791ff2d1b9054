using Morvane.Scene;

/// <summary>Copies a UI rectangle's layout.</summary>
public static class RectLayoutExtension
{
    /// <summary>Pivot, anchors, offsets, size and anchored positions of <paramref name="from"/>, in that order.</summary>
    public static void CopyPositionFrom(this RectTransform to, RectTransform from)
    {
        to.Pivot = from.Pivot;
        to.AnchorMax = from.AnchorMax;
        to.AnchorMin = from.AnchorMin;
        to.OffsetMax = from.OffsetMax;
        to.OffsetMin = from.OffsetMin;
        to.SizeDelta = from.SizeDelta;
        to.AnchoredPosition = from.AnchoredPosition;
        to.AnchoredPosition3D = from.AnchoredPosition3D;
    }
}

using System.Numerics;
using Morvane.UI;

/// <summary>The palette strip's scroll view: a drag begins only when the pointer lies across the dots' content.</summary>
public class PickerScorllRect : ScrollRect
{
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) { base.OnBeginDrag(eventData); return; }
        var root = UIRoot.Root.Transform;
        // The content's middle, wherever its pivot stands (the strip's content is pinned at its left end).
        var rect = RectGeometry.GetLocalRect(Content);
        float c = root.InverseTransformPoint(Content.TransformPoint(new Vector3(rect.Center, 0))).X;
        float w = rect.Width;
        // The pointer carried into the UI's world by the camera that took the press (the UI camera object only
        // stands for the screen mapping; its own ray starts at the camera, whatever the pointer).
        float x = root.InverseTransformPoint(eventData.PressEventCamera.ScreenPointToRay(eventData.Position).Origin).X;
        if (x < c - w / 2f || x > c + w / 2f) return;
        base.OnBeginDrag(eventData);
    }
}

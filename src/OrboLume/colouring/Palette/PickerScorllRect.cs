using System.Numerics;
using Morvane.UI;

/// <summary>The palette strip's scroll view: a drag begins only when the pointer lies across the dots' content.</summary>
public class PickerScorllRect : ScrollRect
{
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) { base.OnBeginDrag(eventData); return; }
        var root = UIRoot.Root.Transform;
        float c = root.InverseTransformPoint(Content.Position).X;
        float w = RectGeometry.GetLocalRect(Content).Width;
        var cam = UIRoot.Instance.mUICamera;
        float x = cam is null ? eventData.Position.X : root.InverseTransformPoint(cam.ScreenPointToRay(eventData.Position).Origin).X;
        if (x < c - w / 2f || x > c + w / 2f) return;
        base.OnBeginDrag(eventData);
    }
}

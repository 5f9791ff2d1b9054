namespace Morvane.UI;

/// <summary>Called when a press on this object moved past the drag threshold. Every component of the receiving object that implements this is called.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

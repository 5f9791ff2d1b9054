namespace Morvane.UI;

/// <summary>Called when the drag ended (the pointer came up). Every component of the receiving object that implements this is called.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

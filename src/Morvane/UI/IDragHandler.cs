namespace Morvane.UI;

/// <summary>Called when the pointer moved during a drag (every frame it moves). Every component of the receiving object that implements this is called.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

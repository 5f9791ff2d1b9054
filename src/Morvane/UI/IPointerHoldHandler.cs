namespace Morvane.UI;

/// <summary>Called when every frame the pointer stays down after going down on this object. Every component of the receiving object that implements this is called.</summary>
public interface IPointerHoldHandler
{
    void OnPointerHold(PointerEventData eventData);
}

namespace Morvane.UI;

/// <summary>Called when the pointer that went down on this object came up (wherever it is). Every component of the receiving object that implements this is called.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

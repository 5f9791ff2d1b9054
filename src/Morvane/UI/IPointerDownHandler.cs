namespace Morvane.UI;

/// <summary>Called when the pointer went down on this object (or a child without its own handler). Every component of the receiving object that implements this is called.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

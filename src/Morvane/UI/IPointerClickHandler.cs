namespace Morvane.UI;

/// <summary>Called when the pointer went down and up on this object without a drag in between. Every component of the receiving object that implements this is called.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

namespace Morvane.UI;

/// <summary>Called when the pointer moved onto this object. Every component of the receiving object that implements this is called.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

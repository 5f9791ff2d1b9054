namespace Morvane.UI;

/// <summary>Called when the pointer left this object. Every component of the receiving object that implements this is called.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

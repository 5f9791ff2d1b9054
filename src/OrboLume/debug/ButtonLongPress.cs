using Morvane.Scene;
using Morvane.UI;

/// <summary>A hold button: runs <see cref="onPress"/> every frame between a press on it and the release or the pointer leaving it.</summary>
public class ButtonLongPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool _isPressing;

    public UIEvent onPress { get; } = new();

    public bool IsPressing => _isPressing;

    public void OnPointerDown(PointerEventData eventData) => _isPressing = true;
    public void OnPointerUp(PointerEventData eventData) => _isPressing = false;
    public void OnPointerExit(PointerEventData eventData) => _isPressing = false;

    protected override void Update()
    {
        if (_isPressing) onPress.Invoke();
    }
}

using System.Numerics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// Recognises a tap: one pointer pressed and released less than <see cref="maxDragDistance"/> pixels apart, the
/// press not on the UI nor outside the colour camera's view, and never a second finger during the touch. The tap goes to <see cref="gameController"/>
/// as a picture-space point cut toward zero.
/// </summary>
public class TouchControl : Component
{
    public float maxDragDistance = 50f;
    [JsonIgnore] public IColoringTapTarget? gameController;
    [JsonIgnore] public Canvas? canvas;
    [JsonIgnore] public Camera? ColorCamera;
    public bool ControlEnabled = true;
    public bool StopUpdate;
    private Vector2 _mouseStartPosition;
    private bool _moustStartedInCanvas;
    private bool _touchCountExceededOne;

    protected override void Update()
    {
        if (!ControlEnabled || StopUpdate) return;
        var input = Engine.Input;
        // The screen is free only when no finger and no mouse button is down, and not on the release frame itself:
        // with a mouse there are never touches, and clearing then would forget a press that began on the UI.
        if (input.TouchCount == 0 && !input.PointerHeld && !input.PointerReleased)
        {
            _moustStartedInCanvas = false;
            _touchCountExceededOne = false;
        }
        if (input.PointerPressed)
        {
            _mouseStartPosition = input.PointerPosition;
            _moustStartedInCanvas = ColoringPointer.IsOffPicture(canvas, ColorCamera, input.PointerPosition);
        }
        if (input.TouchCount > 1) _touchCountExceededOne = true;
        if (!input.PointerReleased || _moustStartedInCanvas || _touchCountExceededOne) return;
        if (Vector2.Distance(_mouseStartPosition, input.PointerPosition) >= maxDragDistance) return;
        if (ColorCamera is null || gameController is null) return;
        var w = ColorCamera.ScreenToWorldPoint(new Vector3(input.PointerPosition, -ColorCamera.Transform.Position.Z));
        gameController.Tapped((int)MathF.Truncate(w.X), (int)MathF.Truncate(w.Y));
    }
}

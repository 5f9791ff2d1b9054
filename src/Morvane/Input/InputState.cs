using System.Numerics;

namespace Morvane.Input;

/// <summary>
/// Input as seen by game code during one frame. Pointer = mouse (or first finger); screen pixels with the origin
/// at the bottom-left. "Pressed"/"Released" are true only in the frame the change happened.
/// </summary>
public sealed class InputState
{
    private const double DoubleClickSeconds = 0.35;
    private const float DoubleClickPixels = 20f;

    private readonly InputFrame _frame = new();
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private double _lastPressTime = double.NegativeInfinity;
    private Vector2 _lastPressPos;

    public Vector2 PointerPosition => _frame.PointerPosition;
    /// <summary>Pointer movement since last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => _frame.PointerHeld;
    public bool PointerPressed => _frame.PointerPressed;
    public bool PointerReleased => _frame.PointerReleased;
    /// <summary>Wheel movement this frame, about ±0.1 per notch.</summary>
    public float WheelAxis => _frame.Wheel;
    /// <summary>1 for a single press, 2 for a double press, ... (counted at the last press).</summary>
    public int ClickCount { get; private set; }
    /// <summary>Fingers on a touch screen; 0 when the mouse is the pointer.</summary>
    public int TouchCount => _frame.Touches.Count;
    public IReadOnlyList<Touch> Touches => _frame.Touches;
    public Touch GetTouch(int index) => _frame.Touches[index];
    /// <summary>Whether several fingers are reported (stored for the game's switch; the desktop has none).</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    /// <summary>Text typed this frame (for input fields).</summary>
    public string TypedText => _frame.TypedText;

    public bool GetKey(Key key) => _frame.KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _frame.KeysPressed.Contains(key);
    public bool GetKeyUp(Key key) => _frame.KeysReleased.Contains(key);

    /// <summary>Any key or the pointer pressed this frame.</summary>
    public bool AnyKeyDown => _frame.KeysPressed.Count > 0 || _frame.PointerPressed;

    internal void BeginFrame(IInputSource? source, double unscaledTime)
    {
        _frame.Clear();
        source?.Poll(_frame);
        if (!MultiTouchEnabled && _frame.Touches.Count > 1)
            _frame.Touches.RemoveRange(1, _frame.Touches.Count - 1);
        PointerDelta = _hasLastPointer ? _frame.PointerPosition - _lastPointer : Vector2.Zero;
        _lastPointer = _frame.PointerPosition;
        _hasLastPointer = true;
        if (_frame.PointerPressed)
        {
            bool again = unscaledTime - _lastPressTime <= DoubleClickSeconds
                         && Vector2.Distance(_lastPressPos, _frame.PointerPosition) <= DoubleClickPixels;
            ClickCount = again ? ClickCount + 1 : 1;
            _lastPressTime = unscaledTime;
            _lastPressPos = _frame.PointerPosition;
        }
    }
}

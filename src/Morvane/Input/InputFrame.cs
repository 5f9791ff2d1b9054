using System.Numerics;

namespace Morvane.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on a touch screen, in screen pixels (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// What a back-end read from its devices for one frame. Screen coordinates are pixels with the origin at the
/// bottom-left of the window. The wheel is already scaled to about ±0.1 per notch.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public float Wheel;
    public readonly HashSet<Key> KeysHeld = [];
    public readonly HashSet<Key> KeysPressed = [];
    public readonly HashSet<Key> KeysReleased = [];
    public string TypedText = "";
    public readonly List<Touch> Touches = [];

    public void Clear()
    {
        PointerPressed = PointerReleased = false;
        Wheel = 0;
        KeysPressed.Clear();
        KeysReleased.Clear();
        TypedText = "";
        Touches.Clear();
    }
}

/// <summary>A source of input frames (a window, or the headless host's script).</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's state; called once at the start of each frame.</summary>
    void Poll(InputFrame frame);
}

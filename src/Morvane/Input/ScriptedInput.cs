/*
 * Collects pointer, wheel, key, text and touch input from its setters until Poll hands it to the
 * frame. Setters and Poll share one lock, so a call from another thread lands wholly before or
 * after a poll. Poll empties the one-frame events, while the pointer position and held state stay
 * for later polls.
 */
using System.Numerics;

namespace Morvane.Input;

/// <summary>
/// Input written by a test or a script: set what the next frame should see. Presses and releases are reported
/// once; held state persists until released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly object _lock = new();
    private Vector2 _pointer;
    private bool _held, _pressed, _released;
    private float _wheel;
    private readonly HashSet<Key> _keysHeld = [];
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<Key> _keysReleased = [];
    private string _typed = "";
    private readonly List<Touch> _touches = [];

    public Vector2 PointerPosition { get { lock (_lock) return _pointer; } }

    public void MovePointer(Vector2 screen) { lock (_lock) _pointer = screen; }

    /// <summary>
    /// With PointerUp before the next poll, one frame reports both pressed and released, with held
    /// already false.
    /// </summary>
    public void PointerDown(Vector2 screen) { lock (_lock) { _pointer = screen; _held = true; _pressed = true; } }

    public void PointerUp(Vector2 screen) { lock (_lock) { _pointer = screen; _held = false; _released = true; } }

    /// <summary>
    /// Adds up between polls: two calls with 0.1 give one frame a wheel of 0.2.
    /// </summary>
    public void Scroll(float axis) { lock (_lock) _wheel += axis; }

    public void KeyDown(Key key) { lock (_lock) { _keysHeld.Add(key); _keysPressed.Add(key); } }

    public void KeyUp(Key key) { lock (_lock) { _keysHeld.Remove(key); _keysReleased.Add(key); } }

    public void Type(string text) { lock (_lock) _typed += text; }

    /// <summary>Reports these fingers in the next frame only.</summary>
    public void SetTouches(params Touch[] touches) { lock (_lock) { _touches.Clear(); _touches.AddRange(touches); } }

    public void Poll(InputFrame frame)
    {
        lock (_lock)
        {
            frame.PointerPosition = _pointer;
            frame.PointerHeld = _held;
            frame.PointerPressed = _pressed;
            frame.PointerReleased = _released;
            frame.Wheel = _wheel;
            foreach (var k in _keysHeld) frame.KeysHeld.Add(k);
            foreach (var k in _keysPressed) frame.KeysPressed.Add(k);
            foreach (var k in _keysReleased) frame.KeysReleased.Add(k);
            frame.TypedText = _typed;
            // Appends, so it relies on InputState.BeginFrame having cleared the frame's touches
            // just before.
            frame.Touches.AddRange(_touches);
            // Resetting under the same lock as the copy keeps an event arriving meanwhile from
            // being wiped unreported.
            _pressed = _released = false;
            _wheel = 0;
            _keysPressed.Clear();
            _keysReleased.Clear();
            _typed = "";
            _touches.Clear();
        }
    }
}

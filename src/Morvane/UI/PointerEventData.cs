using System.Numerics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// The pointer as the event system sees it, handed to every pointer handler. Valid during the call; the same object
/// is reused for the pointer's life, so copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>1 for a single click, 2 for a double click ...</summary>
    public int ClickCount { get; internal set; }
    /// <summary>True once a press moved past the drag threshold, until release.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>The object under the pointer (the graphic that was hit), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (its down handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object receiving drag events, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The object the press went down on (the hit graphic, whatever handles it).</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The camera of the canvas that was hit (the screen-space mapping by default).</summary>
    public IUICamera PressEventCamera { get; internal set; } = ScreenSpaceMapping.Instance;
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

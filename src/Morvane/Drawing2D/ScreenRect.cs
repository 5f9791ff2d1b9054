using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.Drawing2D;

/// <summary>
/// A flat rectangle drawn straight in screen pixels (origin bottom-left), above the 3D scene. Enough for the
/// boot screen and debug overlays; screens use the UI layer.
/// </summary>
public sealed class ScreenRect : Component
{
    public Rect Area { get; set; } = new(0, 0, 100, 100);
    public Color Color { get; set; } = Color.White;
    /// <summary>Higher draws later; equal orders draw in creation order.</summary>
    public int Order { get; set; }
}

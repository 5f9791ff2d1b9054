namespace Morvane.UI;

/// <summary>How a scaled canvas fits a screen whose shape differs from the design resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend the width and height scales by <see cref="CanvasScaler.Match"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole design area stays visible (the smaller scale): fits a portrait window.</summary>
    Expand,
    /// <summary>The design area fills the screen (the larger scale); edges may be cut.</summary>
    Shrink,
}

using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// Clips everything below its node to the node's rectangle (as a screen rectangle: shapes are not stencilled).
/// The node's own graphic draws unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}

using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// The camera the UI canvas is drawn through. Until a real camera drives it, it maps like a screen-space canvas;
/// <see cref="Mapping"/> is the seam where a camera's projection plugs in.
/// </summary>
public sealed class UICamera : Component, IUICamera
{
    /// <summary>The projection used for conversions (screen-space by default).</summary>
    [Newtonsoft.Json.JsonIgnore] public IUICamera Mapping { get; set; } = ScreenSpaceMapping.Instance;

    public Vector2 WorldToScreenPoint(Vector3 world) => Mapping.WorldToScreenPoint(world);
    public Ray ScreenPointToRay(Vector2 screen) => Mapping.ScreenPointToRay(screen);
}

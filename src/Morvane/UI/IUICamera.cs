using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.UI;

/// <summary>
/// How a canvas maps between its world space and screen pixels (origin bottom-left). Screen-space canvases use
/// <see cref="ScreenSpaceMapping"/>; a camera that renders a canvas implements this to put the canvas through it.
/// </summary>
public interface IUICamera
{
    Vector2 WorldToScreenPoint(Vector3 world);
    /// <summary>The ray through a screen point, pointing into the scene (+Z).</summary>
    Ray ScreenPointToRay(Vector2 screen);
}

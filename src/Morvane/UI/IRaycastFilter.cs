using System.Numerics;

namespace Morvane.UI;

/// <summary>
/// A component beside a graphic that decides, point by point, whether the graphic takes the pointer there. Returning
/// false lets the pointer through to what lies below (a tutorial overlay lets touches through its hole).
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, IUICamera camera);
}

using Morvane;
using Morvane.Rendering;

namespace Framework;

// Placeholder: the camera manager replaces this file; until then the colour camera is the enabled camera whose
// object is named "ColorCamera" (as the colouring scene names it).
public static class CameraManager
{
    public const string ColorCameraName = "ColorCamera";

    public static Camera? ColorCamera =>
        Engine.Current is { } e ? Camera.AllCameras(e).FirstOrDefault(c => c.IsActiveAndEnabled && c.GameObject.Name == ColorCameraName) : null;
}

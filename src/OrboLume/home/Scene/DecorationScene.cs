using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;

namespace Gameplay;

/// <summary>
/// The scene the game runs in once loaded ("DecorationStart"): the room camera, tagged as the main camera. Rooms
/// are built into it and take the camera for their pose; its clear colour shows where no room is drawn.
/// </summary>
public static class DecorationScene
{
    public const string MainCameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";
    public static readonly Color Background = new(0.96f, 0.92f, 0.86f);

    public static void Build(Engine engine)
    {
        var go = new GameObject(engine, MainCameraName) { Tag = MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        camera.Depth = -1;
    }
}

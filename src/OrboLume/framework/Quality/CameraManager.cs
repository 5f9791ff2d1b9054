using Morvane;
using Morvane.Rendering;

namespace Framework;

/// <summary>The game's cameras: the main one (cached) and the three the UI root holds.</summary>
public static class CameraManager
{
    private static Camera? _mainCamera;

    /// <summary>The engine's main camera, looked up again whenever the cached one is gone.</summary>
    public static Camera? MainCamera
    {
        get
        {
            if (!MorvaneObject.IsAlive(_mainCamera) || _mainCamera!.Engine != Engine.Current) _mainCamera = Camera.Main;
            return _mainCamera;
        }
    }

    public static Camera? ColorCamera => UIRoot.Instance.mColorCamera;

    public static Camera? ColorProgressCamera => UIRoot.Instance.mColorProgressCamera;

    public static Camera? UICamera => UIRoot.Instance.mUICamera;

    public static Camera CreateCamera(string name)
    {
        var go = GameObjectFactory.Create(true);
        go.Name = name;
        return go.AddComponent<Camera>();
    }

    public static void DestroyCamera(Camera? camera)
    {
        if (MorvaneObject.IsAlive(camera)) GameObjectFactory.Destroy(camera!.GameObject);
    }

    /// <summary>Renders every camera once, switching it on for the render and restoring its state.</summary>
    public static void ReRenderAll()
    {
        foreach (var camera in Camera.AllCameras(Engine.RequireCurrent()).ToArray())
        {
            bool enabled = camera.Enabled;
            camera.Enabled = true;
            camera.Render();
            camera.Enabled = enabled;
        }
    }
}

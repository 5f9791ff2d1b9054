namespace Morvane.Rendering;

/// <summary>Finds the engine's render device; an engine without one gets a headless software device.</summary>
public static class RenderDevices
{
    public static IRenderDevice Of(Engine engine)
    {
        var d = engine.GetService<IRenderDevice>();
        if (d is null) engine.SetService(d = new SoftwareRenderDevice(engine));
        return d;
    }

    /// <summary>The per-frame camera pass: every active, enabled camera in draw order. Hosts run it before the UI.</summary>
    public static void RenderAllCameras(Engine engine)
    {
        var device = Of(engine);
        using var cameras = PooledCopy<Camera>.Of(CameraRegistry.Of(engine).OrderedList());
        foreach (var cam in cameras.Items)
            if (cam.IsActiveAndEnabled) device.RenderCamera(cam);
    }
}

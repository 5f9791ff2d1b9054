namespace Morvane.Assets;

/// <summary>Engine-wide asset memory operations.</summary>
public static class AssetMemory
{
    /// <summary>
    /// Frees every loaded asset nothing references any more: a full collection, then the current engine's render
    /// device frees the GPU copies of what was collected or released. Main thread; slow.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        if (Engine.Current is { } engine) engine.GetService<Rendering.IRenderDevice>()?.ReleaseUnused();
    }
}

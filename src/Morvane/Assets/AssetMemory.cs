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

    /// <summary>
    /// Gives back what a big load left behind (a level's decoding, its line art's parsed drawing, its region texts,
    /// the first draw's scratch): one full compacting collection that returns the freed managed memory to the system
    /// at once, instead of the collector keeping it for later. A level calls it once it is set up, before its
    /// pictures reach the GPU, so the two never add up, and once more after that first draw. Only where
    /// <paramref name="engine"/>'s device uploads textures (the window): headless, the pictures stay on the CPU
    /// anyway and nothing is gained. Main thread; a few milliseconds.
    /// </summary>
    public static void ReturnLoadGarbage(Engine engine)
    {
        if (engine.GetService<Rendering.IRenderDevice>() is not { UploadsTextures: true }) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

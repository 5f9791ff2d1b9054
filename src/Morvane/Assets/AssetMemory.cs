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
    /// Gives back what a big load left behind (a level's decoding, its line art's parsed drawing, its region texts):
    /// one full compacting collection that returns the freed managed memory to the system at once, instead of the
    /// collector keeping it for later. Called once a level is set up and before its pictures reach the GPU, so
    /// the two never add up. Main thread; a few milliseconds.
    /// </summary>
    public static void ReturnLoadGarbage() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}

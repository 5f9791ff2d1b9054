namespace Morvane.Assets;

/// <summary>Engine-wide asset memory operations.</summary>
public static class AssetMemory
{
    /// <summary>
    /// Frees every loaded asset nothing references any more. Assets are managed objects, so this is a full
    /// collection; back-ends drop GPU copies of textures when they are released or collected. Main thread; slow.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}

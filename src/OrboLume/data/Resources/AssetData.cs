namespace VelmoraKit.Asset;

/// <summary>A loaded asset shared by reference-counted <see cref="ResObject"/> handles.</summary>
public class AssetData
{
    public string resKey = "";
    public object? asset;
    public int refCount;
    /// <summary>Game time (seconds) when the last handle let go; the oldest unused records are dropped first.</summary>
    public float lastUsingTime;
}

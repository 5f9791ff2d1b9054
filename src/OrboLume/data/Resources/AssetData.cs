namespace VelmoraKit.Asset;

/// <summary>A loaded asset shared by reference-counted <see cref="ResObject"/> handles.</summary>
public class AssetData
{
    private static long s_lastSerial;

    public string resKey = "";
    public object? asset;
    public int refCount;
    /// <summary>Game time (seconds) when the last handle let go; the oldest unused records are dropped first.</summary>
    public float lastUsingTime;

    /// <summary>Creation order; orders records released at the same time, so no two records ever compare equal.</summary>
    internal readonly long serial = Interlocked.Increment(ref s_lastSerial);
}

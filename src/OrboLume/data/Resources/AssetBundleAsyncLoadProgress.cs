namespace VelmoraKit.Asset;

/// <summary>How far a set of asynchronous bundle loads has come.</summary>
public sealed class AssetBundleAsyncLoadProgress
{
    public float percent;
    public int total;
    public int complete;
    public AssetBundleAsyncLoader? loader;
}

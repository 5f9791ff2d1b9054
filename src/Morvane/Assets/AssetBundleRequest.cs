namespace Morvane.Assets;

/// <summary>An asynchronous asset load from a bundle; <see cref="Asset"/> is null when the bundle has no such asset.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    internal void Complete(object? asset)
    {
        Asset = asset;
        Finish();
    }
}

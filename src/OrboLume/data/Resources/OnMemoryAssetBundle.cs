using Morvane.Assets;

namespace VelmoraKit.Asset;

/// <summary>A loaded bundle with the number of loads that still hold it.</summary>
public class OnMemoryAssetBundle
{
    public OnMemoryAssetBundle(string name, AssetBundle bundle)
    {
        AssetBundleName = name;
        AssetBundle = bundle;
    }

    public string AssetBundleName { get; }
    public AssetBundle AssetBundle { get; }
    public int RefCount { get; private set; }

    public void AddRef() => RefCount++;

    public void Unload() => RefCount--;
}

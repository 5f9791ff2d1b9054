namespace VelmoraKit.Asset;

/// <summary>A bundle entry of the asset settings: its relative path without ".ab" and whether the app ships it.</summary>
public sealed class BundleState
{
    public string Path = null!;
    public bool InInitialPacket;
}

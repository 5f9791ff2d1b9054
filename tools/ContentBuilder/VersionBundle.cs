namespace ContentBuilder;

/// <summary>One bundle of a version file: its name, dependencies, MD5 of the stored file (lower-case hex) and CRC-32.</summary>
public sealed class VersionBundle
{
    public string? AssetBundleName { get; set; }
    public string[]? DependenciesBundleNames { get; set; }
    public string? HashString { get; set; }
    public uint Crc { get; set; }
}

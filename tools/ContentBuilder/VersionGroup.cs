namespace ContentBuilder;

/// <summary>One resource group of a version file.</summary>
public sealed class VersionGroup
{
    public Dictionary<string, VersionBundle> AssetBundles { get; set; } = [];
    public string? Version { get; set; }
    public bool UpdateWholeGroup { get; set; }
}

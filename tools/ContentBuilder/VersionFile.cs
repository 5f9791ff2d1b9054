using Newtonsoft.Json;

namespace ContentBuilder;

/// <summary>
/// A resource version file as the game reads it: {"Version","ResGroups":{group:{"AssetBundles":{key:
/// {"AssetBundleName","DependenciesBundleNames","HashString","Crc"}},"Version","UpdateWholeGroup"}}}.
/// Written on one line with keys in that order.
/// </summary>
public sealed class VersionFile
{
    public string? Version { get; set; }
    public Dictionary<string, VersionGroup> ResGroups { get; set; } = [];

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.None);

    public static VersionFile Parse(string json) =>
        JsonConvert.DeserializeObject<VersionFile>(json) ?? throw new BuildException("empty version file");
}

using Newtonsoft.Json;

namespace Morvane.Assets;

/// <summary>
/// The table of contents of a bundle container: the entry "manifest.json" of the zip archive. The content builder
/// writes it and <see cref="AssetBundle"/> reads it; the layout is documented in docs/ARCHITECTURE.md.
/// </summary>
public sealed class BundleManifest
{
    /// <summary>The entry of the container that holds the manifest.</summary>
    public const string EntryName = "manifest.json";

    /// <summary>The container layout this engine reads.</summary>
    public const int CurrentFormat = 1;

    [JsonProperty("format")] public int Format { get; set; } = CurrentFormat;

    /// <summary>The bundle's built-in name: its relative path in lower case with ".ab" (for example "ui/common.ab").</summary>
    [JsonProperty("name")] public string Name { get; set; } = "";

    [JsonProperty("dependencies")] public List<string> Dependencies { get; set; } = [];

    [JsonProperty("assets")] public List<BundleEntry> Assets { get; set; } = [];

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);

    /// <summary>Reads a manifest; throws <see cref="AssetBundleException"/> when it is malformed.</summary>
    public static BundleManifest Parse(string json)
    {
        BundleManifest? m;
        try { m = JsonConvert.DeserializeObject<BundleManifest>(json); }
        catch (JsonException ex) { throw new AssetBundleException($"Bundle manifest is not valid: {ex.Message}"); }
        if (m is null) throw new AssetBundleException("Bundle manifest is empty");
        if (m.Format != CurrentFormat) throw new AssetBundleException($"Bundle format {m.Format} is not supported (expected {CurrentFormat})");
        foreach (var a in m.Assets)
            if (string.IsNullOrEmpty(a.Name) || string.IsNullOrEmpty(a.File))
                throw new AssetBundleException($"Bundle manifest has an asset without a name or file ('{a.Name}')");
        return m;
    }
}

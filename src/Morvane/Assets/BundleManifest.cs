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

    /// <summary>
    /// Reads a manifest and checks all of it: a known format, a name, a list of dependency names, and for every asset
    /// a name, a kind this engine knows, a container entry and settings of the kind's shape. Throws
    /// <see cref="AssetBundleException"/> (and nothing else) when any of that is wrong, so a loaded bundle never
    /// meets a malformed entry later.
    /// </summary>
    public static BundleManifest Parse(string json)
    {
        BundleManifest? m;
        try { m = JsonConvert.DeserializeObject<BundleManifest>(json); }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            throw new AssetBundleException($"Bundle manifest is not valid: {ex.Message}");
        }
        if (m is null) throw new AssetBundleException("Bundle manifest is empty");
        if (m.Format != CurrentFormat) throw new AssetBundleException($"Bundle format {m.Format} is not supported (expected {CurrentFormat})");
        if (m.Name is null) throw new AssetBundleException("Bundle manifest has no name");
        if (m.Dependencies is null || m.Dependencies.Any(string.IsNullOrEmpty))
            throw new AssetBundleException($"Bundle '{m.Name}': the dependencies must be a list of bundle names");
        if (m.Assets is null) throw new AssetBundleException($"Bundle '{m.Name}': the manifest has no asset list");
        for (int i = 0; i < m.Assets.Count; i++)
        {
            var a = m.Assets[i] ?? throw new AssetBundleException($"Bundle '{m.Name}': asset {i} is null");
            if (string.IsNullOrEmpty(a.Name) || string.IsNullOrEmpty(a.File))
                throw new AssetBundleException($"Bundle manifest has an asset without a name or file ('{a.Name}')");
            if (!Enum.IsDefined(a.Kind))
                throw new AssetBundleException($"Bundle '{m.Name}': asset '{a.Name}' has the unknown kind {(int)a.Kind}");
            try { AssetDecoder.CheckMeta(a.Kind, a.Meta); }
            catch (InvalidDataException ex) { throw new AssetBundleException($"Bundle '{m.Name}': asset '{a.Name}': {ex.Message}"); }
        }
        return m;
    }
}

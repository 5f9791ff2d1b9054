using Morvane.Assets;
using Newtonsoft.Json.Linq;

namespace ContentBuilder;

/// <summary>
/// A bundle being assembled: its key ("ui/common.ab"), group, dependencies, whether it ships inside the app, and
/// the assets and container files gathered for it. Stages add to it; the pack stage writes it.
/// </summary>
public sealed class BundleSource
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly List<BundleEntry> _assets = [];

    public BundleSource(string key) => Key = key.ToLowerInvariant();

    public string Key { get; }
    public string? Group { get; set; }
    public List<string> Dependencies { get; } = [];
    public bool InInitialPacket { get; set; } = true;

    public IReadOnlyList<BundleEntry> Assets => _assets;
    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>Adds a container file (an asset's bytes, a video frame); the same path twice must hold the same bytes.</summary>
    public void AddFile(string file, byte[] bytes)
    {
        if (_files.TryGetValue(file, out var existing) && !existing.AsSpan().SequenceEqual(bytes))
            throw new BuildException($"Bundle {Key}: two different files at '{file}'");
        _files[file] = bytes;
    }

    /// <summary>Adds an asset stored at <paramref name="file"/>; a second asset of the same name and kind is an error.</summary>
    public void AddAsset(string name, AssetKind kind, string file, byte[] bytes, JObject? meta = null)
    {
        if (_assets.Any(a => a.Kind == kind && string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)))
            throw new BuildException($"Bundle {Key}: two {kind} assets named '{name}'");
        AddFile(file, bytes);
        _assets.Add(new BundleEntry { Name = name, Kind = kind, File = file, Meta = meta });
    }
}

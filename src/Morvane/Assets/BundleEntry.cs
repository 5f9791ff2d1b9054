using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Morvane.Assets;

/// <summary>One asset of a bundle: its name, kind, the container entry holding its bytes and kind-specific settings.</summary>
public sealed class BundleEntry
{
    [JsonProperty("name")] public string Name { get; set; } = "";

    [JsonProperty("kind"), JsonConverter(typeof(StringEnumConverter))] public AssetKind Kind { get; set; }

    /// <summary>Entry path inside the container.</summary>
    [JsonProperty("file")] public string File { get; set; } = "";

    /// <summary>Settings of the kind: texture filter/wrap, sprite rectangle/pivot, atlas sprites (see <see cref="SpriteMeta"/>).</summary>
    [JsonProperty("meta", NullValueHandling = NullValueHandling.Ignore)] public JObject? Meta { get; set; }
}

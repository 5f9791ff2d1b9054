using Newtonsoft.Json;

namespace Morvane.Assets;

/// <summary>
/// A sprite atlas description: the texture it cuts (a container entry in a bundle, a file path relative to the
/// atlas file in the built-in resources) and its sprites.
/// </summary>
public sealed class AtlasMeta
{
    [JsonProperty("texture")] public string Texture { get; set; } = "";
    [JsonProperty("sprites")] public List<SpriteMeta> Sprites { get; set; } = [];
}

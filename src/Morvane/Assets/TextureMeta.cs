using Morvane.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Morvane.Assets;

/// <summary>Import settings of a texture (bundle manifest "meta" of a texture, or an image's side-car file).</summary>
public sealed class TextureMeta
{
    [JsonProperty("filter"), JsonConverter(typeof(StringEnumConverter))] public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    [JsonProperty("wrap"), JsonConverter(typeof(StringEnumConverter))] public WrapMode Wrap { get; set; } = WrapMode.Clamp;
}

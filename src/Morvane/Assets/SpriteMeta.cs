using Newtonsoft.Json;

namespace Morvane.Assets;

/// <summary>
/// How a sprite is cut from its texture, as stored in bundle manifests, atlas files and sprite side-car files.
/// Pixels with the origin at the bottom-left; a missing rectangle means the whole texture.
/// </summary>
public sealed class SpriteMeta
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    /// <summary>x, y, width, height in pixels.</summary>
    [JsonProperty("rect")] public float[]? Rect { get; set; }
    [JsonProperty("pivot")] public float[]? Pivot { get; set; }
    [JsonProperty("pixelsPerUnit")] public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Nine-slice edges: left, bottom, right, top in pixels.</summary>
    [JsonProperty("border")] public float[]? Border { get; set; }
}

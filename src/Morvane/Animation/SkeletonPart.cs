using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>One sprite part of a 2D skeleton in its set-up pose (pixels and degrees, relative to its parent part).</summary>
public sealed class SkeletonPart
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("parent")] public string? Parent { get; set; }
    [JsonProperty("x")] public float X { get; set; }
    [JsonProperty("y")] public float Y { get; set; }
    [JsonProperty("rotation")] public float Rotation { get; set; }
    [JsonProperty("scaleX")] public float ScaleX { get; set; } = 1f;
    [JsonProperty("scaleY")] public float ScaleY { get; set; } = 1f;
    [JsonProperty("alpha")] public float Alpha { get; set; } = 1f;
}

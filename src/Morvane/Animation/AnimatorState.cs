using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>A state of a controller layer: the clip it plays and at what speed.</summary>
public sealed class AnimatorState
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    /// <summary>Name of a clip of the controller.</summary>
    [JsonProperty("clip")] public string Clip { get; set; } = "";
    [JsonProperty("speed")] public float Speed { get; set; } = 1f;
    /// <summary>The state the layer moves to when a non-looping clip ends (none: it holds the last pose).</summary>
    [JsonProperty("next")] public string? Next { get; set; }
}

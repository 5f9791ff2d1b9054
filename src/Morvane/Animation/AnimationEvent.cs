using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>A call at <see cref="Time"/> seconds: the method <see cref="Function"/> with the text <see cref="Parameter"/>,
/// delivered to every message receiver on the animated object.</summary>
public sealed class AnimationEvent
{
    [JsonProperty("time")] public float Time { get; set; }
    [JsonProperty("function")] public string Function { get; set; } = "OnAnimationEvent";
    [JsonProperty("parameter")] public string Parameter { get; set; } = "";
}

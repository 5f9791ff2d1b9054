using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// A named animation of a 2D skeleton: curves on parts over <see cref="Duration"/> seconds. A curve's
/// <see cref="AnimationCurve.Path"/> is the part name and its property one of "x", "y", "rotation", "scaleX",
/// "scaleY", "alpha".
/// </summary>
public sealed class SkeletonAnimation
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("duration")] public float Duration { get; set; }
    [JsonProperty("timelines")] public List<AnimationCurve> Timelines { get; set; } = [];
}

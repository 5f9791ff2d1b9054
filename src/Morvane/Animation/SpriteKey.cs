using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>One sprite swap: from <see cref="Time"/> on, the sprite at resource path <see cref="Sprite"/> shows.</summary>
public sealed class SpriteKey
{
    [JsonProperty("time")] public float Time { get; set; }
    [JsonProperty("sprite")] public string Sprite { get; set; } = "";
}

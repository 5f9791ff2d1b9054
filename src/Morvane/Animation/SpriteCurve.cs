using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>Sprite swaps on one object: (time, sprite path) keys; the sprite of the last key at or before the time shows.</summary>
public sealed class SpriteCurve
{
    [JsonProperty("path")] public string Path { get; set; } = "";
    [JsonProperty("keys")] public SpriteKey[] Keys { get; set; } = [];

    public string? SpriteAt(float time)
    {
        string? s = Keys.Length > 0 ? Keys[0].Sprite : null;
        foreach (var k in Keys) { if (k.Time <= time) s = k.Sprite; else break; }
        return s;
    }
}

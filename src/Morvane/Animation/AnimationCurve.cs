using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// One animated property of one object: <see cref="Path"/> addresses the object under the animated root ("" is the
/// root itself, "A/B" goes level by level), <see cref="Property"/> names the value (see <see cref="AnimationClip"/>),
/// and <see cref="Keys"/> are (time, value) pairs sorted by time, linearly interpolated and held past either end.
/// </summary>
public sealed class AnimationCurve
{
    [JsonProperty("path")] public string Path { get; set; } = "";
    [JsonProperty("property")] public string Property { get; set; } = "";
    [JsonProperty("keys")] public float[][] Keys { get; set; } = [];

    /// <summary>The value at <paramref name="time"/> seconds; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Length == 0) return 0f;
        if (time <= Keys[0][0]) return Keys[0][1];
        for (int i = 1; i < Keys.Length; i++)
        {
            if (time > Keys[i][0]) continue;
            var (t0, v0, t1, v1) = (Keys[i - 1][0], Keys[i - 1][1], Keys[i][0], Keys[i][1]);
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return Keys[^1][1];
    }

    /// <summary>Stepped evaluation (flags and swaps): the value of the last key at or before <paramref name="time"/>.</summary>
    public float EvaluateStep(float time)
    {
        if (Keys.Length == 0) return 0f;
        float v = Keys[0][1];
        foreach (var k in Keys) { if (k[0] <= time) v = k[1]; else break; }
        return v;
    }
}

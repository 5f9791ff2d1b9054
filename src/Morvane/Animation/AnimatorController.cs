using Morvane.Assets;
using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// The state graph an <see cref="Animator"/> runs: layers of named states, each playing one of the controller's
/// clips. JSON: {"name","layers":[{"name","defaultState","states":[{"name","clip","speed","next"}]}],
/// "clips":[clip objects as in <see cref="AnimationClip"/>]}. A state naming a clip the controller lacks fails the load.
/// </summary>
public sealed class AnimatorController
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("layers")] public List<AnimatorLayer> Layers { get; set; } = [];
    [JsonProperty("clips")] public List<AnimationClip> Clips { get; set; } = [];

    /// <summary>Every clip, by name and length.</summary>
    [JsonIgnore] public IReadOnlyList<AnimationClip> AnimationClips => Clips;

    public AnimationClip? FindClip(string name) => Clips.FirstOrDefault(c => c.Name == name);

    /// <summary>Reads a controller; throws <see cref="InvalidDataException"/> when it is malformed.</summary>
    public static AnimatorController Parse(string name, string json)
    {
        var c = AssetDecoder.ParseJson<AnimatorController>(name, System.Text.Encoding.UTF8.GetBytes(json));
        if (c.Name is null || c.Layers is null || c.Clips is null || c.Clips.Any(clip => clip is null)
            || c.Layers.Any(layer => layer?.States is null || layer.States.Any(s => s is null)))
            throw new InvalidDataException($"Controller '{name}': its layers, states and clips must be lists of objects");
        if (c.Name.Length == 0) c.Name = name;
        foreach (var clip in c.Clips) clip.Normalise();
        foreach (var layer in c.Layers)
        {
            foreach (var s in layer.States)
                if (c.FindClip(s.Clip) is null)
                    throw new InvalidDataException($"Controller '{name}': state '{s.Name}' plays the unknown clip '{s.Clip}'");
            if (layer.DefaultState is { } d && layer.FindState(d) is null)
                throw new InvalidDataException($"Controller '{name}': default state '{d}' of layer '{layer.Name}' does not exist");
        }
        return c;
    }
}

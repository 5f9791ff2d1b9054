using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>A layer of a controller: its states and the one it starts in.</summary>
public sealed class AnimatorLayer
{
    [JsonProperty("name")] public string Name { get; set; } = "Base Layer";
    [JsonProperty("defaultState")] public string? DefaultState { get; set; }
    [JsonProperty("states")] public List<AnimatorState> States { get; set; } = [];

    public AnimatorState? FindState(string name) => States.FirstOrDefault(s => s.Name == name);
}

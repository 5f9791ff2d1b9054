using Morvane.Assets;
using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// A 2D skeleton stand-in made of sprite parts: set-up pose, skins (part → sprite path) and animations.
/// JSON: {"name","parts":[{"name","parent","x","y","rotation","scaleX","scaleY","alpha"}],
/// "skins":{"normal":{"part":"Atlas/sprite"}},"animations":[{"name","duration","timelines":[{"path":"part",
/// "property":"rotation","keys":[[t,v]]}]}]}. Parents must come before their children.
/// </summary>
public sealed class SkeletonData
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("parts")] public List<SkeletonPart> Parts { get; set; } = [];
    [JsonProperty("skins")] public Dictionary<string, Dictionary<string, string>> Skins { get; set; } = [];
    [JsonProperty("animations")] public List<SkeletonAnimation> Animations { get; set; } = [];

    public SkeletonAnimation? FindAnimation(string name) => Animations.FirstOrDefault(a => a.Name == name);

    /// <summary>Reads skeleton data; throws <see cref="InvalidDataException"/> when it is malformed.</summary>
    public static SkeletonData Parse(string name, string json)
    {
        var d = AssetDecoder.ParseJson<SkeletonData>(name, System.Text.Encoding.UTF8.GetBytes(json));
        if (d.Name.Length == 0) d.Name = name;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in d.Parts)
        {
            if (p.Parent is { Length: > 0 } parent && !seen.Contains(parent))
                throw new InvalidDataException($"Skeleton '{name}': part '{p.Name}' names the parent '{parent}' before it exists");
            if (!seen.Add(p.Name)) throw new InvalidDataException($"Skeleton '{name}': part '{p.Name}' appears twice");
        }
        foreach (var a in d.Animations)
        {
            foreach (var t in a.Timelines) Array.Sort(t.Keys, (x, y) => x[0].CompareTo(y[0]));
            if (a.Duration <= 0) a.Duration = a.Timelines.SelectMany(t => t.Keys).Select(k => k[0]).DefaultIfEmpty(0).Max();
        }
        return d;
    }
}

using Newtonsoft.Json;

namespace ContentBuilder.Pictures;

/// <summary>What the stage remembers of a built picture: its input stamp and the figures the level table needs.</summary>
public sealed record PictureSummary
{
    [JsonProperty("stamp")] public string Stamp { get; init; } = "";
    [JsonProperty("regions")] public int Regions { get; init; }
    [JsonProperty("coloured_regions")] public int ColouredRegions { get; init; }
    [JsonProperty("colours")] public int Colours { get; init; }
}

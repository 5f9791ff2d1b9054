using Newtonsoft.Json;

namespace ContentBuilder.Pictures;

/// <summary>One picture of the manifest: its template id and its SVG source, relative to content/pictures.</summary>
public sealed class PictureEntry
{
    [JsonProperty("id")]
    public string Id { get; set; } = "";

    [JsonProperty("source")]
    public string Source { get; set; } = "";
}

using Newtonsoft.Json;

namespace ContentBuilder.Pictures;

/// <summary>One bundle for the bundle stage to pack: its version-file group, its key and its files.</summary>
public sealed record PictureBundle(
    [property: JsonProperty("group")] string Group,
    [property: JsonProperty("bundle")] string Bundle,
    [property: JsonProperty("folder")] string Folder,
    [property: JsonProperty("files")] IReadOnlyList<string> Files);

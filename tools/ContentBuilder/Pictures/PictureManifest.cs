using Newtonsoft.Json;

namespace ContentBuilder.Pictures;

/// <summary>
/// content/pictures/pictures.json: the pictures in level order (easy first), each a template id and its source.
/// The order is the level order of the colour-level table.
/// </summary>
public sealed class PictureManifest
{
    [JsonProperty("pictures")]
    public List<PictureEntry> Pictures { get; set; } = [];

    /// <summary>Pictures per download group: the resource queue fetches a level's whole group ahead of play.</summary>
    [JsonProperty("group_size")]
    public int GroupSize { get; set; } = 4;

    public static PictureManifest Load(string path)
    {
        PictureManifest? manifest;
        try
        {
            manifest = JsonConvert.DeserializeObject<PictureManifest>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new PictureException($"{path}: {e.Message}");
        }

        if (manifest == null || manifest.Pictures.Count == 0)
            throw new PictureException($"{path}: no pictures listed");
        if (manifest.GroupSize < 1)
            throw new PictureException($"{path}: group_size must be at least 1");
        var seen = new HashSet<string>();
        foreach (var p in manifest.Pictures)
        {
            if (!IsSafeId(p.Id))
                throw new PictureException($"{path}: template id \"{p.Id}\" must be lower-case letters, digits and _");
            if (!seen.Add(p.Id))
                throw new PictureException($"{path}: template id \"{p.Id}\" is listed twice");
            if (string.IsNullOrEmpty(p.Source) || Path.IsPathRooted(p.Source) || p.Source.Contains(".."))
                throw new PictureException($"{path}: source of \"{p.Id}\" must be a path inside content/pictures");
        }

        return manifest;
    }

    // Template ids become folder and bundle names, so they are kept to a plain, lower-case alphabet.
    internal static bool IsSafeId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 64 && id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_');
}

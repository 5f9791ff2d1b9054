using Newtonsoft.Json;
using VelmoraKit;

namespace VelmoraKit.Asset;

/// <summary>
/// The version file format: JSON with the JSON library's default settings (keys in field order, one line, nulls
/// written). Reading keeps defaults for missing keys and ignores unknown ones; a text that is not a version file
/// reads as null, so the caller falls back to the built-in copy.
/// </summary>
public static class VersionFileJson
{
    /// <summary>The file's text without the trailing line break the writer adds.</summary>
    public static string Write(VersionInfo info) => JsonConvert.SerializeObject(info);

    /// <summary>The parsed file, or null (logged) when <paramref name="text"/> is empty or not a version file.</summary>
    public static VersionInfo? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            DebugUtil.LogError("version file is empty");
            return null;
        }
        VersionInfo? info;
        try { info = JsonConvert.DeserializeObject<VersionInfo>(text); }
        catch (JsonException ex)
        {
            DebugUtil.LogError("version file does not parse: " + ex.Message);
            return null;
        }
        if (info is null)
        {
            DebugUtil.LogError("version file is not an object");
            return null;
        }
        Normalise(info);
        return info;
    }

    // An explicit null for a map would leave a model that throws on first use; treat it like a missing key.
    private static void Normalise(VersionInfo info)
    {
        info.ResGroups ??= new();
        if (info.ResGroups.Values.Any(g => g is null))
        {
            // Rebuilt rather than removed from, so the map keeps the file's order for later additions.
            var kept = new Dictionary<string, VersionItemInfo>();
            foreach (var pair in info.ResGroups)
            {
                if (pair.Value is null) DebugUtil.LogError("version file group without content: " + pair.Key);
                else kept[pair.Key] = pair.Value;
            }
            info.ResGroups = kept;
        }
        foreach (var group in info.ResGroups.Values) group.AssetBundles ??= new();
    }
}

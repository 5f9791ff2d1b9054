using System.Text;
using Newtonsoft.Json;

namespace ContentBuilder;

/// <summary>
/// The builder's settings file (content/builder.settings.json): the bundle cipher key, the resource version, the
/// version code of the remote version file, the platform folder and how bundle folders map to resource groups.
/// The key lives in settings, not in code: when this file names no key, the builder takes the game's own bundle key
/// from resources/Settings/EncryptDecrypt.json, so the game and the builder can never disagree.
/// </summary>
public sealed class BuilderSettings
{
    public const string FileName = "builder.settings.json";

    /// <summary>16 ASCII characters; their bytes are the AES-128 key of every bundle file.</summary>
    [JsonProperty("bundleKey")] public string BundleKey { get; set; } = "";
    [JsonProperty("resourceVersion")] public string ResourceVersion { get; set; } = "v1_0_0";
    [JsonProperty("versionCode")] public string VersionCode { get; set; } = "1";
    [JsonProperty("platform")] public string Platform { get; set; } = "android";
    [JsonProperty("defaultGroup")] public string DefaultGroup { get; set; } = "Data";
    /// <summary>First folder of a bundle path (lower case) → group name.</summary>
    [JsonProperty("groupFolders")] public Dictionary<string, string> GroupFolders { get; set; } = [];
    /// <summary>Group name → the group's version text (default: the resource version).</summary>
    [JsonProperty("groupVersions")] public Dictionary<string, string> GroupVersions { get; set; } = [];
    /// <summary>Groups the first loading screen brings up to date as a whole (each changed bundle of the group is fetched at start).</summary>
    [JsonProperty("wholeGroupUpdate")] public List<string> WholeGroupUpdate { get; set; } = [];

    public byte[] KeyBytes()
    {
        var bytes = Encoding.UTF8.GetBytes(BundleKey);
        if (bytes.Length != 16 || BundleKey.Any(c => c > 127))
            throw new BuildException($"{FileName}: bundleKey must be 16 ASCII characters (it has {bytes.Length} bytes)");
        return bytes;
    }

    public string GroupOf(string bundleKey)
    {
        int slash = bundleKey.IndexOf('/');
        var first = slash < 0 ? bundleKey[..^".ab".Length] : bundleKey[..slash];
        return GroupFolders.GetValueOrDefault(first) ?? DefaultGroup;
    }

    /// <summary>The "Key" of the game's settings file resources/Settings/EncryptDecrypt.json (its bundle and text cipher key).</summary>
    public static string GameBundleKey(string contentFolder)
    {
        var path = Path.Combine(contentFolder, "resources", "Settings", "EncryptDecrypt.json");
        if (!File.Exists(path)) throw new BuildException($"{FileName} names no bundleKey and {path} is missing");
        var key = (string?)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path))["Key"];
        return string.IsNullOrEmpty(key) ? throw new BuildException($"{path} has no \"Key\"") : key;
    }

    public static BuilderSettings Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path)) throw new BuildException($"Settings file {path} is missing");
        try
        {
            var s = JsonConvert.DeserializeObject<BuilderSettings>(File.ReadAllText(path)) ?? throw new BuildException($"{path} is empty");
            if (string.IsNullOrEmpty(s.BundleKey)) s.BundleKey = GameBundleKey(contentFolder);
            s.KeyBytes();
            return s;
        }
        catch (JsonException ex) { throw new BuildException($"{path}: {ex.Message}"); }
    }
}

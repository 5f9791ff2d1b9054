using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// A copy of a content build whose app package ships only the first pictures: the colouring data and gallery image
/// bundles of every later picture are left out of the package, its built-in version file and the asset settings'
/// shipped list, so the game downloads them from the resource server (which is the build's, unchanged) as the player
/// reaches their group. Deleted on dispose.
/// </summary>
internal sealed class ThinPackage : IDisposable
{
    private const string ColorData = "colordata/";
    private const string Thumbnail = "thumbnailcolordata/";

    public ThinPackage(string shippedBuild, int shippedPictures)
    {
        Root = Directory.CreateTempSubdirectory("orbolume-thin-").FullName;
        Output = Path.Combine(Root, "content");
        foreach (var file in Directory.EnumerateFiles(shippedBuild, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Output, Path.GetRelativePath(shippedBuild, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Pictures = JObject.Parse(File.ReadAllText(RepoContent.PathOf("pictures/pictures.json")))["pictures"]!
            .Select(p => ((string)p["id"]!).ToLowerInvariant()).ToList();
        var left = Pictures.Skip(shippedPictures).SelectMany(id => new[] { ColorData + id, Thumbnail + id }).ToHashSet();
        LeftOut = left;

        foreach (var path in left) File.Delete(Path.Combine(Output, "StreamingAssets", "android", path + ".ab"));

        var settingsFile = Path.Combine(Output, "Resources", "Settings", "AssetConfigController.json");
        var settings = JObject.Parse(File.ReadAllText(settingsFile));
        foreach (var entry in settings["Groups"]!.SelectMany(g => g["Paths"]!).OfType<JObject>())
            if (left.Contains(((string)entry["Path"]!).ToLowerInvariant())) entry["InInitialPacket"] = false;
        File.WriteAllText(settingsFile, settings.ToString(Formatting.Indented));

        var versionFile = Path.Combine(Output, "Resources", "versionfile", "Version.txt");
        var version = JObject.Parse(File.ReadAllText(versionFile));
        foreach (var group in version["ResGroups"]!.Children<JProperty>())
            foreach (var bundle in ((JObject)group.Value["AssetBundles"]!).Properties().ToList())
                if (left.Contains(bundle.Name[..^".ab".Length])) bundle.Remove();
        File.WriteAllText(versionFile, version.ToString(Formatting.None));
    }

    public string Root { get; }

    /// <summary>The thin build's output, for <see cref="GameDriverOptions.ShippedBuild"/>.</summary>
    public string Output { get; }

    /// <summary>Every picture's id in level order (level n is <c>Pictures[n - 1]</c>).</summary>
    public List<string> Pictures { get; }

    /// <summary>The bundle paths (no extension) the package leaves to the download.</summary>
    public IReadOnlySet<string> LeftOut { get; }

    /// <summary>The colouring data and gallery image bundles of a level's picture.</summary>
    public string[] BundlesOf(int level) => [ColorData + Pictures[level - 1], Thumbnail + Pictures[level - 1]];

    /// <summary>
    /// The downloaded picture bundles of <paramref name="downloadFolder"/> that are not the server's file (a cut or
    /// damaged download kept as whole), by the server's version file's hashes.
    /// </summary>
    public List<string> DamagedDownloads(string downloadFolder)
    {
        var served = JObject.Parse(File.ReadAllText(Directory.EnumerateFiles(Path.Combine(Output, "server", "android"), "Version.*.txt").Single()));
        var hashes = served["ResGroups"]!.Children<JProperty>().SelectMany(g => ((JObject)g.Value["AssetBundles"]!).Properties())
            .ToDictionary(b => b.Name, b => (string)b.Value["HashString"]!);
        var damaged = new List<string>();
        foreach (var path in LeftOut)
        {
            var file = Path.Combine(downloadFolder, path + ".ab");
            if (!File.Exists(file)) continue;
            var md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes(file)));
            if (!string.Equals(md5, hashes[path + ".ab"], StringComparison.OrdinalIgnoreCase)) damaged.Add($"{path}.ab ({new FileInfo(file).Length} bytes)");
        }
        return damaged;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

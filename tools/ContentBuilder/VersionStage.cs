using System.Text;

namespace ContentBuilder;

/// <summary>
/// Writes the version files of the packed bundles: the remote one, "server/{platform}/Version.{code}.txt", listing
/// every bundle, and the built-in one, "Resources/versionfile/Version.txt", listing the bundles shipped in the app
/// (it becomes the download folder's version file after the first-start copy).
/// </summary>
public sealed class VersionStage(BundlePackStage pack) : IBuildStage
{
    public string Name => "versions";

    public void Run(BuildContext context)
    {
        var s = context.Settings;
        var remote = Build(s, pack.Packed);
        var builtIn = Build(s, pack.Packed.Where(p => p.Source.InInitialPacket));
        Write(Path.Combine(context.OutputFolder, OutputLayout.Server, s.Platform, $"Version.{s.VersionCode}.txt"), remote);
        Write(Path.Combine(context.ResourcesOutput, OutputLayout.BuiltInVersionFile), builtIn);
        context.Log($"version {s.ResourceVersion}, {remote.ResGroups.Count} groups");
    }

    public static VersionFile Build(BuilderSettings s, IEnumerable<PackedBundle> bundles)
    {
        var file = new VersionFile { Version = s.ResourceVersion };
        foreach (var p in bundles)
        {
            var groupName = p.Source.Group ?? s.DefaultGroup;
            if (!file.ResGroups.TryGetValue(groupName, out var group))
                file.ResGroups[groupName] = group = new VersionGroup
                {
                    Version = s.GroupVersions.GetValueOrDefault(groupName) ?? s.ResourceVersion,
                    UpdateWholeGroup = s.WholeGroupUpdate.Contains(groupName),
                };
            group.AssetBundles[p.Source.Key] = new VersionBundle
            {
                AssetBundleName = p.Source.Key,
                DependenciesBundleNames = [.. p.Source.Dependencies],
                HashString = p.Md5,
                Crc = p.Crc,
            };
        }
        return file;
    }

    private static void Write(string path, VersionFile file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, file.ToJson() + "\n", new UTF8Encoding(false));
    }
}

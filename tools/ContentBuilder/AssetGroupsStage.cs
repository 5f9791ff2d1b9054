using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder;

/// <summary>
/// Writes the bundle groups into the built copy of the asset settings ("Resources/Settings/AssetConfigController.json"):
/// every bundle of the build under its version-file group, in the order the bundles were gathered, with its path
/// (the key without ".ab") and whether the app ships it. The first loading screen copies the shipped ones into the
/// download folder, so a hand-kept list could only fall behind the bundles. The settings' other fields stay as
/// content/resources has them; a build without that file has no groups to write.
/// </summary>
public sealed class AssetGroupsStage : IBuildStage
{
    public const string SettingsFile = "Settings/AssetConfigController.json";

    public string Name => "asset groups";

    public void Run(BuildContext context)
    {
        var path = Path.Combine(context.ResourcesOutput, SettingsFile);
        if (!File.Exists(path)) return;
        JObject settings;
        try
        {
            settings = JObject.Parse(File.ReadAllText(path));
        }
        catch (JsonException ex)
        {
            throw new BuildException($"{SettingsFile}: {ex.Message}");
        }
        var groups = Groups(context);
        settings["Groups"] = JArray.FromObject(groups);
        File.WriteAllText(path, settings.ToString(Formatting.Indented).Replace("\r\n", "\n") + "\n", new UTF8Encoding(false));
        context.Log($"asset settings: {groups.Count} groups, {groups.Sum(g => g.Paths.Count(p => p.InInitialPacket))} shipped bundles");
    }

    /// <summary>The groups of the gathered bundles, each group where its first bundle stands.</summary>
    public static List<Group> Groups(BuildContext context)
    {
        var groups = new List<Group>();
        foreach (var bundle in context.Bundles.Values)
        {
            var name = bundle.Group ?? context.Settings.DefaultGroup;
            var group = groups.Find(g => g.GroupName == name);
            if (group is null)
            {
                group = new Group
                {
                    GroupName = name,
                    Version = context.Settings.GroupVersions.GetValueOrDefault(name) ?? context.Settings.ResourceVersion,
                    GroupIndex = groups.Count,
                    UpdateWholeAB = context.Settings.WholeGroupUpdate.Contains(name),
                };
                groups.Add(group);
            }
            var bare = bundle.Key.EndsWith(".ab", StringComparison.Ordinal) ? bundle.Key[..^".ab".Length] : bundle.Key;
            group.Paths.Add(new Entry { Path = bare, InInitialPacket = bundle.InInitialPacket });
        }
        return groups;
    }

    /// <summary>One group as the game's settings read it.</summary>
    public sealed class Group
    {
        public string GroupName { get; set; } = "";
        public string Version { get; set; } = "";
        public int GroupIndex { get; set; }
        public List<Entry> Paths { get; set; } = [];
        public bool UpdateWholeAB { get; set; }
    }

    public sealed class Entry
    {
        public string Path { get; set; } = "";
        public bool InInitialPacket { get; set; }
    }
}

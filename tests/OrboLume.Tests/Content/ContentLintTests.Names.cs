using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using VelmoraKit.Config;

namespace OrboLume.Tests.Content;

// Where the names come from, and how a template and a table are read.
public sealed partial class ContentLintTests
{
    // A window has a screen when the registry makes a game class of its controller's name (tests register probes
    // of their own under table names).
    private static bool HasScreen(string window) =>
        UIWindowRegistry.Create(window + "Controller") is { } controller && controller.GetType().Assembly == Game && controller.GetType().Name == window + "Controller";

    /// <summary>The template file of a window name (looked up in the window folders) or of a resource path, or null.</summary>
    private static string? TemplateFile(string template)
    {
        var candidates = template.Contains('/') ? [template] : WindowFolders.Select(f => f + "/" + template);
        foreach (var path in candidates)
        {
            foreach (var file in new[] { RepoContent.PathOf("resources/" + path + ".prefab"), RepoContent.PathOf("bundles/" + path.ToLowerInvariant() + ".prefab") })
                if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>
    /// Follows <paramref name="path"/> through a template as the engine does (level by level, the first child of each
    /// name, inactive ones included); null when it is there, else what is missing.
    /// </summary>
    private static string? Resolve(JObject root, string path)
    {
        var node = root;
        string done = (string?)root["name"] ?? "";
        foreach (var part in path.Split('/'))
        {
            var children = (node["children"] as JArray)?.OfType<JObject>().ToList() ?? [];
            var next = children.FirstOrDefault(c => (string?)c["name"] == part);
            if (next is null) return $"'{done}' has no child '{part}' (children: {string.Join(", ", children.Select(c => (string?)c["name"]))})";
            node = next;
            done += "/" + part;
        }
        return null;
    }

    private static JObject Node(JObject root, string path) =>
        path.Split('/').Aggregate(root, (node, part) => ((JArray)node["children"]!).OfType<JObject>().First(c => (string?)c["name"] == part));

    /// <summary>The string constants a type declares itself.</summary>
    private static IEnumerable<(FieldInfo Field, string Value)> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f, (string)f.GetRawConstantValue()!));

    /// <summary>Every constant of the game marked as an asset path, with its note when it is not shipped yet.</summary>
    private static IEnumerable<(FieldInfo Field, string Path, string? Missing)> AssetPaths() =>
        Game.GetTypes().SelectMany(t => Constants(t))
            .Where(c => c.Field.GetCustomAttribute<AssetPathAttribute>() is not null)
            .Select(c => (c.Field, c.Value, c.Field.GetCustomAttribute<AssetPathAttribute>()!.Missing));

    /// <summary>The first group of every match of <paramref name="pattern"/> in the game's C# sources, once each.</summary>
    private static IEnumerable<string> SourceMatches(string pattern)
    {
        var regex = new Regex(pattern);
        return Directory.GetFiles(Path.Combine(RepoContent.Root, "src", "OrboLume"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => regex.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct();
    }

    private static List<T> Table<T>() where T : TableBase =>
        TableManager.DeSerialize<T>(File.ReadAllText(RepoContent.PathOf("bundles/configs/" + TableManager.TableFileName(typeof(T)) + ".json")));
}

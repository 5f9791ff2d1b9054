/*
 * Checks the text tables from two sides: that locale keys named in constants, source literals and
 * templates have an English text, and that no config table uses an id twice. Keys are gathered
 * with the place that names them, so a miss can be traced back.
 */
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Content;

public sealed partial class ContentLintTests
{
    /// <summary>
    /// Stripped from a text before its key is looked up, since the table stores bare keys.
    /// </summary>
    private const string KeyPrefix = LocaleConfigManager.KeyMarker + ".";

    [Fact]
    public void Every_locale_key_the_code_and_the_templates_name_has_an_english_text()
    {
        // A row with an empty English text counts as missing.
        var texts = Table<TableGlobal_Localization>().Where(r => r.en.Length > 0).Select(r => r.key).ToHashSet();
        var named = new List<(string Key, string Where)>();
        foreach (var type in Game.GetTypes())
            foreach (var (field, value) in Constants(type))
                if (value.StartsWith(KeyPrefix, StringComparison.Ordinal)) named.Add((value[KeyPrefix.Length..], $"{type.Name}.{field.Name}"));
        // Guards the search itself: if the constants were no longer found, the list of misses
        // would be empty and the test would pass without checking them.
        Assert.Contains(named, n => n.Where == "UIMsgBoxController.COMMON_BUTTON_OK");
        foreach (var key in SourceMatches("\"&key\\.([A-Za-z0-9_]+)\"")) named.Add((key, "a text in src/OrboLume"));
        foreach (var file in Directory.GetFiles(RepoContent.Folder, "*.prefab", SearchOption.AllDirectories))
        {
            var where = Path.GetRelativePath(RepoContent.Root, file);
            // The search takes a "text" property at any depth of the template; a null one becomes
            // "" and drops out at the prefix check.
            foreach (var text in JToken.Parse(File.ReadAllText(file)).SelectTokens("..text").Select(t => ((string?)t)?.Trim() ?? ""))
                if (text.StartsWith(KeyPrefix, StringComparison.Ordinal)) named.Add((text[KeyPrefix.Length..], where));
        }

        // A key that ends in "_" is a prefix its users append a number to: some text must start with it.
        var misses = named
            .Where(n => n.Key.EndsWith('_') ? !texts.Any(t => t.StartsWith(n.Key, StringComparison.Ordinal)) : !texts.Contains(n.Key))
            .Select(n => $"{n.Key} ({n.Where}): no English text in global_localization")
            .Distinct()
            .ToList();
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    public static TheoryData<string> ConfigFolders => new() { "bundles/configs", "resources/Export/Configs" };

    // Rows are looked up by id: a second row under an id is either never found or hides the first.
    [Theory]
    [MemberData(nameof(ConfigFolders))]
    public void Every_table_row_has_an_id_of_its_own(string folder)
    {
        var misses = new List<string>();
        foreach (var file in Directory.GetFiles(RepoContent.PathOf(folder), "*.json").Order(StringComparer.Ordinal))
        {
            // Only bare arrays are checked; a file with an object at its root is passed over.
            if (JToken.Parse(File.ReadAllText(file)) is not JArray rows) continue;
            // Ids are compared as text, so 1 and "1" count as the same id.
            misses.AddRange(rows.OfType<JObject>().Where(r => r["id"] is not null)
                .GroupBy(r => r["id"]!.ToString())
                .Where(g => g.Count() > 1)
                .Select(g => $"{Path.GetFileName(file)}: id {g.Key} on {g.Count()} rows ({string.Join(", ", g.Select(r => (string?)r["key"] ?? (string?)r["en"] ?? ""))})"));
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }
}

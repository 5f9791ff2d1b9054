/*
 * Compares the shipped guide.json with the GuideId members named in the sources under src, and
 * checks the links between save points. The steps are found by a regex over the source text, so a
 * newly used step needs a row without any change here. Both tests read the real repository files,
 * which RepoRoot finds by walking up from the test output folder.
 */
using System.Text.RegularExpressions;
using VelmoraKit.Config;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Config;

/// <summary>The shipped guide table against the guide steps the game's code shows.</summary>
[Collection(EngineCollection.Name)]
public sealed partial class GuideTableTests
{
    private static string RepoRoot()
    {
        // Climbs from the test binaries to the first folder holding the solution file, so the
        // tests need to run from somewhere inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    private static List<TableGuide> ShippedRows() => TableManager.DeSerialize<TableGuide>(
        File.ReadAllText(Path.Combine(RepoRoot(), "content", "bundles", "configs", "guide.json")));

    /// <summary>
    /// Group 1 is the member name, as in GuideId.Example. The match is on plain text, so a mention
    /// in a comment or a string counts as a use too.
    /// </summary>
    [GeneratedRegex(@"\bGuideId\.([A-Z][A-Za-z0-9]*)\b")]
    private static partial Regex GuideIdUse();

    /// <summary>Every GuideId member the game's code names, found in its sources.</summary>
    private static SortedSet<string> UsedSteps()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is skipped, so generated or stale copies add no steps.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match m in GuideIdUse().Matches(File.ReadAllText(file)))
                if (m.Groups[1].Value != nameof(GuideId.None)) used.Add(m.Groups[1].Value);
        }
        return used;
    }

    [Fact]
    public void Every_guide_step_the_code_shows_has_a_row_with_a_bubble_text()
    {
        var rows = ShippedRows().ToDictionary(r => r.id);
        var used = UsedSteps();
        // Guards the loop below, which would pass without checking anything if the scan found no
        // step.
        Assert.NotEmpty(used);

        foreach (var name in used)
        {
            Assert.True(Enum.TryParse<GuideId>(name, out var id), $"GuideId.{name} is not a member");
            Assert.True(rows.TryGetValue((int)id, out var row), $"guide.json has no row {(int)id} for GuideId.{name}");
            // The bubble shows the text as it stands: a key or an empty text would reach the player as such.
            Assert.False(string.IsNullOrWhiteSpace(row!.en), $"row {row.id} has no text");
            Assert.False(row.en.StartsWith('&'), $"row {row.id} holds the key {row.en}, shown as it stands");
        }
    }

    [Fact]
    public void Save_points_name_existing_rows_and_end_at_a_row_without_one()
    {
        var rows = ShippedRows();
        Assert.Equal(rows.Count, rows.Select(r => r.id).Distinct().Count());
        var byId = rows.ToDictionary(r => r.id);
        foreach (var row in rows)
        {
            // The starting row counts as seen, so a row that points to itself fails at once, and 3
            // to 5 to 3 fails when 3 is added again. This also guarantees that the walk ends.
            var seen = new HashSet<int> { row.id };
            for (var r = row; r.save_depended > 0;)
            {
                Assert.True(byId.TryGetValue(r.save_depended, out var next), $"row {r.id} saves through the missing row {r.save_depended}");
                Assert.True(seen.Add(next!.id), $"the save points of row {row.id} loop");
                r = next;
            }
        }
    }
}

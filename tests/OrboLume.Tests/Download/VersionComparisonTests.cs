/*
 * Checks which bundles VersionComparison selects for download when a local and a remote version
 * model are compared. Model builds both sides from a short text, and each row of Cases gives the
 * arguments and the expected outcome. Both selection methods run on the same input, because the
 * dictionary and the list can differ.
 */
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Download;

[Collection(EngineCollection.Name)] // writes to the process-wide log
public sealed class VersionComparisonTests
{
    // A tiny notation for a model: "group[*]: key=hash key=hash; group2: ..." where "*" marks a whole-group group.
    private static VersionInfo Model(string text)
    {
        var info = new VersionInfo { Version = "v1" };
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var head = part.Split(':', 2);
            string name = head[0].TrimEnd('*');
            var group = new VersionItemInfo { Version = "1", UpdateWholeGroup = head[0].EndsWith('*') };
            foreach (var entry in head[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = entry.Split('=');
                // Entries are split at blanks, so a blank inside a hash has to be written as an
                // underscore and is put back here.
                group.Add(kv[0], new AssetBundleInfo { AssetBundleName = kv[0], HashString = kv[1].Replace('_', ' ') });
            }
            info.Add(name, group);
        }
        return info;
    }

    /// <summary>
    /// With no bundle named, a group is selected only as a whole: the local mark decides if the
    /// group exists locally (rows 1 and 2), the remote mark if it does not (row 7). In row 1 the
    /// hashes of a.ab differ only by a blank, so the dictionary drops it while the list keeps it. A
    /// named bundle needs no mark, but must be listed remotely.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Cases => new()
    {
        // local, remote, group, bundle, dict result, list result ("_" in a hash stands for a blank)
        { "UI*: a.ab=h1 b.ab=h2", "UI: a.ab=h1_ b.ab=h3 c.ab=h4", "UI", "", "b.ab=h3 c.ab=h4", "a.ab b.ab c.ab" },
        { "UI: a.ab=h1", "UI: a.ab=h2", "UI", "", "", "" },
        { "UI: a.ab=h1", "UI: a.ab=h2", "UI", "a.ab", "a.ab=h2", "a.ab" },
        { "UI: a.ab=h1", "UI: a.ab=_h1", "UI", "a.ab", "", "" },
        { "UI: a.ab=h1", "UI: b.ab=h2", "UI", "a.ab", "", "" },
        { "UI: x.ab=h1", "UI: a.ab=h2", "UI", "a.ab", "a.ab=h2", "a.ab" },
        { "Data: a.ab=h1", "UI*: a.ab=h1 b.ab=h2", "UI", "", "a.ab=h1 b.ab=h2", "a.ab b.ab" },
        { "Data: a.ab=h1", "UI: a.ab=h1 b.ab=h2", "UI", "b.ab", "b.ab=h2", "b.ab" },
        { "UI*: a.ab=h1", "Data: a.ab=h1", "UI", "", "", "" },
        { "Data: a.ab=h1", "Data: a.ab=h1", "UI", "a.ab", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Selects_the_bundles_to_download(string local, string remote, string group, string bundle, string dict, string list)
    {
        var l = Model(local);
        var r = Model(remote);

        var map = VersionComparison.GetUpdateFilesDict(l, r, group, bundle);
        // Joining the pairs makes their order part of the check; blanks turn back into underscores
        // so that they show in the expected text.
        Assert.Equal(dict, string.Join(" ", map.Select(p => p.Key + "=" + p.Value.Replace(' ', '_'))));
        Assert.Equal(list, string.Join(" ", VersionComparison.GetUpdateFiles(l, r, group, bundle)));
    }

    /// <summary>
    /// A missing model on either side gives an empty result rather than an exception; one call
    /// lacks the local model, the other the remote one.
    /// </summary>
    [Fact]
    public void Without_both_models_nothing_is_selected()
    {
        var model = Model("UI*: a.ab=h1");
        Assert.Empty(VersionComparison.GetUpdateFilesDict(null, model, "UI", ""));
        Assert.Empty(VersionComparison.GetUpdateFiles(model, null, "UI", "a.ab"));
    }
}

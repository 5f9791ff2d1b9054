/*
 * Exercises the copying of entries from the remote version model into the local one, and the
 * protected mode that pins both. The two refresh tests assign localVersionFile and
 * remoteVersionFile directly on the shared VersionManager.Instance, call RefreshRemoteToLocal and
 * read the outcome through GetLocalVersion. Since the manager is a singleton, a test has to set up
 * the state it depends on instead of counting on a fresh instance. The protect test lets the
 * manager build both models itself from a set of downloaded groups.
 */
using OrboLume.Tests.Download;
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Version;

[Collection(EngineCollection.Name)]
public sealed class VersionRefreshTests
{
    /// <summary>
    /// Each group starts with version "g1", so a test that wants to see a group version being
    /// copied must overwrite it, as the first test does with "d7". The entry key doubles as the
    /// bundle name.
    /// </summary>
    private static VersionItemInfo Group(bool whole, params (string Key, string Hash)[] entries)
    {
        var group = new VersionItemInfo { Version = "g1", UpdateWholeGroup = whole };
        foreach (var (key, hash) in entries) group.Add(key, new AssetBundleInfo { AssetBundleName = key, HashString = hash, DependenciesBundleNames = [] });
        return group;
    }

    [Fact]
    public void Refreshing_a_list_of_files_copies_remote_entries_creating_missing_groups_and_saves()
    {
        using var rig = new DownloadRig();
        var manager = VersionManager.Instance;
        manager.localVersionFile = new VersionInfo { Version = "v1_0_0" };
        manager.localVersionFile.Add("UI", Group(false, ("ui/a.ab", "old")));
        manager.remoteVersionFile = new VersionInfo { Version = "v2_0_0" };
        manager.remoteVersionFile.Add("UI", Group(false, ("ui/a.ab", "new"), ("ui/b.ab", "hb")));
        var data = Group(true, ("data/x.ab", "hx"), ("data/y.ab", "hy"));
        data.Version = "d7";
        manager.remoteVersionFile.Add("Data", data);

        // "ui/b.ab" exists remotely but is left off this list, so its absence afterwards shows
        // that a group is not copied wholesale when single files are named. "Data" has no local
        // group yet, so its version and whole-group flag must come over with its files.
        manager.RefreshRemoteToLocal(["ui/a.ab", "data/x.ab", "data/y.ab"]);

        var local = manager.GetLocalVersion()!;
        Assert.Equal("new", local.ResGroups["UI"].AssetBundles["ui/a.ab"].HashString);
        Assert.False(local.ResGroups["UI"].AssetBundles.ContainsKey("ui/b.ab"));
        Assert.Equal("d7", local.ResGroups["Data"].Version);
        Assert.True(local.ResGroups["Data"].UpdateWholeGroup);
        Assert.Equal(["data/x.ab", "data/y.ab"], local.ResGroups["Data"].AssetBundles.Keys);
        // Saved on one line, followed by a line break, and read back to the same model.
        string saved = File.ReadAllText(manager.LocalVersionFilePath);
        Assert.EndsWith("}\n", saved);
        Assert.DoesNotContain('\n', saved.TrimEnd('\n'));
        Assert.Equal(VersionFileJson.Write(local), saved.TrimEnd('\n'));
    }

    [Fact]
    public void Refreshing_one_bundle_of_a_whole_group_replaces_the_group_and_a_missing_remote_entry_changes_nothing()
    {
        using var rig = new DownloadRig();
        var manager = VersionManager.Instance;
        manager.localVersionFile = new VersionInfo { Version = "v1_0_0" };
        manager.localVersionFile.Add("UI", Group(true, ("ui/a.ab", "h1"), ("ui/dropped.ab", "h9")));
        manager.localVersionFile.Add("Scene", Group(false, ("room1.ab", "r1")));
        manager.remoteVersionFile = new VersionInfo { Version = "v2_0_0" };
        manager.remoteVersionFile.Add("UI", Group(false, ("ui/a.ab", "h2")));
        manager.remoteVersionFile.Add("Scene", Group(false, ("room1.ab", "r2"), ("room2.ab", "q2")));

        // Only the local group has UpdateWholeGroup set; the remote one has it false. The whole
        // group is still replaced, which is why "ui/dropped.ab", present only locally, disappears
        // although the call names just "ui/a.ab".
        manager.RefreshRemoteToLocal("UI", "ui/a.ab");
        Assert.Equal(["ui/a.ab"], manager.GetLocalVersion()!.ResGroups["UI"].AssetBundles.Keys);

        manager.RefreshRemoteToLocal("Scene", "room2.ab");
        // No model holds "room9.ab", so this call must add nothing. "room1.ab" also keeps "r1"
        // despite the remote "r2", because no call names it.
        manager.RefreshRemoteToLocal("Scene", "room9.ab");
        var scene = manager.GetLocalVersion()!.ResGroups["Scene"].AssetBundles;
        Assert.Equal("r1", scene["room1.ab"].HashString);
        Assert.Equal("q2", scene["room2.ab"].HashString);
        Assert.Equal(2, scene.Count);
    }

    [Fact]
    public void Protect_pins_both_models_to_the_built_in_copy_and_merges_downloaded_groups()
    {
        using var rig = new DownloadRig();
        var manager = VersionManager.Instance;
        var downloaded = new VersionInfo { Version = "v3_0_0" };
        downloaded.Add("Scene", Group(false, ("room1.ab", "r1")));

        manager.StartProtectAndMergeDownloadedVersions(downloaded);

        Assert.True(manager.ProtectMode);
        // The version is not the downloaded "v3_0_0": the built-in copy supplies it, while the
        // downloaded "Scene" group is merged into both models.
        Assert.Equal("v1_0_0", manager.GetRemoteVersion()!.Version);
        Assert.Equal("r1", manager.GetLocalVersion()!.ResGroups["Scene"].AssetBundles["room1.ab"].HashString);
        Assert.True(manager.GetRemoteVersion()!.ResGroups.ContainsKey("Scene"));
        // Starts as null so that a callback that never ran can be told from one that answered
        // false; the assertion fails on both.
        bool? answer = null;
        manager.LoadVersionFile(ok => answer = ok);
        Assert.True(answer); // answered at once: no fetch while protected
        // The mode is state of the shared manager, so it is ended before the test returns.
        manager.EndProtect();
        Assert.False(manager.ProtectMode);
    }
}

/*
 * Checks how VersionManager answers from its local and remote version models, each test opening a
 * HeadlessHost before it asks for the shared instance.
 */
using Morvane.Hosting;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Download;

public sealed class VersionManagerTests
{
    [Fact]
    public void The_root_version_falls_back_to_the_local_model_before_the_remote_one_exists()
    {
        using var host = new HeadlessHost();
        var manager = VersionManager.Instance;

        // With neither model set, the root version is empty while the display version falls back
        // to v0.0.0.
        Assert.Equal("", manager.GetResRootVersion());
        Assert.Equal("v0.0.0", manager.GetResDesplayVersion());
        manager.localVersionFile = new VersionInfo { Version = "v1_0_0" };
        Assert.Equal("v1_0_0", manager.GetResRootVersion());
        manager.remoteVersionFile = new VersionInfo { Version = "v2_3_0" };
        Assert.Equal("v2_3_0", manager.GetResRootVersion());
        // The display form turns underscores into dots: v2_3_0 becomes v2.3.0.
        Assert.Equal("v2.3.0", manager.GetResDesplayVersion());
        Assert.Same(manager, VersionManager.Instance);
        Assert.True(manager.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void A_bundle_listed_by_two_groups_answers_the_record_of_the_first_group()
    {
        using var host = new HeadlessHost();
        var manager = VersionManager.Instance;
        var local = new VersionInfo();
        // The order of adding decides the answer: Scene goes in before UI, so its hash "first"
        // wins.
        foreach (var (group, hash) in new[] { ("Scene", "first"), ("UI", "second") })
        {
            var g = new VersionItemInfo();
            g.Add("shared.ab", new AssetBundleInfo { AssetBundleName = "shared.ab", HashString = hash });
            local.Add(group, g);
        }
        manager.localVersionFile = local;

        Assert.Equal("first", manager.GetAssetBundleInfo("shared.ab").HashString);
        // An unknown bundle yields a default record, recognisable by its null name.
        Assert.Null(manager.GetAssetBundleInfo("missing.ab").AssetBundleName);
    }
}

/*
 * Covers where VersionManager takes its version data from: the copy built into the app, the local
 * file in the download folder and the file fetched from the server. Tests without network traffic
 * use a plain host, while the others use DownloadRig, whose content folder is served and whose
 * faults can be switched on. Loads run as tasks that report through a callback, so most tests step
 * the rig until the answer arrives. The built-in version is v1_0_0 and the fetched text says
 * v2_3_0, which is how an assertion tells the sources apart.
 */
using Morvane;
using Morvane.Hosting;
using OrboLume.Tests.Download;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Version;

[Collection(EngineCollection.Name)]
public sealed class VersionManagerTests
{
    private const string RemoteText = """{"Version":"v2_3_0","ResGroups":{"UI":{"AssetBundles":{"ui/main.ab":{"AssetBundleName":"ui/main.ab","DependenciesBundleNames":[],"HashString":"h2","Crc":0}},"Version":"1","UpdateWholeGroup":false}}}""";

    [Fact]
    public void Creation_loads_the_built_in_copy_and_the_root_version_falls_back_to_it()
    {
        using var host = GameHost.Create();
        var manager = VersionManager.Instance;

        Assert.Equal("v1_0_0", manager.GetLocalVersion()!.Version);
        Assert.Null(manager.GetRemoteVersion());
        // Without a remote file the root version comes from the built-in copy, but the display
        // version does not fall back and reads v0.0.0. Once a remote file is set, both follow it,
        // the display form with dots for underscores.
        Assert.Equal("v1_0_0", manager.GetResRootVersion());
        Assert.Equal("v0.0.0", manager.GetResDesplayVersion());
        manager.remoteVersionFile = new VersionInfo { Version = "v2_3_0" };
        Assert.Equal("v2_3_0", manager.GetResRootVersion());
        Assert.Equal("v2.3.0", manager.GetResDesplayVersion());
        Assert.Equal("Version.1.txt", manager.RemoteVersionFileName);
        Assert.Equal(1, manager.GetVersionCode());
        Assert.True(manager.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void A_bundle_listed_by_two_groups_answers_the_record_of_the_first_group()
    {
        using var host = GameHost.Create();
        var manager = VersionManager.Instance;
        var local = new VersionInfo();
        // Insertion order matters: Scene is added before UI, so its record must win for the shared
        // bundle.
        foreach (var (group, hash) in new[] { ("Scene", "first"), ("UI", "second") })
        {
            var g = new VersionItemInfo();
            g.Add("shared.ab", new AssetBundleInfo { AssetBundleName = "shared.ab", HashString = hash });
            local.Add(group, g);
        }
        manager.localVersionFile = local;

        Assert.Equal("first", manager.GetAssetBundleInfo("shared.ab").HashString);
        // An unknown bundle yields an empty record rather than null, so callers have to test its
        // name.
        Assert.Null(manager.GetAssetBundleInfo("missing.ab").AssetBundleName);
    }

    [Fact]
    public void A_successful_fetch_is_reused_for_a_day_and_a_failed_one_is_fetched_again()
    {
        using var rig = new DownloadRig();
        // The server is made to fail later in this test, so the error that follows is permitted
        // beforehand.
        rig.Host.AllowErrors("remote version file fetch failed");
        var common = new StorageCommon();
        StorageManager.Instance.Init([common]);
        File.WriteAllText(Path.Combine(rig.ContentFolder, "android", "Version.1.txt"), RemoteText);
        var manager = VersionManager.Instance;
        var answers = new List<bool>();

        manager.LoadVersionFile(answers.Add);
        rig.StepUntil("first load", () => answers.Count == 1);
        Assert.True(answers[0]);
        Assert.Equal("v2_3_0", manager.GetResRootVersion());
        Assert.Equal("v1_0_0", manager.GetLocalVersion()!.Version); // no local file yet: the built-in copy
        Assert.Equal("v2_3_0", common.ResVersion);
        Assert.Contains(rig.Requests, r => r.Method == "GET" && r.Path.EndsWith("android/Version.1.txt"));
        // Snapshot of the request count, used below to prove that the second load caused no
        // traffic.
        int requests = rig.Requests.Count;

        manager.LoadVersionFile(answers.Add);
        // There is no stepping before this check: a guarded load must call back before it returns.
        Assert.Equal(2, answers.Count); // answered at once from the day-old guard
        Assert.True(answers[1]);
        Assert.Equal(requests, rig.Requests.Count);

        // A day of game time later the file is fetched again; the server now fails.
        manager.lastDownloadRemoteVersionTime -= VersionManager.downloadRemoteVersionCD;
        rig.Faults.StatusCode = 500;
        manager.LoadVersionFile(answers.Add);
        rig.StepUntil("failed load", () => answers.Count == 3);
        Assert.False(answers[2]);
        Assert.Equal("v1_0_0", manager.GetRemoteVersion()!.Version); // the built-in copy stands in

        rig.Faults.Reset();
        // The clock is not moved this time. The retry goes out at once because a failed fetch does
        // not start the one-day guard.
        manager.LoadVersionFile(answers.Add);
        rig.StepUntil("retried load", () => answers.Count == 4);
        Assert.True(answers[3]);
        Assert.Equal("v2_3_0", manager.GetRemoteVersion()!.Version);
    }

    /// <summary>
    /// The rows are text that is not JSON, an empty file, and valid JSON of the wrong shape, an
    /// array. A download that succeeds must still count as failed when its content is unusable.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2]")]
    public void A_remote_text_that_is_no_version_file_counts_as_a_failed_fetch(string text)
    {
        using var rig = new DownloadRig();
        rig.Host.ExpectError("version file ");
        File.WriteAllText(Path.Combine(rig.ContentFolder, "android", "Version.1.txt"), text);
        bool? answer = null;
        // Runs the fetch task directly, without the daily guard that LoadVersionFile applies.
        VersionManager.Instance.StartTask(VersionManager.Instance.LoadRemoteVersionFile(ok => answer = ok));
        rig.StepUntil("load", () => answer is not null);
        Assert.False(answer);
        Assert.Equal("v1_0_0", VersionManager.Instance.GetRemoteVersion()!.Version);
    }

    [Fact]
    public void The_local_file_is_read_and_a_corrupt_one_falls_back_to_the_built_in_copy()
    {
        using var rig = new DownloadRig();
        rig.Host.ExpectError("version file does not parse");
        var manager = VersionManager.Instance;
        // WriteAllText does not create folders, so the local folder has to exist before the file
        // is written.
        Directory.CreateDirectory(manager.LocalFolder);
        File.WriteAllText(manager.LocalVersionFilePath, RemoteText);
        bool done = false;
        manager.StartTask(manager.LoadLocalVersionFile(() => done = true));
        rig.StepUntil("local read", () => done);
        Assert.Equal("v2_3_0", manager.GetLocalVersion()!.Version);

        // A text cut off in the middle, as an interrupted write might leave.
        File.WriteAllText(manager.LocalVersionFilePath, "{\"Version\": ");
        // Must be reset, or the next wait would end at once on the first load's flag.
        done = false;
        manager.StartTask(manager.LoadLocalVersionFile(() => done = true));
        rig.StepUntil("corrupt read", () => done);
        // The earlier v2_3_0 must not linger after the failed read: the built-in copy replaces it.
        Assert.Equal("v1_0_0", manager.GetLocalVersion()!.Version);
    }

    /// <summary>
    /// Only a readable file with exactly the built-in version avoids the copy. The test is for
    /// difference, not age, and an empty ResGroups does not matter.
    /// </summary>
    [Theory]
    [InlineData(null, true)]                                   // first start: no local file
    [InlineData("{\"Version\":\"v1_0_0\",\"ResGroups\":{}}", false)]
    [InlineData("{\"Version\":\"v0_9_0\",\"ResGroups\":{}}", true)] // the app shipped a new version file
    [InlineData("{\"ResGroups\":{}}", true)]                   // an absent version differs
    [InlineData("garbage", true)]
    public void The_package_copy_is_needed_when_the_local_file_is_missing_unreadable_or_of_another_version(string? local, bool needed)
    {
        using var rig = new DownloadRig();
        var manager = VersionManager.Instance;
        if (local is not null)
        {
            Directory.CreateDirectory(manager.LocalFolder);
            File.WriteAllText(manager.LocalVersionFilePath, local);
        }
        Assert.Equal(needed, manager.IsNeedCopyFilesToDownloadPath());
    }

    [Fact]
    public void After_the_package_copy_the_built_in_text_becomes_the_local_file()
    {
        using var rig = new DownloadRig();
        var manager = VersionManager.Instance;
        manager.SaveInitialVersionFileToDownloadPath();
        // The saved text must end in exactly one newline, whether or not the built-in text already
        // has one.
        Assert.Equal(BuiltInVersionFile.LoadText()!.TrimEnd('\n') + "\n", File.ReadAllText(manager.LocalVersionFilePath));
        Assert.False(manager.IsNeedCopyFilesToDownloadPath());
    }

    [Fact]
    public void Offline_mode_answers_from_the_built_in_copy_saying_offline_and_ends_once_the_device_is_reachable()
    {
        using var host = GameHost.Create();
        // The device is made unreachable before offline mode starts, since offline mode ends once
        // a connection is seen.
        host.SetReachability(InternetReachability.NotReachable);
        var manager = VersionManager.Instance;
        manager.StartOfflineMode();

        RemoteVersionLoad? result = null;
        bool? plain = null;
        manager.StartTask(manager.LoadRemoteVersionFileWithResult(r => result = r));
        manager.StartTask(manager.LoadRemoteVersionFile(ok => plain = ok));
        // No frame is stepped after starting the tasks, so offline loads must finish immediately.
        // The detailed variant says Offline where the bool variant says true, so only the first
        // lets a caller tell this from a real fetch.
        Assert.Equal(RemoteVersionLoad.Offline, result);
        Assert.True(plain); // the old answer is kept for the loading screen
        Assert.Equal("v1_0_0", manager.GetRemoteVersion()!.Version);

        // More than ten seconds without a connection must not end the mode. Once the network is
        // back, 1.1 seconds of stepping is enough for the manager to notice.
        host.StepSeconds(10.5f);
        Assert.True(manager.OfflineMode);
        host.SetReachability(InternetReachability.ViaLocalAreaNetwork);
        host.StepSeconds(1.1f);
        Assert.False(manager.OfflineMode);
    }
}

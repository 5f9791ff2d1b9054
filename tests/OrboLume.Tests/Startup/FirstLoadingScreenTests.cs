/*
 * Boots the whole game with GameDriver against a server in the same process and steps it from the
 * first loading screen to the login state. What a start did is read afterwards from the trace, the
 * analytics events, the server's request list and the files in the download folder. The shared
 * yardstick is StepEnds, which must give 1, 10, 20, 50, 90, 100 for a complete run. Faults are set
 * on the server after the boot and before the stepping that is to meet them.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using LocalServer;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Startup;

/// <summary>The first loading screen's six steps against the in-process local server: what they bring up, downloads, failures.</summary>
[Collection(EngineCollection.Name)]
public sealed class FirstLoadingScreenTests
{
    private const string BoxOk = "UIMsgBox/" + UIMsgBoxController.Paths.OkButton;

    /// <summary>
    /// Null once the screen is gone, which the tests use both to stop sampling it and to assert
    /// that it has closed.
    /// </summary>
    private static UIGameLoadController? Screen(GameDriver game) =>
        game.Engine.FindObject(UINameConst.UIGameLoad)?.GetComponent<UIGameLoadController>();

    /// <summary>
    /// The prefix is 33 characters long, so l[33..] leaves only the number: a line ending in "= 20"
    /// gives 20. The prefix and the 33 must change together, and int.Parse throws if anything but a
    /// number follows.
    /// </summary>
    private static List<int> StepEnds(GameDriver game) =>
        [.. game.Trace.Where(l => l.StartsWith("coroutine end, loading process = ", StringComparison.Ordinal)).Select(l => int.Parse(l[33..]))];

    private static bool NetworkInUse => GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork;

    /// <summary>
    /// The seed makes the content the same on every run, and different seeds keep the bundles'
    /// hashes apart.
    /// </summary>
    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static int Committed(GameDriver game, GameEventType type, string name) =>
        game.Bi.GameEvents.Count(e => e.GameEventType == type && e.Data1 == name);

    [Fact]
    public void A_start_loads_the_texts_the_version_files_and_the_app_check_then_shows_the_login_state()
    {
        using var game = GameDriver.Boot(new GameDriverOptions { LocalServer = true });
        // While there is no screen the comparison with null is false, so the wait simply goes on.
        // 1 is the value the first step ends with.
        game.StepUntil("texts loaded", () => Screen(game)?.LoadingProgress >= 1);
        var title = game.Engine.FindObject(UINameConst.UIGameLoad)!.Transform.FindPath("Name/Title/Text")!.GameObject.GetComponent<Morvane.UI.Text>()!;
        Assert.Equal("OrboLume", title.Value); // the template says "&key.Game_Name": step 1 loaded the texts
        Assert.False(game.Engine.App.Interactive); // a loading screen is no usable screen

        game.StepUntilState<StateLogout>();
        Assert.True(game.Engine.App.Interactive); // the login screen is

        // The exact list proves that each step ended once and in order; a restart would show as a
        // second 1.
        Assert.Equal([1, 10, 20, 50, 90, 100], StepEnds(game));
        Assert.Contains("No file need update", game.Trace);
        // The purchase subsystem's step handed the shipped catalogue to the store.
        Assert.True(Gameplay.SubSystems.IAPSubSystem.Instance!.IsLoaded);
        Assert.Equal(1, OrboLume.Vendors.Store.DesktopStore.Of(game.Engine).Initializations);
        // Step 2 recorded the app's version file as the download folder's; step 3 fetched the server's.
        Assert.True(File.Exists(VersionManager.Instance.LocalVersionFilePath));
        Assert.Contains(game.ResourceRequests, r => r.Path.EndsWith("/android/Version.1.txt", StringComparison.Ordinal));
        Assert.True(UIGameLoadController.versionChecked);
        Assert.True(NetworkInUse);
        Assert.Null(Screen(game));
    }

    [Fact]
    public void Changed_ui_and_data_bundles_download_with_the_bar_following_their_bytes()
    {
        // Two bundles of different sizes, 160,000 bytes together, so the total can grow while the
        // bar is already moving.
        byte[] ui = Bytes(40_000, 1), data = Bytes(120_000, 2);
        using var game = GameDriver.Boot(new GameDriverOptions
        {
            LocalServer = true,
            ServedBundles = [("UI", "ui/extra.ab", ui), ("Data", "data/extra.ab", data)],
        });
        // Slows the bodies down so that several frames fall inside a download. Otherwise the files
        // could arrive between two samples and no value between 20 and 50 would be seen.
        game.Server.Faults.SlowBodyDelay = TimeSpan.FromMilliseconds(5);
        var targets = new List<uint>();
        var shown = new List<uint>();
        var texts = new HashSet<string>();
        // The condition doubles as the sampler: each time it is checked it records the bar and the
        // bytes text, and it ends the wait only when the login state is reached.
        game.WaitFor("login state", () =>
        {
            if (Screen(game) is { } screen)
            {
                targets.Add(screen.LoadingProgress);
                shown.Add(screen.DisplayProgress);
                if (screen.Transform.FindPath(UIGameLoadController.LoadPaths.Bytes)!.GameObject is { ActiveInHierarchy: true } bytes)
                    texts.Add(bytes.GetComponent<Morvane.UI.Text>()!.Value);
            }
            return game.Game.CurrentState is StateLogout;
        }, seconds: 30);

        Assert.Equal([1, 10, 20, 50, 90, 100], StepEnds(game));
        // The third step ends at 20 and the fourth at 50, so a value strictly between them can
        // only be set while the fourth is under way.
        Assert.Contains(targets, t => t is > 20 and < 50); // moved with the bytes, not in one jump
        // A list equal to its sorted self never falls; repeated values are allowed.
        Assert.Equal(shown.Order(), shown); // the shown bar never goes back, even when a new file's size joins the total
        Assert.Contains(texts, t => t.StartsWith("Downloading ", StringComparison.Ordinal) && t.Contains(" KB of ", StringComparison.Ordinal));
        var local = VersionManager.Instance.GetLocalVersion()!;
        // The local version must now hold the hash of the bytes that arrived, because the next
        // start compares against it.
        Assert.Equal(GameDriver.Md5Of(ui), local.GetAssetBundleHash("UI", "ui/extra.ab"));
        Assert.Equal(GameDriver.Md5Of(data), local.GetAssetBundleHash("Data", "data/extra.ab"));
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(DownloadManager.Instance.DownloadFolder, "data", "extra.ab")));
        foreach (var name in new[] { "ui/extra.ab", "data/extra.ab" })
        {
            Assert.Equal(1, Committed(game, GameEventType.GameEventDownloadStart, name));
            Assert.Equal(1, Committed(game, GameEventType.GameEventDownloadFinish, name));
        }
    }

    /// <summary>
    /// These strings are the test's labels and also what its body compares with, so rewording one
    /// means changing both places.
    /// </summary>
    public static TheoryData<string> DownloadFaults => ["missing on the server", "connection dropped mid-body"];

    [Theory]
    [MemberData(nameof(DownloadFaults))]
    public void A_failed_download_shows_the_network_box_once_and_its_button_starts_over_from_the_first_step(string fault)
    {
        byte[] data = Bytes(30_000, 3);
        using var game = GameDriver.Boot(new GameDriverOptions { LocalServer = true, ServedBundles = [("Data", "data/extra.ab", data)] });
        string served = game.ServerFile("v1_0_0/data/extra.ab");
        // Only the bundle's file is removed, after the boot has set up the server, so the game
        // still asks for it. The other fault cuts the body after 1,000 of its 30,000 bytes.
        if (fault == "missing on the server") File.Delete(served);
        else game.Server.Faults.DropAfterBytes = 1_000;

        game.WaitFor("the network box", () => game.IsOpen(UINameConst.UIMsgBox), seconds: 30);
        var screen = Screen(game)!;
        Assert.True(screen.isShowNetErrorWithRetry);
        Assert.Equal("No connection", game.Node("UIMsgBox/" + UIMsgBoxController.Paths.Title).GetComponent<Morvane.UI.Text>()!.Value);
        uint frozen = screen.DisplayProgress;
        game.Step(30);
        Assert.Equal(frozen, screen.DisplayProgress); // the bar waits for the player
        // Nothing may still be running or queued behind the box, or it would mix with the
        // downloads of the retry.
        Assert.Equal(0, DownloadManager.Instance.RunningCount + DownloadManager.Instance.PendingCount);

        // The server is fixed; the box's only button starts again from the texts, and this time the file arrives.
        game.Server.Faults.Reset();
        // Needed where the file was deleted; after a dropped connection it writes the same bytes
        // again.
        File.WriteAllBytes(served, data);
        // The failed run left its own step ends in the trace. Without clearing them StepEnds would
        // give both runs in one list.
        game.ClearTrace();
        game.Tap(BoxOk);
        game.StepUntilState<StateLogout>();

        Assert.Equal([1, 10, 20, 50, 90, 100], StepEnds(game));
        Assert.Equal(data, File.ReadAllBytes(Path.Combine(DownloadManager.Instance.DownloadFolder, "data", "extra.ab")));
        // Events are not cleared with the trace, so this count covers both runs: the failed
        // attempt reported no finish.
        Assert.Equal(1, Committed(game, GameEventType.GameEventDownloadFinish, "data/extra.ab"));
    }

    public static TheoryData<string> UnreachableResourceServers => ["refusing", "timing out", "returning garbage"];

    [Theory]
    [MemberData(nameof(UnreachableResourceServers))]
    public void A_resource_server_without_a_usable_version_file_makes_the_start_go_on_offline(string fault)
    {
        // The one-second timeout is what turns the 30-second body delay below into a failure. The
        // allowed error is for the garbage case, where a version file arrives but cannot be
        // parsed.
        using var game = GameDriver.Boot(new GameDriverOptions
        {
            LocalServer = true,
            ServedBundles = [("Data", "data/extra.ab", Bytes(1_000, 4))],
            NetworkTimeout = TimeSpan.FromSeconds(1),
            AllowedErrors = ["version file does not parse"],
        });
        var faults = game.Server.Faults;
        switch (fault)
        {
            case "refusing": faults.StatusCode = 503; break;
            case "timing out": faults.SlowBodyDelay = TimeSpan.FromSeconds(30); break;
            default: faults.WrongBytes = true; break;
        }

        game.StepUntilState<StateLogout>();

        // Going offline skips no step: the same six ends are reported, only with nothing
        // downloaded.
        Assert.Equal([1, 10, 20, 50, 90, 100], StepEnds(game));
        Assert.False(NetworkInUse);
        // Without a usable version file from the server the start has no list of changed bundles,
        // so extra.ab is never asked for.
        Assert.DoesNotContain(game.ResourceRequests, r => r.Path.EndsWith("/extra.ab", StringComparison.Ordinal));
        Assert.False(UIGameLoadController.versionChecked); // no app check without the network
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));

        // Play goes on offline with the local profile: past the second loading screen, never a hang.
        game.StepUntilState<StateLoginMain>();
        Assert.False(VelmoraKit.Account.AccountManager.Instance.HasLogin);
    }
}

using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Startup;

/// <summary>The second loading screen against the local resource server: the room's bundles, failures, no network.</summary>
[Collection(EngineCollection.Name)]
public sealed class SecondLoadingScreenTests
{
    private const int Room = 101;
    private const string BoxOk = "UIMsgBox/" + UIMsgBoxController.Paths.OkButton;
    private const string OldItems = "a bone has already been collected with same name : OldItem";

    // The paths come from the tables' settings: read them in a running game.
    private static string[] RoomKeys => [.. s_roomBundles.Value.Select(b => b.Key)];

    // The small test room's four bundles, as the resource server offers them (built once in a game of its own,
    // since the fixture reads the room's rows from the running game's tables).
    private static readonly Lazy<(string Group, string Key, byte[] Bytes)[]> s_roomBundles = new(() =>
    {
        using var builder = GameDriver.BootTo<StateLogout>();
        var folder = DownloadManager.Instance.DownloadFolder;
        Home.RoomFixture.WriteBundles(folder, Room);
        string[] keys = [.. new[] { PathManager.GetRoom3DResAB(Room), PathManager.GetItem2DResAB(Room), PathManager.GetItem3DResAB(Room),
            PathManager.GetRoomAnimationResAB(Room) }.Select(LevelResVisiter.ToBundleKey)];
        return [.. keys.Select(k => (LevelResVisiter.sceneResGroupName, k, File.ReadAllBytes(Path.Combine(folder, k))))];
    });

    private static GameDriver BootServing(InternetReachability reachability = InternetReachability.ViaLocalAreaNetwork)
    {
        var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions
        {
            LocalServer = true,
            Reachability = reachability,
            ServedBundles = [.. s_roomBundles.Value.Select(b => (b.Group, b.Key, b.Bytes))],
        });
        game.AllowErrors(OldItems);
        game.Server.Faults.Requests.Enabled = true;
        return game;
    }

    private static UIGameLoadController2? Screen(GameDriver game) =>
        game.Engine.FindObject(UINameConst.UIGameLoad2)?.GetComponent<UIGameLoadController2>();

    [Fact]
    public void A_new_player_gets_the_rooms_bundles_checked_by_md5_then_the_room()
    {
        using var game = BootServing();
        game.AgreePrivacy();
        game.Tap(UINameConst.UILogin + "/" + UILoginController.Paths.Play);
        game.WaitFor("the second loading screen", () => Screen(game) is not null); // after the login's answer
        game.StepUntil("its files queued", () => Screen(game)!.QueuedFiles.Count > 0, 10);
        Assert.Equal(RoomKeys, Screen(game)!.QueuedFiles);
        game.StepUntilState<StateInHome>();

        foreach (var (_, key, bytes) in s_roomBundles.Value)
        {
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(DownloadManager.Instance.DownloadFolder, key)));
            Assert.Contains(game.ResourceRequests, r => r.Path.EndsWith("/" + key, StringComparison.Ordinal));
            Assert.Equal(1, game.Bi.GameEvents.Count(e => e.GameEventType == GameEventType.GameEventDownloadFinish && e.Data1 == key));
        }
        Assert.True(GlobalSystem<LevelResVisiter>.Instance!.IsRoomResReady(Room));
        // A new player saw the intro on the way in (the loading screen turned black behind it), once.
        Assert.Equal(CGVideoManager.ShownValue, ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowCG));
        Assert.Equal(1, game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventFteAnimationStart));
        Assert.Null(Screen(game));
    }

    [Fact]
    public void A_file_failing_its_last_try_shows_one_network_box_whose_ok_leads_back_to_the_login_screen()
    {
        using var game = BootServing();
        game.AgreePrivacy();
        game.Server.Faults.WrongBytes = true; // every copy fails its MD5 check
        game.AllowErrors("md5 error");
        game.Tap(UINameConst.UILogin + "/" + UILoginController.Paths.Play);
        game.WaitFor("the network box", () => game.IsOpen(UINameConst.UIMsgBox), 30);
        var screen = Screen(game)!;
        Assert.True(screen.isShowNetErrorWithRetry);
        int shownAt = screen.DisplayProgress > 0 ? (int)screen.DisplayProgress : 0;
        game.Step(30);
        Assert.Equal((uint)shownAt, screen.DisplayProgress); // the bar stands still behind the box
        // Four tries of the first file, then nothing more.
        Assert.Equal(4, game.Bi.GameEvents.Count(e => e.GameEventType == GameEventType.GameEventDownloadFailure && e.Data1 == RoomKeys[0]));

        game.Server.Faults.Reset();
        game.Tap(BoxOk);
        game.StepUntilState<StateLogout>();
        Assert.True(game.IsOpen(UINameConst.UILogin));
        Assert.Null(Screen(game));
    }

    [Fact]
    public void Without_a_network_nothing_is_fetched_and_a_room_not_on_the_device_opens_the_chapter_list()
    {
        using var game = BootServing(InternetReachability.NotReachable);
        game.AgreePrivacy();
        game.Tap(UINameConst.UILogin + "/" + UILoginController.Paths.Play);
        game.StepUntilState<StateLoginMain>();
        Assert.DoesNotContain(game.ResourceRequests, r => RoomKeys.Any(k => r.Path.EndsWith(k, StringComparison.Ordinal)));
        Assert.Contains("step _DownFile begin", game.Trace);
        Assert.DoesNotContain(game.Trace, l => l.StartsWith("Check download file count=", StringComparison.Ordinal));
    }
}

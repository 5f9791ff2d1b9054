/*
 * Plays a new game on the shipped content up to the first room or the first picture's result, then
 * drives the screens there by taps and checks what the player is shown. Each test boots its own
 * game from the one build the class fixture shares, lets WholeGamePlayer play until a condition
 * holds, and only then taps by hand. Window state is read through process-wide singletons such as
 * UIManager.Instance, so the tests belong to the engine's xUnit collection, whose tests do not run
 * in parallel with each other. Tests that need the settings screen must first satisfy InTheRoom,
 * because OpenSettings taps a button of the room's own window.
 */
using Framework;
using Morvane.Scene;
using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Native;
using OrboLume.Vendors.Share;
using OrboLume.Vendors.SocialLogin;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// What a new player meets around the first room on the shipped content, reached by play (the privacy question, the
/// login, the intro, the first room's tutorial purchases, the first picture) and then driven by taps: the settings
/// screen with its rating and its link offer, whose gift comes with the reward popup, and the first picture's share.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FirstRoomScreensTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private const string Settings = UINameConst.UIGameSetting + "/";
    /// <summary>
    /// The window name appears twice because the popup's controls are addressed below a child that
    /// bears the same name as the window.
    /// </summary>
    private const string Reward = UINameConst.UIPublicRewardBetter + "/" + UINameConst.UIPublicRewardBetter + "/";
    private const string Result = ColorUINameConst.UIColorGameResult + "/";

    // The room with nothing over it and no tutorial running: the player can reach the settings button.
    private static bool InTheRoom(GameDriver game) => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState
        && !game.StoryOnScreen && GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == false
        && UIManager.Instance.OpenWindows.Where(game.IsOpen).Order().SequenceEqual([UINameConst.UICurrencyGroup, UINameConst.UIDecorationMain])
        && game.Node(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.SettingsButton).ActiveInHierarchy;

    /// <summary>
    /// The path is relative to the given window. A missing node or text component throws here, so a
    /// changed layout fails the test instead of reading as empty.
    /// </summary>
    private static string Read(GameObject window, string path) => window.Transform.FindPath(path)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value;

    private static void OpenSettings(GameDriver game)
    {
        game.Tap(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.SettingsButton);
        game.StepUntil("the settings screen", () => game.IsOpen(UINameConst.UIGameSetting), 60);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // this machine: no program to open web pages with
    public void Five_stars_from_the_settings_open_the_store_page_or_show_its_address_when_the_desktop_cannot(bool browser)
    {
        using var game = MidGameStart.Boot(build.Output);
        // InTheRoom compares the sorted open windows with exactly two names, so any further open
        // window keeps the play going.
        new WholeGamePlayer(game, null).PlayUntil("the first room, nothing over it", () => InTheRoom(game), 6000);
        // Set before the star is tapped, since that tap is what asks for the page.
        game.Host.UrlOpener.CanOpen = browser;

        OpenSettings(game);
        game.Tap(Settings + UIGameSettingController.Paths.RateUs);
        game.StepUntil("the rating prompt", () => game.IsOpen(UINameConst.UIRateUs), 60);
        // StarButton is a format pattern; 5 fills in which star is tapped.
        game.Tap(UINameConst.UIRateUs + "/" + string.Format(System.Globalization.CultureInfo.InvariantCulture, UIRateUsController.Paths.StarButton, 5));
        game.Step(2);

        const string store = "https://play.google.com/store/apps/details?id=com.orvanti.orbolume";
        // Checked for both cases: the address is recorded once even when the opener cannot open
        // it, so only the notice tells the cases apart.
        Assert.Equal(store, Assert.Single(game.Host.UrlOpener.Opened).AbsoluteUri);
        var notice = DesktopNoticeWindow.Of(game.Engine).OpenWindow;
        if (browser)
        {
            Assert.Null(notice);
            return;
        }
        Assert.NotNull(notice);
        Assert.Equal((DesktopLinks.NoticeTitle, store), (Read(notice, DesktopNoticeWindow.TitlePath), Read(notice, DesktopNoticeWindow.DetailPath)));
        game.Tap(notice, DesktopNoticeWindow.OkPath); // the notice is on top: it takes the press
        game.Step();
        Assert.Null(DesktopNoticeWindow.Of(game.Engine).OpenWindow);
        Assert.True(game.IsOpen(UINameConst.UIGameSetting));
    }

    [Fact]
    public void Sharing_the_first_pictures_result_tells_the_player_where_the_picture_is_saved()
    {
        using var game = MidGameStart.Boot(build.Output);
        // Both conditions matter: the result window must hold its picture and its share button
        // must be active before the tap.
        new WholeGamePlayer(game, null).PlayUntil("the first picture's result", () =>
            UIManager.Instance.GetOpenedWindow<UIColorGameResultController>() is { HasPicture: true }
            && game.Node(Result + UIColorGameResultController.Paths.ShareButton).ActiveInHierarchy, 6000);
        var folders = new List<string?>();
        // Stands in for the desktop's folder opening: it records the request and answers false,
        // which leads to the failure message checked below. It must be in place before the
        // notice's action button is tapped.
        DesktopShare.Of(game.Engine).FolderOpener = folder => { folders.Add(folder); return false; };

        game.Tap(Result + UIColorGameResultController.Paths.ShareButton);
        game.Step();

        var shared = Assert.Single(DesktopShare.Of(game.Engine).Shares);
        // Made absolute so that the folder comparison and the notice's text are checked against
        // one form of the path.
        string file = Path.GetFullPath(shared.FilePath);
        Assert.True(File.Exists(file));
        Assert.Equal(Path.GetFullPath(ShareUtils.ShareFolder), Path.GetDirectoryName(file));
        var notice = DesktopNoticeWindow.Of(game.Engine).OpenWindow;
        Assert.NotNull(notice);
        Assert.Equal((DesktopShare.NoticeTitle, DesktopShare.NoticeMessage, file),
            (Read(notice, DesktopNoticeWindow.TitlePath), Read(notice, DesktopNoticeWindow.MessagePath), Read(notice, DesktopNoticeWindow.DetailPath)));

        // The folder will not open on this desktop: the notice says so and keeps the path up.
        game.Tap(notice, DesktopNoticeWindow.ActionPath);
        // The opener receives the folder that holds the picture, not the picture's own path, and
        // is called once.
        Assert.Equal([Path.GetDirectoryName(file)], folders);
        Assert.Equal(DesktopShare.FolderNotOpenedMessage, Read(notice, DesktopNoticeWindow.MessagePath));
        // After the failure the action button is hidden, leaving OK to close the notice.
        Assert.False(notice.Transform.FindPath(DesktopNoticeWindow.ActionPath)!.GameObject.ActiveSelf);
        game.Tap(notice, DesktopNoticeWindow.OkPath);
        game.Step();
        Assert.Null(DesktopNoticeWindow.Of(game.Engine).OpenWindow);
        Assert.True(game.IsOpen(ColorUINameConst.UIColorGameResult));
    }

    [Fact]
    public void After_the_link_offers_gift_is_claimed_from_the_settings_the_room_shows_the_whole_currency_bar_with_the_gift_counted()
    {
        using var game = MidGameStart.Boot(build.Output);
        var player = new WholeGamePlayer(game, null);
        player.PlayUntil("the first room, nothing over it", () => InTheRoom(game), 6000);
        // Read before the offer is taken, as the baseline for the total expected at the end.
        int diamonds = UserData.Instance!.GetRes(UserData.ResourceId.Diamond);

        OpenSettings(game);
        game.Tap(Settings + UIGameSettingController.Paths.Facebook);
        // This window is looked up by object name in the engine, not through UIManager as the
        // game's own windows are.
        game.StepUntil("the social login window", () => game.Engine.FindObject(SocialLoginConsentWindow.WindowName) is not null, 60);
        game.Tap(game.Engine.FindObject(SocialLoginConsentWindow.WindowName)!, SocialLoginConsentWindow.AllowPath);
        // An open popup is not enough: the tap on its confirm button also has to wait until the UI
        // stops waiting.
        game.WaitFor("the gift's reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBetter) && !Global.IsUIWaiting(), 30);
        Assert.False(game.IsOpen(UINameConst.UIGameSetting));
        game.Step(30); // the popup's entrance
        game.Tap(Reward + UIPublicRewardController.Paths.ConfirmButton);
        game.StepUntil("the popup closed", () => !game.IsOpen(UINameConst.UIPublicRewardBetter), 300);
        game.Step(90); // past any late hide of a counter

        // BarLook belongs to the player that played up to the room, which is why this test keeps
        // that player in a variable.
        player.BarLook.Check(() => "the link offer's gift claimed from the settings");
        Assert.Equal(1, player.BarLook.RoomLooks);
        // Holds the expected total, not the gift alone: a player with 50 diamonds must end with
        // 60.
        int gift = diamonds + 10;
        Assert.Equal(gift, UserData.Instance!.GetRes(UserData.ResourceId.Diamond));
        // The stored amount and the displayed text are checked separately, so a bar left on the
        // old number fails. The text has no group separators: 1200 must read "1200".
        Assert.Equal(gift.ToString(System.Globalization.CultureInfo.InvariantCulture), UICurrencyGroupController.DiamondText!.Value);
    }
}

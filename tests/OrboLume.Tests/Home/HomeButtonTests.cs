using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane.UI;
using OrboLume.Tests.Framework;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>
/// The room screen's buttons in the first room: what a press brings up, and which of them wait while the bubble
/// panel shows its tutorial hand (the room list, the settings and the blueprint; the others still answer).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HomeButtonTests
{
    private const int Rug = 1010001;
    private const string ChapterList = "the chapter list", Blueprint = "the blueprint show";

    public static TheoryData<string, string> Buttons => new()
    {
        // button → what a press brings up
        { Paths.SettingsButton, UINameConst.UIGameSetting },
        { Paths.RoomListButton, ChapterList },
        { Paths.BluePrintButton, Blueprint },
        { Paths.GalleryButton, ColorUINameConst.UIGallery },
        { Paths.KittyFeederButton, UINameConst.UIKittyFeeder },
        { Paths.HomeFreeDiamondsButton, UINameConst.UIHomeFreeDiamondsPopup },
        { Paths.PackButton, UINameConst.UIStarterPackPopup },
    };

    // The buttons that wait while the panel's hand shows.
    private static readonly string[] Guarded = [Paths.SettingsButton, Paths.RoomListButton, Paths.BluePrintButton];

    private static void ShowEveryButton(DecorationPlayer player)
    {
        foreach (var flag in new[] { ColorExtensionDataKey.CanShowGalleryIcon, ColorExtensionDataKey.CanCatIconShow, ColorExtensionDataKey.CanShowStarerPack })
            ColorUtils.SetColorExtensionData(flag, "true");
        player.Screen.ShowRoomInfo(true, false, false);
        player.Game.Step();
    }

    private static bool BroughtUp(DecorationPlayer player, string what) => what switch
    {
        ChapterList => player.Game.Game.CurrentState is StateLoginMain,
        Blueprint => player.Game.Bi.Decorations.Any(d => d.Feature == OpenBluePrintFeature),
        _ => player.Game.IsOpen(what),
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_press_brings_up_its_screen(string button, string what)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        ShowEveryButton(player);
        int unfinished = player.Room.GetUnFinishedNodeCount();
        player.Game.Bi.Clear();

        player.Game.Tap(DecorationPlayer.Window + "/" + button);
        player.Game.StepUntil(what, () => BroughtUp(player, what), 120);
        if (what == Blueprint)
        {
            var open = Assert.Single(player.Game.Bi.Decorations, d => d.Feature == OpenBluePrintFeature);
            Assert.Equal((101u, (uint)unfinished), (open.RoomId, open.RoomTask));
            player.Game.StepUntil("the room screen closed for the show", () => !player.Game.IsOpen(DecorationPlayer.Window), 120);
        }
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void While_the_panel_shows_its_hand_the_guarded_buttons_wait(string button, string what)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        player.Coins = 200;
        ShowEveryButton(player);
        player.TapBubble(Rug);
        Assert.True(player.Screen.BubbleOperationPanel.IsShowGuide);
        player.Game.Bi.Clear();

        // The panel covers the overlay; a press that reaches a button all the same is what is checked.
        player.Game.Node(DecorationPlayer.Window + "/" + button).GetComponent<Button>()!.OnClick.Invoke();
        if (Guarded.Contains(button))
        {
            player.Game.Step(10);
            Assert.False(BroughtUp(player, what), $"{button} answered while the hand showed");
            Assert.IsType<StateInHome>(player.Game.Game.CurrentState);
        }
        else player.Game.StepUntil(what, () => BroughtUp(player, what), 120);
    }
}

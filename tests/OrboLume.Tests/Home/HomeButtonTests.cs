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

    // The kitty and gallery buttons also end the tutorial step that points at them.
    [Theory]
    [InlineData("kitty, its guide still to come", "GameEventFteCatTapIcon", "finished CatIcon")]
    [InlineData("kitty, its guide done", "", "finished CatIcon")]
    [InlineData("gallery, its guide showing", "GameEventFteGalleryTapIcon", "finished GalleryIcon, showing GallerySave")]
    [InlineData("gallery, another guide showing", "", "showing CatFish")]
    public void The_kitty_and_gallery_buttons_end_the_guide_that_points_at_them(string situation, string biEvent, string guidesAfter)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        ShowEveryButton(player);
        var guides = GuideSubSystem.Instance!;
        if (situation.EndsWith("done", StringComparison.Ordinal)) guides.SetFinished(GuideId.CatIcon);
        if (situation.Contains("its guide showing", StringComparison.Ordinal)) guides.SetShowingGuide(GuideId.GalleryIcon);
        if (situation.Contains("another guide", StringComparison.Ordinal)) guides.SetShowingGuide(GuideId.CatFish);
        player.Game.Bi.Clear();

        bool kitty = situation.StartsWith("kitty", StringComparison.Ordinal);
        player.Game.Tap(DecorationPlayer.Window + "/" + (kitty ? Paths.KittyFeederButton : Paths.GalleryButton));
        string window = kitty ? UINameConst.UIKittyFeeder : ColorUINameConst.UIGallery;
        player.Game.StepUntil(window, () => player.Game.IsOpen(window), 120);

        var taps = player.Game.Bi.GameEventTypes
            .Where(t => t is GameEventType.GameEventFteCatTapIcon or GameEventType.GameEventFteGalleryTapIcon).Select(t => t.ToString());
        Assert.Equal(biEvent, string.Join(" ", taps));
        var after = new List<string>();
        foreach (var id in new[] { GuideId.CatIcon, GuideId.GalleryIcon, GuideId.GallerySave })
            if (guides.IsFinished(id)) after.Add("finished " + id);
        if (guides.GetShowingGuideId() != GuideId.None) after.Add("showing " + guides.GetShowingGuideId());
        Assert.Equal(guidesAfter, string.Join(", ", after));
    }
}

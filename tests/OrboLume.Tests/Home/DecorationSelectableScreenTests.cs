using Framework;
using Gameplay;
using Gameplay.SubSystems;
using OrboLume.Tests.Framework;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>The room screen around its chooser: what an opened screen leaves hidden, cancelling a choice, the tutorial hand's exits.</summary>
[Collection(EngineCollection.Name)]
public sealed class DecorationSelectableScreenTests
{
    private const int Rug = 1010001;

    private static bool Active(DecorationPlayer player, string path) => player.Game.Node(DecorationPlayer.Window + "/" + path).ActiveSelf;

    // An opened room screen shows its room-list and blueprint buttons and none of what only a purchase brings up
    // (the bubble template, the drop effect, the chooser, the panel), nor the pack badge or the spin button, however
    // far the player has coloured.
    [Fact]
    public void An_opened_room_screen_shows_its_buttons_and_nothing_of_a_purchase()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        ColorUserInfoManager.Instance.SetLevel(200);
        UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, true);
        player.Game.Step(5);

        var shown = new[]
        {
            Paths.RoomListButton, Paths.BluePrintButton, Paths.BubbleTemplate, Paths.DragSuccessEffect, Paths.Chooser,
            Paths.Panel, Paths.PackBadge, Paths.SpinButton,
        }.Where(p => Active(player, p));
        Assert.Equal([Paths.RoomListButton, Paths.BluePrintButton], shown);
    }

    // Cancel puts the room back as it was: the previewed style goes, nothing is paid or recorded, the bubbles return.
    [Fact]
    public void Cancelling_the_chooser_takes_the_preview_away_and_pays_nothing()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 100;
        player.TapBubble(Rug);
        player.DropIcon();
        player.TapSlot(1);
        Assert.True(player.Scene.GetRoomNode(Rug)!.HasItem());

        player.Cancel();
        player.Game.Step(2);
        Assert.False(player.ChooserShown);
        Assert.False(player.Scene.GetRoomNode(Rug)!.HasItem());
        Assert.Equal(100, player.Coins);
        Assert.True(player.Room.IsNodeOpen(Rug));
        Assert.True(player.Game.Node(DecorationPlayer.BubblePath(Rug)).ActiveInHierarchy);
    }

    // The kitty and gallery buttons, pressed while the tutorial hand points at them, take the hand away with them.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_kitty_and_gallery_buttons_take_the_hand_pointing_at_them_away(bool kitty)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanCatIconShow, "true");
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowGalleryIcon, "true");
        player.Screen.ShowRoomInfo(true, false, false);
        string button = kitty ? Paths.KittyFeederButton : Paths.GalleryButton;
        Assert.True(UIGuidePortraitController.TryShowGuide(player.Game.Node(DecorationPlayer.Window + "/" + button).Transform,
            kitty ? GuideId.CatIcon : GuideId.GalleryIcon, true));
        player.Game.Step();

        player.Game.Tap(DecorationPlayer.Window + "/" + button);
        string window = kitty ? UINameConst.UIKittyFeeder : ColorUINameConst.UIGallery;
        player.Game.StepUntil(window, () => player.Game.IsOpen(window), 120);
        Assert.False(player.Game.IsOpen(UINameConst.UIGuidePortrait));
    }

    // The colouring guide's hand points at the colour-level button with its arrow.
    [Fact]
    public void The_colouring_guide_shows_its_arrow_at_the_colour_level_button()
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        for (var id = GuideId.FirstCleanClickBubble; id < GuideId.FirstClickGotoTinyGame; id++) GuideSubSystem.Instance!.SetFinished(id);
        UIGuidePortraitController.HideGuide();

        player.Screen.ShowColorGuide();
        player.Game.Step();
        var hand = UIManager.Instance.GetOpenedWindow<UIGuidePortraitController>()!;
        Assert.Same(player.Game.Node(DecorationPlayer.Window + "/" + Paths.NextLevelButton).Transform, hand.Mask.Target);
        Assert.True(hand.Transform.FindPath(UIGuidePortraitController.Paths.Arrow)!.GameObject.ActiveSelf);
    }
}

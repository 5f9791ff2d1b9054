using Framework;
using Gameplay;
using Morvane.UI;
using OrboLume.Tests.Framework;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>The home tutorial's two purchases as the player meets them in the style chooser and the room.</summary>
[Collection(EngineCollection.Name)]
public sealed class DecorationItemTutorialTests
{
    private const int Rug = 1010001, Sofa = 1010002;

    private static string Chooser(DecorationPlayer player)
    {
        var game = player.Game;
        if (!player.ChooserShown) return "closed";
        bool pointers = Enumerable.Range(0, UIItemGroup.ItemCount).Where(i => game.Node(DecorationPlayer.SlotPath(i)).ActiveSelf)
            .All(i => game.Node(DecorationPlayer.SlotPath(i) + "/" + UISelectableItem.Paths.Guide).ActiveSelf);
        bool cross = game.Node(DecorationPlayer.Chooser + "/" + UIItemGroup.Paths.Cancel).GetComponent<Button>()!.Interactable;
        return (pointers ? "pointers" : "no pointers") + (cross ? ", cross" : ", no cross");
    }

    // The second purchase: the bubble tap puts the drag guide on the panel and a drop beside the frame keeps it.
    // The drop inside opens a chooser that points at the styles with the cross locked; when the purchase's story
    // plays (it closes the screen) the chooser that comes back after it is a plain one, and when the story was
    // seen before the guided chooser stays.
    [Theory]
    [InlineData(false, "no pointers, cross")]
    [InlineData(true, "pointers, no cross")]
    public void The_second_purchase_keeps_its_drag_guide_and_its_chooser_points_at_the_styles(bool storySeen, string chooser)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        var guides = GuideSubSystem.Instance!;
        player.Coins = 200;
        player.Buy(Rug);
        Assert.Equal(GuideId.SecondDragBubble, guides.GetShowingGuideId());
        if (storySeen) StorySubSystem.Instance!.AddFinishedStoryId(SecondPurchaseStoryId);

        player.TapBubble(Sofa);
        Assert.True(player.Screen.BubbleOperationPanel.IsShowGuide);
        Assert.True(guides.IsFinished(GuideId.SecondClickBubble, false));
        player.DropIcon(inside: false);
        Assert.Equal(GuideId.SecondDragBubble, guides.GetShowingGuideId());
        player.DropIcon();
        player.SettleStories();
        Assert.Equal(chooser, Chooser(player));
        Assert.True(guides.IsFinished(GuideId.SecondDragBubble));
    }

    public static TheoryData<string> GuidedTaps => new() { "first drag", "second drag" };

    // While a drag guide is on, a tap on the room is no way out: it neither puts the panel away nor opens the
    // chooser of a decorated piece.
    [Theory]
    [MemberData(nameof(GuidedTaps))]
    public void While_a_drag_guide_is_on_a_tap_on_the_room_changes_nothing(string step)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        player.Coins = 200;
        if (step == "second drag")
        {
            player.Buy(Rug); // the guide's portrait lies over the room until the bubble is tapped
        }
        player.TapBubble(step == "second drag" ? Sofa : Rug);
        Assert.True(player.PanelShown);
        player.TapScreen(player.EmptyRoomPoint());
        Assert.True(player.PanelShown);
        Assert.False(player.ChooserShown);
    }
}

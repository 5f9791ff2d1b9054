using System.Numerics;
using Gameplay;
using Morvane.UI;
using OrboLume.Tests.Framework;
using Panel = UIBubbleOperationPanel;

namespace OrboLume.Tests.Home;

/// <summary>
/// The bubble panel's rules a player meets in the first room: which side its card takes, where the style chooser
/// stands, the guide hand during a drag, and the colour-level button while the second drag guide is on.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BubblePanelRulesTests
{
    private const int Rug = 1010001;
    private const string PanelPath = DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.Panel;

    public static TheoryData<float, float, Vector3> ChooserPlaces => new()
    {
        // normalised place of the panel in the room view → the chooser's local place
        { 0.1f, 0.9f, new Vector3(215, -220, 0) },
        { 0.2f, 0.51f, new Vector3(0, -250, 0) },
        { 0.5f, 0.9f, new Vector3(0, -250, 0) },
        { 0.51f, 0.9f, new Vector3(-215, -220, 0) },
        { 0.7f, 0.6f, new Vector3(-215, -220, 0) },   // the middle band ends at 0.5
        { 0.19f, 0.5f, new Vector3(215, 220, 0) },
        { 0.35f, 0.1f, new Vector3(0, 250, 0) },
        { 0.7f, 0.2f, new Vector3(-215, 220, 0) },
    };

    [Theory]
    [MemberData(nameof(ChooserPlaces))]
    public void The_chooser_stands_across_the_room_from_the_panel(float x, float y, Vector3 place) =>
        Assert.Equal(place, Panel.SelectUIFlagPosition(new Vector2(x, y)));

    [Fact]
    public void The_card_takes_the_group_that_faces_into_the_screen()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 100_000;
        var seen = new HashSet<int>();
        var sides = new HashSet<bool>();
        float middle = player.Game.Engine.App.ScreenWidth / 2f;
        while (player.Screen.Bubbles.Keys.FirstOrDefault(seen.Add) is var node and > 0)
        {
            player.TapBubble(node);
            var panel = player.Screen.BubbleOperationPanel;
            bool leftHalf = RectGeometry.GetScreenCenter(player.Game.Node(PanelPath).RectTransform!).X < middle;
            sides.Add(leftHalf);
            // A panel in the screen's left half shows the right group, in the right half the left one, alone.
            Assert.Equal(leftHalf, panel.IsRightGroup);
            Assert.Equal(leftHalf, player.Game.Node(PanelPath + "/" + Panel.Paths.RightGroup).ActiveSelf);
            Assert.Equal(!leftHalf, player.Game.Node(PanelPath + "/" + Panel.Paths.LeftGroup).ActiveSelf);
            player.DropIcon();
            player.Confirm();
            player.SettleStories();
        }
        Assert.Equal(2, sides.Count); // panels on both halves were met
    }

    [Fact]
    public void The_guide_hand_hides_while_the_icon_is_held_over_the_frame_and_comes_back_outside_it()
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        player.Coins = 200;
        player.TapBubble(Rug);
        var panel = player.Screen.BubbleOperationPanel;
        Assert.True(panel.IsShowGuide);
        string group = PanelPath + "/" + (panel.IsRightGroup ? Panel.Paths.RightGroup : Panel.Paths.LeftGroup) + "/";
        var hand = player.Game.Node(group + Panel.Paths.GuideHand);
        Assert.True(hand.ActiveSelf);

        var from = RectGeometry.GetScreenCenter(panel.CurrentDrag!.RectTransform!);
        var frame = RectGeometry.GetScreenCenter(panel.TargetFrame!);
        var beside = frame + new Vector2(0, RectGeometry.GetScreenRect(panel.TargetFrame!).Height * 1.5f);
        var input = player.Game.Host.Input;
        input.PointerDown(from);
        player.Game.Step();
        foreach (var (to, shown) in new[] { (frame, false), (beside, true), (frame, false) })
        {
            for (int i = 1; i <= 8; i++)
            {
                input.MovePointer(Vector2.Lerp(from, to, i / 8f));
                player.Game.Step();
            }
            Assert.Equal(shown, hand.ActiveSelf);
            from = to;
        }
        input.PointerUp(from);
        player.Game.Step();
    }

    [Fact]
    public void The_colour_level_button_waits_for_the_second_drag_guide()
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        player.Coins = 200;
        player.Buy(Rug);
        Assert.Equal(GuideId.SecondDragBubble, GuideSubSystem.Instance!.GetShowingGuideId());
        string button = DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.NextLevelButton;

        // The guide's portrait lies over the button; a press that reaches it all the same is ignored.
        player.Game.Node(button).GetComponent<Button>()!.OnClick.Invoke();
        player.Game.Step(5);
        Assert.False(player.Game.IsOpen(ColorUINameConst.UIStartColorGamePopup));

        GuideSubSystem.Instance!.SetFinished(GuideId.SecondDragBubble);
        GuideSubSystem.Instance!.ClearShowingGuide();
        player.Game.Node(button).GetComponent<Button>()!.OnClick.Invoke();
        player.Game.StepUntil("the level start popup", () => player.Game.IsOpen(ColorUINameConst.UIStartColorGamePopup), 30);
    }
}

using System.Numerics;
using Gameplay;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;
using Panel = UIBubbleOperationPanel;

namespace OrboLume.Tests.Home;

/// <summary>
/// The bubble panel of the first room's rug as the player handles it: what its card says, the icon under the finger
/// and back on the card, the frame's edges, the guide hand (which tutorial step it stands for, and where it runs),
/// where the style chooser opens beside the panel, and bubbles opened together kept apart.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BubbleDragTests
{
    private const int Rug = 1010001;
    private const string PanelPath = DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.Panel;

    private static readonly GuideId[] BubbleGuides = [GuideId.FirstShowBubble, GuideId.FirstDragBubble, GuideId.SecondShowBubble, GuideId.SecondDragBubble];

    private static string Group(DecorationPlayer player) =>
        PanelPath + "/" + (player.Screen.BubbleOperationPanel.IsRightGroup ? Panel.Paths.RightGroup : Panel.Paths.LeftGroup) + "/";

    private static GameObject InGroup(DecorationPlayer player, string path) => player.Game.Node(Group(player) + path);

    private static Vector2 Centre(GameObject node) => RectGeometry.GetScreenCenter(node.RectTransform!);

    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)] // exactly the price is enough
    public void The_card_names_the_item_type_and_its_price_red_when_the_player_is_short(int coins, bool red)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = coins;
        var bubbleIcon = player.Game.Node(DecorationPlayer.BubblePath(Rug) + "/PlaceIcon").GetComponent<Image>()!;
        Assert.Equal("icon_rug", bubbleIcon.Sprite?.Name);

        player.TapBubble(Rug);
        Assert.Equal("Rug", InGroup(player, Panel.Paths.ItemName).GetComponent<Text>()!.Value);
        var price = InGroup(player, Panel.Paths.CostNumber).GetComponent<Text>()!;
        Assert.Equal("20", price.Value);
        Assert.Equal(red, price.Color == UIItemData.LackColor);
        Assert.Equal(UserData.GetResourceIcon(UserData.ResourceId.Coin, false)?.Name, InGroup(player, Panel.Paths.CostIcon).GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("icon_rug_drag", InGroup(player, Panel.Paths.DragIcon).GetComponent<Image>()!.Sprite?.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_icon_stays_under_the_finger_and_is_back_on_the_card_after_the_drop(bool inside)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 100;
        player.TapBubble(Rug);
        var panel = player.Screen.BubbleOperationPanel;
        var icon = panel.CurrentDrag!;
        var home = Centre(icon);
        var frame = RectGeometry.GetScreenCenter(panel.TargetFrame!);
        var to = inside ? frame : frame + new Vector2(0, RectGeometry.GetScreenRect(panel.TargetFrame!).Height * 1.5f);
        var input = player.Game.Host.Input;
        input.PointerDown(home);
        player.Game.Step();
        for (int i = 1; i <= 8; i++)
        {
            var at = Vector2.Lerp(home, to, i / 8f);
            input.MovePointer(at);
            player.Game.Step();
            if (i > 1) Assert.True(Vector2.Distance(at, Centre(icon)) < 2f, $"step {i}: the icon at {Centre(icon)}, the finger at {at}");
        }
        input.PointerUp(to);
        player.Game.Step();
        Assert.Equal(!inside, player.PanelShown);
        Assert.Equal(inside, player.ChooserShown);
        if (inside)
        {
            player.Cancel();
            player.TapBubble(Rug); // the next panel shows its icon on the card again
        }
        Assert.True(Vector2.Distance(home, Centre(panel.CurrentDrag!)) < 0.5f, $"the icon at {Centre(panel.CurrentDrag!)}, its place at {home}");
    }

    // A step is done once recorded, in the profile or, for a step kept with a later save point, in this run.
    private static bool Done(GuideId id) => GuideSubSystem.Instance!.IsFinished(id, true) || GuideSubSystem.Instance!.IsFinished(id, false);

    [Theory]
    // steps done before → the step the hand stands for, the bubble steps done after a drop inside
    [InlineData("", GuideId.FirstShowBubble, "2")]
    [InlineData("2", GuideId.FirstDragBubble, "2 4")]
    [InlineData("2 5", GuideId.SecondShowBubble, "2 4 6 8")] // the drag step counts as done once the style choice after it is saved; the second purchase's story ends its drag step
    [InlineData("2 5 6", GuideId.SecondDragBubble, "2 4 6 8")]
    [InlineData("2 5 6 8", GuideId.None, "")]
    public void The_hand_stands_for_the_first_bubble_step_not_done_and_a_drop_inside_finishes_that_step(string finished, GuideId step, string doneAfter)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        player.Coins = 200;
        var guides = GuideSubSystem.Instance!;
        foreach (var id in finished.Split(' ', StringSplitOptions.RemoveEmptyEntries)) guides.SetFinished((GuideId)int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        player.TapBubble(Rug);
        var panel = player.Screen.BubbleOperationPanel;
        var hand = InGroup(player, Panel.Paths.GuideHand);
        bool shown = step != GuideId.None;
        Assert.Equal((shown, shown), (panel.IsShowGuide, hand.ActiveSelf));
        if (!shown) return;
        Assert.Equal(step, guides.GetShowingGuideId());

        player.DropIcon(inside: false); // let go beside the frame: the step stays, the hand is back
        Assert.True(hand.ActiveSelf);
        Assert.False(Done(step));

        player.DropIcon();
        Assert.False(panel.IsShowGuide);
        Assert.Equal(doneAfter, string.Join(" ", BubbleGuides.Where(Done).Select(id => (int)id)));
    }

    [Fact]
    public void The_hand_runs_from_the_icon_into_the_frame_in_two_seconds_and_starts_again()
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        player.Coins = 200;
        player.TapBubble(Rug);
        var panel = player.Screen.BubbleOperationPanel;
        var hand = InGroup(player, Panel.Paths.GuideHand).Transform;
        var start = InGroup(player, Panel.Paths.GuideStartFlag).Transform.Position;
        var end = panel.TargetFrame!.Position;
        float Along() => Vector3.Dot(hand.Position - start, end - start) / (end - start).LengthSquared();
        var host = player.Game.Host;
        var seen = new List<float> { Along() };
        foreach (float seconds in new[] { 1f, 0.95f, 0.15f }) // at 1 s, at 1.95 s, at 2.1 s
        {
            host.StepSeconds(seconds);
            seen.Add(Along());
        }
        string path = string.Join(" ", seen.Select(f => f.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(seen[0] < 0.05f && seen[1] is > 0.3f and < 0.95f && seen[2] > 0.95f && seen[3] < 0.3f, "the hand's way: " + path);
        host.StepSeconds(1.75f); // 3.85 s: near the end of its second run, in the frame
        Assert.True(RectGeometry.GetScreenRect(panel.TargetFrame).Contains(RectGeometry.GetScreenCenter(InGroup(player, Panel.Paths.GuideHand).RectTransform!)), "the hand ends outside the frame");
    }

    public static TheoryData<float, float, Vector3> PanelPlaces => new()
    {
        // where the panel is put (fractions of the room view, y up) → the chooser's place beside it; the safe area
        // keeps a panel's middle off the left fifth at this screen size
        { 0.3f, 0.7f, new Vector3(0, -250, 0) },
        { 0.6f, 0.7f, new Vector3(-215, -220, 0) },
        { 0.45f, 0.4f, new Vector3(0, 250, 0) },
        { 0.8f, 0.3f, new Vector3(-215, 220, 0) },
    };

    // The middle band below the room view's middle holds its ends too, as it does above.
    [Theory]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0.5f, 0.5f)]
    public void The_middle_band_below_the_middle_takes_its_ends(float x, float y) =>
        Assert.Equal(new Vector3(0, 250, 0), Panel.SelectUIFlagPosition(new Vector2(x, y)));

    // The room tap on a decorated item puts the hidden panel over the item, so the chooser opens beside it.
    [Theory]
    [MemberData(nameof(PanelPlaces))]
    public void The_chooser_goes_to_the_side_of_the_panel_that_faces_into_the_room(float x, float y, Vector3 place)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var app = player.Game.Engine.App;
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        player.Screen.SetOpenBubbleOperationPanelPos(new Vector3(x * app.ScreenWidth / scale.X, y * app.ScreenHeight / scale.Y, 0));
        var flag = player.Game.Node(PanelPath + "/" + Panel.Paths.SelectUIFlag).Transform;
        Assert.True(Vector3.Distance(place, flag.LocalPosition) < 0.01f, $"the chooser's place {flag.LocalPosition}");
    }

    // The frame's lower and left edges count as inside too, as its upper and right ones do.
    [Theory]
    [InlineData(-50f, -30f, true)]
    [InlineData(-50f, 0f, true)]
    [InlineData(0f, -30f, true)]
    [InlineData(-50.5f, 0f, false)]
    [InlineData(0f, -30.5f, false)]
    public void A_drop_on_the_frames_lower_or_left_edge_counts_inside(float x, float y, bool inside)
    {
        using var rig = new OrboLume.Tests.UI.UIRig();
        var target = new GameObject(rig.Engine, "Target", rect: true).RectTransform!;
        target.SizeDelta = new Vector2(100, 60);
        target.LocalPosition = new Vector3(300, 200, 0);
        Assert.Equal(inside, MBDrag.IsInside(target, target.TransformPoint(new Vector3(x, y, 0))));
    }

    [Fact]
    public void Bubbles_open_together_stand_clear_of_each_other()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 500;
        player.Buy(Rug);
        player.Buy(1010002); // the sofa opens the table and the lamp at once
        player.Game.Step(90); // the bubbles glide to their places in a second
        var rects = player.Screen.Bubbles.Keys.Select(id => RectGeometry.GetScreenRect(player.Game.Node(DecorationPlayer.BubblePath(id)).RectTransform!)).ToList();
        Assert.Equal(2, rects.Count);
        float apart = Vector2.Distance(rects[0].Center, rects[1].Center);
        Assert.True(apart >= (rects[0].Height + rects[1].Height) / 2 - 1, $"the bubbles' middles {apart} apart, their sizes {rects[0].Height} and {rects[1].Height}");
    }
}

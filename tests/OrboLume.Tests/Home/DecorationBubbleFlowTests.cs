using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Scene;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>The room screen's bubbles over the open nodes: which stand after each purchase, how they part, where the hand points.</summary>
[Collection(EngineCollection.Name)]
public sealed class DecorationBubbleFlowTests
{
    // The living room: rug → sofa → (table → side table, lamp → …). The table's and the lamp's bubbles overlap.
    private const int Rug = 1010001, Sofa = 1010002, Table = 1010003, SideTable = 1010004, Lamp = 1010005;

    // The bubble objects standing in the bubble layer (the hidden template aside), by node id.
    private static int[] StandingBubbles(DecorationPlayer player)
    {
        var layer = player.Game.Node(DecorationPlayer.Window + "/" + Paths.ScreenOrigin).Transform;
        string prefix = "FurniturePointButton(Clone)_";
        return Enumerable.Range(0, layer.ChildCount).Select(layer.GetChild)
            .Where(t => t.Name.StartsWith(prefix, StringComparison.Ordinal) && t.GameObject.ActiveInHierarchy)
            .Select(t => int.Parse(t.Name[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture))
            .Order().ToArray();
    }

    // Each purchase takes the bought node's bubble away for good and brings its successors': one bubble stands per
    // open node, and the bubble of a node that stays open is the same one as before. Laid out afresh, a lone bubble
    // stays over its node and two that overlap move off their nodes as far as each other. The room is clean, so its
    // clean button never shows.
    [Fact]
    public void Each_purchase_leaves_one_bubble_per_open_node_and_keeps_those_still_open()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 500;
        var clean = player.Game.Node(DecorationPlayer.Window + "/" + Paths.CleanButton);
        foreach (int bought in new[] { Rug, Sofa, Table, SideTable, Lamp })
        {
            var before = player.Screen.Bubbles.ToDictionary(b => b.Key, b => b.Value.GameObject!);
            player.TapBubble(bought);
            player.DropIcon();
            player.Confirm();
            Assert.False(clean.ActiveSelf);
            player.SettleStories();

            var open = player.Room.CurrentOpenNode.Keys.Order().ToArray();
            Assert.Equal(open, StandingBubbles(player));
            Assert.Equal(open, player.Screen.Bubbles.Keys.Order());
            foreach (var (id, bubble) in before)
                Assert.Equal(open.Contains(id), ReferenceEquals(bubble, player.Screen.Bubbles.GetValueOrDefault(id)?.GameObject));
            Assert.False(MorvaneObject.IsAlive(before[bought]));

            player.Screen._UpdateBubbles(); // placed over their nodes again, as after a story
            Assert.False(clean.ActiveSelf);
            var placed = open.Select(id => player.Screen.Bubbles[id].Transform!.LocalPosition).ToArray();
            player.Game.Step(90);
            var moved = open.Select((id, i) => player.Screen.Bubbles[id].Transform!.LocalPosition - placed[i]).ToArray();
            Assert.True(moved.Aggregate(Vector3.Zero, (a, b) => a + b).Length() < 0.5f,
                $"after buying {bought} the bubbles moved by {string.Join(", ", moved)}");
        }

        player.Screen._ClearBubbles(); // the screen's way to take every bubble away at once
        player.Game.Step();
        Assert.Empty(StandingBubbles(player));
        Assert.Empty(player.Screen.Bubbles);
    }

    // Bubbles are placed over their nodes, then the layout spreads the overlapping ones: they glide apart along the
    // line between them, each as far as the other, and reach their places in the layout's second, where they stay.
    [Fact]
    public void Overlapping_bubbles_glide_apart_within_a_second_and_stay()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 500;
        player.Buy(Rug);
        player.Buy(Sofa);
        var bubbles = player.Screen.Bubbles;
        // Placed again over their nodes.
        player.Screen._UpdateBubbles();
        Vector3 At(int node) => bubbles[node].Transform!.LocalPosition;
        var (table0, lamp0) = (At(Table), At(Lamp));
        float size = bubbles[Table].Size();
        Assert.True(Vector3.Distance(table0, lamp0) < size, $"the nodes' bubbles should overlap: {table0}, {lamp0}");

        player.Game.Step(30);
        var (tableHalf, lampHalf) = (At(Table), At(Lamp));
        player.Game.Step(36); // a little over the second
        var (table1, lamp1) = (At(Table), At(Lamp));
        player.Game.Step(120);
        Assert.Equal((table1, lamp1), (At(Table), At(Lamp)));

        Assert.True(Vector3.Distance(table1, lamp1) >= size - 0.1f, $"still overlapping: {table1}, {lamp1}");
        Assert.True(Vector3.Distance((table0 + lamp0) / 2, (table1 + lamp1) / 2) < 0.5f); // each moved as far as the other
        Assert.True(Vector3.Distance(table0, tableHalf) > 1f && Vector3.Distance(tableHalf, table1) > 1f,
            $"half way the table's bubble should be between {table0} and {table1}, not at {tableHalf}");
        Assert.True(Vector3.Distance(lamp0, lampHalf) > 1f && Vector3.Distance(lampHalf, lamp1) > 1f);
    }

    // In a window narrower than the room the rug stands near the left edge: its bubble keeps inside the safe area,
    // at the rug's height and as near the rug as the area lets it, and the layout leaves it there.
    [Fact]
    public void In_a_narrow_window_a_bubble_keeps_inside_the_safe_area_beside_its_node()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        game.Host.Resize(300, 960);
        game.Step(5);
        var node = player.Scene.GetRoomNodeScreenPos(Rug);
        var safe = Morvane.UI.RectGeometry.GetScreenRect(game.Node(DecorationPlayer.Window + "/" + Paths.SafeArea).RectTransform!);
        float half = player.Screen.Bubbles[Rug].Size() / 2 * UIRoot.Instance.GetScreenCanvasScale().X;
        Assert.True(node.X - half < safe.X, $"the rug at {node} should stand within a bubble's radius of the safe area's edge {safe.X}");

        player.Screen._UpdateBubbles(); // placed again, as after a story or a purchase
        foreach (int frames in new[] { 0, 90 })
        {
            game.Step(frames);
            var bubble = Morvane.UI.RectGeometry.GetScreenRect(game.Node(DecorationPlayer.BubblePath(Rug)).RectTransform!);
            Assert.Equal(safe.X, bubble.X, 1f);
            Assert.Equal(node.Y, bubble.Center.Y, 1f);
        }
    }

    public static TheoryData<string, int, GuideId> HandCases => new()
    {
        // the player's progress → the bubble the tutorial hand points at, the tutorial step on screen
        { "new player", Rug, GuideId.FirstClickBubble },
        { "first purchase played", Sofa, GuideId.SecondDragBubble },
        // a profile whose room went on without its tutorial: the hand goes to the first open node's bubble only
        { "two nodes open", Table, GuideId.FirstClickBubble },
    };

    [Theory]
    [MemberData(nameof(HandCases))]
    public void The_tutorial_hand_and_arrow_point_at_the_first_bubble(string progress, int node, GuideId step)
    {
        var game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>();
        using var player = new DecorationPlayer(game);
        if (progress == "two nodes open")
        {
            var home = game.Profile<StorageMain>().HomeData;
            foreach (int bought in new[] { Rug, Sofa }) home.Nodes[bought] = new StorageNodeItem { Id = bought, ItemIndex = 0 };
        }
        game.EnterRoom();
        game.Step(2);
        if (progress == "first purchase played")
        {
            player.Coins = 100;
            player.Buy(Rug);
        }

        var hand = UIManager.Instance.GetOpenedWindow<UIGuidePortraitController>();
        Assert.NotNull(hand);
        Assert.Same(player.Screen.Bubbles[node].Transform, hand.Mask.Target);
        Assert.True(hand.Transform.FindPath(UIGuidePortraitController.Paths.Arrow)!.GameObject.ActiveSelf); // with its arrow
        Assert.Equal(step, GuideSubSystem.Instance!.GetShowingGuideId());
    }
}

/*
 * Plays the first room through `DecorationPlayer` and measures what is drawn, in screen
 * coordinates. One test buys its way from bubble to bubble and gathers every layout fault before
 * it fails; the other leaves only the style guide unfinished and checks where its hands lie. Both
 * turn node paths into rectangles with the same small helpers, and both check at the end that they
 * met something to measure, so an empty walk cannot pass.
 */
using System.Numerics;
using Gameplay;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;
using Panel = UIBubbleOperationPanel;

namespace OrboLume.Tests.Home;

/// <summary>
/// What the player reads on the bubble panel and the style chooser in the first room, bubble by bubble as the room
/// opens: the arrow points at the frame, nothing the panel draws covers the item's name, its price or the frame's
/// "Drag here", and the style tutorial's hands point at the styles, not over the tick and the cross.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BubblePanelLookTests
{
    private const string PanelPath = DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.Panel;

    private static RectTransform At(DecorationPlayer player, string path) => (RectTransform)player.Game.Node(path).Transform;

    private static Rect ScreenRect(RectTransform rect) => RectGeometry.GetScreenRect(rect);

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge, such as one ending at 100 and one
    /// starting there, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // The arrow is turned: its middle and its corners drawn a third of the way in stand for its shape.
    private static IEnumerable<Vector2> ArrowPoints(RectTransform arrow)
    {
        // Corners 0 and 2 are opposite, so their mean is the middle at any rotation. Pulling the
        // corners in by a third leaves out the picture's outer tips: a corner 30 from the middle
        // is tested at 20.
        var camera = RectGeometry.CameraOf(arrow);
        var corners = RectGeometry.GetWorldCorners(arrow);
        var middle = (corners[0] + corners[2]) / 2;
        yield return camera.WorldToScreenPoint(middle);
        foreach (var c in corners) yield return camera.WorldToScreenPoint(Vector3.Lerp(c, middle, 1f / 3));
    }

    // The kit's arrow picture points to its bottom edge: that edge, as drawn, must face the frame.
    private static bool PointsAtFrame(RectTransform arrow, RectTransform frame)
    {
        var camera = RectGeometry.CameraOf(arrow);
        var c = RectGeometry.GetWorldCorners(arrow).Select(w => camera.WorldToScreenPoint(w)).ToArray();
        // Runs from the middle of the edge 1–2 to the middle of the edge 0–3, taken from the drawn
        // corners so that rotation and mirroring count. The limit of 0.7 on the dot product allows
        // about 45 degrees off the frame's centre.
        var tip = Vector2.Normalize((c[0] + c[3]) / 2 - (c[1] + c[2]) / 2);
        var toFrame = Vector2.Normalize(RectGeometry.GetScreenCenter(frame) - (c[0] + c[2]) / 2);
        return Vector2.Dot(tip, toFrame) > 0.7f;
    }

    [Fact]
    public void The_panel_of_every_bubble_keeps_the_name_the_price_and_drag_here_in_view()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 100_000;
        var misses = new List<string>();
        var seen = new HashSet<int>();
        // `seen.Add` is true only for a new id, so this picks the first bubble not yet visited and
        // marks it in one go. With none left the default 0 ends the loop. The keys are read anew
        // each round because a purchase changes the bubbles.
        while (player.Screen.Bubbles.Keys.FirstOrDefault(seen.Add) is var node and > 0)
        {
            player.TapBubble(node);
            Assert.True(player.PanelShown, $"node {node}: no panel");
            // The side is known only once the panel is open, and the card, name, price and arrow
            // are all looked up in that group.
            string group = PanelPath + "/" + (player.Screen.BubbleOperationPanel.IsRightGroup ? Panel.Paths.RightGroup : Panel.Paths.LeftGroup) + "/";
            var card = ScreenRect(At(player, group + Panel.Paths.Card));
            var name = ScreenRect(At(player, group + Panel.Paths.ItemName));
            var price = ScreenRect(At(player, group + Panel.Paths.Cost));
            var hint = ScreenRect(At(player, PanelPath + "/" + Panel.Paths.FrameHint));
            if (Overlap(card, hint)) misses.Add($"node {node}: the card covers \"Drag here\"");
            var arrow = At(player, group + Panel.Paths.ArrowImage);
            if (!PointsAtFrame(arrow, At(player, PanelPath + "/" + Panel.Paths.TargetFrame))) misses.Add($"node {node}: the arrow does not point at the frame");
            foreach (var p in ArrowPoints(arrow))
            {
                if (name.Contains(p)) misses.Add($"node {node}: the arrow covers the name");
                if (price.Contains(p)) misses.Add($"node {node}: the arrow covers the price");
            }
            // Finishing the purchase and its stories lets the room move on to its next bubbles.
            player.DropIcon();
            player.Confirm();
            player.SettleStories();
        }
        Assert.True(seen.Count >= 4, $"only {seen.Count} bubbles met");
        // Several arrow points can hit the same text, so repeated lines are dropped from the
        // message.
        Assert.True(misses.Count == 0, string.Join("\n", misses.Distinct()));
    }

    [Fact]
    public void The_style_tutorials_hands_point_at_the_styles_clear_of_the_tick_and_the_cross()
    {
        var game = Driver.GameDriver.BootTo<Gameplay.GameState.StateLoginMain>();
        using var player = new DecorationPlayer(game);
        // Marks the guides in this range finished except `FirstSelectItem`, and does so before the
        // room is entered, so that the style guide is the one left to show.
        for (var id = GuideId.FirstCleanClickBubble; id <= GuideId.FirstClickGotoTinyGame; id++)
            if (id != GuideId.FirstSelectItem) GuideSubSystem.Instance!.SetFinished(id);
        game.EnterRoom();
        game.Step(2);
        int node = player.Room.CurrentOpenNode!.Keys.First();
        player.TapBubble(node);
        player.DropIcon();
        Assert.True(player.ChooserShown);

        var buttons = new[] { UIDecorationMainController.UIItemGroup.Paths.Confirm, UIDecorationMainController.UIItemGroup.Paths.Cancel }
            .Select(b => ScreenRect(At(player, DecorationPlayer.Chooser + "/" + b))).ToList();
        int hands = 0;
        for (int slot = 0; slot < UIDecorationMainController.UIItemGroup.ItemCount; slot++)
        {
            var hand = game.Node(DecorationPlayer.SlotPath(slot) + "/" + UIDecorationMainController.UISelectableItem.Paths.Guide);
            // A style without a visible hand is skipped; the count checked after the loop makes
            // sure at least one was measured.
            if (!hand.ActiveInHierarchy) continue;
            hands++;
            var rect = RectGeometry.GetScreenRect((RectTransform)hand.Transform);
            Assert.False(buttons.Any(b => Overlap(b, rect)), $"the hand of style {slot} lies over the tick or the cross");
            // Being clear of the buttons is not enough, since a hand far off the chooser would be
            // too: it must also touch its own style.
            Assert.True(Overlap(rect, ScreenRect(At(player, DecorationPlayer.SlotPath(slot)))), $"the hand of style {slot} is off its style");
        }
        Assert.True(hands > 0, "no hand shown in the style tutorial");
    }
}

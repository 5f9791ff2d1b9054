using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane.UI;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Network.API.Protocol;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>
/// What the style chooser shows for a piece and where: one slot per style with its icon, the selection in the look
/// the fourth style's unlock gives, the style tutorial's pointers and locked cross, its place beside the piece, the
/// room taps that open it, and the piece's answer to each touch.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DecorationItemCardTests
{
    private const int Rug = 1010001, Sofa = 1010002, Shelf = 1010005; // the shelf has four styles

    // The first room's rug with its styles cut to `styles`, or grown with the shelf's last icon (the shipped rug has three).
    internal static GameDriverOptions RugWithStyles(int styles, string? item7 = null, string? item8 = null, string? cost = null)
    {
        var rows = JArray.Parse(System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/room_node.json")));
        var rug = (JObject)rows.First(r => (int)r["id"]! == Rug);
        foreach (string column in new[] { "Nod_Item_Res2D", "Nod_Item_Res3D" })
        {
            var list = (JArray)rug[column]!;
            while (list.Count > styles) list.RemoveAt(list.Count - 1);
            while (list.Count < styles) list.Add(column == "Nod_Item_Res2D" ? Icons(Shelf)[3] : list[0] + "_" + list.Count);
        }
        rug.Remove("Node_Item_7");
        rug.Remove("Node_Item_8");
        if (item7 is not null) rug["Node_Item_7"] = item7;
        if (item8 is not null) rug["Node_Item_8"] = item8;
        if (cost is not null) rug["Node_Cost"] = cost;
        return new GameDriverOptions { Tables = new() { ["room_node"] = rows.ToString() } };
    }

    internal static string[] Icons(int node) =>
        JArray.Parse(System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/room_node.json")))
            .First(r => (int)r["id"]! == node)["Nod_Item_Res2D"]!.Select(t => (string)t!).ToArray();

    internal static bool[] SlotsShown(DecorationPlayer player) =>
        Enumerable.Range(0, UIItemGroup.ItemCount).Select(i => player.Game.Node(DecorationPlayer.SlotPath(i)).ActiveSelf).ToArray();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_chooser_shows_a_slot_with_its_icon_for_each_style_and_no_more(int styles)
    {
        // Every row has the video column: only a piece of four styles has a fourth style to unlock.
        using var player = DecorationPlayer.EnterFirstRoom(RugWithStyles(styles, item7: ""));
        player.Coins = 100;
        player.TapBubble(Rug);
        player.Game.Bi.Clear();
        player.DropIcon();
        Assert.Equal(styles == 4 ? UIItemGroup.UnlcokFurnitureMode.RewardVideo : UIItemGroup.UnlcokFurnitureMode.None, player.Screen.ItemGroup.UnlockMode);
        // No video at hand for a new player: the chooser of a four-style piece reports it once, the others say nothing.
        Assert.Equal(styles == 4 ? 1 : 0, player.Game.Bi.AdEvents.Count(e => e.MonetizationEventType == BiEventOrboLume.Types.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay));

        Assert.Equal(Enumerable.Range(0, UIItemGroup.ItemCount).Select(i => i < styles).ToArray(), SlotsShown(player));
        var icons = Enumerable.Range(0, styles).Select(i =>
            player.Game.Node(DecorationPlayer.SlotPath(i) + "/" + UISelectableItem.Paths.Icon).GetComponent<Image>()!.Sprite?.Name ?? "");
        string[] expected = [.. Icons(Rug).Take(styles), .. Enumerable.Repeat(Icons(Shelf)[3], Math.Max(0, styles - 3))];
        Assert.Equal(expected, icons.Select(n => n.Split('/').Last()));
    }

    // The style tutorial (its step still to do) points at every style and locks the cross until the tick is
    // tapped; the tick ends the step, so the next chooser is a plain one.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_style_tutorial_points_at_each_style_locks_the_cross_and_ends_on_the_tick(bool stepToDo)
    {
        var game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>();
        using var player = new DecorationPlayer(game);
        for (var id = GuideId.FirstCleanClickBubble; id <= GuideId.FirstClickGotoTinyGame; id++)
            if (!stepToDo || id != GuideId.FirstSelectItem) GuideSubSystem.Instance!.SetFinished(id);
        game.EnterRoom();
        game.Step(2);
        player.Coins = 200;
        player.TapBubble(Rug);
        player.DropIcon();

        Assert.Equal(stepToDo ? 1 : 0, game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventFteDecorSlotTap));
        var cross = game.Node(DecorationPlayer.Chooser + "/" + UIItemGroup.Paths.Cancel).GetComponent<Button>()!;
        Assert.Equal((stepToDo, !stepToDo), (Pointers(player).All(p => p), cross.Interactable));
        Assert.Equal(stepToDo ? GuideId.FirstSelectItem : GuideId.None, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.Equal(stepToDo ? 1 : 0, game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventFteSelectDecorGuide)); // once a profile

        player.TapSlot(1);
        var taps = game.Bi.GameEvents.Where(e => e.GameEventType == GameEventType.GameEventFteSelectDecorTap).Select(e => e.Data1);
        Assert.Equal(stepToDo ? ["10100010", "10100011"] : Array.Empty<string>(), taps); // the first style is tapped for the player
        player.Confirm();
        Assert.Equal(stepToDo ? 1 : 0, game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventFteConfirmDecorTap));
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.FirstSelectItem));
        player.SettleStories();

        player.TapNode(Rug); // the decorated rug: the chooser again, now without the tutorial
        Assert.True(player.ChooserShown);
        Assert.Equal((false, true), (Pointers(player).Any(p => p), cross.Interactable));
    }

    private static bool[] Pointers(DecorationPlayer player) =>
        Enumerable.Range(0, UIItemGroup.ItemCount).Where(i => player.Game.Node(DecorationPlayer.SlotPath(i)).ActiveSelf)
            .Select(i => player.Game.Node(DecorationPlayer.SlotPath(i) + "/" + UISelectableItem.Paths.Guide).ActiveSelf).ToArray();

    // The chooser stands beside its piece: opened by the drop of the piece's bubble or by a tap on the decorated
    // piece, it comes up at the same place, inside the screen.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)] // the canvas scaled up
    public void The_chooser_opens_at_the_same_place_from_the_bubble_and_from_a_tap_on_the_piece(int width, int height)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        game.Host.Resize(width, height);
        game.Step(2);
        player.Coins = 100;
        var chooser = (Morvane.Scene.RectTransform)player.Screen.ItemGroup.Transform!;
        player.TapBubble(Rug);
        player.DropIcon();
        var fromBubble = RectGeometry.GetScreenRect(chooser);
        player.Confirm();
        player.SettleStories();
        player.TapBubble(player.Screen.Bubbles.Keys.Single()); // the panel goes to the next piece's bubble
        player.TapScreen(player.EmptyRoomPoint());

        player.TapNode(Rug);
        Assert.True(player.ChooserShown);
        var fromTap = RectGeometry.GetScreenRect(chooser);
        Assert.True(System.Numerics.Vector2.Distance(new(fromBubble.X, fromBubble.Y), new(fromTap.X, fromTap.Y)) < 2f, $"{fromBubble} then {fromTap}");
        Assert.True(Inside(fromTap, new(0, 0, game.Engine.App.ScreenWidth, game.Engine.App.ScreenHeight)), $"{fromTap} off the screen");
    }

    // What a shown slot looks like to the player: its look (plain, premium with its mark, price with the price), then
    // its selection as seen: B the selection background, T the plain tick, P the price frame, M the premium frame.
    internal static string Slots(DecorationPlayer player) => string.Join(" | ", Enumerable.Range(0, UIItemGroup.ItemCount)
        .Where(i => player.Game.Node(DecorationPlayer.SlotPath(i)).ActiveSelf).Select(i =>
        {
            string at = DecorationPlayer.SlotPath(i) + "/";
            bool On(string path) => player.Game.Node(at + path).ActiveInHierarchy;
            var look = new List<string>();
            if (On(UISelectableItem.Paths.NoBadge)) look.Add("plain");
            if (On(UISelectableItem.Paths.PremiumBadge))
                look.Add("premium" + (On(UISelectableItem.Paths.RVBadge) ? " video" : "") + (On(UISelectableItem.Paths.SubsBadge) ? " subs" : ""));
            if (On(UISelectableItem.Paths.PriceBadge))
                look.Add("price " + player.Game.Node(at + UISelectableItem.Paths.PriceText).GetComponent<Morvane.UI.Text>()!.Value);
            string marks = (On(UISelectableItem.Paths.SelectedBase) ? "B" : "") + (On(UISelectableItem.Paths.Selected) ? "T" : "")
                + (On(UISelectableItem.Paths.PriceSelected) ? "P" : "") + (On(UISelectableItem.Paths.PremiumSelected) ? "M" : "");
            return string.Join("+", look) + ":" + marks;
        }));

    public static TheoryData<string, string, string, string> SelectionLooks => new()
    {
        // the rug's fourth style (video: a video column, subs: a subscription column, unlocked: a video column and
        // unlocked before) → the slots after the drop, after a tap on the third style, after a tap on the fourth
        { "video", "plain:BT | plain: | plain: | price 100:", "plain: | plain: | plain:BT | price 100:", "plain: | plain: | plain: | plain:BT" },
        { "subs", "plain:BT | plain: | plain: | premium subs:", "plain: | plain: | plain:BT | premium subs:", "plain: | plain: | plain: | plain:BT" },
        { "unlocked", "plain:BT | plain: | plain: | plain:", "plain: | plain: | plain:BT | plain:", "plain: | plain: | plain: | plain:BT" },
    };

    [Theory]
    [MemberData(nameof(SelectionLooks))]
    public void Only_the_tapped_style_shows_as_selected_in_the_look_its_unlock_gives(string fourth, string dropped, string third, string fourthTapped)
    {
        using var player = DecorationPlayer.EnterFirstRoom(RugWithStyles(4, item7: fourth == "subs" ? null : "", item8: fourth == "subs" ? "" : null));
        if (fourth == "unlocked") player.Room.AddRVNode(Rug);
        player.Coins = 150;
        player.TapBubble(Rug);
        player.DropIcon();
        Assert.Equal(dropped, Slots(player));
        player.TapSlot(2);
        Assert.Equal(third, Slots(player));
        player.TapSlot(3);
        Assert.Equal(fourthTapped, Slots(player));
    }

    // The room's pieces one after another: a chooser is laid out for its own piece, whatever the one before showed
    // (here a rug of two styles, a sofa of three and a shelf of four).
    [Fact]
    public void Each_chooser_is_laid_out_for_its_piece_whatever_the_one_before_showed()
    {
        using var player = DecorationPlayer.EnterFirstRoom(RugWithStyles(2, item7: ""));
        player.Coins = 1000;
        player.Buy(Rug, style: 1);
        foreach (int step in new[] { 0, 1 })
        {
            player.TapNode(Rug);
            Assert.Equal("plain: | plain:BT", Slots(player));
            player.Cancel();
            player.TapBubble(Sofa);
            player.DropIcon();
            Assert.Equal("plain:BT | plain: | plain:", Slots(player));
            if (step == 0) player.Cancel();
        }
        player.Confirm();
        player.SettleStories();
        player.TapBubble(Shelf); // its fourth style is for a video (none at hand: its coin price)
        player.DropIcon();
        Assert.Equal("plain:BT | plain: | plain: | price 100:", Slots(player));
        player.Cancel();
        player.TapNode(Rug);
        Assert.Equal("plain: | plain:BT", Slots(player));
    }

    // A bubble's panel is up and the player taps a decorated piece instead: the panel goes and that piece's
    // chooser opens; its cross gives the room back with the bubbles.
    [Fact]
    public void A_tap_on_a_decorated_piece_while_a_panel_is_up_opens_its_chooser_instead()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 100;
        player.Buy(Rug, style: 1);
        player.TapBubble(Sofa);
        Assert.True(player.PanelShown);
        player.TapNode(Rug);
        Assert.Equal((false, true, Rug, 1), (player.PanelShown, player.ChooserShown, player.Screen.ItemGroup.CurrentNodeId, player.Screen.ItemGroup.CurrentSelectIndex));
        player.Cancel();
        Assert.Equal((false, false), (player.PanelShown, player.ChooserShown));
        Assert.True(player.Game.Node(DecorationPlayer.BubblePath(Sofa)).ActiveInHierarchy);
        Assert.Equal(1, player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);
    }

    public static TheoryData<string, string, string> Feedback => new()
    {
        // what the player does to the decorated rug → the rug's animator state, the effect that plays on it
        { "tap", Gameplay.Room.ItemSelectionAnimation, Gameplay.Room.ItemTapGfx },
        { "style", Gameplay.Room.ItemSelectionAnimation, Gameplay.Room.ItemSelectionGfx },
        { "tick", Gameplay.Room.ItemConfirmAnimation, Gameplay.Room.ItemConfirmGfx },
    };

    // A piece answers each touch in the room: it bounces and sparkles when tapped, when a style is tried on it and
    // when the style is kept.
    [Theory]
    [MemberData(nameof(Feedback))]
    public void A_piece_bounces_and_sparkles_when_tapped_tried_and_kept(string action, string state, string effect)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 100;
        player.Buy(Rug, style: 1);
        player.Game.Step(60); // the purchase's own bounce is over
        player.TapNode(Rug);
        if (action != "tap")
        {
            player.Game.Step(60); // the tap's own bounce is over
            player.TapSlot(2);
        }
        if (action == "tick") player.Confirm();

        var item = ((Gameplay.RoomNodeUnit)player.Scene.GetRoomNode(Rug)!).GetCurrentItem()!.Node!.Transform!;
        var animator = item.Parent!.GameObject.GetComponent<Morvane.Animation.Animator>()!;
        var playing = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(state, playing.Name);
        Assert.True(playing.NormalizedTime < 1f, $"the bounce is over ({playing.NormalizedTime}): it did not start anew");
        var played = player.Game.Engine.FindObject(effect + "(Clone)");
        Assert.NotNull(played);
        var at = played!.Transform.Position; // on the piece (which is mid-bounce)
        Assert.True(System.Numerics.Vector3.Distance(item.Position, at) < 0.05f, $"the effect at {at}, the piece at {item.Position}");
    }

    // Painted walls are a piece too: once painted, a tap on them opens their chooser on the recorded paint; walls
    // still to paint are bought through their bubble, and a tap on them does nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_painted_walls_opens_their_chooser_and_on_bare_walls_nothing(bool painted)
    {
        var game = RoomWorld.Boot();
        using var player = new DecorationPlayer(game);
        DecorationPlayer.SkipHomeTutorial();
        RoomWorld.Finish((RoomWorld.Sofa, 0), (RoomWorld.Lamp, 0));
        if (painted) RoomWorld.Finish((RoomWorld.Walls, 1));
        RoomWorld.Levels.GetRoomLevel(RoomWorld.RoomId).SetWatchBluePrint();
        game.EnterRoom();
        game.Step(2);
        player.Coins = 100;

        player.TapScreen(WallPoint(player));
        Assert.Equal(painted, player.ChooserShown);
        if (painted) Assert.Equal((RoomWorld.Walls, 1), (player.Screen.ItemGroup.CurrentNodeId, player.Screen.ItemGroup.CurrentSelectIndex));
    }

    // A point of the screen where the room shows the walls and no bubble or other piece lies over them.
    private static System.Numerics.Vector2 WallPoint(DecorationPlayer player)
    {
        var camera = player.Scene.GetCamera()!;
        var events = UISystem.Of(player.Game.Engine).Events;
        int mask = Morvane.Scene.Layers.GetMask(GameplayInfoManager.ItemLayerName);
        for (float y = 40; y < player.Game.Engine.App.ScreenHeight; y += 40)
            for (float x = 40; x < player.Game.Engine.App.ScreenWidth; x += 40)
            {
                var p = new System.Numerics.Vector2(x, y);
                if (events.Raycast(p)?.Graphic.GameObject.Name != Paths.Background) continue;
                var info = GameplayInfoManager.Instance!.QueryByRaycast(camera.ScreenPointToRay(p), mask, RoomTapDistance, RoomTapDepth);
                if (info is { type: GameplayInfoManager.GameInfoType.MatNode, id: RoomWorld.Walls }) return p;
            }
        throw new InvalidOperationException("no point of the screen shows the walls alone");
    }

    private static bool Inside(Morvane.Mathematics.Rect inner, Morvane.Mathematics.Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    // Every piece of the first room, wherever it stands: its panel comes up inside the safe area and its chooser
    // inside the screen, bought through the bubble or opened again by a tap on the piece.
    [Fact]
    public void Every_pieces_panel_and_chooser_come_up_inside_the_screen()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        player.Coins = 100_000;
        var safe = RectGeometry.GetScreenRect(game.Node(DecorationPlayer.Window + "/" + Paths.SafeArea).RectTransform!);
        var screen = new Morvane.Mathematics.Rect(0, 0, game.Engine.App.ScreenWidth, game.Engine.App.ScreenHeight);
        var panel = (Morvane.Scene.RectTransform)player.Screen.BubbleOperationPanel.Transform!;
        var chooser = (Morvane.Scene.RectTransform)player.Screen.ItemGroup.Transform!;
        var seen = new List<int>();
        int reopened = 0;
        while (player.Screen.Bubbles.Keys.FirstOrDefault(n => !seen.Contains(n)) is var node and > 0)
        {
            seen.Add(node);
            player.TapBubble(node);
            Assert.True(Inside(RectGeometry.GetScreenRect(panel), safe), $"the panel of {node} at {RectGeometry.GetScreenRect(panel)}, the safe area {safe}");
            player.DropIcon();
            Assert.True(Inside(RectGeometry.GetScreenRect(chooser), screen), $"the chooser of {node} at {RectGeometry.GetScreenRect(chooser)}");
            if (player.Room.GetUnFinishedNodeCount() == 1) break; // the last piece would finish the room
            player.Confirm();
            player.SettleStories();
            var at = player.Scene.GetRoomNodeScreenPos(node);
            if (UISystem.Of(game.Engine).Events.Raycast(new(at.X, at.Y))?.Graphic.GameObject.Name != Paths.Background) continue; // a bubble over it
            player.TapNode(node);
            Assert.Equal(node, player.Screen.ItemGroup.CurrentNodeId);
            Assert.True(Inside(RectGeometry.GetScreenRect(chooser), screen), $"the chooser of {node} opened again at {RectGeometry.GetScreenRect(chooser)}");
            player.Cancel();
            reopened++;
        }
        Assert.True(reopened >= 3, $"{reopened} pieces opened again");
        Assert.Equal(7, seen.Count);
    }
}

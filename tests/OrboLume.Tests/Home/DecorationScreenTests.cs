using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane.Scene;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Tests.UI;
using VelmoraKit.Network.API.Protocol;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

[Collection(EngineCollection.Name)]
public sealed class DecorationScreenTests
{
    private const int Rug = 1010001, Sofa = 1010002, Table = 1010003, Lamp = 1010005;

    [Theory]
    [InlineData(300, 100)]
    [InlineData(700, 200)]
    [InlineData(1000, 200)] // 2.5 goes to the even 2
    [InlineData(3000, 600)] // 5.5 goes to the even 6
    [InlineData(0, 100)]
    public void The_fourth_style_price_rounds_its_ratio_half_to_even(int cost, int price) =>
        Assert.Equal(price, UIItemGroup.PremiumPrice(cost));

    [Fact]
    public void Buying_a_node_goes_bubble_panel_drop_chooser_confirm_and_the_bubbles_follow_the_open_nodes()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        player.Coins = 100;
        Assert.Equal([Rug], player.Screen.Bubbles.Keys);
        var node = player.Scene.GetRoomNodeScreenPos(Rug); // the bubble stands over its node
        var bubble = Morvane.UI.RectGeometry.GetScreenCenter(game.Node(DecorationPlayer.BubblePath(Rug)).RectTransform!);
        Assert.True(System.Numerics.Vector2.Distance(new(node.X, node.Y), bubble) < 1f, $"bubble at {bubble}, node at {node}");

        player.TapBubble(Rug);
        Assert.True(player.PanelShown);
        Assert.False(game.Node(DecorationPlayer.BubblePath(Rug)).ActiveInHierarchy); // every bubble hides under the panel

        player.DropIcon(inside: false); // let go beside the frame: nothing is bought, the panel stays
        Assert.True(player.PanelShown);
        Assert.False(player.ChooserShown);
        Assert.Equal(100, player.Coins);

        player.DropIcon();
        Assert.False(player.PanelShown);
        Assert.True(player.ChooserShown);
        Assert.Equal(Rug, player.Screen.ItemGroup.CurrentNodeId);
        Assert.Equal(0, player.Screen.ItemGroup.CurrentSelectIndex); // the first style is tapped for the player
        Assert.True(player.Scene.GetRoomNode(Rug)!.HasItem()); // and previewed
        Assert.False(game.Node(DecorationPlayer.Window + "/" + Paths.Bottom).ActiveSelf);

        player.TapSlot(2);
        Assert.Equal(2, player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);
        game.Bi.Clear();
        player.Confirm();

        Assert.Equal(80, player.Coins);
        Assert.Equal(2, player.Room.GetNodeFinishedIndex(Rug));
        Assert.False(player.ChooserShown);
        var purchase = Assert.Single(game.Bi.Decorations, d => d.Feature == BIDecoration.PurchaseStyle);
        Assert.Equal((101u, 7u, (ulong)Rug, 2ul, 2u), (purchase.RoomId, purchase.RoomTask, purchase.RoomItemId, purchase.ItemStyleId, purchase.ItemDecisionTime));
        player.SettleStories();
        Assert.Equal([Sofa], player.Screen.Bubbles.Keys); // the rug's bubble went, its successor's came
        Assert.True(game.Node(DecorationPlayer.BubblePath(Sofa)).ActiveInHierarchy);
        Assert.True(game.Node(DecorationPlayer.Window + "/" + Paths.Bottom).ActiveSelf);
    }

    [Fact]
    public void Without_the_coins_a_drop_opens_the_lack_coins_box_and_leaves_the_node_open()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 19;
        player.TapBubble(Rug);
        player.DropIcon();
        Assert.False(player.ChooserShown);
        player.Game.StepUntil("the lack-coins box", () => player.Game.IsOpen(UINameConst.UIMsgBoxWithTexture));
        Assert.True(player.Room.IsNodeOpen(Rug));
        Assert.Equal(19, player.Coins);
        Assert.False(player.PanelShown); // the choice was cancelled: the bubbles are back
        Assert.True(player.Game.Node(DecorationPlayer.BubblePath(Rug)).ActiveSelf);

        player.Coins = 20; // exactly the cost is enough
        player.Game.Tap(UINameConst.UIMsgBoxWithTexture + "/" + UIMsgBoxWithTextureController.Paths.CloseButton);
        player.TapBubble(Rug);
        player.DropIcon();
        Assert.True(player.ChooserShown);
    }

    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, bool, bool> Overlays => new()
    {
        // show, ignoreCurrency, ignoreColorEntrance → bottom, room list, blueprint, colour level, title bar, bubbles, currency
        { true, false, false, true, true, true, true, true, true },
        { false, false, false, false, false, false, false, false, false },
        { false, false, true, true, false, false, true, false, false },
        { false, true, false, false, false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void The_overlay_switch_shows_and_hides_its_parts(bool show, bool ignoreCurrency, bool ignoreColorEntrance,
        bool bottom, bool roomList, bool blueprint, bool colourLevel, bool titleBar, bool bubbles)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanCatIconShow, "true");
        bool Active(string path) => player.Game.Node(DecorationPlayer.Window + "/" + path).ActiveSelf;
        foreach (bool before in new[] { true, false }) // from a shown and from a hidden overlay
        {
            player.Screen.ShowRoomInfo(before, false, false);
            player.Screen.ShowRoomInfo(show, ignoreCurrency, ignoreColorEntrance);
            Assert.Equal((bottom, roomList, blueprint, colourLevel, titleBar, bubbles, bubbles),
                (Active(Paths.Bottom), Active(Paths.RoomListButton), Active(Paths.BluePrintButton), Active(Paths.NextLevelButton),
                 Active(Paths.TitleBar), Active(Paths.ScreenOrigin), Active(Paths.LeftButtonGroup)));
            // The kitty (unlocked here) and free-diamonds buttons follow the overlay.
            Assert.Equal((show, show), (Active(Paths.KittyFeederButton), Active(Paths.HomeFreeDiamondsButton)));
            bool currency = ignoreCurrency ? before : show;
            var bar = UIManager.Instance.GetOpenedWindow<UICurrencyGroupController>()!;
            Assert.Equal(currency, bar.Transform.FindPath(UICurrencyGroupController.Paths.CoinButton)!.GameObject.ActiveSelf);
        }
    }

    // The first bubble placed on the first entry carries the bubble tutorial's tap step: it is reported, and
    // finished at once (for this run: the profile keeps it at its save point), and the drag step waits behind it.
    [Fact]
    public void The_first_bubble_carries_the_tap_step_and_the_drag_step_waits()
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        var guides = GuideSubSystem.Instance!;
        Assert.Equal((1, true, GuideId.FirstClickBubble),
            (player.Game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventFteDecorSlotGuide),
             guides.IsFinished(GuideId.FirstClickBubble, false), guides.GetShowingGuideId()));
    }

    // Closing the room screen (a dialog starting, the state leaving) while the chooser previews a style puts the
    // recorded item back and closes the chooser, and takes the currency bar away with the screen.
    [Fact]
    public void Closing_the_room_screen_puts_a_previewed_style_back_and_takes_the_currency_bar_away()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        player.Coins = 100;
        player.Buy(Rug, style: 1);
        player.TapNode(Rug); // the decorated rug opens the chooser on its recorded style
        Assert.True(player.ChooserShown);
        player.TapSlot(2);
        Assert.Equal(2, player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);

        UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
        game.Step(2);
        Assert.Equal(1, player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);
        Assert.Equal(1, player.Room.GetNodeFinishedIndex(Rug));
        Assert.False(player.ChooserShown);
        var bar = UIManager.Instance.GetOpenedWindow<UICurrencyGroupController>();
        Assert.False(bar is not null && bar.Transform.FindPath(UICurrencyGroupController.Paths.CoinButton)!.GameObject.ActiveSelf);
    }

    // Each opening writes the player's colouring level on the colour-level button and the room's name in the title,
    // and a pending subscription tutorial step brings up the subscription page.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_the_room_screen_shows_the_level_and_room_name_and_a_pending_subscription_step(bool subscriptionStep)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        ColorUserInfoManager.Instance.SetLevel(12);
        if (subscriptionStep) GuideSubSystem.Instance!.SetShowingGuide(GuideId.FirstSubscription);
        UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, true);
        game.Step(5);

        string Label(string path) => game.Node(DecorationPlayer.Window + "/" + path).GetComponent<Morvane.UI.Text>()!.Value;
        Assert.Equal(("12", "Living room"), (Label(Paths.NextLevelText), Label(Paths.RoomTitle)));
        Assert.Equal(subscriptionStep, game.IsOpen(UINameConst.UISubscriptionPage));
    }

    // A profile that finished the pack node or the kitty node before their flags were kept (both nodes belong to a
    // later room; the step reads the profile's node records, whatever room is current) gets what those nodes unlock
    // when the room screen is made: the pack flag with the story that closes the pack offer marked as played, and
    // the kitty button. A flag already set is left as it is, and so is the story.
    [Theory]
    [InlineData("", "", "")]
    [InlineData("pack", "", "pack story kept")]
    [InlineData("kitty", "", "kitty")]
    [InlineData("pack kitty", "", "pack story kept kitty")]
    [InlineData("pack kitty", "pack kitty", "pack kitty")] // the flags were set by their stories: nothing is added
    [InlineData("pack", "kitty", "pack story kept kitty")]
    public void A_returning_player_who_finished_the_pack_or_kitty_node_gets_what_it_unlocks(string finished, string flagsBefore, string after)
    {
        var game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>();
        using var player = new DecorationPlayer(game);
        DecorationPlayer.SkipHomeTutorial();
        var home = game.Profile<VelmoraKit.Storage.StorageMain>().HomeData;
        if (finished.Contains("pack")) home.Nodes.Add(ColorGlobalNumberConfigKey.ShowStarterPackNodeId,
            new VelmoraKit.Storage.StorageNodeItem { Id = ColorGlobalNumberConfigKey.ShowStarterPackNodeId, ItemIndex = 1 });
        if (finished.Contains("kitty")) home.Nodes.Add(ColorGlobalNumberConfigKey.ShowKittyNodeId,
            new VelmoraKit.Storage.StorageNodeItem { Id = ColorGlobalNumberConfigKey.ShowKittyNodeId, ItemIndex = 0 });
        if (flagsBefore.Contains("pack")) ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        if (flagsBefore.Contains("kitty")) ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanCatIconShow, "true");
        Assert.Null(UIManager.Instance.GetOpenedWindow<UIDecorationMainController>());

        game.EnterRoom();
        game.Step(2);

        static bool Set(string key) => ColorUtils.GetColorExtensionData(key) == "true";
        var seen = new List<string>();
        if (Set(ColorExtensionDataKey.CanShowStarerPack)) seen.Add("pack");
        if (GlobalSystem<StorySubSystem>.Instance!.IsFinished(ColorGlobalNumberConfigKey.CloseStarterPackStoryId)) seen.Add("story");
        if (Set(ColorExtensionDataKey.DidFinishedCloseStarerPackStoryState)) seen.Add("kept");
        if (Set(ColorExtensionDataKey.CanCatIconShow)) seen.Add("kitty");
        Assert.Equal(after, string.Join(" ", seen));
        // What the player sees: the kitty button beside the room, and the pack icon for a pack still on offer.
        Assert.Equal(after.Contains("kitty"), game.Node(DecorationPlayer.Window + "/" + Paths.KittyFeederButton).ActiveInHierarchy);
        Assert.Equal(after.Contains("pack"), game.Node(DecorationPlayer.Window + "/" + Paths.PackButton).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(49f, -29f, true)]
    [InlineData(50f, 30f, true)] // the edge counts as inside
    [InlineData(51f, 0f, false)]
    [InlineData(0f, -31f, false)]
    public void A_drop_counts_inside_the_targets_own_rectangle(float x, float y, bool inside)
    {
        using var rig = new UIRig();
        var target = new GameObject(rig.Engine, "Target", rect: true).RectTransform!;
        target.SizeDelta = new System.Numerics.Vector2(100, 60);
        target.LocalPosition = new System.Numerics.Vector3(300, 200, 0);
        target.LocalRotation = System.Numerics.Quaternion.Identity;
        Assert.Equal(inside, MBDrag.IsInside(target, target.TransformPoint(new System.Numerics.Vector3(x, y, 0))));
    }
}

using Framework;
using Gameplay;
using Gameplay.SubSystems;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Network.API.Protocol;
using static UIDecorationMainController;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace OrboLume.Tests.Home;

/// <summary>
/// Buying in the room: a piece priced in coins or in diamonds with the fourth style's price on top, a style change
/// on a decorated piece, the video and the no-ads box, the tick and the cross, the panel's card, the cleaning, and
/// what is left when the player cannot pay.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DecorationItemPurchaseTests
{
    private const int Rug = 1010001, Sofa = 1010002, RugStory = 1000110;

    private static int Diamonds
    {
        get => UserData.Instance!.GetRes(UserData.ResourceId.Diamond);
        set => UserData.Instance!.SetRes(UserData.ResourceId.Diamond, value, null, false);
    }

    public static TheoryData<string, int, int, bool, string> Payments => new()
    {
        // the rug's cost, coins, diamonds, the fourth style tapped → what the player sees: coins diamonds, the rug, the lack box
        { "1001,20", 150, 0, false, "130 0 F0" },
        { "1001,20", 150, 0, true, "30 0 F3" },        // cost 20 and price 100 in coins
        { "1002,20", 500, 150, false, "500 130 F0" },  // a piece priced in diamonds takes diamonds only
        { "1002,20", 500, 150, true, "500 30 F3" },    // and so does its fourth style
        { "1002,20", 500, 119, true, "500 119 O box" }, // the price alone is there, cost and price are not: nothing is taken
        { "1002,20", 500, 100, true, "500 100 O box" }, // the price exactly: the style is taken, the tick finds the cost missing
        { "1002,20", 500, 99, true, "500 79 F0 box" },  // not even the price: the box at the tap, the first style is bought
        { "1002,20", 500, 19, false, "500 19 O box" },  // not even the cost: the box at the drop
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_piece_is_paid_in_its_own_currency_with_the_fourth_styles_price_on_top(string cost, int coins, int diamonds, bool fourth, string after)
    {
        using var player = DecorationPlayer.EnterFirstRoom(DecorationItemCardTests.RugWithStyles(4, item7: "", cost: cost));
        var game = player.Game;
        player.Coins = coins;
        Diamonds = diamonds;
        UICurrencyGroupController.Update(); // the bar shows the amounts set here
        player.TapBubble(Rug);
        player.DropIcon();
        bool box = false;
        if (player.ChooserShown)
        {
            Assert.Equal("100", game.Node(DecorationPlayer.SlotPath(UIItemGroup.PremiumSlot) + "/" + UISelectableItem.Paths.PriceText)
                .GetComponent<Morvane.UI.Text>()!.Value);
            if (fourth)
            {
                player.TapSlot(UIItemGroup.PremiumSlot);
                game.Step(2);
                if (game.IsOpen(UINameConst.UIMsgBoxWithTexture))
                {
                    box = true;
                    game.Tap(UINameConst.UIMsgBoxWithTexture + "/" + UIMsgBoxWithTextureController.Paths.CloseButton);
                }
            }
            player.Confirm();
            game.Step(2);
        }
        else game.Step(2);
        box |= game.IsOpen(UINameConst.UIMsgBoxWithTexture);

        string node = player.Room.IsNodeOpen(Rug) ? "O" : "F" + player.Room.GetNodeFinishedIndex(Rug);
        Assert.Equal(after, $"{player.Coins} {Diamonds} {node}" + (box ? " box" : ""));
        Assert.False(player.ChooserShown);
        // The bar shows what is left.
        Assert.Equal((player.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (UICurrencyGroupController.CoinText!.Value, UICurrencyGroupController.DiamondText!.Value));
    }

    public static TheoryData<int, int, int, string> StyleChanges => new()
    {
        // recorded style, style tapped, coins → coins, the rug's style, the decoration event (feature, style, taps)
        { 1, 1, 50, "50 F1 -" },                     // the same style again: nothing to report
        { 1, 2, 50, "50 F2 change_style 2 1" },      // a style change is free
        { 2, 0, 50, "50 F0 change_style 0 1" },
        { 0, 2, 50, "50 F2 change_style 2 2" },      // a rug in its first style opens with a tap on it: two taps
        { 0, 3, 150, "50 F3 change_style 3 2" },     // the fourth style costs its price on a decorated rug too
        { 0, 3, 99, "99 F0 -" },                     // without the price: the box, and the first style stays
    };

    [Theory]
    [MemberData(nameof(StyleChanges))]
    public void A_decorated_piece_changes_its_style_for_free_or_for_the_fourth_styles_price(int recorded, int tapped, int coins, string after)
    {
        using var player = DecorationPlayer.EnterFirstRoom(DecorationItemCardTests.RugWithStyles(4, item7: ""));
        var game = player.Game;
        player.Coins = 20;
        player.Buy(Rug, recorded);
        Assert.Equal(0, player.Coins);
        player.Coins = coins;
        game.Bi.Clear();

        player.TapNode(Rug);
        Assert.True(player.ChooserShown);
        if (tapped != recorded) player.TapSlot(tapped);
        game.Step(2);
        if (game.IsOpen(UINameConst.UIMsgBoxWithTexture))
            game.Tap(UINameConst.UIMsgBoxWithTexture + "/" + UIMsgBoxWithTextureController.Paths.CloseButton);
        player.Confirm();
        player.SettleStories();

        var change = game.Bi.Decorations.SingleOrDefault();
        string report = change is null ? "-" : $"{change.Feature} {change.ItemStyleId} {change.ItemDecisionTime}";
        Assert.Equal(after, $"{player.Coins} F{player.Room.GetNodeFinishedIndex(Rug)} {report}");
        Assert.Equal(player.Room.GetNodeFinishedIndex(Rug), player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);
        Assert.Equal(tapped == 3 && coins >= 100, player.Room.IsGetRVNode(Rug));
    }

    // After the drop the success effect shows and the overlay hides; the tick buys the rug and plays its story, the
    // cross leaves it open and bare; either way the chooser and the effect go, and the overlay and the bubbles come back.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tick_buys_and_plays_the_pieces_story_the_cross_leaves_it_open_and_both_give_the_room_back(bool tick)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        player.Coins = 100;
        bool Shown(string path) => game.Node(DecorationPlayer.Window + "/" + path).ActiveInHierarchy;
        player.TapBubble(Rug);
        player.DropIcon(inside: false); // beside the frame: no effect
        Assert.Equal((false, true, false), (Shown(Paths.DragSuccessEffect), player.PanelShown, player.ChooserShown));
        var frame = game.Node(DecorationPlayer.Window + "/" + Paths.DragTarget).Transform.Position;
        player.DropIcon();
        Assert.Equal((true, true, false), (player.ChooserShown, Shown(Paths.DragSuccessEffect), Shown(Paths.Bottom)));
        Assert.Equal(frame, game.Node(DecorationPlayer.Window + "/" + Paths.DragSuccessEffect).Transform.Position); // on the frame
        Assert.False(CurrencyBarState.Shows().Coin); // the chooser stands alone over the room

        if (tick) player.Confirm();
        else player.Cancel();
        Assert.False(player.ChooserShown);
        Assert.False(Shown(Paths.DragSuccessEffect));
        Assert.False(player.PanelShown);
        player.SettleStories();
        Assert.Equal(tick, game.StoryRowsTapped.Contains(RugStory)); // the rug's own story

        Assert.Equal(tick ? "80 F0" : "100 O", $"{player.Coins} {(player.Room.IsNodeOpen(Rug) ? "O" : "F" + player.Room.GetNodeFinishedIndex(Rug))}");
        Assert.Equal(tick, player.Scene.GetRoomNode(Rug)!.HasItem());
        Assert.Equal((true, true, true), (Shown(Paths.Bottom), Shown(Paths.RoomListButton), Shown(Paths.NextLevelButton)));
        Assert.Equal((true, true, true), CurrencyBarState.Shows());
        int next = tick ? 1010002 : Rug; // the bubble of the open node
        Assert.Equal([next], player.Screen.Bubbles.Keys);
        Assert.True(game.Node(DecorationPlayer.BubblePath(next)).ActiveInHierarchy);
    }

    // Short of coins at the second purchase of the tutorial: its story tells the player instead of the lack-coins
    // box, the step is over, and the piece stays open for later.
    [Fact]
    public void Short_of_coins_in_the_second_purchase_tutorial_the_story_plays_instead_of_the_box()
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        var game = player.Game;
        player.Coins = 20;
        player.Buy(Rug);
        Assert.Equal(GuideId.SecondDragBubble, GuideSubSystem.Instance!.GetShowingGuideId());
        player.Coins = 24; // the sofa costs 25

        player.TapBubble(Sofa);
        player.DropIcon();
        Assert.False(game.IsOpen(UINameConst.UIMsgBoxWithTexture));
        player.SettleStories();
        Assert.Contains(SecondPurchaseStoryId, game.StoryRowsTapped);
        Assert.False(game.IsOpen(UINameConst.UIMsgBoxWithTexture));
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.SecondDragBubble));
        Assert.False(player.ChooserShown);
        Assert.Equal((24, true), (player.Coins, player.Room.IsNodeOpen(Sofa)));
    }

    private static string Card(DecorationPlayer player)
    {
        var panel = player.Screen.BubbleOperationPanel;
        string group = DecorationPlayer.Window + "/" + Paths.Panel + "/"
            + (panel.IsRightGroup ? UIBubbleOperationPanel.Paths.RightGroup : UIBubbleOperationPanel.Paths.LeftGroup) + "/";
        string Text(string path) => player.Game.Node(group + path).GetComponent<Morvane.UI.Text>()!.Value;
        return Text(UIBubbleOperationPanel.Paths.ItemName) + " " + Text(UIBubbleOperationPanel.Paths.CostNumber);
    }

    [Fact]
    public void The_panel_names_the_piece_of_its_bubble_and_its_cost()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 100;
        player.TapBubble(Rug);
        Assert.Equal("Rug 20", Card(player));
        player.DropIcon();
        player.Confirm();
        player.SettleStories();
        player.TapBubble(Sofa);
        Assert.Equal("Sofa 25", Card(player));
    }

    // No room of the game starts dirty (its clean button never shows), but the flow behind the button still works
    // for a room that would: the panel names the cleaning and its price, and the drop pays and cleans.
    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void The_clean_button_pays_for_the_cleaning_or_shows_the_lack_coins_box(int coins, bool cleaned)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        player.Coins = coins;
        var record = game.Profile<VelmoraKit.Storage.StorageMain>().HomeData.Rooms[101];
        Assert.False(record.IsCleaned); // the first room has a cleaning row
        game.Node(DecorationPlayer.Window + "/" + Paths.CleanPlace).GetComponent<Morvane.UI.Button>()!.OnClick.Invoke();
        game.Step();
        Assert.True(player.PanelShown);
        Assert.Equal("Sweep the living room 20", Card(player));
        player.DropIcon();
        game.Step(60);

        Assert.Equal((cleaned ? 0 : coins, cleaned), (player.Coins, record.IsCleaned));
        Assert.Equal(!cleaned, game.IsOpen(UINameConst.UIMsgBoxWithTexture));
        Assert.Equal(cleaned ? [101u] : Array.Empty<uint>(),
            game.Bi.Decorations.Where(d => d.Feature == ClearRoomFeature).Select(d => d.RoomId));
        Assert.True(game.Node(DecorationPlayer.Window + "/" + Paths.CleanEffect).ActiveSelf);
    }

    // The first room with a four-style rug whose fourth style is a video's, a video at hand, and the rug's chooser open.
    private static DecorationPlayer ChooserWithVideoStyle()
    {
        var player = DecorationPlayer.EnterFirstRoom(DecorationItemCardTests.RugWithStyles(4, item7: ""));
        ColorUserInfoManager.Instance.SetLevel(3); // the video placement's unlock level
        player.Coins = 150;
        player.Game.StepUntil("a video at hand", () => GlobalSystem<AdsSubsystem>.Instance!.CanShow(AdType.Video, AdPosition.SpecialFurniture, out _), 60 * 45);
        player.TapBubble(Rug);
        player.DropIcon();
        return player;
    }

    // A video that stops being at hand between the chooser's opening and the tap on the fourth style: the no-ads
    // box, and the style shown and selected stay the first one. Each refusal and each showing is reported.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_the_video_style_without_a_video_shows_the_no_ads_box_and_keeps_the_style(bool atHand)
    {
        using var player = ChooserWithVideoStyle();
        var game = player.Game;
        Assert.False(player.Screen.ItemGroup.Items[UIItemGroup.PremiumSlot].showPriceBadge);
        if (!atHand) ColorUserInfoManager.Instance.SetLevel(2);
        game.Bi.Clear();

        player.TapSlot(UIItemGroup.PremiumSlot);
        game.Step(3);
        Assert.Equal(!atHand, game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(atHand ? 1 : 0, game.Bi.AdEvents.Count(e => e.MonetizationEventType == MonetizationAdEventType.MonetizationEventRewardVideoDisplay));
        Assert.Equal(atHand ? 0 : 1, game.Bi.AdEvents.Count(e => e.MonetizationEventType == MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay
            && e.Reason == MonetizationAdEventReason.MonetizationEventReasonAdNewuserlevel));
        Assert.All(game.Bi.AdEvents, e => Assert.Equal(MonetizationAdEventPlacement.Rv1000, e.Placement));
        if (atHand) return; // the video plays: its end is the video unlock's own test
        Assert.Equal(0, player.Screen.ItemGroup.CurrentSelectIndex);
        Assert.Equal(0, player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);
        Assert.False(player.Room.IsGetRVNode(Rug));
    }

    // The video watched to its end: the fourth style becomes the selected one in the plain look, the slot chosen
    // before lets go, and the reward is reported as an item change by ads and an ad event with one reward.
    [Fact]
    public void A_watched_video_selects_the_fourth_style_alone_and_reports_its_reward()
    {
        using var player = ChooserWithVideoStyle();
        var game = player.Game;
        player.TapSlot(2);
        game.Bi.Clear();
        player.TapSlot(UIItemGroup.PremiumSlot);
        var ads = OrboLume.Vendors.Ads.EngineAds.DesktopEngineAds.Of(game.Engine);
        var screen = (OrboLume.Vendors.Ads.EngineAds.EngineAdWindow)ads.Screen;
        game.StepUntil("the video on screen", () => screen.OpenWindow is not null, 10);
        var ad = screen.OpenWindow!;
        game.StepUntil("the countdown over", () => ad.GetComponent<OrboLume.Vendors.Ads.EngineAds.EngineAdCountdown>()!.Done, 60 * 20);
        game.Tap(ad, OrboLume.Vendors.Ads.EngineAds.EngineAdWindow.ButtonPath);
        game.Step(5);

        Assert.Equal("plain: | plain: | plain: | plain:BT", DecorationItemCardTests.Slots(player));
        Assert.Equal(3, player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);
        var change = Assert.Single(game.Bi.ItemChanges);
        Assert.Equal((ItemChangeReason.Ads, "1000", "1010001", 0), (change.Reason, change.Data1, change.Data2, (int)change.Amount));
        var reward = Assert.Single(game.Bi.AdEvents, e => e.MonetizationEventType == MonetizationAdEventType.MonetizationEventRewardVideoDidReward);
        Assert.Equal((MonetizationAdEventPlacement.Rv1000, 1), (reward.Placement, (int)reward.RewardAmount));
    }
}

/*
 * Plays the decoration screen from bubble to finished room: choosing a style, paying for it,
 * tapping in the room, and the reward flow that leads to the next room. Most tests enter the first
 * room through DecorationPlayer, set the coins to a known amount, tap a bubble and drop its icon
 * to reach the style chooser, then confirm and compare the profile, the room's records and the
 * scene. The premium tests first swap in a changed room table through FourStyleRug, because the
 * game reads its tables at boot. Stories and popups interrupt this path, so they have to be
 * settled or closed before the next tap.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Ads.EngineAds;
using Plexo;
using VelmoraKit.Network.API.Protocol;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>The style chooser's premium slot and payment, room taps, and the finished room, played through the screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class DecorationFlowTests
{
    /// <summary>
    /// Both belong to the first room. The sofa opens only once the rug is bought, so tests that
    /// need the sofa buy the rug first.
    /// </summary>
    private const int Rug = 1010001, Sofa = 1010002;
    private const string RewardConfirm = UINameConst.UIPublicRewardBest + "/" + UINameConst.UIPublicRewardBest + "/" + UIPublicRewardController.Paths.ConfirmButton;
    private const string SaveShareClose = UINameConst.UIFinishedRoomSaveShare + "/" + UIFinishedRoomSaveShareController.Paths.CloseButton;

    // The rug with a fourth style; item7 and item8 say whether its premium columns are there (null: absent).
    internal static GameDriverOptions FourStyleRug(string? item7, string? item8)
    {
        // The table is parsed and changed in memory and handed over under its name as a
        // replacement, so the file itself stays as it is and the other rows keep their values.
        var rows = JArray.Parse(System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/room_node.json")));
        var rug = (JObject)rows.First(r => (int)r["id"]! == Rug);
        ((JArray)rug["Nod_Item_Res2D"]!).Add("icon_rug_4");
        ((JArray)rug["Nod_Item_Res3D"]!).Add("rug_4");
        // Both columns are taken out before either is put back, so null really means an absent
        // column. An empty string still adds the column, and its presence alone decides the unlock
        // mode.
        rug.Remove("Node_Item_7");
        rug.Remove("Node_Item_8");
        if (item7 is not null) rug["Node_Item_7"] = item7;
        if (item8 is not null) rug["Node_Item_8"] = item8;
        return new GameDriverOptions { Tables = new() { ["room_node"] = rows.ToString() } };
    }

    /// <summary>
    /// Paid on confirm and recorded at once are never both true: a style either waits for its coin
    /// payment or is already the player's. In the row unlocked earlier, the record is the one the
    /// test itself writes before opening the chooser.
    /// </summary>
    public static TheoryData<string?, string?, bool, int, string, int, bool, bool, bool> PremiumTaps => new()
    {
        // item7, item8, unlocked before, coins → the fourth slot's look, selected slot, paid on confirm, recorded at
        // once, lack-coins box
        { "", null, false, 150, "price 100", 3, true, false, false },   // no video at hand: the coin price (100), taken on confirm
        { "", null, false, 50, "price 100", 0, false, false, true },    // the price is more than the player has
        { "", null, true, 50, "plain", 3, false, true, false },         // unlocked earlier: a free style
        { null, "", false, 50, "premium subscription", 3, false, true, false }, // subscribers' style
        // four styles but no premium column: the slot keeps the premium look as laid out (no mode sets a mark) and does nothing
        { null, null, false, 150, "premium video", 0, false, false, false },
    };

    // What a slot shows: its plain, premium (with the video or the subscription mark) or price look.
    private static string SlotLook(DecorationPlayer player, int slot)
    {
        string at = DecorationPlayer.SlotPath(slot) + "/";
        bool On(string path) => player.Game.Node(at + path).ActiveSelf;
        // The looks are gathered in a list and not returned at the first hit, so a slot showing
        // two at once reads as "plain + price 100" and matches no expected text.
        var looks = new List<string>();
        if (On(UISelectableItem.Paths.NoBadge)) looks.Add("plain");
        if (On(UISelectableItem.Paths.PremiumBadge))
            looks.Add("premium" + (On(UISelectableItem.Paths.RVBadge) ? " video" : "") + (On(UISelectableItem.Paths.SubsBadge) ? " subscription" : ""));
        if (On(UISelectableItem.Paths.PriceBadge))
            looks.Add("price " + player.Game.Node(at + UISelectableItem.Paths.PriceText).GetComponent<Morvane.UI.Text>()!.Value);
        return string.Join(" + ", looks);
    }

    /// <summary>
    /// Follows one tap on the fourth slot in each mode and stops before confirming, so the checks
    /// show what the tap alone does to the selection, the records and the preview.
    /// </summary>
    [Theory]
    [MemberData(nameof(PremiumTaps))]
    public void The_fourth_slot_unlocks_by_its_mode(string? item7, string? item8, bool unlocked, int coins,
        string look, int selected, bool paidOnConfirm, bool recorded, bool lackBox)
    {
        using var player = DecorationPlayer.EnterFirstRoom(FourStyleRug(item7, item8));
        // The unlock and the coins are set before the bubble is tapped, because the chooser
        // settles the slot's look when it opens.
        if (unlocked) player.Room.AddRVNode(Rug);
        player.Coins = coins;
        player.TapBubble(Rug);
        player.DropIcon();
        var chooser = player.Screen.ItemGroup;
        // The expected mode follows from which column is present, with the video column asked
        // first; no row supplies both.
        Assert.Equal(item7 is not null ? UIItemGroup.UnlcokFurnitureMode.RewardVideo : item8 is not null
            ? UIItemGroup.UnlcokFurnitureMode.Subscription : UIItemGroup.UnlcokFurnitureMode.None, chooser.UnlockMode);
        // The price badge belongs to the video mode while the style is still locked. With no video
        // at hand the slot offers coins instead, so an earlier unlock removes the badge.
        Assert.Equal(!unlocked && item7 is not null, chooser.Items[3].showPriceBadge);
        Assert.Equal(look, SlotLook(player, 3));

        player.TapSlot(3);
        player.Game.Step(2);
        Assert.Equal(selected, chooser.CurrentSelectIndex);
        // Only the selected slot carries the selection background.
        Assert.Equal([selected], Enumerable.Range(0, 4).Where(i => player.Game.Node(DecorationPlayer.SlotPath(i) + "/" + UISelectableItem.Paths.SelectedBase).ActiveSelf));
        Assert.Equal(paidOnConfirm, chooser.CostCoinForRVFurniture);
        Assert.Equal(recorded, player.Room.IsGetRVNode(Rug));
        Assert.Equal(lackBox, player.Game.IsOpen(UINameConst.UIMsgBoxWithTexture));
        // The room shows the selected style before anything is confirmed. After a refused tap it
        // is still style 0, the one the chooser opened on.
        Assert.Equal(selected, player.Scene.GetRoomNode(Rug)!.CurrentItemIndex);
    }

    /// <summary>
    /// Both cases run the same path and differ only in how long the video plays before its button
    /// is tapped, so the difference in the outcome comes from the watching alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_watched_to_the_end_unlocks_the_fourth_style_for_good_and_a_skipped_one_unlocks_nothing(bool watch)
    {
        using var player = DecorationPlayer.EnterFirstRoom(FourStyleRug("", null));
        ColorUserInfoManager.Instance.SetLevel(3); // the video placement's unlock level
        // Enough for the 100 coin price as well, so the balance checked at the end would reveal a
        // style paid with coins instead of the video.
        player.Coins = 150;
        var ads = DesktopEngineAds.Of(player.Game.Engine);
        // Must come before the chooser opens: without a video ready, the slot would show the coin
        // price and the tap would take the other way.
        player.Game.StepUntil("a video at hand", () => GlobalSystem<AdsSubsystem>.Instance!.CanShow(AdType.Video, AdPosition.SpecialFurniture, out _), 60 * 45);
        player.TapBubble(Rug);
        player.DropIcon();
        var chooser = player.Screen.ItemGroup;
        Assert.False(chooser.Items[3].showPriceBadge); // a video can show: no coin price

        player.TapSlot(3);
        player.Game.StepUntil("the video on screen", () => ((EngineAdWindow)ads.Screen).OpenWindow is not null, 10);
        var ad = ((EngineAdWindow)ads.Screen).OpenWindow!;
        // A watched video is left until its countdown reports done; a skipped one gets 60 steps,
        // and then the same button is tapped early.
        if (watch) player.Game.StepUntil("the countdown over", () => ad.GetComponent<EngineAdCountdown>()!.Done, 60 * 20);
        else player.Game.Step(60);
        player.Game.Tap(ad, EngineAdWindow.ButtonPath);
        player.Game.Step(5);

        Assert.Equal(watch, player.Room.IsGetRVNode(Rug));
        // A skipped video puts the selection on style 0, so the confirm below still buys the rug,
        // only in its free style.
        Assert.Equal(watch ? 3 : 0, chooser.CurrentSelectIndex);
        Assert.False(chooser.CostCoinForRVFurniture);
        player.Confirm();
        player.SettleStories();
        Assert.Equal(watch ? 3 : 0, player.Room.GetNodeFinishedIndex(Rug));
        Assert.Equal(150 - 20, player.Coins); // the node's cost only: a video-unlocked style costs no coins
    }

    /// <summary>
    /// The amounts lie on either side of 20 + 100 = 120. With 119 the player could pay either part
    /// alone, so the refusal shows that both are asked for as one sum.
    /// </summary>
    [Theory]
    [InlineData(120, true)]  // node cost 20 + fourth-style price 100, exactly
    [InlineData(119, false)]
    public void Confirm_pays_cost_and_price_together_or_takes_and_records_nothing(int coinsAtConfirm, bool paid)
    {
        using var player = DecorationPlayer.EnterFirstRoom(FourStyleRug("", null));
        player.Coins = 150;
        player.TapBubble(Rug);
        player.DropIcon();
        player.TapSlot(3);
        // Lowered only after the slot was chosen with 150 coins, so the shortage is first met at
        // confirm and not at the tap.
        player.Coins = coinsAtConfirm;
        player.Confirm();
        player.Game.Step(2);

        Assert.Equal(paid ? 0 : coinsAtConfirm, player.Coins);
        // A refused payment leaves the node at the index of one that is open but not bought, so
        // its bubble can be used again.
        Assert.Equal(paid ? 3 : RoomLevel.NodeOpenItemIndex, player.Room.GetNodeFinishedIndex(Rug));
        Assert.Equal(paid, player.Room.IsGetRVNode(Rug));
        Assert.Equal(!paid, player.Game.IsOpen(UINameConst.UIMsgBoxWithTexture));
        Assert.False(player.ChooserShown);
        Assert.Equal(paid, player.Scene.GetRoomNode(Rug)!.HasItem()); // a refused payment takes the preview back off
        // Cost and price together leave a single purchase entry in the event log, and a refusal
        // leaves none.
        Assert.Equal(paid ? 1 : 0, player.Game.Bi.ItemChanges.Count(c => c.Reason == BiEventOrboLume.Types.ItemChangeReason.PuchaseDecoration));
    }

    /// <summary>
    /// One continuous session in which each tap starts from the state the previous one left, so the
    /// order of the steps matters. The recorded styles tell a confirmed choice from one that was
    /// only previewed.
    /// </summary>
    [Fact]
    public void Room_taps_open_confirm_or_keep_the_chooser_and_a_camera_drag_is_no_tap()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 500;
        // Style 2 and not the default, so that the chooser opening on 2 proves it reads the
        // recorded style.
        player.Buy(Rug, style: 2);
        player.Buy(Sofa);

        player.TapNode(Rug); // a decorated item: the chooser on its recorded style, without a tap on it
        Assert.True(player.ChooserShown);
        Assert.Equal((Rug, 2, 0), (player.Screen.ItemGroup.CurrentNodeId, player.Screen.ItemGroup.CurrentSelectIndex, player.Screen.ItemGroup.ItemDecisionTime));
        player.TapSlot(1);

        player.TapNode(Rug); // the same item: nothing changes
        Assert.True(player.ChooserShown);
        Assert.Equal(1, player.Screen.ItemGroup.CurrentSelectIndex);

        var empty = player.EmptyRoomPoint();
        // The pointer is released over the room, where a plain tap would have confirmed the
        // choice; the chooser staying open shows that the movement was told apart from a tap.
        player.Game.Host.Drag(empty, empty + new System.Numerics.Vector2(0, -120)); // a camera drag ends over the room
        player.Game.Step();
        Assert.True(player.ChooserShown);

        player.TapNode(Sofa); // another item: the pending choice is confirmed, the other item's chooser does not open
        Assert.False(player.ChooserShown);
        Assert.Equal(1, player.Room.GetNodeFinishedIndex(Rug));
        Assert.Equal(0, player.Room.GetNodeFinishedIndex(Sofa));
        player.SettleStories();

        player.TapNode(Sofa);
        player.TapSlot(2);
        player.TapScreen(player.EmptyRoomPoint()); // empty space confirms the open chooser
        Assert.False(player.ChooserShown);
        Assert.Equal(2, player.Room.GetNodeFinishedIndex(Sofa));
        player.SettleStories();

        // With the rug and the sofa bought, their successors are open, so there is a bubble to
        // take; which one does not matter here.
        int bubble = player.Screen.Bubbles.Keys.First();
        player.TapBubble(bubble);
        Assert.True(player.PanelShown);
        player.TapScreen(player.EmptyRoomPoint()); // and cancels the panel
        Assert.False(player.PanelShown);
        // Cancelling the panel buys nothing, so the node stays open and its bubble has to be
        // standing again.
        Assert.True(player.Game.Node(DecorationPlayer.BubblePath(bubble)).ActiveInHierarchy);
    }

    /// <summary>
    /// The purchase story interrupts between the drop and the choice of style. The chooser must
    /// come back on the sofa whether or not the story has a row to show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a story table without it: the story window opens on nothing and waits for a tap
    public void The_second_purchase_goes_on_in_the_chooser_after_its_story(bool storyInTable)
    {
        var rows = JArray.Parse(System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/story.json")));
        if (!storyInTable) rows.First(r => (int)r["id"]! == SecondPurchaseStoryId).Remove();
        // The tutorial is kept running, unlike in the other tests here, because the guide step
        // checked after the first purchase belongs to it.
        using var player = DecorationPlayer.EnterFirstRoom(new GameDriverOptions { Tables = new() { ["story"] = rows.ToString() } }, skipTutorial: false);
        player.Coins = 200;
        player.Buy(Rug);
        Assert.Equal(GuideId.SecondDragBubble, GuideSubSystem.Instance!.GetShowingGuideId());

        // The drop is the purchase: the story breaks in, and the chooser is back on the sofa afterwards.
        player.TapBubble(Sofa);
        player.DropIcon();
        player.SettleStories();
        Assert.Equal(storyInTable, player.Game.StoryRowsTapped.Contains(SecondPurchaseStoryId));
        Assert.True(player.ChooserShown);
        Assert.Equal(Sofa, player.Screen.ItemGroup.CurrentNodeId);
        player.TapSlot(1);
        player.Confirm();
        player.SettleStories();
        Assert.Equal(1, player.Room.GetNodeFinishedIndex(Sofa));
        // 200 less 20 for the rug and 25 for the sofa leaves 155: changing the style after the
        // drop costs nothing more.
        Assert.Equal(200 - 20 - 25, player.Coins);
    }

    /// <summary>
    /// Joins the two halves of the game: coins from a coloured picture buy every node of the room,
    /// and the finished room's reward and picture bring the player to room 102.
    /// </summary>
    [Fact]
    public void A_coloured_picture_pays_for_the_whole_room_whose_reward_and_picture_lead_to_the_next_room()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        game.SkipColouringTutorials();
        game.EnterLevel();
        var result = game.FinishLevel();
        game.StepUntil("continue reacts", () => result.CanContinue, 300);
        game.Tap(ColorUINameConst.UIColorGameResult + "/" + UIColorGameResultController.Paths.TapToContinue);
        game.StepUntilState<StateInHome>();
        game.StepUntil("the coin reward window opens", () => game.IsOpen(ColorUINameConst.UIColorGameCoinClaim));
        // What earlier pictures left, and this picture's coins through the claim window (the room costs 180).
        var level = ColorUtils.GetColorLevelModel(1)!;
        // The claim pays the regular and the premium amount together, so starting with 180 less
        // both ends at exactly 180, whatever the level table gives.
        player.Coins = 180 - level.regular_reward_amount - level.premium_reward_amount;
        game.Tap(ColorUINameConst.UIColorGameCoinClaim + "/" + UIColorGameCoinClaimController.Paths.ClaimButton);
        game.StepUntil("the coins have flown and the window closed", () => !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim), 300);
        Assert.Equal(180, player.Coins);
        player.SettleStories();
        int before = player.Coins;

        var room = player.Room;
        int spent = 0;
        // Each purchase changes the set of open nodes, so the first one is looked up again every
        // round; a foreach over the dictionary would break on the change.
        while (room.CurrentOpenNode.Count > 0)
        {
            var (id, row) = room.CurrentOpenNode.First();
            // The cost is added up before buying, from the row in hand, and gives the sum expected
            // to be missing from the balance later.
            spent += ItemData.Parse(row.Node_Cost).count;
            player.Buy(id);
            if (room.IsFinished()) break;
        }
        Assert.True(room.IsFinished());

        game.StepUntil("the room reward", () => game.IsOpen(UINameConst.UIPublicRewardBest), 1200);
        Assert.True(room.IsRewarded());
        // Checked while the popup is still unclaimed, which shows that the reward is stored when
        // it is shown and does not depend on the confirm tap.
        Assert.Equal(before - spent + 50, player.Coins); // the room's reward, "1001,50", already in the profile
        Assert.Single(game.Bi.ItemChanges, c => c.Reason == BiEventOrboLume.Types.ItemChangeReason.CompleteRoom && c.Data1 == "101");
        game.Step(60); // the popup's appearance
        game.Tap(RewardConfirm);
        game.StepUntil("the finished room's picture", () => game.IsOpen(UINameConst.UIFinishedRoomSaveShare), 600);
        game.Step(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindow<UIFinishedRoomSaveShareController>()!.CompletedTexture);

        game.Tap(SaveShareClose);
        game.StepUntilState<StateLoginMain>();
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIFinishedRoomSaveShare));
        var levels = GlobalSystem<LevelManager>.Instance!;
        Assert.Equal(102, levels.GetCurrentRoomId());
        Assert.True(levels.GetRoomLevel(102).IsOpen());
        var trace = game.Trace;
        // Gives the place of a window's first opening in the trace, so comparing two places shows
        // that the reward came before the picture.
        int Open(string w) => trace.ToList().FindIndex(t => t == "UIManager.OpenWindow " + w);
        Assert.True(Open(UINameConst.UIPublicRewardBest) < Open(UINameConst.UIFinishedRoomSaveShare));
    }

    /// <summary>
    /// Starts the finishing flow directly, without buying any node, so the coins can change only
    /// through the reward: one payment gives coins + 50, a second would give coins + 100.
    /// </summary>
    [Fact]
    public void The_room_reward_is_paid_once_while_the_flow_runs_and_a_rewarded_room_goes_straight_to_the_chapter_list()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        var room = player.Room;
        int coins = player.Coins;
        player.Screen.ActionWhenFinishRoomAnimator(room);
        player.Screen.ActionWhenFinishRoomAnimator(room); // a second start while the first runs does nothing
        game.StepUntil("the room reward", () => game.IsOpen(UINameConst.UIPublicRewardBest));
        Assert.Equal(coins + 50, player.Coins);
        Assert.True(room.IsRewarded());
        Assert.Single(game.Bi.ItemChanges, c => c.Reason == BiEventOrboLume.Types.ItemChangeReason.CompleteRoom);
        game.Step(60); // the popup's appearance
        game.Tap(RewardConfirm);
        game.StepUntil("the finished room's picture", () => game.IsOpen(UINameConst.UIFinishedRoomSaveShare), 600);
        game.Tap(SaveShareClose);
        game.StepUntilState<StateLoginMain>();

        // Without this the windows opened by the first run would still be in the trace, and the
        // check that none opens for a rewarded room would fail.
        game.ClearTrace();
        game.EnterRoom();
        player.Screen.ActionWhenFinishRoomAnimator(room); // rewarded already: no reward, no picture
        game.StepUntilState<StateLoginMain>();
        Assert.DoesNotContain(game.Trace, t => t.Contains("OpenWindow " + UINameConst.UIPublicRewardBest) || t.Contains("OpenWindow " + UINameConst.UIFinishedRoomSaveShare));
        Assert.Equal(coins + 50, player.Coins);
    }

    /// <summary>
    /// Saves twice from one open window. Two different files must result, and the snapshot in
    /// memory must keep the pixels it had before the first save, so the watermark cannot pile up
    /// from one save to the next.
    /// </summary>
    [Fact]
    public void Saving_the_finished_room_twice_stores_two_watermarked_pictures_and_leaves_the_snapshot_clean()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        var gallery = OrboLume.Vendors.Gallery.DesktopGallery.Of(game.Engine);
        gallery.Folder = Path.Combine(game.Engine.App.PersistentDataPath, "pictures");
        const string Save = UINameConst.UIFinishedRoomSaveShare + "/" + UIFinishedRoomSaveShareController.Paths.SaveButton;
        int closed = 0;
        // The callback is handed over as the window's opening argument and counts its calls, so
        // the end of the test can tell one closing from none or two.
        var window = (UIFinishedRoomSaveShareController)game.OpenWindow(UINameConst.UIFinishedRoomSaveShare, (Action)(() => closed++));
        game.StepUntil("the picture is taken", () => window.CompletedTexture is not null, 10);
        var snapshot = window.CompletedTexture!;
        // ToArray takes a copy; comparing the texture with its own buffer later would hide a
        // watermark drawn into it.
        var clean = snapshot.RawPixels.ToArray();

        game.Tap(Save);
        // Saving raises a message box, which is closed before the second save so that the Save
        // button can be tapped again.
        game.Tap(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton);
        game.Tap(Save);
        // Distinct compares the paths, so a second save that overwrote the first file would count
        // as one.
        Assert.Equal(2, gallery.Saved.Distinct().Count());
        Assert.All(gallery.Saved, f => Assert.StartsWith(UIFinishedRoomSaveShareController.GalleryAlbum, Path.GetFileName(Path.GetDirectoryName(f))));
        Assert.Equal(clean, snapshot.RawPixels.ToArray());
        var stored = System.IO.File.ReadAllBytes(gallery.Saved[0]);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, stored[..2]); // a JPEG, as its name says
        // The two event types are counted together: one opening and two saves make three.
        Assert.Equal(3, game.Bi.GameEvents.Count(e => e.GameEventType is GameEventType.GameEventRoomCompletePop or GameEventType.GameEventRoomCompleteDownload));

        game.Tap(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton);
        game.Tap(UINameConst.UIFinishedRoomSaveShare + "/" + UIFinishedRoomSaveShareController.Paths.CloseButton);
        Assert.Equal(1, closed);
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIFinishedRoomSaveShare));
    }
}

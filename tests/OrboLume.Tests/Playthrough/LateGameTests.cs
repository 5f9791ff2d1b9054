using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Home;
using Newtonsoft.Json.Linq;
using VelmoraKit.Storage;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// The home side of the whole game, played from the screen on the shipped content: from a player who has two pieces
/// of the first room left (<see cref="MidGameStart"/>), every remaining node of every room bought in the next style
/// in turn, every room finished and rewarded through its finished-room screens, the chapter list entered on the next
/// room and the chapters advanced to the end, stories tapped through and guides followed on the way.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LateGameTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private static List<T> Table<T>(string file) =>
        VelmoraKit.Config.TableManager.DeSerialize<T>(File.ReadAllText(RepoContent.PathOf("bundles/configs/" + file + ".json")));

    private static int Coins => UserData.Instance!.GetRes(UserData.ResourceId.Coin);
    private static int Diamonds => UserData.Instance!.GetRes(UserData.ResourceId.Diamond);

    private static List<int> RoomSequence() => Table<TableChapter>("chapter").SelectMany(c => c.Rooms ?? []).ToList();

    private static int Cost(IEnumerable<(int Node, int Style)> bought)
    {
        var rows = Table<TableRoom_Node>("room_node").ToDictionary(n => n.id);
        return bought.Sum(b => ItemData.Parse(rows[b.Node].Node_Cost).count);
    }

    private static int Reward(int room) => ItemData.Parse(Table<TableRoom>("room").Single(r => r.id == room).Room_RewardBasic).count;

    // Points of a room's end where the app is killed, a second after the game got there and once it is saved: the room,
    // then what was on screen. The first room's end at each point, a chapter's last room and the game's last room.
    public static TheoryData<int, string> EndPoints => new()
    {
        { 101, "the last piece bought" },
        { 101, "the room reward shown" },
        { 101, "the finished room's picture shown" },
        { 103, "the last piece bought" },
        { 203, "the last piece bought" },
    };

    private static Func<bool> Reached(GameDriver game, int room, string point) => point switch
    {
        "the last piece bought" => () => game.Profile<StorageMain>().HomeData.Rooms.TryGetValue(room, out var r) && r.IsFinished,
        "the room reward shown" => () => game.IsOpen(UINameConst.UIPublicRewardBest) && GlobalSystem<LevelManager>.Instance!.CurrentInRoomId == room,
        _ => () => game.IsOpen(UINameConst.UIFinishedRoomSaveShare) && GlobalSystem<LevelManager>.Instance!.CurrentInRoomId == room,
    };

    [Theory]
    [MemberData(nameof(EndPoints))]
    public void A_kill_during_a_rooms_end_pays_its_reward_once_and_the_player_goes_on_into_the_next_room(int room, string point)
    {
        using var server = DriverServer.Start(build.Output);
        using var installFolder = new InstallFolder();
        string install = installFolder.Path;
        var game = MidGameStart.Boot(build.Output, server, install);
        try
        {
            var player = MidGameStart.JustBeforeTheEndOfTheFirstRoom(game);
            var before = player;
            int seedBought = player.Bought.Count;
            player.PlayUntil($"room {room}: {point}", Reached(game, room, point), 20000);
            game.Step(90);
            game.StepUntilSaved();
            var sequence = RoomSequence();
            var done = sequence.Take(sequence.IndexOf(room) + 1).ToList();
            int next = sequence.IndexOf(room) + 1 < sequence.Count ? sequence[sequence.IndexOf(room) + 1] : 0;

            game = game.KillAndRestart();
            player = new WholeGamePlayer(game, null) { StylesChosen = before.StylesChosen };
            var levels = GlobalSystem<LevelManager>.Instance!;
            var home = game.Profile<StorageMain>().HomeData;
            // On into the next room; after the last room, back to the chapter list with every room paid.
            if (next != 0)
                player.PlayUntil($"room {next} entered, its screen up", () => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState
                    && levels.CurrentInRoomId == next && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true }
                    && !game.StoryOnScreen, 4000);
            else
                player.PlayUntil("the chapter list after the last reward", () => home.Rooms[room].IsRewarded
                    && game.Game.CurrentState is StateLoginMain && !game.Game.IsSwitchingState && game.IsOpen(UINameConst.UIChapterSelectColor), 4000);

            Assert.All(done, id => Assert.True(home.Rooms[id].IsFinished && home.Rooms[id].IsRewarded, $"room {id}"));
            Assert.Equal(next != 0 ? next : room, home.CurrentRoom);
            Assert.Equal(MidGameStart.GrantedCoins - Cost(before.Bought.Skip(seedBought)) - Cost(player.Bought) + done.Sum(Reward), Coins);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_player_looks_at_the_blueprint_and_the_chapter_list_from_the_room_and_comes_back_to_finish_it()
    {
        using var game = MidGameStart.Boot(build.Output);
        var player = MidGameStart.JustBeforeTheEndOfTheFirstRoom(game);
        var levels = GlobalSystem<LevelManager>.Instance!;
        int room = levels.CurrentInRoomId;
        var open = levels.GetRoomLevel(room).CurrentOpenNode.Keys.Order().ToList();
        Assert.NotEmpty(open);
        bool BackInTheRoom() => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState && !game.StoryOnScreen
            && !UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint) && levels.CurrentInRoomId == room
            && open.All(id => game.Node(DecorationPlayer.BubblePath(id)).ActiveInHierarchy);

        // The plan of the room, shown and taken away again: the same room with the same pieces to buy.
        game.Tap(DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.BluePrintButton);
        game.StepUntil("the blueprint shown", () => UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint), 120);
        game.StepUntil("back in the room after the blueprint", BackInTheRoom, 1200);

        // The chapter list from the room: the room's chapter with the room selected, and back.
        game.Tap(DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.RoomListButton);
        game.StepUntilState<StateLoginMain>();
        var list = UIManager.Instance.GetOpenedWindow<UIChapterSelectColorController>()!;
        game.StepUntil("the strip settled", () => UIChapterSelectColorController._pageableChapter is { Moving: false }, 120);
        Assert.Equal((1, room), (list.CurrentChapterId, list.CurrentSelectRoom?.GetID() ?? 0));
        game.Tap(UINameConst.UIChapterSelectColor + "/" + UIChapterSelectColorController.Paths.ReturnButton);
        game.StepUntil("back in the room from the chapter list", BackInTheRoom, 1200);

        // The room still ends as ever: bought out, rewarded, the next room current.
        player.PlayUntil("the room rewarded and the chapter list shown", () => levels.GetRoomLevel(room).IsRewarded()
            && game.Game.CurrentState is StateLoginMain && !game.Game.IsSwitchingState && game.IsOpen(UINameConst.UIChapterSelectColor), 4000);
        Assert.Equal(RoomSequence()[1], levels.GetCurrentRoomId());
    }

    [Fact]
    public void From_the_end_of_the_first_room_every_room_is_decorated_finished_and_rewarded_to_the_last_chapter()
    {
        using var server = DriverServer.Start(build.Output);
        using var installFolder = new InstallFolder();
        string install = installFolder.Path;
        var game = MidGameStart.Boot(build.Output, server, install);
        try
        {
            PlayToTheEnd(game);

            // The player closes the game and starts it again: the last room comes back finished, nothing is paid again.
            int coins = Coins;
            game.Quit();
            game = game.KillAndRestart();
            var player = new WholeGamePlayer(game, null);
            player.PlayUntil("the last room's screen up again", () => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState
                && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true } && !game.StoryOnScreen, 4000);
            var home = game.Profile<StorageMain>().HomeData;
            Assert.Equal(RoomSequence()[^1], GlobalSystem<LevelManager>.Instance!.CurrentInRoomId);
            Assert.All(RoomSequence(), id => Assert.True(home.Rooms[id].IsFinished && home.Rooms[id].IsRewarded, $"room {id}"));
            Assert.Equal(coins, Coins);
            Assert.DoesNotContain(game.Bi.ItemChanges, c => c.Reason == Reason.CompleteRoom);
        }
        finally
        {
            game.Dispose();
        }
    }

    private static void PlayToTheEnd(GameDriver game)
    {
        var player = MidGameStart.JustBeforeTheEndOfTheFirstRoom(game);
        Assert.Equal(MidGameStart.GrantedCoins, Coins);
        int seedDiamonds = Diamonds, seedLevel = ColorUserInfoManager.Instance.GetLevel(), seedBought = player.Bought.Count;

        var chapters = Table<TableChapter>("chapter");
        var rooms = RoomSequence();
        var home = game.Profile<StorageMain>().HomeData;
        bool AllRewarded() => rooms.All(id => home.Rooms.TryGetValue(id, out var r) && r.IsFinished && r.IsRewarded);
        player.PlayUntil("every room finished and rewarded, the chapter list shown", () => AllRewarded()
            && game.Game.CurrentState is StateLoginMain && !game.Game.IsSwitchingState && game.IsOpen(UINameConst.UIChapterSelectColor), 20000);

        // Every node of every room is finished in the style the player chose for it, in turn.
        var nodeRows = Table<TableRoom_Node>("room_node");
        var chosen = player.Bought.ToDictionary(b => b.Node, b => b.Style);
        Assert.Equal(nodeRows.Select(n => n.id).Order(), chosen.Keys.Order());
        Assert.All(nodeRows, n => Assert.Equal(chosen[n.id], home.Nodes[n.id].ItemIndex));
        Assert.Equal(Enumerable.Range(0, player.Bought.Count).Select(i => i % 3), player.Bought.Select(b => b.Style));

        // The rooms were decorated one after another in the chapters' order, each paid its reward once, in that order;
        // the chapters moved on to the last one, the coming-soon card.
        Assert.Equal(rooms, player.Bought.Skip(seedBought).Select(b => nodeRows.Single(n => n.id == b.Node).Nod_Room_ID).Distinct());
        Assert.Equal(rooms.Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            game.Bi.ItemChanges.Where(c => c.Reason == Reason.CompleteRoom).Select(c => c.Data1));
        Assert.Equal(chapters[^1].id, home.CurrentChapter);
        game.StepUntil("the strip settled", () => UIChapterSelectColorController._pageableChapter is { Moving: false }, 120);
        var list = UIManager.Instance.GetOpenedWindow<UIChapterSelectColorController>()!;
        Assert.Equal(chapters[^1].id, list.CurrentChapterId);
        Assert.Equal(Global.Localize(chapters[^1].Chapter_Name),
            game.Node(UINameConst.UIChapterSelectColor + "/" + UIChapterSelectColorController.Paths.Title).GetComponent<Morvane.UI.Text>()!.Value);
        // Each room after the first was entered from the chapter list, which showed its chapter with it selected.
        Assert.Equal(rooms.Skip(1).Select(id => (chapters.Single(c => c.Rooms!.Contains(id)).id, id)), player.ChapterListEntries);

        // Each finished room's picture was saved into the gallery's album and handed to the share sheet.
        Assert.Equal(rooms, player.PicturesSaved);
        Assert.Equal(rooms, player.PicturesShared);
        var gallery = OrboLume.Vendors.Gallery.DesktopGallery.Of(game.Engine);
        Assert.Equal(rooms.Select(id => $"OrboLume_room{id}_"), gallery.Saved.Select(f => Path.GetFileName(f)[..("OrboLume_room".Length + 4)]));
        Assert.All(gallery.Saved, f => Assert.Equal(UIFinishedRoomSaveShareController.GalleryAlbum, Path.GetFileName(Path.GetDirectoryName(f))));
        var shares = OrboLume.Vendors.Share.DesktopShare.Of(game.Engine).Shares;
        Assert.Equal(rooms.Count, shares.Count);
        // With no share sheet on the desktop, each share told the player where its picture is.
        Assert.Equal(shares.Select(s => Path.GetFullPath(s.FilePath)),
            player.Notices.Where(n => n.Title == OrboLume.Vendors.Share.DesktopShare.NoticeTitle).Select(n => n.Detail));
        Assert.All(shares.Select(s => s.FilePath).Distinct(), f => Assert.True(File.Exists(f), f));

        // Coins: the grant, less the table price of every node bought since, plus every room's reward, the pay of
        // every picture coloured since and its colour bonuses (each within its row's range). Diamonds untouched.
        var levelRows = Table<TableColor_Levels>("color_levels").ToDictionary(l => l.id);
        int costs = Cost(player.Bought.Skip(seedBought));
        int rewards = rooms.Sum(Reward);
        int pay = Enumerable.Range(seedLevel, ColorUserInfoManager.Instance.GetLevel() - seedLevel)
            .Sum(l => levelRows[l].regular_reward_amount + levelRows[l].premium_reward_amount);
        var bonuses = game.Bi.ItemChanges.Where(c => c.Reason == Reason.BonusColor
            && int.Parse(c.Data1, System.Globalization.CultureInfo.InvariantCulture) >= seedLevel).ToList();
        foreach (var b in bonuses)
        {
            var row = levelRows[int.Parse(b.Data1, System.Globalization.CultureInfo.InvariantCulture)];
            Assert.InRange((int)b.Amount, row.bonus_base_amount, row.bonus_base_amount + row.bonus_range);
        }
        Assert.Equal(MidGameStart.GrantedCoins - costs + rewards + pay + bonuses.Sum(b => (int)b.Amount), Coins);
        Assert.Equal(seedDiamonds, Diamonds);

        // The server's copy of the profile catches up with the player's own.
        game.WaitForServerCopy();
    }
}

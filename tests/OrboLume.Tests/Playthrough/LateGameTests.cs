using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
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

    private const int FirstRoom = 101, SecondRoom = 102;

    private static int Coins => UserData.Instance!.GetRes(UserData.ResourceId.Coin);
    private static int Diamonds => UserData.Instance!.GetRes(UserData.ResourceId.Diamond);

    // Points of the first room's end where the app is killed, a second after the game got there (so it is saved).
    public static TheoryData<string> EndPoints => ["the last piece bought", "the room reward shown", "the finished room's picture shown"];

    private static Func<bool> Reached(GameDriver game, string point) => point switch
    {
        "the last piece bought" => () => game.Profile<StorageMain>().HomeData.Rooms.TryGetValue(FirstRoom, out var r) && r.IsFinished,
        "the room reward shown" => () => game.IsOpen(UINameConst.UIPublicRewardBest),
        _ => () => game.IsOpen(UINameConst.UIFinishedRoomSaveShare),
    };

    [Theory]
    [MemberData(nameof(EndPoints))]
    public void A_kill_during_a_rooms_end_pays_its_reward_once_and_the_player_goes_on_into_the_next_room(string point)
    {
        using var server = DriverServer.Start(build.Output);
        string install = Directory.CreateTempSubdirectory("orbolume-install-").FullName;
        var game = MidGameStart.Boot(build.Output, server, install);
        try
        {
            var player = MidGameStart.JustBeforeTheEndOfTheFirstRoom(game);
            int seedBought = player.Bought.Count;
            player.PlayUntil(point, Reached(game, point), 3000);
            game.Step(90);
            var nodeRows = Table<TableRoom_Node>("room_node");
            int costs = player.Bought.Skip(seedBought).Sum(b => ItemData.Parse(nodeRows.Single(n => n.id == b.Node).Node_Cost).count);
            Assert.All(nodeRows.Where(n => n.Nod_Room_ID == FirstRoom), n => Assert.Contains(player.Bought, b => b.Node == n.id));

            game = game.KillAndRestart();
            player = new WholeGamePlayer(game, null) { StylesChosen = player.StylesChosen };
            var levels = GlobalSystem<LevelManager>.Instance!;
            player.PlayUntil("the next room entered, its screen up", () => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState
                && levels.CurrentInRoomId == SecondRoom && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true }
                && !game.StoryOnScreen, 4000);

            var home = game.Profile<StorageMain>().HomeData;
            Assert.True(home.Rooms[FirstRoom].IsFinished && home.Rooms[FirstRoom].IsRewarded);
            Assert.Equal(SecondRoom, home.CurrentRoom);
            Assert.Equal(MidGameStart.GrantedCoins - costs + ItemData.Parse(Table<TableRoom>("room").Single(r => r.id == FirstRoom).Room_RewardBasic).count, Coins);
        }
        finally
        {
            game.Dispose();
            try { Directory.Delete(install, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }

    [Fact]
    public void From_the_end_of_the_first_room_every_room_is_decorated_finished_and_rewarded_to_the_last_chapter()
    {
        using var game = MidGameStart.Boot(build.Output);
        var player = MidGameStart.JustBeforeTheEndOfTheFirstRoom(game);
        Assert.Equal(MidGameStart.GrantedCoins, Coins);
        int seedDiamonds = Diamonds, seedLevel = ColorUserInfoManager.Instance.GetLevel(), seedBought = player.Bought.Count;

        var chapters = Table<TableChapter>("chapter");
        var roomRows = Table<TableRoom>("room").ToDictionary(r => r.id);
        var rooms = chapters.SelectMany(c => c.Rooms ?? []).ToList();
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

        // Coins: the grant, less the table price of every node bought since, plus every room's reward, the pay of
        // every picture coloured since and its colour bonuses (each within its row's range). Diamonds untouched.
        var levelRows = Table<TableColor_Levels>("color_levels").ToDictionary(l => l.id);
        int costs = player.Bought.Skip(seedBought).Sum(b => ItemData.Parse(nodeRows.Single(n => n.id == b.Node).Node_Cost).count);
        int rewards = rooms.Sum(id => ItemData.Parse(roomRows[id].Room_RewardBasic).count);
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

        // The server's copy of the profile catches up with the player's own, its time of last change aside (the local
        // copy stamps every save, the server keeps the stamp of the upload).
        long playerId = (long)game.Profile<StorageCommon>().PlayerId;
        static JToken Content(string json)
        {
            var doc = JToken.Parse(json);
            (doc["StorageCommon"] as JObject)?.Remove("updatedAt");
            return doc;
        }
        game.WaitFor("the server's copy of the profile equals the local one", () =>
            game.ServerStore.GetProfile(playerId)?.Json is { } served && JToken.DeepEquals(Content(served), Content(StorageManager.Instance.ToJson())), 90);
    }
}

using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;
using VelmoraKit.Network.API.Protocol;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// A new player plays the game on the shipped content (the content build's package, tables, pictures and rooms,
/// everything past the package downloaded from the in-process local server) through the game driver, acting only
/// through taps and drags on what the screen shows (<see cref="WholeGamePlayer"/>). Frames are stepped as fast as
/// they run and the pictures' render targets are not drawn (nothing reads them back): the fast form CI runs.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WholeGameTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private const int FirstRoom = 101;

    private GameDriver Boot() => GameDriver.Boot(new GameDriverOptions
    {
        ShippedBuild = build.Output,
        RealTables = false,
        BeforeBoot = engine => engine.SetService<Morvane.Rendering.IRenderDevice>(new Morvane.Rendering.SoftwareRenderDevice(engine) { RasteriseAtMostPixels = 256 * 256 }),
    });

    private static List<T> Table<T>(string file) =>
        VelmoraKit.Config.TableManager.DeSerialize<T>(System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/" + file + ".json")));

    [Fact]
    public void A_new_player_decorates_the_first_room_and_colours_the_first_picture_with_every_coin_accounted_for()
    {
        using var game = Boot();
        var player = new WholeGamePlayer(game, null);
        player.PlayUntil("the first room entered", () => game.Game.CurrentState is Gameplay.GameState.StateInHome, 2000);
        int start = UserData.Instance!.GetRes(UserData.ResourceId.Coin), startDiamonds = UserData.Instance.GetRes(UserData.ResourceId.Diamond);
        player.PlayUntil("the first picture coloured and paid", () => ColorUserInfoManager.Instance.GetLevel() == 2
            && game.Game.CurrentState is Gameplay.GameState.StateInHome && !game.IsOpen(ColorUINameConst.UIColorGameCoinClaim)
            && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true }, 6000);

        // Every piece bought is finished in the style chosen for it, in turn.
        var levels = GlobalSystem<LevelManager>.Instance!;
        var room = levels.GetRoomLevel(FirstRoom);
        var bought = player.Bought;
        Assert.NotEmpty(bought);
        foreach (var (node, style) in bought)
            Assert.Equal(style, room.GetAllFinishedNodeItems().Single(n => n.Id == node).ItemIndex);

        // Coins: what the player had on entering, the table's price of every piece taken off, the table's pay of every
        // picture and the colour bonuses (each within the range of its picture's row) added.
        var nodeRows = Table<TableRoom_Node>("room_node").ToDictionary(n => n.id);
        var levelRows = Table<TableColor_Levels>("color_levels").ToDictionary(l => l.id);
        int costs = bought.Sum(b => ItemData.Parse(nodeRows[b.Node].Node_Cost).count);
        int pay = new[] { 1 }.Sum(l => levelRows[l].regular_reward_amount + levelRows[l].premium_reward_amount);
        var bonuses = Bonuses(game).ToList();
        foreach (var b in bonuses)
        {
            var row = levelRows[int.Parse(b.Data1, System.Globalization.CultureInfo.InvariantCulture)];
            Assert.InRange((int)b.Amount, row.bonus_base_amount, row.bonus_base_amount + row.bonus_range);
        }
        Assert.Equal(start - costs + pay + bonuses.Sum(b => (int)b.Amount), UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(startDiamonds, UserData.Instance.GetRes(UserData.ResourceId.Diamond));

        // The server's copy of the profile catches up with the player's own.
        long playerId = (long)game.Profile<StorageCommon>().PlayerId;
        // Its time of last change aside: the local copy stamps every save, the server keeps the stamp of the upload.
        static JToken Content(string json)
        {
            var doc = JToken.Parse(json);
            (doc["StorageCommon"] as JObject)?.Remove("updatedAt");
            return doc;
        }
        game.WaitFor("the server's copy of the profile equals the local one", () =>
            game.ServerStore.GetProfile(playerId)?.Json is { } served && JToken.DeepEquals(Content(served), Content(StorageManager.Instance.ToJson())), 90);
    }

    private static IEnumerable<BiEventOrboLume.Types.ItemChange> Bonuses(GameDriver game) =>
        game.Bi.ItemChanges.Where(c => c.Reason == Reason.BonusColor);
}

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

    // A fixed start: the energy counter refills only when the player waits on this clock.
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 9, 0, 0, TimeSpan.Zero);

    private GameDriver Boot(Toolbox.FakeWallClock clock) => GameDriver.Boot(new GameDriverOptions
    {
        ShippedBuild = build.Output,
        RealTables = false,
        BeforeBoot = engine =>
        {
            clock.Install(engine);
            engine.SetService<Morvane.Rendering.IRenderDevice>(new Morvane.Rendering.SoftwareRenderDevice(engine) { RasteriseAtMostPixels = 256 * 256 });
        },
    });

    // Back in a room with nothing waiting: the coins of the last picture claimed, the room screen up.
    private static bool Settled(GameDriver game) => game.Game.CurrentState is Gameplay.GameState.StateInHome && !game.Game.IsSwitchingState
        && !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim)
        && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true };

    [Fact]
    public void A_new_player_plays_the_whole_game_with_every_picture_room_and_reward_accounted_for()
    {
        var clock = new Toolbox.FakeWallClock(Start);
        using var game = Boot(clock);
        var player = new WholeGamePlayer(game, clock) { TakesPremium = true };
        var ledger = new TableLedger();
        var levels = GlobalSystem<LevelManager>.Instance!;

        // On the way: the first group's pictures (the colour, hint and brush tutorials) and the first room.
        const int firstGroup = 4;
        // The picture coins' bonus is drawn at random, so the first room's last piece may wait for the fourth picture's
        // coins: the player spends them in the room before the fifth picture.
        player.PlayUntil("the first group's pictures coloured and paid, the first room finished", () => ColorUserInfoManager.Instance.GetLevel() == firstGroup + 1
            && levels.GetRoomLevel(FirstRoom).IsFinished() && Settled(game), 12000);
        Assert.Equal(Enumerable.Range(1, firstGroup), player.Coloured);
        Assert.Equal(new Dictionary<int, int> { [TableLedger.Hint] = 1, [TableLedger.Brush] = 1 }, player.ToolsUsed);
        Assert.True(levels.GetRoomLevel(FirstRoom).IsFinished());
        CheckLedger(game, player, ledger);

        // The whole game: every picture coloured and paid, every room of every chapter finished and rewarded.
        var home = game.Profile<StorageMain>().HomeData;
        bool AllRewarded() => ledger.ChapterRooms.All(id => home.Rooms.TryGetValue(id, out var r) && r.IsFinished && r.IsRewarded);
        player.PlayUntil("every picture coloured and paid, every room finished and rewarded", () =>
            ColorUserInfoManager.Instance.GetLevel() == ledger.PictureCount + 1 && AllRewarded() && Settled(game), 60000);

        Assert.Equal(Enumerable.Range(1, ledger.PictureCount), player.Coloured);
        Assert.Equal(ledger.PictureCount + 1, game.Profile<StorageColor>().ColorLevel);
        var history = game.Profile<StorageColor>().ColorHistory;
        Assert.All(Enumerable.Range(1, ledger.PictureCount), l => Assert.True(history.TryGetValue(l, out var item) && item.ColorCompleted && item.IsRewarded,
            $"picture {l} is not recorded coloured and paid"));
        Assert.Equal(new Dictionary<int, int> { [TableLedger.Hint] = 1, [TableLedger.Brush] = 1, [TableLedger.Bucket] = 1 }, player.ToolsUsed);
        // Every node of every room finished in the style chosen for it, in turn.
        var rooms = ledger.ChapterRooms;
        Assert.Equal(rooms.SelectMany(ledger.NodesOf).Order(), player.Bought.Select(b => b.Node).Order());
        // The free styles in turn; every later room's premium node in its fourth style, unlocked by a video or its
        // price (the first room's comes before the video is offered, at the third picture, and its price is more than
        // a new player holds).
        var premium = player.PremiumWatched.Concat(player.PremiumPaid.Select(p => p.Node)).ToHashSet();
        var free = player.Bought.Where(b => !premium.Contains(b.Node)).ToList();
        Assert.Equal(Enumerable.Range(0, free.Count).Select(i => i % 3), free.Select(b => b.Style));
        Assert.All(player.Bought.Where(b => premium.Contains(b.Node)), b => Assert.Equal(3, b.Style));
        Assert.Equal(rooms.Skip(1).Order(), premium.Select(n => n / 10000).Where(r => r != FirstRoom).Order());
        Assert.NotEmpty(player.PremiumWatched); // the video plays at least once on the way
        Assert.All(premium, n => Assert.Contains(n, home.RVNodes));
        Assert.All(player.Bought, b => Assert.Equal(b.Style, home.Nodes[b.Node].ItemIndex));
        Assert.All(rooms, id => Assert.True(levels.GetRoomLevel(id).IsFinished(), $"room {id} is not finished"));
        CheckLedger(game, player, ledger);
        Assert.True(player.BarLook.RoomLooks > 0 && player.BarLook.ColouringLooks > 0, "the currency bar was never looked at on the room and colouring screens");
        game.WaitForServerCopy(); // the server's copy of the profile catches up with the player's own
    }

    // Coins, diamonds and tools: the new player's grant, less the tables' prices of what was bought, plus the tables'
    // rewards of what was done and the colour bonuses, each within the range of its picture's row.
    private static void CheckLedger(GameDriver game, WholeGamePlayer player, TableLedger ledger)
    {
        var did = new PlayRecord(player.Coloured, [.. player.Bought.Select(b => b.Node)], player.Cleaned, player.ToolsUsed, player.DiamondsSpent, player.Linked)
            { PremiumPrices = [.. player.PremiumPaid.Select(p => p.Price)] };
        var bonuses = Bonuses(game).ToList();
        foreach (var b in bonuses)
        {
            int level = int.Parse(b.Data1, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Contains(level, player.Coloured);
            var (min, max) = ledger.BonusRange(level);
            Assert.InRange((int)b.Amount, min, max);
        }
        var user = UserData.Instance!;
        Assert.Equal(ledger.Expected(TableLedger.Coin, did) + bonuses.Sum(b => (int)b.Amount), user.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(ledger.EnergyLeft(player.Coloured, player.EnergyFilledAt, player.EnergyWaits), GlobalSystem<EnergySubSystem>.Instance!.EnergyNumber());
        foreach (var (item, id) in new[] { (TableLedger.Diamond, UserData.ResourceId.Diamond), (TableLedger.Hint, UserData.ResourceId.Hint),
                     (TableLedger.Brush, UserData.ResourceId.Brush), (TableLedger.Bucket, UserData.ResourceId.Bucket) })
            Assert.True(ledger.Expected(item, did) == user.GetRes(id), $"{id}: {user.GetRes(id)}, the tables say {ledger.Expected(item, did)}");
    }

    private static IEnumerable<BiEventOrboLume.Types.ItemChange> Bonuses(GameDriver game) =>
        game.Bi.ItemChanges.Where(c => c.Reason == Reason.BonusColor);
}

using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// A new player on the shipped content (fast form, the in-process local server, a fake wall clock) who runs short of
/// energy at three level entries, emptied on screen through the development console, and refills through the energy
/// popup each way it offers: the free first refill; with too few diamonds, waiting on the clock while the game adds
/// the energy itself; with diamonds granted through the console, the paid refill. The app is killed while the wait is
/// under way and right after the paid refill: nothing is lost, nothing is paid or granted twice.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EnergyShortTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private const string Bag = "背包", EmptyEnergy = "清空体力", GrantDiamonds = "1万Diamond";
    private const int GrantedDiamonds = 10000;

    // Where the energy runs short: the first level that costs any, and the two after it.
    private const int FreeLevel = 3, WaitLevel = 4, PaidLevel = 5, LastLevel = 6;

    private static EnergySubSystem Energy => GlobalSystem<EnergySubSystem>.Instance!;
    private static int Diamonds => UserData.Instance!.GetRes(UserData.ResourceId.Diamond);

    // Back in the room before picture <level>, nothing waiting: the last picture's coins claimed, the prompt after it
    // (the rating) answered, only the room screen and the currency bar up.
    private static Func<bool> InRoomBefore(GameDriver game, int level) => () => ColorUserInfoManager.Instance.GetLevel() == level
        && game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState && !game.StoryOnScreen
        && !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim) && !UIPopupManager.Instance.IsPoping
        && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true }
        && UIManager.Instance.OpenWindows.Where(game.IsOpen).Order().SequenceEqual([UINameConst.UICurrencyGroup, UINameConst.UIDecorationMain]);

    [Fact]
    public void Energy_run_short_is_refilled_for_free_then_by_waiting_on_the_clock_then_with_diamonds_and_kills_lose_or_repeat_nothing()
    {
        var ledger = new TableLedger();
        int max = ledger.Setting("energy_max"), pace = ledger.Setting("energy_refill_pace");
        long step = ledger.Setting("energy_refill_second") * 1000L;
        int pointPrice = ledger.ItemPrice((int)UserData.ResourceId.Strength);
        var clock = new FakeWallClock(new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero));
        using var server = DriverServer.Start(build.Output);
        using var installFolder = new InstallFolder();
        string install = installFolder.Path;
        var game = GameDriver.Boot(new GameDriverOptions
        {
            ShippedBuild = build.Output,
            RealTables = false,
            Server = server,
            DataFolder = install,
            BeforeBoot = engine =>
            {
                clock.Install(engine);
                engine.SetService<Morvane.Rendering.IRenderDevice>(new Morvane.Rendering.SoftwareRenderDevice(engine) { RasteriseAtMostPixels = 256 * 256 });
            },
        });
        var runs = new List<WholeGamePlayer>();
        WholeGamePlayer NewRun()
        {
            runs.Add(new WholeGamePlayer(game, clock) { StylesChosen = runs.LastOrDefault()?.StylesChosen ?? 0 });
            return runs[^1];
        }
        PlayRecord Did() => new([.. runs.SelectMany(r => r.Coloured)], [.. runs.SelectMany(r => r.Bought.Select(b => b.Node))],
            [.. runs.SelectMany(r => r.Cleaned)], runs.SelectMany(r => r.ToolsUsed).GroupBy(t => t.Key).ToDictionary(g => g.Key, g => g.Sum(t => t.Value)),
            runs.Sum(r => r.DiamondsSpent), runs.Any(r => r.Linked));
        try
        {
            // The free first refill: the first two pictures cost nothing, then the console empties the counter.
            var player = NewRun();
            player.PlayUntil($"picture {FreeLevel - 1} coloured and paid", InRoomBefore(game, FreeLevel), 12000);
            Assert.Equal(max, Energy.EnergyNumber());
            MidGameStart.Grant(game, Bag, EmptyEnergy);
            Assert.Equal(0, Energy.EnergyNumber());
            int diamondsBefore = Diamonds;
            player.PlayUntil($"picture {FreeLevel} coloured and paid", InRoomBefore(game, WaitLevel), 6000);
            Assert.Equal([FreeLevel], player.EnergyFilledAt);
            Assert.Empty(player.EnergyWaits);
            Assert.Equal(diamondsBefore, Diamonds);
            Assert.Equal(max - ledger.LevelEnergy(FreeLevel), Energy.EnergyNumber());
            Assert.Equal(1, game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy);

            // Too few diamonds for the refill: the popup opens, the player starts waiting and the app is killed half a
            // refill step in, once the profile is saved.
            MidGameStart.Grant(game, Bag, EmptyEnergy);
            Assert.True(Diamonds < max * pointPrice, $"{Diamonds} diamonds pay for the refill; the wait is not needed");
            player.PlayUntil("the refill popup open without its free offer", () =>
                UIManager.Instance.GetOpenedWindow<UIEnergyPopupRefillController>() is { IsOpen: true, OffersFreeRefill: false }, 6000);
            Assert.Equal(step, Energy.LeftAutoAddEnergyTime()); // the clock has not moved since the step began
            clock.AdvanceMs(step / 2);
            game.Step(90);
            game.StepUntilSaved();
            Assert.Equal(0, Energy.EnergyNumber());
            game = game.KillAndRestart();
            Assert.Equal(0, Energy.EnergyNumber());
            Assert.Equal(step - step / 2, Energy.LeftAutoAddEnergyTime()); // the step under way survived the kill
            player = NewRun();
            player.PlayUntil($"picture {WaitLevel} coloured and paid", InRoomBefore(game, PaidLevel), 6000);
            Assert.Equal(new Dictionary<int, int> { [WaitLevel] = 1 }, player.EnergyWaits);
            Assert.Equal([(WaitLevel, step - step / 2 + 1000, pace)], player.EnergyWaitLog);
            Assert.Equal([pace], game.Bi.ItemChanges.Where(c => c.Reason == Reason.TimeEnergy).Select(c => (int)c.Amount));
            Assert.Empty(player.EnergyFilledAt);
            Assert.Equal(0, player.DiamondsSpent);
            Assert.Equal(ledger.Expected(TableLedger.Diamond, Did()), Diamonds);

            // Diamonds granted through the console: the refill is paid at the table's price, and the app is killed
            // right after it (a second later, saved).
            var atGrant = Did();
            MidGameStart.Grant(game, Bag, GrantDiamonds);
            Assert.Equal(GrantedDiamonds, Diamonds);
            int missing = max - Energy.EnergyNumber();
            player.PlayUntil("energy refilled with diamonds", () => player.DiamondsSpent > 0, 6000);
            Assert.Equal(missing * pointPrice, player.DiamondsSpent);
            Assert.Equal([PaidLevel], player.EnergyFilledAt);
            game.Step(90);
            game.StepUntilSaved();
            Assert.Equal((max, GrantedDiamonds - missing * pointPrice), (Energy.EnergyNumber(), Diamonds));
            game = game.KillAndRestart();
            Assert.Equal((max, GrantedDiamonds - missing * pointPrice), (Energy.EnergyNumber(), Diamonds));
            player = NewRun();
            player.PlayUntil($"picture {PaidLevel} coloured and paid", InRoomBefore(game, LastLevel), 6000);
            Assert.Empty(player.EnergyFilledAt);
            Assert.Empty(player.EnergyWaits);
            Assert.DoesNotContain(game.Bi.ItemChanges, c => c.Reason is Reason.BuyEnergy or Reason.EnergyGift or Reason.TimeEnergy);

            // The end: every way taken once where meant, energy and diamonds as the tables say, the pictures coloured
            // and paid, the server's copy of the profile the player's own.
            var did = Did();
            Assert.Equal(Enumerable.Range(1, LastLevel - 1), did.Coloured);
            Assert.Equal([FreeLevel, PaidLevel], runs.SelectMany(r => r.EnergyFilledAt).Order());
            Assert.Equal([WaitLevel], runs.SelectMany(r => r.EnergyWaits.Keys));
            Assert.Equal(ledger.EnergyLeft(did.Coloured, runs.SelectMany(r => r.EnergyFilledAt).ToHashSet(),
                new Dictionary<int, int> { [WaitLevel] = 1 }, new HashSet<int> { FreeLevel, WaitLevel }), Energy.EnergyNumber());
            Assert.Equal(GrantedDiamonds + ledger.Expected(TableLedger.Diamond, did) - ledger.Expected(TableLedger.Diamond, atGrant), Diamonds);
            var history = game.Profile<StorageColor>().ColorHistory;
            Assert.All(did.Coloured, l => Assert.True(history.TryGetValue(l, out var item) && item.ColorCompleted && item.IsRewarded,
                $"picture {l} is not recorded coloured and paid"));
            game.WaitForServerCopy();
        }
        finally
        {
            game.Dispose();
        }
    }
}

/*
 * Checks when packs and subscriber bonuses are due by moving a fake clock across midnight and
 * asking the subsystems again. The device clock reads the _now field at each call, so assigning
 * _now is all it takes to change the day. Progress lives in the profile's stored data, which the
 * tests both prepare and inspect. Several of the questions asked also record their answer, so the
 * order of calls within a test is part of what it checks.
 */
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API;
using VelmoraKit.Storage;
using PackType = Gameplay.SubSystems.IAPSubSystem.StartColorPopupPackType;

namespace OrboLume.Tests.Purchases;

/// <summary>The starter and daily pack rules and the once-per-day subscriber tests, over days of the server clock.</summary>
[Collection(SettingsCollection.Name)]
public sealed class PackRulesTests : IDisposable
{
    /// <summary>
    /// One minute before midnight UTC: adding 59 seconds stays on the tenth, adding a full minute
    /// reaches the eleventh.
    /// </summary>
    private static readonly DateTimeOffset LateOnTheTenth = new(2024, 3, 10, 23, 59, 0, TimeSpan.Zero);

    private readonly GameDriver _game;
    private DateTimeOffset _now = LateOnTheTenth;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own game and
    /// with the clock back on the tenth.
    /// </summary>
    public PackRulesTests()
    {
        _game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Tables = new() { ["global_shop_ui"] = ShopWorld.ShopUiRows } });
        APIManager.Instance.DeviceClock = () => (ulong)_now.ToUnixTimeMilliseconds();
    }

    public void Dispose() => _game.Dispose();

    private static StarterSubSystem Starter => StarterSubSystem.Instance!;
    private static IAPSubSystem Iap => IAPSubSystem.Instance!;
    private StorageCommonData Data => _game.Profile<StorageMain>().CommonData;

    private static void Unlock() => ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");

    /// <summary>Makes the player a weekly subscriber of the shipped shop's subscription.</summary>
    private void Subscribe()
    {
        // The type and the product id are both needed; IsSubscriber stays false with the product
        // alone.
        _game.Profile<StorageMain>().SubscriptionType = (int)IAPSubSystem.SubscriptionType.Week;
        Data.SubscrtptionIds.Add(Iap.GetProductId(StarterSubSystem.WeekSubShopId));
    }

    /// <summary>
    /// Returns the popup openers traced since the last call and then empties the trace, so each
    /// check sees only what its own step opened.
    /// </summary>
    private List<string> Openers()
    {
        // ToList must run before the trace is cleared, or the query would read an empty trace.
        var lines = _game.Trace.Where(l => l.Contains("PopupController.Open")).ToList();
        _game.ClearTrace();
        return lines;
    }

    [Fact]
    public void The_offers_wait_for_the_unlock_then_the_starter_pack_goes_once_and_the_daily_pack_once_per_server_day()
    {
        Assert.False(Starter.CanShowStarterPack());
        Assert.False(Starter.CanShowDailyPack());
        // This call must open nothing while the offers are locked; the check for no openers
        // further down covers it.
        Starter.ShowStarterOrDailyPack();
        Starter.SetPurchasedDailyPackTime(); // a purchase while locked records nothing
        Assert.True(string.IsNullOrEmpty(Data.PurchasedDailyPackTime));
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "True");
        Assert.False(Starter.CanShowStarterPack()); // only exactly "true" unlocks
        Assert.Empty(Openers());

        Unlock();
        Assert.True(Starter.CanShowStarterPack());
        Starter.ShowStarterOrDailyPack();
        Assert.Equal(["UIStarterPackPopupController.OpenStarterPackPopup"], Openers());

        // Buying the starter pack ends that offer for good and at the same moment makes the daily
        // pack available.
        Starter.SetPurchasedStarterPackState();
        Assert.False(Starter.CanShowStarterPack());
        Assert.True(Starter.CanShowDailyPack());
        Starter.ShowStarterOrDailyPack();
        Assert.Equal(["UIDailyDealPopupController.OpenDailyDealPopup"], Openers());

        Starter.SetPurchasedDailyPackTime();
        // The purchase is stored as a year, month and day string, so the rule compares calendar
        // days and not 24-hour spans.
        Assert.Equal("20240310", Data.PurchasedDailyPackTime);
        // 23:59:59, the last second of the same day, so the daily pack is still used up.
        _now = LateOnTheTenth.AddSeconds(59);
        Assert.False(Starter.CanShowDailyPack());
        Starter.ShowStarterOrDailyPack();
        Assert.Empty(Openers());

        // Just one second later the date changes and the pack is on offer again.
        _now = new DateTimeOffset(2024, 3, 11, 0, 0, 0, TimeSpan.Zero);
        Assert.True(Starter.CanShowDailyPack());
        Starter.SetPurchasedDailyPackTime();
        Starter.SetPurchasedDailyPackTime(); // twice on one day keeps the day
        Assert.Equal("20240311", Data.PurchasedDailyPackTime);
        Assert.False(Starter.CanShowDailyPack());
    }

    [Fact]
    public void The_subscriber_bonuses_are_due_once_per_server_day_and_only_with_a_network()
    {
        // Nobody but a current subscriber gets them, and asking records nothing.
        Assert.False(Iap.IsSubscriber());
        Assert.False(Iap.CanAddDailySubscriptionRewardTime());
        Assert.False(Iap.CanAddDailySubscriptionEnergyTime());
        Assert.False(Iap.CanAddDailySubscriptionPackTime(true));
        // The refused requests above must leave no entry, or a player who subscribes later that
        // day would miss the bonus.
        Assert.Empty(Data.SubscriptionDailyRewardTimeStrList);
        Data.SubscrtptionIds.Add(Iap.GetProductId(StarterSubSystem.WeekSubShopId));
        Assert.False(Iap.IsSubscriber()); // the product alone, without a subscription type, is no subscription
        _game.Profile<StorageMain>().SubscriptionType = (int)IAPSubSystem.SubscriptionType.Week;
        Assert.True(Iap.IsSubscriber());

        // Asking is also claiming: the first call returns true and records the day, so the same
        // call right after it returns false.
        Assert.True(Iap.CanAddDailySubscriptionRewardTime());
        Assert.False(Iap.CanAddDailySubscriptionRewardTime());
        Assert.True(Iap.CanAddDailySubscriptionPackTime(false));
        Assert.True(Iap.CanAddDailySubscriptionPackTime(false)); // asking without adding never records
        Assert.Empty(Data.SubscriptionDailyPackTimeStrList);
        Assert.True(Iap.CanAddDailySubscriptionEnergyTime());
        Assert.False(Iap.CanAddDailySubscriptionEnergyTime()); // the energy gift too, once a day
        Assert.Equal(["20240310"], Data.SubscriptionDailyEnergyPopupTimeStrList);

        // 23:59 plus one minute is midnight on the eleventh, so the reward is due again and a
        // second day is added to the list.
        _now = _now.AddMinutes(1);
        Assert.True(Iap.CanAddDailySubscriptionRewardTime());
        Assert.Equal(["20240310", "20240311"], Data.SubscriptionDailyRewardTimeStrList);

        // On the twelfth the reward would be due, so the refusal comes from the lost network
        // alone. The count staying at 2 shows that the day was not used up.
        _now = _now.AddDays(1);
        _game.Host.SetReachability(InternetReachability.NotReachable);
        Assert.False(Iap.CanAddDailySubscriptionRewardTime());
        Assert.Equal(2, Data.SubscriptionDailyRewardTimeStrList.Count);
    }

    [Fact]
    public void The_start_popup_offers_no_pack_for_the_rest_of_a_server_day_with_a_pack_purchase()
    {
        Assert.Equal(PackType.None, Iap.GetStartColorPopupPackType()); // the club pack is for subscribers
        Subscribe();
        Assert.Equal(PackType.SubscriptionPack, Iap.GetStartColorPopupPackType());
        Unlock();
        // Both packs qualify now, and the starter pack wins over the subscription pack.
        Assert.Equal(PackType.StarerPack, Iap.GetStartColorPopupPackType());
        // The second call on the same day must not add a second entry.
        Iap.AddStartColorPopupPackTime();
        Iap.AddStartColorPopupPackTime();
        Assert.Equal(["20240310"], Data.StartColorDailyPackPopupTimeStrList);
        // The recorded day blocks every kind of pack, even though this player is subscribed and
        // unlocked.
        Assert.Equal(PackType.None, Iap.GetStartColorPopupPackType());

        _now = _now.AddMinutes(1);
        Assert.Equal(PackType.StarerPack, Iap.GetStartColorPopupPackType());
        Starter.SetPurchasedStarterPackState();
        // Called for its effect, not its result: passing true records today's subscription pack.
        // With that taken and the starter pack bought, the daily pack is the answer.
        Iap.CanAddDailySubscriptionPackTime(true);
        Assert.Equal(PackType.DailyPack, Iap.GetStartColorPopupPackType());
    }

    /// <summary>
    /// Lengths are in milliseconds: 8,415,000 is 8,415 seconds, or 2 h 20 min 15 s, and 90 seconds
    /// later 02:18:45 remains. The case without a table row expects this length in place of the
    /// row's one hour.
    /// </summary>
    [Theory]
    [InlineData(true, 3_600_000L, "01:00:00", "00:58:30")]
    [InlineData(false, 8_415_000L, "02:20:15", "02:18:45")]
    public void The_starter_pack_countdown_starts_at_its_first_show_and_runs_on_the_server_clock(bool withRow, long length, string shown, string later)
    {
        if (!withRow) _game.ReplaceTables(new Dictionary<string, object> { ["global_shop_ui"] = ShopWorld.ShopUiRows.Where(r => r.shop_id != IAPSubSystem.StarterPackShopId).ToArray() });
        // The server runs three hours ahead of this device.
        APIManager.Instance.SyncServerTime((ulong)_now.AddHours(3).ToUnixTimeMilliseconds());
        // Taken once, before the countdown is asked for, and reused as the fixed start that every
        // later value is measured from.
        long serverNow = StarterSubSystem.GetServerTime();

        Assert.Equal(serverNow + length, Starter.StarterPackEndTime);
        // No popup is opened in this test, yet the show time is already stored, and it holds the
        // synced server time, not the device's.
        Assert.Equal(serverNow, Data.StarterPackShowTime);
        Assert.Equal(length, Starter.GetStarterPackLeftTime());
        Assert.Equal(shown, Starter.GetStarterPackLeftTimeString());

        _now = _now.AddSeconds(90);
        Assert.Equal(length - 90_000, Starter.GetStarterPackLeftTime());
        Assert.Equal(later, Starter.GetStarterPackLeftTimeString());
        // The end time stays put after 90 seconds, so asking again does not restart the countdown.
        Assert.Equal(serverNow + length, Starter.StarterPackEndTime);
    }
}

/*
 * Drives the energy popups in a booted game by setting the profile, opening a window, tapping its
 * buttons and reading back energy, diamonds, open windows and reported events.
 * OpenEnergyPopupRefill is the main way in: its flag says whether the player came from the level
 * entry or the currency bar, which decides both the offer shown and where closing leads. The
 * profile values, namely energy, diamonds, the free refill count and the subscription, have to be
 * set before the window opens because the choice is made then. Each test boots its own game, and
 * most start at a level that costs 5 energy.
 */
using Gameplay;
using Gameplay.SubSystems;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Ads.EngineAds;
using VelmoraKit.Storage;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using static OrboLume.Tests.Purchases.ShopScreensWorld;
using Refill = UIEnergyPopupRefillController;

namespace OrboLume.Tests.Features.Screens;

/// <summary>The energy refill, energy-full and exit popups over the booted game on the local server.</summary>
[Collection(EngineCollection.Name)]
public sealed class EnergyPopupTests
{
    private const string RefillWindow = ColorUINameConst.UIEnergyPopupRefill;

    /// <summary>
    /// Read through a property so that each test gets the instance of the game it has just booted.
    /// </summary>
    private static EnergySubSystem Energy => EnergySubSystem.Instance!;

    // The shipped first two pictures cost nothing; the third costs 5.
    private const int PaidLevel = 3;

    /// <summary>
    /// Moves the player to a level with a cost. On a free level no amount of energy would be too
    /// little, and the short-of-energy cases could not be reached.
    /// </summary>
    private static GameDriver BootAtAPaidLevel()
    {
        var game = Boot();
        ColorUserInfoManager.Instance.SetLevel(PaidLevel);
        return game;
    }

    /// <summary>
    /// Asks for activity in the hierarchy, so a node under a hidden parent counts as hidden.
    /// </summary>
    private static bool Active(GameDriver game, string path) => game.Node(RefillWindow + "/" + path).ActiveInHierarchy;

    /// <summary>
    /// FreeRefill and Refill are two looks of the same window, told apart by the free badge and the
    /// price group. SubscriberEnergy is a window of its own.
    /// </summary>
    public enum Opens { FreeRefill, Refill, SubscriberEnergy }

    /// <summary>
    /// The choice runs in order. From the level entry with no free refill taken, the free offer
    /// wins. Otherwise a subscriber with less than the level's cost gets the daily energy. What
    /// remains gets the paid refill. With the cost at 5, energy 0 leads a subscriber to the daily
    /// popup and energy 5 does not.
    /// </summary>
    [Theory]
    // from the level entry, free refills taken, subscriber, energy
    [InlineData(true, 0, false, 0, Opens.FreeRefill)]
    [InlineData(true, 0, true, 0, Opens.FreeRefill)] // the free refill comes first, the subscriber's day stays unclaimed
    [InlineData(true, 1, true, 0, Opens.SubscriberEnergy)]
    [InlineData(true, 1, false, 0, Opens.Refill)]
    [InlineData(false, 0, false, 0, Opens.Refill)] // from the currency bar: never the free offer
    [InlineData(false, 0, true, 0, Opens.SubscriberEnergy)]
    [InlineData(false, 1, true, 99, Opens.Refill)] // enough for the level: the day is not even asked for
    [InlineData(false, 1, true, 5, Opens.Refill)]  // exactly the level's cost is enough too
    public void Opening_picks_the_free_refill_the_subscriber_energy_or_the_refill_popup(bool fromStart, int freeTaken, bool subscriber, int energy, Opens expected)
    {
        using var game = BootAtAPaidLevel();
        if (subscriber) Subscribe(game);
        game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = freeTaken;
        Energy.SetEnergy(energy, null, false);
        Refill.OpenEnergyPopupRefill(fromStart);
        game.Step();

        // Exactly one of the two windows may be open, so both are checked in each row.
        Assert.Equal(expected == Opens.SubscriberEnergy, game.IsOpen(UINameConst.UISubscriptionDailyEnergyPopup));
        Assert.Equal(expected != Opens.SubscriberEnergy, game.IsOpen(RefillWindow));
        if (expected == Opens.SubscriberEnergy) return;
        bool free = expected == Opens.FreeRefill;
        Assert.Equal(free, Active(game, Refill.Paths.FreeBadge));
        Assert.Equal(!free, Active(game, Refill.Paths.PriceGroup));
        string price = Energy.GetNeedDiamond().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(free ? Global.Localize(Refill.FreeContentKey) : Global.Localize(Refill.ContentKey).Replace("%s", price),
            game.Node(RefillWindow + "/" + Refill.Paths.Message).GetComponent<Text>()!.Value);
        // Where the day was asked and said yes, a later ask says no.
        if (subscriber && expected == Opens.Refill && energy == 0) Assert.False(Iap.CanAddDailySubscriptionEnergyTime());
    }

    [Fact]
    public void The_plus_on_the_energy_counter_offers_the_refill_without_telling_a_player_at_95_of_100_that_energy_is_short()
    {
        using var game = Boot();
        Energy.SetEnergy(95, null, false);
        // Brings the bar up to date with the energy just set before its button is tapped.
        UICurrencyGroupController.Update();
        game.Step();
        game.Tap(UINameConst.UICurrencyGroup + "/" + UICurrencyGroupController.Paths.EnergyButton);
        game.Step();

        Assert.True(game.IsOpen(RefillWindow));
        string message = game.Node(RefillWindow + "/" + Refill.Paths.Message).GetComponent<Text>()!.Value;
        Assert.Contains(Energy.GetNeedDiamond().ToString(System.Globalization.CultureInfo.InvariantCulture), message);
        // The message has to name the price, yet contain none of these phrases in any letter case.
        foreach (var shortage in new[] { "not enough", "out of", "no energy", "ran out", "run out" })
            Assert.DoesNotContain(shortage, message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_free_refill_fills_energy_without_diamonds_once_and_the_offer_is_marked_shown_once()
    {
        using var game = BootAtAPaidLevel();
        var free = game.Profile<StorageColor>().StorageHomeFreeData;
        // Zero means the free refill has not been used; the refill below raises it to 1.
        free.IsGetFreeEnergy = 0;
        Energy.SetEnergy(0, null, false);
        int diamonds = UserData.Instance!.Diamond;
        Refill.OpenEnergyPopupRefill(true);
        game.Step();
        Assert.False(Active(game, Refill.Paths.WatchButton)); // the free refill is the one offer
        Assert.Equal("true", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.FirstShowRefillEnergyAlert));
        Assert.Single(game.Bi.GameEventTypes, t => t == VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.GameEventType.GameEventFteRefillEnergyPop);

        game.Tap(RefillWindow + "/" + Refill.Paths.RefillButton);
        // Checked without a step in between: the energy is filled by the tap itself, while the
        // window takes further frames to close.
        Assert.Equal(Energy.MaxEnergy(), Energy.EnergyNumber());
        Assert.Equal((1, diamonds), (free.IsGetFreeEnergy, UserData.Instance.Diamond));
        game.StepUntil("the popup done", () => !UIManager.Instance.IsWindowLive(RefillWindow), 120);
        Assert.True(game.IsOpen(ColorUINameConst.UIStartColorGamePopup)); // from the level entry, on to the level start
        // Cleared away so that the second opening starts from the same place as the first.
        UIManager.Instance.CloseWindow(ColorUINameConst.UIStartColorGamePopup, true);
        game.Step();

        // Later the offer is gone: the price shows and a tap without diamonds goes to the shop, charging nothing.
        Energy.SetEnergy(0, null, false);
        // With no diamonds the paid refill cannot go through, which leads the tap to the shop.
        UserData.Instance.SetRes(UserData.ResourceId.Diamond, 0, null, false);
        Refill.OpenEnergyPopupRefill(true);
        game.Step();
        Assert.False(Active(game, Refill.Paths.FreeBadge));
        game.Tap(RefillWindow + "/" + Refill.Paths.RefillButton);
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(RefillWindow));
        Assert.True(game.IsOpen(UINameConst.UIShop));
        Assert.Equal((false, false, true), CurrencyBarState.Shows()); // the shop sells diamonds: their counter alone
        Assert.Equal((0, 0), (Energy.EnergyNumber(), UserData.Instance.Diamond));
        // Still one event after two openings: only the first showing of the offer is reported.
        Assert.Single(game.Bi.GameEventTypes, t => t == VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.GameEventType.GameEventFteRefillEnergyPop);
    }

    [Fact]
    public void Each_popup_shows_the_counters_it_is_about_and_gives_the_whole_bar_back_when_it_closes()
    {
        using var game = BootAtAPaidLevel();
        // With the free refill used up, the popup opens in its paid form.
        game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = 1;
        Energy.SetEnergy(40, null, false);

        // The refill: energy alone, its buttons off (no shop over the popup); closed: all three, buttons on.
        Refill.OpenEnergyPopupRefill(false);
        game.Step();
        // The three values stand for energy, coins and diamonds, in that order.
        Assert.Equal((true, false, false), CurrencyBarState.Shows());
        Assert.False(CurrencyBarState.TakesPresses);
        game.Tap(RefillWindow + "/" + Refill.Paths.CloseButton);
        game.Step();
        Assert.Equal((true, true, true), CurrencyBarState.Shows());
        Assert.True(CurrencyBarState.TakesPresses);

        game.OpenWindow(ColorUINameConst.UIEnergyPopupFull);
        Assert.Equal((true, false, false), CurrencyBarState.Shows());
        game.Tap(ColorUINameConst.UIEnergyPopupFull + "/" + UIEnergyPopupFullController.Paths.CloseButton);

        // Leaving a level: no counters over the question; staying brings coins and diamonds back, leaving all three.
        game.OpenWindow(ColorUINameConst.UIExitGamePopup);
        Assert.Equal((false, false, false), CurrencyBarState.Shows());
        game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.StayButton);
        game.Step();
        Assert.Equal((false, true, true), CurrencyBarState.Shows());
        // Staying closed the popup, so it is opened again for each of the other two buttons.
        game.OpenWindow(ColorUINameConst.UIExitGamePopup);
        game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.CloseButton);
        Assert.False(game.IsOpen(ColorUINameConst.UIExitGamePopup));
        game.OpenWindow(ColorUINameConst.UIExitGamePopup);
        game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.LeaveButton);
        game.Step();
        Assert.Equal((true, true, true), CurrencyBarState.Shows());
    }

    [Fact]
    public void Without_a_video_to_show_the_watch_button_is_hidden_and_the_miss_reported()
    {
        using var game = BootAtAPaidLevel();
        game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = 1;
        Energy.SetEnergy(40, null, false);
        // This has to be asked right after the boot, before the ads service has a video ready.
        // Otherwise the button would show and no miss would be reported.
        Assert.False(AdsSubsystem.Instance!.CanShow(AdType.Video, AdPosition.EnergyColor, out _)); // none loaded yet
        Refill.OpenEnergyPopupRefill(false);
        game.Step();
        Assert.False(Active(game, Refill.Paths.WatchButton));
        // The miss is reported by opening the popup, as there is no button to tap.
        Assert.Contains(game.Bi.AdEvents, e => e.Placement == BI.MonetizationAdEventPlacement.Rv3000
            && e.MonetizationEventType == BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay);
    }

    [Fact]
    public void The_bar_counts_down_to_the_next_refill_step_as_time_passes()
    {
        using var game = Boot();
        // The fake clock goes in before the energy changes, so the refill countdown starts from
        // the time the test controls.
        var clock = new OrboLume.Tests.Toolbox.FakeWallClock(DateTimeOffset.UtcNow).Install(game.Engine);
        Energy.SetEnergy(Energy.MaxEnergy() - 3, null, false); // the refill clock starts now
        UICurrencyGroupController.Update();
        game.Step();
        var timer = game.Node(UINameConst.UICurrencyGroup + "/" + UICurrencyGroupController.Paths.EnergyButton + "/"
            + UICurrencyGroupController.Paths.EnergyRefillTimerText).GetComponent<Text>()!;
        string first = timer.Value;
        // The bar is not updated by hand after this, so the next step alone has to refresh the
        // text. The remaining time is in milliseconds, hence the division by 1000 below.
        clock.AdvanceMs(61_000);
        game.Step();
        Assert.NotEqual(first, timer.Value);
        Assert.Equal(VelmoraKit.Utils.GetTimeString("%mm:%ss", Energy.LeftAutoAddEnergyTime() / 1000), timer.Value);
    }

    [Fact]
    public void The_play_button_of_the_energy_full_popup_goes_on_to_the_level_start()
    {
        using var game = BootAtAPaidLevel();
        game.OpenWindow(ColorUINameConst.UIEnergyPopupFull);
        game.Tap(ColorUINameConst.UIEnergyPopupFull + "/" + UIEnergyPopupFullController.Paths.PlayButton);
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.UIEnergyPopupFull));
        Assert.True(game.IsOpen(ColorUINameConst.UIStartColorGamePopup));
    }

    [Fact]
    public void Diamonds_buy_the_refill_and_the_energy_full_popup_and_exit_popup_buttons_close_them()
    {
        using var game = BootAtAPaidLevel();
        game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = 1;
        Energy.SetEnergy(1, null, false);
        // Read after the energy is set, because the price depends on how much is missing.
        int price = Energy.GetNeedDiamond();
        UserData.Instance!.SetRes(UserData.ResourceId.Diamond, price + 7, null, false);
        Refill.OpenEnergyPopupRefill(false);
        game.Step();
        game.Tap(RefillWindow + "/" + Refill.Paths.RefillButton);
        // The 7 extra diamonds are what must be left, which shows that exactly the price was
        // charged.
        Assert.Equal((Energy.MaxEnergy(), 7), (Energy.EnergyNumber(), UserData.Instance.Diamond));
        game.StepUntil("the popup done", () => !UIManager.Instance.IsWindowLive(RefillWindow), 120);
        Assert.False(game.IsOpen(ColorUINameConst.UIStartColorGamePopup)); // bought from the currency bar: no level start

        game.OpenWindow(ColorUINameConst.UIEnergyPopupFull);
        game.Tap(ColorUINameConst.UIEnergyPopupFull + "/" + UIEnergyPopupFullController.Paths.CloseButton);
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.UIEnergyPopupFull));

        int left = 0;
        // The callback is given to the first opening only. Over Stay there and Leave in the second
        // opening it must run exactly once, so it has to survive the popup being closed and opened
        // again.
        game.OpenWindow<UIExitGamePopupController>(ColorUINameConst.UIExitGamePopup).ExitGame(() => left++);
        game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.StayButton);
        Assert.False(game.IsOpen(ColorUINameConst.UIExitGamePopup));
        game.OpenWindow(ColorUINameConst.UIExitGamePopup);
        game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.LeaveButton);
        Assert.Equal(1, left);
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.UIExitGamePopup));
    }

    [Fact]
    public void Energy_that_comes_in_while_the_refill_is_offered_lowers_the_price_shown_and_charged()
    {
        using var game = BootAtAPaidLevel();
        game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = 1;
        Energy.SetEnergy(0, null, false);
        // The price from empty is the highest here, and the player gets exactly that many
        // diamonds. Any drop in price then shows up as diamonds left over.
        int full = Energy.GetNeedDiamond();
        UserData.Instance!.SetRes(UserData.ResourceId.Diamond, full, null, false);
        Refill.OpenEnergyPopupRefill(true);
        game.Step();
        // Looks the text up on each call, so a later call sees what the popup shows by then.
        string Shown(string path) => game.Node(RefillWindow + "/" + path).GetComponent<Text>()!.Value;
        Assert.Equal(full.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(Refill.Paths.PriceText));

        // A step of the refill clock while the popup is open (what the clock's step adds).
        Energy.AddEnergy(DataVisiter.Instance!.GetGlobalNumberConfig(EnergySubSystem.RefillPaceKey), null);
        game.Step();
        int price = Energy.GetNeedDiamond();
        // The added energy must lower the price without filling the bar, or the next checks would
        // prove nothing.
        Assert.InRange(price, 1, full - 1);
        string text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((text, Global.Localize(Refill.ContentKey).Replace("%s", text)), (Shown(Refill.Paths.PriceText), Shown(Refill.Paths.Message)));
        game.Tap(RefillWindow + "/" + Refill.Paths.RefillButton);
        // The charge follows the new price. Charging the price from the opening would leave 0
        // diamonds instead of the difference.
        Assert.Equal((Energy.MaxEnergy(), full - price), (Energy.EnergyNumber(), UserData.Instance.Diamond));
    }

    /// <summary>
    /// The level costs 5, so from the level entry 40 and 5 lead on and 2 does not. From the
    /// currency bar even 40 only closes the popup.
    /// </summary>
    [Theory]
    [InlineData(true, 40, true)] // enough for the level after all: on to the level start
    [InlineData(true, 2, false)]
    [InlineData(true, 5, true)]  // exactly the level's cost
    [InlineData(false, 40, false)] // opened from the currency bar: just closes
    public void The_close_button_goes_on_to_the_level_start_only_from_the_level_entry_with_enough_energy(bool fromStart, int energy, bool opensStart)
    {
        using var game = BootAtAPaidLevel();
        game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = 1;
        Energy.SetEnergy(energy, null, false);
        Refill.OpenEnergyPopupRefill(fromStart);
        game.Step();
        game.Tap(RefillWindow + "/" + Refill.Paths.CloseButton);
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(RefillWindow));
        Assert.Equal(opensStart, game.IsOpen(ColorUINameConst.UIStartColorGamePopup));
    }

    [Theory]
    [InlineData(1, false)] // still short of full afterwards: the refill popup is offered again
    [InlineData(95, true)] // the video tops energy up to the cap: the energy-full popup follows
    public void The_watched_video_pays_the_first_reward_amount_as_energy_for_an_ad_then_offers_what_is_left(int start, bool fillsUp)
    {
        using var game = BootAtAPaidLevel();
        game.Profile<StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = 1;
        Energy.SetEnergy(start, null, false);
        // The engine ads service has its video ready a little after start; the mediation reports it within its check.
        var ads = AdsSubsystem.Instance!;
        // No video is ready right after the boot, and the watch button shows only when one is, so
        // this wait comes before the popup opens.
        game.StepUntil("a video ready at the refill", () => ads.CanShow(AdType.Video, AdPosition.EnergyColor, out _), 60 * 45);
        var row = ads.GetAdConfig(AdType.Video, AdPosition.EnergyColor)!;
        // The reward amounts are a list kept as text, and the first entry is the energy paid.
        int amount = global::Framework.StringUtils.StringToIntList(row.reward_amount)[0];
        Refill.OpenEnergyPopupRefill(false);
        game.Step();
        Assert.True(Active(game, Refill.Paths.WatchButton));

        game.Tap(RefillWindow + "/" + Refill.Paths.WatchButton);
        // The refill popup closes on the tap, before the ad comes up.
        Assert.False(UIManager.Instance.IsWindowLive(RefillWindow));
        var screen = (EngineAdWindow)DesktopEngineAds.Of(game.Engine).Screen;
        game.StepUntil("the ad on screen", () => screen.OpenWindow is not null, 10);
        var ad = screen.OpenWindow!;
        // The ad's button is tapped only once the countdown is done, since the test expects a
        // reward and not just a display.
        game.StepUntil("the countdown over", () => ad.GetComponent<EngineAdCountdown>()!.Done, 60 * 20);
        game.Tap(ad, EngineAdWindow.ButtonPath);
        game.StepUntil("the reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBetter), 30);

        int expected = Math.Min(start + amount, Energy.MaxEnergy());
        // Guards the rows against the configured amount: from 1 it must stay below the cap, and
        // from 95 it must reach it.
        Assert.Equal(fillsUp ? Energy.MaxEnergy() : start + amount, expected);
        // The energy is already paid when the reward popup opens. The same check after the claim
        // shows that confirming adds nothing more.
        Assert.Equal(expected, Energy.EnergyNumber());
        // The event carries the full configured amount even when the cap cuts the gain. From 95,
        // energy rises only to the maximum, but the whole amount is reported, along with the
        // player's level.
        var change = Assert.Single(game.Bi.ItemChanges, c => c.Reason == BI.ItemChangeReason.Ads);
        Assert.Equal((BI.Item.Energy, (long)amount, "3000", PaidLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (change.Item, change.Amount, change.Data1, change.Data2));
        // The exact order for this placement is one display and then one reward, with no miss,
        // since the video was ready at the opening.
        Assert.Equal([BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay, BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward],
            game.Bi.AdEvents.Where(e => e.Placement == BI.MonetizationAdEventPlacement.Rv3000).Select(e => e.MonetizationEventType));

        game.Step(2);
        // The name appears twice because the window holds a child node of the same name.
        game.Tap(UINameConst.UIPublicRewardBetter + "/" + UINameConst.UIPublicRewardBetter + "/" + UIPublicRewardController.Paths.ConfirmButton);
        string next = fillsUp ? ColorUINameConst.UIEnergyPopupFull : RefillWindow;
        game.StepUntil("the popup after the claim", () => game.IsOpen(next), 600);
        Assert.False(game.IsOpen(fillsUp ? RefillWindow : ColorUINameConst.UIEnergyPopupFull));
        Assert.Equal(expected, Energy.EnergyNumber());
    }
}

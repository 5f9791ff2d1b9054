/*
 * Drives the subscription page, the subscriber deal and the daily gift popups in a booted game,
 * tapping nodes by path and reading the outcome from the player's profile, the recorded BI events
 * and the store. Boot has already logged the player in and waited for the store. Subscribe writes
 * the subscription straight into the profile, so only the page test buys one through the store.
 * BuyWith returns with the reward popup still open, and Claim closes it where a test goes on
 * behind it. Tests that need other tables edit the shipped JSON in memory and pass it to Boot.
 */
using Gameplay;
using Gameplay.SubSystems;
using Morvane.UI;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Store;
using VelmoraKit.Storage;
using static OrboLume.Tests.Purchases.ShopScreensWorld;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using Deal = UISubscriptionSpecialDealPopupController;
using Page = UISubscriptionPageController;

namespace OrboLume.Tests.Purchases;

/// <summary>The subscription page, the subscriber special deal and the subscriber's daily gifts.</summary>
[Collection(EngineCollection.Name)]
public sealed class SubscriptionScreensTests
{
    /// <summary>
    /// These names serve both as the first segment of a node path and as the key for asking whether
    /// the window is open or live.
    /// </summary>
    private const string PageWindow = UINameConst.UISubscriptionPage;
    private const string DealWindow = UINameConst.UISubscriptionSpecialDealPopup;
    private const string BonusWindow = UINameConst.UISubscriptionDailyBonusPopup;
    private const string EnergyWindow = UINameConst.UISubscriptionDailyEnergyPopup;

    /// <summary>
    /// The ! checks nothing at run time: a node without a Text component ends the test with a null
    /// reference instead of returning an empty string.
    /// </summary>
    private static string Text(GameDriver game, string path) => game.Node(path).GetComponent<Text>()!.Value;

    [Fact]
    public void The_page_shows_the_club_and_a_subscription_grants_the_first_reward_once_and_then_only_says_it_is_owned()
    {
        using var game = Boot();
        Page.OpenSubscriptionPage(true, BI.MonetizationIAPEventPlacement.PlacementSubscriptionDetailPage);
        game.Step();
        Assert.Contains(BI.GameEventType.GameEventSubscriptionPackOpen, game.Bi.GameEventTypes);
        // The price is asked from the shop rather than written here, so the page texts are
        // compared with whatever the store reports for this product.
        string price = Iap.GetProductPrice(StarterSubSystem.WeekSubShopId);
        Assert.Equal("Subscribe for " + price, Text(game, PageWindow + "/" + Page.Paths.SubButtonText));
        Assert.StartsWith(price, Text(game, PageWindow + "/" + Page.Paths.InfoText));
        Assert.Equal("x20", Text(game, PageWindow + "/" + Page.Paths.BonusDiamond + "/" + Page.Paths.BonusAmount));
        Assert.Equal("x150", Text(game, PageWindow + "/" + Page.Paths.RewardDiamond + "/" + Page.Paths.RewardAmount));

        var user = UserData.Instance!;
        // Balances are taken before the purchase and compared as differences, so the test does not
        // depend on what a new player starts with.
        int diamonds = user.Diamond, hints = user.GetRes(UserData.ResourceId.Hint);
        BuyWith(game, PageWindow + "/" + Page.Paths.SubButton);
        // The page lists 20 diamonds as the bonus and 150 as the reward, and the balance rises by
        // 150 alone: a player with 100 ends at 250, not 270.
        Assert.Equal((diamonds + 150, hints + 5), (user.Diamond, user.GetRes(UserData.ResourceId.Hint)));
        Assert.False(game.Profile<StorageMain>().RemoveAd); // the first reward's remove-ads item is not granted
        Assert.False(UIManager.Instance.IsWindowLive(PageWindow));
        Assert.True(Iap.IsSubscriber());
        Assert.All(game.Bi.IapEvents.Where(e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseSuccess),
            e => Assert.Equal(BI.MonetizationIAPEventPlacement.PlacementSubscriptionDetailPage, e.Placement));
        // The first day's bonus came with the purchase.
        Assert.False(Iap.CanAddDailySubscriptionRewardTime());
        // The popup has to be closed here, or the later check that the repeated result opened no
        // reward popup would find this one.
        Claim(game);

        // The same subscription reported again grants nothing and says the purchase is the player's already.
        UIShopController.OnPurchaseResult(true, WeekSub, "again", PurchaseFailureReason.Unknown);
        game.Step();
        // Still measured from the balance before the first purchase, so a second grant would show
        // as 300 more instead of 150.
        Assert.Equal(diamonds + 150, user.Diamond);
        Assert.False(game.IsOpen(UINameConst.UIPublicRewardBest));
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_POPUP_RESTORE_Content), Text(game, UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.Content));
    }

    [Fact]
    public void Opening_the_page_from_the_guide_ends_the_guide_once_and_the_page_keeps_the_room_information_choice()
    {
        using var game = Boot();
        var guides = GuideSubSystem.Instance!;
        guides.SetShowingGuide(GuideId.FirstSubscription);
        // The flag is static and outlives a page. It is read before opening, after opening with
        // false, and after closing, which must bring it back to true.
        Assert.True(Page.SubscriptionPageShowRoomInfo);
        Page.OpenSubscriptionPage(false, BI.MonetizationIAPEventPlacement.PlacementSubscriptionGuide);
        Assert.True(guides.IsFinished(GuideId.FirstSubscription));
        Assert.False(guides.IsShowingGuide());
        Assert.False(Page.SubscriptionPageShowRoomInfo);
        Assert.Equal(BI.MonetizationIAPEventPlacement.PlacementSubscriptionGuide, Iap.Placement);
        // The guide is finished by now but is marked as showing again, so that a second opening
        // that ended guides regardless would be noticed.
        guides.SetShowingGuide(GuideId.FirstSubscription);
        Page.OpenSubscriptionPage(false, BI.MonetizationIAPEventPlacement.PlacementSubscriptionGuide);
        Assert.True(guides.IsShowingGuide()); // already finished: the second opening leaves the guides alone
        // The page was opened twice without a close in between, and this single return tap must be
        // enough to remove it.
        game.Tap(PageWindow + "/" + Page.Paths.ReturnButton);
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(PageWindow));
        Assert.True(Page.SubscriptionPageShowRoomInfo);
    }

    /// <summary>
    /// Pairs a configured address with the one expected to open, null meaning refused. Plain http
    /// passes like https, and the query a=1&amp;b=2 must arrive uncut; other schemes, text that is
    /// no address and the empty string are refused.
    /// </summary>
    public static TheoryData<string, string?> Links => new()
    {
        { "https://www.orbolume.example/privacy", "https://www.orbolume.example/privacy" },
        { "http://policies.example/p?a=1&b=2", "http://policies.example/p?a=1&b=2" },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "policies.example; rm -rf ~", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_policy_links_open_only_absolute_web_addresses_and_hand_them_over_whole(string configured, string? opened)
    {
        var strings = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/global_config_string.json")));
        // Both links get the same address, so one row of data covers the privacy and the terms
        // button together.
        foreach (var row in strings.Where(r => (string?)r["key"] is "privacy_police_url" or "terms_of_service_url")) row["value"] = configured;
        using var game = Boot(new() { ["global_config_string"] = strings });
        // The error is allowed only for the refused addresses; rows that should open run without
        // this allowance.
        if (opened is null) game.AllowErrors("ConfigUrl: refused to open");
        Page.OpenSubscriptionPage(true, BI.MonetizationIAPEventPlacement.PlacementSubscriptionDetailPage);
        game.Step();
        game.Tap(PageWindow + "/" + Page.Paths.PrivacyPolicy);
        game.Tap(PageWindow + "/" + Page.Paths.TermsOfService);
        // Two taps give two entries, or none when refused. OriginalString is the text the Uri was
        // made from, so the comparison is not blurred by the normalising that Uri does.
        Assert.Equal(opened is null ? [] : [opened, opened], game.Host.UrlOpener.Opened.Select(u => u.OriginalString));
    }

    /// <summary>
    /// The place the deal is opened from decides the placement reported with the purchase. The item
    /// count is varied alongside it, so the two rows cover both a full and a partly filled deal.
    /// </summary>
    [Theory]
    [InlineData(Deal.OpenSubSpecialDealPopupType.Home, 4, BI.MonetizationIAPEventPlacement.PlacementSubscriptionOnlyPack)]
    [InlineData(Deal.OpenSubSpecialDealPopupType.StartColor, 3, BI.MonetizationIAPEventPlacement.PlacementColorPagePreviewPack)]
    public void The_special_deal_shows_its_items_and_sells_the_club_pack_to_a_subscriber_at_its_placement(
        Deal.OpenSubSpecialDealPopupType from, int shown, BI.MonetizationIAPEventPlacement placement)
    {
        var rows = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/global_shop_ui.json")));
        var pack = rows.Single(r => (int)r["shop_id"]! == IAPSubSystem.SubscriberDailyPackShopId);
        // Keeps the first entries of the semicolon-separated list: with 3, "a;b;c;d" becomes
        // "a;b;c". Take adds nothing, so the shipped row needs at least four entries for the first
        // case.
        pack["item_countent_outside"] = string.Join(";", ((string)pack["item_countent_outside"]!).Split(';').Take(shown));
        using var game = Boot(new() { ["global_shop_ui"] = rows });
        Subscribe(game);
        Deal.OpenSubscriptionSpecialDealPopup(from);
        game.Step();
        string[] cells = [Deal.Paths.Cell1, Deal.Paths.Cell2, Deal.Paths.Cell3, Deal.Paths.Cell4];
        // For three items the expected flags are true, true, true, false: cells fill from the
        // first, and the one left over is hidden.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < shown), cells.Select(c => game.Node(DealWindow + "/" + c).ActiveSelf));
        Assert.Equal(Iap.GetProductPrice(IAPSubSystem.SubscriberDailyPackShopId), Text(game, DealWindow + "/" + Deal.Paths.PriceText));

        int coins = UserData.Instance!.Coin;
        BuyWith(game, DealWindow + "/" + Deal.Paths.BuyButton);
        // Both cases expect the same 2500 coins, since shortening the outside list changes the
        // cells shown and not the grant.
        Assert.Equal(coins + 2500, UserData.Instance.Coin);
        // The deal is already not open while the reward popup is up; that it is no longer live is
        // checked only after the claim.
        Assert.False(game.IsOpen(DealWindow));
        Assert.Contains(game.Bi.IapEvents, e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseSuccess && e.Placement == placement);
        Assert.False(Iap.CanAddDailySubscriptionPackTime(false)); // bought for today
        Claim(game);
        Assert.False(UIManager.Instance.IsWindowLive(DealWindow));
    }

    [Fact]
    public void The_club_pack_is_not_sold_to_a_player_who_is_no_subscriber()
    {
        using var game = Boot();
        Deal.OpenSubscriptionSpecialDealPopup(Deal.OpenSubSpecialDealPopupType.Home);
        game.Step();
        game.Tap(DealWindow + "/" + Deal.Paths.BuyButton);
        game.Step(3);
        // No store outcome was scripted, and none is needed: the refusal comes before a
        // transaction is started, and the player gets a message box instead.
        Assert.Empty(Store(game).Transactions);
        Assert.True(game.IsOpen(UINameConst.UIMsgBox));

        // Leaving: the box over the deal first, then the deal's own close, which drops its purchase hook.
        game.Tap(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton);
        game.Step();
        game.Tap(DealWindow + "/" + Deal.Paths.CloseButton);
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(DealWindow));
        // The hook is static, so one left behind would still be set after this window is gone and
        // could run on a later purchase.
        Assert.Null(ColorGlobalAction.PurchaseSuccessAction);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_daily_bonus_is_a_subscribers_gift_granted_as_it_opens_and_one_claim_closes_it(bool subscriber)
    {
        using var game = Boot();
        if (subscriber) Subscribe(game);
        var user = UserData.Instance!;
        int diamonds = user.Diamond, brushes = user.GetRes(UserData.ResourceId.Brush);
        UISubscriptionDailyBonusPopupController.OpenSubscriptionDailyBonusPopup();
        game.Step();
        // Acts as a factor on the expected gifts: a subscriber gets 20 diamonds and 2 brushes,
        // another player 0 of each.
        int got = subscriber ? 1 : 0;
        Assert.Equal((diamonds + 20 * got, brushes + 2 * got), (user.Diamond, user.GetRes(UserData.ResourceId.Brush)));
        if (subscriber)
        {
            // Reads the newest recorded change, so the gift's last item must be the last thing
            // that altered the player's items.
            var change = game.Bi.ItemChanges[^1];
            Assert.Equal((BI.ItemChangeReason.MemberBonus, "weekly", "sub_daily_reward"), (change.Reason, change.Data1, change.Data2));
        }
        Assert.Equal("x20", Text(game, BonusWindow + "/" + UISubscriptionDailyBonusPopupController.Paths.Reward1Amount));
        game.Tap(BonusWindow + "/" + UISubscriptionDailyBonusPopupController.Paths.ClaimButton);
        game.Tap(BonusWindow + "/" + UISubscriptionDailyBonusPopupController.Paths.ClaimButton); // during the claim: ignored
        game.StepUntil("the bonus popup closed", () => !UIManager.Instance.IsWindowLive(BonusWindow), 300);
        // The same figure as right after opening, which shows that neither claim tap granted the
        // gift again.
        Assert.Equal(diamonds + 20 * got, user.Diamond);
    }

    [Theory]
    [InlineData(true, false)]  // the home screen entry shows the bonus of the day
    [InlineData(false, false)] // a player who is no subscriber is never offered it
    [InlineData(true, true)]   // once taken today it waits for tomorrow
    public void The_home_entry_offers_the_daily_bonus_to_a_subscriber_once_a_day(bool subscriber, bool takenToday)
    {
        using var game = Boot();
        if (subscriber) Subscribe(game);
        // The day's key is built from server time, the clock the once-a-day rule goes by, and put
        // in the list as if the bonus had been taken.
        if (takenToday) game.Profile<StorageMain>().CommonData.SubscriptionDailyRewardTimeStrList.Add(StarterSubSystem.DayKey(StarterSubSystem.GetServerTime()));
        // A player past the home tutorials (the bonus waits while a tutorial tip shows).
        foreach (var guide in Enum.GetValues<GuideId>().Where(g => g > GuideId.None)) GuideSubSystem.Instance!.SetFinished(guide);
        game.EnterRoom();
        Assert.Equal(subscriber && !takenToday, UIManager.Instance.IsWindowLive(BonusWindow));
        // Showing the bonus records the day, so the first case ends with one entry. The player
        // without a subscription has none, and the case taken earlier keeps just the entry added
        // above.
        Assert.Equal(subscriber ? 1 : 0, game.Profile<StorageMain>().CommonData.SubscriptionDailyRewardTimeStrList.Count);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(0, true)]    // already full: nothing to grant, the maximum still shows
    [InlineData(40, false)]  // the bar's energy counter is gone: the claim still closes the popup
    public void The_daily_energy_fills_up_to_the_maximum_and_its_claim_always_closes_it(int spent, bool withCounter)
    {
        using var game = Boot();
        Subscribe(game);
        var energy = EnergySubSystem.Instance!;
        int max = energy.MaxEnergy();
        energy.CostEnergy(spent, null);
        UISubscriptionDailyEnergyPopupController.OpenSubscriptionDailyEnergyPopup();
        game.Step();
        // The energy is full before the claim is tapped, so the grant happens on opening and the
        // claim only has to close the popup.
        Assert.Equal(max, energy.EnergyNumber());
        var popup = UIManager.Instance.GetOpenedWindow<UISubscriptionDailyEnergyPopupController>()!;
        // The popup keeps the amount it granted: 40 after spending 40, and 0 when the player was
        // already full.
        Assert.Equal(spent, popup.DeltaEnergy);
        Assert.Equal(max.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, EnergyWindow + "/" + UISubscriptionDailyEnergyPopupController.Paths.Amount));
        if (!withCounter)
        {
            // Closed only after the popup has opened and granted, so the claim is what meets the
            // missing counter.
            UIManager.Instance.CloseWindow(UINameConst.UICurrencyGroup, true);
            game.Step();
        }
        game.Tap(EnergyWindow + "/" + UISubscriptionDailyEnergyPopupController.Paths.ClaimButton);
        game.StepUntil("the energy popup closed", () => !UIManager.Instance.IsWindowLive(EnergyWindow), 300);
        Assert.Equal(max, energy.EnergyNumber());
    }

    [Fact]
    public void The_daily_energy_grants_nothing_to_a_player_who_is_no_subscriber()
    {
        using var game = Boot();
        var energy = EnergySubSystem.Instance!;
        energy.CostEnergy(30, null);
        // Read after spending, so the later comparison needs no assumption about the starting
        // energy.
        int left = energy.EnergyNumber();
        Assert.False(Iap.CanAddDailySubscriptionEnergyTime());
        // Opened directly although the check above says no, so the refusal to grant must hold on
        // this path too and not only where the popup is offered.
        UISubscriptionDailyEnergyPopupController.OpenSubscriptionDailyEnergyPopup();
        game.Step();
        Assert.Equal(left, energy.EnergyNumber());
    }

    [Theory]
    [InlineData(IAPSubSystem.DailyPackShopId, IAPSubSystem.StartColorPopupPackType.DailyPack)]
    [InlineData(IAPSubSystem.SubscriberDailyPackShopId, IAPSubSystem.StartColorPopupPackType.SubscriptionPack)]
    public void A_pack_bought_today_leaves_the_level_start_popup_without_a_pack_for_the_rest_of_the_server_day(int row, IAPSubSystem.StartColorPopupPackType offered)
    {
        using var game = Boot();
        var data = game.Profile<StorageMain>().CommonData;
        if (row == IAPSubSystem.DailyPackShopId)
        {
            // The daily pack is offered only once the starter pack is out of the way, hence this
            // flag and the purchase mark; the other case just needs a subscriber.
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
            data.PurchasedStarterPack = true; // on an earlier day
        }
        else Subscribe(game);
        // Asking which pack to offer uses nothing up.
        Assert.Equal([offered, offered], new[] { Iap.GetStartColorPopupPackType(), Iap.GetStartColorPopupPackType() });
        // Both day lists must still be empty, as an entry written by merely asking would use up
        // the day's offer.
        Assert.Empty(data.SubscriptionDailyPackTimeStrList);
        Assert.Empty(data.StartColorDailyPackPopupTimeStrList);

        // The outcome is scripted before the purchase starts, so the store has its answer ready
        // when asked.
        Store(game).Script(StoreOutcome.Success());
        // Bought without a shop window. The result is handled by the handler that opening the home
        // screen in Boot registered, and this leads to the reward popup.
        Iap.PurchaseProduct(row);
        game.WaitFor("the reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBest));

        // Either pack writes today's key to this same list, exactly once, so buying one also ends
        // the offer of the other for the day.
        Assert.Equal([StarterSubSystem.DayKey(StarterSubSystem.GetServerTime())], data.StartColorDailyPackPopupTimeStrList);
        Assert.Equal(IAPSubSystem.StartColorPopupPackType.None, Iap.GetStartColorPopupPackType());
    }
}

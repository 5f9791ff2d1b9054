/*
 * Opens the shop window in a booted game and checks its rows, its cards, its paging, its purchases
 * and what happens when it closes. Tests boot either with the small tables below, through
 * BootShop, or with the shipped data, through ShopScreensWorld. Profile data and unlock flags are
 * set before OpenShop, because the list is built at the opening. Purchase tests script the store's
 * outcome before tapping a price button, then wait for the grant. UIShopController.Purchased is
 * static and is reset by an opening, so a test that needs it true sets it after OpenShop.
 */
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Ads.EngineAds;
using OrboLume.Vendors.Store;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace OrboLume.Tests.Purchases;

/// <summary>The shop window as the player meets it: which rows it lists and how, and a purchase from one of its cards.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShopScreenTests
{
    private const string Content = UINameConst.UIShop + "/" + UIShopController.Paths.Content;

    // A shop with every kind of row: store rows by id, then the shop UI rows listing them.
    private static Shop[] ShopRows =>
    [
        new() { id = 1, price = "0.99", product_id = "t.coins" },
        new() { id = 2, price = "1.99", product_id = "t.coins2" },
        new() { id = 3, price = "2.99", product_id = "t.hidden" },
        new() { id = 7, price = "2.99", product_id = "t.noads", purchaseType = IAPSubSystem.PurchaseTypeNonConsumable },
        new() { id = 10, price = "6.99", product_id = "t.bundle" },
        new() { id = 11, price = "0.99", product_id = "t.other" },
        new() { id = 1000, price = "3.99", product_id = "t.sub", purchaseType = IAPSubSystem.PurchaseTypeSubscription },
        new() { id = 2000, price = "1.99", product_id = "t.starter" },
        new() { id = 2001, price = "0.99", product_id = "t.daily" },
        new() { id = 2002, price = "0.99", product_id = "t.clubpack" },
        new() { id = 12, price = "0.99", product_id = "t.noui" },
    ];

    /// <summary>
    /// Content is a list of "item,count" pairs split by semicolons: "1001,1000;1002,50" pays 1000
    /// coins and 50 diamonds, and 1008 is ad removal. The inner and outer content are given the
    /// same text, and only type 1 rows are marked as subscriptions.
    /// </summary>
    private static TableGlobal_Shop_UI Ui(int id, int shop, int type, string content, int sale = 0, string discount = "", bool shown = true) =>
        new() { id = id, shop_id = shop, item_type = type, item_content = content, item_countent_outside = content, item_sale = sale, item_discount = discount, item_if_shown = shown, item_title = "&key.UI_SHOP_Title", subscriptionType = type == 1 ? 1 : 0 };

    /// <summary>
    /// Row 9 stands before row 6 on purpose, so that the id order within a type has to come from
    /// sorting. Rows 1 (subscription), 8 (type 9) and 10 (shop id 99, which has no store row) are
    /// listed in no situation. Row 11 is listed, but as an inactive cell.
    /// </summary>
    private static TableGlobal_Shop_UI[] UiRows =>
    [
        Ui(1, 1000, 1, "1002,100;1008,1"),
        Ui(2, 2000, 2, "1001,1000;1002,50", sale: 1, discount: "0"),
        Ui(3, 2001, 2, "1002,20"),
        Ui(4, 2002, 2, "1001,500;1003,2"),
        Ui(5, 10, 3, "1001,5000;1003,5;1005,3;1004,3;1007,10;1008,1", sale: 2),
        Ui(9, 1, 4, "1001,12000", sale: 3),
        Ui(6, 2, 4, "1001,3000;1008,1"),
        Ui(7, 7, 5, "1008,1"),
        Ui(8, 11, 9, "1001,1"),
        Ui(10, 99, 4, "1001,1"),
        Ui(11, 3, 4, "1001,1", shown: false),
    ];

    /// <summary>
    /// The store console is built from the same rows as the shop table, so each row has a product
    /// the store can describe. This happens before the boot so that the catalogue is there when the
    /// game first asks. Prices are parsed with the invariant culture because the table writes them
    /// with a point.
    /// </summary>
    private static GameDriver BootShop(bool localServer = false) => GameDriver.BootTo<StateLoginMain>(new GameDriverOptions
    {
        LocalServer = localServer,
        Tables = new() { ["shop"] = ShopRows, ["global_shop_ui"] = UiRows },
        BeforeBoot = engine => DesktopStore.Of(engine).Console = new StoreConsole(StoreAccount.UsDollars,
            ShopRows.Select(r => new ConsoleProduct(r.product_id, r.product_id, "", decimal.Parse(r.price, System.Globalization.CultureInfo.InvariantCulture)))),
    });

    /// <summary>
    /// One frame is stepped so that the window is open before it is looked up. The placement passed
    /// here is kept by IAPSubSystem and comes back on the purchase events.
    /// </summary>
    private static UIShopController OpenShop(GameDriver game)
    {
        UIShopController.Show(BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton);
        game.Step();
        return UIManager.Instance.GetOpenedWindow<UIShopController>()!;
    }

    /// <summary>
    /// Built with the game's own server time and key format, so that it compares equal to the days
    /// stored in the profile.
    /// </summary>
    private static string Today => StarterSubSystem.DayKey(StarterSubSystem.GetServerTime());

    /// <summary>
    /// Each pair is a situation and the UI row ids expected in order. "2 5 6 9 11 7" reads as type
    /// 2, type 3, then type 4 with its ids ascending, then type 5.
    /// </summary>
    public static TheoryData<string, string> Listings => new()
    {
        // Offers locked: neither pack, the subscriber pack not due today.
        { "locked", "5 6 9 11 7" },
        { "starter", "2 5 6 9 11 7" },
        { "daily", "3 5 6 9 11 7" },
        { "daily bought", "5 6 9 11 7" },
        { "club pack due", "2 4 5 6 9 11 7" },
        { "ads removed", "2 5 6 9 11" },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void The_shop_lists_bundles_then_the_cards_in_type_and_id_order_and_only_the_offers_due(string situation, string listed)
    {
        using var game = BootShop();
        var data = game.Profile<StorageMain>().CommonData;
        // Without this flag neither the starter nor the daily pack is offered, which is the whole
        // of the "locked" case.
        if (situation != "locked") ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        // A bought starter pack gives its place to the daily pack, row 3; a daily pack already
        // bought today then leaves no offer there at all.
        if (situation is "daily" or "daily bought") data.PurchasedStarterPack = true;
        if (situation == "daily bought") data.PurchasedDailyPackTime = Today;
        // Storing today's key marks the subscriber pack as used for the day. The due case leaves
        // the list empty and gives the profile a subscription instead, which brings in row 4.
        if (situation != "club pack due") data.SubscriptionDailyPackTimeStrList.Add(Today);
        else
        {
            game.Profile<StorageMain>().SubscriptionType = (int)IAPSubSystem.SubscriptionType.Week;
            data.SubscrtptionIds.Add("t.sub");
        }
        if (situation == "ads removed") game.Profile<StorageMain>().RemoveAd = true;

        var shop = OpenShop(game);

        Assert.Equal(listed, string.Join(" ", shop.Cells.Select(c => c.Config.id)));
        // Row 11 has its cell but must be switched off; the other cells must be on.
        Assert.Equal(shop.Cells.Select(c => c.Config.id != 11), shop.Cells.Select(c => c.GameObject.ActiveSelf));
        // Bundles stand in the list itself, the cards in one group after them.
        var content = game.Node(Content).Transform;
        var bundles = shop.Cells.OfType<UIShopBundleCell>().ToList();
        Assert.All(bundles, b => Assert.Same(content, b.Transform.Parent));
        Assert.Single(content.Children, c => c.Name.StartsWith("UIShopBaseCellGroup", StringComparison.Ordinal));
        // Opening asks whether the subscriber pack is due without using the day up.
        Assert.Equal(situation == "club pack due" ? [] : [Today], data.SubscriptionDailyPackTimeStrList);
    }

    [Fact]
    public void Cards_show_their_goods_price_badge_and_titles()
    {
        // Row 2, the starter pack, is among the cells read here, so the offer flag has to be set
        // before the opening.
        using var game = BootShop();
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        var shop = OpenShop(game);
        var cells = shop.Cells.ToDictionary(c => c.Config.id);

        var coins = (UIShopNormalCell)cells[9];
        // Row 9 sells shop row 1: "1001,12000" becomes the grouped count and "0.99" the price with
        // the store's symbol.
        Assert.Equal(("12,000", "$0.99"), (coins.MainCommodityCount, coins.PriceText));
        Assert.False(coins.RemoveAdsBadgeShown);
        // Row 6 carries the pair "1008,1" next to its coins and so shows the badge; row 9 has
        // coins alone.
        Assert.True(((UIShopNormalCell)cells[6]).RemoveAdsBadgeShown);
        // The badge by the row's sale kind: 1 best, 2 hot, 3 subscription, 0 none.
        Assert.Equal(["ui_color_shop_card_base_icon_best", "ui_color_shop_card_base_icon_hot", "ui_color_shop_card_base_icon_subscription 1", null],
            new[] { 2, 5, 9, 6 }.Select(id => cells[id].BadgeShown));

        // "0" is a discount text too: the starter pack shows its sale title.
        var starter = (UIShopBundleCell)cells[2];
        Assert.True(starter.ShowsSale);
        // The first item of a bundle is not in the small slots. The starter pack has two items and
        // so fills one slot; row 5 has six and fills all five.
        Assert.Equal([true, false, false, false, false], starter.CommodityCells.Select(s => s!.ActiveSelf));
        var bundle = (UIShopBundleCell)cells[5];
        Assert.False(bundle.ShowsSale);
        Assert.Equal([true, true, true, true, true], bundle.CommodityCells.Select(s => s!.ActiveSelf));
        // Slot 0 holds the second pair, "1003,5". The last slot holds ad removal, which is shown
        // without a count.
        Assert.Equal("x5", bundle.CommodityCells[0]!.Transform.FindPath(UIShopNormalCell.SlotText)!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("", bundle.CommodityCells[4]!.Transform.FindPath(UIShopNormalCell.SlotText)!.GameObject.GetComponent<Text>()!.Value);

        // Once ads are removed, their slot and badge go.
        game.Profile<StorageMain>().RemoveAd = true;
        // Cells are made at an opening, so the shop is closed and opened again, and the lookup is
        // rebuilt from the new window.
        game.Tap(UINameConst.UIShop + "/" + UIShopController.Paths.ReturnButton);
        shop = OpenShop(game);
        cells = shop.Cells.ToDictionary(c => c.Config.id);
        Assert.False(((UIShopBundleCell)cells[5]).CommodityCells[4]!.ActiveSelf);
        Assert.False(((UIShopNormalCell)cells[6]).RemoveAdsBadgeShown);
    }

    [Fact]
    public void An_empty_shop_table_lists_nothing()
    {
        // Only the UI table is emptied: without UI rows no cell is made, whatever the store rows
        // hold.
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Tables = new() { ["global_shop_ui"] = Array.Empty<TableGlobal_Shop_UI>() } });
        Assert.Empty(OpenShop(game).Cells);
    }

    [Fact]
    public void Buying_a_card_grants_its_goods_once_closes_the_shop_and_the_next_opening_lists_what_is_still_on_offer()
    {
        // The order matters: a purchase needs a server to prepare the payment with, a login, a
        // connected store, and the decoration window open, since goods are not granted before the
        // shop's handler is there.
        using var game = BootShop(localServer: true);
        game.LogIn();
        game.StepUntil("store connected", () => ShopWorld.Manager.IsInitialized());
        game.OpenWindow(UINameConst.UIDecorationMain);
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        var user = UserData.Instance!;
        int coins = user.Coin, diamonds = user.Diamond;
        OpenShop(game);
        Assert.Equal(BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton, IAPSubSystem.Instance!.Placement);
        // Counted after one opening, so a second event sent by the same opening would fail here.
        Assert.Single(game.Bi.GameEvents, e => e.GameEventType == GameEventType.GameEventOpenShop);

        DesktopStore.Of(game.Engine).Script(StoreOutcome.Success());
        // The path finds the first bundle in the strip. With the offer unlocked and no
        // subscription, that is the starter pack, row 2.
        game.Tap(Content + "/UIShopBundleCell(Clone)/" + UIShopBundleCell.Paths.PriceButton);
        game.WaitFor("starter pack granted", () => user.Coin != coins);
        // Row 2 pays "1001,1000;1002,50". The same totals are checked again after the fulfilment,
        // which follows the grant and must not pay a second time.
        Assert.Equal((coins + 1000, diamonds + 50), (user.Coin, user.Diamond));
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIShop));
        Assert.True(game.IsOpen(UINameConst.UIPublicRewardBest));
        Assert.True(UIShopController.Purchased);
        game.WaitFor("payment fulfilled", () => !ShopWorld.Manager.UnfulfilledPayments.ContainsKey("t.starter"));
        Assert.Equal((coins + 1000, diamonds + 50), (user.Coin, user.Diamond));
        // One purchase sends two success events, and both must carry the placement the shop was
        // opened with.
        Assert.Equal(2, Bi.BiRecorder.Current.IapEvents.Count(e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseSuccess
            && e.Placement == BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton));
        // The claim refreshes the currency bar with the new totals.
        ShopScreensWorld.Claim(game);
        Assert.Equal(((coins + 1000).ToString("N0"), (diamonds + 50).ToString("N0")),
            (UICurrencyGroupController.CoinText!.Value, UICurrencyGroupController.DiamondText!.Value));

        // The starter pack is bought: the next opening offers the daily deal in its place.
        var shop = OpenShop(game);
        // The purchase had set the flag; the new opening clears it, so that closing this one is
        // judged by its own purchases.
        Assert.False(UIShopController.Purchased);
        Assert.Equal(3, shop.Cells[0].Config.id);
    }

    // Where the page on show stands in the strip's view: its left and right margins, in screen pixels.
    private static (float Left, float Right) Margins(GameDriver game, UIShopController shop)
    {
        // Both rectangles are in screen pixels. With a view at x 100 and 800 wide, and a page at x
        // 200 and 600 wide, the margins are 200 - 100 = 100 and 900 - 800 = 100.
        var view = RectGeometry.GetScreenRect((Morvane.Scene.RectTransform)game.Node(UINameConst.UIShop + "/" + UIShopController.Paths.ScrollView).Transform);
        // The page index counts the children on show, so inactive ones are left out before
        // indexing.
        var pages = game.Node(Content).Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        var page = RectGeometry.GetScreenRect((Morvane.Scene.RectTransform)pages[shop.Pager!.CurrentPageIndex]);
        return (page.X - view.X, view.X + view.Width - (page.X + page.Width));
    }

    // A player's swipe across the strip: a quarter of the view to the left (on to the next page) or to the right.
    private static void Swipe(GameDriver game, float quarters)
    {
        var view = RectGeometry.GetScreenRect((Morvane.Scene.RectTransform)game.Node(UINameConst.UIShop + "/" + UIShopController.Paths.ScrollView).Transform);
        // Starts at the middle of the view's width, which leaves room for a drag to either side.
        var from = new System.Numerics.Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.3f);
        // With a view 800 wide, -1 drags 200 px to the left and 0.3 drags 60 px to the right.
        game.Host.Drag(from, from + new System.Numerics.Vector2(view.Width * 0.25f * quarters, 0));
        // Gives the strip time to settle on its page, so that margins read afterwards are those at
        // rest.
        game.Step(30);
    }

    [Fact]
    public void The_shipped_shop_pages_snap_each_card_to_the_middle_of_the_view_and_a_short_swipe_stays()
    {
        using var game = ShopScreensWorld.Boot();
        var shop = OpenShop(game);
        game.Step(5);
        int pages = shop.Pager!.PageCount;
        // With a single page the loop below would never turn one, and the test would prove little.
        Assert.True(pages >= 2, $"{pages} pages");
        for (int page = 0; page < pages; page++)
        {
            Assert.Equal(page, shop.Pager.CurrentPageIndex);
            var (left, right) = Margins(game, shop);
            // One pixel of difference is allowed for rounding. A negative left margin would mean a
            // page that sticks out of the view, even if it were centred.
            Assert.True(Math.Abs(left - right) <= 1 && left >= 0, $"page {page}: {left:0.#} px left of it, {right:0.#} px right");
            if (page == 0)
            {
                Swipe(game, 0.3f); // too short to turn the page, and towards no page at all
                // The margins must equal those from before the swipe exactly, so the strip has to
                // return to its place and not just keep its page number.
                Assert.Equal((0, Margins(game, shop)), (shop.Pager.CurrentPageIndex, (left, right)));
            }
            // The turn made here is checked at the top of the next round; the last page has
            // nothing after it to turn to.
            if (page < pages - 1) Swipe(game, -1);
        }
    }

    [Fact]
    public void A_card_bought_in_the_shipped_shop_is_paid_out_with_the_count_written_as_on_the_card()
    {
        using var game = ShopScreensWorld.Boot();
        var shop = OpenShop(game);
        // The shipped small coin card: 1,200 coins, on the strip's last page.
        var card = shop.Cells.OfType<UIShopNormalCell>().First(c => c.RewardItems.Count == 1 && c.RewardItems[0].count >= 1000);
        string written = card.MainCommodityCount;
        // A separator in the text is the point of choosing a count of at least 1000: a popup that
        // wrote the plain number would otherwise pass.
        Assert.Contains(",", written);
        // The tap goes to where the button is on screen, so the strip is first turned to the page
        // that holds the card.
        for (int page = 0; page < shop.Pager!.PageCount - 1; page++) Swipe(game, -1);

        ShopScreensWorld.Store(game).Script(StoreOutcome.Success());
        game.Host.Tap(card.Transform.FindPath(UIShopNormalCell.Paths.PriceButton)!.GameObject);
        game.WaitFor("the reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBest));
        // The window's name appears twice because its root has a child of the same name; the text
        // read is the count in the popup's first cell.
        string paid = game.Node(UINameConst.UIPublicRewardBest + "/" + UINameConst.UIPublicRewardBest + "/" + UIPublicRewardController.Paths.Cell1 + "/"
            + UIPublicRewardController.Paths.QuantityText).GetComponent<Text>()!.Value;
        Assert.Equal(written, paid);
    }

    /// <summary>
    /// The two ids fail at different lookups: t.unknown has no store row at all, while t.noui has
    /// row 12 but no UI row that points to it.
    /// </summary>
    [Theory]
    [InlineData("t.unknown", "no shop row for t.unknown")]
    [InlineData("t.noui", "no shop UI row for t.noui")]
    public void A_result_for_a_product_without_its_rows_grants_nothing_and_leaves_the_open_offer_as_it_is(string product, string logged)
    {
        using var game = BootShop();
        var hidden = new List<string>();
        ColorGlobalAction.PurchaseSuccessAction = () => hidden.Add("offer hidden");
        // The flag is static and may still be set from an earlier shop, so it is cleared to make
        // the check below mean something.
        UIShopController.Purchased = false;
        int coins = UserData.Instance!.Coin;
        // Announced before the call, as the error is logged while the result is being handled.
        game.ExpectError(logged);

        // Calls the result handler directly with a success, so neither the store nor the server
        // takes part.
        UIShopController.OnPurchaseResult(true, product, "GPA.1", PurchaseFailureReason.Unknown);
        game.Step();

        Assert.Equal(coins, UserData.Instance.Coin);
        Assert.Empty(hidden);
        Assert.False(UIShopController.Purchased);
        Assert.False(game.IsOpen(UINameConst.UIPublicRewardBest));
        Assert.Empty(game.Profile<StorageMain>().CommonData.SubscrtptionIds);
    }

    [Theory]
    [InlineData(1, false, "refused")]  // below the ad row's unlock level
    [InlineData(5, false, "offered")]
    [InlineData(5, true, "none")]      // something was bought in this opening
    public void Closing_the_shop_offers_free_diamonds_for_a_video_only_when_nothing_was_bought_and_an_ad_may_show(int level, bool purchased, string outcome)
    {
        using var game = BootShop();
        ColorUserInfoManager.Instance.SetLevel(level);
        // At level 1 the ad row is still locked and CanShow would not turn true, so the wait is
        // made only for the higher level.
        if (level >= 3) game.WaitFor("a video ready", () => AdsSubsystem.Instance!.CanShow(AdType.Video, AdPosition.ShopClose, out _));
        OpenShop(game);
        // Has to come after the opening, which sets the flag back to false.
        if (purchased) UIShopController.Purchased = true;
        // Taken just before closing, so that Skip leaves only the events the closing itself sent.
        int adEvents = game.Bi.AdEvents.Count;
        game.ClearTrace();

        game.Tap(UINameConst.UIShop + "/" + UIShopController.Paths.ReturnButton);
        game.Step(3);

        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIShop));
        Assert.Equal(outcome == "offered", game.IsOpen(UINameConst.UIFreeDiamondsPopup));
        var sent = game.Bi.AdEvents.Skip(adEvents).ToList();
        if (outcome == "refused")
        {
            // A refusal is still recorded: one not-displayed event at this placement, with an
            // actual reason in it.
            var refusal = Assert.Single(sent);
            Assert.Equal((BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay, BI.MonetizationAdEventPlacement.Rv3001),
                (refusal.MonetizationEventType, refusal.Placement));
            Assert.NotEqual(BI.MonetizationAdEventReason.MonetizationEventReasonAdNone, refusal.Reason);
        }
        else Assert.Empty(sent);
    }

    [Fact]
    public void The_video_watched_at_the_shops_close_pays_the_first_reward_amount_in_diamonds()
    {
        using var game = BootShop();
        ColorUserInfoManager.Instance.SetLevel(5);
        var ads = AdsSubsystem.Instance!;
        game.WaitFor("a video ready", () => ads.CanShow(AdType.Video, AdPosition.ShopClose, out _));
        var row = ads.GetAdConfig(AdType.Video, AdPosition.ShopClose)!;
        // The column holds a list of numbers, and the first is what gets paid. The expected sum is
        // read from the row, so a change of the table does not break the test.
        int amount = global::Framework.StringUtils.StringToIntList(row.reward_amount)[0];
        int diamonds = UserData.Instance!.Diamond;
        OpenShop(game);
        game.Tap(UINameConst.UIShop + "/" + UIShopController.Paths.ReturnButton);
        game.Step(3);
        var offer = UIManager.Instance.GetOpenedWindow<UIFreeDiamondsPopupController>()!;
        // The popup shows the column's text as it stands, not the parsed amount.
        Assert.Equal(row.reward_amount, offer.CountText);

        game.Tap(UINameConst.UIFreeDiamondsPopup + "/" + UIFreeDiamondsPopupController.Paths.WatchButton);
        var screen = (EngineAdWindow)DesktopEngineAds.Of(game.Engine).Screen;
        game.StepUntil("the ad on screen", () => screen.OpenWindow is not null, 10);
        var ad = screen.OpenWindow!;
        // The ad's button is tapped only after its countdown has run out, so the limit is far
        // larger than the one for the ad to appear.
        game.StepUntil("the countdown over", () => ad.GetComponent<EngineAdCountdown>()!.Done, 60 * 20);
        game.Tap(ad, EngineAdWindow.ButtonPath);
        game.StepUntil("the reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBetter), 30);

        Assert.Equal(diamonds + amount, UserData.Instance.Diamond);
        // Exactly one item change may have ads as its reason; a reward booked twice would show
        // here even if the balance looked right.
        var change = Assert.Single(game.Bi.ItemChanges, c => c.Reason == BI.ItemChangeReason.Ads);
        Assert.Equal((BI.Item.Diamond, (long)amount, "3001"), (change.Item, change.Amount, change.Data1));
        var shown = game.Bi.AdEvents.Where(e => e.Placement == BI.MonetizationAdEventPlacement.Rv3001).ToList();
        // The order counts: the display event comes first and the reward second, which is why the
        // amount is read from shown[1].
        Assert.Equal([BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay, BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward],
            shown.Select(e => e.MonetizationEventType));
        Assert.Equal((BI.Item.Diamond, (long)amount), (shown[1].RewardItemType, shown[1].RewardAmount));
    }

    [Fact]
    public void The_remove_ads_card_sells_ad_removal_and_is_gone_from_the_next_opening()
    {
        // Needs the same preparation as any real purchase here: server, login, connected store,
        // and the decoration window before the shop.
        using var game = BootShop(localServer: true);
        game.LogIn();
        game.StepUntil("store connected", () => ShopWorld.Manager.IsInitialized());
        game.OpenWindow(UINameConst.UIDecorationMain);
        var shop = OpenShop(game);
        // The cell comes from row 7, the one UI row of type 5, and its price from shop row 7.
        var card = Assert.Single(shop.Cells.OfType<UIShopAdsCell>());
        Assert.Equal("$2.99", card.PriceText);
        for (int page = 0; page < shop.Pager!.PageCount - 1; page++) Swipe(game, -1); // the card group is the strip's last page

        DesktopStore.Of(game.Engine).Script(StoreOutcome.Success());
        game.Host.Tap(card.Transform.FindPath(UIShopAdsCell.Paths.PriceButton)!.GameObject);
        game.WaitFor("ads removed", () => game.Profile<StorageMain>().RemoveAd);
        // The whole list is compared, so the tap must have asked the store for this product and
        // for no other.
        Assert.Equal(["t.noads"], DesktopStore.Of(game.Engine).InitiatedPurchases);
        // The reward popup is claimed before the shop is opened again; the new list is then built
        // with ads already removed.
        ShopScreensWorld.Claim(game);

        Assert.Empty(OpenShop(game).Cells.OfType<UIShopAdsCell>());
    }

    [Theory]
    [InlineData(2, true, "0")]   // the starter pack's discount text, "0" included, on its sale title
    [InlineData(5, false, "")]   // no discount: the regular title, its discount hidden
    public void A_bundle_shows_the_title_of_its_discount_with_the_discount_text_and_its_name(int id, bool sale, string discount)
    {
        using var game = BootShop();
        // Needed for row 2 to be listed at all; row 5 is listed with or without it.
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        var cell = (UIShopBundleCell)OpenShop(game).Cells.Single(c => c.Config.id == id);
        // Paths are looked up below this cell, so the parts of other bundles in the strip cannot
        // be picked up by mistake.
        Morvane.Scene.GameObject Node(string path) => cell.Transform.FindPath(path)!.GameObject;
        string TextAt(string path) => Node(path).GetComponent<Text>()!.Value;

        // The two titles exclude each other: one is on and the other off in both cases.
        Assert.Equal((sale, !sale), (Node(UIShopBundleCell.Paths.SaleTitle).ActiveSelf, Node(UIShopBundleCell.Paths.RegularTitle).ActiveSelf));
        if (sale)
        {
            Assert.True(Node(UIShopBundleCell.Paths.SaleDiscountInfo).ActiveSelf);
            Assert.Equal((discount, Global.Localize("&key.UI_SHOP_Title")), (TextAt(UIShopBundleCell.Paths.SaleDiscountText), TextAt(UIShopBundleCell.Paths.SaleName)));
        }
        else
        {
            Assert.False(Node(UIShopBundleCell.Paths.RegularDiscountInfo).ActiveSelf);
            // Both titles take their name from the same key of the row; only the node that shows
            // it differs.
            Assert.Equal(Global.Localize("&key.UI_SHOP_Title"), TextAt(UIShopBundleCell.Paths.RegularName));
        }
        // Neither of these bundles runs a countdown, so the timer stays off with a discount and
        // without one.
        Assert.False(Node(UIShopBundleCell.Paths.Timer).ActiveSelf);
    }

    // Open, the shop puts the room's buttons aside and shows diamonds alone. Closed (no video offered: level 1, or
    // something bought), the room's buttons come back and the bar shows what the screen beneath shows: the room all
    // three counters, the colouring screen coins and diamonds, the level's start popup energy, the kitty feeder diamonds.
    [Theory]
    [InlineData(UINameConst.UIDecorationMain, 1, false, true, true, true)]
    [InlineData(UINameConst.UIDecorationMain, 5, true, true, true, true)]
    [InlineData(ColorUINameConst.UIColoringCanvas, 1, false, false, true, true)]
    [InlineData(ColorUINameConst.UIStartColorGamePopup, 1, false, true, false, false)]
    [InlineData(UINameConst.UIKittyFeeder, 1, false, false, false, true)]
    public void Closing_the_shop_gives_the_room_its_buttons_back_and_the_bar_what_the_screen_beneath_shows(
        string beneath, int level, bool purchased, bool energy, bool coin, bool diamond)
    {
        using var game = ShopScreensWorld.Boot();
        ColorUserInfoManager.Instance.SetLevel(level);
        // With the level at 5 a video is made ready first, so the missing offer at the end is due
        // to the purchase flag and not to a lack of ads.
        if (level >= 3) game.WaitFor("a video ready", () => AdsSubsystem.Instance!.CanShow(AdType.Video, AdPosition.ShopClose, out _));
        // Asks for the state in the whole hierarchy, so the bar counts as hidden when a parent is
        // switched off too.
        bool RoomShown() => game.Node(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.TitleBar).ActiveInHierarchy;
        // The start popup has its own way of opening, and the room needs none because the boot
        // already ends there.
        if (beneath == ColorUINameConst.UIStartColorGamePopup) game.OpenStartPopup();
        else if (beneath != UINameConst.UIDecorationMain) game.OpenWindow(beneath);
        game.Step(2);
        OpenShop(game);
        // The three values are energy, coins and diamonds, in the same order as the last three
        // parameters of the test.
        Assert.Equal((false, false, true), CurrencyBarState.Shows());
        Assert.False(RoomShown());
        if (purchased) UIShopController.Purchased = true;

        game.Tap(UINameConst.UIShop + "/" + UIShopController.Paths.ReturnButton);
        game.Step(3);

        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIShop));
        // Makes sure the shop closed straight to the screen beneath; a popup on top could change
        // what the bar shows.
        Assert.False(game.IsOpen(UINameConst.UIFreeDiamondsPopup));
        Assert.True(RoomShown());
        Assert.Equal((energy, coin, diamond), CurrencyBarState.Shows());
    }
}

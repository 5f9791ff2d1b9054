/*
 * Drives whole purchases through a booted game and checks what the wallet, the stored payment
 * record, the server, the store and the event recorders hold afterwards. A typical test boots,
 * scripts the store's next outcome, buys through Iap with a shop row or through Manager with a
 * product id, and steps the game with WaitFor until goods or a failure box appear. Without a
 * script the store opens its own window and waits for a tap. Goods arrive before the server has
 * fulfilled the payment, so several tests wait for the record to leave UnfulfilledPayments before
 * they buy again.
 */
using Gameplay;
using Gameplay.SubSystems;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Analytics;
using OrboLume.Vendors.Attribution;
using OrboLume.Vendors.Store;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using static OrboLume.Tests.Purchases.ShopWorld;
using IapStep = VelmoraKit.Network.API.Protocol.BiEventCommon.Types.IapStep;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace OrboLume.Tests.Purchases;

/// <summary>
/// Purchases as the player makes them: the game, the desktop store stand-in and the local server, from the buy call
/// through the server's prepare, the store, the grant and the server's fulfil.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class PurchaseFlowTests
{
    private const string BoxText = "UIMsgBox/" + UIMsgBoxController.Paths.Content;

    /// <summary>
    /// Reads the live balance at each use, so a test has to copy it into a local before it buys to
    /// have something to compare with.
    /// </summary>
    private static int Coin => UserData.Instance!.Coin;
    private static GamePauseManager.PauseReasonMask PauseReason => GamePauseManager.Instance!.PauseReason;

    private static string Localized(string key) => Global.Localize("&key." + key);

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a kind and the outcome is built
    /// here. Any kind other than Cancel and Duplicate becomes a failure; a new kind in the theory
    /// needs its own arm.
    /// </summary>
    private static StoreOutcome Outcome(StoreOutcomeKind kind) => kind switch
    {
        StoreOutcomeKind.Cancel => StoreOutcome.Cancel(),
        StoreOutcomeKind.Duplicate => StoreOutcome.Duplicate(),
        _ => StoreOutcome.Failure(),
    };

    private static string Text(GameDriver game, string path) => game.Node(path).GetComponent<Text>()!.Value;

    /// <summary>
    /// The same purchase is checked in each place that keeps a trace of it, because they are
    /// written at different moments: the wallet at the grant, the stored record and the server
    /// payment at the fulfilment.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a device that writes 4,99: the table's "4.99" is still 499 cents
    public void A_successful_purchase_grants_once_counts_its_revenue_and_its_record_goes_with_the_fulfil_reply(bool commaCulture)
    {
        // Opened before the boot, so the game starts under this culture too, and closed after the
        // game, since using variables are disposed in reverse order. Passing null runs the plain
        // case.
        using var culture = new CultureScope(commaCulture ? CommaCulture() : null);
        using var game = Boot();
        var store = Store(game);
        int coins = Coin;
        store.Script(StoreOutcome.Success());

        Iap.PurchaseProduct(CoinsRow);
        // No frame has been stepped since the buy call, so the waiting window and the payment
        // pause must both be in place by the time PurchaseProduct returns.
        Assert.True(game.IsOpen(UINameConst.UIWaiting));
        Assert.Equal(GamePauseManager.PauseReasonMask.Pay, PauseReason);

        // Waits for any change rather than for the expected sum, so a wrong grant fails at the
        // next line with both numbers instead of as a timeout.
        game.WaitFor("goods granted", () => Coin != coins);
        Assert.Equal(coins + CoinsGranted, Coin);
        Assert.False(game.IsOpen(UINameConst.UIWaiting));
        Assert.Equal(GamePauseManager.PauseReasonMask.None, PauseReason);
        // The record outlives the grant and goes only with the server's fulfil reply, so this
        // needs a wait of its own.
        game.WaitFor("record removed", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
        Assert.Equal("{}", StoredPayments);
        // Ten more frames give a second grant time to show, if the fulfil reply were to cause one.
        game.Step(10);
        Assert.Equal(coins + CoinsGranted, Coin);

        var payment = Assert.Single(game.ServerStore.PaymentsOf(Player));
        Assert.Equal((Coins, (int)Payment.Types.PaymentStatus.Fulfilled), (payment.ProductId, payment.Status));
        Assert.Equal(TransactionState.Finished, Assert.Single(store.Transactions).State);
        var common = game.Profile<StorageCommon>();
        Assert.Equal((499UL, 1U), (common.RevenueUSDCents, common.RevenueCount));
        // Failure steps are left out of the comparison; the other steps must come once each and in
        // this order, with the fulfilment last.
        Assert.Equal([IapStep.Start, IapStep.Prepare, IapStep.Initiate, IapStep.Callback, IapStep.Fulfill],
            Steps.Where(s => s.ProductId == Coins && s.IapStep != IapStep.Failure).Select(s => s.IapStep));
        Assert.Equal(payment.PaymentId, Steps.Single(s => s.IapStep == IapStep.Fulfill).PaymentId);
        var success = Assert.Single(Bi.BiRecorder.Current.IapEvents, e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseSuccess);
        Assert.Equal((BI.Item.Coin, 3000L, store.Transactions[0].OrderId), (success.RewardItemType, success.RewardAmount, success.TransctionId));
    }

    [Fact]
    public void An_accepted_store_report_tells_attribution_and_analytics_the_purchase_once_with_its_price_and_currency()
    {
        using var game = Boot();
        var store = Store(game);
        var attribution = DesktopAttribution.Of(game.Engine);
        var analytics = DesktopFirebase.Of(game.Engine);
        game.WaitFor("analytics ready", () => Plexo.FirebaseState.Instance.Initialized);
        // Events sent up to this point are counted here and skipped below, so Assert.Single sees
        // only what the purchase itself sent. The wait for analytics comes first, so the purchase
        // does not run before analytics is initialised.
        int tracked = attribution.TrackedEvents.Count, logged = analytics.Events.Count;
        store.Script(StoreOutcome.Success());

        int coins = Coin;
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("goods granted", () => Coin == coins + CoinsGranted);
        game.WaitFor("record removed", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
        string orderId = Assert.Single(store.Transactions).OrderId;

        var sent = Assert.Single(analytics.Events.Skip(logged), e => e.Name == IAPManager.PurchaseAnalyticsEvent);
        Assert.Equal("param", sent.ParameterName);
        // The analytics event carries one parameter whose value is a JSON text, so it has to be
        // parsed before its fields can be checked. The next line compares the field names in order
        // as well.
        var info = Newtonsoft.Json.Linq.JObject.Parse(sent.ParameterValue);
        Assert.Equal(["price", "currency", "transactionId", "isTest", "productId"], info.Properties().Select(p => p.Name));
        Assert.Equal((4.99m, "USD", orderId, Coins), ((decimal)info["price"]!, (string?)info["currency"], (string?)info["transactionId"], (string?)info["productId"]));
        var attributed = Assert.Single(attribution.TrackedEvents.Skip(tracked));
        // Attribution gets the same five fields as analytics, but as separate parameters with text
        // values: the price is the text "4.99" and the test flag the text "true".
        Assert.Equal([("price", "4.99"), ("currency", "USD"), ("transactionId", orderId), ("isTest", "true"), ("productId", Coins)],
            attributed.PartnerParameters.Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// Each row ties a store outcome to the text of its box and to the reason analytics gets. Only
    /// cancelling has an analytics reason of its own; a duplicate is reported as a failure. A
    /// duplicate's text depends on the product: coins show a purchase failure, a subscription shows
    /// the restore text.
    /// </summary>
    [Theory]
    [InlineData(StoreOutcomeKind.Cancel, CoinsRow, "UI_POPUP_IAPFAILED_Content04", BI.MonetizationIAPEventReason.MonetizationEventReasonIapCancel)]
    [InlineData(StoreOutcomeKind.Failure, CoinsRow, "UI_POPUP_IAPFAILED_Content05", BI.MonetizationIAPEventReason.MonetizationEventReasonIapFail)]
    [InlineData(StoreOutcomeKind.Duplicate, CoinsRow, "UI_POPUP_IAPFAILED_Content06", BI.MonetizationIAPEventReason.MonetizationEventReasonIapFail)]
    [InlineData(StoreOutcomeKind.Duplicate, SubRow, "UI_POPUP_RESTORE_Content", BI.MonetizationIAPEventReason.MonetizationEventReasonIapFail)]
    public void A_purchase_the_store_does_not_complete_grants_nothing_shows_the_box_of_its_reason_and_the_next_one_goes(
        StoreOutcomeKind outcome, int row, string boxKey, BI.MonetizationIAPEventReason biReason)
    {
        using var game = Boot();
        var store = Store(game);
        string productId = Iap.GetProductId(row)!;
        // Both balances are kept because the rows cover coins and a subscription, whose goods are
        // diamonds.
        int coins = Coin, diamonds = UserData.Instance!.Diamond;
        store.Script(Outcome(outcome));

        Iap.PurchaseProduct(row);
        game.WaitFor("failure box", () => game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(Localized(boxKey), Text(game, BoxText));
        Assert.Equal((coins, diamonds), (Coin, UserData.Instance.Diamond));
        Assert.False(game.IsOpen(UINameConst.UIWaiting));
        Assert.Equal(GamePauseManager.PauseReasonMask.None, PauseReason);
        // The server prepared the payment before the store was asked, so a record exists although
        // nothing was paid. It must stay at prepared on the device and on the server alike.
        var record = Manager.UnfulfilledPayments[productId];
        Assert.Equal(PaymentStatus.PREPARED, record.Status);
        Assert.Equal((int)Payment.Types.PaymentStatus.Prepared, game.ServerStore.GetPayment(record.PaymentId)!.Status);
        var notSuccess = Assert.Single(Bi.BiRecorder.Current.IapEvents, e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseNotSuccess);
        Assert.Equal(biReason, notSuccess.Reason);
        // The failure step carries the name of the store's reason as its data, so the outcome is
        // built once more to obtain the same name.
        Assert.Contains(Steps, s => s.IapStep == IapStep.Failure && s.ProductId == productId && s.Data == Outcome(outcome).Reason.ToString());
        // A duplicate the device holds no receipt for is finished with the store, so it cannot block the product.
        Assert.Equal(outcome == StoreOutcomeKind.Duplicate, store.ConfirmedPurchases.Contains(productId));

        game.Tap("UIMsgBox/" + UIMsgBoxController.Paths.OkButton);
        // In the coins cases the prepared record of the failed attempt is still there when the
        // same product is bought again, so an unpaid record must not block a new purchase.
        store.Script(StoreOutcome.Success());
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("the next purchase granted", () => Coin == coins + CoinsGranted);
    }

    /// <summary>
    /// Nothing is scripted, so the store's window opens and the tap decides. Buying leads to the
    /// normal grant; cancelling ends like a scripted cancel, with the same box text and no coins.
    /// In both cases the window must be gone at the end.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_store_window_asks_the_player_and_its_buttons_end_the_purchase(bool buy)
    {
        using var game = Boot();
        var window = (StorePurchaseWindow)Store(game).Confirmation!;
        int coins = Coin;

        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("purchase window", () => window.OpenWindow is not null);
        var open = window.OpenWindow!;
        Assert.Equal("Chest of coins", open.Transform.FindPath(StorePurchaseWindow.ProductTitlePath)!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("$4.99", open.Transform.FindPath(StorePurchaseWindow.PricePath)!.GameObject.GetComponent<Text>()!.Value);
        game.Tap(open, buy ? StorePurchaseWindow.BuyPath : StorePurchaseWindow.CancelPath);

        if (buy) game.WaitFor("goods granted", () => Coin == coins + CoinsGranted);
        else
        {
            game.WaitFor("failure box", () => game.IsOpen(UINameConst.UIMsgBox));
            Assert.Equal(Localized("UI_POPUP_IAPFAILED_Content04"), Text(game, BoxText));
            Assert.Equal(coins, Coin);
        }
        Assert.Null(window.OpenWindow);
    }

    [Fact]
    public void A_store_report_for_another_product_leaves_the_purchase_in_progress_waiting_for_its_own()
    {
        using var game = Boot();
        var window = (StorePurchaseWindow)Store(game).Confirmation!;
        int coins = Coin;
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("purchase window", () => window.OpenWindow is not null);

        // While the player looks at the coins, the store reports the daily pack.
        Manager.ProcessPurchase(new PurchaseEventArgs(Manager.GetAllProductInfo()!.Single(p => p.Id == Daily)));
        game.Step(10);
        // The stray report is not taken for the coins purchase: it leaves a callback step whose
        // data names both products, the one being bought and the one reported.
        Assert.Contains(Steps, s => s.IapStep == IapStep.Callback && s.ProductId == Daily
            && s.Data == "purchasingProductId:" + Coins + " not equal productId:" + Daily);
        Assert.Equal(coins, Coin);
        // The coins are still the purchase in progress: its payment pause stands and another purchase is refused.
        Assert.Equal(GamePauseManager.PauseReasonMask.Pay, PauseReason);
        // Starts as null, so the check below also shows that the callback was called. No frame is
        // stepped in between, so the refusal has to arrive within the call itself.
        PurchaseFailureReason? refusal = null;
        Manager.PurchaseProduct(Starter, (_, _, _, reason) => refusal = reason);
        Assert.Equal(PurchaseFailureReason.DuplicateTransaction, refusal);

        game.Tap(window.OpenWindow!, StorePurchaseWindow.BuyPath);
        game.WaitFor("the coins granted", () => Coin == coins + CoinsGranted);
        Assert.Equal(GamePauseManager.PauseReasonMask.None, PauseReason);
        game.WaitFor("the coins fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
    }

    /// <summary>
    /// The store has recorded the payment but not completed it, so the purchase stays in progress
    /// without a grant and keeps others out. Settling it brings the store's report, and the goods
    /// follow without a second buy call.
    /// </summary>
    [Fact]
    public void An_open_payment_that_settles_later_in_the_run_is_granted_through_the_same_purchase()
    {
        using var game = Boot();
        var store = Store(game);
        int coins = Coin;
        store.Script(StoreOutcome.Pending());
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("payment open at the store", () => store.Transactions.Count == 1);
        game.Step(10);
        Assert.Equal(coins, Coin);
        // Another purchase meanwhile is refused: this one is still in progress.
        PurchaseFailureReason? refusal = null;
        Manager.PurchaseProduct(Daily, (_, _, _, reason) => refusal = reason);
        Assert.Equal(PurchaseFailureReason.DuplicateTransaction, refusal);

        Assert.True(store.SettlePending(Coins));
        game.WaitFor("goods granted", () => Coin == coins + CoinsGranted);
        game.WaitFor("record removed", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
    }

    [Fact]
    public void A_fulfilment_that_failed_waits_for_a_reason_to_try_again_and_goes_through_when_the_network_comes_back()
    {
        using var game = Boot();
        var faults = game.Server.Game!.Faults;
        // Limits the fault to the fulfil call, so the prepare still succeeds and the purchase gets
        // as far as the grant before the server answers 500.
        faults.OnlyPath = "/api/payment/fulfill";
        faults.StatusCode = 500;
        int coins = Coin;
        Store(game).Script(StoreOutcome.Success());
        Iap.PurchaseProduct(CoinsRow);
        // The fulfil step is reported for a refused attempt too, so its presence shows that the
        // attempt was made, not that it succeeded. The coins are already there, as the grant does
        // not wait for the server.
        game.WaitFor("fulfil refused", () => Steps.Any(s => s.IapStep == IapStep.Fulfill));
        Assert.Equal(coins + CoinsGranted, Coin);
        faults.Reset();
        faults.Requests.Enabled = true;

        // The server answers normally again, yet sixty frames bring no new attempt: the record
        // stays at verified until something prompts the game to try again.
        game.Step(60);
        Assert.Equal(PaymentStatus.VERIFIED, Manager.UnfulfilledPayments[Coins].Status);
        // The network is taken away and given back with a frame between, so that the game can
        // notice the loss. Without that frame it would find the network as reachable as before and
        // have no change to react to.
        game.Host.SetReachability(Morvane.InternetReachability.NotReachable);
        game.Step();
        game.Host.SetReachability(Morvane.InternetReachability.ViaLocalAreaNetwork);
        game.WaitFor("fulfilled once the network is back", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
        // The late fulfilment settles the payment only; coins granted before it must not be
        // granted again.
        Assert.Equal(coins + CoinsGranted, Coin);
    }

    /// <summary>
    /// A box text key is a fixed prefix followed by the number of the failure reason, so a reason
    /// added to the enum without a matching text would fail here. A row whose English text is empty
    /// counts as missing.
    /// </summary>
    [Fact]
    public void Every_store_failure_reason_has_the_text_of_its_box()
    {
        var texts = Newtonsoft.Json.Linq.JArray.Parse(System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/global_localization.json")))
            .Where(r => ((string?)r["en"])?.Length > 0).Select(r => (string?)r["key"]).ToHashSet();
        // The constant starts with the marker that Localize expects, while the keys in the table
        // do not, so the marker is cut off before the comparison.
        string prefix = UIMsgBoxController.UI_POPUP_IAPFAILED_Content["&key.".Length..];
        var missing = Enum.GetValues<PurchaseFailureReason>().Select(r => prefix + (int)r).Where(k => !texts.Contains(k));
        Assert.Empty(missing);
    }

    /// <summary>
    /// Reads the shipped shop table and the store console directly, without booting a game. Shop
    /// rows with an empty product id are passed over; each other id must be known to the console.
    /// </summary>
    [Fact]
    public void Every_shipped_shop_product_is_on_sale_in_the_desktop_store_console()
    {
        var console = StoreConsole.Parse(System.IO.File.ReadAllText(RepoContent.PathOf("resources/" + StoreConsole.ResourcePath + ".json")));
        var products = Newtonsoft.Json.JsonConvert.DeserializeObject<List<Shop>>(System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/shop.json")))!
            .Select(r => r.product_id).Where(id => id.Length > 0);
        Assert.DoesNotContain(products, id => console.Find(id) is null);
    }

    [Fact]
    public void A_row_the_shop_cannot_sell_shows_the_failure_box_at_once_and_leaves_no_payment_pause()
    {
        using var game = Boot();
        // The expected error is declared before the call that logs it, because the purchase fails
        // at once.
        game.ExpectError("no purchasable shop row 9999");
        Iap.PurchaseProduct(9999);
        game.Step(2);
        Assert.True(game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(Localized("UI_POPUP_IAPFAILED_Content02"), Text(game, BoxText));
        Assert.False(game.IsOpen(UINameConst.UIWaiting));
        Assert.Equal(GamePauseManager.PauseReasonMask.None, PauseReason);
        Assert.Empty(Store(game).InitiatedPurchases);
    }

    [Fact]
    public void A_product_taken_off_sale_before_the_confirmation_fails_cleanly_and_stays_open_for_the_next_start()
    {
        using var game = Boot();
        var store = Store(game);
        int coins = Coin;
        store.Script(StoreOutcome.Success());
        Iap.PurchaseProduct(CoinsRow);
        // The product goes off sale only after the store has begun the purchase, which places the
        // change between the start of the payment and its confirmation.
        game.WaitFor("store purchase started", () => store.InitiatedPurchases.Count == 1);
        store.Withdraw(Coins);

        game.WaitFor("failure box", () => game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(Localized("UI_POPUP_IAPFAILED_Content02"), Text(game, BoxText));
        Assert.Equal(coins, Coin);
        // The record is verified and the store's transaction is purchased but not finished.
        // Neither side has closed the payment, which is what leaves it open for a later start to
        // take up.
        Assert.Equal(PaymentStatus.VERIFIED, Manager.UnfulfilledPayments[Coins].Status);
        Assert.Equal(TransactionState.Purchased, Assert.Single(store.Transactions).State);
        Assert.Contains(Steps, s => s.IapStep == IapStep.Failure && s.Data == "not_available_to_purchase");

        // The purchase state is clear: another product can be bought.
        game.Tap("UIMsgBox/" + UIMsgBoxController.Paths.OkButton);
        int diamonds = UserData.Instance!.Diamond;
        store.Script(StoreOutcome.Success());
        Iap.PurchaseProduct(IAPSubSystem.DailyPackShopId);
        game.WaitFor("daily pack granted", () => UserData.Instance.Diamond == diamonds + 20);
    }

    [Fact]
    public void A_row_without_a_shop_ui_row_still_reaches_the_result_handler_and_counts_its_revenue()
    {
        using var game = Boot();
        var results = new List<string>();
        // Assigning here puts a plain collector in the place of the result handler, so the test
        // sees the delivered product id itself and no shop screen takes part.
        Iap.IapPurchaseRecall = (success, id, _, _) => results.Add(id);
        Store(game).Script(StoreOutcome.Success());
        game.ExpectError("shop row 4 (test.noui) has no shop UI row");

        Iap.PurchaseProduct(NoUiRow);
        game.WaitFor("result delivered", () => results.Count == 1);
        Assert.Equal([NoUi], results);
        Assert.Contains(game.Trace, l => l.Contains("has no shop UI row"));
        // The price comes from the shop row, 0.99 giving 99 cents, so the missing shop UI row does
        // not keep the revenue from being counted.
        Assert.Equal((99UL, 1U), (game.Profile<StorageCommon>().RevenueUSDCents, game.Profile<StorageCommon>().RevenueCount));
    }

    [Fact]
    public void Buying_the_offer_packs_marks_them_bought_for_the_server_day_and_the_start_popup_then_offers_none()
    {
        using var game = Boot();
        // The starter pack offer is switched on first, so that the empty offer expected after the
        // purchase is not simply due to the flag being off.
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        var data = game.Profile<StorageMain>().CommonData;
        // The day is taken from the server's time, the same day the purchases are expected to be
        // marked with, rather than from the device clock.
        string today = StarterSubSystem.DayKey(StarterSubSystem.GetServerTime());
        int diamonds = UserData.Instance!.Diamond;

        Store(game).Script(StoreOutcome.Success());
        Iap.PurchaseProduct(IAPSubSystem.StarterPackShopId);
        game.WaitFor("starter pack bought", () => data.PurchasedStarterPack);
        // The purchase is over once the server has fulfilled it; until then another one is refused.
        game.WaitFor("starter pack fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Starter));
        Assert.Equal(diamonds + 50, UserData.Instance.Diamond);
        Assert.Equal([today], data.StartColorDailyPackPopupTimeStrList);
        Assert.Equal(IAPSubSystem.StartColorPopupPackType.None, Iap.GetStartColorPopupPackType());

        // The daily pack is bought twice on one day: the diamonds rise by 20 each time, to 70 and
        // then 90 above the start, while the list of popup days still holds today only once.
        for (int i = 1; i <= 2; i++)
        {
            Store(game).Script(StoreOutcome.Success());
            Iap.PurchaseProduct(IAPSubSystem.DailyPackShopId);
            game.WaitFor("daily pack granted", () => UserData.Instance.Diamond == diamonds + 50 + 20 * i);
            game.WaitFor("daily pack fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Daily));
        }
        Assert.Equal(today, data.PurchasedDailyPackTime);
        Assert.Equal([today], data.StartColorDailyPackPopupTimeStrList);
    }

    [Fact]
    public void A_first_subscription_grants_its_goods_without_ad_removal_as_a_member_bonus_and_a_repeat_result_grants_nothing()
    {
        using var game = Boot();
        var main = game.Profile<StorageMain>();
        int diamonds = UserData.Instance!.Diamond;
        Store(game).Script(StoreOutcome.Success());

        Iap.PurchaseProduct(SubRow);
        game.WaitFor("subscription granted", () => UserData.Instance.Diamond == diamonds + 100);
        Assert.False(main.RemoveAd);
        Assert.Equal((int)IAPSubSystem.SubscriptionType.Week, main.SubscriptionType);
        Assert.Equal([Sub], main.CommonData.SubscrtptionIds);
        Assert.Single(main.CommonData.SubscriptionDailyRewardTimeStrList);
        // The newest item change is read, so this must come before anything else changes a
        // balance. The goods are booked as a member bonus, with the period as the first detail.
        var change = Bi.BiRecorder.Current.ItemChanges[^1];
        Assert.Equal((BI.ItemChangeReason.MemberBonus, "weekly", "sub_first_reward"), (change.Reason, change.Data1, change.Data2));
        Assert.True(game.IsOpen(UINameConst.UIPublicRewardBest));

        // Hands the result handler a second success for the same subscription under another order
        // id. The subscription is recognised by its product id, already in the list, so neither
        // goods nor a second entry may follow.
        UIShopController.OnPurchaseResult(true, Sub, "GPA.again", PurchaseFailureReason.Unknown);
        Assert.Equal(diamonds + 100, UserData.Instance.Diamond);
        Assert.Equal([Sub], main.CommonData.SubscrtptionIds);
    }

    [Theory]
    [InlineData(IAPSubSystem.SubscriptionType.Week, "weekly")]
    [InlineData(IAPSubSystem.SubscriptionType.Month, "monthly")]
    [InlineData(IAPSubSystem.SubscriptionType.Year, "yearly")]
    public void A_subscription_keeps_the_period_of_its_shop_row_which_names_its_member_bonus_and_a_later_pack_leaves_it(
        IAPSubSystem.SubscriptionType period, string named)
    {
        using var game = Boot();
        // The period is changed in the shop UI table after the boot and only for the
        // subscription's row, so the theory can cover each period with one product.
        game.ReplaceTables(new Dictionary<string, object>
        {
            ["global_shop_ui"] = ShopUiRows.Select(r =>
            {
                if (r.shop_id == SubRow) r.subscriptionType = (int)period;
                return r;
            }).ToArray(),
        });
        var main = game.Profile<StorageMain>();
        int diamonds = UserData.Instance!.Diamond, coins = Coin;
        Store(game).Script(StoreOutcome.Success());

        Iap.PurchaseProduct(SubRow);
        game.WaitFor("subscription granted", () => UserData.Instance.Diamond == diamonds + 100);
        Assert.Equal((int)period, main.SubscriptionType);
        Assert.Equal(named, Iap.GetSubscriptionTypeStr());
        var change = Bi.BiRecorder.Current.ItemChanges[^1];
        Assert.Equal((BI.ItemChangeReason.MemberBonus, named), (change.Reason, change.Data1));
        // The coins bought next would be refused as a duplicate while the subscription is still
        // waiting for its fulfilment.
        game.WaitFor("subscription fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Sub));

        // Coins have no period of their own: the subscriber stays one of the same period.
        ShopScreensWorld.Claim(game);
        Store(game).Script(StoreOutcome.Success());
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("coins granted", () => Coin == coins + CoinsGranted);
        // Fails if the result of the coins purchase wrote its own row's type over the subscriber's
        // period.
        Assert.Equal((int)period, main.SubscriptionType);
    }

    [Fact]
    public void Two_rows_of_one_store_product_are_both_sold_and_pay_out_as_the_first_row()
    {
        const int SecondCoinsRow = 5;
        // The added row shares the coins' product id but asks 9.99, so a payout or a count taken
        // from the wrong row would show in the numbers.
        using var game = Boot(shopRows: [.. ShopRows, new() { id = SecondCoinsRow, price = "9.99", product_id = Coins }]);
        Assert.Single(Store(game).RegisteredProducts, p => p.Id == Coins);
        Assert.Equal(Coins, Iap.GetProductId(SecondCoinsRow));
        int coins = Coin;

        // The second row is bought first, so its payout cannot be explained by an earlier purchase
        // of the first row.
        foreach (int row in new[] { SecondCoinsRow, CoinsRow })
        {
            Store(game).Script(StoreOutcome.Success());
            Iap.PurchaseProduct(row);
            game.WaitFor("goods granted", () => Coin != coins);
            Assert.Equal(coins + CoinsGranted, Coin);
            coins = Coin;
            game.WaitFor("record removed", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
            ShopScreensWorld.Claim(game);
        }
        var common = game.Profile<StorageCommon>();
        // Both purchases count the first row's price: twice 499 is 998 cents. Counting the second
        // row at its own 9.99 would give 1498.
        Assert.Equal((2 * 499UL, 2U), (common.RevenueUSDCents, common.RevenueCount));
    }

    [Fact]
    public void A_price_is_the_stores_own_text_else_the_table_price_in_dollars_and_nothing_for_a_row_not_on_sale()
    {
        var euros = new StoreAccount("EUR", "€", ",", ".", SymbolAfterNumber: true);
        using var culture = new CultureScope(CommaCulture());
        var console = Console(euros);
        // The store no longer sells the daily deal: it knows the product but describes no price.
        using var game = Boot(console: new StoreConsole(euros, console.Products.Where(p => p.Id != Daily)));

        Assert.Equal("4,99 €", Iap.GetProductPrice(CoinsRow));
        Assert.Equal(Coins, Iap.GetProduct(CoinsRow)!.Id);
        Assert.False(Iap.GetProduct(IAPSubSystem.DailyPackShopId)!.AvailableToPurchase);
        // With no price from the store, the table's text is shown behind a dollar sign. It keeps
        // its decimal point although the account is in euros and the thread writes a comma.
        Assert.Equal("$0.99", Iap.GetProductPrice(IAPSubSystem.DailyPackShopId));
        // Row 77 does not exist, so the price is an empty text and the product null rather than an
        // error.
        Assert.Equal("", Iap.GetProductPrice(77));
        Assert.Null(Iap.GetProduct(77));
    }

    /// <summary>
    /// Both cases are turned away before the purchase begins, which the end of the test checks from
    /// every side: no window, no pause, no new step, nothing at the store and not even a click
    /// event.
    /// </summary>
    [Theory]
    [InlineData(false, "UI_NTWORKXNET_Title", "UI_NTWORKXNET_Content")]
    [InlineData(true, "UI_POPUP_IAPFAILED_Title", "UI_POPUP_IAPFAILED_GPContent")]
    public void A_purchase_without_a_network_or_without_the_store_is_refused_with_its_box_before_anything_starts(bool online, string title, string content)
    {
        // Boots by hand because the store has to be told to fail before the engine starts; after
        // the boot it would already have connected.
        using var game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>(new GameDriverOptions
        {
            LocalServer = true,
            Tables = new() { ["shop"] = ShopRows, ["global_shop_ui"] = ShopUiRows },
            BeforeBoot = engine =>
            {
                var store = DesktopStore.Of(engine);
                store.Console = Console();
                // Billing is off on this device: the store never connects.
                if (online) store.InitializeFailure = InitializationFailureReason.PurchasingUnavailable;
            },
        });
        game.LogIn();
        game.Step(5);
        // The network goes only after the login, which itself needs the local server.
        if (!online) game.Host.SetReachability(Morvane.InternetReachability.NotReachable);
        int steps = Steps.Count;

        Iap.PurchaseProduct(CoinsRow);
        game.Step(2);

        Assert.True(game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal((Localized(title), Localized(content)),
            (Text(game, "UIMsgBox/" + UIMsgBoxController.Paths.Title), Text(game, BoxText)));
        Assert.False(game.IsOpen(UINameConst.UIWaiting));
        Assert.Equal(GamePauseManager.PauseReasonMask.None, PauseReason);
        Assert.Equal(steps, Steps.Count);
        Assert.Empty(Store(game).InitiatedPurchases);
        Assert.DoesNotContain(Bi.BiRecorder.Current.IapEvents, e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseClick);
    }

    [Fact]
    public void A_purchase_whose_prepare_fails_never_opens_the_store_shows_the_unavailable_box_and_the_next_one_goes()
    {
        using var game = Boot();
        var faults = game.Server.Game!.Faults;
        faults.OnlyPath = "/api/payment/prepare";
        faults.StatusCode = 500;
        int coins = Coin;
        var outcomes = new List<(bool, bool, PurchaseFailureReason)>();

        // Goes to the manager directly to see the callback's own arguments: no success, the
        // product still given, and the reason for the refusal. The purchase through Iap further
        // down shows what the player gets from the same failure.
        Manager.PurchaseProduct(Coins, (success, _, product, reason) => outcomes.Add((success, product is not null, reason)));
        game.WaitFor("the prepare refused", () => outcomes.Count > 0);
        Assert.Equal([(false, true, PurchaseFailureReason.ProductUnavailable)], outcomes);
        Assert.Empty(Store(game).InitiatedPurchases);
        // A prepare that failed leaves no payment record, unlike a purchase that the store turned
        // down after a successful prepare.
        Assert.False(Manager.UnfulfilledPayments.ContainsKey(Coins));

        // This outcome is not used up while the prepare keeps failing, as the store is never
        // asked. The last purchase of the test takes it, which is why nothing is scripted again
        // there.
        Store(game).Script(StoreOutcome.Success());
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("failure box", () => game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(Localized("UI_POPUP_IAPFAILED_Content02"), Text(game, BoxText));
        Assert.Equal(coins, Coin);
        Assert.False(game.IsOpen(UINameConst.UIWaiting));
        Assert.Equal(GamePauseManager.PauseReasonMask.None, PauseReason);
        Assert.Empty(Store(game).InitiatedPurchases);

        // The box can be closed with its close button or the back key.
        Assert.True(game.Node("UIMsgBox/" + UIMsgBoxController.Paths.CloseButton).ActiveSelf);
        game.Back();
        game.Step();
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));

        faults.Reset();
        faults.Requests.Enabled = true;
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("the next purchase granted", () => Coin == coins + CoinsGranted);
    }

    [Fact]
    public void Of_two_purchases_asked_together_the_first_prepared_goes_on_and_the_other_is_refused_once_as_a_duplicate()
    {
        using var game = Boot();
        // Each product collects its answers in a list, so a second answer to the same request
        // would be seen. The frames stepped after both have answered leave time for one.
        var outcomes = new Dictionary<string, List<(bool, bool, PurchaseFailureReason)>> { [Coins] = [], [Daily] = [] };
        Store(game).Script(StoreOutcome.Success());

        // Whichever prepare reply comes first goes on to the store; the other is refused.
        foreach (string id in new[] { Coins, Daily })
            Manager.PurchaseProduct(id, (success, product, store, reason) => outcomes[product].Add((success, store is not null, reason)));
        game.WaitFor("both answered", () => outcomes.Values.All(o => o.Count > 0));
        game.Step(10);

        // Which product wins depends on the order of the prepare replies, so the test reads the
        // winner from the store and derives the other from it. A success comes with the reason
        // Unknown.
        string bought = Assert.Single(Store(game).InitiatedPurchases), refused = bought == Coins ? Daily : Coins;
        Assert.Equal([(true, true, PurchaseFailureReason.Unknown)], outcomes[bought]);
        Assert.Equal([(false, false, PurchaseFailureReason.DuplicateTransaction)], outcomes[refused]);
        // The refused one was prepared before the refusal: its record stays, unpaid.
        Assert.Equal(PaymentStatus.PREPARED, Manager.UnfulfilledPayments[refused].Status);
        game.WaitFor("the bought one fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(bought));

        // While a purchase is under way, another is refused at once, before the server hears of it.
        Store(game).Script(StoreOutcome.Pending());
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("the coins open at the store", () => Store(game).InitiatedPurchases.Count == 2);
        // The server's payments are counted before the refused request, so an equal count
        // afterwards shows that no prepare was sent for it.
        int prepared = game.ServerStore.PaymentsOf(Player).Count;
        var meanwhile = new List<(bool, bool, PurchaseFailureReason)>();
        Manager.PurchaseProduct(Daily, (success, _, product, reason) => meanwhile.Add((success, product is not null, reason)));
        game.Step(10);
        Assert.Equal([(false, false, PurchaseFailureReason.DuplicateTransaction)], meanwhile);
        Assert.Equal(prepared, game.ServerStore.PaymentsOf(Player).Count);
    }

    /// <summary>
    /// The report reaches the manager with no buy call before it. The manager answers Pending,
    /// which keeps the transaction open at the store until the payment has been settled with the
    /// server and confirmed. The payment, which normally comes before the store, is here made
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_pack_the_store_reports_with_no_purchase_waiting_is_granted_once_and_its_payment_made_and_fulfilled_with_the_server()
    {
        using var game = Boot();
        var store = Store(game);
        var analytics = DesktopFirebase.Of(game.Engine);
        game.WaitFor("analytics ready", () => Plexo.FirebaseState.Instance.Initialized);
        int diamonds = UserData.Instance!.Diamond, logged = analytics.Events.Count;

        // Paid elsewhere (another device of the account, or a purchase the store finished late): the game holds no payment of it.
        Assert.Equal(PurchaseProcessingResult.Pending, Manager.ProcessPurchase(new PurchaseEventArgs(Manager.GetAllProductInfo()!.Single(p => p.Id == Daily))));
        game.WaitFor("the pack granted", () => UserData.Instance.Diamond != diamonds);
        Assert.Equal(diamonds + 20, UserData.Instance.Diamond);
        game.WaitFor("the pack fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Daily));
        // The home screen registers the result handler again each time it opens: a pack once granted stays granted once.
        ShopScreensWorld.Claim(game);
        // Registering the handler again could deliver a waiting result a second time, so the
        // balance is checked once more after some frames.
        UIShopController.InitIAP();
        game.Step(10);

        Assert.Equal(diamonds + 20, UserData.Instance.Diamond);
        // Exactly one payment exists, already fulfilled, although the game never prepared one
        // before the store's report.
        var payment = Assert.Single(game.ServerStore.PaymentsOf(Player));
        Assert.Equal((Daily, (int)Payment.Types.PaymentStatus.Fulfilled), (payment.ProductId, payment.Status));
        Assert.Contains(Daily, store.ConfirmedPurchases);
        Assert.Equal("{}", StoredPayments);
        var sent = Assert.Single(analytics.Events.Skip(logged), e => e.Name == IAPManager.PurchaseAnalyticsEvent);
        Assert.Equal(Daily, (string?)Newtonsoft.Json.Linq.JObject.Parse(sent.ParameterValue)["productId"]);
    }

    [Fact]
    public void A_new_purchase_of_a_product_whose_earlier_payment_is_unfulfilled_fulfils_that_one_first_and_then_goes_through()
    {
        using var game = Boot();
        var faults = game.Server.Game!.Faults;
        faults.OnlyPath = "/api/payment/fulfill";
        faults.StatusCode = 500;
        int coins = Coin;
        Store(game).Script(StoreOutcome.Success());
        Iap.PurchaseProduct(CoinsRow);
        // The first purchase is left granted but unfulfilled, and its payment id is kept so that
        // the end of the test can find that same payment among the fulfilled ones.
        game.WaitFor("fulfil refused", () => Steps.Any(s => s.IapStep == IapStep.Fulfill));
        string earlier = Manager.UnfulfilledPayments[Coins].PaymentId;
        ShopScreensWorld.Claim(game);
        // The server works again from here, but the network state does not change, so it is the
        // new purchase that brings the earlier payment to its fulfilment.
        faults.Reset();
        faults.Requests.Enabled = true;

        Store(game).Script(StoreOutcome.Success());
        Iap.PurchaseProduct(CoinsRow);
        // Twice the goods in total: one grant for each purchase, and none for the late fulfilment
        // of the first.
        game.WaitFor("the second purchase granted", () => Coin == coins + 2 * CoinsGranted);
        game.WaitFor("both fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));

        var payments = game.ServerStore.PaymentsOf(Player);
        Assert.Equal(2, payments.Count);
        Assert.All(payments, p => Assert.Equal((int)Payment.Types.PaymentStatus.Fulfilled, p.Status));
        Assert.Contains(payments, p => p.PaymentId == earlier);
        Assert.Equal(2, Store(game).InitiatedPurchases.Count);
    }

    [Fact]
    public void A_purchase_refused_while_another_is_under_way_shows_no_box_and_reports_its_click_only()
    {
        using var game = Boot();
        var store = Store(game);
        store.Script(StoreOutcome.Pending());
        // Marks the events with a placement, so the clicks of this test can be picked out below by
        // where they came from.
        Iap.Placement = BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton;
        Iap.PurchaseProduct(CoinsRow);
        game.WaitFor("payment open at the store", () => store.Transactions.Count == 1);

        Iap.PurchaseProduct(IAPSubSystem.DailyPackShopId);
        game.Step(5);

        Assert.False(game.IsOpen(UINameConst.UIMsgBox));
        Assert.False(game.IsOpen(UINameConst.UIWaiting));
        var events = Bi.BiRecorder.Current.IapEvents;
        Assert.DoesNotContain(events, e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseNotSuccess);
        // Both clicks are reported, the refused one included, each with an empty transaction id
        // and no reason. The refusal itself is not reported as a failed purchase.
        Assert.Equal([(Coins, ""), (Daily, "")],
            events.Where(e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseClick
                && e.Placement == BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton
                && e.Reason == BI.MonetizationIAPEventReason.MonetizationEventReasonIapNone).Select(e => (e.ProductId, e.TransctionId)));
        Assert.Equal([Coins], store.InitiatedPurchases);
    }

    [Fact]
    public void A_repeat_result_for_an_owned_subscription_closes_the_shop_and_says_it_is_owned_granting_nothing()
    {
        using var game = Boot();
        var main = game.Profile<StorageMain>();
        // Puts the subscription into the owned list directly, so the result below counts as a
        // repeat without any purchase having been made in this test.
        main.CommonData.SubscrtptionIds.Add(Sub);
        int diamonds = UserData.Instance!.Diamond;
        UIShopController.Show(BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton);
        game.Step();
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UIShop));

        UIShopController.OnPurchaseResult(true, Sub, "GPA.again", PurchaseFailureReason.Unknown);
        game.Step(2);

        // The shop must be gone and not just covered by the box, so it is checked as a live window
        // rather than as an open one.
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIShop));
        Assert.True(game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(Localized("UI_POPUP_RESTORE_Content"), Text(game, BoxText));
        Assert.False(game.IsOpen(UINameConst.UIPublicRewardBest));
        Assert.Equal(diamonds, UserData.Instance.Diamond);
        Assert.Equal([Sub], main.CommonData.SubscrtptionIds);
    }
}

/*
 * Runs IAPManager by hand on a headless engine, with DesktopStore answering as the store and a
 * recorder collecting the analytics events. The constructor gives the store its catalogue. A test
 * then sets up failures, saved records or transactions, calls Init and steps the host so that the
 * store's answer arrives. Work queued for the manager is drained by calling Update(0) directly.
 * Results are read from the manager, from the store's counters and lists, and from Reports, which
 * holds the failures recorded without a product id.
 */
using Morvane;
using Morvane.Hosting;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Store;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;

namespace OrboLume.Tests.Purchases;

/// <summary>The purchase manager on a bare engine with the store stand-in: its start and retries, its queue, its records.</summary>
[Collection(EngineCollection.Name)]
public sealed class PurchaseManagerTests : IDisposable
{
    /// <summary>
    /// Must exist before the constructor body runs, because Store looks the desktop store up by
    /// this host's engine. Field initializers run first, so the order holds.
    /// </summary>
    private readonly HeadlessHost _host = GameHost.Create();
    private readonly Bi.BiRecorder _bi = new();

    /// <summary>
    /// The ids a, n and s are what the store can describe. A test may register fewer of them, or an
    /// id such as "unknown" that the store has no entry for.
    /// </summary>
    public PurchaseManagerTests() => Store.Console = new StoreConsole(StoreAccount.UsDollars, [new("a", "A", "", 0.99m), new("n", "N", "", 1.99m), new("s", "S", "", 2.99m)]);

    public void Dispose()
    {
        _bi.Dispose();
        _host.Dispose();
    }

    private DesktopStore Store => DesktopStore.Of(_host.Engine);

    /// <summary>
    /// Recomputed from the recorder at each read and never cleared, so expected lists grow within a
    /// test: one failed start gives one entry, the second gives two. A failure that names a
    /// product, such as DuplicateTransaction for n, is filtered out.
    /// </summary>
    private List<string> Reports => [.. _bi.IapSteps
        .Where(d => d.IapStep == BiEventCommon.Types.IapStep.Failure && d.ProductId.Length == 0).Select(d => d.Data)];

    private const string NoProducts = "IAPManager: No products available for purchase! Developer configuration error; check product metadata!";

    [Fact]
    public void A_failed_start_is_reported_and_tried_again_every_5_s_only_while_the_network_is_reachable()
    {
        // Has to be set before Init, since the first start is attempted there and its failure is
        // expected after a single step.
        Store.InitializeFailure = InitializationFailureReason.NoProductsAvailable;
        var manager = new IAPManager();
        manager.Init(["a"], [], []);
        _host.Step();
        Assert.Equal([NoProducts], Reports);
        Assert.False(manager.IsInitializing);

        // 4.8 s is short of the 5 s period and 4.8 + 0.4 = 5.2 s is past it, so the second start
        // must fall between the two checks. The 0.2 s margins keep frame rounding out of the
        // result.
        _host.StepSeconds(4.8f);
        Assert.Equal(1, Store.Initializations);
        _host.StepSeconds(0.4f);
        Assert.Equal(2, Store.Initializations);
        Assert.Equal([NoProducts, NoProducts], Reports);

        _host.SetReachability(InternetReachability.NotReachable);
        // Longer than two whole periods, so a retry that ignored reachability would raise the
        // count above 2.
        _host.StepSeconds(10.2f);
        Assert.Equal(2, Store.Initializations);

        _host.SetReachability(InternetReachability.ViaLocalAreaNetwork);
        Store.InitializeFailure = null;
        // A full period plus a margin, enough for one retry wherever the timer stood when the
        // network came back.
        _host.StepSeconds(5.2f);
        Assert.True(manager.IsInitialized());
        // Compared with itself after another 10.2 s: once a start has succeeded, the retries must
        // end.
        int starts = Store.Initializations;
        _host.StepSeconds(10.2f);
        Assert.Equal(starts, Store.Initializations);
        Assert.Equal(["a"], manager.GetAllProductInfo()!.Select(p => p.Id));
    }

    [Fact]
    public void A_catalogue_without_consumables_starts_with_what_it_has_and_an_empty_one_starts_nothing()
    {
        var empty = new IAPManager();
        empty.Init([], [], []);
        // Checked before any step: Init itself turns the empty catalogue away and reports it,
        // without reaching the store.
        Assert.Equal(0, Store.Initializations);
        Assert.False(empty.IsInitializing);
        Assert.Equal(["IAPManager: the catalogue is empty; the store is not started"], Reports);

        var manager = new IAPManager();
        manager.Init([], ["n"], ["s"]);
        // Registration happens inside Init, so it can be read before the step; the step is what
        // completes the start. The earlier, empty manager registered nothing that could show up
        // here.
        Assert.Equal([("n", ProductType.NonConsumable), ("s", ProductType.Subscription)], Store.RegisteredProducts);
        _host.Step();
        Assert.True(manager.IsInitialized());
    }

    [Fact]
    public void The_queue_gives_up_on_a_lock_held_elsewhere_and_a_throwing_action_leaves_the_rest_for_the_next_frame_with_the_lock_free()
    {
        var manager = new IAPManager();
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The lock belongs to the thread that entered it, so a separate thread has to hold it for
        // the manager's calls on this thread to find it taken.
        var holder = new Thread(() =>
        {
            manager.CallbackLock.EnterWriteLock();
            held.Set();
            release.Wait();
            manager.CallbackLock.ExitWriteLock();
        });
        holder.Start();
        // Without this wait addTask could run before the holder has the lock, and would then
        // succeed.
        held.Wait();
        bool ran = false;
        // A refused action is dropped, not kept for later: ran is still false at the end, after
        // several successful drains.
        Assert.False(manager.addTask(() => ran = true));
        manager.Update(0);
        release.Set();
        holder.Join();
        Assert.Equal(["add Task failed", "lock_failed_on_update"], Reports);

        var order = new List<string>();
        // The inner addTask is called on the draining thread in the middle of the drain, so the
        // lock must not turn that thread away.
        manager.addTask(() => { order.Add("first"); manager.addTask(() => order.Add("queued by the first")); });
        manager.Update(0);
        Assert.Equal(["first", "queued by the first"], order); // work queued by the drain runs in the same drain
        Assert.True(FreeElsewhere()); // and the drain leaves the lock free for the store's threads

        order.Clear();
        manager.addTask(() => order.Add("first"));
        manager.addTask(() => throw new InvalidOperationException("boom"));
        manager.addTask(() => order.Add("after the throw"));
        // The exception leaves Update, and the thrower is already off the queue by then: the next
        // Update runs the third action and does not throw again.
        Assert.Throws<InvalidOperationException>(() => manager.Update(0));
        Assert.Equal(["first"], order);
        // IsWriteLockHeld answers for the current thread alone, so the next check tries the lock
        // from another thread as well.
        Assert.False(manager.CallbackLock.IsWriteLockHeld);
        Assert.True(FreeElsewhere());

        manager.Update(0);
        Assert.Equal(["first", "after the throw"], order);
        Assert.False(ran);
        // No lock was released that was not taken.
        Assert.Equal(["add Task failed", "lock_failed_on_update"], Reports);

        // Probes from a new thread with a zero timeout, so a taken lock gives false at once
        // instead of blocking. It exits the lock only if it got it, since leaving a lock that is
        // not held throws. Join makes the result ready before it is returned.
        bool FreeElsewhere()
        {
            bool taken = false;
            var other = new Thread(() =>
            {
                taken = manager.CallbackLock.TryEnterWriteLock(0);
                if (taken) manager.CallbackLock.ExitWriteLock();
            });
            other.Start();
            other.Join();
            return taken;
        }
    }

    [Fact]
    public void The_device_currency_comes_from_the_first_product_the_store_describes()
    {
        using var culture = new ShopWorld.CultureScope(ShopWorld.CommaCulture());
        Store.Console = new StoreConsole(new StoreAccount("EUR", "€", ",", ".", SymbolAfterNumber: true), [new("a", "A", "", 4.99m), new("n", "N", "", 2.5m)]);
        var manager = new IAPManager();
        // The id "unknown" is registered first but missing from the console, so the currency has
        // to come from the next product, a.
        manager.Init(["unknown", "a", "n"], [], []);
        _host.Step();

        Assert.True(manager.IsInitialized());
        Assert.Equal(("EUR", "€", true), (IAPUtils.DeviceCurrencyCode, IAPUtils.DeviceCurrencySymbol, IAPUtils.Has_Inited));
        // This text follows the store account, with the symbol after the number. The IAPUtils text
        // below puts the symbol first and gives another amount for 4.99, so the two are not
        // interchangeable.
        Assert.Equal("4,99 €", manager.GetAllProductInfo()!.Single(p => p.Id == "a").Metadata!.LocalizedPriceString);
        Assert.Equal("€3,74", IAPUtils.GetLocalizedPriceString(4.99));
    }

    [Fact]
    public void Stored_records_are_merged_and_a_stored_text_that_does_not_read_is_reported_kept_aside_and_the_store_still_starts()
    {
        // The saved form is an object keyed by product id with the status as a number; 2 reads
        // back as VERIFIED.
        Utils.SaveToLocal(IAPManager.UNFULFILLED_PAYMENTS_KEY, """{"b":{"PaymentId":"p-b","ProductId":"b","TransactionId":"","Status":2,"Receipt":""}}""");
        var manager = new IAPManager();
        manager.Init(["a"], [], []);
        // No step comes before this check: Init reads the saved records itself, without waiting
        // for the store.
        Assert.Equal(("p-b", PaymentStatus.VERIFIED), (manager.UnfulfilledPayments["b"].PaymentId, manager.UnfulfilledPayments["b"].Status));

        Utils.SaveToLocal(IAPManager.UNFULFILLED_PAYMENTS_KEY, "{\"b\": [oops");
        var second = new IAPManager();
        second.Init(["a"], [], []);
        // The parse error goes out as a report instead of leaving Init, and the unreadable text is
        // kept under a key that begins with the usual one plus ".corrupt.".
        Assert.Contains(Reports, r => r.Contains("JsonReaderException", StringComparison.Ordinal));
        Assert.Contains(_host.Engine.Preferences.Keys, k => k.StartsWith(IAPManager.UNFULFILLED_PAYMENTS_KEY + ".corrupt.", StringComparison.Ordinal));
        _host.Step();
        Assert.True(second.IsInitialized());
    }

    [Fact]
    public void An_owned_consumable_found_at_the_start_gets_a_saved_record_with_its_order_id_and_a_store_receipt()
    {
        string folder = Path.Combine(_host.Engine.App.PersistentDataPath, "DesktopStore");
        Directory.CreateDirectory(folder);
        // The constructor has already touched the store, so the file counts only because the store
        // reads it no earlier than Init.
        System.IO.File.WriteAllText(Path.Combine(folder, "transactions.json"), """
            [{"OrderId":"GPA.1","ProductId":"a","Type":0,"State":1,"PurchaseTime":5,"PurchaseToken":"t"},
             {"OrderId":"GPA.2","ProductId":"n","Type":1,"State":2,"PurchaseTime":6,"PurchaseToken":"u"}]
            """);
        var manager = new IAPManager();
        manager.Init(["a"], ["n"], []);

        var record = manager.UnfulfilledPayments["a"];
        // The payment id is empty because no payment was prepared for this purchase; the order id
        // from the store's file becomes the transaction id.
        Assert.Equal(("", "GPA.1", PaymentStatus.PREPARED), (record.PaymentId, record.TransactionId, record.Status));
        var receipt = JObject.Parse(record.Receipt);
        Assert.Equal(["Store", "TransactionID", "Payload"], receipt.Properties().Select(p => p.Name));
        Assert.Equal(("GooglePlay", "GPA.1"), ((string?)receipt["Store"], (string?)receipt["TransactionID"]));
        // The receipt is JSON nested as text: Payload is a string holding an object, whose "json"
        // field is again a string holding the order. Hence three parses.
        Assert.Equal("GPA.1", (string?)JObject.Parse((string)JObject.Parse((string)receipt["Payload"]!)["json"]!)["orderId"]);
        Assert.True(manager.IsProductAlreadyOwned("a"));
        // An owned product of another kind without a record gets none.
        Assert.False(manager.UnfulfilledPayments.ContainsKey("n"));
        // Reads what was saved, not the manager's memory. The field names and the numeric status
        // are the format a later start has to read.
        var stored = JObject.Parse(ShopWorld.StoredPayments)["a"]!;
        Assert.Equal(["PaymentId", "ProductId", "TransactionId", "Status", "Receipt"], ((JObject)stored).Properties().Select(p => p.Name));
        Assert.Equal(0, (int)stored["Status"]!);
    }

    [Theory]
    [InlineData(true, true, false)]   // owned, with the receipt the device keeps: left open with the store, to be fulfilled
    [InlineData(true, false, true)]   // a payment prepared here but no receipt of it: finished, so it cannot block the product
    [InlineData(false, false, true)]  // nothing held here: the same
    public void A_duplicate_report_finishes_the_store_purchase_only_when_the_device_keeps_no_receipt_of_it(bool prepared, bool owned, bool confirmed)
    {
        // The remove-ads product, and the payment this device still holds for it.
        if (prepared) Utils.SaveToLocal(IAPManager.UNFULFILLED_PAYMENTS_KEY, """{"n":{"PaymentId":"p-n","ProductId":"n","TransactionId":"","Status":0,"Receipt":""}}""");
        if (owned)
        {
            // Paid long ago.
            string folder = Path.Combine(_host.Engine.App.PersistentDataPath, "DesktopStore");
            Directory.CreateDirectory(folder);
            System.IO.File.WriteAllText(Path.Combine(folder, "transactions.json"), """
                [{"OrderId":"GPA.9","ProductId":"n","Type":1,"State":2,"PurchaseTime":5,"PurchaseToken":"t"}]
                """);
        }
        var manager = new IAPManager();
        manager.Init(["a"], ["n"], []);
        _host.Step();
        // Confirms the setup: n counts as owned only in the case that wrote the transaction file.
        Assert.Equal(owned, manager.IsProductAlreadyOwned("n"));

        // Plays the store's callback directly; Update(0) then drains the work it queued, so the
        // checks below see the finished result.
        manager.OnPurchaseFailed(manager.GetAllProductInfo()!.Single(p => p.Id == "n"), PurchaseFailureReason.DuplicateTransaction);
        manager.Update(0);

        Assert.Equal(confirmed, Store.ConfirmedPurchases.Contains("n"));
        Assert.Equal(confirmed, _bi.IapSteps.Any(d => d.ProductId == "n" && d.Data == "duplicate_transaction_not_owned_confirm"));
        // The failure is recorded in all three cases, whether or not the purchase is confirmed,
        // and it carries the product id.
        Assert.Contains(_bi.IapSteps, d => d.ProductId == "n" && d.IapStep == BiEventCommon.Types.IapStep.Failure && d.Data == "DuplicateTransaction");
        Assert.Equal(owned, manager.IsProductAlreadyOwned("n"));
    }

    [Theory]
    [InlineData(false, "a", PurchaseFailureReason.PurchasingUnavailable, "IAPManager: PurchaseProduct a failed. Not initialized.")]
    [InlineData(true, "unknown", PurchaseFailureReason.ProductUnavailable,
        "IAPManager: PurchaseProduct: FAILED. Not purchasing product, either is not found or is not available for purchase productId = unknown")]
    public void A_purchase_the_manager_cannot_start_is_refused_once_without_a_product_and_reported(bool connected, string id, PurchaseFailureReason reason, string report)
    {
        var manager = new IAPManager();
        if (connected)
        {
            manager.Init(["a"], [], []);
            _host.Step();
        }
        // A list rather than a single value, so that a callback called twice would fail the test.
        // The third element tells whether a store product was handed over.
        var outcomes = new List<(bool, string, bool, PurchaseFailureReason)>();

        manager.PurchaseProduct(id, (success, product, store, why) => outcomes.Add((success, product, store is not null, why)));

        Assert.Equal([(false, id, false, reason)], outcomes);
        Assert.Equal([report], Reports);
        // The Start step is recorded under the product id even for a refused purchase, while the
        // failure has no product id and so lands in Reports.
        Assert.Equal([BiEventCommon.Types.IapStep.Start], _bi.IapSteps.Where(d => d.ProductId == id).Select(d => d.IapStep));
        Assert.Empty(Store.InitiatedPurchases);
    }
}

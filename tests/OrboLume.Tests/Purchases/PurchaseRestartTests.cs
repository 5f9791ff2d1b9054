using Gameplay;
using LocalServer;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Store;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using static OrboLume.Tests.Purchases.ShopWorld;
using IapStep = VelmoraKit.Network.API.Protocol.BiEventCommon.Types.IapStep;

namespace OrboLume.Tests.Purchases;

/// <summary>
/// Purchases whose end reaches past an app run: the same install (data folder) started again against the same
/// server, as a player who closes the game and opens it later.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class PurchaseRestartTests : IDisposable
{
    private readonly DriverServer _server = DriverServer.Start();
    private readonly InstallFolder _install = new();

    public void Dispose()
    {
        _server.Dispose();
        _install.Dispose();
    }

    private static int Coin => UserData.Instance!.Coin;

    private List<GameStore.PaymentRow> ServerPayments => _server.Store.PaymentsOf(Player);

    [Fact]
    public void A_fulfilment_that_failed_is_kept_blocks_a_new_prepare_of_the_product_and_goes_through_at_the_next_start_granting_once()
    {
        var faults = _server.Host.Game!.Faults;
        int granted;
        using (var game = Boot(_server, _install.Path))
        {
            faults.OnlyPath = "/api/payment/fulfill";
            faults.StatusCode = 500;
            int coins = Coin;
            Store(game).Script(StoreOutcome.Success());
            Iap.PurchaseProduct(CoinsRow);
            game.WaitFor("goods granted", () => Coin == coins + CoinsGranted);
            game.WaitFor("fulfil refused", () => Steps.Any(s => s.IapStep == IapStep.Fulfill));
            granted = Coin;
            Assert.Contains("\"Status\":2", StoredPayments);
            string paymentId = Manager.UnfulfilledPayments[Coins].PaymentId;

            // Buying the product again first tries the earlier fulfilment; while that fails, nothing replaces it.
            Iap.PurchaseProduct(CoinsRow);
            game.WaitFor("refusal box", () => game.IsOpen(UINameConst.UIMsgBox));
            Assert.Equal(paymentId, Manager.UnfulfilledPayments[Coins].PaymentId);
            Assert.Equal(PaymentStatus.VERIFIED, Manager.UnfulfilledPayments[Coins].Status);
            Assert.Single(ServerPayments);
            game.Quit();
        }
        faults.Reset();
        faults.Requests.Enabled = true;

        using (var game = Boot(_server, _install.Path))
        {
            game.WaitFor("fulfilled at the start", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
            Assert.Equal("{}", StoredPayments);
            Assert.Equal(granted, Coin);
            Assert.Equal((int)Payment.Types.PaymentStatus.Fulfilled, Assert.Single(ServerPayments).Status);
        }
    }

    [Fact]
    public void A_purchase_left_open_is_resumed_and_granted_at_a_start_on_a_full_disk()
    {
        int coins;
        using (var game = Boot(_server, _install.Path))
        {
            coins = Coin;
            Store(game).Script(StoreOutcome.CompleteAfterRestart());
            Iap.PurchaseProduct(CoinsRow);
            game.WaitFor("prepared", () => Manager.UnfulfilledPayments.ContainsKey(Coins) && Store(game).Transactions.Count == 1);
            game.Step(30);
        } // killed with the payment open

        // The device filled up meanwhile: the store cannot write its settled record at its start, and goes on reporting.
        var full = new Morvane.Storage.FillingDisk(0);
        using (var game = Boot(_server, _install.Path, disk: full))
        {
            game.WaitFor("goods granted", () => Coin == coins + CoinsGranted);
            game.WaitFor("fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
            Assert.Equal(TransactionState.Finished, Store(game).Transactions[0].State);
            Assert.Equal((int)Payment.Types.PaymentStatus.Fulfilled, Assert.Single(ServerPayments).Status);
            Assert.Contains(game.Log, e => e.Message.StartsWith("Store: the transaction record was not written", StringComparison.Ordinal));
            Assert.True(full.Refusals > 0);
        }
    }

    [Fact]
    public void A_purchase_that_completes_after_a_restart_is_granted_once_the_shop_can_grant_and_fulfilled_with_its_own_payment()
    {
        int coins;
        using (var game = Boot(_server, _install.Path))
        {
            coins = Coin;
            Store(game).Script(StoreOutcome.CompleteAfterRestart());
            Iap.PurchaseProduct(CoinsRow);
            game.WaitFor("prepared", () => Manager.UnfulfilledPayments.ContainsKey(Coins) && Store(game).Transactions.Count == 1);
            game.Step(30);
            Assert.Equal(coins, Coin);
            // The app is gone without a word (no quit): what it keeps must already be on disk.
        }

        using (var game = Boot(_server, _install.Path, openHome: false))
        {
            // The store reports it at its start; nothing grants before the shop's handler is registered.
            game.StepUntil("reported", () => Manager.UnfulfilledPayments.TryGetValue(Coins, out var r) && r.Status == PaymentStatus.VERIFIED);
            game.Step(10);
            Assert.Equal(coins, Coin);
            Assert.Equal(TransactionState.Purchased, Store(game).Transactions[0].State);

            game.OpenWindow(UINameConst.UIDecorationMain);
            game.WaitFor("goods granted", () => Coin == coins + CoinsGranted);
            game.WaitFor("fulfilled", () => !Manager.UnfulfilledPayments.ContainsKey(Coins));
            Assert.Equal(TransactionState.Finished, Store(game).Transactions[0].State);
            var payment = Assert.Single(ServerPayments);
            Assert.Equal((int)Payment.Types.PaymentStatus.Fulfilled, payment.Status);
            game.Step(10);
            Assert.Equal(coins + CoinsGranted, Coin);
        }
    }

    [Fact]
    public void A_pack_paid_elsewhere_whose_fulfilment_failed_is_fulfilled_at_the_next_start_with_the_payment_made_for_it()
    {
        var faults = _server.Host.Game!.Faults;
        string paymentId;
        using (var game = Boot(_server, _install.Path))
        {
            faults.OnlyPath = "/api/payment/fulfill";
            faults.StatusCode = 500;
            // The store reports a pack the game holds no payment of: the game makes one with the server first.
            Manager.ProcessPurchase(new PurchaseEventArgs(Manager.GetAllProductInfo()!.Single(p => p.Id == Daily)));
            game.WaitFor("fulfil refused", () => Steps.Any(s => s.IapStep == IapStep.Fulfill));
            paymentId = Manager.UnfulfilledPayments[Daily].PaymentId;
            Assert.Equal(paymentId, Assert.Single(ServerPayments).PaymentId);
        } // killed without a quit: the payment's id must already be on disk
        faults.Reset();
        faults.Requests.Enabled = true;

        using (var game = Boot(_server, _install.Path))
        {
            game.WaitFor("fulfilled at the start", () => !Manager.UnfulfilledPayments.ContainsKey(Daily));
            var payment = Assert.Single(ServerPayments);  // no second payment for the one pack
            Assert.Equal((paymentId, (int)Payment.Types.PaymentStatus.Fulfilled), (payment.PaymentId, payment.Status));
        }
    }
}

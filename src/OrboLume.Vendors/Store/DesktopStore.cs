using System.Globalization;
using System.Security.Cryptography;
using Morvane;
using Morvane.Templates;
using Newtonsoft.Json;

namespace OrboLume.Vendors.Store;

/// <summary>
/// The desktop stand-in of the app store's purchase service, one per running engine. It sells the products of its
/// console (<see cref="StoreConsole"/>) that the app registers, asks the player through its purchase window (or takes
/// the next scripted outcome, for tests), and keeps its transactions across app runs in the app's data folder, so a
/// purchase left open is reported again at the next start. Every report arrives from the engine's main-thread queue,
/// never inside the call that caused it. Main thread only.
/// </summary>
public sealed class DesktopStore : IStoreController, IExtensionProvider, ITransactionHistoryExtensions
{
    public const string PackageName = "com.orvanti.orbolume";
    public const string ReceiptStore = "GooglePlay";

    private readonly Engine _engine;
    private readonly Queue<StoreOutcome> _script = new();
    private readonly List<string> _initiated = [];
    private readonly List<string> _confirmed = [];
    private TransactionBook? _book;
    private StoreConsole? _console;
    private IStoreListener? _listener;
    private ProductCollection _products = new([]);
    private bool _purchaseOpen;
    private string? _lastFailure;
    private StoreErrorCode _lastCode;

    private DesktopStore(Engine engine)
    {
        _engine = engine;
        Confirmation = new StorePurchaseWindow(engine);
    }

    public static DesktopStore Of(Engine engine)
    {
        var store = engine.GetService<DesktopStore>();
        if (store is null) engine.SetService(store = new DesktopStore(engine));
        return store;
    }

    /// <summary>The console the store sells from; the shipped one unless a test sets its own before the store starts.</summary>
    public StoreConsole Console
    {
        get => _console ??= StoreConsole.Load(_engine);
        set => _console = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Who answers a purchase no scripted outcome answers; null: such purchases fail as unavailable.</summary>
    public IPurchaseConfirmation? Confirmation { get; set; }

    /// <summary>When set, the next starts fail with this reason (tests).</summary>
    public InitializationFailureReason? InitializeFailure { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>How often the app asked the store to start.</summary>
    public int Initializations { get; private set; }

    /// <summary>The catalogue of the latest start, as the app registered it.</summary>
    public IReadOnlyList<(string Id, ProductType Type)> RegisteredProducts { get; private set; } = [];

    public ProductCollection Products => _products;

    /// <summary>Every transaction of this desktop's store account, across runs.</summary>
    public IReadOnlyList<StoreTransaction> Transactions => Book.All;

    /// <summary>The product ids of the purchases asked for in this run, in order.</summary>
    public IReadOnlyList<string> InitiatedPurchases => _initiated;

    /// <summary>The product ids the app confirmed in this run, in order (also when nothing was open).</summary>
    public IReadOnlyList<string> ConfirmedPurchases => _confirmed;

    private TransactionBook Book => _book ??= new TransactionBook(_engine.App.PersistentDataPath, _engine.Disk);

    /// <summary>The next purchase ends as <paramref name="outcome"/> says instead of asking the player.</summary>
    public void Script(StoreOutcome outcome) => _script.Enqueue(outcome ?? throw new ArgumentNullException(nameof(outcome)));

    /// <summary>
    /// Starts the store with the app's catalogue. Later, on the main thread: <see cref="IStoreListener.OnInitialized"/>
    /// (and then the reports of purchases paid but not finished, open payments settling now), or
    /// <see cref="IStoreListener.OnInitializeFailed"/> when no registered product is on sale.
    /// </summary>
    public void Initialize(IStoreListener listener, ConfigurationBuilder configuration)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        Initializations++;
        _listener = listener;
        var registered = configuration.Products.ToList();
        RegisteredProducts = registered;
        Post(() =>
        {
            if (InitializeFailure is { } failure)
            {
                listener.OnInitializeFailed(failure);
                return;
            }
            var products = registered.Select(p => new StoreProduct(p.Id, p.Type, Metadata(p.Id))).ToList();
            if (!products.Exists(p => p.AvailableToPurchase))
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            _products = new ProductCollection(products);
            IsInitialized = true;
            listener.OnInitialized(this, this);
            ResumeUnfinished();
        });
    }

    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        _initiated.Add(product.Id);
        if (!IsInitialized || _products.WithId(product.Id) is not { AvailableToPurchase: true } known)
        {
            PostFailure(product, PurchaseFailureReason.ProductUnavailable, StoreErrorCode.ItemUnavailable, "The product is not on sale");
            return;
        }
        if (_purchaseOpen)
        {
            PostFailure(known, PurchaseFailureReason.ExistingPurchasePending, StoreErrorCode.DeveloperError, "Another purchase is open");
            return;
        }
        if (IsOwned(known.Id))
        {
            PostFailure(known, PurchaseFailureReason.DuplicateTransaction, StoreErrorCode.ItemAlreadyOwned, "The item is already owned");
            return;
        }
        if (_script.TryDequeue(out var scripted))
        {
            Post(() => End(known, scripted));
            return;
        }
        if (Confirmation is not { } confirmation)
        {
            PostFailure(known, PurchaseFailureReason.PurchasingUnavailable, StoreErrorCode.BillingUnavailable, "No purchase window on this desktop");
            return;
        }
        _purchaseOpen = true;
        try
        {
            confirmation.Ask(known, buy =>
            {
                _purchaseOpen = false;
                Post(() => End(known, buy ? StoreOutcome.Success() : StoreOutcome.Cancel()));
            });
        }
        catch (Exception ex) when (ex is InvalidOperationException or TemplateException)
        {
            _purchaseOpen = false;
            EngineLog.Error("Store: the purchase window could not open: " + ex.Message);
            PostFailure(known, PurchaseFailureReason.PurchasingUnavailable, StoreErrorCode.Error, "The purchase window could not open");
        }
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        _confirmed.Add(product.Id);
        var open = Book.All.FirstOrDefault(t => t.ProductId == product.Id && t.State == TransactionState.Purchased && !t.HeldUntilRestart);
        if (open is not null) Finish(open);
    }

    public ITransactionHistoryExtensions GetTransactionHistory() => this;

    public string? GetLastPurchaseFailureDescription() => _lastFailure;

    public StoreErrorCode GetLastStoreSpecificPurchaseErrorCode() => _lastCode;

    /// <summary>
    /// Settles the open payment of <paramref name="productId"/>: it counts as paid and is reported now when the store
    /// runs (else at its next start). False when no payment of that product is open.
    /// </summary>
    public bool SettlePending(string productId)
    {
        var open = Book.All.FirstOrDefault(t => t.ProductId == productId && t.State == TransactionState.Pending);
        if (open is null) return false;
        open.State = TransactionState.Purchased;
        Book.Save();
        if (IsInitialized) Post(() => Report(open));
        return true;
    }

    /// <summary>The publisher takes a product off sale while the store runs: from now on it is not available to purchase.</summary>
    public void Withdraw(string productId)
    {
        if (_products.WithId(productId) is { } product) product.Withdrawn = true;
    }

    /// <summary>
    /// The purchases this account owns, as the native side lists them: a JSON array of {"json": purchase record,
    /// "signature"}; paid consumables not yet finished, and every paid product of the other kinds.
    /// </summary>
    public string OwnedPurchasesJson()
    {
        var owned = Book.All.Where(t => t.State == TransactionState.Purchased || t.State == TransactionState.Finished && t.Type != ProductType.Consumable)
            .Select(t => new Dictionary<string, string> { ["json"] = t.PurchaseJson(PackageName), ["signature"] = "" });
        return JsonConvert.SerializeObject(owned);
    }

    private ProductMetadata? Metadata(string id)
    {
        var console = Console;
        return console.Find(id) is { } p
            ? new ProductMetadata(console.Account.FormatPrice(p.Price), p.Title, p.Description, console.Account.CurrencyCode, p.Price)
            : null;
    }

    private bool IsOwned(string productId) => Book.All.Any(t => t.ProductId == productId
        && (t.State is TransactionState.Pending or TransactionState.Purchased || t.State == TransactionState.Finished && t.Type != ProductType.Consumable));

    // At a start, payments left open count as settled, and every purchase paid but not finished is reported again,
    // also when the disk cannot take the settled record (the book logs it): the reports do not wait for the disk.
    private void ResumeUnfinished()
    {
        foreach (var t in Book.All)
        {
            if (t.State == TransactionState.Pending) t.State = TransactionState.Purchased;
            t.HeldUntilRestart = false;
        }
        Book.Save();
        foreach (var t in Book.All.Where(t => t.State == TransactionState.Purchased).ToList()) Report(t);
    }

    private void End(StoreProduct product, StoreOutcome outcome)
    {
        switch (outcome.Kind)
        {
            case StoreOutcomeKind.Success:
                var paid = NewTransaction(product, TransactionState.Purchased);
                Book.Add(paid);
                Report(paid);
                break;
            case StoreOutcomeKind.Cancel:
                Fail(product, PurchaseFailureReason.UserCancelled, StoreErrorCode.UserCanceled, outcome.Description ?? "The player cancelled the purchase");
                break;
            case StoreOutcomeKind.Failure:
                Fail(product, outcome.Reason, StoreErrorCode.Error, outcome.Description ?? "The payment was declined");
                break;
            case StoreOutcomeKind.Pending:
                Book.Add(NewTransaction(product, TransactionState.Pending));
                break;
            case StoreOutcomeKind.Duplicate:
                Fail(product, PurchaseFailureReason.DuplicateTransaction, StoreErrorCode.ItemAlreadyOwned, outcome.Description ?? "The item is already owned");
                break;
            case StoreOutcomeKind.CompleteAfterRestart:
                var held = NewTransaction(product, TransactionState.Purchased);
                held.HeldUntilRestart = true;
                Book.Add(held);
                break;
        }
    }

    private void Report(StoreTransaction transaction)
    {
        if (_listener is null || _products.WithId(transaction.ProductId) is not { } product) return; // reported once the app registers it
        product.TransactionId = transaction.OrderId;
        product.Receipt = JsonConvert.SerializeObject(new Dictionary<string, string>
        {
            ["Store"] = ReceiptStore,
            ["TransactionID"] = transaction.OrderId,
            ["Payload"] = transaction.PurchaseJson(PackageName),
        });
        if (_listener.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Complete) Finish(transaction);
    }

    private void Finish(StoreTransaction transaction)
    {
        transaction.State = TransactionState.Finished;
        Book.Save();
    }

    private void Fail(StoreProduct product, PurchaseFailureReason reason, StoreErrorCode code, string description)
    {
        _lastFailure = description;
        _lastCode = code;
        _listener?.OnPurchaseFailed(product, reason);
    }

    private void PostFailure(StoreProduct product, PurchaseFailureReason reason, StoreErrorCode code, string description) =>
        Post(() => Fail(product, reason, code, description));

    private StoreTransaction NewTransaction(StoreProduct product, TransactionState state) => new()
    {
        OrderId = "GPA.DSK-" + string.Concat(RandomNumberGenerator.GetBytes(8).Select(b => (b % 10).ToString(CultureInfo.InvariantCulture))),
        ProductId = product.Id,
        Type = product.Type,
        State = state,
        PurchaseTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        PurchaseToken = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant(),
    };

    private void Post(Action action) => _engine.Dispatcher.Post(action);
}

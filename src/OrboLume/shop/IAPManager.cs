using System.Collections;
using Morvane;
using Morvane.Tasks;
using OrboLume.Vendors.Store;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using VelmoraKit.SDKEvents;

namespace VelmoraKit;

/// <summary>
/// The store purchase manager: connects the game to the store's purchase service with the catalogue the game hands
/// it, runs every purchase through the game server's prepare and fulfil steps, keeps the payments the server has not
/// fulfilled yet, and defers the steps that follow a store report to a locked queue drained once per frame on the
/// main thread. Made once by the plug-in layer (<c>SDK.iapManager</c>), on the engine that runs it.
/// </summary>
public partial class IAPManager : IStoreListener
{
    public const string UNFULFILLED_PAYMENTS_KEY = "unfulfilled_payments";

    /// <summary>Engine seconds between two connection attempts of the retry task.</summary>
    public const float RetryIntervalSeconds = 5f;

    /// <summary>The longest wait for the queue's lock, in milliseconds.</summary>
    public const int LockTimeoutMilliseconds = 200;

    /// <summary>The outcome of one purchase: success, store product id, the store's product (or null), the failure reason (Unknown on success).</summary>
    public delegate void PurchaseCallback(bool success, string productId, StoreProduct? product, PurchaseFailureReason reason);

    private IStoreController? m_Controller;
    private IExtensionProvider? m_Extensions;
    private ITransactionHistoryExtensions? m_TransactionHistoryExtensions;
    private bool isPurchaseInProgress;
    private string? purchasingProductId;
    private PurchaseCallback? callback;
    private readonly ReaderWriterLockSlim callbackLock = new(LockRecursionPolicy.NoRecursion);
    private readonly Queue<Action?> callbackActionQueue = new();
    private readonly Dictionary<string, UnfulfilledPayment> unfulfilledPayments = new();
    private List<string> consumableProductIds = [];
    private List<string> subProductIds = [];
    private List<string> nonconsumableProductIds = [];
    private bool isInitializing;

    private readonly Engine _engine;

    /// <summary>Registers the per-frame drain with the timer manager and starts the connection retry task.</summary>
    public IAPManager()
    {
        _engine = Engine.RequireCurrent();
        var timers = TimerManager.Instance;
        timers.AddDelegate(Update);
        timers.StartTask(TryInit());
    }

    /// <summary>The queue's lock (tests hold it from another thread).</summary>
    internal ReaderWriterLockSlim CallbackLock => callbackLock;

    /// <summary>True once the store has reported the connection.</summary>
    public bool IsInitialized() => m_Controller is not null && m_Extensions is not null;

    /// <summary>True from <see cref="Init"/> until the store answers the connection attempt.</summary>
    public bool IsInitializing => isInitializing;

    /// <summary>
    /// Starts the connection with this catalogue (store product ids by kind). Does nothing while connected. Loads
    /// the stored payments and scans the device's owned purchases first.
    /// </summary>
    public void Init(List<string>? consumableProductIds, List<string>? nonconsumableProductIds, List<string>? subProductIds)
    {
        if (IsInitialized()) return;
        this.consumableProductIds = consumableProductIds ?? [];
        this.nonconsumableProductIds = nonconsumableProductIds ?? [];
        this.subProductIds = subProductIds ?? [];
        isInitializing = true;
        LoadUnfulfilledPayments();
        _retryFulfilment = true;
        InitMorvanePurchase(this.consumableProductIds, this.nonconsumableProductIds, this.subProductIds);
    }

    /// <summary>Every product of the store's collection in the store's order; null until connected.</summary>
    public StoreProduct[]? GetAllProductInfo() => IsInitialized() ? m_Controller!.Products.All : null;

    /// <summary>Queues an action for the next drain on the main thread; false (the action dropped) when the queue's lock could not be taken.</summary>
    public bool addTask(Action? task)
    {
        bool taken = false;
        if (!callbackLock.IsWriteLockHeld)
        {
            if (!callbackLock.TryEnterWriteLock(LockTimeoutMilliseconds))
            {
                LogError("add Task failed");
                return false;
            }
            taken = true;
        }
        callbackActionQueue.Enqueue(task);
        // Only a lock this call took is released: an action queued from inside the drain leaves the drain's lock alone.
        if (taken)
        {
            try { callbackLock.ExitWriteLock(); }
            catch (SynchronizationLockException ex) { LogError("SynchronizationLockException : " + ex); }
        }
        return true;
    }

    /// <summary>
    /// The per-frame drain (the timer manager calls it): runs every queued action, those queued meanwhile included,
    /// then retries the fulfilment of payments left unfulfilled when there is a reason to. An action that throws ends
    /// the drain with the lock free; the actions after it run on the next frame.
    /// </summary>
    public void Update(float delta)
    {
        bool taken = false;
        if (!callbackLock.IsWriteLockHeld)
        {
            if (!callbackLock.TryEnterWriteLock(LockTimeoutMilliseconds))
            {
                LogError("lock_failed_on_update");
                return;
            }
            taken = true;
        }
        try
        {
            while (callbackActionQueue.Count > 0) callbackActionQueue.Dequeue()?.Invoke();
        }
        finally
        {
            if (taken)
            {
                try { callbackLock.ExitWriteLock(); }
                catch (SynchronizationLockException ex) { LogError("IAPManager: SynchronizationLockException : " + ex.Message); }
            }
        }
        RetryUnfulfilledPayments();
    }

    /// <summary>Reports a failure text to BI as a failed purchase step.</summary>
    public void LogError(string text) =>
        BIManager.Instance.SendCommonEvent(new BiEventCommon.Types.IapDetail { IapStep = BiEventCommon.Types.IapStep.Failure, Data = text ?? "" });

    /// <summary>The SDK log, silent in the shipped configuration.</summary>
    public void Log(string text) => DebugUtil.Log(text);

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        isInitializing = false;
        switch (reason)
        {
            case InitializationFailureReason.PurchasingUnavailable:
                LogError("IAPManager: Billing disabled! Ask the user if billing is disabled in device settings.");
                break;
            case InitializationFailureReason.NoProductsAvailable:
                LogError("IAPManager: No products available for purchase! Developer configuration error; check product metadata!");
                break;
            case InitializationFailureReason.AppNotKnown:
                LogError("IAPManager: Is your App correctly uploaded on the relevant publisher console?");
                break;
        }
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        isInitializing = false;
        m_Controller = controller;
        m_Extensions = extensions;
        m_TransactionHistoryExtensions = extensions.GetTransactionHistory();
        foreach (var product in controller.Products.All)
        {
            if (product.Metadata is not { } metadata || IAPUtils.Has_Inited) continue;
            try
            {
                IAPUtils.SetDeviceCurrency(metadata);
            }
            catch (Exception ex) when (ex is ArgumentException or FormatException)
            {
                LogError("IAPManager: Error " + ex);
            }
        }
        EventManager.Instance.Trigger<IAPInitialized>().Trigger();
    }

    /// <summary>The other store platform's deferred purchase; nothing connects it here.</summary>
    public void OnDeferred(StoreProduct product)
    {
        LogError("Purchase deferred: " + product.Id);
        Network.API.GameNetServices.Exceptions(_engine).SendException(new NotSupportedException("iOS延时处理，暂未实现"));
    }

    // Tries to connect every 5 s of engine time, with the catalogue last given, until connected; the first try comes
    // 5 s after creation, and none is made while the network is unreachable or the catalogue is still empty.
    private IEnumerator TryInit()
    {
        while (true)
        {
            yield return Wait.Seconds(RetryIntervalSeconds);
            if (IsInitialized()) yield break;
            if (_engine.App.Reachability != InternetReachability.NotReachable && !isInitializing && HasCatalogue)
                Init(consumableProductIds, nonconsumableProductIds, subProductIds);
        }
    }

    private bool HasCatalogue => consumableProductIds.Count + nonconsumableProductIds.Count + subProductIds.Count > 0;

    private void InitMorvanePurchase(List<string> consumableProductIds, List<string> nonconsumableProductIds, List<string> subProductIds)
    {
        if (IsInitialized()) return;
        ScanOwnedPurchases(consumableProductIds);
        var builder = new ConfigurationBuilder();
        // A catalogue without consumables still starts with what it has; only an empty one has nothing to start.
        if (!HasCatalogue)
        {
            isInitializing = false;
            LogError("IAPManager: the catalogue is empty; the store is not started");
            return;
        }
        foreach (var id in consumableProductIds) builder.AddProduct(id, ProductType.Consumable);
        foreach (var id in nonconsumableProductIds) builder.AddProduct(id, ProductType.NonConsumable);
        foreach (var id in subProductIds) builder.AddProduct(id, ProductType.Subscription);
        DesktopStore.Of(_engine).Initialize(this, builder);
    }
}

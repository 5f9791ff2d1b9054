using System.Collections;
using Framework;
using Morvane;
using OrboLume.Vendors.Store;
using Plexo;
using VelmoraKit;
using VelmoraKit.Config;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace Gameplay.SubSystems;

/// <summary>
/// The game's side of purchasing: it hands the store's catalogue (the purchasable <see cref="Shop"/> rows) to the
/// purchase manager during the first loading screen, is the one entry through which screens buy a row, handles every
/// outcome (offer bookkeeping, subscription type, revenue, the result callback that grants the goods, the failure
/// box), and answers the screens' price, product and once-per-day questions. Main thread only.
/// </summary>
public partial class IAPSubSystem : GlobalSystem<IAPSubSystem>
{
    /// <summary>The result callback of successful purchases (the shop's purchase-result handler grants the goods).</summary>
    public delegate void IAPPurchaseRecall(bool success, string id, string transactionID, PurchaseFailureReason failReason);

    public enum SubscriptionType
    {
        None = 0,
        Week = 1,
        Month = 2,
        Year = 3,
    }

    /// <summary>The three once-per-day subscriber bonuses.</summary>
    public enum AddSubscriptionTimeType
    {
        DailyReward = 0,
        DailyEnergy = 1,
        DailyPack = 2,
    }

    /// <summary>The pack offered on the colouring level's start popup.</summary>
    public enum StartColorPopupPackType
    {
        None = 0,
        StarerPack = 1,
        SubscriptionPack = 2,
        DailyPack = 3,
    }

    // Offer rows by Shop id.
    public const int StarterPackShopId = 2000;
    public const int DailyPackShopId = 2001;
    public const int SubscriberDailyPackShopId = 2002;

    /// <summary>Purchase type of a <see cref="Shop"/> row: 1 non-consumable, 2 subscription, anything else consumable.</summary>
    public const int PurchaseTypeNonConsumable = 1;
    public const int PurchaseTypeSubscription = 2;

    /// <summary>Seconds the waiting overlay of a purchase stays at most.</summary>
    public const float PurchaseWaitingSeconds = 60f;

    private IAPPurchaseRecall? _iapPurchaseRecall;
    private IAPManager? _iapManager;
    private readonly Dictionary<int, Shop> _cfgs = new();
    private readonly Dictionary<string, Shop> _id2Cfgs = new();
    private Dictionary<string, StoreProduct>? _cachedProduct;
    private bool _isLoaded;
    private BiEventOrboLume.Types.MonetizationIAPEventPlacement _placement;

    /// <summary>
    /// The result callback of successful purchases, set by the shop. Purchases the store reports with no purchase of
    /// the game waiting (one completed after a restart) are granted only once it is set, so none is granted to nobody.
    /// </summary>
    public IAPPurchaseRecall? IapPurchaseRecall
    {
        get => _iapPurchaseRecall;
        set
        {
            _iapPurchaseRecall = value;
            if (value is not null && _iapManager is not null) _iapManager.RestoredPurchaseHandler = OnIAPPurchase;
        }
    }

    /// <summary>Where the current purchase was started; later purchase events carry it.</summary>
    public BiEventOrboLume.Types.MonetizationIAPEventPlacement Placement
    {
        get => _placement;
        set
        {
            if (_placement != value) _placement = value;
        }
    }

    /// <summary>True once the loading step has handed the catalogue to the purchase manager.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>
    /// The loading step: loads the purchasable rows and starts the store once, without waiting for its answer. The
    /// progress range is the loading screen's and is not used. An error is logged and leaves the step undone.
    /// </summary>
    public IEnumerator GameStartLoad(float start, float end)
    {
        if (!_isLoaded)
        {
            try
            {
                Load();
            }
            catch (ArgumentException ex)
            {
                LogFailure("GameStartLoad", ex);
            }
        }
        yield break;
    }

    private void Load()
    {
        _cfgs.Clear();
        _id2Cfgs.Clear();
        List<string> consumables = [], nonconsumables = [], subscriptions = [];
        foreach (var row in TableManager.Instance.GetTable<Shop>())
        {
            if (string.IsNullOrEmpty(row.product_id)) continue;
            _cfgs.Add(row.id, row);
            _id2Cfgs.TryAdd(row.product_id, row);
            var list = row.purchaseType switch
            {
                PurchaseTypeNonConsumable => nonconsumables,
                PurchaseTypeSubscription => subscriptions,
                _ => consumables,
            };
            if (!list.Contains(row.product_id)) list.Add(row.product_id);
        }
        _iapManager = SDK.GetInstance().iapManager;
        if (_iapManager is null)
        {
            DebugUtil.LogError("IAPSubSystem: the plug-in layer has no purchase manager; the store is not started");
            return;
        }
        _iapManager.Init(consumables, nonconsumables, subscriptions);
        if (_iapPurchaseRecall is not null) _iapManager.RestoredPurchaseHandler = OnIAPPurchase;
        _isLoaded = true;
    }

    /// <summary>The first shop UI row presenting <paramref name="shop_id"/>, in table order, or null.</summary>
    public TableGlobal_Shop_UI? GetShopUIItem(int shop_id) =>
        TableManager.Instance.GetTable<TableGlobal_Shop_UI>().FirstOrDefault(r => r.shop_id == shop_id);

    /// <summary>The store's products by id, filled from the purchase manager on first use and then kept.</summary>
    private Dictionary<string, StoreProduct> _CachedProduct
    {
        get
        {
            _cachedProduct ??= new Dictionary<string, StoreProduct>(16);
            if (_cachedProduct.Count == 0 && _iapManager?.GetAllProductInfo() is { } products)
                foreach (var product in products) _cachedProduct.TryAdd(product.Id, product);
            return _cachedProduct;
        }
    }

    /// <summary>The store product of the <see cref="Shop"/> row <paramref name="cfgId"/>, or null.</summary>
    public StoreProduct? GetProduct(int cfgId) =>
        _cfgs.TryGetValue(cfgId, out var row) && _CachedProduct.TryGetValue(row.product_id, out var product) ? product : null;

    /// <summary>The store's price text of the row's product; else "$" and the row's price; "" for an unknown row.</summary>
    public string GetProductPrice(int shop_id)
    {
        if (GetProduct(shop_id)?.Metadata is { } metadata) return metadata.LocalizedPriceString;
        return _cfgs.TryGetValue(shop_id, out var row) ? "$" + row.price : "";
    }

    public string? GetProductId(int cfgId) => _cfgs.TryGetValue(cfgId, out var row) ? row.product_id : null;

    public StoreProduct[]? GetAllProductInfo() => _iapManager?.GetAllProductInfo();

    public SubscriptionType GetSubscriptionType() => (SubscriptionType)StorageManager.Instance.GetStorage<StorageMain>().SubscriptionType;

    public string GetSubscriptionTypeStr() => GetSubscriptionType() switch
    {
        SubscriptionType.Week => "weekly",
        SubscriptionType.Month => "monthly",
        SubscriptionType.Year => "yearly",
        _ => "",
    };

    /// <summary>Stores the subscription type of a bought product; a row without a shop UI row is logged and changes nothing.</summary>
    public void SetSubscriptionType(string productId)
    {
        if (string.IsNullOrEmpty(productId) || !_id2Cfgs.TryGetValue(productId, out var row)) return;
        if (GetShopUIItem(row.id) is not { } ui)
        {
            DebugUtil.LogError("IAPSubSystem: shop row {0} ({1}) has no shop UI row; no subscription type stored", row.id, productId);
            return;
        }
        if (ui.subscriptionType > 0) StorageManager.Instance.GetStorage<StorageMain>().SubscriptionType = ui.subscriptionType;
    }

    /// <summary>
    /// Whether the player is a current subscriber: the profile holds the subscription type of a bought subscription
    /// and the id of a product the shop table sells as a subscription. The store tells the game nothing of renewals or
    /// lapses, so a subscription once bought stays current on this profile.
    /// </summary>
    public bool IsSubscriber()
    {
        var main = StorageManager.Instance.GetStorage<StorageMain>();
        if (main is null || main.SubscriptionType <= (int)SubscriptionType.None) return false;
        var rows = _id2Cfgs.Count > 0 ? _id2Cfgs : TableManager.Instance.GetTable<Shop>()
            .Where(r => !string.IsNullOrEmpty(r.product_id)).GroupBy(r => r.product_id).ToDictionary(g => g.Key, g => g.First());
        return main.CommonData.SubscrtptionIds.Any(id => id is not null && rows.TryGetValue(id, out var row) && row.purchaseType == PurchaseTypeSubscription);
    }

    /// <summary>
    /// True at most once per server day for each subscriber bonus, and only for a current subscriber
    /// (<see cref="IsSubscriber"/>): false without network or server time, or when the day is already listed; with
    /// <paramref name="addNow"/> a true answer lists the day.
    /// </summary>
    public bool CanAddDailyTime(AddSubscriptionTimeType type, bool addNow)
    {
        if (!IsSubscriber()) return false;
        if (!APIManager.HasNetwork) return false;
        long now = StarterSubSystem.GetServerTime();
        if (now == 0) return false;
        string day = StarterSubSystem.DayKey(now);
        var data = CommonData;
        var list = type switch
        {
            AddSubscriptionTimeType.DailyReward => data.SubscriptionDailyRewardTimeStrList,
            AddSubscriptionTimeType.DailyPack => data.SubscriptionDailyPackTimeStrList,
            _ => data.SubscriptionDailyEnergyPopupTimeStrList,
        };
        if (list.Contains(day)) return false;
        if (addNow) list.Add(day);
        return true;
    }

    public bool CanAddDailySubscriptionRewardTime() => CanAddDailyTime(AddSubscriptionTimeType.DailyReward, true);

    public bool CanAddDailySubscriptionEnergyTime() => CanAddDailyTime(AddSubscriptionTimeType.DailyEnergy, true);

    public bool CanAddDailySubscriptionPackTime(bool addNow) => CanAddDailyTime(AddSubscriptionTimeType.DailyPack, addNow);

    /// <summary>The pack for the colouring level's start popup; none for the rest of a server day with a pack purchase.</summary>
    public StartColorPopupPackType GetStartColorPopupPackType()
    {
        if (CommonData.StartColorDailyPackPopupTimeStrList.Contains(StarterSubSystem.DayKey(StarterSubSystem.GetServerTime())))
            return StartColorPopupPackType.None;
        var starter = StarterSubSystem.Instance;
        if (starter?.CanShowStarterPack() == true) return StartColorPopupPackType.StarerPack;
        if (CanAddDailyTime(AddSubscriptionTimeType.DailyPack, false)) return StartColorPopupPackType.SubscriptionPack;
        if (starter?.CanShowDailyPack() == true) return StartColorPopupPackType.DailyPack;
        return StartColorPopupPackType.None;
    }

    /// <summary>Lists today (server day) as a day with a pack purchase.</summary>
    public void AddStartColorPopupPackTime()
    {
        string day = StarterSubSystem.DayKey(StarterSubSystem.GetServerTime());
        var list = CommonData.StartColorDailyPackPopupTimeStrList;
        if (!list.Contains(day)) list.Add(day);
    }

    private static StorageCommonData CommonData => StorageManager.Instance.GetStorage<StorageMain>().CommonData;

    // Errors in the purchase entries and the outcome handler are logged (the game log reaches the engine log in
    // development builds); the purchase they interrupted ends there.
    private static void LogFailure(string where, Exception ex) => DebugUtil.LogError("IAPSubSystem.{0}: {1}", where, ex);
}

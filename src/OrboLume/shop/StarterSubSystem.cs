using System.Globalization;
using Framework;
using VelmoraKit;
using VelmoraKit.Config;
using VelmoraKit.Network.API;
using VelmoraKit.Storage;

/// <summary>
/// When the home screen's two one-off offers may show: the starter pack (bought once) and the daily pack (once per
/// server day), both only once the offers are unlocked. Hands the screens the shop UI rows of the two packs and the
/// weekly subscription, and gives the purchase subsystem the server time its day keys use. Its per-frame call does
/// nothing.
/// </summary>
public class StarterSubSystem : GlobalSystem<StarterSubSystem>, IUpdatable
{
    // The purchase subsystem owns the shop ids; these name the same rows for the offers.
    public const int StarterPackShopId = Gameplay.SubSystems.IAPSubSystem.StarterPackShopId;
    public const int DailyPackShopId = Gameplay.SubSystems.IAPSubSystem.DailyPackShopId;
    public const int WeekSubShopId = 1000;

    /// <summary>The starter pack's offer length without its row: 2 h 20 min 15 s.</summary>
    public const long DefaultStarterPackMilliseconds = 8_415_000;

    public const string CountdownFormat = "%hh:%mm:%ss";

    /// <summary>The unlock flag's value that opens the offers.</summary>
    public const string Unlocked = "true";

    private TableGlobal_Shop_UI? _starterPackItem;
    private TableGlobal_Shop_UI? _dailyRewardPackItem;
    private TableGlobal_Shop_UI? _weekSubItem;
    private long _starterPackEndTime;

    /// <summary>The starter pack's shop UI row, looked up again while missing.</summary>
    public TableGlobal_Shop_UI? StarterPackItem => _starterPackItem ??= GetShopUIItem(StarterPackShopId);

    public TableGlobal_Shop_UI? DailyRewardPackItem => _dailyRewardPackItem ??= GetShopUIItem(DailyPackShopId);

    public TableGlobal_Shop_UI? WeekSubItem => _weekSubItem ??= GetShopUIItem(WeekSubShopId);

    public void Update(float deltaTime) { }

    /// <summary>The first shop UI row presenting <paramref name="shop_id"/>, in table order, or null.</summary>
    public TableGlobal_Shop_UI? GetShopUIItem(int shop_id) =>
        TableManager.Instance.GetTable<TableGlobal_Shop_UI>().FirstOrDefault(r => r.shop_id == shop_id);

    /// <summary>The server clock in milliseconds since 1970 UTC (the API client's).</summary>
    public static long GetServerTime() => (long)APIManager.Instance.GetServerTime();

    /// <summary>The day key of once-per-day rules: a server time as its UTC date "yyyyMMdd".</summary>
    public static string DayKey(long serverMillis) =>
        DateTimeOffset.FromUnixTimeMilliseconds(serverMillis).UtcDateTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public bool CanShowStarterPack() => IsUnlocked && !CommonData.PurchasedStarterPack;

    /// <summary>Unlocked and no daily-pack purchase on this server day.</summary>
    public bool CanShowDailyPack()
    {
        if (!IsUnlocked) return false;
        string? bought = CommonData.PurchasedDailyPackTime;
        return string.IsNullOrEmpty(bought) || DayKey(GetServerTime()) != bought;
    }

    /// <summary>Opens the starter-pack popup while it may show, else the daily-deal popup while that may show.</summary>
    public void ShowStarterOrDailyPack()
    {
        if (CanShowStarterPack()) UIStarterPackPopupController.OpenStarterPackPopup();
        else if (CanShowDailyPack()) UIDailyDealPopupController.OpenDailyDealPopup();
    }

    public void SetPurchasedStarterPackState() => CommonData.PurchasedStarterPack = true;

    /// <summary>Records today (server day) as the daily pack's purchase day, only while the daily pack may show.</summary>
    public void SetPurchasedDailyPackTime()
    {
        if (CanShowDailyPack()) CommonData.PurchasedDailyPackTime = DayKey(GetServerTime());
    }

    /// <summary>When the starter pack's offer ends (server time, ms); the first non-zero answer is kept.</summary>
    public long StarterPackEndTime
    {
        get
        {
            if (_starterPackEndTime == 0) _starterPackEndTime = GetStarterPackEndTime();
            return _starterPackEndTime;
        }
    }

    /// <summary>Milliseconds left of the starter pack's offer on the server clock (the clock its start was taken on); negative once over.</summary>
    public long GetStarterPackLeftTime() => StarterPackEndTime - GetServerTime();

    /// <summary>The time left as "hh:mm:ss", in whole seconds cut towards zero.</summary>
    public string GetStarterPackLeftTimeString() => Utils.GetTimeString(CountdownFormat, GetStarterPackLeftTime() / 1000);

    private long GetStarterPackEndTime()
    {
        var data = CommonData;
        if (data.StarterPackShowTime == 0) data.StarterPackShowTime = GetServerTime();
        return StarterPackItem is { } row
            ? data.StarterPackShowTime + row.item_limit_second * 1000L
            : data.StarterPackShowTime + DefaultStarterPackMilliseconds;
    }

    private static bool IsUnlocked => ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack) == Unlocked;

    private static StorageCommonData CommonData => StorageManager.Instance.GetStorage<StorageMain>().CommonData;
}

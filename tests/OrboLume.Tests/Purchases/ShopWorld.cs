using System.Globalization;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Vendors.Store;
using Plexo;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;

namespace OrboLume.Tests.Purchases;

/// <summary>
/// The game booted on the local server with a small shop of its own (tables and the store's console agree) and a
/// logged-in player: coins, the two offer packs, a subscription and a row without a shop UI row.
/// </summary>
internal static class ShopWorld
{
    public const string Coins = "test.coins";
    public const string Starter = "test.starter";
    public const string Daily = "test.daily";
    public const string Sub = "test.sub";
    public const string NoUi = "test.noui";

    public const int CoinsRow = 1;
    public const int SubRow = 3;
    public const int NoUiRow = 4;
    public const int CoinsGranted = 3000;

    public static Shop[] ShopRows =>
    [
        new() { id = CoinsRow, price = "4.99", product_id = Coins },
        new() { id = IAPSubSystem.StarterPackShopId, price = "1.99", product_id = Starter },
        new() { id = IAPSubSystem.DailyPackShopId, price = "0.99", product_id = Daily },
        new() { id = SubRow, price = "3.99", product_id = Sub, purchaseType = IAPSubSystem.PurchaseTypeSubscription },
        new() { id = NoUiRow, price = "0.99", product_id = NoUi },
    ];

    public static TableGlobal_Shop_UI[] ShopUiRows =>
    [
        new() { id = 1, shop_id = CoinsRow, item_type = 4, item_content = "1001," + CoinsGranted, item_if_shown = true },
        new() { id = 2, shop_id = IAPSubSystem.StarterPackShopId, item_type = 2, item_content = "1001,1000;1002,50", item_limit_second = 3600, item_if_shown = true },
        new() { id = 3, shop_id = IAPSubSystem.DailyPackShopId, item_type = 2, item_content = "1002,20", item_if_shown = true },
        new() { id = 4, shop_id = SubRow, item_type = 1, subscriptionType = 1, item_content = "1002,100;1008,1", item_if_shown = true },
    ];

    public static StoreConsole Console(StoreAccount? account = null) => new(account ?? StoreAccount.UsDollars,
    [
        new(Coins, "Chest of coins", "3,000 coins", 4.99m),
        new(Starter, "Starter bundle", "Coins and diamonds", 1.99m),
        new(Daily, "Daily deal", "20 diamonds", 0.99m),
        new(Sub, "Weekly club", "Daily gifts", 3.99m),
        new(NoUi, "Mystery", "Nothing to see", 0.99m),
    ]);

    /// <summary>What a run on a full disk logs: the profile, the preferences and the store's record not written.</summary>
    public static readonly string[] FullDiskLines =
        ["[storage] writing the preferences failed", "Preferences not written", "Store: the transaction record was not written"];

    /// <summary>The world's options; <paramref name="shopRows"/> and <paramref name="console"/> stand in for its shop table and its store.</summary>
    public static GameDriverOptions Options(DriverServer? server = null, string? dataFolder = null, Morvane.Storage.Disk? disk = null,
        Shop[]? shopRows = null, StoreConsole? console = null) => new()
    {
        LocalServer = server is null,
        Server = server,
        DataFolder = dataFolder,
        Disk = disk,
        AllowedErrors = disk is null ? [] : FullDiskLines,
        Tables = new() { ["shop"] = shopRows ?? ShopRows, ["global_shop_ui"] = ShopUiRows },
        BeforeBoot = engine => DesktopStore.Of(engine).Console = console ?? Console(),
    };

    /// <summary>Boots, logs in, waits for the store and (unless told otherwise) opens the home screen, which registers the shop's purchase-result handler.</summary>
    public static GameDriver Boot(DriverServer? server = null, string? dataFolder = null, bool openHome = true, Morvane.Storage.Disk? disk = null,
        Shop[]? shopRows = null, StoreConsole? console = null)
    {
        var game = GameDriver.BootTo<StateLoginMain>(Options(server, dataFolder, disk, shopRows, console));
        try
        {
            game.LogIn();
            game.StepUntil("store connected", () => Manager.IsInitialized());
            if (openHome) game.OpenWindow(UINameConst.UIDecorationMain);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public static IAPManager Manager => SDK.GetInstance().iapManager!;

    /// <summary>The logged-in player's id on the server.</summary>
    public static long Player => (long)VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageCommon>().PlayerId;
    public static IAPSubSystem Iap => IAPSubSystem.Instance!;
    public static DesktopStore Store(GameDriver game) => DesktopStore.Of(game.Engine);

    /// <summary>The purchase steps sent to BI so far.</summary>
    public static List<BiEventCommon.Types.IapDetail> Steps => Bi.BiRecorder.Current.IapSteps;

    /// <summary>The stored preference value, deciphered.</summary>
    public static string StoredPayments => Utils.ReadFromLocal(IAPManager.UNFULFILLED_PAYMENTS_KEY, "");

    /// <summary>A device culture that writes 4,99 and groups with points, built by hand (the tests run with invariant globalization).</summary>
    public static CultureInfo CommaCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.CurrencyDecimalSeparator = ",";
        culture.NumberFormat.CurrencyGroupSeparator = ".";
        return culture;
    }

    /// <summary>Sets the thread's culture for a test and puts the old one back.</summary>
    public sealed class CultureScope : IDisposable
    {
        private readonly CultureInfo _old = CultureInfo.CurrentCulture;

        public CultureScope(CultureInfo? culture)
        {
            if (culture is not null) CultureInfo.CurrentCulture = culture;
        }

        public void Dispose() => CultureInfo.CurrentCulture = _old;
    }
}

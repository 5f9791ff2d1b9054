/*
 * Supplies the daily pack's row, child paths, event and placement to the pack-offer popup base
 * class through overrides, and opens the window by name. The row comes from StarterSubSystem,
 * which also decides whether the daily pack may show; opening here does not check that.
 */
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>The daily deal's popup (window "UIDailyDealPopup"): today's pack with its discount label; items in two rows, three in the first.</summary>
public class UIDailyDealPopupController : UIPackOfferPopupController
{
    [ChildPaths(UINameConst.UIDailyDealPopup)]
    public static class Paths
    {
        public const string CloseButton = "TopGroup/ReturnButton";
        public const string BuyButton = "PopupContent/ButtonGroup/PlayButton";
        public const string PriceText = "PopupContent/ButtonGroup/PlayButton/Text";
        public const string DiscountText = "PopupContent/ButtonGroup/PlayButton/DiscountImage/Text";
        public const string Item1Amount = "PopupContent/SaleItemGroup/ItemGroup1/Item1/ItemAmountText";
        public const string Item4Amount = "PopupContent/SaleItemGroup/ItemGroup2/Item4/ItemAmountText";
        /// <summary>
        /// Not a path until its group and item numbers are filled in, hence the exemption;
        /// Item1Amount and Item4Amount spell out the filled form for each group's first item.
        /// </summary>
        [NotAChildPath] public const string ItemAmountFormat = "PopupContent/SaleItemGroup/ItemGroup{0}/Item{1}/ItemAmountText";
    }

    /// <summary>Items up to this number stand in the first group.</summary>
    public const int FirstGroupItems = 3;

    public static void OpenDailyDealPopup()
    {
        VelmoraKit.DebugUtil.Log("UIDailyDealPopupController.OpenDailyDealPopup");
        UIManager.Instance.OpenWindow(UINameConst.UIDailyDealPopup);
    }

    /// <summary>
    /// Null while the subsystem has no instance or no shop UI row presents shop id 2001.
    /// </summary>
    protected override TableGlobal_Shop_UI? PackRow => StarterSubSystem.Instance?.DailyRewardPackItem;
    protected override string CloseButtonPath => Paths.CloseButton;
    protected override string BuyButtonPath => Paths.BuyButton;
    protected override string PriceTextPath => Paths.PriceText;
    /// <summary>
    /// The second price label carries the discount here, so this path and SecondPrice must change
    /// together.
    /// </summary>
    protected override string SecondPriceTextPath => Paths.DiscountText;
    protected override BI.GameEventType OpenEvent => BI.GameEventType.GameEventDailyPackOpen;
    protected override BI.MonetizationIAPEventPlacement Placement => BI.MonetizationIAPEventPlacement.PlacementDailyPack;

    /// <summary>
    /// Item numbers run on across the groups: 3 gives ItemGroup1/Item3, 4 gives ItemGroup2/Item4,
    /// not Item1.
    /// </summary>
    protected override string ItemAmountPath(int n) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Paths.ItemAmountFormat, n <= FirstGroupItems ? 1 : 2, n);

    protected override string SecondPrice(TableGlobal_Shop_UI row) => row.item_discount;
}

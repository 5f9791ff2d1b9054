/*
 * Supplies the starter pack's row, child paths, prices and analytics values to the shared
 * pack-offer popup it derives from. It holds no state and overrides only what differs for this
 * pack; the static opener is the way in.
 */
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>The starter pack's popup (window "UIStarterPackPopup"): the once-only pack at its discounted price.</summary>
public class UIStarterPackPopupController : UIPackOfferPopupController
{
    [ChildPaths(UINameConst.UIStarterPackPopup)]
    public static class Paths
    {
        public const string CloseButton = "PopupContent/CloseButton";
        public const string BuyButton = "PopupContent/ButtonGroup/PlayButton";
        public const string PriceText = "PopupContent/ButtonGroup/PlayButton/Text";
        public const string OriginalPriceText = "PopupContent/ButtonGroup/PlayButton/OriginalPriceGroup/PriceText";
        public const string Item1Amount = "PopupContent/SaleItemGroup/Item1/ItemAmountText";
        /// <summary>
        /// A pattern and not a path: ItemAmountPath puts the item number in place of {0}.
        /// </summary>
        [NotAChildPath] public const string ItemAmountFormat = "PopupContent/SaleItemGroup/Item{0}/ItemAmountText";
    }

    public static void OpenStarterPackPopup()
    {
        VelmoraKit.DebugUtil.Log("UIStarterPackPopupController.OpenStarterPackPopup");
        UIManager.Instance.OpenWindow(UINameConst.UIStarterPackPopup);
    }

    /// <summary>
    /// Read from the subsystem at each access and not cached; null when the subsystem does not
    /// exist.
    /// </summary>
    protected override TableGlobal_Shop_UI? PackRow => StarterSubSystem.Instance?.StarterPackItem;
    protected override string CloseButtonPath => Paths.CloseButton;
    protected override string BuyButtonPath => Paths.BuyButton;
    protected override string PriceTextPath => Paths.PriceText;
    protected override string SecondPriceTextPath => Paths.OriginalPriceText;
    protected override BI.GameEventType OpenEvent => BI.GameEventType.GameEventNewuserPackOpen;
    protected override BI.MonetizationIAPEventPlacement Placement => BI.MonetizationIAPEventPlacement.PlacementNewUserPack;

    /// <summary>
    /// Item numbers go straight into the child name, so n = 2 gives
    /// "PopupContent/SaleItemGroup/Item2/ItemAmountText".
    /// </summary>
    protected override string ItemAmountPath(int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Paths.ItemAmountFormat, n);

    /// <summary>
    /// Built from the row's own origin_price, without a store lookup.
    /// </summary>
    protected override string SecondPrice(TableGlobal_Shop_UI row) => "$" + row.origin_price;
}

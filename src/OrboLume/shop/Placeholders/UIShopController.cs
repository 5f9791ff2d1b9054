// Placeholder: the shop window replaces this part; until then opening the shop logs its call. The purchase-result
// handler (UIShopController.PurchaseResult.cs) is real.
public partial class UIShopController
{
    /// <summary>Purchase placements of the currency bar's diamond button.</summary>
    public const int PlacementLobbyDiamondButton = 1;
    public const int PlacementColorPageDiamondButton = 2;

    public static void Show(int placement) => VelmoraKit.DebugUtil.Log("[placeholder] UIShopController.Show {0}", placement);
}

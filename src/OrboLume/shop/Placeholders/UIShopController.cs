// Placeholder: the shop replaces this file; until then it logs its calls and completes.
public class UIShopController
{
    /// <summary>Purchase placements of the currency bar's diamond button.</summary>
    public const int PlacementLobbyDiamondButton = 1;
    public const int PlacementColorPageDiamondButton = 2;

    public static void Show(int placement) => VelmoraKit.DebugUtil.Log("[placeholder] UIShopController.Show {0}", placement);
}

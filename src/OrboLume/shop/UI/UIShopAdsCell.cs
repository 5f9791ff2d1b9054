/// <summary>The remove-ads card: a price and a price button, no badge.</summary>
public class UIShopAdsCell : UIShopBaseCell
{
    [ChildPaths(UIShopController.AdsCellTemplate)]
    public static class Paths
    {
        public const string PriceLabel = "BgImage/PriceButton/Label";
        public const string PriceButton = "BgImage/PriceButton";
    }

    protected override void Bind()
    {
        _priceText = Child<Morvane.UI.Text>(Paths.PriceLabel);
        BindBuy(Paths.PriceButton);
    }
}

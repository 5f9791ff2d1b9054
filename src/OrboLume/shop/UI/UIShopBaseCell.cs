using Gameplay.UI;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// One card of the shop list: its shop UI row, its store row, the goods of the row, the price label and the badge.
/// Its price button buys the row. The derived cards bind their own template's children in <see cref="Init"/>.
/// </summary>
public abstract class UIShopBaseCell : Component
{
    /// <summary>The badge sprites by the row's <c>item_sale</c> (1, 2, 3); 0 hides the badge.</summary>
    public const string BadgeBest = "ui_color_shop_card_base_icon_best";
    public const string BadgeHot = "ui_color_shop_card_base_icon_hot";
    public const string BadgeSubscription = "ui_color_shop_card_base_icon_subscription 1";

    protected TableGlobal_Shop_UI _config = null!;
    protected Shop? _platformShopConfig;
    protected List<ItemData> _rewardItems = [];
    protected Text? _priceText;
    protected GameObject? _flagGroup;

    public TableGlobal_Shop_UI Config => _config;
    public IReadOnlyList<ItemData> RewardItems => _rewardItems;
    public string PriceText => _priceText?.Value ?? "";
    /// <summary>The sprite the badge shows, or null while the card shows no badge.</summary>
    public string? BadgeShown => _flagGroup is { ActiveSelf: true } badge ? badge.GetComponent<Image>()?.Sprite?.Name : null;

    /// <summary>The name the cell's lookups report a missing child under.</summary>
    protected string CellLabel => "UIShop/" + GameObject.Name;

    private bool _bound;

    /// <summary>Binds the cell's children once (the price label, the badge and the price button of its layout).</summary>
    protected abstract void Bind();

    /// <summary>Fills the cell from its rows; a derived card runs this first, then fills its own parts.</summary>
    public virtual void Init(TableGlobal_Shop_UI config, Shop? platformShopConfig)
    {
        if (!_bound)
        {
            _bound = true;
            Bind();
        }
        _config = config;
        _platformShopConfig = platformShopConfig;
        _rewardItems = StringUtils.StringToAwards(config.item_content);
        var iap = GlobalSystem<IAPSubSystem>.Instance;
        if (_priceText is not null)
        {
            if (iap?.GetProduct(config.shop_id)?.Metadata is { } metadata) _priceText.Value = metadata.LocalizedPriceString;
            else if (platformShopConfig is not null) _priceText.Value = "$" + platformShopConfig.price;
        }
        if (_flagGroup is not null)
        {
            _flagGroup.SetActive(true);
            string? sprite = config.item_sale switch { 1 => BadgeBest, 2 => BadgeHot, 3 => BadgeSubscription, _ => null };
            if (config.item_sale == 0) _flagGroup.SetActive(false);
            else if (sprite is not null) UIUtils.SetAtlasImage(_flagGroup.GetComponent<Image>(), UIConst.IconShopAtlas, sprite);
        }
        if (!config.item_if_shown) GameObject.SetActive(false);
    }

    /// <summary>The price button: buys the row (a subscription from the shop card reports its own placement).</summary>
    public void OnBuyClick()
    {
        if (GlobalSystem<IAPSubSystem>.Instance is not { } iap) return;
        if (_platformShopConfig?.purchaseType == IAPSubSystem.PurchaseTypeSubscription)
            iap.Placement = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationIAPEventPlacement.PlacementSubscriptionShopCard;
        iap.PurchaseProduct(_config.shop_id);
    }

    protected GameObject? Child(string path) => UIChildLookup.Child(GameObject, path, CellLabel);

    protected T? Child<T>(string path) where T : class => UIChildLookup.Child<T>(GameObject, path, CellLabel);

    protected void BindBuy(string path) => UIChildLookup.Bind(GameObject, path, CellLabel, () =>
    {
        GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.button_main, 1f);
        OnBuyClick();
    });

    protected static bool AdsRemoved => VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageMain>().RemoveAd;

}

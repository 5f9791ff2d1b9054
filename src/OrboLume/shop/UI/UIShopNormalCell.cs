using Gameplay.UI;
using Gameplay;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// A coin or diamond card: the first goods item is its main commodity (count and small icon), its picture is the
/// row's <c>item_icon</c>, and a no-ads badge shows when the goods remove ads that are still shown. It binds the
/// first layout when its template holds all of it, else the second (the shipped card).
/// </summary>
public class UIShopNormalCell : UIShopBaseCell
{
    /// <summary>The first layout, under "RegularBundle" (no shipped card has it, so the content check does not cover it).</summary>
    public static class FirstLayout
    {
        public const string Title = "RegularBundle/BundleTitle/TitleText";
        public const string Count = "RegularBundle/TargetCommodityGroup/MainCommodity/Text";
        public const string Icon = "RegularBundle/TargetCommodityGroup/MainCommodity/TargetCommodityImage";
        public const string PriceLabel = "RegularBundle/PriceButton/Label";
        public const string Badge = "RegularBundle/BundleImage/Badge";
        public const string PriceButton = "RegularBundle/PriceButton";
    }

    /// <summary>The second layout: the shipped coin and diamond card.</summary>
    [ChildPaths(UIShopController.NormalCellTemplate)]
    public static class Paths
    {
        public const string Count = "MainCommodity/Text";
        public const string Icon = "MainCommodity/TargetCommodityImage";
        public const string PriceLabel = "PriceButton/Label";
        public const string Badge = "ItemImage/Badge";
        public const string PriceButton = "PriceButton";
        public const string BadgeRemoveAds = "PriceButton/BadgeRemoveAds";
        public const string ItemImage = "ItemImage";
    }

    protected Text? _mainCommodityCountText;
    protected Image? _mainCommodityImage;
    protected GameObject? _goBadgeRemoveAds;
    protected Image? _ItemImage;

    public string MainCommodityCount => _mainCommodityCountText?.Value ?? "";
    public bool RemoveAdsBadgeShown => _goBadgeRemoveAds?.ActiveSelf == true;

    protected override void Bind()
    {
        string[] first = [FirstLayout.Title, FirstLayout.Count, FirstLayout.Icon, FirstLayout.PriceLabel, FirstLayout.Badge, FirstLayout.PriceButton];
        if (first.All(p => GameObject.Transform.FindPath(p) is not null))
        {
            _mainCommodityCountText = Child<Text>(FirstLayout.Count);
            _mainCommodityImage = Child<Image>(FirstLayout.Icon);
            _priceText = Child<Text>(FirstLayout.PriceLabel);
            _flagGroup = Child(FirstLayout.Badge);
            BindBuy(FirstLayout.PriceButton);
        }
        else
        {
            _mainCommodityCountText = Child<Text>(Paths.Count);
            _mainCommodityImage = Child<Image>(Paths.Icon);
            _priceText = Child<Text>(Paths.PriceLabel);
            _flagGroup = Child(Paths.Badge);
            BindBuy(Paths.PriceButton);
        }
        // Bound only where the template has them.
        _goBadgeRemoveAds = GameObject.Transform.FindPath(Paths.BadgeRemoveAds)?.GameObject;
        _ItemImage = GameObject.Transform.FindPath(Paths.ItemImage)?.GameObject.GetComponent<Image>();
    }

    public override void Init(TableGlobal_Shop_UI config, Shop? platformShopConfig)
    {
        base.Init(config, platformShopConfig);
        if (_rewardItems.Count > 0)
        {
            var main = _rewardItems[0];
            if (_mainCommodityCountText is not null) _mainCommodityCountText.Value = UICountText.Format(main.count);
            UIUtils.SetImage(_mainCommodityImage, UserData.GetResourceIcon(main.id, false));
        }
        if (_ItemImage is not null) UIUtils.SetAtlasImage(_ItemImage, UIConst.IconShopAtlas, config.item_icon);
        _goBadgeRemoveAds?.SetActive(_rewardItems.Any(i => i.id == UserData.ResourceId.RemoveAd) && !AdsRemoved);
    }

    /// <summary>A commodity slot shows goods item <paramref name="slotIndex"/> + 1: visible while that item exists (a remove-ads item only while ads still show).</summary>
    protected void FillCommoditySlot(GameObject? slot, int slotIndex)
    {
        if (slot is null) return;
        int item = slotIndex + 1;
        bool show = item < _rewardItems.Count && !(_rewardItems[item].id == UserData.ResourceId.RemoveAd && AdsRemoved);
        slot.SetActive(show);
        if (!show) return;
        var reward = _rewardItems[item];
        UIUtils.SetImage(UIChildLookup.Child<Image>(slot, SlotIcon, CellLabel), UserData.GetResourceIcon(reward.id, false));
        if (UIChildLookup.Child<Text>(slot, SlotText, CellLabel) is { } text)
            text.Value = reward.id == UserData.ResourceId.RemoveAd ? "" : "x" + UICountText.Format(reward.count);
    }

    /// <summary>The children of a commodity slot.</summary>
    [NotAChildPath] public const string SlotIcon = "TargetCommodityImage";
    [NotAChildPath] public const string SlotText = "Text";
}

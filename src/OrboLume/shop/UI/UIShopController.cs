/*
 * Builds the shop's strip of cards, opens and closes the window and runs the video offer at its
 * close. Show opens the window, OnOpenWindow clears Purchased and calls RefreshUI, which filters
 * and sorts the table rows, adds a card for each one kept and lets LayOutPages set up the pager. A
 * successful purchase sets Purchased before it closes the shop, so OnCloseWindow offers a video
 * only after an opening without one. If the offer opens, restoring the screen passes to the offer
 * window. After a claimed reward, RefreshOpenShop rebuilds the strip of a shop that is open.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Config;
using VelmoraKit.Storage;
using AdEvent = BISystem.BIMonetizationAdEvent;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The shop (window "UIShop"): the purchasable rows of the shop UI table as cards in one horizontal list, bundles
/// first, then one group of the coin and diamond cards with the remove-ads card last. A card's price button buys its
/// row; the goods are granted by <see cref="OnPurchaseResult"/>. Leaving without a purchase may offer a rewarded
/// video for free diamonds. Open it only through <see cref="Show(BI.MonetizationIAPEventPlacement)"/>.
/// </summary>
public partial class UIShopController : UIWindowController
{
    [ChildPaths(UINameConst.UIShop)]
    public static class Paths
    {
        public const string ScrollView = "UIShop/Scroll View";
        public const string Content = "UIShop/Scroll View/Viewport/Content";
        public const string ReturnButton = "UIShop/TopGroup/ReturnButton";
    }

    [AssetPath] public const string BaseCellGroupTemplate = "UI/Basic/UIPrefabs/UIShopBaseCellGroup";
    [AssetPath] public const string NormalCellTemplate = "UI/Basic/UIPrefabs/UIShopCardBase";
    [AssetPath] public const string BundleCellTemplate = "UI/Basic/UIPrefabs/UIShopBundleCell";
    [AssetPath] public const string SubsCellTemplate = "UI/Basic/UIPrefabs/UIShopSubsCell";
    [AssetPath] public const string AdsCellTemplate = "UI/Basic/UIPrefabs/UIShopAdsCell";

    /// <summary>Purchase placements of the currency bar's diamond button.</summary>
    public const int PlacementLobbyDiamondButton = (int)BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton;
    public const int PlacementColorPageDiamondButton = (int)BI.MonetizationIAPEventPlacement.PlacementColorPageDiamondButton;

    /// <summary>The values of the shop UI column <c>item_type</c>.</summary>
    public enum ShopItemType
    {
        /// <summary>
        /// The numbers also set the order of the strip, since RefreshUI sorts by item_type: limited
        /// offers (2) and bundles (3) come before normal cards (4), and remove-ads (5) ends the
        /// group. Only these four types get a card.
        /// </summary>
        Subscribe = 1,
        Limit = 2,
        Bundle = 3,
        Normal = 4,
        RemoveAd = 5,
        other = 9,
    }

    /// <summary>
    /// Sent as data1 of the change reason when the shop-close video pays its diamonds.
    /// </summary>
    private const string ShopCloseReason = "3001";

    private Transform? _scrollViewContentTransform;
    private List<TableGlobal_Shop_UI> _shopConfigs = [];
    private List<Shop> _platformShopConfigs = [];
    /// <summary>
    /// The shared parent of the coin, diamond and remove-ads cards; null until CellGroup makes it
    /// for the first such card of a refresh.
    /// </summary>
    private Transform? _UIShopBaseCellGroup;
    private ScrollRect? _scrollRect;
    /// <summary>
    /// Stays null when the scroll view is missing, and LayOutPages then does nothing.
    /// </summary>
    private UIPageable? _pager;

    /// <summary>Opens the shop, reports the opening to BI and makes <paramref name="placement"/> the purchases' placement.</summary>
    public static void Show(BI.MonetizationIAPEventPlacement placement)
    {
        DebugUtil.Log("UIShopController.Show {0}", (int)placement);
        UIManager.Instance.OpenWindow(UINameConst.UIShop);
        BIGameEvent.Info.GameEventType = GameEventType.GameEventOpenShop;
        BIGameEvent.Commit();
        // The subsystem keeps this placement for the purchases that follow; a subscription bought
        // from a card replaces it with its own in OnBuyClick.
        if (GlobalSystem<IAPSubSystem>.Instance is { } iap) iap.Placement = placement;
    }

    /// <summary>The same with the placement's number (the callers' constants).</summary>
    public static void Show(int placement) => Show((BI.MonetizationIAPEventPlacement)placement);

    protected override void PrivateAwake()
    {
        _scrollViewContentTransform = GetItem(Paths.Content)?.Transform;
        _scrollRect = GetItem<ScrollRect>(Paths.ScrollView);
        // Added on demand, so the window's template need not carry a pager.
        if (_scrollRect is not null) _pager = _scrollRect.GameObject.GetOrAddComponent<UIPageable>();
        BindEvent(Paths.ReturnButton, null, _ => OnReturnButton());
        var tables = TableManager.Instance;
        // ToList makes a list of the window's own, so the in-place sort in RefreshUI does not
        // reorder the table's rows.
        _shopConfigs = tables.GetTable<TableGlobal_Shop_UI>().ToList();
        _platformShopConfigs = tables.GetTable<Shop>().ToList();
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        // Must be cleared at each opening, or a purchase from an earlier one would suppress the
        // video offer at this close.
        Purchased = false;
        RoomScreen?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(false, false, true, false);
        RefreshUI();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        GlobalSystem<GamePauseManager>.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.None);
        // When the offer opens, the rest is skipped: the offer window restores the room info and
        // the currency bar as it closes, and doing it here would change the screen underneath it.
        if (TryToShowVideoTip()) return;
        RoomScreen?.ShowRoomInfo(true, false, false);
        var windows = UIManager.Instance;
        // The first live window decides the bar's layout, so the order matters: the coloring
        // canvas goes before its start popup, then the feeder, then the room screen.
        if (windows.IsWindowLive(ColorUINameConst.UIColoringCanvas)) UICurrencyGroupController.Show(false, true, true, true);
        else if (windows.IsWindowLive(ColorUINameConst.UIStartColorGamePopup)) UICurrencyGroupController.Show(true, false, false, false);
        else if (windows.IsWindowLive(UINameConst.UIKittyFeeder)) UICurrencyGroupController.Show(false, false, true, false);
        else if (RoomScreen is not null) UICurrencyGroupController.Show(true, true, true);
        else UICurrencyGroupController.Show(false, true, true);
        if (windows.IsWindowLive(ColorUINameConst.UIColoringCanvas)) ColorGlobalAction.CloseShopAction?.Invoke();
    }

    /// <summary>
    /// Null when the room screen is not open, so the callers' ShowRoomInfo calls are skipped.
    /// </summary>
    private static UIDecorationMainController? RoomScreen => UIManager.Instance.GetOpenedWindow<UIDecorationMainController>();

    private void OnReturnButton() => UIManager.Instance.CloseWindow(UINameConst.UIShop, true);

    /// <summary>The pager of the strip: one page per bundle card and one for the group of coin and diamond cards.</summary>
    public UIPageable? Pager => _pager;

    /// <summary>The cells shown now, in list order (the cards inside the group in their order).</summary>
    public IReadOnlyList<UIShopBaseCell> Cells =>
        _scrollViewContentTransform?.GameObject.GetComponentsInChildren<UIShopBaseCell>(includeInactive: true).ToList() ?? [];

    /// <summary>
    /// Rebuilds the whole strip instead of updating cards, so each refresh reads pack availability,
    /// product ids and the remove-ads state anew.
    /// </summary>
    private void RefreshUI()
    {
        if (_scrollViewContentTransform is null) return;
        // Loops over a copy because destroying a child changes the collection being walked. The
        // immediate destroy matters too: the layout later in this method must not count the old
        // cards.
        foreach (var child in _scrollViewContentTransform.Children.ToList()) Engine.DestroyImmediate(child.GameObject);
        // The group was a child of the content and has just been destroyed; a kept reference would
        // make CellGroup hand out a dead parent.
        _UIShopBaseCellGroup = null;
        // The id breaks ties, because List.Sort does not keep the order of equal elements. Rows
        // with type and id 4/2, 3/9 and 3/5 come out as 3/5, 3/9, 4/2.
        _shopConfigs.Sort((a, b) => a.item_type != b.item_type ? a.item_type.CompareTo(b.item_type) : a.id.CompareTo(b.id));
        var starter = StarterSubSystem.Instance;
        bool starterPack = starter?.CanShowStarterPack() == true, dailyPack = starter?.CanShowDailyPack() == true;
        var iap = GlobalSystem<IAPSubSystem>.Instance;
        foreach (var config in _shopConfigs)
        {
            var shop = _platformShopConfigs.FirstOrDefault(s => s.id == config.shop_id);
            // A row is sold only when it has a store row and the purchase subsystem knows a
            // product id for it; without the subsystem the strip stays empty.
            if (shop is null || iap is null || string.IsNullOrEmpty(iap.GetProductId(shop.id))) continue;
            // Lets through at most one of the two packs. With the starter pack available the daily
            // row is skipped; otherwise the starter row is skipped, and the daily row stays only
            // if dailyPack is true.
            if (starterPack ? config.shop_id == IAPSubSystem.DailyPackShopId
                    : config.shop_id == IAPSubSystem.StarterPackShopId || (config.shop_id == IAPSubSystem.DailyPackShopId && !dailyPack))
                continue;
            if (config.shop_id == IAPSubSystem.SubscriberDailyPackShopId && !iap.CanAddDailySubscriptionPackTime(false)) continue;
            // Any other type, Subscribe included, matches no case and gets no card.
            switch ((ShopItemType)config.item_type)
            {
                case ShopItemType.Limit:
                case ShopItemType.Bundle:
                    AddBundleCell(config, shop);
                    break;
                case ShopItemType.Normal:
                    AddBaseCell(config, shop);
                    break;
                case ShopItemType.RemoveAd:
                    AddRemoveAdCell(config, shop);
                    break;
            }
        }
        LayOutPages();
    }

    // Each card of the strip (and the group of small cards) is a page that the pager snaps to the middle of the view.
    // The pager's pages are even fractions of the scroll range, which centre every page only when the pages are
    // equally wide and both ends of the strip leave half of what the view has left over.
    private void LayOutPages()
    {
        if (_scrollViewContentTransform is null || _scrollRect?.Transform is not RectTransform view || _pager is null) return;
        var ui = UISystem.Of(Engine);
        // The first layout pass gives the new cards their sizes, which are measured just below.
        ui.RunLayout();
        // Cards that Init switched off, because their row has item_if_shown false, must not count
        // as pages.
        var pages = _scrollViewContentTransform.Children.Where(c => c.GameObject.ActiveSelf).OfType<RectTransform>().ToList();
        // Has to return here: Max throws on an empty list, and so does Clamp with an upper bound
        // of -1.
        if (pages.Count == 0)
        {
            _pager.Init(_scrollRect, 0, 0);
            return;
        }
        float width = pages.Max(p => RectGeometry.GetSize(p).X);
        if (_scrollViewContentTransform.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            // Half of the width the view has left over. A view 1000 wide with a widest page of 600
            // gets 200 on each side; a page wider than the view would give a negative number, so 0
            // is used.
            int margin = Math.Max(0, (int)MathF.Round((RectGeometry.GetSize(view).X - width) / 2));
            row.Padding = new RectOffset(margin, margin, row.Padding.Top, row.Padding.Bottom);
        }
        // Applies the new padding before the pager reads the strip.
        ui.RunLayout();
        // A rebuild can leave fewer pages than before: index 4 with three pages left becomes 2,
        // while an index still in range keeps the player's place.
        int page = Math.Clamp(_pager.CurrentPageIndex, 0, pages.Count - 1);
        _pager.Init(_scrollRect, pages.Count, page);
    }

    // No row reaches it: the list holds no subscription cards (the subscription is sold on its own page).
    private void AddSubscribeCell(TableGlobal_Shop_UI config, Shop platformShopConfig) =>
        AddCell<UIShopSubsCell>(SubsCellTemplate, config, platformShopConfig, _scrollViewContentTransform);

    private void AddBundleCell(TableGlobal_Shop_UI config, Shop platformShopConfig) =>
        AddCell<UIShopBundleCell>(BundleCellTemplate, config, platformShopConfig, _scrollViewContentTransform);

    private void AddBaseCell(TableGlobal_Shop_UI config, Shop platformShopConfig) =>
        AddCell<UIShopNormalCell>(NormalCellTemplate, config, platformShopConfig, CellGroup());

    private void AddRemoveAdCell(TableGlobal_Shop_UI config, Shop platformShopConfig)
    {
        // Checked before CellGroup is called, so a player who already owns remove-ads does not get
        // an empty group, which would count as a page.
        if (StorageManager.Instance.GetStorage<StorageMain>().RemoveAd) return;
        AddCell<UIShopAdsCell>(AdsCellTemplate, config, platformShopConfig, CellGroup());
    }

    /// <summary>
    /// Creates the group on first use, so a strip without small cards has no group page. Returns
    /// null if the content or the template is missing, and AddCell then adds no card.
    /// </summary>
    private Transform? CellGroup()
    {
        if (_UIShopBaseCellGroup is not null || _scrollViewContentTransform is null) return _UIShopBaseCellGroup;
        var group = Instantiate(BaseCellGroupTemplate, _scrollViewContentTransform);
        if (group is null) return null;
        // Empties the children that come with the template, so the group holds only the cards
        // added for rows.
        foreach (var child in group.Transform.Children.ToList()) Engine.DestroyImmediate(child.GameObject);
        _UIShopBaseCellGroup = group.Transform;
        return _UIShopBaseCellGroup;
    }

    /// <summary>
    /// Returns null without a parent or a loaded template; that row is then left out and the rest
    /// of the strip is still built.
    /// </summary>
    private T? AddCell<T>(string template, TableGlobal_Shop_UI config, Shop platformShopConfig, Transform? parent) where T : UIShopBaseCell, new()
    {
        if (parent is null || Instantiate(template, parent) is not { } go) return null;
        var cell = go.AddComponent<T>();
        // Init binds the template's children on this first call, so the component must already sit
        // on the instantiated object.
        cell.Init(config, platformShopConfig);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return cell;
    }

    private GameObject? Instantiate(string template, Transform parent)
    {
        // A template that does not load is logged and gives null, which costs one card or the
        // group but does not stop the refresh.
        var source = UIResources.Load<ObjectTemplate>(template);
        if (source is null)
        {
            DebugUtil.LogError("UIShopController: the template {0} did not load", template);
            return null;
        }
        var go = source.Instantiate(Engine, parent, keepWorldPose: false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Global.SetLocal(go);
        return go;
    }

    /// <summary>The refresh after a claimed purchase, when a shop is open.</summary>
    private static void RefreshOpenShop()
    {
        // OnPurchaseResult closes the shop before the reward shows, so this acts only if a live
        // shop window is open when the player claims.
        if (UIManager.Instance.GetOpenedWindow<UIShopController>() is { } shop && MorvaneObject.IsAlive(shop)) shop.RefreshUI();
    }

    // The shop-close video offer: free diamonds for a rewarded video, unless something was bought in this opening.
    private bool TryToShowVideoTip()
    {
        // Returns true only if the offer was opened, which tells OnCloseWindow to leave the screen
        // to it.
        if (Purchased) return false;
        if (GlobalSystem<AdsSubsystem>.Instance is not { } ads) return false;
        // A refused offer is still reported to BI, with the reason CanShow gave, and the shop then
        // closes the normal way.
        if (!ads.CanShow(AdType.Video, AdPosition.ShopClose, out var reason))
        {
            AdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay, BI.MonetizationAdEventPlacement.Rv3001,
                reason, BI.Item.None, 0);
            return false;
        }
        // Read once and captured below, so the amount shown in the offer and the amount paid come
        // from the same row.
        var row = ads.GetAdConfig(AdType.Video, AdPosition.ShopClose);
        var locale = GlobalSystem<LocaleConfigManager>.Instance;
        string left = ads.GetHasADTimes(AdType.Video, AdPosition.ShopClose).ToString(CultureInfo.InvariantCulture);
        UIInterface.Instance.ShowUIFreeDiamondsPopup(new UIFreeDiamondsPopupController.PopupInfo
        {
            title = FreeDiamondsTitle,
            content = locale?.GetLocalizedStringWithFormat(FreeDiamondsContent, left) ?? FreeDiamondsContent,
            txtOk = FreeDiamondsWatch,
            txtCount = row.reward_amount,
            onButtonOk = () =>
            {
                // Sent at the press of the watch button, before the video is requested; the
                // diamonds are paid only from the callback given to TryShowRewardedVideo.
                AdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay, BI.MonetizationAdEventPlacement.Rv3001,
                    BI.MonetizationAdEventReason.MonetizationEventReasonAdNone, BI.Item.None, 0);
                ads.TryShowRewardedVideo(AdPosition.ShopClose, () => RewardShopCloseVideo(row));
            },
        });
        return true;
    }

    public const string FreeDiamondsTitle = "&key.UI_POPUP_FREEDIAMONDS_Title";
    public const string FreeDiamondsContent = "&key.UI_POPUP_FREEDIAMONDS_Content";
    public const string FreeDiamondsWatch = "&key.UI_POPUP_FREEDIAMONDS_BUTTON_Watch";

    private static void RewardShopCloseVideo(TableGlobal_Ads row)
    {
        var amounts = StringUtils.StringToIntList(row.reward_amount);
        // Only the first number of the list is paid; an empty list gives 0.
        int count = amounts.Count > 0 ? amounts[0] : 0;
        var id = UserData.ResourceId.Diamond;
        AdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward, BI.MonetizationAdEventPlacement.Rv3001,
            BI.MonetizationAdEventReason.MonetizationEventReasonAdNone, AdEvent.Parse2MonetizationAdEventItem(id), count);
        var user = GlobalSystem<UserData>.Instance!;
        // The balance must be read before AddRes, so that the animation starts from the old
        // amount: with 20 diamonds and a reward of 5 it holds 5 and 20, and the stored balance
        // then becomes 25.
        var fly = new FlyAnimationData(id, count, user.GetRes(id));
        user.AddRes(id, count, new UserData.ChangeReason(BI.ItemChangeReason.Ads) { data1 = ShopCloseReason });
        // The diamonds are already added at this point; the popup only shows them, and its
        // callback refreshes the currency bar.
        UIPublicRewardController.Show(new UIPublicRewardController.Data { viewType = RewardViewType.Better, rewards = [fly] },
            UICurrencyGroupController.Update, false);
    }
}

/*
 * Runs the popup that refills energy, from the decision to open it to what follows each button.
 * OpenEnergyPopupRefill picks between this window and the subscriber's daily energy; PrivateAwake
 * then binds the buttons and checks the video ad, and OnOpenWindow lays out either the free or the
 * priced form. A refill tap goes through EnergySubSystem and ends in OnDone, while a watch tap
 * closes the window and carries on in the static RewardVideo and AfterVideoReward, which can open
 * the popup again. The caller's fromStartColor flag travels along all these paths and decides
 * whether the level's start popup comes next.
 */
using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Storage;
using BIMonetizationAdEvent = BISystem.BIMonetizationAdEvent;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using static Gameplay.UserData;

/// <summary>
/// The energy refill popup (window "UIEnergyPopupRefill"): a full refill for diamonds, some energy for a rewarded
/// video, and once per player a free full refill when energy runs short at the entry to a colouring level. Every
/// way out destroys the window, so each opening reads the ad state anew.
/// </summary>
public class UIEnergyPopupRefillController : UIPopWindowController
{
    [ChildPaths(ColorUINameConst.UIEnergyPopupRefill)]
    public static class Paths
    {
        public const string Content = "GeneralPopupContent";
        public const string CloseButton = "GeneralPopupContent/Top/Btnclose";
        public const string RefillButton = "GeneralPopupContent/ButtonGroup/RefillWithDiamondsButton";
        public const string PriceGroup = "GeneralPopupContent/ButtonGroup/RefillWithDiamondsButton/DiamondGroup";
        public const string PriceText = "GeneralPopupContent/ButtonGroup/RefillWithDiamondsButton/DiamondGroup/Text";
        public const string FreeBadge = "GeneralPopupContent/ButtonGroup/RefillWithDiamondsButton/FreeFill4FirstTimer";
        public const string WatchButton = "GeneralPopupContent/ButtonGroup/RefillByWatchingRVButton";
        public const string Message = "GeneralPopupContent/MidImageGroup/Text";
    }

    public const string ContentKey = "&key.UI_POPUP_ENERGY_REFILL_Content";
    public const string FreeRefillKey = "&key.UI_POPUP_ENERGY_REFILL_FTE_BUTTON_FreeRefill";
    public const string FreeContentKey = "&key.UI_POPUP_ENERGY_REFILL_FTE_Content";
    [NotAChildPath] public const string FteTrackEvent = "GAME_EVENT_FTE_REFILL_ENERGY_POP";

    /// <summary>Free refills one player gets.</summary>
    public static int EnergyMaxFreeTimes = 1;
    /// <summary>
    /// Equal to FlySeconds, so the popup stays up for as long as the flying energy is given to
    /// arrive; change the two together.
    /// </summary>
    public const float DoneDelaySeconds = 0.5f;
    public const int FlyCopies = 3;
    public const float FlySeconds = 0.5f;

    /// <summary>
    /// Taken from the opener's first argument. It is a condition of the free offer and sends the
    /// player on to the start popup after a refill, a video or a close.
    /// </summary>
    private bool _fromStartColor;
    private TableGlobal_Ads? _adConfig;
    /// <summary>
    /// For display only: BuyEnergyWithDiamond works out the price again when it charges.
    /// </summary>
    private int _needDiamondCount;
    /// <summary>
    /// The energy count the shown price was worked out from; Update compares it with the present
    /// count to see when the price is out of date.
    /// </summary>
    private int _energyPriced;
    private GameObject? _energy;
    private GameObject? _watchButton;
    private GameObject? _priceGroup;
    private GameObject? _freeBadge;
    private Text? _priceText;
    private Text? _message;
    private StorageHomeFreeData? _storage;
    /// <summary>
    /// Set by RewardVideo on a popup that is open when the reward arrives, so that closing it
    /// leaves the bars alone under the reward window; OnCloseWindow clears it.
    /// </summary>
    private bool _showBetter;
    /// <summary>
    /// Set once a refill has succeeded. It blocks a second tap during the closing delay and keeps
    /// Update from rewriting the texts.
    /// </summary>
    private bool _done;

    /// <summary>True while this opening offers the free first refill.</summary>
    public bool OffersFreeRefill => _storage is { } s && s.IsGetFreeEnergy < EnergyMaxFreeTimes && _fromStartColor;

    /// <summary>
    /// The one way in: the free first refill is offered at the level entry at once; otherwise, below the level's
    /// cost, a subscriber's unclaimed daily energy opens in its place (once a server day); else the refill popup.
    /// </summary>
    public static void OpenEnergyPopupRefill(bool fromStartColor)
    {
        var storage = Storage;
        // The same test as OffersFreeRefill, made before a window exists. Keep the two in step, or
        // a player could skip the daily energy check and still be shown a price.
        bool freeOffer = fromStartColor && storage is not null && storage.IsGetFreeEnergy < EnergyMaxFreeTimes;
        if (!freeOffer)
        {
            // Without a current level the cost is 0. Energy of 0 is not below that, so the daily
            // check is not asked and the refill popup opens.
            int cost = ColorUtils.GetCurrentLevelModel()?.level_energy ?? 0;
            // The daily check records the day when it answers yes, so it is asked only when energy is short. It
            // answers yes only to a current subscriber.
            if ((GlobalSystem<EnergySubSystem>.Instance?.EnergyNumber() ?? 0) < cost
                && GlobalSystem<IAPSubSystem>.Instance?.CanAddDailySubscriptionEnergyTime() == true)
            {
                UISubscriptionDailyEnergyPopupController.OpenSubscriptionDailyEnergyPopup();
                return;
            }
        }
        UIManager.Instance.OpenWindow(ColorUINameConst.UIEnergyPopupRefill, fromStartColor);
    }

    /// <summary>
    /// Null while no colouring profile can be reached, which both free-offer tests read as no
    /// offer.
    /// </summary>
    private static StorageHomeFreeData? Storage => StorageManager.Instance?.GetStorage<StorageColor>()?.StorageHomeFreeData;

    protected override void PrivateAwake()
    {
        var ads = GlobalSystem<AdsSubsystem>.Instance;
        _adConfig = ads?.GetAdConfig(AdType.Video, AdPosition.EnergyColor);
        _storage = Storage;
        _energy = GetItem(Paths.Content);
        _watchButton = GetItem(Paths.WatchButton);
        _priceGroup = GetItem(Paths.PriceGroup);
        _freeBadge = GetItem(Paths.FreeBadge);
        _priceText = GetItem<Text>(Paths.PriceText);
        _message = GetItem<Text>(Paths.Message);
        BindEvent(Paths.CloseButton, null, _ => OnCloseClick());
        BindEvent(Paths.RefillButton, null, _ => OnRefillClick());
        BindEvent(Paths.WatchButton, null, _ => OnWatchClick());
        // Stands as the reported reason when there is no ads subsystem, since CanShow is then not
        // called and cannot fill it in.
        var reason = BI.MonetizationAdEventReason.MonetizationEventReasonAdConfigDisable;
        bool canShow = ads?.CanShow(AdType.Video, AdPosition.EnergyColor, out reason) == true;
        _watchButton?.SetActive(canShow);
        if (!canShow)
            BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay, BI.MonetizationAdEventPlacement.Rv3000,
                reason, BI.Item.None, 0);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        _done = false;
        // Comes before the free branch, which overwrites the price and message texts written here.
        ShowPrice();
        var locale = GlobalSystem<LocaleConfigManager>.Instance;
        if (objs.Length > 0 && objs[0] is bool from) _fromStartColor = from;
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(true, false, false, false);
        bool free = OffersFreeRefill;
        _priceGroup?.SetActive(!free);
        _freeBadge?.SetActive(free);
        if (free)
        {
            if (_priceText is not null) _priceText.Value = locale?.GetLocalizedString(FreeRefillKey) ?? FreeRefillKey;
            _watchButton?.SetActive(false);
            if (_message is not null) _message.Value = locale?.GetLocalizedString(FreeContentKey) ?? FreeContentKey;
            // The stored text marks that the free offer has been reported, so both tracking events
            // go out on its first showing only, even if the player closes the popup and meets the
            // offer again.
            if (string.IsNullOrEmpty(ColorUtils.GetColorExtensionData(ColorExtensionDataKey.FirstShowRefillEnergyAlert)))
            {
                ColorUtils.SetColorExtensionData(ColorExtensionDataKey.FirstShowRefillEnergyAlert, "true");
                string level = ColorUserInfoManager.Instance.GetLevel().ToString(CultureInfo.InvariantCulture);
                BIGameEvent.Info.GameEventType = BI.GameEventType.GameEventFteRefillEnergyPop;
                BIGameEvent.Info.Data1 = level;
                BIGameEvent.Commit();
                Plexo.SDK.GetInstance().dataProvider?.TrackEvent(FteTrackEvent, 0,
                    new Newtonsoft.Json.Linq.JObject { ["data1"] = level }.ToString(Newtonsoft.Json.Formatting.None));
            }
        }
        // The currency bar's buttons stay off while the popup is open; OnCloseWindow turns them on
        // again.
        UICurrencyGroupController.SetButtonEnabled(false);
    }

    // The price of the refill as the energy stands: the button and the message show it.
    private void ShowPrice()
    {
        // With a maximum of 30, 12 energy and a cost_price of 5, the price is (30 - 12) * 5 = 90.
        // One refill step later energy is 13, Update sees that it differs from 12, and the price
        // becomes 85.
        var energy = GlobalSystem<EnergySubSystem>.Instance;
        _energyPriced = energy?.EnergyNumber() ?? 0;
        _needDiamondCount = energy?.GetNeedDiamond() ?? 0;
        string price = _needDiamondCount.ToString(CultureInfo.InvariantCulture);
        if (_priceText is not null) _priceText.Value = price;
        if (_message is not null) _message.Value = GlobalSystem<LocaleConfigManager>.Instance?.GetLocalizedStringWithFormat(ContentKey, price) ?? ContentKey;
    }

    // Energy that comes in while the popup is open (the refill clock) lowers the price: the shown price follows, so a
    // tap charges what the button says.
    protected override void Update()
    {
        // The free form is left alone because ShowPrice would replace its texts. The _done test is
        // needed as well: a free refill uses up the offer, so OffersFreeRefill turns false while
        // the popup is still showing.
        if (!mIsOpen || _done || OffersFreeRefill) return;
        if ((GlobalSystem<EnergySubSystem>.Instance?.EnergyNumber() ?? 0) != _energyPriced) ShowPrice();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        UICurrencyGroupController.SetButtonEnabled(true);
        // The bars stay as they are when the start popup is live or a reward window is taking
        // over.
        if (!UIManager.Instance.IsWindowLive(ColorUINameConst.UIStartColorGamePopup) && !_showBetter) RestoreBars();
        _showBetter = false;
    }

    /// <summary>The room information and the full currency bar again (coins and diamonds only over the colouring canvas).</summary>
    internal static void RestoreBars()
    {
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColoringCanvas)) UICurrencyGroupController.Show(false, true, true, false);
        else UICurrencyGroupController.Show(true, true, true, false);
    }

    private void OnRefillClick()
    {
        if (_done) return;
        var energy = GlobalSystem<EnergySubSystem>.Instance;
        if (energy is null) return;
        if (OffersFreeRefill)
        {
            // Counting the refill in the profile ends the offer, for this window and for later
            // calls of OpenEnergyPopupRefill.
            _storage!.IsGetFreeEnergy += 1;
            energy.AddEnergy(energy.MaxEnergy() - energy.EnergyNumber(), new ChangeReason(BI.ItemChangeReason.EnergyGift));
        }
        // After a free refill energy is full, so BuyEnergyWithDiamond returns false without
        // charging and the IsEnergyFull test carries the success. That test also covers energy
        // that filled up by the clock before the tap: nothing is charged and the popup finishes as
        // usual.
        if (energy.BuyEnergyWithDiamond() || energy.IsEnergyFull())
        {
            _done = true;
            PlayEnergyFly();
            StartTask(_DoneLater());
            return;
        }
        // Too few diamonds: nothing is charged, the shop takes over.
        CloseWindowWithinUIMgr(true);
        // Opened after the close, because OnCloseWindow may bring back the wider currency bar; the
        // Show call below then sets the bar for the shop.
        UIShopController.Show(BI.MonetizationIAPEventPlacement.PlacementRefillEnergyPopupDiamondButton);
        UICurrencyGroupController.Show(false, false, true, false);
    }

    private void PlayEnergyFly()
    {
        var parent = UICurrencyGroupController.EnergyGameObject;
        var template = UIResources.Load<ObjectTemplate>(FlyEffectPaths.EnergyFly);
        // The energy has already been added, so a missing part costs only the animation.
        if (parent is null || template is null || _energy is null) return;
        FlyEffectManager.Instance.FlyTransform(_energy.Transform.Position, UICurrencyGroupController.EnergyPosition, template, null, parent.Transform,
            UICurrencyGroupController.Update, FlyCopies, FlySeconds, 0);
    }

    private IEnumerator _DoneLater()
    {
        yield return Wait.Seconds(DoneDelaySeconds);
        OnDone();
    }

    private void OnDone()
    {
        HideUI();
        // Opened before this window closes, because OnCloseWindow restores the bars unless it
        // finds the start popup live.
        if (_fromStartColor && ColorUtils.ColorLevelIsValid())
            UIManager.Instance.OpenWindow(ColorUINameConst.UIStartColorGamePopup, Array.Empty<object?>());
        CloseWindowWithinUIMgr(true);
    }

    private void OnWatchClick()
    {
        var ads = GlobalSystem<AdsSubsystem>.Instance;
        // Asked again at the tap, since the answer from PrivateAwake may have changed while the
        // popup was open.
        if (ads is null || !ads.CanShow(AdType.Video, AdPosition.EnergyColor, out var reason)) return;
        BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay, BI.MonetizationAdEventPlacement.Rv3000,
            reason, BI.Item.None, 0);
        // The reward may come after this window is gone: it uses only what is captured here.
        var row = _adConfig;
        bool fromStartColor = _fromStartColor;
        ads.TryShowRewardedVideo(AdPosition.EnergyColor, () => RewardVideo(row, fromStartColor, reason));
        CloseWindowWithinUIMgr(true);
    }

    private static void RewardVideo(TableGlobal_Ads? row, bool fromStartColor, BI.MonetizationAdEventReason reason)
    {
        var amounts = StringUtils.StringToIntList(row?.reward_amount ?? "");
        // Only the first number of reward_amount counts; an empty list gives 0.
        int amount = amounts.Count > 0 ? amounts[0] : 0;
        var user = GlobalSystem<UserData>.Instance;
        if (user is null) return;
        BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward, BI.MonetizationAdEventPlacement.Rv3000,
            reason, BIMonetizationAdEvent.Parse2MonetizationAdEventItem(ResourceId.Strength), amount);
        if (UIManager.Instance.GetOpenedWindow<UIEnergyPopupRefillController>() is { } open) open._showBetter = true;
        // Reads the energy count before AddRes changes it, so the animation data holds the old
        // count; keep this order.
        var fly = new FlyAnimationData(ResourceId.Strength, amount, user.GetRes(ResourceId.Strength));
        user.AddRes(ResourceId.Strength, amount, new ChangeReason(BI.ItemChangeReason.Ads)
        {
            data1 = ((int)AdPosition.EnergyColor).ToString(CultureInfo.InvariantCulture),
            data2 = ColorUserInfoManager.Instance.GetLevel().ToString(CultureInfo.InvariantCulture),
        });
        UIPublicRewardController.Show(new UIPublicRewardController.Data { viewType = RewardViewType.Better, rewards = [fly], fromAddEnergyAlert = true },
            () => AfterVideoReward(fromStartColor), false);
    }

    private static void AfterVideoReward(bool fromStartColor)
    {
        // A missing energy subsystem counts as full, so the popup is not opened again. If energy
        // is still short of the maximum, the whole opening decision runs anew, including the free
        // offer and the daily energy check.
        bool full = GlobalSystem<EnergySubSystem>.Instance?.IsEnergyFull() ?? true;
        if (!full) OpenEnergyPopupRefill(fromStartColor);
        else if (fromStartColor)
        {
            if (ColorUtils.ColorLevelIsValid()) UIManager.Instance.OpenWindow(ColorUINameConst.UIStartColorGamePopup, Array.Empty<object?>());
        }
        else UIManager.Instance.OpenWindow(ColorUINameConst.UIEnergyPopupFull);
        UICurrencyGroupController.Update();
    }

    private void OnCloseClick()
    {
        if (_fromStartColor)
        {
            int cost = ColorUtils.GetCurrentLevelModel()?.level_energy ?? 0;
            // Closing still leads on to the level when its cost is covered: with a cost of 5, 5
            // energy opens the start popup and 4 just closes this one.
            if ((GlobalSystem<EnergySubSystem>.Instance?.EnergyNumber() ?? 0) >= cost && ColorUtils.ColorLevelIsValid())
                UIManager.Instance.OpenWindow(ColorUINameConst.UIStartColorGamePopup, Array.Empty<object?>());
        }
        CloseWindowWithinUIMgr(true);
    }
}

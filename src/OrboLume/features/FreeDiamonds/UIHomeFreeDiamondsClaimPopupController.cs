using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.UI;
using VelmoraKit;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using Morvane.UI;
using VelmoraKit.Storage;
using BIMonetizationAdEvent = BISystem.BIMonetizationAdEvent;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using static Gameplay.UserData;

/// <summary>
/// The claim window of the home video offer (window "UIHomeFreeDiamondsClaimPopup", one argument: the gift box is
/// due). Videos one to four of a cycle pay the offer's diamonds with a fly to the currency bar; the fifth opens the
/// gift box and pays the big reward through the best reward popup. Its watch button goes on with the cycle.
/// </summary>
public class UIHomeFreeDiamondsClaimPopupController : UIWindowController
{
    [ChildPaths(UINameConst.UIHomeFreeDiamondsClaimPopup)]
    public static class Paths
    {
        public const string Slider = UIHomeFreeDiamondsPopupController.Paths.Slider;
        public const string SliderText = UIHomeFreeDiamondsPopupController.Paths.SliderText;
        public const string GiftImage = UIHomeFreeDiamondsPopupController.Paths.GiftImage;
        public const string WatchButton = UIHomeFreeDiamondsPopupController.Paths.WatchButton;
        public const string CloseButton = UIHomeFreeDiamondsPopupController.Paths.CloseButton;
        public const string Amount = "PopupContent/VerticalGroup/DiamondsGroup/Amount";
        public const string Diamonds = "PopupContent/VerticalGroup/DiamondsGroup/Diamonds";
    }

    public const float StartDelay = 0.1f;
    public const int FlyCopies = 3;
    public const float FlySeconds = 0.5f;

    private StorageHomeFreeData? _storage;
    private TableGlobal_Ads? _adConfig;
    private TableGlobal_Ads? _adConfigBig;
    private readonly List<ItemData> rewards = [];
    private ChangeReason itemChangeReason = new(BI.ItemChangeReason.Ads);
    private float delay;
    private bool _ignoreColorEntrance;
    private bool _big;
    private Slider? _slider;
    private Text? _sliderText;
    private Text? _amount;
    private GameObject? _diamonds;

    /// <summary>The rewards of this claim (diamonds, or the gift box's pairs).</summary>
    public IReadOnlyList<ItemData> Rewards => rewards;

    /// <summary>Seconds from the start of the diamond fly until the bar's count-up ends.</summary>
    public float Delay => delay;

    protected override void PrivateAwake()
    {
        _storage = UIHomeFreeDiamondsPopupController.Storage;
        var ads = GlobalSystem<AdsSubsystem>.Instance;
        _adConfig = ads?.GetAdConfig(AdType.Video, AdPosition.HomeFreeDiamond);
        _adConfigBig = ads?.GetAdConfig(AdType.Video, AdPosition.HomeFreeDiamondBig);
        _slider = GetItem<Slider>(Paths.Slider);
        _sliderText = GetItem<Text>(Paths.SliderText);
        _amount = GetItem<Text>(Paths.Amount);
        _diamonds = GetItem(Paths.Diamonds);
        BindEvent(Paths.CloseButton, null, _ => CloseWindowWithinUIMgr(true));
        BindEvent(Paths.GiftImage, null, _ => CloseWindowWithinUIMgr(true));
        BindEvent(Paths.WatchButton, null, _ =>
        {
            CloseWindowWithinUIMgr(true);
            UIHomeFreeDiamondsPopupController.Watch(UIHomeFreeDiamondsPopupController.OnStepDone);
        });
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        _big = objs.Length > 0 && objs[0] is true;
        // A kept window opened again is a new claim: the gift box of an earlier one is over.
        _ignoreColorEntrance = false;
        rewards.Clear();
        if (_amount is not null) _amount.Value = _adConfig?.reward_amount ?? "";
        UIHomeFreeDiamondsPopupController.SetProgress(_slider, _sliderText,
            _big ? UIHomeFreeDiamondsPopupController.Steps : _storage?.CurrentStage ?? 0);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(true, true, true, false);
        StartTask(_StartLater(_big));
    }

    protected override void OnCloseWindow(bool destroy) =>
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, _ignoreColorEntrance);

    private IEnumerator _StartLater(bool big)
    {
        yield return Wait.Seconds(StartDelay);
        if (big) OnAdDoneBig();
        else OnAdDone();
    }

    // Videos one to four: the diamonds of the offer's row, flown to the bar and counted up there.
    private void OnAdDone()
    {
        int amount = FirstAmount(_adConfig);
        rewards.Clear();
        rewards.Add(new ItemData(ResourceId.Diamond, amount));
        itemChangeReason = new ChangeReason(BI.ItemChangeReason.Ads) { data1 = ((int)AdPosition.HomeFreeDiamond).ToString(CultureInfo.InvariantCulture) };
        BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward, BI.MonetizationAdEventPlacement.Rv3003,
            BI.MonetizationAdEventReason.MonetizationEventReasonAdNone, BIMonetizationAdEvent.Parse2MonetizationAdEventItem(ResourceId.Diamond), amount);
        delay = 0;
        foreach (var reward in rewards)
        {
            if (reward.id != ResourceId.Diamond) continue;
            var fly = new FlyAnimationData(ResourceId.Diamond, reward.count);
            var parent = UICurrencyGroupController.DiamondGameObject;
            var template = UIResources.Load<ObjectTemplate>(FlyEffectPaths.DiamondFly);
            // Without the bar's diamond the diamonds are still added, with no fly.
            if (parent is null || template is null || _diamonds is null) continue;
            float landing = FlyEffectManager.Instance.FlyTransform(_diamonds.Transform.Position, UICurrencyGroupController.DiamondPosition, template, null,
                parent.Transform, () => FlyEffectManager.Instance.PlayNumIncreaseAnim(UICurrencyGroupController.DiamondText, fly, null), FlyCopies, FlySeconds, 0);
            delay = Math.Max(delay, landing + FlyEffectManager.PlayNumberIncreaseDuration);
        }
        StartTask(_AddResLater());
    }

    private IEnumerator _AddResLater()
    {
        yield return Wait.Seconds(StartDelay);
        AddRes();
    }

    private void AddRes()
    {
        var user = GlobalSystem<UserData>.Instance;
        if (user is null) return;
        foreach (var reward in rewards) user.AddRes(reward.id, reward.count, itemChangeReason);
    }

    // The fifth video: the gift box, then the big reward through the best reward popup.
    private void OnAdDoneBig()
    {
        UICurrencyGroupController.Show(true, true, true, true);
        UIManager.Instance.OpenWindow(UINameConst.UIGiftboxOpen, (Action)_OnGiftBoxOpened);
    }

    private void _OnGiftBoxOpened()
    {
        _ignoreColorEntrance = true;
        CloseWindowWithinUIMgr(false);
        GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.box_open, 1f);
        rewards.Clear();
        rewards.AddRange(Pairs(_adConfigBig));
        itemChangeReason = new ChangeReason(BI.ItemChangeReason.Ads) { data1 = ((int)AdPosition.HomeFreeDiamondBig).ToString(CultureInfo.InvariantCulture) };
        var flies = rewards.Select(r => new FlyAnimationData(r.id, r.count)).ToList();
        foreach (var reward in rewards)
            BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward, BI.MonetizationAdEventPlacement.Rv3004,
                BI.MonetizationAdEventReason.MonetizationEventReasonAdNone, BIMonetizationAdEvent.Parse2MonetizationAdEventItem(reward.id), reward.count);
        AddRes();
        UIPublicRewardController.Show(new UIPublicRewardController.Data
        {
            viewType = RewardViewType.Best,
            rewards = flies,
            fromHomeFreeDiamondsClaimPopup = true,
        }, UICurrencyGroupController.Update, true);
    }

    private static int FirstAmount(TableGlobal_Ads? row)
    {
        if (string.IsNullOrEmpty(row?.reward_amount)) return 0;
        var amounts = StringUtils.StringToIntList(row.reward_amount);
        return amounts.Count > 0 ? amounts[0] : 0;
    }

    /// <summary>The row's resource ids paired by position with its amounts (a shorter list ends the pairs, logged).</summary>
    private static List<ItemData> Pairs(TableGlobal_Ads? row)
    {
        var list = new List<ItemData>();
        if (string.IsNullOrEmpty(row?.reward_item) || string.IsNullOrEmpty(row.reward_amount)) return list;
        var items = StringUtils.StringToIntList(row.reward_item);
        var amounts = StringUtils.StringToIntList(row.reward_amount);
        if (items.Count != amounts.Count)
            DebugUtil.LogError("UIHomeFreeDiamondsClaimPopup: ad row {0} lists {1} rewards and {2} amounts", row.id, items.Count, amounts.Count);
        for (int i = 0; i < Math.Min(items.Count, amounts.Count); i++) list.Add(new ItemData((ResourceId)items[i], amounts[i]));
        return list;
    }
}

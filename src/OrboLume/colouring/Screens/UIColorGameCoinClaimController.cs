using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using static Gameplay.UserData;
using AdEventType = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventType;
using AdEventPlacement = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventPlacement;
using AdEventReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventReason;

/// <summary>
/// The coin reward of a finished picture, shown in the room after the result window (or by the room's own check for
/// an unclaimed picture): the level's regular coins and their bonus, claimed once, flown into the currency bar; the
/// window then closes, the prompt queue may show its next prompt and an interstitial is tried.
/// </summary>
public class UIColorGameCoinClaimController : UIWindowController
{
    [ChildPaths(ColorUINameConst.UIColorGameCoinClaim)]
    public static class Paths
    {
        public const string CoinAmountText = "CoinClaimContent/MidCoinAnim/CoinAmountGroup/CoinAmount/CoinAmount";
        public const string CoinIcon = "CoinClaimContent/MidCoinAnim/CoinAmountGroup/CoinAmount/CoinIcon";
        public const string CoinAmountGroup = "CoinClaimContent/MidCoinAnim/CoinAmountGroup";
        [ChildPathUnder(nameof(CoinAmountGroup))] public const string BonusBadge = "CoinGroup";
        [ChildPathUnder(nameof(CoinAmountGroup))] public const string BonusText = "CoinGroup/CoinText";
        public const string ClaimButton = "CoinClaimContent/Bottom/ClaimButton";
        public const string CoinAnimation = "CoinClaimContent/CoinAnimation";
    }

    public const int CoinFlyCount = 3;
    public const float CoinFlySeconds = 0.5f;

    private Button? _claimButton;
    private Text? _coinAmountText;
    private bool _clickClaim;
    private GameObject? _claimBtnNode;
    private bool _canShowInterstitialAd = true;
    private TableColor_Levels? _colorLevelModel;
    private GameObject? _goCoinAnimation;
    private GameObject? _coinIcon;
    private GameObject? _bonusBadge;
    private bool _found;

    /// <summary>The paid level's row (the level before the current one).</summary>
    public TableColor_Levels? LevelRow => _colorLevelModel;

    /// <summary>Whether the claim was pressed.</summary>
    public bool Claimed => _clickClaim;

    protected override void PrivateAwake() { }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } home) home.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(false, true, false, false);
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameResult)) UIManager.Instance.CloseWindow(ColorUINameConst.UIColorGameResult, true);
        // The window's own children are set up on its first opening, before its first frame.
        if (!_found) FindComponments();
    }

    private void FindComponments()
    {
        _found = true;
        _colorLevelModel = ColorUtils.GetColorLevelModel(ColorUserInfoManager.Instance.GetLevel() - 1);
        _claimBtnNode = GetItem(Paths.ClaimButton);
        _claimButton = GetItem<Button>(_claimBtnNode);
        _coinAmountText = GetItem<Text>(Paths.CoinAmountText);
        _coinIcon = GetItem(Paths.CoinIcon);
        _goCoinAnimation = GetItem(Paths.CoinAnimation);
        var group = GetItem(Paths.CoinAmountGroup);
        if (GetItem<Text>(Paths.BonusText, group) is { } bonus) bonus.Value = "+" + Premium.ToString(CultureInfo.InvariantCulture);
        _bonusBadge = GetItem(Paths.BonusBadge, group);
        _bonusBadge?.SetActive(true);
        _claimButton?.OnClick.AddListener(OnClaim);
        if (_coinAmountText is not null) _coinAmountText.Value = Regular.ToString(CultureInfo.InvariantCulture);
    }

    private int Regular => _colorLevelModel?.regular_reward_amount ?? 0;
    private int Premium => _colorLevelModel?.premium_reward_amount ?? 0;

    private void OnClaim()
    {
        if (_clickClaim || _colorLevelModel is not { } row) return;
        _clickClaim = true;
        GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.button_main, 1f);
        int total = Regular + Premium;
        // The coins first, then the picture marked paid: a failure in between leaves the reward to claim again,
        // never marked paid without the coins.
        var user = UserData.Instance ?? throw new InvalidOperationException("UserData is not registered");
        var id = (ResourceId)row.reward_id;
        string data = row.id.ToString(CultureInfo.InvariantCulture);
        user.AddRes(id, Premium, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.PassLevelMemberBonus) { data1 = data });
        user.AddRes(id, Regular, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.PassLevel) { data1 = data });
        _SetColorRewardState(row.id);
        int balance = user.GetRes(ResourceId.Coin);
        _FlyCoinAnimation(total, balance);
        _goCoinAnimation?.SetActive(true);
        _claimBtnNode?.SetActive(false);
        // The amount now counts down from the whole payment, bonus included: the badge's coins are in it, so the
        // window shows one amount, the one that flies into the bar.
        _bonusBadge?.SetActive(false);
    }

    private static void _SetColorRewardState(int level)
    {
        if (StorageManager.Instance.GetStorage<StorageColor>().ColorHistory.TryGetValue(level, out var item)) item.IsRewarded = true;
    }

    private void _FlyCoinAnimation(int total, int balance)
    {
        var fly = FlyEffectManager.Instance;
        fly.PlayNumReduceAnim(_coinAmountText, new FlyAnimationData(ResourceId.Coin, total, total), null);
        var parent = UICurrencyGroupController.CoinGameObject;
        var template = UIResources.Load<Morvane.Templates.ObjectTemplate>(FlyEffectPaths.CoinFly);
        if (parent is null || template is null || _coinIcon is null)
        {
            // Nothing to fly into: the coins are granted all the same.
            Finish();
            return;
        }
        fly.FlyTransform(_coinIcon.Transform.Position, UICurrencyGroupController.CoinPosition, template, null, parent.Transform, () =>
            fly.PlayNumIncreaseAnim(UICurrencyGroupController.CoinText, new FlyAnimationData(ResourceId.Coin, total, balance - total), Finish),
            CoinFlyCount, CoinFlySeconds, 0);
    }

    private void Finish()
    {
        UICurrencyGroupController.Update();
        if (UIManager.Instance.IsWindowLive(WindowName)) UIManager.Instance.CloseWindow(WindowName, true);
        UIPopupManager.Instance.TryPopup();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } home) home.ShowRoomInfo(true, false, false);
        if (!_canShowInterstitialAd) return;
        if (LevelScreenAds.CanShow(AdType.Interstitial, AdPosition.CompletedColorInterstitial, out var reason))
        {
            LevelScreenAds.Send(AdEventType.MonetizationEventInterstitialAdDisplay, AdEventPlacement.Iv2001, reason);
            GlobalSystem<AdsSubsystem>.Instance?.TryShowInterstitial(AdPosition.CompletedColorInterstitial, _ => { });
        }
        else LevelScreenAds.Send(AdEventType.MonetizationEventInterstitialAdNotDisplay, AdEventPlacement.Iv2001, reason);
    }
}

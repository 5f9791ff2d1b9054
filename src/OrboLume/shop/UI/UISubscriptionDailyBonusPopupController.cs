/*
 * Grants a subscriber the weekly club's daily items and shows them in a popup. PrivateAwake does
 * the granting, so the claim button only plays the flight to the counters, and leaving by the
 * close button loses nothing. _bonusRewards and _rewardObject are parallel lists that PrivateAwake
 * fills and OnClaimBtnClick walks by the same index. The claim starts CoinFlyFinish, which waits
 * for the longest animation before it closes the window. Opening and closing also switch the room
 * information and the currency bar, and the two handlers have to stay paired.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;
using static Gameplay.UserData;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The subscriber's daily bonus (window "UISubscriptionDailyBonusPopup"): the weekly club's daily items, granted as
/// the popup is created; claiming flies them to their counters and closes it. Only a current subscriber is granted
/// anything (<see cref="IAPSubSystem.IsSubscriber"/>); the once-per-day rule is the opener's question.
/// </summary>
public class UISubscriptionDailyBonusPopupController : UIWindowController
{
    [ChildPaths(UINameConst.UISubscriptionDailyBonusPopup)]
    public static class Paths
    {
        public const string Reward1Icon = "GeneralPopupContent/RewardGroup/Reward1/RewardIcon";
        public const string Reward1Amount = "GeneralPopupContent/RewardGroup/Reward1/Amount";
        /// <summary>
        /// The two patterns take a slot number that starts at 1, while the reward list starts at 0.
        /// </summary>
        [NotAChildPath] public const string RewardIconFormat = "GeneralPopupContent/RewardGroup/Reward{0}/RewardIcon";
        [NotAChildPath] public const string RewardAmountFormat = "GeneralPopupContent/RewardGroup/Reward{0}/Amount";
        public const string ClaimButton = "GeneralPopupContent/ButtonGroup/ClaimButton";
        public const string CloseButton = "GeneralPopupContent/Top/Btnclose";
    }

    /// <summary>
    /// Written as data2 of the change reason; the daily energy popup uses the same value, as it
    /// does the two flight constants below.
    /// </summary>
    public const string DailyRewardData = "sub_daily_reward";
    public const int FlyCopies = 3;
    public const float FlySeconds = 0.5f;

    private TableGlobal_Shop_UI? _weekSubConfig;
    private List<ItemData> _bonusRewards = [];
    /// <summary>
    /// Holds the icon object for the reward at the same index in _bonusRewards, or null where the
    /// template has no such icon.
    /// </summary>
    private GameObject?[] _rewardObject = [];
    private bool _animating;

    /// <summary>What the popup granted as it opened (nothing for a player who is no current subscriber).</summary>
    public IReadOnlyList<ItemData> Granted { get; private set; } = [];

    public static void OpenSubscriptionDailyBonusPopup() => UIManager.Instance.OpenWindow(UINameConst.UISubscriptionDailyBonusPopup);

    public static void CloseSubscriptionDailyBonusPopup()
    {
        // The check makes a call without a live popup do nothing.
        if (UIManager.Instance.IsWindowLive(UINameConst.UISubscriptionDailyBonusPopup))
            UIManager.Instance.CloseWindow(UINameConst.UISubscriptionDailyBonusPopup, true);
    }

    protected override void PrivateAwake()
    {
        _weekSubConfig = StarterSubSystem.Instance?.WeekSubItem;
        _bonusRewards = StringUtils.StringToAwards(_weekSubConfig?.item_content_daily);
        _rewardObject = new GameObject?[_bonusRewards.Count];
        var iap = GlobalSystem<IAPSubSystem>.Instance;
        // Comparing with true makes a missing purchase subsystem count as no subscription, so
        // nothing is granted then.
        bool subscriber = iap?.IsSubscriber() == true;
        if (!subscriber) VelmoraKit.DebugUtil.Log("UISubscriptionDailyBonusPopup: the player is no current subscriber; nothing is granted");
        var reason = new ChangeReason(BI.ItemChangeReason.MemberBonus) { data1 = iap?.GetSubscriptionTypeStr() ?? "", data2 = DailyRewardData };
        var granted = new List<ItemData>();
        // Slots are filled for non-subscribers too; only the grant inside the loop depends on the
        // subscription. Reward 0 goes to the child named Reward1.
        for (int i = 0; i < _bonusRewards.Count; i++)
        {
            int n = i + 1;
            var icon = GetItem<Image>(Format(Paths.RewardIconFormat, n));
            TryGetItem(Format(Paths.RewardAmountFormat, n), out var amount);
            _SetReward(icon, amount?.GetComponent<Text>(), _bonusRewards[i]);
            if (subscriber)
            {
                GlobalSystem<UserData>.Instance?.AddRes(_bonusRewards[i].id, _bonusRewards[i].count, reason);
                granted.Add(_bonusRewards[i]);
            }
            _rewardObject[i] = icon?.GameObject;
        }
        Granted = granted;
        BindEvent(Paths.ClaimButton, null, _ => OnClaimBtnClick());
        BindEvent(Paths.CloseButton, null, _ => _Close());
    }

    private static string Format(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);

    private static void _SetReward(Image? img, Text? countText, ItemData reward)
    {
        UIUtils.SetImage(img, GetResourceIcon(reward.id, false));
        if (countText is not null) countText.Value = "x" + UICountText.Format(reward.count);
    }

    /// <summary>
    /// Disables the currency buttons while the popup is up. OnCloseWindow enables them again, so a
    /// change to one handler needs its counterpart in the other.
    /// </summary>
    protected override void OnOpenWindow(object?[] objs)
    {
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, true);
        UICurrencyGroupController.Show(false, false, true, false);
        UICurrencyGroupController.SetButtonEnabled(false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        UICurrencyGroupController.Update();
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        UICurrencyGroupController.SetButtonEnabled(true);
    }

    /// <summary>The claim button: flies what can fly to its counter, then closes; a second press during the claim is ignored.</summary>
    public void OnClaimBtnClick()
    {
        if (_animating) return;
        _animating = true;
        // Collects the longest animation, not the sum, since the flights run side by side. It
        // stays 0 when nothing can fly, and the popup then closes without a real wait.
        float duration = 0;
        for (int i = 0; i < _bonusRewards.Count; i++)
        {
            var reward = _bonusRewards[i];
            var icon = _rewardObject[i];
            // Only these six resources have a flight; the icon of any other reward is hidden and
            // the loop moves on. An id added here also needs its own arm in the switch below, or
            // it would fly as a bucket.
            if (reward.id is not (ResourceId.Coin or ResourceId.Diamond or ResourceId.Strength or ResourceId.Hint or ResourceId.Brush or ResourceId.Bucket))
            {
                icon?.SetActive(false);
                continue;
            }
            // The balance already includes the grant, so the count is taken off to get the value
            // the counter starts from: a balance of 120 after a grant of 20 counts up from 100.
            var fly = new FlyAnimationData(reward.id, reward.count, (GlobalSystem<UserData>.Instance?.GetRes(reward.id) ?? 0) - reward.count);
            var source = icon?.Transform.Position ?? Vector3.Zero;
            // Coins, diamonds and energy fly to their own counters. Hints, brushes and buckets fly
            // to the colour entrance under the diamond object, with a null counter because there
            // is no number to count up.
            var (template, target, parent, counter) = reward.id switch
            {
                ResourceId.Coin => (FlyEffectPaths.CoinFly, UICurrencyGroupController.CoinPosition, UICurrencyGroupController.CoinGameObject, UICurrencyGroupController.CoinText),
                ResourceId.Diamond => (FlyEffectPaths.DiamondFly, UICurrencyGroupController.DiamondPosition, UICurrencyGroupController.DiamondGameObject, UICurrencyGroupController.DiamondText),
                ResourceId.Strength => (FlyEffectPaths.EnergyFly, UICurrencyGroupController.EnergyPosition, UICurrencyGroupController.EnergyGameObject, UICurrencyGroupController.EnergyText),
                ResourceId.Hint => (FlyEffectPaths.HintFly, UIDecorationMainController.ColorEntrancePosition, UICurrencyGroupController.DiamondGameObject, (Text?)null),
                ResourceId.Brush => (FlyEffectPaths.BrushFly, UIDecorationMainController.ColorEntrancePosition, UICurrencyGroupController.DiamondGameObject, (Text?)null),
                _ => (FlyEffectPaths.BucketFly, UIDecorationMainController.ColorEntrancePosition, UICurrencyGroupController.DiamondGameObject, (Text?)null),
            };
            // Without a parent, a known target or the effect template the flight is skipped, and
            // it adds nothing to the waiting time.
            if (parent is null || target == Vector3.Zero || UIResources.Load<ObjectTemplate>(template) is not { } flyObj) continue;
            bool energy = reward.id == ResourceId.Strength;
            float flight = FlyEffectManager.Instance.FlyTransform(source, target, flyObj, null, parent.Transform, () =>
            {
                // Runs on arrival. There is nothing to count up without a counter, and the energy
                // counter is left alone when energy is full.
                if (counter is null || (energy && GlobalSystem<EnergySubSystem>.Instance?.IsEnergyFull() == true)) return;
                FlyEffectManager.Instance.PlayNumIncreaseAnim(counter, fly, null);
            }, FlyCopies, FlySeconds, 0);
            // Each flight is followed by the number animation, so its time is added before
            // comparing; otherwise the popup could close in the middle of the count.
            duration = MathF.Max(duration, flight + FlyEffectManager.PlayNumberIncreaseDuration);
        }
        StartTask(CoinFlyFinish(duration));
    }

    /// <summary>Waits <paramref name="duration"/> seconds, then ends the claim and closes the popup.</summary>
    public IEnumerator CoinFlyFinish(float duration)
    {
        // Until this wait ends _animating stays true, which is what makes OnClaimBtnClick ignore
        // further presses.
        yield return Morvane.Tasks.Wait.Seconds(duration);
        _animating = false;
        _Close();
    }

    private void _Close() => CloseWindowWithinUIMgr(true);
}

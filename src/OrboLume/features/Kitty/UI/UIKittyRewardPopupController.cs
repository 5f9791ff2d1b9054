/*
 * Shows the reward of the kitty subsystem's current stage and pays it on claim. PrivateAwake
 * collects the hidden slots, OnOpenWindow fills as many as there are rewards, and both buttons
 * lead to OnClaim. That adds the resources, starts the flights and leaves CoinFlyFinish to close
 * the window after the last count-up. The reward is read afresh on claiming, so what is paid
 * follows the stage at that moment, not the slots on screen.
 */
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
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using static Gameplay.UserData;

/// <summary>
/// The kitty's reward popup (window "UIKittyRewardPopup"): the current stage's reward in up to five slots with a
/// claim button; claiming adds it, flies coins and diamonds to the currency bar and closes. At the gift box stage
/// its closing opens the gift box. No screen of the game opens it.
/// </summary>
public class UIKittyRewardPopupController : UIWindowController
{
    [ChildPaths(UINameConst.UIKittyRewardPopup)]
    public static class Paths
    {
        /// <summary>Followed by the slot number 1 to 5.</summary>
        [NotAChildPath] public const string Reward = "GeneralPopupContent/RewardGroup/Reward";
        public const string Reward1 = Reward + "1";
        public const string CloseButton = "GeneralPopupContent/Top/Btnclose";
        public const string ClaimButton = "GeneralPopupContent/ButtonGroup/ClaimButton";
        [ChildPathUnder(nameof(Reward1))] public const string Icon = "RewardIcon";
        [ChildPathUnder(nameof(Reward1))] public const string Amount = "Amount";
    }

    public const int FlyCopies = 3;
    public const float FlySeconds = 0.5f;

    /// <summary>
    /// Index i holds slot i + 1; a slot that is not found stays in the list as null, so the later
    /// ones keep their index.
    /// </summary>
    private readonly List<GameObject?> rewardObjs = [];
    private bool _animating;

    protected override void PrivateAwake()
    {
        int slots = GlobalSystem<KittySubSystem>.Instance?.StageCount ?? 5;
        for (int i = 1; i <= slots; i++)
        {
            var slot = GetItem(Paths.Reward + i.ToString(CultureInfo.InvariantCulture));
            slot?.SetActive(false);
            rewardObjs.Add(slot);
        }
        // The close button claims as well, so pressing it does not forfeit the reward.
        BindEvent(Paths.CloseButton, null, _ => OnClaim());
        BindEvent(Paths.ClaimButton, null, _ => OnClaim());
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        int i = 0;
        foreach (var (id, amount) in GlobalSystem<KittySubSystem>.Instance?.GetCurrentReward() ?? new())
        {
            if (i >= rewardObjs.Count) break;
            // The index advances even for a missing slot: with slot 2 absent, the second reward is
            // not shown and the third still lands in slot 3. Rewards beyond the last slot are not
            // shown either, yet OnClaim adds them.
            if (rewardObjs[i++] is not { } slot) continue;
            slot.SetActive(true);
            if (GetItem<Image>(Paths.Icon, slot) is { } icon) icon.Sprite = GetResourceIcon(id, false);
            if (GetItem<Text>(Paths.Amount, slot) is { } text) text.Value = "x" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClaim()
    {
        // Stops a second tap from paying again while the flights run; CoinFlyFinish clears the
        // flag just before closing.
        if (_animating) return;
        _animating = true;
        var user = GlobalSystem<UserData>.Instance;
        float longest = 0;
        int flown = 0;
        foreach (var (id, amount) in GlobalSystem<KittySubSystem>.Instance?.GetCurrentReward() ?? new())
        {
            var fly = new FlyAnimationData(id, amount);
            // Paid before the flight is chosen, so tools and energy, which have no flight here,
            // are added all the same.
            user?.AddRes(id, amount, new ChangeReason(BI.ItemChangeReason.FeedCat));
            (string template, GameObject? parent, System.Numerics.Vector3 target, Text? counter) = id switch
            {
                ResourceId.Coin => (FlyEffectPaths.CoinFly, UICurrencyGroupController.CoinGameObject, UICurrencyGroupController.CoinPosition, UICurrencyGroupController.CoinText),
                ResourceId.Diamond => (FlyEffectPaths.DiamondFly, UICurrencyGroupController.DiamondGameObject, UICurrencyGroupController.DiamondPosition, UICurrencyGroupController.DiamondText),
                _ => ("", null, default, null),
            };
            if (parent is null || UIResources.Load<ObjectTemplate>(template) is not { } flyObject) continue;
            // The k-th flown entry starts at slot k.
            var source = flown < rewardObjs.Count && rewardObjs[flown] is { } slot ? slot.Transform.Position : Transform.Position;
            // Counts only entries that fly. Past the end of the list, or where the slot is null,
            // the flight starts from the window's own position.
            flown++;
            float time = FlyEffectManager.Instance.FlyTransform(source, target, flyObject, null, parent.Transform,
                () => FlyEffectManager.Instance.PlayNumIncreaseAnim(counter, fly, null), FlyCopies, FlySeconds, 0);
            longest = Math.Max(longest, time + FlyEffectManager.PlayNumberIncreaseDuration);
        }
        // With no flight the wait is 0, and the popup still closes through the same path.
        StartTask(CoinFlyFinish(longest));
    }

    public IEnumerator CoinFlyFinish(float duration)
    {
        yield return Wait.Seconds(duration);
        _animating = false;
        UICurrencyGroupController.Update();
        CloseWindowWithinUIMgr(true);
    }

    /// <summary>
    /// Closes without adding the reward; paying is left to OnClaim.
    /// </summary>
    public void OnClose() => CloseWindowWithinUIMgr(true);

    protected override void OnCloseWindow(bool destroy)
    {
        // Does not depend on a claim having been made: the subsystem's answer alone decides, and a
        // missing subsystem counts as no.
        if (GlobalSystem<KittySubSystem>.Instance?.OpenGiftBox() == true) UIManager.Instance.OpenWindow(UINameConst.UIGiftboxOpen);
    }
}

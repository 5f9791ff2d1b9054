/*
 * Checks the reward popup from opening to claim: which cells show, which appear animation plays,
 * what flies to the currency bar, and when the window closes and calls back. A test builds a Data
 * object, passes it to UIPublicRewardController.Show, fetches the opened window from UIManager and
 * claims by tap or by a direct click call. The first test boots the whole game, while the others
 * use the lighter UIRig. Popup, currency bar and fly effects are reached through static members,
 * so the bar has to be set up before Show for its later values to mean anything.
 */
using System.Globalization;
using Gameplay;
using Gameplay.GameState;
using Morvane.Animation;
using Morvane.Scene;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using static Gameplay.UserData;

namespace OrboLume.Tests.UI.Reward;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which the static managers used here
/// depend on.
/// </summary>
[Collection(EngineCollection.Name)]
public class RewardPopupTests
{
    private const string Normal = UINameConst.UIPublicRewardNormal;
    /// <summary>
    /// The name appears twice because the window holds a child node with the window's own name, and
    /// the button lies under that child.
    /// </summary>
    private const string Confirm = Normal + "/" + Normal + "/" + UIPublicRewardController.Paths.ConfirmButton;

    /// <summary>
    /// Only describes rewards for display; no balance changes here, so tests that use it check
    /// looks and motion rather than amounts owned.
    /// </summary>
    private static UIPublicRewardController.Data Rewards(params (ResourceId Id, int Delta)[] rewards) => new()
    {
        viewType = RewardViewType.Normal,
        rewards = rewards.Select(r => new FlyAnimationData(r.Id, r.Delta, 0)).ToList(),
    };

    /// <summary>
    /// Cells are numbered from 1. The search starts at the popup's own transform, so root is the
    /// inner node's name and not the full path that Tap takes.
    /// </summary>
    private static GameObject Cell(UIPublicRewardController popup, string root, int i) =>
        popup.Transform.FindPath(root + "/" + UIPublicRewardController.Paths.Row + "/RewardCell" + i)!.GameObject;

    [Fact]
    public void Claiming_flies_the_rewards_into_the_bar_runs_the_counters_up_closes_and_calls_back_once()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // Brings the bar up to date before the grant below, so that it holds the old amounts when
        // the popup opens.
        UICurrencyGroupController.Update();
        var user = UserData.Instance!;
        var data = new UIPublicRewardController.Data
        {
            rewards = [new FlyAnimationData(ResourceId.Coin, 300), new FlyAnimationData(ResourceId.Diamond, 12)],
        };
        int coins = user.Coin, diamonds = user.Diamond;
        // The grant is made here by the opener, ahead of Show. The popup must only animate it: had
        // it granted the coins as well, the final balance would be 600 above the start instead of
        // 300.
        user.AddRes(ResourceId.Coin, 300, null);
        user.AddRes(ResourceId.Diamond, 12, null);
        int calls = 0;
        UIPublicRewardController.Show(data, () => calls++, false);
        game.Step(2);
        var popup = UIManager.Instance.GetOpenedWindow<UIPublicRewardNormalController>()!;
        Assert.Equal("300", Cell(popup, Normal, 1).Transform.Find("QuantityText")!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
        Assert.NotNull(Cell(popup, Normal, 1).Transform.Find("RewardObject")!.GameObject.GetComponent<Morvane.UI.Image>()!.Sprite);
        Assert.False(Cell(popup, Normal, 3).ActiveSelf);
        // The bar shows the old amounts until the icons land.
        Assert.Equal(coins.ToString("N0", CultureInfo.InvariantCulture), UICurrencyGroupController.CoinText!.Value);

        game.Tap(Confirm);
        Assert.NotEmpty(FlyEffectManager.Instance.FlyObjs);
        game.Tap(Confirm); // pressed again during the claim: ignored
        // Well into the claim, after 1.6 seconds, the window is still up and the callback has not
        // run, so the callback belongs to the closing and not to the press.
        game.Host.StepSeconds(1.6f);
        Assert.True(game.IsOpen(Normal));
        Assert.Equal(0, calls);
        game.StepUntil("the popup closes", () => !game.IsOpen(Normal), 30);
        Assert.Equal(1, calls);
        Assert.True(UIManager.Instance.IsWindowLive(Normal)); // hidden, kept for the next opening
        Assert.Equal((coins + 300).ToString("N0", CultureInfo.InvariantCulture), UICurrencyGroupController.CoinText!.Value);
        Assert.Equal((diamonds + 12).ToString("N0", CultureInfo.InvariantCulture), UICurrencyGroupController.DiamondText!.Value);
        Assert.Equal((coins + 300, diamonds + 12), (user.Coin, user.Diamond)); // granted by the opener only, once
        // Runs on after the close so that a second callback, for example from the repeated press,
        // would have time to show up.
        game.Step(40);
        Assert.Equal(1, calls);
        Assert.Empty(FlyEffectManager.Instance.FlyObjs);
    }

    /// <summary>
    /// Three rewards are the last count for the first state and four the first for the second; an
    /// empty list also takes the second.
    /// </summary>
    [Theory]
    [InlineData(3, UIPublicRewardController.AnimAppear)]
    [InlineData(4, UIPublicRewardController.AnimAppear2)]
    [InlineData(0, UIPublicRewardController.AnimAppear2)]
    public void Up_to_three_rewards_play_the_first_appear_state_more_or_none_the_second(int count, string state)
    {
        using var rig = new UIRig();
        // Starts with the energy counter visible, so the two outcomes differ: with rewards the
        // popup swaps it for coins and diamonds, and with none it leaves the bar alone.
        UICurrencyGroupController.Show(true, false, false, false);
        var ids = new[] { ResourceId.Coin, ResourceId.Diamond, ResourceId.Hint, ResourceId.Brush };
        UIPublicRewardController.Show(Rewards(ids.Take(count).Select(id => (id, 1)).ToArray()), null, false);
        var popup = UIManager.Instance.GetOpenedWindow<UIPublicRewardNormalController>()!;
        var animator = popup.Transform.Find(Normal)!.GameObject.GetComponent<Animator>()!;
        Assert.Equal(state, animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(count, Enumerable.Range(1, 5).Count(i => Cell(popup, Normal, i).ActiveSelf));
        if (count == 0) Assert.True(UICurrencyGroupController.EnergyGameObject!.ActiveSelf); // the bar as it was
        else Assert.Equal((false, true, true), (UICurrencyGroupController.EnergyGameObject!.ActiveSelf,
            UICurrencyGroupController.CoinGameObject!.ActiveSelf, UICurrencyGroupController.DiamondGameObject!.ActiveSelf));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_remove_ads_reward_shows_only_without_the_flag_and_rewards_without_a_counter_hide_on_claim_without_flying(bool removeAd, bool shown)
    {
        using var rig = new UIRig();
        UICurrencyGroupController.Update();
        var data = Rewards((ResourceId.RemoveAd, 1), (ResourceId.Shuffle, 2));
        // With the flag set, cell 1 is hidden while the shuffle reward stays in cell 2, so a
        // skipped reward leaves its place empty and the later ones do not move up.
        data.RemoveAd = removeAd;
        int calls = 0;
        UIPublicRewardController.Show(data, () => calls++, false);
        var popup = UIManager.Instance.GetOpenedWindow<UIPublicRewardNormalController>()!;
        Assert.Equal(shown, Cell(popup, Normal, 1).ActiveSelf);
        Assert.True(Cell(popup, Normal, 2).ActiveSelf);

        popup.OnClaimBtnClick();
        Assert.False(Cell(popup, Normal, 1).ActiveSelf);
        Assert.False(Cell(popup, Normal, 2).ActiveSelf);
        Assert.Empty(FlyEffectManager.Instance.FlyObjs);
        rig.Host.Step(2); // nothing flew: the popup closes on the next frame
        Assert.False(popup.IsOpen);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_energy_reward_at_full_energy_flies_but_the_counter_stays_and_a_hint_without_the_colouring_screen_does_not_fly()
    {
        using var rig = new UIRig();
        rig.UseEnergySettings(max: 5, refillSeconds: 600);
        // Fills energy to the maximum of 5 set above, and does so before the bar is updated, so
        // energyBefore is the text at full energy.
        rig.User.SetRes(ResourceId.Strength, 5, null, false);
        Assert.True(rig.Energy.IsEnergyFull());
        UICurrencyGroupController.Update();
        string energyBefore = UICurrencyGroupController.EnergyText!.Value;
        UIPublicRewardController.Show(Rewards((ResourceId.Strength, 5), (ResourceId.Hint, 1)), null, false);
        var popup = UIManager.Instance.GetOpenedWindow<UIPublicRewardNormalController>()!;
        popup.OnClaimBtnClick();
        Assert.Equal(3, FlyEffectManager.Instance.FlyObjs.Count); // the three energy copies; the hint has nowhere to go
        Assert.All(FlyEffectManager.Instance.FlyObjs, c => Assert.Same(UICurrencyGroupController.EnergyGameObject!.Transform, c.Transform.Parent));
        // By 1.2 seconds the counter must still read as before although icons flew to it; one
        // further second is enough for the popup to close.
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(energyBefore, UICurrencyGroupController.EnergyText!.Value);
        rig.Host.StepSeconds(1f);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_subscription_look_is_the_best_popup_with_its_badge_and_title()
    {
        using var rig = new UIRig();
        var data = Rewards((ResourceId.Diamond, 50));
        // The view type selects the window class: Subscription opens the Best controller, where
        // the other tests get the Normal one.
        data.viewType = RewardViewType.Subscription;
        UIPublicRewardController.Show(data, null, true);
        var best = UIManager.Instance.GetOpenedWindow<UIPublicRewardBestController>()!;
        var top = best.Transform.Find(UINameConst.UIPublicRewardBest)!;
        Assert.True(top.FindPath(UIPublicRewardBestController.BestPaths.SubscriptionBadge)!.GameObject.ActiveSelf);
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_SUBSCRIPTION_REWARD_Title),
            top.FindPath(UIPublicRewardBestController.BestPaths.WellDoneText)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
        // Called on the window that is already open, so the badge must follow the call without a
        // new showing.
        best.IsSusbscription(false);
        Assert.False(top.FindPath(UIPublicRewardBestController.BestPaths.SubscriptionBadge)!.GameObject.ActiveSelf);
    }
}

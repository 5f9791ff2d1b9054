/*
 * Opens the subscription reward window on a UI rig instead of in a booted game, checks what the
 * subscription view type shows, then claims it and checks both the close and the callback.
 */
using Gameplay;
using OrboLume.Tests.Framework;
using OrboLume.Tests.UI;
using static Gameplay.UserData;

namespace OrboLume.Tests.Purchases;

/// <summary>The subscription reward window of the window table, opened by name as the window gallery opens it.</summary>
[Collection(EngineCollection.Name)]
public sealed class SubscriptionRewardWindowTests
{
    [Fact]
    public void It_opens_from_its_template_with_the_subscriber_badge_and_title_and_its_claim_closes_it_and_calls_back()
    {
        using var rig = new UIRig();
        var data = new UIPublicRewardController.Data
        {
            viewType = RewardViewType.Subscription,
            rewards = [new FlyAnimationData(ResourceId.Shuffle, 3, 0)], // a reward that does not fly: the claim ends at once
        };
        // Counts the callback's runs, so the last check tells one run apart from none or two.
        int calls = 0;
        var window = Assert.IsType<UISubscriptionRewardController>(rig.Manager.OpenWindow(UINameConst.UISubscriptionReward, data, (Action)(() => calls++)));
        var look = window.Transform.Find(UINameConst.UIPublicRewardBest)!;
        // ActiveInHierarchy also needs the badge's parents to be active, while the cell check
        // below reads the node's own flag.
        Assert.True(look.FindPath(UIPublicRewardBestController.BestPaths.SubscriptionBadge)!.GameObject.ActiveInHierarchy);
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_SUBSCRIPTION_REWARD_Title),
            look.FindPath(UIPublicRewardBestController.BestPaths.WellDoneText)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
        Assert.True(look.FindPath(UIPublicRewardController.Paths.Row + "/RewardCell1")!.GameObject.ActiveSelf);

        window.OnClaimBtnClick();
        // The claim gets two steps to finish before the window's state is read.
        rig.Host.Step(2);
        Assert.False(window.IsOpen);
        Assert.Equal(1, calls);
    }
}

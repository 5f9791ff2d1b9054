using Gameplay;
using Gameplay.UI;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Native;
using VelmoraKit;
using ItemChangeReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

namespace OrboLume.Tests.UI.Prompts;

/// <summary>The like-us prompt's two answers as the facade carries them (no window of the game asks them).</summary>
[Collection(EngineCollection.Name)]
public sealed class LikeUsTests
{
    private const string Page = "https://www.facebook.com/orbolume"; // the shipped "facebook_url"

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_like_opens_the_page_marks_the_prompt_done_and_pays_the_link_reward_once(bool appInstalled)
    {
        using var world = new PromptWorld("like_us");
        _ = VelmoraNativeBridge.GetVersionCode(); // binds the desktop's native side to this run
        world.Game.Engine.GetService<DesktopNativeBridge>()!.FacebookAppInstalled = appInstalled;
        var user = UserData.Instance!;
        int diamonds = user.GetRes(UserData.ResourceId.Diamond);

        UIInterface.Instance.LikeUsAccept(true);
        world.Game.Step();
        Assert.Equal((GameEventType.GameEventLikeUsLike, true), world.Game.Bi.GameEvents.Select(e => (e.GameEventType, e.IsAuto)).Last());
        Assert.Equal(Page, Assert.Single(world.Game.Host.UrlOpener.Opened).ToString());
        // Only the social app takes the player out of the game for the pause manager.
        Assert.Equal(appInstalled ? GamePauseManager.PauseReasonMask.LikeUs : GamePauseManager.PauseReasonMask.None, GamePauseManager.Instance!.PauseReason);
        Assert.True(world.Common.LikeUs);
        Assert.Equal(diamonds + 10, user.GetRes(UserData.ResourceId.Diamond)); // the shipped "link_fb_reward": 10 diamonds
        Assert.Contains(world.Game.Bi.ItemChanges, c => c.Reason == ItemChangeReason.LikeUs);
        Assert.True(world.Game.IsOpen(UINameConst.UIPublicRewardBest));

        UIInterface.Instance.LikeUsAccept(false);
        Assert.Equal(diamonds + 10, user.GetRes(UserData.ResourceId.Diamond));
        UIInterface.Instance.LikeUsDecline(false);
        Assert.Equal((GameEventType.GameEventLikeUsLater, false), world.Game.Bi.GameEvents.Select(e => (e.GameEventType, e.IsAuto)).Last());
    }
}

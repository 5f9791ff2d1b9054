using Framework;
using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.SocialLogin;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// What a new player meets around the first room on the shipped content, reached by play (the privacy question, the
/// login, the intro, the first room's tutorial purchases) and then driven by taps: the settings screen and its link
/// offer, whose gift comes with the reward popup.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FirstRoomScreensTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private const string Settings = UINameConst.UIGameSetting + "/";
    private const string Reward = UINameConst.UIPublicRewardBetter + "/" + UINameConst.UIPublicRewardBetter + "/";

    // The room with nothing over it and no tutorial running: the player can reach the settings button.
    private static bool InTheRoom(GameDriver game) => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState
        && !game.StoryOnScreen && GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == false
        && UIManager.Instance.OpenWindows.Where(game.IsOpen).Order().SequenceEqual([UINameConst.UICurrencyGroup, UINameConst.UIDecorationMain])
        && game.Node(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.SettingsButton).ActiveInHierarchy;

    [Fact]
    public void After_the_link_offers_gift_is_claimed_from_the_settings_the_room_shows_the_whole_currency_bar_with_the_gift_counted()
    {
        using var game = MidGameStart.Boot(build.Output);
        var player = new WholeGamePlayer(game, null);
        player.PlayUntil("the first room, nothing over it", () => InTheRoom(game), 6000);
        int diamonds = UserData.Instance!.GetRes(UserData.ResourceId.Diamond);

        game.Tap(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.SettingsButton);
        game.StepUntil("the settings screen", () => game.IsOpen(UINameConst.UIGameSetting), 60);
        game.Tap(Settings + UIGameSettingController.Paths.Facebook);
        game.StepUntil("the social login window", () => game.Engine.FindObject(SocialLoginConsentWindow.WindowName) is not null, 60);
        game.Tap(game.Engine.FindObject(SocialLoginConsentWindow.WindowName)!, SocialLoginConsentWindow.AllowPath);
        game.WaitFor("the gift's reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBetter) && !Global.IsUIWaiting(), 30);
        Assert.False(game.IsOpen(UINameConst.UIGameSetting));
        game.Step(30); // the popup's entrance
        game.Tap(Reward + UIPublicRewardController.Paths.ConfirmButton);
        game.StepUntil("the popup closed", () => !game.IsOpen(UINameConst.UIPublicRewardBetter), 300);
        game.Step(90); // past any late hide of a counter

        player.BarLook.Check(() => "the link offer's gift claimed from the settings");
        Assert.Equal(1, player.BarLook.RoomLooks);
        int gift = diamonds + 10;
        Assert.Equal(gift, UserData.Instance!.GetRes(UserData.ResourceId.Diamond));
        Assert.Equal(gift.ToString(System.Globalization.CultureInfo.InvariantCulture), UICurrencyGroupController.DiamondText!.Value);
    }
}

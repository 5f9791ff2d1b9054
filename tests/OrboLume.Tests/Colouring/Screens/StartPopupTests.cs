/*
 * Opens the level start popup in the booted game on a prepared level 7 and follows what the player
 * can do from it. Boot rewrites that level's row, enters the room and returns the driver; each
 * test then opens the popup and checks its layout, its preview or one of the two ways into the
 * level. Level type, energy cost and saved files have to be in place before the popup opens.
 * Balances are read before a tap and compared after it, with the energy cost fixed at 4.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane.UI;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Ads.EngineAds;
using VelmoraKit.Asset;
using static Gameplay.UserData;
using AdEventType = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventType;
using AdEventPlacement = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventPlacement;
using ItemChangeReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

namespace OrboLume.Tests.Colouring.Screens;

/// <summary>The level start popup in the booted game: its layouts, preview, the video road and the play road.</summary>
[Collection(EngineCollection.Name)]
public sealed class StartPopupTests : IDisposable
{
    private const string Popup = ColorUINameConst.UIStartColorGamePopup;
    // Past every tool's unlock level and the video placement's.
    private const int Level = 7;
    /// <summary>
    /// Null until Boot has run, since each test picks its own boot options. Dispose allows for a
    /// boot that failed before the field was set.
    /// </summary>
    private GameDriver? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The changed table goes in with the boot options, before the game loads its tables, and the
    /// level is set before the room is entered.
    /// </summary>
    private GameDriver Boot(int levelType = 1, bool localServer = false)
    {
        var levels = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/color_levels.json")));
        // The array counts from 0, so level 7 is the row at index 6. This relies on the table
        // listing its levels in order from 1.
        levels[Level - 1]["level_type"] = levelType;
        levels[Level - 1]["level_energy"] = 4;
        _game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { LocalServer = localServer, Tables = { ["color_levels"] = levels.ToString() } });
        ColorUserInfoManager.Instance.SetLevel(Level);
        _game.SkipColouringTutorials();
        _game.EnterRoom();
        return _game;
    }

    private static string At(string path) => Popup + "/" + path;

    [Theory]
    [InlineData(2, UIStartColorGamePopupController.Paths.HardLevel, UIStartColorGamePopupController.Paths.HardCurtain)]
    [InlineData(1, UIStartColorGamePopupController.Paths.GeneralLevel, UIStartColorGamePopupController.Paths.NormalCurtain)]
    [InlineData(3, UIStartColorGamePopupController.Paths.GeneralLevel, UIStartColorGamePopupController.Paths.NormalCurtain)]
    public void A_hard_level_shows_the_hard_layout_and_every_other_the_general_one(int levelType, string shown, string curtain)
    {
        var game = Boot(levelType);
        game.OpenStartPopup();
        // Each of the four nodes must be active exactly when it is one of the two expected. For
        // type 2 that is the hard level and the hard curtain, with both general nodes off.
        foreach (var path in new[] { UIStartColorGamePopupController.Paths.HardLevel, UIStartColorGamePopupController.Paths.GeneralLevel,
                     UIStartColorGamePopupController.Paths.HardCurtain, UIStartColorGamePopupController.Paths.NormalCurtain })
            Assert.Equal(path == shown || path == curtain, game.Node(At(path)).ActiveSelf);
        Assert.Equal("Picture 7", game.Node(At(shown + "/" + UIStartColorGamePopupController.Paths.Title)).GetComponent<Text>()!.Value);
        // The 4 is the level_energy that Boot wrote into the row, so the label is shown to come
        // from the table.
        Assert.Equal("4", game.Node(At(shown + "/" + UIStartColorGamePopupController.Paths.EnergyCost)).GetComponent<Text>()!.Value);
        // The close button of the shown layout closes the popup.
        game.Tap(At(shown + "/" + UIStartColorGamePopupController.Paths.CloseButton));
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(Popup));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_preview_is_the_saved_thumbnail_of_a_started_picture(bool started)
    {
        var game = Boot();
        if (started)
        {
            // The width of 24 is the mark by which the preview is recognised below. The file must
            // be on disk before the popup opens.
            var thumbnail = new Morvane.Rendering.Texture2D(24, 16);
            Directory.CreateDirectory(FilePathTools.persistentDataPath_Platform + "/color_pic");
            File.WriteAllBytes(FilePathTools.persistentDataPath_Platform + "/color_pic/" + Level + ".thumbnail", thumbnail.EncodeToPNG());
        }
        game.OpenStartPopup();
        var sprite = game.Node(At(UIStartColorGamePopupController.Paths.GeneralLevel + "/" + UIStartColorGamePopupController.Paths.GameImage)).GetComponent<Image>()!.Sprite;
        // With no sprite the comparison is null == 24, which is false, so the case without a
        // thumbnail accepts an empty preview as well as any picture of another width.
        Assert.Equal(started, sprite?.Texture.Width == 24);
    }

    [Fact]
    public void The_video_road_grants_the_drawn_tool_then_spends_the_energy_and_enters_without_an_interstitial()
    {
        var game = Boot();
        var ads = DesktopEngineAds.Of(game.Engine);
        // The mediation hears of the house video within its 30-s check.
        game.StepUntil("a video may show at the start popup", () => GlobalSystem<AdsSubsystem>.Instance!.CanShow(AdType.Video, AdPosition.EnterColor, out _), 60 * 45);
        // Opened after the wait, because the button check right below needs a video that may
        // already show.
        var popup = game.OpenStartPopup();
        Assert.True(game.Node(At(UIStartColorGamePopupController.Paths.VideoButton)).ActiveSelf);
        var tool = popup.VideoTool;
        // Any of the three tools may be drawn, so the test reads the popup's choice and measures
        // that tool's balance.
        Assert.Contains(tool, new[] { ResourceId.Hint, ResourceId.Bucket, ResourceId.Brush });
        Assert.Equal(UIStartColorGamePopupController.ToolPresentation(tool).Icon,
            game.Node(At(UIStartColorGamePopupController.Paths.ToolIcon)).GetComponent<Image>()!.Sprite?.Name);
        int tools = UserData.Instance!.GetRes(tool), energy = EnergySubSystem.Instance!.EnergyNumber();
        // Drops what the boot and the wait recorded, since the ad events below are compared as a
        // complete list.
        game.Bi.Clear();

        game.Tap(At(UIStartColorGamePopupController.Paths.VideoButton));
        var screen = (EngineAdWindow)ads.Screen;
        game.StepUntil("the video on screen", () => screen.OpenWindow is not null, 10);
        var ad = screen.OpenWindow!;
        // The ad's button is tapped once the countdown is done, so that the video counts as
        // watched and earns the reward.
        game.StepUntil("the countdown over", () => ad.GetComponent<EngineAdCountdown>()!.Done, 60 * 20);
        game.Tap(ad, EngineAdWindow.ButtonPath);
        game.StepUntilState<StateTinyGame>();

        Assert.Equal(tools + 1, UserData.Instance!.GetRes(tool));
        // The video does not replace the energy cost: the tool goes up by 1 and the level still
        // takes its 4.
        Assert.Equal(energy - 4, EnergySubSystem.Instance!.EnergyNumber());
        var grant = Assert.Single(game.Bi.ItemChanges, c => c.Reason == ItemChangeReason.Ads);
        Assert.Equal(("2000", Level.ToString()), (grant.Data1, grant.Data2));
        // The whole list is compared, so an interstitial on the way into the level would add an
        // entry and fail here.
        Assert.Equal([(AdEventType.MonetizationEventRewardVideoDisplay, AdEventPlacement.Rv2000), (AdEventType.MonetizationEventRewardVideoDidReward, AdEventPlacement.Rv2000)],
            game.Bi.AdEvents.Select(e => (e.MonetizationEventType, e.Placement)));
        Assert.Equal(GameModel.EnterColorType.AdPlay, ColorBIManager.Instance!.GameModel.enterType);
    }

    [Fact]
    public void After_a_failed_resource_check_Play_stays_spent_until_the_popup_opens_again()
    {
        var game = Boot();
        // The server lists the level's picture bundle, and the device does not hold it yet.
        var row = ColorUtils.GetColorLevelModel(Level)!;
        // Built from the row's template id with the visitor's own ToBundleKey, so that the entry
        // added below is the one the readiness check looks up.
        string key = LevelResVisiter.ToBundleKey(PathManager.GetColorDataPath(row.level_template_id));
        var remote = VersionManager.Instance.GetRemoteVersion()!;
        // The group may be missing from the remote version, in which case an empty one is added.
        // Either way group ends up as the object inside ResGroups, so adding and removing the key
        // changes what the game sees.
        if (!remote.ResGroups.TryGetValue(LevelResVisiter.colorDataGroupName, out var group))
            remote.ResGroups[LevelResVisiter.colorDataGroupName] = group = new VersionItemInfo { Version = "1" };
        group.AssetBundles[key] = new AssetBundleInfo { AssetBundleName = key, HashString = "0123" };
        // Proves the setup: listing the bundle is enough to make the level not ready.
        Assert.False(LevelResVisiter.Instance!.IsLevelResReady(Level));
        game.OpenStartPopup();
        int energy = EnergySubSystem.Instance!.EnergyNumber();

        game.Tap(At(UIStartColorGamePopupController.Paths.PlayButton));
        game.Step(2);
        Assert.True(game.IsOpen(UINameConst.UIMsgBox));
        game.Tap(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton);
        game.StepUntil("the box closed", () => !game.IsOpen(UINameConst.UIMsgBox), 120);

        // The picture counts as on the device again; the same popup's Play does nothing: no second box, no energy
        // spent, no level.
        group.AssetBundles.Remove(key);
        // With the entry gone the resources no longer stand in the way, so a dead Play button
        // below can only come from the popup's own state.
        Assert.True(LevelResVisiter.Instance.IsLevelResReady(Level));
        game.Tap(At(UIStartColorGamePopupController.Paths.PlayButton));
        // A long wait, so that a late box, payment or level change would have time to show before
        // the three checks.
        game.Step(120);
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(energy, EnergySubSystem.Instance.EnergyNumber());
        Assert.IsType<StateInHome>(Main.Game.CurrentState);

        // Opened again, the popup's Play enters the level.
        game.Tap(At(UIStartColorGamePopupController.Paths.GeneralLevel + "/" + UIStartColorGamePopupController.Paths.CloseButton));
        // The old popup must be gone before the next opening, because the spent Play lasts as long
        // as that popup does.
        game.StepUntil("the popup closed", () => !game.IsOpen(Popup), 120);
        game.OpenStartPopup();
        game.Tap(At(UIStartColorGamePopupController.Paths.PlayButton));
        game.StepUntilState<StateTinyGame>();
    }

    [Fact]
    public void Play_enters_the_level_after_the_link_gift_over_the_popup_even_with_the_energy_counter_hidden()
    {
        var game = Boot(localServer: true);
        game.OpenStartPopup();
        // The link offer pops over the start popup; the player links, and the gift's reward closes.
        GlobalSystem<FaceBookSubSystem>.Instance!.Login("pop");
        // The consent window is not one of the UI manager's windows, so it is looked up in the
        // engine by name and tapped through the host.
        game.WaitFor("the social login window", () => game.Engine.FindObject(OrboLume.Vendors.SocialLogin.SocialLoginConsentWindow.WindowName) is not null);
        var consent = game.Engine.FindObject(OrboLume.Vendors.SocialLogin.SocialLoginConsentWindow.WindowName)!;
        game.Host.Tap(consent.Transform.FindPath(OrboLume.Vendors.SocialLogin.SocialLoginConsentWindow.AllowPath)!.GameObject);
        game.WaitFor("the link gift", () => game.IsOpen(UINameConst.UIPublicRewardBetter));
        game.Step(60);
        // The name stands twice because the window's root has a child of the same name, with the
        // button below it.
        game.Tap(UINameConst.UIPublicRewardBetter + "/" + UINameConst.UIPublicRewardBetter + "/" + UIPublicRewardController.Paths.ConfirmButton);
        game.StepUntil("the gift closed", () => !game.IsOpen(UINameConst.UIPublicRewardBetter), 300);
        // Over the start popup the bar is back to the energy counter alone, as the popup shows it.
        Assert.Equal((true, false, false), (UICurrencyGroupController.EnergyGameObject!.ActiveInHierarchy,
            UICurrencyGroupController.CoinGameObject!.ActiveInHierarchy, UICurrencyGroupController.DiamondGameObject!.ActiveInHierarchy));
        // A reward over the popup may still close hiding every counter (one opened by the pack guide does): Play must not mind.
        UICurrencyGroupController.Show(false, false, false, false);
        // Read after the gift has closed, so whatever the gift paid is already in the number and
        // the difference below is the level's 4 alone.
        int energy = EnergySubSystem.Instance!.EnergyNumber();

        game.Tap(At(UIStartColorGamePopupController.Paths.PlayButton));
        game.StepUntilState<StateTinyGame>();
        Assert.Equal(energy - 4, EnergySubSystem.Instance!.EnergyNumber());
    }

    [Fact]
    public void Below_the_video_placement_s_unlock_level_the_video_button_is_hidden_and_the_refusal_is_reported()
    {
        var game = Boot();
        // Replaces the level 7 set by Boot after the room is entered, so the popup opens for level
        // 1, below the placement's unlock level.
        ColorUserInfoManager.Instance.SetLevel(1);
        game.Bi.Clear();
        game.OpenStartPopup();
        Assert.False(game.Node(At(UIStartColorGamePopupController.Paths.VideoButton)).ActiveSelf);
        // Opening the popup is enough to report the refusal, without a tap, and it must be
        // reported just once. The records were cleared right before, so earlier ad events cannot
        // be counted.
        var refusal = Assert.Single(game.Bi.AdEvents);
        Assert.Equal((AdEventType.MonetizationEventRewardVideoNotDisplay, AdEventPlacement.Rv2000, 3), (refusal.MonetizationEventType, refusal.Placement, (int)refusal.Reason));
    }
}

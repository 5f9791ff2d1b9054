using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Ads.EngineAds;
using MorvaneAdsPlugin = Plexo.MorvaneAdsPlugin;
using VelmoraKit.Storage;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using Feeder = UIKittyFeederController;
using static Gameplay.UserData;

namespace OrboLume.Tests.Features.Screens;

/// <summary>
/// The kitty feeder in the booted game, opened from the home screen's kitty button: the feeding sequence frame by
/// frame up to the gift box, and the not-displayed video reports. No rewarded video ever loads in these runs.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class KittyFeederTests : IDisposable
{
    private const string Window = UINameConst.UIKittyFeeder;
    private readonly GameDriver _game;
    private readonly FakeWallClock _clock;

    public KittyFeederTests()
    {
        _game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions
        {
            BeforeBoot = engine => DesktopEngineAds.Of(engine).SetNotReady(MorvaneAdsPlugin.PLACEMENT_REWARDEDVIDEO, true),
        });
        _clock = new FakeWallClock(new DateTimeOffset(2026, 5, 4, 15, 0, 0, TimeSpan.Zero)).Install(_game.Engine);
        foreach (var guide in Enum.GetValues<GuideId>().Where(g => g > GuideId.None)) GuideSubSystem.Instance!.SetFinished(guide);
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanCatIconShow, "true");
        _game.EnterRoom();
    }

    public void Dispose() => _game.Dispose();

    private static KittySubSystem Kitty => KittySubSystem.Instance!;
    private StorageCatData Cat => _game.Profile<StorageColor>().StorageCatData;
    private Feeder Screen => UIManager.Instance.GetOpenedWindow<Feeder>()!;

    private void OpenFromHome()
    {
        _game.Tap(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.KittyFeederButton);
        Assert.True(_game.IsOpen(Window));
    }

    private List<BI.MonetizationAdEvent> NotDisplayed() =>
        [.. _game.Bi.AdEvents.Where(e => e.MonetizationEventType == BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay
                                          && e.Placement == BI.MonetizationAdEventPlacement.Rv4000)];

    private sealed record Moment(string Cat, string Bowl, int Stage, int Hearts, bool GiftBox, bool Reward);

    [Fact]
    public void The_fifth_feeding_pays_its_row_then_the_gift_box_row_and_opens_the_box_after_the_flights()
    {
        Kitty.ResetFree();
        Cat.CurrentStage = 4;
        UserData.Instance!.SetRes(ResourceId.Diamond, 100, null, false);
        EnergySubSystem.Instance!.SetEnergy(0, null, false);
        OpenFromHome();
        Assert.Equal(4, Screen.FilledHearts);
        _game.Bi.Clear();

        _game.Tap(Window + "/" + Feeder.Paths.DiamondFeedButtonGroup);
        Assert.True(Screen.Animating);
        Assert.Equal(90, UserData.Instance.Diamond);

        // Every change the player sees, in the order it comes.
        var timeline = new List<Moment>();
        Moment Now()
        {
            var feeder = UIManager.Instance.GetOpenedWindow<Feeder>()!;
            return new(feeder.KittyAnimation, feeder.BowlState, Kitty.GetStage(), feeder.FilledHearts,
                _game.IsOpen(UINameConst.UIGiftboxOpen), _game.IsOpen(UINameConst.UIPublicRewardBetter));
        }
        timeline.Add(Now());
        _game.StepUntil("the gift box reward shown", () =>
        {
            var now = Now();
            if (now != timeline[^1]) timeline.Add(now);
            return now.Reward;
        }, maxFrames: 60 * 12);

        Assert.Equal(
        [
            new("stand", Feeder.BowlGrow, 5, 4, false, false),
            new("eat", Feeder.BowlShake, 5, 4, false, false),
            new("happy", Feeder.BowlEmpty, 5, 4, false, false),
            new("stand", Feeder.BowlEmpty, 5, 4, false, false),
            new("stand", Feeder.BowlEmpty, 6, 4, false, false), // row 5 paid, row 6 at once, the heart on its way
            new("stand", Feeder.BowlEmpty, 6, 5, false, false), // the fifth heart lit
            new("stand", Feeder.BowlEmpty, 6, 5, true, false),  // the flights over: the box opens
            new("stand", Feeder.BowlEmpty, 6, 0, false, true),  // the box opened: hearts off, the better reward popup
        ], timeline);
        Assert.False(Screen.Animating);
        Assert.Equal(0, Screen.SliderValue);
        // The diamonds paid, row 5 with the feeding's reason, row 6 with the gift box's.
        Assert.Equal(
        [
            (BI.ItemChangeReason.FeedCat, BI.Item.Diamond, -10L),
            (BI.ItemChangeReason.FeedCat, BI.Item.Coin, 50L),
            (BI.ItemChangeReason.FeedCat, BI.Item.Brush, 1L),
            (BI.ItemChangeReason.FeedCatBox, BI.Item.Diamond, 10L),
            (BI.ItemChangeReason.FeedCatBox, BI.Item.Bucket, 1L),
            (BI.ItemChangeReason.FeedCatBox, BI.Item.Energy, 20L),
        ], _game.Bi.ItemChanges.Select(c => (c.Reason, c.Item, c.Amount)));
        Assert.Equal([BI.GameEventType.GameEventCatFeedDiamond], _game.Bi.GameEventTypes.Where(t => t == BI.GameEventType.GameEventCatFeedDiamond));
    }

    [Fact]
    public void Too_few_diamonds_open_the_shop_and_feed_nothing()
    {
        Kitty.ResetFree();
        Cat.CurrentStage = 2;
        UserData.Instance!.SetRes(ResourceId.Diamond, 3, null, false);
        OpenFromHome();
        _game.Tap(Window + "/" + Feeder.Paths.DiamondFeedButtonGroup);
        _game.Step();
        Assert.True(_game.IsOpen(UINameConst.UIShop));
        Assert.Equal((2, 3), (Kitty.GetStage(), UserData.Instance.Diamond));
        Assert.False(Screen.Animating);
    }

    [Fact]
    public void A_refused_video_is_reported_once_per_change_of_the_answer_and_once_per_tap()
    {
        // The free feeding taken, every chance left: the chances are full and the screen refreshes every frame.
        Kitty.ResetFree();
        ColorUserInfoManager.Instance.SetLevel(1);
        OpenFromHome();
        _game.Step(120);
        Assert.Equal([BI.MonetizationAdEventReason.MonetizationEventReasonAdNewuserlevel], NotDisplayed().Select(e => e.Reason));
        Assert.False(Screen.VideoButtonEnabled);

        // Past the unlock level the policy refuses for another reason: one more report.
        ColorUserInfoManager.Instance.SetLevel(10);
        _game.Step(120);
        Assert.Equal([BI.MonetizationAdEventReason.MonetizationEventReasonAdNewuserlevel, BI.MonetizationAdEventReason.MonetizationEventReasonAdNofill],
            NotDisplayed().Select(e => e.Reason));

        // A new local day with one video of the day used: the free feeding takes no ad and leaves the button on.
        _clock.Advance(TimeSpan.FromDays(1));
        Kitty.CheckChance();
        Cat.TodayVideoCount = 1;
        _game.Step();
        Assert.True(Screen.VideoButtonEnabled);
        _game.Tap(Window + "/" + Feeder.Paths.AdsFeedButtonGroup);
        Assert.False(Kitty.CheckFree());
        _game.StepUntil("the free feeding over", () => !Screen.Animating, maxFrames: 60 * 8);
        Assert.True(Screen.VideoButtonEnabled);
        int before = NotDisplayed().Count;

        // A chance is left but no ad: one report for the tap, and the no-ad message.
        _game.Tap(Window + "/" + Feeder.Paths.AdsFeedButtonGroup);
        _game.Step(60);
        Assert.Equal(before + 1, NotDisplayed().Count);
        Assert.True(_game.IsOpen(UINameConst.UIMsgBox));
        Assert.False(Screen.VideoButtonEnabled);
        Assert.Equal((1, 2), (Cat.TodayVideoCount, Kitty.GetLeftRVCount()));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 0)] // the gift box stage: no hearts, the slider at 0
    public void Opening_shows_a_heart_per_feeding_of_the_stage(int stage, int hearts)
    {
        Cat.CurrentStage = stage;
        OpenFromHome();
        Assert.Equal((hearts, (float)hearts), (Screen.FilledHearts, Screen.SliderValue));
        Assert.Contains(BI.GameEventType.GameEventCatOpen, _game.Bi.GameEventTypes);
        // Closing brings the home screen's buttons back.
        _game.Tap(Window + "/" + Feeder.Paths.ReturnButton);
        Assert.False(UIManager.Instance.IsWindowLive(Window));
        Assert.True(_game.Node(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.KittyFeederButton).ActiveInHierarchy);
    }

    [Fact]
    public void A_watched_video_feeds_once_counts_a_chance_and_starts_the_refill_countdown()
    {
        Kitty.ResetFree();
        ColorUserInfoManager.Instance.SetLevel(10);
        var ads = DesktopEngineAds.Of(_game.Engine);
        ads.SetNotReady(MorvaneAdsPlugin.PLACEMENT_REWARDEDVIDEO, false);
        OpenFromHome();
        Assert.False(_game.Node(Window + "/" + Feeder.Paths.AdsFeedButtonGroup + "/" + Feeder.Paths.Timer).ActiveSelf);
        // Chances full: the button follows the ad policy every frame, so it comes on once a video has loaded.
        _game.StepUntil("the video button on", () => Screen.VideoButtonEnabled, maxFrames: 60 * 70);
        int coins = UserData.Instance!.Coin;
        ads.ScriptShow(ShowResult.Finished);
        _game.Tap(Window + "/" + Feeder.Paths.AdsFeedButtonGroup);
        _game.StepUntil("the feeding over", () => Kitty.GetStage() == 1 && !Screen.Animating, maxFrames: 60 * 8);

        Assert.Equal((1, 2), (Cat.TodayVideoCount, Kitty.GetLeftRVCount()));
        Assert.Equal(coins + 20, UserData.Instance.Coin);
        Assert.Equal(1, Screen.FilledHearts);
        var video = _game.Bi.AdEvents.Where(e => e.Placement == BI.MonetizationAdEventPlacement.Rv4000
                                                  && e.MonetizationEventType != BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay).ToList();
        Assert.Equal([(BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay, BI.Item.None, 0L),
                      (BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward, BI.Item.Coin, 20L)],
            video.Select(e => (e.MonetizationEventType, e.RewardItemType, e.RewardAmount)));
        // A chance is out now: the refill clock starts at the next one-second check and the countdown shows it.
        _game.Step(90);
        _clock.Advance(TimeSpan.FromSeconds(1));
        _game.Step();
        Assert.True(_game.Node(Window + "/" + Feeder.Paths.AdsFeedButtonGroup + "/" + Feeder.Paths.Timer).ActiveSelf);
        Assert.Equal("59:59", _game.Node(Window + "/" + Feeder.Paths.AdsFeedButtonGroup + "/" + Feeder.Paths.TimerText)
            .GetComponent<Morvane.UI.Text>()!.Value);
    }

    [Fact]
    public void The_reward_popup_lists_the_stage_s_reward_and_its_claim_pays_it_once()
    {
        Cat.CurrentStage = 3;
        int coins = UserData.Instance!.Coin, hints = UserData.Instance.GetRes(ResourceId.Hint);
        const string popup = UINameConst.UIKittyRewardPopup;
        _game.OpenWindow(popup);
        string Amount(int slot) => _game.Node($"{popup}/{UIKittyRewardPopupController.Paths.Reward}{slot}/{UIKittyRewardPopupController.Paths.Amount}")
            .GetComponent<Morvane.UI.Text>()!.Value;
        bool Shown(int slot) => _game.Node($"{popup}/{UIKittyRewardPopupController.Paths.Reward}{slot}").ActiveSelf;
        Assert.Equal([true, true, false, false, false], Enumerable.Range(1, 5).Select(Shown));
        Assert.Equal(("x30", "x1"), (Amount(1), Amount(2)));

        _game.Tap(popup + "/" + UIKittyRewardPopupController.Paths.ClaimButton);
        _game.Tap(popup + "/" + UIKittyRewardPopupController.Paths.ClaimButton); // while it flies: ignored
        _game.StepUntil("the popup closed", () => !UIManager.Instance.IsWindowLive(popup), maxFrames: 60 * 4);
        Assert.Equal((coins + 30, hints + 1), (UserData.Instance.Coin, UserData.Instance.GetRes(ResourceId.Hint)));
        Assert.False(_game.IsOpen(UINameConst.UIGiftboxOpen));

        // At the gift box stage the popup's closing opens the box.
        Cat.CurrentStage = 6;
        _game.OpenWindow(popup);
        _game.Tap(popup + "/" + UIKittyRewardPopupController.Paths.CloseButton);
        _game.StepUntil("the gift box", () => _game.IsOpen(UINameConst.UIGiftboxOpen), maxFrames: 60 * 4);
    }
}

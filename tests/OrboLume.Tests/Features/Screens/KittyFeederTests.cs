using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Ads.EngineAds;
using Plexo;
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
}

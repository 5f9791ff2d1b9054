using Gameplay;
using Gameplay.GameState;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Ads.EngineAds;
using VelmoraKit.Storage;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using Offer = UIHomeFreeDiamondsPopupController;
using Claim = UIHomeFreeDiamondsClaimPopupController;

namespace OrboLume.Tests.Features.Screens;

/// <summary>
/// The home video offer in the booted game: five videos make a cycle, the first four pay the offer's diamonds in
/// the claim window, the fifth opens the gift box and pays the big row; the next cycle starts at 0. Videos are the
/// desktop's engine ads, each watched to the end (scripted), waiting for the ad network to report it loaded.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HomeFreeDiamondsTests : IDisposable
{
    private const string OfferWindow = UINameConst.UIHomeFreeDiamondsPopup;
    private const string ClaimWindow = UINameConst.UIHomeFreeDiamondsClaimPopup;
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();
    private readonly FakeWallClock _clock;

    public HomeFreeDiamondsTests()
    {
        _clock = new FakeWallClock(new DateTimeOffset(2026, 5, 4, 9, 0, 0, TimeSpan.Zero)).Install(_game.Engine);
        ColorUserInfoManager.Instance.SetLevel(5);
        foreach (var guide in Enum.GetValues<GuideId>().Where(g => g > GuideId.None)) GuideSubSystem.Instance!.SetFinished(guide);
        _game.EnterRoom();
    }

    public void Dispose() => _game.Dispose();

    private StorageHomeFreeData Free => _game.Profile<StorageColor>().StorageHomeFreeData;

    private string Progress(string window) => _game.Node(window + "/" + Offer.Paths.SliderText).GetComponent<Text>()!.Value;

    // The placement's cool-down over and a video loaded (the network reports one within its 30-s check).
    private void VideoReady(AdPosition position)
    {
        _clock.Advance(TimeSpan.FromMinutes(2));
        _game.StepUntil("a video ready at " + position, () => AdsSubsystem.Instance!.CanShow(AdType.Video, position, out _), maxFrames: 60 * 45);
    }

    private void Watch(string window)
    {
        DesktopEngineAds.Of(_game.Engine).ScriptShow(ShowResult.Finished);
        _game.Tap(window + "/" + Offer.Paths.WatchButton);
        _game.StepUntil("the claim window", () => _game.IsOpen(ClaimWindow), maxFrames: 30);
    }

    private List<BI.MonetizationAdEventPlacement> Placements(BI.MonetizationAdEventType type) =>
        [.. _game.Bi.AdEvents.Where(e => e.MonetizationEventType == type).Select(e => e.Placement)];

    [Fact]
    public void Five_videos_make_a_cycle_four_pay_diamonds_the_fifth_opens_the_gift_box_and_the_stage_returns_to_0()
    {
        int diamonds = UserData.Instance!.Diamond;
        VideoReady(AdPosition.HomeFreeDiamond);
        _game.Tap(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.HomeFreeDiamondsButton);
        Assert.Equal("0/5", Progress(OfferWindow));
        Watch(OfferWindow);
        Assert.False(UIManager.Instance.IsWindowLive(OfferWindow));

        string watchFrom = ClaimWindow;
        for (int video = 1; video <= 4; video++)
        {
            watchFrom = ClaimWindow;
            Assert.Equal(video, Free.CurrentStage);
            Assert.Equal($"{video}/5", Progress(ClaimWindow));
            Assert.Equal("2", _game.Node(ClaimWindow + "/" + Claim.Paths.Amount).GetComponent<Text>()!.Value);
            _game.Step(12);
            Assert.Equal(diamonds + 2 * video, UserData.Instance.Diamond);
            if (video == 2)
            {
                // Within the placement's cool-down: the claim window goes, the no-ad message shows, the stage stays.
                _game.Tap(ClaimWindow + "/" + Offer.Paths.WatchButton);
                _game.Step();
                Assert.True(_game.IsOpen(UINameConst.UIMsgBox));
                Assert.False(UIManager.Instance.IsWindowLive(ClaimWindow));
                Assert.Equal(2, Free.CurrentStage);
                UIManager.Instance.CloseWindow(UINameConst.UIMsgBox, true);
                _game.OpenWindow(OfferWindow);
                Assert.Equal("2/5", Progress(OfferWindow));
                watchFrom = OfferWindow;
            }
            // Watching again from the claim window goes on with the cycle.
            VideoReady(video == 4 ? AdPosition.HomeFreeDiamondBig : AdPosition.HomeFreeDiamond);
            Watch(watchFrom);
        }

        // The fifth: the bar full, the gift box, then the big row in the best reward popup.
        Assert.Equal(0, Free.CurrentStage);
        Assert.Equal("5/5", Progress(ClaimWindow));
        _game.StepUntil("the gift box", () => _game.IsOpen(UINameConst.UIGiftboxOpen), maxFrames: 30);
        _game.StepUntil("the best reward popup", () => _game.IsOpen(UINameConst.UIPublicRewardBest), maxFrames: 60 * 4);
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGiftboxOpen));
        Assert.Equal(diamonds + 2 * 4 + 10, UserData.Instance.Diamond);
        Assert.Equal([.. Enumerable.Repeat(BI.MonetizationAdEventPlacement.Rv3003, 4), BI.MonetizationAdEventPlacement.Rv3004],
            Placements(BI.MonetizationAdEventType.MonetizationEventRewardVideoDidReward));
        Assert.Equal([.. Enumerable.Repeat(BI.MonetizationAdEventPlacement.Rv3003, 4), BI.MonetizationAdEventPlacement.Rv3004],
            Placements(BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay));
        Assert.Equal([BI.MonetizationAdEventPlacement.Rv3003], Placements(BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay));
        Assert.Equal(["3003", "3003", "3003", "3003", "3004"],
            _game.Bi.ItemChanges.Where(c => c.Reason == BI.ItemChangeReason.Ads).Select(c => c.Data1));

        _game.OpenWindow(OfferWindow);
        Assert.Equal("0/5", Progress(OfferWindow));
    }
}

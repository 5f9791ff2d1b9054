using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane.Scene;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Ads.EngineAds;
using Plexo;
using VelmoraKit;
using VelmoraKit.Audio;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using static Gameplay.UserData;

namespace OrboLume.Tests.Ads;

/// <summary>
/// A rewarded video in the booted game, the way the desktop serves it: the colouring screen's free-hint offer asks
/// the ad policy, the mediation plays the engine ads service's house ad full screen, and the player watches it to
/// the end or skips it. A watched video pays its hint exactly once, also while the mediation's queue is contended.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class RewardedVideoGameTests : IDisposable
{
    private const int Level = 7;
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();

    public RewardedVideoGameTests()
    {
        ColorUserInfoManager.Instance.SetLevel(Level);
        // A new player starts with a few hints; the counts below are those the videos pay.
        UserData.Instance!.SetRes(ResourceId.Hint, 0, null, false);
        _game.SkipColouringTutorials();
    }

    public void Dispose() => _game.Dispose();

    private static int Hints => UserData.Instance!.GetRes(ResourceId.Hint);

    private EngineAdWindow AdScreen => (EngineAdWindow)DesktopEngineAds.Of(_game.Engine).Screen;

    // Into a level, first fill, wait for the offer (the ad network reports its video within its 30-s check), tap it.
    // The ad plug-in's own BI records of the run.
    private List<BiEventCommon> AdEvents() => [.. _game.Bi.Sdk.Where(c => c.AdEvent is not null)];

    private GameObject TakeTheFreeHintOffer()
    {
        _game.EnterLevel();
        _game.TapRegion(1);
        _game.StepUntil("free hint offered", () => _game.Play.FreeHintShowing, maxFrames: 60 * 45);
        _game.Tap(ColorUINameConst.UIColoringCanvas + "/" + ColoringPlayConst.FreeHintButton);
        _game.StepUntil("the ad on screen", () => AdScreen.OpenWindow is not null, maxFrames: 10);
        return AdScreen.OpenWindow!;
    }

    private void WaitForTheCountdown(GameObject ad) =>
        _game.StepUntil("the countdown over", () => ad.GetComponent<EngineAdCountdown>()!.Done, maxFrames: 60 * 20);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_video_watched_to_the_end_pays_one_hint_and_a_skipped_one_pays_nothing(bool watch, int hints)
    {
        bool musicOn = AudioLookups.Of(_game.Engine).MusicOn;
        var ad = TakeTheFreeHintOffer();
        if (watch) WaitForTheCountdown(ad);
        else _game.Step(60);
        _game.Tap(ad, EngineAdWindow.ButtonPath);
        _game.Step(5);

        Assert.Null(AdScreen.OpenWindow);
        Assert.Equal(hints, Hints);
        Assert.Equal([EngineAdWindow.RewardedPlacement], DesktopEngineAds.Of(_game.Engine).Shows);
        // The play is counted for BI either way; the stored music switch is never touched by an ad.
        Assert.Equal([BiEventCommon.Types.AdEventType.Fill, BiEventCommon.Types.AdEventType.PlayStart, BiEventCommon.Types.AdEventType.PlayFinish],
            AdEvents().Select(e => e.AdEvent.AdEventType));
        Assert.All(AdEvents(), e => Assert.Equal(("MorvaneAds", "RewardVideo"), (e.AdEvent.Partner, e.AdEvent.AdUnitType)));
        Assert.Equal(musicOn, AudioLookups.Of(_game.Engine).MusicOn);
        Assert.False(AudioManager.MusicClose);
        // Watched or not, the placement's play is recorded only for a paid video.
        Assert.Equal(watch ? 1 : 0, _game.Profile<VelmoraKit.Storage.StorageColor>().StorageAdData.AdPlayCountDic.GetValueOrDefault(6));
    }

    [Fact]
    public void A_watched_video_pays_exactly_once_while_another_thread_holds_the_queue_lock()
    {
        var ad = TakeTheFreeHintOffer();
        WaitForTheCountdown(ad);
        var manager = AdsManager.Instance;
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var holder = new Thread(() =>
        {
            manager.callbackLock.EnterWriteLock();
            held.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            manager.callbackLock.ExitWriteLock();
        });
        holder.Start();
        Assert.True(held.Wait(TimeSpan.FromSeconds(5)));
        // The reward report cannot take the lock within its 200 ms, nor can the next frames' drains.
        _game.Tap(ad, EngineAdWindow.ButtonPath);
        _game.Step(3);
        Assert.Equal(0, Hints);
        Assert.Contains(_game.Trace, l => l.Contains("the callback queue is busy"));
        release.Set();
        holder.Join();
        _game.StepUntil("the hint paid", () => Hints > 0, maxFrames: 30);
        _game.Step(60);
        Assert.Equal(1, Hints);
    }
}

using OrboLume.Tests.Features;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Ads;
using OrboLume.Vendors.Ads.Admob;
using OrboLume.Vendors.Ads.AppLovin;
using OrboLume.Vendors.Ads.Audience;
using OrboLume.Vendors.Ads.EngineAds;
using OrboLume.Vendors.Ads.IronSource;
using Plexo;
using Plexo.PluginStructs;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;

namespace OrboLume.Tests.Ads;

/// <summary>
/// The mediation over the shipped configuration's five networks and their desktop stand-ins: which adapters it
/// makes, the order of its ready units, reachability, and what it does with reports from other threads, failing
/// preloads, throwing callbacks and repeated closes.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MediationTests : IDisposable
{
    private readonly MetaWorld _world = new();
    private readonly NetworkSwitch _network = new();

    /// <summary>
    /// The switch has to be in place before a test calls Initialize, so that the mediation asks
    /// this object for reachability and a test can turn the network off midway.
    /// </summary>
    public MediationTests()
    {
        _world.Host.Engine.SetService<INetworkState>(_network);
        AppLovinPlugin.OnApplicationLoad(_world.Host.Engine);
    }

    public void Dispose() => _world.Dispose();

    private Morvane.Engine Engine => _world.Host.Engine;
    /// <summary>
    /// Looked up afresh on each access and asserted non-null, so use it only after Initialize; the
    /// same goes for the hub below.
    /// </summary>
    private AdsManager Manager => SDK.GetInstance().m_AdsManager!;
    private AdsEventDispatcher Hub => SDK.GetInstance().m_AdsDispather!;

    /// <summary>
    /// A null DefaultLoad means a load ends without an error, which is a fill. Call it before
    /// Initialize, or the first loads get the scripts' original answer. The engine ads service is
    /// not in the list: its unit becomes ready through its own timed check.
    /// </summary>
    private void FillEverywhere()
    {
        foreach (var script in new[] { DesktopMobileAds.Of(Engine).Script, DesktopIronSource.Of(Engine).Script, DesktopAudienceNetwork.Of(Engine).Script, DesktopAppLovin.Of(Engine).Script })
            script.DefaultLoad = null;
    }

    [Fact]
    public void Ready_units_wait_best_floor_first_then_higher_weight_and_the_best_plays()
    {
        FillEverywhere();
        SDK.GetInstance().Initialize(false);
        _world.Host.StepSeconds(31); // past ironSource's first timer run and the engine ads' first readiness check

        // Floors and weights of the shipped configuration: AppLovin 6, Audience 3, Admob 2 (its last rewarded
        // placement), then ironSource and the engine ads at 0, ironSource's weight first.
        Assert.Equal("AppLovin | 6 | 20\nAudienceNetWork | 3 | 10\nAdmob | 2 | 40\nIronSource | 0 | 30\nMorvaneAds | 0 | 0\n", Manager.RewardVideoStatus());
        Assert.True(Manager.IsRewardReady());

        // Playing takes the unit off the list: of the five, AppLovin with floor 6 goes and four
        // remain, now led by Audience with floor 3.
        Manager.PlayReward(null);
        Assert.Equal(4, Manager.RewardBufferCount());
        Assert.StartsWith("AudienceNetWork", Manager.RewardVideoStatus());
        _world.Host.Step(1); // BI events reach BI from the queue, on the next frame
        Assert.Contains(BIManager.Instance.SentCommonEvents, e => e.AdEvent is { AdEventType: BiEventCommon.Types.AdEventType.PlayStart, Partner: "AppLovin" });
    }

    [Fact]
    public void Without_reachability_nothing_counts_as_ready_and_nothing_plays()
    {
        FillEverywhere();
        SDK.GetInstance().Initialize(false);
        _world.Host.Step(4);
        int ready = Manager.RewardBufferCount();
        // Without a ready unit here, the checks below would pass even if reachability were
        // ignored.
        Assert.True(ready > 0);

        _network.HasNetwork = false;
        Assert.False(Manager.IsRewardReady());
        Manager.PlayReward(() => Assert.Fail("nothing may play"));
        _world.Host.Step(4);
        // Losing the network blocks the play but keeps the units that were already loaded.
        Assert.Equal(ready, Manager.RewardBufferCount());
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(Constants.kErrorSuccess, 1)]
    [InlineData(Constants.kErrorDelayed, 1)]
    [InlineData(Constants.kErrorUnknown, 0)]
    [InlineData(Constants.kErrorNotReady, 0)]
    public void A_load_report_counts_as_a_fill_without_an_error_or_with_code_0_or_13(int? code, int taken)
    {
        SDK.GetInstance().Initialize(false);
        // Initialize may already have left units in the list, so the test measures growth from
        // this baseline, not an absolute count.
        int before = Manager.RewardBufferCount();
        Hub.ProcessAdsLoaded(new AdsUnitDefine { m_PluginName = Constants.Admob, m_Type = AD_Type.RewardVideo }, code is { } c ? new SDKError(c, 0, "") : null);
        Assert.Equal(before + taken, Manager.RewardBufferCount());
    }

    [Fact]
    public void A_low_power_device_leaves_the_heavy_networks_out()
    {
        SDK.GetInstance().Initialize(true);
        Assert.Equal([Constants.Admob, Constants.Audience], Manager.m_PluginsMap.Keys);
    }

    [Fact]
    public void A_preload_that_throws_is_logged_and_the_networks_after_it_still_preload()
    {
        _world.Host.ExpectError("'AudienceNetWork' failed to preload: the SDK is broken");
        DesktopAudienceNetwork.Of(Engine).Script.LoadThrows = "the SDK is broken";
        SDK.GetInstance().Initialize(false);
        _world.Host.Step(2);
        Assert.True(_world.Log.Contains("'AudienceNetWork' failed to preload: the SDK is broken"));
        Assert.Contains("desktop-max-rv", DesktopAppLovin.Of(Engine).Script.LoadRequests); // AppLovin comes after Audience
        Assert.Contains(Constants.MorvaneAds, Manager.m_PluginsMap.Keys);
    }

    [Fact]
    public void A_queued_action_that_throws_is_logged_and_the_actions_behind_it_still_run()
    {
        // Only this network is scripted to fill, and three frames end well before the engine ads'
        // 30-s check.
        DesktopMobileAds.Of(Engine).Script.DefaultLoad = null;
        SDK.GetInstance().Initialize(false);
        _world.Host.Step(3);
        _world.Host.ExpectError("a queued action failed: the screen is gone");
        Manager.PlayReward(() => throw new InvalidOperationException("the screen is gone"));
        _world.Host.Step(3);
        Assert.True(_world.Log.Contains("a queued action failed: the screen is gone"));
        // The play's end was queued behind the reward: it still reached BI.
        Assert.Contains(BIManager.Instance.SentCommonEvents, e => e.AdEvent.AdEventType == BiEventCommon.Types.AdEventType.PlayFinish);
    }

    [Fact]
    public void The_interstitial_callback_runs_once_for_its_play_and_not_again_for_a_repeated_close()
    {
        DesktopMobileAds.Of(Engine).Script.DefaultLoad = null;
        SDK.GetInstance().Initialize(false);
        _world.Host.Step(3);
        var closes = new List<AdsUnitDefine?>();
        // Keeps the very unit that was closed, so that the same close can be reported again below.
        Hub.onAdsPlayFinish += (unit, _) => closes.Add(unit);
        int calls = 0;
        Manager.PlayInterstitial(() => calls++);
        _world.Host.Step(3);
        Assert.Equal(1, calls);

        // Single also fails the test if the one play raised more than one finish event.
        Hub.ProcessAdsPlayFinished(closes.Single(), null);
        _world.Host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Load_reports_from_many_SDK_threads_while_the_game_reads_the_lists_lose_no_unit()
    {
        SDK.GetInstance().Initialize(false);
        int before = Manager.RewardBufferCount();
        const int threads = 8, each = 400;
        // Holds the workers until all have been started, so that their reports overlap.
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            // Floors run from 0 to 6 and weights from 0 to 7, so units arrive out of order and
            // many tie, while the list must keep each of them.
            for (int i = 0; i < each; i++)
                Hub.ProcessAdsLoaded(new AdsUnitDefine { m_PluginName = Constants.Admob, m_Type = AD_Type.RewardVideo, m_EcpmFloor = i % 7, m_Weight = t }, null);
        })).ToList();
        workers.ForEach(w => w.Start());
        go.Set();
        while (workers.Any(w => w.IsAlive))
        {
            _ = Manager.RewardVideoStatus();
            _ = Manager.IsRewardReady();
        }
        // The loop above ends only when no worker is alive, so the count is final: 8 × 400 = 3200
        // more than before.
        Assert.Equal(before + threads * each, Manager.RewardBufferCount());
        _world.Host.Step(2); // the Fill events, queued from every thread, reach BI on the main thread
        Assert.Equal(threads * each, BIManager.Instance.SentCommonEvents.Count(e => e.AdEvent.AdEventType == BiEventCommon.Types.AdEventType.Fill));
    }
}

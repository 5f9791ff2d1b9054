using OrboLume.Tests.Framework;
using OrboLume.Vendors.Ads.EngineAds;
using Plexo;

namespace OrboLume.Tests.Ads;

/// <summary>
/// The engine ads service's adapter: its 30-s readiness check, one report per placement until shown, what each show
/// result reports, and placements the mediation never took.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EngineAdsAdapterTests
{
    private static AdapterRig Rig(int interstitialWeight = 0, Action<DesktopEngineAds>? service = null) =>
        new(Constants.MorvaneAds, "{\"AndroidAppID\": \"game\", \"adsWeight\": 5, \"interstitialWeight\": " + interstitialWeight + "}",
            r => service?.Invoke(DesktopEngineAds.Of(r.Engine)));

    [Fact]
    public void The_first_report_comes_with_the_check_30_s_after_start_and_a_placement_is_reported_once_until_shown()
    {
        using var rig = Rig();
        rig.Host.StepSeconds(29);
        Assert.Empty(rig.Reports);
        rig.Host.StepSeconds(2);
        Assert.Equal(["loaded"], rig.Reports); // the rewarded video only: the interstitial placement has weight 0
        rig.Host.StepSeconds(61);
        Assert.Equal(1, rig.Manager.RewardBufferCount());
        Assert.Equal("game", DesktopEngineAds.Of(rig.Engine).GameId);
    }

    [Fact]
    public void A_placement_ready_at_the_preload_is_reported_by_the_first_check()
    {
        // The preload's records are not taken by the mediation, so they must not count as reported.
        using var rig = Rig(service: s => s.LoadSeconds = 0);
        Assert.Equal(2, rig.Adapter.PreloadAds().Count); // both placements are ready; only the rewarded one has a weight
        rig.Host.StepSeconds(31);
        Assert.Equal(1, rig.Manager.RewardBufferCount());
    }

    public static TheoryData<ShowResult, bool, string[], int> Results => new()
    {
        { ShowResult.Finished, true, ["finished", "watched"], 1 },
        { ShowResult.Skipped, true, ["finished"], 0 },
        { ShowResult.Failed, true, ["finished 5"], 0 },
        { ShowResult.Finished, false, ["finished", "watched"], 0 }, // an interstitial that finishes reports watched too
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_show_reports_by_its_result_and_the_placement_is_reported_again_at_the_next_check(ShowResult result, bool rewarded, string[] reports, int paid)
    {
        using var rig = Rig(interstitialWeight: 5, service: s => s.ScriptShow(result));
        rig.Host.StepSeconds(31);
        rig.Reports.Clear();
        int rewards = 0, closes = 0;
        if (rewarded) rig.Manager.PlayReward(() => rewards++);
        else rig.Manager.PlayInterstitial(() => closes++);
        rig.Host.Step(3);

        Assert.Equal(reports, rig.Reports);
        Assert.Equal(paid, rewards);
        Assert.Equal(rewarded ? 0 : 1, closes);
        Assert.Equal(AD_PlayingProgress.Idle, rig.Adapter.m_VideoPlayProgress);
        rig.Reports.Clear();
        rig.Host.StepSeconds(31);
        Assert.Equal(["loaded"], rig.Reports);
    }

    [Fact]
    public void A_device_without_the_service_never_reports_and_a_play_of_a_placement_not_ready_says_so()
    {
        using var unsupported = Rig(service: s => s.IsSupported = false);
        unsupported.Host.StepSeconds(61);
        Assert.Empty(unsupported.Reports);

        using var rig = Rig(service: s => s.SetNotReady(EngineAdWindow.RewardedPlacement, true));
        rig.Host.StepSeconds(31);
        Assert.Empty(rig.Reports);
        Assert.True(rig.Adapter.PlayAds(new Plexo.PluginStructs.AdsUnitDefine { m_PluginName = Constants.MorvaneAds, m_Type = AD_Type.RewardVideo }));
        Assert.Equal(["finished 7"], rig.Reports);
        Assert.False(rig.Adapter.PlayAds(new Plexo.PluginStructs.AdsUnitDefine { m_PluginName = Constants.Admob }));
    }
}

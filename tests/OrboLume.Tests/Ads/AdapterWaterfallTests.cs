using OrboLume.Tests.Framework;
using OrboLume.Vendors.Ads;
using OrboLume.Vendors.Ads.Admob;
using OrboLume.Vendors.Ads.AppLovin;
using OrboLume.Vendors.Ads.Audience;
using OrboLume.Vendors.Ads.IronSource;
using Plexo;

namespace OrboLume.Tests.Ads;

/// <summary>
/// Each waterfall adapter over its stand-in with three placements A (floor 9), B (5) and C (1), configured out of
/// order: A and B fail, C fills, C is played and closes. What loads when (the retry timer online and offline) and
/// what is reported, in order.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdapterWaterfallTests
{
    private const string Placements = """[{"key": "C", "value": "1"}, {"key": "A", "value": "9"}, {"key": "B", "value": "5"}]""";

    private static string Record(bool rewarded) =>
        "{\"AndroidAppID\": \"app\", \"AndroidAppKey\": \"key\", \"adsWeight\": " + (rewarded ? 10 : 0) + ", \"interstitialWeight\": " + (rewarded ? 0 : 10)
        + (rewarded ? ", \"AndroidRewardedPlacementsWithEcpmFloor\": " : ", \"AndroidInterstitialPlacementsWithEcpmFloor\": ") + Placements + "}";

    private static void Script(AdScript script) =>
        script.Fail("A", "no fill A").Fail("B", "no fill B").Fill("C").Fill("A");

    // Steps until the stand-in was asked for the load of `id` (the n-th time); the seconds it took.
    private static float StepUntilLoad(AdapterRig rig, AdScript script, string id, int nth, float maxSeconds)
    {
        float waited = 0;
        while (script.LoadRequests.Count(r => r == id) < nth)
        {
            if (waited > maxSeconds) throw new TimeoutException($"no load {nth} of {id} within {maxSeconds} s: {string.Join(", ", script.LoadRequests)}");
            rig.Host.Step();
            waited += 1f / 60;
        }
        return waited;
    }

    [Fact]
    public void Admob_walks_down_at_once_waits_30_s_for_the_last_placement_online_only_and_reloads_the_top_after_a_close()
    {
        using var rig = new AdapterRig(Constants.Admob, Record(rewarded: false), r => Script(DesktopMobileAds.Of(r.Engine).Script));
        var script = DesktopMobileAds.Of(rig.Engine).Script;
        StepUntilLoad(rig, script, "B", 1, 1);
        rig.Host.Step(2);
        rig.Network.HasNetwork = false;
        rig.Host.StepSeconds(61);
        Assert.Equal(["A", "B"], script.LoadRequests); // C waits for the timer, which loads nothing offline
        rig.Network.HasNetwork = true;
        StepUntilLoad(rig, script, "C", 1, 1);
        rig.Host.Step(2);

        Assert.True(rig.Manager.IsInterstitialReady());
        rig.Manager.PlayInterstitial(null);
        rig.Host.Step(3);
        Assert.Equal(["A", "B", "C", "A"], script.LoadRequests); // the close loads the top again at once
        Assert.Equal(["failed A", "failed B", "loaded C", "finished C", "loaded A"], rig.Reports);
    }

    [Fact]
    public void IronSource_loads_nothing_for_30_s_reports_no_failure_cleans_wrapped_ids_and_reloads_a_closed_video_at_once()
    {
        using var rig = new AdapterRig(Constants.IronSource, Record(rewarded: true), r =>
        {
            Script(DesktopIronSource.Of(r.Engine).Script);
            DesktopIronSource.Of(r.Engine).WrapIds = true;
        });
        var script = DesktopIronSource.Of(rig.Engine).Script;
        rig.Host.StepSeconds(29);
        Assert.Empty(script.LoadRequests);
        float first = StepUntilLoad(rig, script, "B", 1, 2);
        Assert.True(first < 2);
        float last = StepUntilLoad(rig, script, "C", 1, 31);
        Assert.InRange(last, 28, 31);
        rig.Host.Step(2);

        Assert.Equal("IronSource | 1 | 10\n", rig.Manager.RewardVideoStatus());
        rig.Manager.PlayReward(null);
        rig.Host.Step(3);
        Assert.Equal(["A", "B", "C", "A"], script.LoadRequests);
        // Ids arrive as ["C"]; reports carry them clean. A closed video reports its end before its reward.
        Assert.Equal(["loaded C", "finished C", "watched C", "loaded A"], rig.Reports);
    }

    [Theory]
    [InlineData("[\"abc\"]", "abc")]
    [InlineData("\"x\"", "x")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void IronSource_cleans_brackets_and_quotes_from_instance_ids(string? id, string clean) =>
        Assert.Equal(clean, IronSourcePlugin.Clean(id));

    [Fact]
    public void Audience_Network_defers_every_step_to_its_20_s_timer_and_reports_the_end_of_a_watched_video()
    {
        using var rig = new AdapterRig(Constants.Audience, Record(rewarded: true), r => Script(DesktopAudienceNetwork.Of(r.Engine).Script));
        var script = DesktopAudienceNetwork.Of(rig.Engine).Script;
        StepUntilLoad(rig, script, "B", 1, 1); // the timer's first run comes at once
        float wait = StepUntilLoad(rig, script, "C", 1, 25);
        Assert.InRange(wait, 19, 21);
        rig.Host.Step(2);

        rig.Manager.PlayReward(null);
        rig.Host.Step(3);
        Assert.Equal(["A", "B", "C", "A"], script.LoadRequests);
        // The impression names the unit at the waterfall's current position, the top again since C loaded.
        Assert.Equal(["failed A", "failed B", "loaded C", "impression A", "watched C", "finished C", "loaded A"], rig.Reports);
        Assert.Equal(0, rig.Manager.RewardBufferCount() - 1); // only the fresh A is ready
        Assert.NotNull(rig.Engine.FindObject(AudiencePlugin.RewardObjectPrefix + "A"));
    }

    [Fact]
    public void AppLovin_walks_its_zones_in_configuration_order_30_to_50_s_apart_stays_on_the_last_and_starts_again_at_the_top()
    {
        using var rig = new AdapterRig(Constants.AppLovin, "{\"SDKKey\": \"k\", \"adsWeight\": 10, \"AndroidRewardedPlacementsWithEcpmFloor\": " + Placements + "}",
            r => DesktopAppLovin.Of(r.Engine).Script.Fail("C").Fail("A").Fail("B").Fill("B").Fill("C"));
        var script = DesktopAppLovin.Of(rig.Engine).Script;
        rig.Host.Step(2);
        Assert.Equal(["C"], script.LoadRequests); // configuration order, not floors: C is the first zone
        Assert.InRange(StepUntilLoad(rig, script, "A", 1, 55), 29.9f, 50.2f);
        Assert.InRange(StepUntilLoad(rig, script, "B", 1, 55), 29.9f, 50.2f);
        StepUntilLoad(rig, script, "B", 2, 55); // past the end the walk stays on the last zone
        rig.Host.Step(2);
        Assert.True(rig.Manager.IsRewardReady());

        rig.Manager.PlayReward(null);
        rig.Host.Step(2);
        Assert.InRange(StepUntilLoad(rig, script, "C", 2, 55), 29.9f, 50.2f); // after a success the next load starts at the top
        Assert.Equal(["C", "A", "B", "B", "C"], script.LoadRequests);
    }

    [Fact]
    public void AppLovin_reports_the_reward_with_its_zone_and_floor_and_the_end_of_every_rewarded_play()
    {
        using var rig = new AdapterRig(Constants.AppLovin, "{\"SDKKey\": \"k\", \"adsWeight\": 10, \"AndroidRewardedPlacementsWithEcpmFloor\": " + Placements + "}",
            r => DesktopAppLovin.Of(r.Engine).Script.Fill("C", times: 2).Show(AdShowOutcome.Watched).Show(AdShowOutcome.ClosedEarly));
        var sdk = DesktopAppLovin.Of(rig.Engine);
        rig.Host.Step(2);
        var watched = new List<AdsUnitDefineView>();
        SDK.GetInstance().m_AdsDispather!.onAdsWatched += u => watched.Add(new(u!.m_Placement, u.m_EcpmFloor));
        rig.Manager.PlayReward(null);
        rig.Host.Step(2);
        Assert.Equal([new AdsUnitDefineView("C", 1)], watched);
        sdk.Send("VIDEOSTOPPED", "SOMETHING_NEW", "CLICKED");
        rig.Host.Step(2);
        Assert.Equal(["loaded C", "impression", "watched C", "finished C", "click"], rig.Reports);
    }

    private sealed record AdsUnitDefineView(string? Placement, float Floor);
}

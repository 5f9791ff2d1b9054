/*
 * Checks how the group providers pass one call on to the services added to them, using fakes and
 * no booted game. Both fakes write to the shared _calls list, so its order shows which service was
 * asked and when. Ads calls may stop early, while preloading and statistics reach all the
 * services.
 */
using Newtonsoft.Json.Linq;
using Plexo;
using Plexo.PluginStructs;

namespace OrboLume.Tests.Plugins;

public class GroupProviderTests
{
    private readonly List<string> _calls = [];

    /// <summary>
    /// The plays flag answers both PlayAds and IsAdsReady, so a fake that refuses to play also
    /// reports that it is not ready.
    /// </summary>
    private sealed class FakeAds(string name, bool plays, List<string> calls) : IAdsProvider
    {
        public override void DisposePlugin(string pluginName) => calls.Add("dispose " + name);
        public override void Initialize() { }
        public override bool PlayAds(AdsUnitDefine unit) { calls.Add("play " + name); return plays; }
        public override bool DisposeAd(AdsUnitDefine unit) => false;
        public override bool IsAdsReady(AdsUnitDefine unit) { calls.Add("ready " + name); return plays; }
        public override List<AdsUnitDefine> PreloadAds() { calls.Add("preload " + name); return []; }
    }

    /// <summary>
    /// The id is both the tracker id and the prefix of each recorded call, so a fake with an empty
    /// id records lines that start with a colon.
    /// </summary>
    private sealed class FakeStat(string? id, List<string> calls) : IDataStatProvider
    {
        public override void Initialize() { }
        public override void TrackEvent(string eventId, long secondsInUTC, string info) => calls.Add($"{id}:{eventId}:{info}");
        public override string? GetTrackeeID() => id;
        public override string? GetTrackerUrl(string name) => null;
        public override string? GetInviteCode() => null;
    }

    [Fact]
    public void Disposing_a_group_disposes_the_last_added_first_and_empties_it()
    {
        var group = new GroupAdsProvider();
        var a = new FakeAds("a", false, _calls);
        group.AddService(a);
        group.AddService(new FakeAds("b", false, _calls));
        // Adding the same service again, or null, has no effect: three disposals are expected, and
        // a still comes last because its first position counts.
        group.AddService(a);
        group.AddService(null);
        group.AddService(new FakeAds("c", false, _calls));

        group.DisposePlugin("x");

        Assert.Equal(["dispose c", "dispose b", "dispose a"], _calls);
        Assert.Empty(group.m_AllService);
    }

    [Fact]
    public void Ads_stop_at_the_first_network_that_plays_and_preloading_asks_every_network()
    {
        var group = new GroupAdsProvider();
        foreach (var (name, plays) in new[] { ("a", false), ("b", true), ("c", true) }) group.AddService(new FakeAds(name, plays, _calls));

        Assert.True(group.PlayAds(new AdsUnitDefine()));
        // Network a is asked and refuses, b plays, and c is never reached.
        Assert.Equal(["play a", "play b"], _calls);
        _calls.Clear();
        group.PreloadAds(new PreloadAdsParam());
        Assert.Equal(["preload a", "preload b", "preload c"], _calls);
        Assert.False(new GroupAdsProvider().IsAdsReady(new AdsUnitDefine()));
    }

    [Fact]
    public void Data_stat_groups_send_every_event_to_each_service_and_take_the_first_tracker_id()
    {
        var group = new GroupDataStatProvider();
        // An empty id does not count as a tracker id, so GetTrackeeID moves on to "adid-1". This
        // service still receives the events, which is why the counts below are 3.
        group.AddService(new FakeStat("", _calls));
        group.AddService(new FakeStat("adid-1", _calls));
        group.AddService(new FakeStat("adid-2", _calls));

        group.TrackLogin(new DataStatLogin { userId = "p9" }, 0);
        group.TrackLaunch(0);

        Assert.Equal("adid-1", group.GetTrackeeID());
        // The info holds userId alone, so members of the login record that were not set are left
        // out of the JSON.
        Assert.Equal(3, _calls.Count(c => c.EndsWith(":login:{\"userId\":\"p9\"}")));
        // A launch carries empty info, so its recorded line ends with the colon.
        Assert.Equal(3, _calls.Count(c => c.EndsWith(":launchApp:")));
        Assert.Null(new GroupDataStatProvider().GetTrackeeID());
    }

    [Fact]
    public void A_purchase_goes_out_as_the_whole_record()
    {
        var group = new GroupDataStatProvider();
        group.AddService(new FakeStat("x", _calls));
        // CopyPaymentInfo adds the payment's members to the record and returns it; userId and
        // revenue set beforehand must survive.
        var purchase = new DataStatPurchase { userId = "p9", revenue = 499 }.CopyPaymentInfo(new PaymentInfo { productId = "gems", count = 2, paymentId = "T-1" });

        group.TrackPurchase(purchase, 0);

        // Single also proves that one purchase makes one event. Cutting off the "x:inAppPurchase:"
        // prefix leaves the JSON to parse.
        var info = JObject.Parse(_calls.Single()["x:inAppPurchase:".Length..]);
        Assert.Equal(("gems", 2, "T-1", "p9", 499), ((string?)info["productId"], (int)info["count"]!, (string?)info["paymentId"], (string?)info["userId"], (int)info["revenue"]!));
    }
}

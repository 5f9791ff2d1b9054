/*
 * Checks how AdConfig picks its rewarded and interstitial weights and which placements get an eCPM
 * floor. Each test first builds a rig holding the JSON below, then touches the static Instance,
 * which settles its tables at that moment from local storage or the configuration. A stored table
 * therefore has to be saved before Instance is read. Results are compared both in memory and in
 * the text left in local storage. The shared engine collection keeps these tests from running in
 * parallel over that static state.
 */
using Newtonsoft.Json;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Plugins;
using OrboLume.Tests.Toolbox;
using Plexo;
using VelmoraKit;

namespace OrboLume.Tests.Ads;

/// <summary>
/// The ad weight tables: what a stored table gives at start (missing, malformed, empty, partly positive), the
/// configuration's fallback with its interstitial floors, server updates and what they store.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdConfigTests
{
    /// <summary>
    /// Admob's interstitial weight of 0 must drop out of the interstitial table, and "cheap" is
    /// there to fail as a number, while "4.5" reads.
    /// </summary>
    private const string Config = """
        {"m_Map": {
          "Admob": {"adsWeight": 50, "interstitialWeight": 0,
                    "AndroidInterstitialPlacementsWithEcpmFloor": [{"key": "iv-a", "value": "4.5"}, {"key": "iv-b", "value": "cheap"}]},
          "IronSource": {"adsWeight": 30, "interstitialWeight": 40}}}
        """;

    private static PluginConfigRig Rig() => new(Config, copyBuiltIn: ["Settings/RijndaelManager.json"]);

    /// <summary>
    /// Joins in enumeration order, so a comparison also pins the order of the networks.
    /// </summary>
    private static string Table(Dictionary<string, int> table) => string.Join(",", table.Select(p => p.Key + "=" + p.Value));

    [Theory]
    [InlineData(null, "Admob=50,IronSource=30")]                          // nothing stored: the configuration, in its fixed order
    [InlineData("""{"Admob":0,"IronSource":20}""", "IronSource=20")]     // the stored positive members; the configuration is not asked
    [InlineData("{}", "Admob=50,IronSource=30")]                          // an empty stored table counts as none
    [InlineData("""{"Admob":0}""", "Admob=50,IronSource=30")]
    [InlineData("{not json", "Admob=50,IronSource=30")]
    [InlineData("null", "Admob=50,IronSource=30")]
    [InlineData("""{"Admob":"lots"}""", "Admob=50,IronSource=30")]
    public void The_rewarded_table_comes_from_a_usable_stored_table_or_else_the_configuration(string? stored, string expected)
    {
        using var rig = Rig();
        using var log = new DebugLogCapture();
        if (stored is not null) Utils.SaveToLocal(AdConfig.AD_GLOBAL_KEY, stored);

        var config = AdConfig.Instance;

        Assert.Equal(expected, Table(config.AdWeight));
        // No interstitial table was stored in any case, so this one comes from the configuration,
        // with Admob's 0 left out.
        Assert.Equal("IronSource=40", Table(config.InterstitialWeight));
        // Both tables are stored for the next run as they now are.
        Assert.Equal(JsonConvert.SerializeObject(config.AdWeight), Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, ""));
        Assert.Equal("""{"IronSource":40}""", Utils.ReadFromLocal(AdConfig.AD_INTERSIT_GLOBAL, ""));
        // Only text that fails to give a table logs an error; an absent, empty or all-zero table
        // falls back silently.
        Assert.Equal(stored is "{not json" or "null" or """{"Admob":"lots"}""", log.HasError);
    }

    [Fact]
    public void The_configuration_fallback_merges_the_interstitial_floors_that_read_as_numbers()
    {
        using var rig = Rig();
        using var log = new DebugLogCapture();
        var config = AdConfig.Instance;
        Assert.Equal(4.5f, config.GetEcpmFloorByAdPlacementID("iv-a"));
        Assert.Equal(0f, config.GetEcpmFloorByAdPlacementID("iv-b"));
        Assert.True(log.Contains("'cheap' of placement 'iv-b'"));
        // A configured weight of 0 and an empty network name both answer 0.
        Assert.Equal((50, 0, 0), (config.GetAdWeightByPluginName("Admob"), config.GetInterstitialWeightByPluginName("Admob"), config.GetAdWeightByPluginName("")));
    }

    [Fact]
    public void An_update_without_a_positive_weight_changes_and_stores_nothing_and_one_with_replaces_the_table()
    {
        using var rig = Rig();
        var config = AdConfig.Instance;
        // Overwrites the table stored when Instance was made, so any write by the refused updates
        // would show.
        Utils.SaveToLocal(AdConfig.AD_GLOBAL_KEY, "marker");

        config.UpdateAdConfig(new Dictionary<string, int> { ["Admob"] = 0 });
        config.UpdateAdConfig(null);
        Assert.Equal("Admob=50,IronSource=30", Table(config.AdWeight));
        Assert.Equal("marker", Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, ""));

        // The positive entry makes the update count, but Admob's -1 is still dropped, and the old
        // Admob and IronSource entries go instead of being merged.
        config.UpdateAdConfig(new Dictionary<string, int> { ["AppLovin"] = 10, ["Admob"] = -1 });
        config.UpdateInterstitialConfig(new Dictionary<string, int> { ["Admob"] = 7 });
        Assert.Equal("AppLovin=10", Table(config.AdWeight));
        Assert.Equal(("""{"AppLovin":10}""", """{"Admob":7}"""), (Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, ""), Utils.ReadFromLocal(AdConfig.AD_INTERSIT_GLOBAL, "")));
    }

    [Fact]
    public void The_placement_floor_map_ignores_placement_0_and_knows_no_floor_for_an_unknown_placement()
    {
        using var rig = Rig();
        var map = AdsPlacementEcpmMap.Instance;
        // Placement "0" is given 9 yet must still read 0, the same answer as for an unknown or
        // null placement.
        map.Put("0", 9);
        map.Put("p", 2.5f);
        Assert.Equal((0f, 2.5f, 0f, 0f), (map.GetEcpmFloor("0"), map.GetEcpmFloor("p"), map.GetEcpmFloor("q"), map.GetEcpmFloor(null)));
    }
}

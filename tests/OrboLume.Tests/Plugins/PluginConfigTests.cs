/*
 * Covers reading, rejecting and writing the plug-in configuration. Most tests let PluginConfigRig
 * place a "PluginsConfig" text in a temporary resource folder and then touch
 * PluginsInfoManager.Instance, which loads it; the results show in m_ConfigInfo, in the typed
 * lookups and in the captured log. The order matters: the log capture opens before the rig, and
 * the resource must exist before Instance is first used. The last test checks the repository's own
 * configuration files and calls Parse directly.
 */
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Toolbox;
using Plexo;
using VelmoraKit;

namespace OrboLume.Tests.Plugins;

[Collection(SettingsCollection.Name)]
public class PluginConfigTests
{
    /// <summary>
    /// Has one record for each entry of PluginsInfoManager.Records, so a plug-in added there needs
    /// a record here too. "purchase" appears twice on purpose, to show which value wins.
    /// </summary>
    private const string Full = """
        {"m_Map": {
          "Admob": {"iOSAppID": "a-ios", "AndroidAppID": "a-and", "adsWeight": 40, "interstitialWeight": -1,
                    "AndroidRewardedPlacementsWithEcpmFloor": [{"key": "rv-high", "value": "12.5"}]},
          "Adjust": {"appToken": "app-token", "events": [{"key": "purchase", "value": "pu1"}, {"key": "purchase", "value": "pu2"}],
                     "trackers": [{"key": "Invite", "value": "inv"}]},
          "AdColony": {"iOSZoneID": "zone", "adsWeight": 3},
          "AudienceNetWork": {"adsWeight": 10},
          "FireBase": {},
          "FaceBook": {"AppID": "fb"},
          "Chartboost": {"AndroidAppSecret": "cb-secret", "supportRewardVideo": true, "supportInterstitial": false},
          "IronSource": {"AndroidAppKey": "is-key"},
          "MorvaneAds": {"AndroidAppID": "m-and"},
          "OneSignal": {"appID": "os"},
          "AppLovin": {"SDKKey": "max-key", "interstitialWeight": 20}
        }}
        """;

    [Fact]
    public void Every_known_key_reads_into_its_record_class()
    {
        using var rig = new PluginConfigRig(Full);
        var plugins = PluginsInfoManager.Instance;

        Assert.Equal(PluginsInfoManager.Records.Select(r => r.Key), plugins.m_ConfigInfo!.m_Map.Keys);
        foreach (var (key, type) in PluginsInfoManager.Records)
        {
            // IsType demands the exact class, so a record read into a base class would fail.
            Assert.IsType(type, plugins.m_ConfigInfo.m_Map[key]);
            // The JSON records carry no pluginName; the expected value is the key under which the
            // record is stored.
            Assert.Equal(key, plugins.m_ConfigInfo.m_Map[key].pluginName);
        }
        var admob = plugins.GetPluginConfig<AdmobConfigInfo>(Constants.Admob)!;
        // The weight -1 is kept as it is, and the floor value "12.5" stays text.
        Assert.Equal(("a-and", 40, -1, "rv-high", "12.5"), (admob.AndroidAppID, admob.adsWeight, admob.interstitialWeight,
            admob.AndroidRewardedPlacementsWithEcpmFloor![0].key, admob.AndroidRewardedPlacementsWithEcpmFloor[0].value));
        var chartboost = plugins.GetPluginConfig<ChartboostConfigInfo>(Constants.Chartboost)!;
        Assert.Equal(("cb-secret", true, false), (chartboost.AndroidAppSecret, chartboost.supportRewardVideo, chartboost.supportInterstitial));
        var adjust = plugins.GetPluginConfig<AdjustConfigInfo>(Constants.Adjust)!;
        // The first of two equal keys wins, giving "pu1" and not "pu2". Keys are case-sensitive,
        // so "Purchase" finds nothing, and a missing key or tracker gives an empty string rather
        // than null.
        Assert.Equal(("pu1", "", "inv", ""), (adjust.GetValue("purchase"), adjust.GetValue("Purchase"), adjust.GetTrackerToken("Invite"), adjust.GetTrackerToken("nope")));
        Assert.Null(plugins.GetPluginConfig<AdjustConfigInfo>(Constants.Admob)); // another record class
        Assert.Same(plugins, PluginsInfoManager.Instance);
    }

    public static TheoryData<string, string?, bool, string?> Faults => new()
    {
        // case, resource text (null: no resource), enciphered, the log line that says so
        { "missing resource", null, true, "'PluginsConfig' is missing" },
        { "not Base64", "%%% not base64 %%%", false, "cannot be deciphered" },
        { "wrong cipher", Convert.ToBase64String(new byte[32]), false, "cannot be deciphered" },
        { "not JSON", "{\"m_Map\": ", true, "is not a JSON object" },
        { "JSON array", "[1, 2]", true, "is not a JSON object" },
        { "m_Map a string", "{\"m_Map\": \"Adjust\"}", true, "has no object 'm_Map'" },
        { "m_Map absent", "{\"map\": {\"Adjust\": {}}}", true, "has no object 'm_Map'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_configuration_that_cannot_be_read_is_logged_and_configures_nothing(string name, string? text, bool encipher, string? line)
    {
        // Opened before the rig and the first use of Instance, so that lines logged while loading
        // are captured.
        using var log = new DebugLogCapture();
        // The table says whether to encipher and the rig whether to leave the text raw, hence the
        // negation. For the null text the flag has no effect, as no file is written.
        using var rig = new PluginConfigRig(text, raw: !encipher);

        var plugins = PluginsInfoManager.Instance;

        Assert.True(log.Contains(line!), name);
        Assert.False(plugins.UsePlugin(Constants.Adjust));
        Assert.Null(plugins.GetPluginConfig<AdjustConfigInfo>(Constants.Adjust));
        // This line comes from the lookups above, not from loading: asking for a plug-in that is
        // not configured is itself logged.
        Assert.True(log.Contains("Don't contain the plugin config : Adjust"));
        // m_ConfigInfo is null only when the resource is missing. Text that exists but cannot be
        // read still leaves an object, so null is no test for a failed read.
        Assert.Equal(text is null, plugins.m_ConfigInfo is null);
    }

    [Fact]
    public void Unknown_keys_and_records_that_do_not_fit_are_left_out_and_the_rest_is_read()
    {
        using var log = new DebugLogCapture();
        // One record per way to be left out: "Facebook" differs from the known "FaceBook" by case,
        // Tapjoy is unknown, Admob has text where a number belongs, AppLovin is a number and
        // IronSource is null. The empty FireBase record is valid and stays.
        using var rig = new PluginConfigRig("""
            {"m_Map": {"Adjust": {"appToken": "t"}, "Facebook": {}, "Tapjoy": {"x": 1},
                       "Admob": {"adsWeight": "lots"}, "AppLovin": 5, "IronSource": null, "FireBase": {}}}
            """);

        var plugins = PluginsInfoManager.Instance;

        Assert.Equal([Constants.Adjust, Constants.FireBase], plugins.m_ConfigInfo!.m_Map.Keys);
        Assert.True(log.Contains("unknown plug-in 'Facebook'"));
        Assert.True(log.Contains("unknown plug-in 'Tapjoy'"));
        Assert.True(log.Contains("record 'Admob' does not fit"));
        Assert.True(log.Contains("record 'AppLovin' does not fit"));
        Assert.False(plugins.UsePlugin(Constants.IronSource));
    }

    [Fact]
    public void The_authoring_tool_writes_what_the_loader_reads()
    {
        // No configuration text is given, but the rig still supplies the cipher settings that
        // writing and reading back depend on.
        using var rig = new PluginConfigRig(null);
        var config = new PluginConfigInfo();
        config.m_Map[Constants.OneSignal] = new OneSignalConfigInfo { appID = "os-1" };
        config.m_Map[Constants.IronSource] = new IronSourceConfigInfo { AndroidAppKey = "k", adsWeight = 7 };

        // Saving has to come before Instance is touched: a load with the resource missing would
        // leave m_ConfigInfo null and break the next line.
        PluginsInfoManager.SaveToResourceJson(config, rig.ResourcesFolder);
        var back = PluginsInfoManager.Instance.m_ConfigInfo!;

        Assert.Equal("os-1", ((OneSignalConfigInfo)back.m_Map[Constants.OneSignal]).appID);
        Assert.Equal(7, ((IronSourceConfigInfo)back.m_Map[Constants.IronSource]).adsWeight);
    }

    [Fact]
    public void The_shipped_configuration_is_the_enciphered_readable_source()
    {
        var content = Path.Combine(RepoRoot(), "content");
        var shipped = File.ReadAllText(Path.Combine(content, "resources", "PluginsConfig.txt"));
        var source = JObject.Parse(File.ReadAllText(Path.Combine(content, "plugins", "PluginsConfig.json")));

        // Compares parsed JSON, so differences in spacing or member order between the two files do
        // not matter, but any changed value does.
        Assert.True(JToken.DeepEquals(source, JObject.Parse(VelmoraKit.Asset.EncryptDecrypt.Decrypt(shipped)!)),
            "content/resources/PluginsConfig.txt is stale: run `dotnet run --project tools/ContentBuilder -- plugins-config`");
        // The capture starts here so that the final check sees what Parse logs about the readable
        // source.
        using var log = new DebugLogCapture();
        var parsed = PluginsInfoManager.Parse(source.ToString());
        // Both sides are sorted, so order is free, but a key that Parse leaves out as unknown or
        // ill-fitting makes the lists differ.
        Assert.Equal(((JObject)source["m_Map"]!).Properties().Select(p => p.Name).Order(), parsed.m_Map.Keys.Order());
        // Anything logged above the plain Log level fails the test.
        Assert.DoesNotContain(log.Lines, l => l.Level != DebugUtil.Level.Log);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent holding OrboLume.slnx, so
    /// the test reads the repository's files and not copies in the build output. Outside a checkout
    /// it throws.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}

using System.Globalization;
using Gameplay;
using Gameplay.GameState;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Ads;
using OrboLume.Vendors.Ads.Admob;
using OrboLume.Vendors.Ads.AppLovin;
using OrboLume.Vendors.Ads.Audience;
using OrboLume.Vendors.Ads.EngineAds;
using OrboLume.Vendors.Ads.IronSource;
using Plexo;
using VelmoraKit.Network.API.Protocol;
using static Gameplay.UserData;

namespace OrboLume.Tests.Ads;

/// <summary>
/// The booted game with the stand-in networks filling as fill settings say, the way the desktop program serves ads:
/// each network's no-fill walks its own waterfall to its next placement, the mediation keeps what filled best floor
/// first, and the free-hint offer plays the best one in the ad window under its network's name.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class NetworkFillGameTests
{
    private const int Level = 7;

    // Fill settings as "network=rate" or "network/ad id=rate"; the AdMob stand-in's rewarded loads; the ready list as
    // "network floor" lines, best first (AdMob reports every rewarded load with its last placement's record, floor
    // 2); the network whose ad the player then sees.
    [Theory]
    [InlineData("Admob=1 AppLovin=1 AudienceNetWork=1 IronSource=1", "high", "AppLovin 6|AudienceNetWork 3|Admob 2|IronSource 0|MorvaneAds 0", "AppLovin")]
    [InlineData("Admob=1 AudienceNetWork=1 IronSource=1", "high", "AudienceNetWork 3|Admob 2|IronSource 0|MorvaneAds 0", "Audience Network")]
    [InlineData("Admob=1 IronSource=1", "high", "Admob 2|IronSource 0|MorvaneAds 0", "AdMob")]
    [InlineData("IronSource=1", "high low", "IronSource 0|MorvaneAds 0", "ironSource")]
    // AdMob's top placement has no fill: its next placement loads (on the retry timer, being the last) and fills.
    [InlineData("Admob/desktop-admob-rv-high=0 Admob/desktop-admob-rv-low=1", "high low", "Admob 2|MorvaneAds 0", "AdMob")]
    [InlineData("", "high low", "MorvaneAds 0", null)]
    public void The_free_hint_plays_the_best_network_that_filled(string fills, string admobLoads, string ready, string? network)
    {
        using var game = Boot(Settings(fills));
        var offered = ReadyList(game, ready.Split('|').Length);
        Assert.Equal(ready.Split('|'), offered);
        Assert.Equal(admobLoads.Split(' ').Select(p => "desktop-admob-rv-" + p), AdmobRewardedLoads(game).Take(2));

        var ad = TakeTheFreeHintOffer(game);
        Assert.Equal(network ?? "OrboLume", Text(ad, EngineAdWindow.TitlePath));
        game.StepUntil("the countdown over", () => ad.GetComponent<EngineAdCountdown>()!.Done, maxFrames: 60 * 20);
        game.Tap(ad, EngineAdWindow.ButtonPath);
        game.StepUntil("the hint paid", () => UserData.Instance!.GetRes(ResourceId.Hint) == 1, maxFrames: 30);

        // The play went to the best unit; the rest stay ready in their order.
        var started = game.Bi.Sdk.Where(c => c.AdEvent?.AdEventType == BiEventCommon.Types.AdEventType.PlayStart).ToList();
        Assert.Equal([offered[0].Split(' ')[0]], started.Select(e => e.AdEvent.Partner));
        Assert.Equal(offered.Skip(1), Status());
    }

    [Fact]
    public void The_shipped_settings_fill_from_the_networks_and_name_only_configured_ones()
    {
        var shipped = System.IO.File.ReadAllText(RepoContent.PathOf("resources/Vendors/AdFill.json"));
        var configured = JObject.Parse(System.IO.File.ReadAllText(RepoContent.PathOf("plugins/PluginsConfig.json")))["m_Map"]!
            .Cast<JProperty>().Select(p => p.Name).ToList();
        var named = ((JObject)JObject.Parse(shipped)["networks"]!).Properties().Select(p => p.Name).ToList();
        Assert.All(named, n => Assert.Contains(n, configured));

        using var game = Boot(DesktopAdFill.Parse(shipped));
        // With the shipped seed AppLovin and ironSource have no fill at first, nor AdMob's top placement, whose next
        // one fills on AdMob's retry timer; the first ad the player sees is the best of those that filled.
        game.StepUntil("the house ad ready", () => Status().Any(l => l.StartsWith("MorvaneAds", StringComparison.Ordinal)), maxFrames: 60 * 45);
        game.Step(60);
        Assert.Equal(["AudienceNetWork 3", "Admob 2", "MorvaneAds 0"], Status());
        Assert.Equal(["desktop-admob-rv-high", "desktop-admob-rv-low"], AdmobRewardedLoads(game));
        Assert.Equal("Audience Network", Text(TakeTheFreeHintOffer(game), EngineAdWindow.TitlePath));
    }

    // A stand-in asked for one id again and again: each load answers afresh at the network's rate, and a run with
    // the same seed hears the same answers in the same order.
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(0.3, 40, 80)]
    [InlineData(0.8, 140, 180)]
    [InlineData(1.0, 200, 200)]
    public void Repeated_loads_fill_at_the_rate_and_repeat_with_the_seed(double rate, int least, int most)
    {
        var networks = new Dictionary<string, (double, IReadOnlyDictionary<string, double>?)> { ["Admob"] = (rate, null) };
        bool[] Run(int seed)
        {
            using var host = new Morvane.Hosting.HeadlessHost();
            DesktopAdFill.Use(host.Engine, new DesktopAdFill(seed, networks));
            var script = DesktopMobileAds.Of(host.Engine).Script;
            return [.. Enumerable.Range(0, 200).Select<int, bool>(_ => script.NextLoad("unit") is null)];
        }
        var first = Run(51);
        Assert.InRange(first.Count(f => f), least, most);
        Assert.Equal(first, Run(51));
        if (least > 0 && most < 200) Assert.NotEqual(first, Run(52));
        using var other = new Morvane.Hosting.HeadlessHost();
        DesktopAdFill.Use(other.Engine, new DesktopAdFill(51, networks));
        Assert.Equal(AdScript.NoFill, DesktopAppLovin.Of(other.Engine).Script.NextLoad("unit"));
    }

    private static GameDriver Boot(DesktopAdFill fill)
    {
        var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { AdFill = fill });
        try
        {
            ColorUserInfoManager.Instance.SetLevel(Level);
            UserData.Instance!.SetRes(ResourceId.Hint, 0, null, false);
            game.SkipColouringTutorials();
            game.EnterLevel();
            game.TapRegion(1);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static DesktopAdFill Settings(string fills)
    {
        var networks = new Dictionary<string, (double, IReadOnlyDictionary<string, double>?)>();
        foreach (var entry in fills.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, rate) = (entry.Split('=')[0], double.Parse(entry.Split('=')[1], CultureInfo.InvariantCulture));
            var parts = key.Split('/');
            var (networkRate, units) = networks.TryGetValue(parts[0], out var n) ? n : (0, new Dictionary<string, double>());
            if (parts.Length == 1) networkRate = rate;
            else ((Dictionary<string, double>)units!)[parts[1]] = rate;
            networks[parts[0]] = (networkRate, units);
        }
        return new DesktopAdFill(7, networks);
    }

    // Waits until every unit that is to fill has been reported (the house ad's check and a placement left to a retry
    // timer take up to 30 s), then reads the mediation's ready list.
    private static List<string> ReadyList(GameDriver game, int count)
    {
        game.StepUntil($"{count} rewarded units ready", () => Status().Count >= count, maxFrames: 60 * 45);
        game.Step(60);
        return Status();
    }

    private static List<string> AdmobRewardedLoads(GameDriver game) =>
        [.. DesktopMobileAds.Of(game.Engine).Script.LoadRequests.Where(id => id.StartsWith("desktop-admob-rv-", StringComparison.Ordinal))];

    private static List<string> Status() =>
        [.. AdsManager.Instance.RewardVideoStatus().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(" | ")).Select(p => p[0] + " " + p[1])];

    private static GameObject TakeTheFreeHintOffer(GameDriver game)
    {
        game.StepUntil("free hint offered", () => game.Play.FreeHintShowing, maxFrames: 60 * 45);
        game.Tap(ColorUINameConst.UIColoringCanvas + "/" + ColoringPlayConst.FreeHintButton);
        var e = game.Engine;
        EngineAdWindow[] screens = [(EngineAdWindow)DesktopEngineAds.Of(e).Screen, DesktopMobileAds.Of(e).Script.Screen,
            DesktopAppLovin.Of(e).Script.Screen, DesktopAudienceNetwork.Of(e).Script.Screen, DesktopIronSource.Of(e).Script.Screen];
        GameObject? Open() => screens.Select(s => s.OpenWindow).SingleOrDefault(w => w is not null);
        game.StepUntil("the ad on screen", () => Open() is not null, maxFrames: 10);
        return Open()!;
    }

    private static string Text(GameObject window, string path) => window.Transform.FindPath(path)!.GameObject.GetComponent<Text>()!.Value;
}

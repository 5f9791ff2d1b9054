using Gameplay;
using Gameplay.GameState;
using Newtonsoft.Json;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using Plexo;
using VelmoraKit;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventReason;

namespace OrboLume.Tests.Ads;

/// <summary>
/// The game server's ad configuration: placement rows in their three shapes and broken ones, weight tables, and the
/// whole way from the local server's "/client_config" into the running game.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdServerConfigTests
{
    private static string Row(int id) => JsonConvert.SerializeObject(new { id, ad_type = 1, ad_unlock_level = 1, ad_switch = true, ad_place = 2004, ad_cd_second = 0, ad_limit_per_day = 0 });

    public static TheoryData<string, int> Rows => new()
    {
        { "[" + Row(21) + "]", 21 },                                       // a bare array
        { "{\"v\":[" + Row(22) + "]}", 22 },                                // wrapped
        { JsonConvert.ToString("[" + Row(23) + "]"), 23 },                  // a string holding the array
        { "[{\"id\": \"twenty\", \"ad_type\": 1}]", PolicyWorld.FreeHintRow }, // a row that does not read: the local table again
        { "{\"rows\": []}", PolicyWorld.FreeHintRow },                      // no "v": no rows, so the next lookup reads the local table
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Server_rows_replace_the_rows_in_use_or_leave_the_local_table(string rows, int rowUsed)
    {
        using var world = new PolicyWorld(network: false);
        world.Ads.OnGameResReady();
        world.Ads.ApplyServerConfig("{\"ad/config\": " + rows + "}");
        Assert.Equal(rowUsed, world.Ads.GetAdConfig(AdType.Video, AdPosition.FreeHint).id);
    }

    [Fact]
    public void Server_rows_that_arrive_before_the_loading_state_is_left_stay_in_use()
    {
        using var world = new PolicyWorld(network: false);
        world.Ads.ApplyServerConfig("{\"ad/config\": [" + Row(24) + "]}");
        world.Ads.OnGameResReady();
        Assert.Equal(24, world.Ads.GetAdConfig(AdType.Video, AdPosition.FreeHint).id);
    }

    [Fact]
    public void Weights_that_read_update_their_table_and_the_others_stay()
    {
        using var world = new PolicyWorld(network: false);
        _ = AdConfig.Instance; // the tables of the run's start, stored
        var before = Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, "");
        world.Ads.ApplyServerConfig("""{"ad/global": "not a map", "ad/globalinterstitial": {"Admob": 7}}""");
        Assert.Equal(before, Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, ""));
        Assert.Equal("""{"Admob":7}""", Utils.ReadFromLocal(AdConfig.AD_INTERSIT_GLOBAL, ""));

        world.Ads.ApplyServerConfig("""["not", "an", "object"]""");
        world.Ads.ApplyServerConfig("""{"ad/global": {"AppLovin": 10}}""");
        Assert.Equal(10, AdConfig.Instance.GetAdWeightByPluginName("AppLovin"));
        Assert.Equal("""{"AppLovin":10}""", Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, ""));
        Assert.Equal(PolicyWorld.FreeHintRow, world.Ads.GetAdConfig(AdType.Video, AdPosition.FreeHint).id); // rows untouched
    }

    [Fact]
    public void The_game_takes_the_local_servers_ad_rows_for_the_run_and_stores_its_weights_for_the_next()
    {
        // The configuration is on the server before the game starts: the start-up asks for it at once.
        using var server = DriverServer.Start();
        server.Host.Game!.SetClientConfig("", "{\"ad/config\": [" + JsonConvert.SerializeObject(new
        {
            id = 40, ad_type = 1, ad_unlock_level = 99, ad_switch = true, ad_place = 2004, ad_cd_second = 0, ad_limit_per_day = 0,
        }) + "], \"ad/global\": {\"AppLovin\": 10}}");
        using var game = GameDriver.Boot(new GameDriverOptions { Server = server });
        game.StepUntilState<StateLoginMain>();
        game.WaitFor("the server's weights stored", () => Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, "") == """{"AppLovin":10}""");

        var ads = global::Framework.GlobalSystem<AdsSubsystem>.Instance!;
        Assert.False(ads.CanShow(AdType.Video, AdPosition.FreeHint, out var reason));
        Assert.Equal((Reason.MonetizationEventReasonAdNewuserlevel, 40), (reason, ads.GetAdConfig(AdType.Video, AdPosition.FreeHint).id));
        // The adapters of this run were made from the weights it started with.
        Assert.Contains(Constants.MorvaneAds, SDK.GetInstance().m_AdsManager!.m_PluginsMap.Keys);
    }

    [Fact]
    public void The_local_server_answers_its_own_ad_configuration_by_default()
    {
        var config = Newtonsoft.Json.Linq.JObject.Parse(LocalServer.GameServerOptions.DefaultClientConfig);
        Assert.Equal(15, ((Newtonsoft.Json.Linq.JArray)config["ad/config"]!).Count);
        Assert.True((int)config["ad/global"]!["MorvaneAds"]! > 0);
    }
}

/*
 * Checks which services the SDK starts, in which order, and what is left standing when one of them
 * fails or is not configured. Tests that boot the whole game find the SDK already started and read
 * the order of its steps from the game's trace. Tests on a plug-in rig supply their own
 * configuration and call Initialize themselves. Services fall into two groups: analytics, social
 * login and attribution depend on the configuration, while the login dispatcher, ad hub, ad
 * manager and purchases start without it.
 */
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Attribution;
using OrboLume.Vendors.DeepLink;
using OrboLume.Vendors.SocialLogin;
using Plexo;

namespace OrboLume.Tests.Plugins;

[Collection(SettingsCollection.Name)]
public class SdkStartupTests
{
    /// <summary>
    /// Compared as a whole list, so a step added, renamed or moved in the SDK's start has to be
    /// changed here as well.
    /// </summary>
    private static readonly string[] StepOrder =
        ["deep links", "analytics", "login dispatcher", "social login", "attribution", "ad event hub", "ad mediation", "log group", "purchases"];

    /// <summary>
    /// A trace entry has several lines and the step stands on the third: an entry whose third line
    /// is "Start-up step: analytics" yields "analytics". Shorter entries and other messages are
    /// passed over.
    /// </summary>
    private static List<string> Steps(IEnumerable<string> trace) =>
        [.. trace.Select(l => l.Split('\n')).Where(p => p.Length > 2 && p[2].StartsWith("Start-up step: ")).Select(p => p[2]["Start-up step: ".Length..])];

    [Fact]
    public void The_game_starts_every_configured_service_in_order()
    {
        using var game = GameDriver.Boot();
        var sdk = SDK.GetInstance();

        Assert.Equal(StepOrder, Steps(game.Trace));
        Assert.DoesNotContain(game.Trace, l => l.StartsWith("[placeholder] IAPManager") || l.StartsWith("[placeholder] Ads"));
        // The shipped configuration's networks, rewarded table first: every one with a positive weight has its adapter.
        Assert.Equal([Constants.Admob, Constants.IronSource, Constants.MorvaneAds, Constants.Audience, Constants.AppLovin], sdk.m_AdsManager!.m_PluginsMap.Keys);
        Assert.IsType<FirebasePlugin>(sdk.firebase);
        Assert.IsType<FacebookSDKPlugin>(sdk.loginService);
        Assert.IsType<AdjustPlugin>(sdk.dataProvider);
        Assert.NotNull(sdk.loginDispatcher);
        // The SDK holds a dispatcher of its own, not the shared instance, so listeners for its
        // logins must subscribe to the one it exposes.
        Assert.NotSame(UserLoginDispatcher.GetInstance(), sdk.loginDispatcher);
        Assert.Empty(sdk.logService!.m_AllService);
        Assert.NotNull(sdk.m_AdsDispather);
        Assert.Same(AdsManager.Instance, sdk.m_AdsManager);
        Assert.NotNull(sdk.iapManager);
        Assert.NotNull(game.Engine.FindObject(FirebasePlugin.InitializerName));
        Assert.NotNull(game.Engine.FindObject(AdjustPlugin.ReceiverName));

        // Emptied so that the check below sees only the steps of the second Initialize, which must
        // run none and keep the same dispatcher, along with whoever subscribed to it.
        game.ClearTrace();
        var dispatcher = sdk.loginDispatcher;
        sdk.Initialize(true);
        Assert.Empty(Steps(game.Trace));
        Assert.Same(dispatcher, sdk.loginDispatcher);
    }

    /// <summary>
    /// Each row pairs a step name with an action that makes that service fail. The failure texts
    /// end in "down", which the test looks for in the logged error.
    /// </summary>
    public static TheoryData<string, Action<Engine>> FailingStarts => new()
    {
        { "deep links", e => DesktopDeepLinks.Of(e).SubscribeFailure = "deep-link package down" },
        { "social login", e => DesktopSocialLogin.Of(e).InitFailure = "social SDK down" },
        { "attribution", e => DesktopAttribution.Of(e).StartFailure = "attribution SDK down" },
    };

    [Theory]
    [MemberData(nameof(FailingStarts))]
    public void A_service_that_fails_to_start_is_logged_and_the_rest_still_start(string step, Action<Engine> breakIt)
    {
        // The fault is planted before the boot because the services start during it; the expected
        // error is announced to the driver.
        using var game = GameDriver.Boot(new GameDriverOptions { BeforeBoot = breakIt, AllowedErrors = [$"Start-up step '{step}' failed"] });
        var sdk = SDK.GetInstance();

        // The full list is expected even here, so a failing step is still traced and does not end
        // the sequence.
        Assert.Equal(StepOrder, Steps(game.Trace));
        Assert.Single(game.Trace, l => l.Contains($"[Plexo Error]\nStart-up step '{step}' failed") && l.Contains(" down"));
        Assert.NotNull(sdk.loginDispatcher);
        Assert.NotNull(sdk.m_AdsDispather);
        Assert.NotNull(sdk.m_AdsManager);
        Assert.NotNull(sdk.iapManager);
        Assert.NotNull(sdk.firebase);
        // The social plug-in is kept only once it started; the attribution plug-in is stored before its start.
        Assert.Equal(step != "social login", sdk.loginService is not null);
        Assert.IsType<AdjustPlugin>(sdk.dataProvider);
    }

    [Fact]
    public void A_configuration_of_attribution_alone_starts_only_that_plugin_beside_the_fixed_services()
    {
        // Attribution is the only plug-in in this configuration, so analytics and social login
        // must stay null while the fixed services appear.
        using var rig = new PluginConfigRig("""{"m_Map": {"Adjust": {"appToken": "tok", "events": []}}}""", copyBuiltIn: ["Adjust.prefab"]);
        var sdk = SDK.GetInstance();

        sdk.Initialize(false);

        Assert.Null(sdk.firebase);
        Assert.Null(sdk.loginService);
        Assert.IsType<AdjustPlugin>(sdk.dataProvider);
        Assert.Equal("tok", DesktopAttribution.Of(rig.Engine).StartedWith!.AppToken);
        Assert.NotNull(sdk.loginDispatcher);
        Assert.NotNull(sdk.m_AdsManager);
        Assert.NotNull(sdk.iapManager);
    }

    [Fact]
    public void Without_a_configuration_the_fixed_services_still_start()
    {
        // Opened before Initialize, since the message about the missing configuration is logged
        // during that call.
        using var log = new DebugLogCapture();
        using var rig = new PluginConfigRig(null);
        var sdk = SDK.GetInstance();

        sdk.Initialize(false);

        Assert.True(log.Contains("'PluginsConfig' is missing"));
        Assert.Equal((false, false, false), (sdk.firebase is not null, sdk.loginService is not null, sdk.dataProvider is not null));
        Assert.Equal((true, true, true, true), (sdk.loginDispatcher is not null, sdk.m_AdsDispather is not null, sdk.m_AdsManager is not null, sdk.iapManager is not null));
    }

    [Fact]
    public void An_exception_log_entry_becomes_a_BI_error_event_with_its_stack_lines()
    {
        using var game = GameDriver.Boot();

        // The stack text is split at line breaks: "at A()\nat B()" becomes two entries, joined
        // with "|" below for comparison.
        SDK.LogMessageReceived("boom", "at A()\nat B()", LogType.Exception);
        // Sent to show that a warning makes no error event; the Single below would fail on a
        // second one.
        SDK.LogMessageReceived("only a warning", "at C()", LogType.Warning);

        var error = Assert.Single(game.Bi.ErrorEvents);
        Assert.Equal(("Exception", "boom", "at A()|at B()"), (error.LogType, error.Errmsg, string.Join("|", error.Stacks)));
    }
}

using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Attribution;
using Plexo;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Plugins;

/// <summary>The attribution plug-in as the game starts it with the shipped configuration, over the desktop stand-in.</summary>
[Collection(SettingsCollection.Name)]
public sealed class AttributionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case, including each
    /// InlineData row, boots its own game and disposes it at the end.
    /// </summary>
    private readonly GameDriver _game = GameDriver.Boot();

    private AdjustPlugin Plugin => (AdjustPlugin)SDK.GetInstance().dataProvider!;
    private DesktopAttribution Sdk => DesktopAttribution.Of(_game.Engine);

    /// <summary>What one TrackEvent call handed the SDK: the new event, or null.</summary>
    private AttributionEvent? Track(string name, string info)
    {
        // Counting first separates this call's event from earlier ones. Single then fails if one
        // call sent two events, and as no frame is stepped, sending has to happen inside
        // TrackEvent.
        int before = Sdk.TrackedEvents.Count;
        Plugin.TrackEvent(name, 0, info);
        return Sdk.TrackedEvents.Count > before ? Assert.Single(Sdk.TrackedEvents.Skip(before)) : null;
    }

    [Fact]
    public void Events_go_out_under_their_configured_token_with_the_info_members_as_partner_parameters()
    {
        var hint = Track("GAME_EVENT_FTE_HINT_END", "{}")!;
        Assert.Equal("he5n4d", hint.EventToken);
        Assert.Empty(hint.PartnerParameters);
        Assert.Null(hint.Revenue);

        // Partner parameters are text in the order of the JSON members: the number 12 becomes
        // "12", a string loses its quotes, and the array is written compactly as "[1,2]".
        var tap = Track("GAME_EVENT_FTE_COLOR_LEVEL_TAP_ICON", """{"data1": 12, "from": "home", "flags": [1, 2]}""")!;
        Assert.Equal([new("data1", "12"), new("from", "home"), new("flags", "[1,2]")], tap.PartnerParameters);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_carries_revenue_and_its_transaction_unless_it_is_a_test(bool isTest)
    {
        // With two dollar signs only double braces interpolate, so the single braces stay JSON.
        // The price is given as text on purpose: "4.99" has to come out as the number 4.99.
        var purchase = Track("purchase", $$"""{"price": "4.99", "currency": "EUR", "transactionId": "T-77", "isTest": {{(isTest ? "true" : "false")}}, "productId": "gems"}""")!;

        Assert.Equal("pu6c2l", purchase.EventToken);
        // All five info members go along as partner parameters even for a test purchase; isTest
        // holds back just the revenue, currency and transaction id.
        Assert.Equal(5, purchase.PartnerParameters.Count);
        Assert.Equal(isTest ? (null, null, null) : (4.99, "EUR", "T-77"), (purchase.Revenue, purchase.Currency, purchase.TransactionId));
    }

    /// <summary>
    /// In order: a purchase without a price, with a price that is no number, without isTest, then
    /// info that is an array, info that is not JSON, and an event name with no configured token.
    /// </summary>
    [Theory]
    [InlineData("purchase", """{"currency": "EUR", "transactionId": "T", "isTest": false}""", "adjust send event invalid json")]
    [InlineData("purchase", """{"price": "cheap", "currency": "EUR", "transactionId": "T", "isTest": false}""", "adjust send event invalid json")]
    [InlineData("purchase", """{"price": 1, "currency": "EUR", "transactionId": "T"}""", "adjust send event invalid json")]
    [InlineData("GAME_EVENT_FTE_HINT_END", "[1, 2]", "adjust send event invalid json")]
    [InlineData("GAME_EVENT_FTE_HINT_END", "not json", "adjust send event invalid json")]
    [InlineData("GAME_EVENT_NOBODY_CONFIGURED", "{}", "config not contain the event : GAME_EVENT_NOBODY_CONFIGURED")]
    public void An_event_without_a_token_or_with_malformed_info_is_warned_and_not_sent(string name, string info, string warning)
    {
        Assert.Null(Track(name, info));
        Assert.Contains(_game.Trace, l => l.Contains(warning));
    }

    [Theory]
    [InlineData("Invite", "friend-code-9", "friend-code-9")]
    [InlineData("Invite", "", null)]
    [InlineData("Organic", "friend-code-9", null)]
    public void Only_an_invite_attribution_with_a_click_label_sets_the_invite_code(string tracker, string clickLabel, string? code)
    {
        Sdk.ReportAttribution(new AttributionData(tracker, "inv7k2", "Referral", "spring", null, null, clickLabel, null));
        // Waits on the log line rather than on the invite code, because two of the three cases
        // expect the code to stay null.
        _game.StepUntil("attribution delivered", () => _game.Trace.Any(l => l.StartsWith("Attribution changed")), 10);

        Assert.Equal(code, Plugin.GetInviteCode());
    }

    [Fact]
    public void The_log_never_shows_the_device_id_the_click_label_or_the_app_token()
    {
        Sdk.ReportAttribution(new AttributionData("Invite", "inv7k2", "Referral", null, null, null, "friend-code-9", null));
        Track("GAME_EVENT_FTE_HINT_END", "{}");
        _game.Step(2);

        var adid = Plugin.GetTrackeeID()!;
        Assert.Equal(32, adid.Length);
        Assert.Equal(adid, Sdk.GetAdid()); // stable for this desktop
        // These two positive checks prove that the log does hold attribution lines, so the absence
        // check below cannot pass on an empty log.
        Assert.Contains(_game.Trace, l => l.StartsWith("Attribution event tracked"));
        Assert.Contains(_game.Trace, l => l.StartsWith("Attribution session tracked"));
        Assert.DoesNotContain(_game.Trace, l => l.Contains(adid) || l.Contains("friend-code-9") || l.Contains("dsk0rb0lume1") || l.Contains("inv7k2"));
    }

    [Fact]
    public void Tracker_links_join_the_configured_base_and_the_tracker_token()
    {
        Assert.Equal("https://app.adjust.com/inv7k2", Plugin.GetTrackerUrl("Invite"));
        // A tracker name that is not configured gives the bare base address, not null or an
        // exception.
        Assert.Equal("https://app.adjust.com/", Plugin.GetTrackerUrl("Unknown"));
        Assert.Equal(("dsk0rb0lume1", "Adjust", "1.0"), (Plugin.m_MyDefine!.m_PluginParam, Plugin.m_MyDefine.m_PluginName, Plugin.m_MyDefine.m_PluginVersion));
    }

    [Fact]
    public void The_profile_keeps_the_attribution_device_id_and_invite_code()
    {
        Sdk.ReportAttribution(new AttributionData("Invite", "inv7k2", null, null, null, null, "friend-code-9", null));
        // The invite code is asserted as soon as AdjustId is filled, so the attribution has to be
        // delivered before the wait for the device facts begins.
        _game.StepUntil("attribution delivered", () => Plugin.GetInviteCode() is not null, 10);
        var common = _game.Profile<StorageCommon>();

        _game.StepUntil("device facts refreshed", () => !string.IsNullOrEmpty(common.AdjustId), 600);

        Assert.Equal(Plugin.GetTrackeeID(), common.AdjustId);
        Assert.Equal("friend-code-9", common.InviteCode);
    }

    public void Dispose() => _game.Dispose();
}

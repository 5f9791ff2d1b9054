using System.Collections.Specialized;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Analytics;
using Plexo;
using VelmoraKit;
using VelmoraKit.SDKEvents;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Plugins;

/// <summary>The analytics and crash-report plug-in as the game starts it, over the desktop stand-in.</summary>
[Collection(SettingsCollection.Name)]
public sealed class AnalyticsTests
{
    private static GameDriver Boot(TaskCompletionSource? gate = null, DependencyStatus answer = DependencyStatus.Available) =>
        GameDriver.Boot(new GameDriverOptions
        {
            // The check answers on its own thread, so a failed one can log during the boot's first frame.
            AllowedErrors = answer == DependencyStatus.Available ? [] : ["Could not resolve all Firebase dependencies"],
            BeforeBoot = engine =>
            {
                var sdk = DesktopFirebase.Of(engine);
                sdk.DependencyAnswer = answer;
                if (gate is not null) sdk.DependencyGate = gate.Task;
            },
        });

    private static void WaitReady(GameDriver game) =>
        game.WaitFor("analytics ready", () => FirebaseState.Instance.Initialized);

    [Fact]
    public void Events_before_the_dependency_check_succeeded_are_dropped_and_later_ones_are_recorded()
    {
        var gate = new TaskCompletionSource();
        using var game = Boot(gate);
        var sdk = DesktopFirebase.Of(game.Engine);
        var firebase = SDK.GetInstance().firebase!;
        game.Step(3);

        // Sent while the gate is still closed. The exact one-element list asserted below shows
        // that this event is dropped rather than queued for later.
        firebase.TrackEvent("GameEventFteEnterRoom", 0, "early");
        Assert.False(FirebaseState.Instance.Initialized);
        gate.SetResult();
        WaitReady(game);
        firebase.TrackEvent("GameEventFteHintEnd", 0, "12");

        // The info text "12" becomes the value of a parameter named "param"; the time argument 0
        // leaves no trace in the record.
        Assert.Equal([new AnalyticsEvent("GameEventFteHintEnd", "param", "12")], sdk.Events);
        Assert.Equal(1, sdk.DependencyChecks);
        Assert.Equal(DesktopFirebase.DefaultAppName, sdk.DefaultInstance);
        Assert.Equal("firebase", firebase.GetTrackeeID());
    }

    [Fact]
    public void A_failed_dependency_check_leaves_the_plugin_inert()
    {
        using var game = Boot(answer: DependencyStatus.UnavailableMissing);
        var sdk = DesktopFirebase.Of(game.Engine);
        // Waits for the failure to be logged first; otherwise the checks that nothing was sent
        // could pass merely because the check was still running.
        game.WaitFor("the check's error", () => game.Trace.Any(l => l.Contains("Could not resolve all Firebase dependencies: UnavailableMissing")));

        SDK.GetInstance().firebase!.TrackEvent("GameEventFteHintEnd", 0, "12");
        StorageManager.Instance.GetStorage<StorageCommon>().PlayerId = 42;
        game.Step(2);

        Assert.False(FirebaseState.Instance.Initialized);
        Assert.Empty(sdk.Events);
        Assert.Null(sdk.AnalyticsUserId);
    }

    [Fact]
    public void The_player_id_goes_to_analytics_and_crash_reports_once_it_is_known_and_only_once()
    {
        using var game = Boot();
        var sdk = DesktopFirebase.Of(game.Engine);
        WaitReady(game);
        game.Step(2);
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        // Zero counts as "no player yet": the plug-in is ready and has had two frames, but no id
        // has gone out.
        Assert.Equal(0UL, common.PlayerId);
        Assert.Null(sdk.AnalyticsUserId);

        common.PlayerId = 4200017;
        // This frame lets 4200017 go out before the id changes. The later 99 must then be ignored,
        // so both user ids stay at the first value.
        game.Step();
        common.PlayerId = 99;
        game.Step(2);

        Assert.Equal(("4200017", "4200017"), (sdk.AnalyticsUserId, sdk.CrashReportUserId));
        Assert.True(game.Engine.FindObject(FirebasePlugin.InitializerName)!.GetComponent<CrashlyticsInit>()!.userIdSet);
    }

    [Fact]
    public void Push_tokens_and_dynamic_links_become_their_SDK_events()
    {
        using var game = Boot();
        var sdk = DesktopFirebase.Of(game.Engine);
        WaitReady(game);
        var links = new List<DeepLinkEvent>();
        var tokens = new List<string?>();
        var onLink = EventManager.Instance.Subscribe<DeepLinkEvent>(links.Add);
        var onToken = EventManager.Instance.Subscribe<FirebaseInstanceIdReceived>(e => tokens.Add(e.FirebaseInstanceId));
        try
        {
            // No frame is stepped between these deliveries and the asserts, so the events have to
            // be raised within the calls themselves.
            sdk.DeliverToken("push-token-1");
            sdk.DeliverDynamicLink("https://orbolume.page.link/x?route=room&title=Hi&content=sofa&extra=1");
            sdk.DeliverDynamicLink("https://orbolume.page.link/plain");
        }
        finally
        {
            EventManager.Instance.Unsubscribe(onLink);
            EventManager.Instance.Unsubscribe(onToken);
        }

        Assert.Equal(["push-token-1"], tokens);
        Assert.Equal(("room", "Hi", "sofa", "1"), (links[0].route, links[0].title, links[0].content, links[0].rawData!["extra"]));
        // A link without a query still raises an event: its route is null and rawData holds one
        // entry, an empty key with an empty value.
        Assert.Equal((null, 1, ""), (links[1].route, links[1].rawData!.Count, links[1].rawData![""]));
    }
}

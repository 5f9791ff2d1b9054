/*
 * Tests how VersionManager turns a minimum-version reply into an update result and which events it
 * raises on the way. Each test gets a fresh host and a subscription that records CheckUpdateEvent
 * values in _events. One path feeds reply text straight to OnMinVersionReply; the others call
 * CheckAppVersion with a request sender installed on the engine, which answers or records at once,
 * so no waiting is needed.
 */
using Morvane.Hosting;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.SDKEvents;
using static VelmoraKit.SDKEvents.CheckUpdateEvent;

using OrboLume.Tests.Framework;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Version;

[Collection(EngineCollection.Name)]
public sealed class AppVersionCheckTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.Create();
    /// <summary>
    /// Filled by the subscribed handler in the order events arrive, so whole sequences can be
    /// compared.
    /// </summary>
    private readonly List<(CheckUpdateEventType Type, AppUpdateResult Result, string? Errno)> _events = [];
    private readonly IEventHandler<CheckUpdateEvent> _handler;

    public AppVersionCheckTests()
    {
        // Field initialisers run before this body, so the host already exists when the handler is
        // subscribed.
        _handler = EventManager.Instance.Subscribe<CheckUpdateEvent>(e => _events.Add((e.checkUpdateEventType, e.updateResult, e.errno)));
    }

    public void Dispose()
    {
        // The handler is removed while the host still exists; a handler left subscribed could go
        // on recording events raised by later tests.
        EventManager.Instance.Unsubscribe(_handler);
        _host.Dispose();
    }

    /// <summary>
    /// An update needs a number above the installed one, so 120 against 120 is Newest even with
    /// force set. Numbers and flags may also arrive as strings, and force may be an object or JSON
    /// text holding one.
    /// </summary>
    [Theory]
    [InlineData("{\"google\": 120}", 118, AppUpdateResult.Suggested)]
    [InlineData("{\"google\": 120, \"force\": {\"google\": true}}", 118, AppUpdateResult.Force)]
    [InlineData("{\"google\": \"120\", \"force\": \"{\\\"google\\\": \\\"true\\\"}\"}", 119, AppUpdateResult.Force)]
    [InlineData("{\"google\": 120, \"force\": {\"google\": false}}", 118, AppUpdateResult.Suggested)]
    [InlineData("{\"google\": 120, \"force\": {\"google\": true}}", 120, AppUpdateResult.Newest)]
    // Replies the game cannot read mean no known update, and still finish the check.
    [InlineData("{\"ios\": 120}", 118, AppUpdateResult.Newest)]
    [InlineData("{\"google\": \"soon\"}", 118, AppUpdateResult.Newest)]
    [InlineData("not json", 118, AppUpdateResult.Newest)]
    public void The_reply_decides_the_update_and_always_finishes(string json, int installed, AppUpdateResult expected)
    {
        var manager = VersionManager.Instance;
        // Starting from Suggested proves that the Newest rows are really written by the reply and
        // not left over.
        manager.versionStatus = AppUpdateResult.Suggested;
        manager.OnMinVersionReply(installed, json);
        Assert.Equal(expected, manager.VersionStatus);
        Assert.Equal([(CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FINISH, expected, (string?)null)], _events);
    }

    [Fact]
    public void A_check_runs_once_a_day_raises_start_and_failure_and_calls_back_the_stored_result()
    {
        var manager = VersionManager.Instance;
        var sent = new List<string>();
        _host.Engine.SetService<IRequestSender>(new RequestsTo((request, onReply, onError) =>
        {
            sent.Add(((CGetConfig)request).Route);
            // Fails inside the send call itself, so the failure event and the callback have
            // happened before CheckAppVersion returns.
            onError(ErrorCode.NetworkError, "no network", null);
        }));
        manager.versionStatus = AppUpdateResult.Suggested;
        var answers = new List<AppUpdateResult>();

        _host.Step(); // game time above zero
        manager.CheckAppVersion(answers.Add);
        // The second call sends nothing and raises no events, yet still answers its callback with
        // the stored result. A failed check therefore also counts as the day's check.
        manager.CheckAppVersion(answers.Add);

        Assert.Equal(["minSupportAppVer"], sent);
        // The start event already says Newest although the status was Suggested, so the old result
        // is reset before the event is raised.
        Assert.Equal(
            [(CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_START, AppUpdateResult.Newest, null),
             (CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FAILURE, AppUpdateResult.Newest, "NetworkError")],
            _events);
        Assert.Equal([AppUpdateResult.Newest, AppUpdateResult.Newest], answers);
    }

    [Fact]
    public void Offline_mode_skips_the_check()
    {
        var manager = VersionManager.Instance;
        bool sent = false;
        _host.Engine.SetService<IRequestSender>(new RequestsTo((_, _, _) => sent = true));
        manager.OfflineMode = true;
        // Offline mode must return before a request or an event; the callback may be null here.
        manager.CheckAppVersion(null);
        Assert.False(sent);
        Assert.Empty(_events);
    }
}

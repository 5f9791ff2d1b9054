/*
 * Drives BIManager on an engine that has no network, and checks what it queues, drops, logs and
 * writes to the preferences. Start plants an optional stored session, fixes the clock and steps
 * the engine once, so that the manager's own start-up runs under known conditions; the tests call
 * it before they send anything. Sdk then decodes the queued BiEventCommon payloads for comparison.
 * The host and the log capture are instance fields, and xUnit builds a new instance for each test
 * case, so a test works on a host and a log of its own.
 */
using Morvane;
using Morvane.Hosting;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Analytics;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Bi;

/// <summary>
/// The BI pipeline on a bare engine (no network): sessions at start, the error windows, the queue limit and what an
/// event carries when the profile is not loaded yet.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PipelineTests : IDisposable
{
    // 2024-05-01 12:00:00 UTC, the start of a 10-second error window.
    private const ulong Now = 1714564800000;
    private const ulong Minute = 60_000;

    private readonly HeadlessHost _host = GameHost.Create();
    private readonly DebugLogCapture _log = new();

    /// <summary>
    /// With no connection the events stay in the queue, where the tests read them; the profile test
    /// also relies on this when it expects "NoNetwork".
    /// </summary>
    public PipelineTests() => _host.SetReachability(InternetReachability.NotReachable);

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The stored session and the clock must be in place before the step, because the manager
    /// decides during its start whether the stored session is over. A null session leaves the
    /// preference unset, as on a fresh install.
    /// </summary>
    private BIManager Start(ulong now, string? storedSession = null)
    {
        if (storedSession is not null) _host.Engine.Preferences.SetString(BIManager.SESSION_STATE_KEY, storedSession);
        var bi = BIManager.Instance;
        bi.Clock = () => now;
        _host.Step(); // the engine starts the manager
        return bi;
    }

    private static List<BiEventCommon> Sdk(BIManager bi) =>
        bi.Queue.Where(e => e.PayloadType == nameof(BiEventCommon)).Select(e => BiEventCommon.Parser.ParseFrom(e.Payload)).ToList();

    private static string Session(ulong start, ulong last) => $"{{\"sessionStartTime\":{start},\"lastTickTime\":{last}}}";

    /// <summary>
    /// The third value is compared as text with absolute millisecond times: the 31-minute row
    /// expects "1714559400000-1714562940000". An empty text means that no session event is queued,
    /// and "0-0" that one is queued with both times zero. The limit is exclusive: 30 minutes away
    /// keeps the session, one millisecond more ends it, and so does a last tick that lies in the
    /// future.
    /// </summary>
    public static TheoryData<string, string?, string> Sessions => new()
    {
        // what is stored, then the session events the start queues ("start-end", minutes before now)
        { "fresh install", null, "0-0" },
        { "back after 10 minutes", Session(Now - 40 * Minute, Now - 10 * Minute), "" },
        { "back after 29 minutes", Session(Now - 40 * Minute, Now - 29 * Minute), "" },
        { "back after exactly 30 minutes", Session(Now - 40 * Minute, Now - 30 * Minute), "" },
        { "back after 30 minutes and 1 ms", Session(Now - 40 * Minute, Now - 30 * Minute - 1), $"{Now - 40 * Minute}-{Now - 30 * Minute - 1}" },
        { "back after 31 minutes", Session(Now - 90 * Minute, Now - 31 * Minute), $"{Now - 90 * Minute}-{Now - 31 * Minute}" },
        { "clock set back", Session(Now - 5 * Minute, Now + 5 * Minute), $"{Now - 5 * Minute}-{Now + 5 * Minute}" },
        { "unreadable record", "{not json", "0-0" },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void The_start_ends_the_stored_session_after_30_minutes_away_and_stores_the_new_one(string _, string? stored, string ended)
    {
        var bi = Start(Now, stored);

        Assert.Equal(ended, string.Join(" ", Sdk(bi).Select(c => $"{c.SessionEvent.SessionStartTime}-{c.SessionEvent.SessionEndTime}")));
        // A session that goes on keeps its stored start, a new one starts at Now. The rows that
        // expect no event must therefore store a start 40 minutes back, or this expectation no
        // longer fits them.
        ulong start = ended.Length > 0 ? Now : Now - 40 * Minute;
        Assert.Equal(Session(start, Now), _host.Engine.Preferences.GetString(BIManager.SESSION_STATE_KEY));
    }

    [Fact]
    public void Eleven_errors_pass_in_a_ten_second_window_every_exception_is_reported_and_the_innermost_one_counts()
    {
        var bi = Start(Now);
        var firebase = DesktopFirebase.Of(_host.Engine);
        Plexo.FirebaseState.Instance.Initialized = true;
        // The exceptions are created but never thrown, so they have no stack trace; hence the
        // expected stack count of 0 below.
        Exception Chain(int i) => new InvalidOperationException("outer", new AggregateException(new FormatException("inner " + i)));

        for (int i = 0; i < 12; i++) bi.SendException(Chain(i));
        // Now opens a window, so adding one window size lands exactly on the start of the next.
        // There the count begins afresh: "inner 11", the twelfth error, was dropped, while "inner
        // 12" passes.
        bi.Clock = () => Now + BIManager.ERROR_EVENT_SLIDE_WINDOW_SIZE; // the next window
        bi.SendException(Chain(12));

        var errors = Sdk(bi).Where(c => c.ErrorEvent is not null).Select(c => c.ErrorEvent).ToList();
        Assert.Equal([.. Enumerable.Range(0, 11).Select(i => "inner " + i), "inner 12"], errors.Select(e => e.Errmsg));
        Assert.All(errors, e => Assert.Equal(("System.FormatException", "Exception", "", 0), (e.Errno, e.LogType, e.Protocol, e.Stacks.Count)));
        // The window limits only the queued error events. Crash reports and log lines count all 13
        // errors, the dropped one included.
        Assert.Equal(13, firebase.CrashReports.Count);
        Assert.All(firebase.CrashReports, r => Assert.IsType<FormatException>(r));
        Assert.Equal(13, _log.Lines.Count(l => l.Level == VelmoraKit.DebugUtil.Level.Error && l.Line.Contains("Error Type: System.FormatException")));
    }

    [Fact]
    public void The_queue_keeps_the_newest_4096_events_and_warns_once_for_each_dropped_one()
    {
        var bi = Start(Now);
        // The start has already queued events of its own, so the loop adds only as many as bring
        // the queue exactly to the limit, which must not yet warn.
        int before = bi.Queue.Count;
        for (int i = 0; i < BIManager.MAX_QUEUE_SIZE - before; i++)
            bi.SendCommonEvent(new BiEventCommon.Types.DebugEvent { Tags = { "e" + i } });
        Assert.Equal(BIManager.MAX_QUEUE_SIZE, bi.Queue.Count);
        Assert.False(_log.Contains(BIManager.LogQueueFull));
        var oldest = bi.Queue.First();

        bi.SendCommonEvent(new BiEventCommon.Types.DebugEvent { Tags = { "one more" } });

        Assert.Equal(BIManager.MAX_QUEUE_SIZE, bi.Queue.Count);
        Assert.DoesNotContain(oldest, bi.Queue);
        Assert.Equal("one more", BiEventCommon.Parser.ParseFrom(bi.Queue.Last().Payload).DebugEvent.Tags.Single());
        Assert.Single(_log.Lines, l => l.Line.Contains(BIManager.LogQueueFull));
    }

    [Fact]
    public void A_game_stopped_by_a_time_scale_of_0_still_backs_its_events_up()
    {
        var bi = Start(Now);
        // A scale of 0 stops scaled game time, so the backup can only be written if its wait runs
        // on unscaled time.
        _host.Engine.Clock.TimeScale = 0;
        bi.SendCommonEvent(new BiEventCommon.Types.DebugEvent());
        // Sending alone does not write the backup; it follows within the 2.5 seconds stepped
        // below.
        Assert.False(_host.Engine.Preferences.HasKey(BIManager.LOCAL_BI_LOG_KEY));

        _host.StepSeconds(2.5f);

        Assert.True(_host.Engine.Preferences.HasKey(BIManager.LOCAL_BI_LOG_KEY));
    }

    [Fact]
    public void An_event_before_the_profile_is_loaded_carries_only_its_payload_and_later_ones_the_player_s_facts()
    {
        var bi = Start(Now);
        bi.SendCommonEvent(new BiEventCommon.Types.DebugEvent());
        var early = bi.Queue.Last();
        Assert.Null(early.Common);
        Assert.True(_log.Contains("No BI message should be sent before storage system initialised"));

        // Loading the storages is what lets the next event carry its common part. The empty time
        // zone is deliberate input: the event must still report a device time zone.
        StorageManager.Instance.Init([new StorageCommon { PlayerId = 7, Name = "Ada", TimeZone = "" }, new StorageMain(), new StorageColor()]);
        bi.SendCommonEvent(new BiEventCommon.Types.DebugEvent());
        var common = bi.Queue.Last().Common;
        Assert.Equal((7UL, "Ada", "", PlayerType.Guest, Platform.Google, "prod", Now, "0.0.0.0", "NoNetwork", false),
            (common.PlayerId, common.PlayerName, common.PlayerEmail, common.PlayerType, common.Platform, common.Environment,
             common.CreatedAt, common.Ip, common.NetworkType, common.HasNetwork));
        Assert.NotEmpty(common.ClientVersion);
        Assert.NotEmpty(common.DeviceTimezone);
        // The payload type is checked when sending: a game event handed to the common entry point
        // throws.
        Assert.Throws<ArgumentException>(() => bi.SendCommonEvent(new BiEventOrboLume()));
    }
}

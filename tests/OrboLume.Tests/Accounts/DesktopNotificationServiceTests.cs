/*
 * Runs the game on a fake clock, pauses it so that reminders are scheduled, and moves the clock
 * past their due times to see where they appear. Depending on the test, the device is given a
 * private session bus with a fake notification server, a bus with no server on it, or no bus at
 * all. Delivery over the bus is asynchronous and is waited for, while plain log lines need only a
 * few frames. The last test leaves the game's reminders aside and drives the bus display directly.
 */
using Framework;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Notifications;

namespace OrboLume.Tests.Accounts;

/// <summary>
/// The reminders a pause schedules reach the desktop's notification server on the session bus when their time comes,
/// are taken back on resume, and fall back to log lines where no server answers. Each test runs its own bus.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DesktopNotificationServiceTests : IDisposable
{
    /// <summary>
    /// Booted by a field initializer, so the game exists before the constructor body installs the
    /// clock on its engine. The table override fixes the reminder days and hour that the tests'
    /// dates rely on.
    /// </summary>
    private readonly GameDriver _game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>(new GameDriverOptions
    {
        Tables = { ["global_config_string"] = Settings(("notification_days", "1,3,7"), ("notification_time", "20:00")) },
    });
    private readonly FakeWallClock _clock;
    /// <summary>
    /// Stays null in the test without a bus, hence the conditional call in Dispose.
    /// </summary>
    private FakeSessionBus? _bus;

    public DesktopNotificationServiceTests()
    {
        // Monday 1 January 2024, 18:30 local time: the reminders are due Tuesday, Thursday and the next Monday at 20:00.
        _clock = new FakeWallClock(new DateTimeOffset(2024, 1, 1, 18, 30, 0, TimeSpan.Zero)).Install(_game.Engine);
        Reminders.SetNotification(true);
    }

    public void Dispose()
    {
        // The game goes first, so the bus it may be connected to is still running while it shuts
        // down.
        _game.Dispose();
        _bus?.Dispose();
    }

    private static string Settings(params (string Key, string Value)[] values)
    {
        var rows = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/global_config_string.json")));
        // Single throws when a key is missing or occurs twice, so a changed table stops the test
        // instead of leaving a setting silently unreplaced.
        foreach (var (key, value) in values) rows.Single(r => (string?)r["key"] == key)["value"] = value;
        return rows.ToString();
    }

    private static NotificationSubsystem Reminders => GlobalSystem<NotificationSubsystem>.Instance!;
    private DesktopLocalNotifications Device => DesktopLocalNotifications.Of(_game.Engine);
    private static string Title => Global.Localize(UIMsgBoxController.Game_Name);

    // The texts are drawn in random order: each reminder's, by id, as the pause scheduled it.
    private readonly Dictionary<int, string> _scheduledTexts = [];

    private string Text(int id) => _scheduledTexts[id];

    private void PauseAndRemember()
    {
        // The texts must be copied right after the pause, because a reminder leaves Pending once
        // it is shown and its random text could not be looked up later.
        _game.Host.Pause();
        foreach (var p in Device.Pending) _scheduledTexts[p.Notification.Id] = p.Notification.Message;
    }

    private FakeSessionBus StartBus() => _bus = new FakeSessionBus();

    [SessionBusFact]
    public async Task Due_reminders_show_on_the_desktop_replace_their_own_id_and_a_resume_takes_them_back()
    {
        using var server = await FakeNotificationServer.StartAsync(StartBus().Address);
        Device.UseSessionBus(_bus!.Address);
        PauseAndRemember();

        // 18:30 plus one hour is Monday 19:30, a day before the first reminder; the 25 hours added
        // next lead to Tuesday 20:30, half an hour after it.
        _clock.Advance(TimeSpan.FromHours(1));
        _game.Step(3);
        Assert.Empty(server.Shown);      // not yet due
        _clock.Advance(TimeSpan.FromHours(25)); // Tuesday 20:30
        _game.WaitFor("the first reminder on the desktop", () => server.Shown.Count == 1);
        var first = Assert.Single(server.Shown);
        Assert.Equal(("OrboLume", 0u, "", Title, Text(0), -1), (first.App, first.Replaces, first.Icon, first.Summary, first.Body, first.Timeout));
        Assert.Equal("suppress-sound=False,urgency=1", first.Hints);
        Assert.Equal([1, 2], Device.Pending.Select(p => p.Notification.Id));

        // Now Tuesday 9 January, 20:30. Thursday the 4th and Monday the 8th have both passed, so
        // the two remaining reminders fall due together.
        _clock.Advance(TimeSpan.FromDays(7));
        _game.WaitFor("the other two", () => server.Shown.Count == 3);
        Assert.Equal([Text(0), Text(1), Text(2)], server.Shown.Select(s => s.Body));
        Assert.Empty(Device.Pending);

        // The debug console's form: every reminder again 5 s later, each in place of the one with its id.
        Reminders.CreateLocalNotification(5);
        _clock.Advance(TimeSpan.FromSeconds(6));
        _game.WaitFor("the repeats", () => server.Shown.Count == 6);
        // The first showing of a reminder replaced 0, meaning none; the repeats name the server's
        // ids 1 to 3. They are sorted because their order of arrival does not matter here.
        Assert.Equal([1u, 2u, 3u], server.Shown.Skip(3).Select(s => s.Replaces).Order());

        _game.Host.Resume();
        // Six were shown but only three are closed, since each repeat took over the id of the one
        // it replaced.
        _game.WaitFor("the desktop's notifications closed", () => server.Closed.Count == 3);
        Assert.Equal([1u, 2u, 3u], server.Closed.Order());
        Assert.DoesNotContain(_game.Log, e => e.Message.StartsWith(LogNotificationDisplay.Prefix + "#", StringComparison.Ordinal));
    }

    [SessionBusFact]
    public void With_a_bus_but_no_notification_server_due_reminders_become_log_lines_after_one_warning()
    {
        Device.UseSessionBus(StartBus().Address);
        PauseAndRemember();
        // Eight days lead to Tuesday 9 January, 18:30, past the last reminder on Monday at 20:00,
        // so all three are due at once.
        _clock.Advance(TimeSpan.FromDays(8));

        _game.WaitFor("the three log lines", () => _game.Log.Count(e => e.Message.StartsWith(LogNotificationDisplay.Prefix + "#", StringComparison.Ordinal)) == 3);
        Assert.Single(_game.Complaints, e => e.Message.Contains("notification service did not answer", StringComparison.Ordinal));
        Assert.Contains(_game.Log, e => e.Message == $"{LogNotificationDisplay.Prefix}#1 shows now: {Title}: {Text(1)}");
        // The display itself has been swapped for the logging one, which fits a single warning for
        // three reminders.
        Assert.IsType<LogNotificationDisplay>(Device.Display);
    }

    [Fact]
    public void Without_a_session_bus_a_due_reminder_is_a_log_line_and_one_cleared_before_its_time_never_shows()
    {
        Device.UseSessionBus(null);
        PauseAndRemember();
        _clock.Advance(TimeSpan.FromHours(26)); // Tuesday 20:30: only the first is due
        _game.Step(2);

        string Line(int id) => $"{LogNotificationDisplay.Prefix}#{id} shows now: {Title}: {Text(id)}";
        Assert.Single(_game.Log, e => e.Message == Line(0));
        Assert.Contains($"shown #0: {Title}", Device.History);
        _game.Host.Resume();
        // Tuesday 9 January, 20:30: the other two would have been shown by now had the resume not
        // removed them.
        _clock.Advance(TimeSpan.FromDays(7));
        _game.Step(2);
        Assert.DoesNotContain(_game.Log, e => e.Message == Line(1) || e.Message == Line(2));
    }

    [SessionBusFact]
    public async Task A_server_that_reads_markup_gets_the_text_with_its_markup_characters_as_entities()
    {
        using var server = await FakeNotificationServer.StartAsync(StartBus().Address, "body", "body-markup");
        var failures = new List<string>();
        using var display = new SessionBusNotifications(_bus!.Address, (_, why) => failures.Add(why));
        display.Show(new LocalNotification(0, 0, "OrboLume", "Tom & Jerry <3 > 2", default, true, true, true, "app_icon", null, "default"));
        // Show gives the caller nothing to await, so Idle is awaited before the failures and the
        // server's list are read.
        await display.Idle;

        Assert.Empty(failures);
        // Each special character is escaped exactly once. Were the ampersand replaced after the
        // angle brackets, "&lt;" would turn into "&amp;lt;".
        Assert.Equal("Tom &amp; Jerry &lt;3 &gt; 2", Assert.Single(server.Shown).Body);
    }
}

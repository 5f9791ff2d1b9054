/*
 * Follows NotificationSubsystem from the settings to the device's pending list. The game boots
 * with reminder days 1, 3 and 7 at 20:00, and the constructor then sets the clock to 18:30, from
 * which the delays are counted. Pausing the host schedules the reminders and resuming clears them,
 * provided the player's switch is on. The last test reads the shipped tables instead, to match
 * reminder days with texts.
 */
using Framework;
using Morvane.Mathematics;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Notifications;

namespace OrboLume.Tests.Accounts;

/// <summary>Reminders scheduled on every pause through the desktop's notification stand-in and cleared on every resume.</summary>
[Collection(EngineCollection.Name)]
public sealed class ReminderNotificationTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>(new GameDriverOptions
    {
        Tables = { ["global_config_string"] = Settings(("notification_days", "1,3,7"), ("notification_time", "20:00")) },
    });

    public ReminderNotificationTests() =>
        // Monday 1 January 2024, 18:30 local time.
        new FakeWallClock(new DateTimeOffset(2024, 1, 1, 18, 30, 0, TimeSpan.Zero)).Install(_game.Engine);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starts from the shipped rows and changes just the named ones. Single throws if a key is
    /// missing or doubled, so a renamed setting fails at set-up.
    /// </summary>
    private static string Settings(params (string Key, string Value)[] values)
    {
        var rows = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/global_config_string.json")));
        foreach (var (key, value) in values) rows.Single(r => (string?)r["key"] == key)["value"] = value;
        return rows.ToString();
    }

    private static NotificationSubsystem Reminders => GlobalSystem<NotificationSubsystem>.Instance!;
    private DesktopLocalNotifications Device => DesktopLocalNotifications.Of(_game.Engine);

    [Fact]
    public void A_pause_schedules_one_reminder_per_day_with_its_id_time_and_a_shuffled_text_and_a_resume_clears_them()
    {
        Reminders.SetNotification(true);
        _game.Host.Pause();

        var pending = Device.Pending.Select(p => p.Notification).ToList();
        Assert.Equal([0, 1, 2], pending.Select(n => n.Id));
        // From 18:30 to 20:00 the next day is 25.5 h, or 91,800,000 ms. Days 3 and 7 lie 48 h and
        // 144 h after that, which gives 264,600,000 and 610,200,000. Day 1 means tomorrow, even
        // though today's 20:00 is still to come.
        Assert.Equal([91_800_000L, 264_600_000L, 610_200_000L], pending.Select(n => n.DelayMillis));
        Assert.Equal([new DateTime(2024, 1, 2, 20, 0, 0), new DateTime(2024, 1, 4, 20, 0, 0), new DateTime(2024, 1, 8, 20, 0, 0)],
            Device.Pending.Select(p => p.ShowsAt));
        // Compared as sets, because the order of the texts is shuffled.
        var texts = Enumerable.Range(1, 3).Select(k => Global.Localize("&key.Noti_Text_" + k)).ToHashSet();
        Assert.Equal(texts, pending.Select(n => n.Message).ToHashSet());
        Assert.All(pending, n =>
        {
            Assert.Equal((Global.Localize(UIMsgBoxController.Game_Name), new Color32(255, 68, 68, 255), "app_icon", "default"), (n.Title, n.Colour, n.LargeIcon, n.Channel));
            Assert.True(n.Sound && n.Vibrate && n.Lights);
            Assert.Null(n.SoundName);
        });
        // The log gives the delay in seconds, where the notification holds milliseconds. The comma
        // before "delay" is a full-width one and must match exactly.
        Assert.Contains(_game.Trace, l => l.StartsWith("Sending notification, time = ", StringComparison.Ordinal) && l.EndsWith("，delay = 91800", StringComparison.Ordinal));

        _game.Host.Resume();
        Assert.Empty(Device.Pending);
        _game.Host.Pause(); // the next pause schedules the same ids again
        Assert.Equal([0, 1, 2], Device.Pending.Select(p => p.Notification.Id));
    }

    [Fact]
    public void With_the_switch_off_nothing_is_scheduled_and_switching_off_clears_what_was()
    {
        Reminders.SetNotification(true);
        // The argument is in seconds: 5 becomes 5,000 ms.
        Reminders.CreateLocalNotification(5);
        Assert.All(Device.Pending, p => Assert.Equal(5_000L, p.Notification.DelayMillis));

        Reminders.SetNotification(false);
        Assert.Empty(Device.Pending);
        _game.Host.Pause();
        Assert.Empty(Device.Pending);
        // The switch is kept in the player's profile.
        Assert.False(_game.Profile<VelmoraKit.Storage.StorageMain>().CommonData.NotifitionOn);
    }

    [Fact]
    public void Every_shipped_reminder_day_has_its_text()
    {
        // The number of days decides how many texts are needed: "1,3,7" would ask for Noti_Text_1
        // to Noti_Text_3, numbered by position and not by day.
        var days = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/global_config_string.json")))
            .Single(r => (string?)r["key"] == "notification_days")!["value"]!.ToString().Split(',').Length;
        var keys = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/global_localization.json")))
            .Select(r => (string?)r["key"]).ToHashSet();
        Assert.All(Enumerable.Range(1, days), k => Assert.Contains("Noti_Text_" + k, keys));
    }
}

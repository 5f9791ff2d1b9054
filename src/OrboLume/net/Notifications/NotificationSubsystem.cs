using System.Globalization;
using Framework;
using Gameplay;
using Morvane;
using Morvane.Mathematics;
using OrboLume.Vendors.Notifications;
using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// Reminder notifications: each time the app goes into the background one reminder per configured day
/// ("notification_days", at the time of day "notification_time") is scheduled with a localised text drawn in random
/// order, and each time it comes back they are cleared. The player's switch (<see cref="SetNotification"/>) turns
/// them off. Main thread only.
/// </summary>
public class NotificationSubsystem : GlobalSystem<NotificationSubsystem>, IOnApplicationPause
{
    public const string Channel = "default";

    private static readonly Color32 s_color = new(255, 68, 68, 255);
    private const string BigIcon = "app_icon";

    // The time of day of the reminders (only its hour, minute and second count), per engine.
    private static readonly PerEngine<DateTime> s_time = new(static () => DateTime.MinValue);

    private readonly List<int> _notificationDays = [];

    /// <summary>The configured day offsets, in configuration order (empty until the resources are ready).</summary>
    public IReadOnlyList<int> NotificationDays => _notificationDays;

    /// <summary>Reads the reminder days and time of day; an unreadable time of day becomes the moment of reading.</summary>
    public void OnGameResReady()
    {
        try
        {
            var settings = GlobalSystem<DataVisiter>.Instance!;
            string days = settings.GetGlobalStringConfig(ColorGlobalStringConfigKey.notification_days);
            string time = settings.GetGlobalStringConfig(ColorGlobalStringConfigKey.notification_time);
            _notificationDays.Clear();
            _notificationDays.AddRange(StringUtils.StringToIntList(days));
            s_time.Value = DateTime.Parse(time, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or InvalidOperationException)
        {
            DebugUtil.LogError("NotificationSubsystem: reminder settings unreadable: {0}", ex.Message);
            s_time.Value = WallClock.LocalNow;
        }
        DebugUtil.Log("NotificationSubsystem.OnGameResReady: {0} reminder days", _notificationDays.Count);
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        DebugUtil.Log("{0} OnApplicationPause : " + pauseStatus, nameof(NotificationSubsystem));
        if (pauseStatus)
        {
            try { CreateLocalNotification(-1); }
            catch (Exception ex)
            {
                // Some devices' notification services throw here; going to the background must not fail for it.
                DebugUtil.LogError(ex);
            }
        }
        else Service.ClearAll();
    }

    /// <summary>
    /// Schedules one reminder per configured day, ids 0 to N−1, texts 1 to N shuffled; <paramref name="delay"/> −1
    /// gives each its own delay to its day's time, any other value that many seconds for all. Nothing while the
    /// switch is off. A failure is logged; the reminders scheduled before it stay.
    /// </summary>
    public void CreateLocalNotification(int delay)
    {
        if (!IsNotificationOn()) return;
        try
        {
            var now = WallClock.LocalNow;
            int count = _notificationDays.Count;
            if (count == 0) return;
            var texts = Enumerable.Range(1, count).ToList();
            Algorithm.ShuffleInPlace(texts);
            var time = s_time.Value;
            string title = Global.Localize(UIMsgBoxController.Game_Name);
            for (int id = 0; id < count; id++)
            {
                string message = Global.Localize(UIMsgBoxController.Noti_Text_ + texts[id].ToString(CultureInfo.InvariantCulture));
                if (VelmoraNativeBridge.GetAndroidSDKVersion() <= 22) message = Plexo.Util.RemoveEmojiFromString(message) ?? "";
                var fire = now.Date.Add(new TimeSpan(time.Hour, time.Minute, time.Second)).AddDays(_notificationDays[id]);
                int seconds = delay == -1 ? (int)(fire - now).TotalSeconds : delay;
                Service.Schedule(new LocalNotification(id, seconds * 1000L, title, message, s_color, Sound: true, Vibrate: true,
                    Lights: true, BigIcon, SoundName: null, Channel), now);
                DebugUtil.Log("Sending notification, time = {0}, title = {1}, text = {2} ，delay = {3}", fire, title, message, seconds);
            }
        }
        catch (Exception ex)
        {
            // A notification service that fails part-way leaves the earlier reminders in place; the game goes on.
            DebugUtil.LogError(ex);
        }
    }

    /// <summary>Stores the player's switch; switching off also clears the notifications.</summary>
    public void SetNotification(bool on)
    {
        StorageManager.Instance.GetStorage<StorageMain>().CommonData.NotifitionOn = on;
        if (!on) Service.ClearAll();
    }

    public bool IsNotificationOn() => StorageManager.Instance.GetStorage<StorageMain>().CommonData.NotifitionOn;

    private static DesktopLocalNotifications Service => DesktopLocalNotifications.Of(Engine.RequireCurrent());
}

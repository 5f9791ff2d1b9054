using System.Globalization;
using Morvane;

namespace OrboLume.Vendors.Notifications;

/// <summary>
/// The desktop stand-in of the device's local notifications, one per engine: a desktop shows none, so it records
/// what is scheduled (a later notification with the same id replaces the earlier one, as the device does) until
/// the game clears them, and keeps every scheduling and clearing in <see cref="History"/>. In a development build
/// each change is also written to the engine log. Main thread only.
/// </summary>
public sealed class DesktopLocalNotifications
{
    private readonly Engine _engine;
    private readonly SortedDictionary<int, ScheduledNotification> _pending = [];
    private readonly List<string> _history = [];

    private DesktopLocalNotifications(Engine engine) => _engine = engine;

    public static DesktopLocalNotifications Of(Engine engine)
    {
        var notifications = engine.GetService<DesktopLocalNotifications>();
        if (notifications is null) engine.SetService(notifications = new DesktopLocalNotifications(engine));
        return notifications;
    }

    /// <summary>The notifications waiting to show, by id.</summary>
    public IReadOnlyCollection<ScheduledNotification> Pending => _pending.Values;

    /// <summary>Every scheduling and clearing since the start, as one line each.</summary>
    public IReadOnlyList<string> History => _history;

    /// <summary>Schedules <paramref name="notification"/> to show after its delay, measured from <paramref name="now"/> (local time).</summary>
    public void Schedule(LocalNotification notification, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var showsAt = now.AddMilliseconds(notification.DelayMillis);
        _pending[notification.Id] = new ScheduledNotification(notification, showsAt);
        Note(string.Create(CultureInfo.InvariantCulture,
            $"scheduled #{notification.Id} for {showsAt:ddd yyyy-MM-dd HH:mm:ss} (in {notification.DelayMillis / 1000} s) on '{notification.Channel}': {notification.Title}: {notification.Message}"));
    }

    /// <summary>Withdraws every notification of the app.</summary>
    public void ClearAll()
    {
        int count = _pending.Count;
        _pending.Clear();
        Note(string.Create(CultureInfo.InvariantCulture, $"cleared {count} notification(s)"));
    }

    private void Note(string line)
    {
        _history.Add(line);
        if (_engine.App.IsDevelopmentBuild) EngineLog.Info("[notifications] " + line);
    }
}

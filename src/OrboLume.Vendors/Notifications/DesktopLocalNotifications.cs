using System.Globalization;
using Morvane;

namespace OrboLume.Vendors.Notifications;

/// <summary>
/// The desktop stand-in of the device's local notifications, one per engine. It holds what is scheduled (a later
/// notification with the same id replaces the earlier one, as the device does) and, while the game runs, hands each
/// one to its display when its time comes: the desktop's notification service once <see cref="UseSessionBus"/> has
/// found one, else a line in the engine log. The desktop keeps nothing after the game closes, so a reminder whose
/// time comes later never shows. Clearing drops what waits and takes back what the service showed.
/// <see cref="History"/> keeps every scheduling, showing and clearing; a development build also writes each to the
/// engine log. Main thread only.
/// </summary>
public sealed class DesktopLocalNotifications
{
    private readonly Engine _engine;
    private readonly SortedDictionary<int, ScheduledNotification> _pending = [];
    private readonly List<string> _history = [];
    private readonly LogNotificationDisplay _log = new();
    private INotificationDisplay _display;
    private SessionBusNotifications? _bus;

    private DesktopLocalNotifications(Engine engine)
    {
        _engine = engine;
        _display = _log;
        engine.AddFrameHook(FramePhase.BeforeUpdate, ShowDue);
        engine.ApplicationQuitting += () => _bus?.Dispose();
    }

    public static DesktopLocalNotifications Of(Engine engine)
    {
        var notifications = engine.GetService<DesktopLocalNotifications>();
        if (notifications is null) engine.SetService(notifications = new DesktopLocalNotifications(engine));
        return notifications;
    }

    /// <summary>The notifications waiting to show, by id.</summary>
    public IReadOnlyCollection<ScheduledNotification> Pending => _pending.Values;

    /// <summary>Every scheduling, showing and clearing since the start, as one line each.</summary>
    public IReadOnlyList<string> History => _history;

    /// <summary>The display due notifications go to now (the log until a notification service is found).</summary>
    public INotificationDisplay Display => _display;

    /// <summary>
    /// Shows due notifications through the notification server of the session bus at <paramref name="address"/>
    /// (null or empty: there is no session bus, and they stay log lines). Should the bus or its server fail, the
    /// notification of that moment and every later one go to the log, with one warning that says why.
    /// </summary>
    public void UseSessionBus(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            EngineLog.Info(LogNotificationDisplay.Prefix + "no session bus: reminders that fall due are written to this log");
            return;
        }
        _bus?.Dispose();
        _bus = new SessionBusNotifications(address, (notification, reason) => _engine.Dispatcher.Post(() => BusFailed(notification, reason)));
        _display = _bus;
    }

    /// <summary>Schedules <paramref name="notification"/> to show after its delay, measured from <paramref name="now"/> (local time).</summary>
    public void Schedule(LocalNotification notification, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var showsAt = now.AddMilliseconds(notification.DelayMillis);
        _pending[notification.Id] = new ScheduledNotification(notification, showsAt);
        Note(string.Create(CultureInfo.InvariantCulture,
            $"scheduled #{notification.Id} for {showsAt:ddd yyyy-MM-dd HH:mm:ss} (in {notification.DelayMillis / 1000} s) on '{notification.Channel}': {notification.Title}: {notification.Message}"));
    }

    /// <summary>Withdraws every notification of the app: those still waiting and those the desktop shows.</summary>
    public void ClearAll()
    {
        int count = _pending.Count;
        _pending.Clear();
        _display.WithdrawAll();
        Note(string.Create(CultureInfo.InvariantCulture, $"cleared {count} notification(s)"));
    }

    // Each frame: what has come due goes to the display, in id order. The wall clock is the engine's (tests set it).
    private void ShowDue()
    {
        if (_pending.Count == 0) return;
        var now = (_engine.GetService<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;
        foreach (var due in _pending.Values.Where(p => p.ShowsAt <= now).ToList())
        {
            _pending.Remove(due.Notification.Id);
            _display.Show(due.Notification);
            Note(string.Create(CultureInfo.InvariantCulture, $"shown #{due.Notification.Id}: {due.Notification.Title}"));
        }
    }

    private void BusFailed(LocalNotification notification, string reason)
    {
        if (ReferenceEquals(_display, _bus))
        {
            EngineLog.Warning($"{LogNotificationDisplay.Prefix}the desktop's notification service did not answer ({reason}); reminders go to this log");
            _display = _log;
            _bus!.Dispose();
        }
        _log.Show(notification);
    }

    private void Note(string line)
    {
        _history.Add(line);
        if (_engine.App.IsDevelopmentBuild) EngineLog.Info(LogNotificationDisplay.Prefix + line);
    }
}

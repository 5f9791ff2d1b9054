using Morvane;

namespace OrboLume.Vendors.Native;

/// <summary>
/// The desktop stand-in of the app's activity: the local-notification calls are recorded (a desktop shows none).
/// One per engine, kept as an engine service.
/// </summary>
public sealed class DesktopActivity
{
    /// <summary>A notification as the game scheduled it; all four texts as they arrived.</summary>
    public sealed record ScheduledNotification(string Id, string Title, string Message, string Seconds);

    private readonly Dictionary<string, ScheduledNotification> _scheduled = new(StringComparer.Ordinal);

    private DesktopActivity(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public IReadOnlyCollection<ScheduledNotification> Scheduled => _scheduled.Values;

    public List<string> Cancelled { get; } = [];

    /// <summary>The engine's activity, created on first use.</summary>
    public static DesktopActivity Of(Engine engine)
    {
        var activity = engine.GetService<DesktopActivity>();
        if (activity is null) engine.SetService(activity = new DesktopActivity(engine));
        return activity;
    }

    /// <summary>Calls an instance method by its native name; an unknown name throws <see cref="MissingMethodException"/>.</summary>
    public void Call(string methodName, params string[] args)
    {
        switch (methodName)
        {
            case "ScheduleLocalNotification" when args.Length == 4:
                _scheduled[args[0]] = new ScheduledNotification(args[0], args[1], args[2], args[3]);
                break;
            case "CancelNotification" when args.Length == 1:
                _scheduled.Remove(args[0]);
                Cancelled.Add(args[0]);
                break;
            default:
                throw new MissingMethodException($"Activity has no method {methodName} taking {args.Length} texts");
        }
    }
}

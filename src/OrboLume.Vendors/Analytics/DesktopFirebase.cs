using Morvane;

namespace OrboLume.Vendors.Analytics;

/// <summary>
/// The desktop stand-in of the analytics, messaging, dynamic-link and crash-report SDK, one per running engine. Its
/// dependency check completes asynchronously on a thread of the task system with <see cref="DependencyAnswer"/>
/// (after <see cref="DependencyGate"/>, which tests hold open). It records the events, crash reports and user ids it is given; push
/// tokens, messages and dynamic links reach the app only when delivered with the Deliver operations. Safe to call
/// from any thread.
/// </summary>
public sealed class DesktopFirebase
{
    private readonly object _lock = new();
    private readonly List<AnalyticsEvent> _events = [];
    private readonly List<Exception> _crashReports = [];
    private string? _analyticsUserId;
    private string? _crashUserId;

    public const string DefaultAppName = "[DEFAULT]";

    public static DesktopFirebase Of(Engine engine)
    {
        var sdk = engine.GetService<DesktopFirebase>();
        if (sdk is null) engine.SetService(sdk = new DesktopFirebase());
        return sdk;
    }

    /// <summary>What the dependency check answers (tests set a failure).</summary>
    public DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;

    /// <summary>The dependency check completes only after this task (tests hold it open to look at the time before).</summary>
    public Task DependencyGate { get; set; } = Task.CompletedTask;

    private int _dependencyChecks;

    /// <summary>How many dependency checks were asked for.</summary>
    public int DependencyChecks => Volatile.Read(ref _dependencyChecks);

    /// <summary>The default app's name, once the app has taken it.</summary>
    public string? DefaultInstance { get; private set; }

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;
    public event Action<Uri>? DynamicLinkReceived;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref _dependencyChecks);
        var gate = DependencyGate;
        return Task.Run(async () =>
        {
            await gate.ConfigureAwait(false);
            return DependencyAnswer;
        });
    }

    public string TakeDefaultInstance() => DefaultInstance = DefaultAppName;

    public void SetAnalyticsUserId(string userId) { lock (_lock) _analyticsUserId = userId; }

    public void SetCrashReportUserId(string userId) { lock (_lock) _crashUserId = userId; }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        lock (_lock) _events.Add(new AnalyticsEvent(name, parameterName, parameterValue));
    }

    /// <summary>Records a caught exception as a non-fatal crash report.</summary>
    public void RecordException(Exception exception)
    {
        lock (_lock) _crashReports.Add(exception);
    }

    public IReadOnlyList<AnalyticsEvent> Events { get { lock (_lock) return [.. _events]; } }
    public IReadOnlyList<Exception> CrashReports { get { lock (_lock) return [.. _crashReports]; } }
    public string? AnalyticsUserId { get { lock (_lock) return _analyticsUserId; } }
    public string? CrashReportUserId { get { lock (_lock) return _crashUserId; } }

    /// <summary>Hands a push-registration token to the app, on the calling thread.</summary>
    public void DeliverToken(string token) => TokenReceived?.Invoke(token);

    public void DeliverMessage(PushMessage message) => MessageReceived?.Invoke(message);

    /// <summary>Hands a received dynamic link to the app, on the calling thread; false for a text that is not an absolute link.</summary>
    public bool DeliverDynamicLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        DynamicLinkReceived?.Invoke(uri);
        return true;
    }
}

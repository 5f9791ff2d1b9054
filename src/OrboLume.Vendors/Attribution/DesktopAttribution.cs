using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Morvane;
using OrboLume.Vendors.Native;

namespace OrboLume.Vendors.Attribution;

/// <summary>
/// The desktop stand-in of the attribution SDK, one per running engine. It records every event it is handed (token,
/// partner parameters, revenue, transaction id) and answers with the SDK's callbacks from the main-thread queue: a
/// session on start, a success for each event. Attribution data (an install through the "Invite" tracker, say) is
/// delivered with <see cref="ReportAttribution"/>. Callbacks go only to a receiver object of the name they were
/// registered with, as the SDK's do. Its device id is stable per desktop.
/// </summary>
public sealed class DesktopAttribution
{
    private readonly Engine _engine;
    private readonly List<AttributionEvent> _tracked = [];
    private AttributionConfig? _config;

    private DesktopAttribution(Engine engine) => _engine = engine;

    public static DesktopAttribution Of(Engine engine)
    {
        var sdk = engine.GetService<DesktopAttribution>();
        if (sdk is null) engine.SetService(sdk = new DesktopAttribution(engine));
        return sdk;
    }

    /// <summary>When set, <see cref="Start"/> throws with this text, as an SDK that fails to start would (tests).</summary>
    public string? StartFailure { get; set; }

    /// <summary>The configuration the SDK was started with; null before <see cref="Start"/>.</summary>
    public AttributionConfig? StartedWith => _config;

    /// <summary>Every event tracked so far, in order.</summary>
    public IReadOnlyList<AttributionEvent> TrackedEvents => _tracked;

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (StartFailure is { } failure) throw new InvalidOperationException(failure);
        _config = config;
        Log($"SDK started in {config.Environment}");
        Deliver(config.Handlers.SessionSuccess, new AttributionSessionResult("Session tracked", Now(), GetAdid(), "{}", false));
    }

    /// <summary>The device id the SDK knows this desktop by (derived from the desktop's own id, so it stays the same).</summary>
    public string GetAdid()
    {
        var deviceId = DesktopDeviceIdentity.Get(_engine.App.PersistentDataPath);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("attribution:" + deviceId)))[..32];
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        if (_config is null)
        {
            EngineLog.Warning("Attribution event dropped: the SDK is not started");
            return;
        }
        _tracked.Add(attributionEvent);
        Log($"Event tracked ({attributionEvent.PartnerParameters.Count} partner parameters)");
        Deliver(_config.Handlers.EventSuccess,
            new AttributionEventResult("Event tracked", Now(), GetAdid(), attributionEvent.EventToken, null, "{}", false));
    }

    /// <summary>Delivers attribution data to the app as the SDK does when it learns where the install came from.</summary>
    public void ReportAttribution(AttributionData data)
    {
        if (_config is null) return;
        Deliver(_config.Handlers.AttributionChanged, data with { Adid = data.Adid ?? GetAdid() });
    }

    private void Deliver<T>((Action<T> Callback, string Receiver)? handler, T data)
    {
        if (handler is not { } h) return;
        _engine.Dispatcher.Post(() =>
        {
            if (_engine.FindObject(h.Receiver) is null)
            {
                EngineLog.Warning($"Attribution callback dropped: no receiver object '{h.Receiver}'");
                return;
            }
            h.Callback(data);
        });
    }

    private void Log(string line) => _config?.LogDelegate?.Invoke("[Attribution] " + line);

    private static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}

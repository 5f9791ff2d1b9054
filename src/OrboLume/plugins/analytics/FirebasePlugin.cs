using Morvane;
using Morvane.Scene;
using OrboLume.Vendors.Analytics;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The analytics and crash-report provider (on the desktop, over the SDK's stand-in). Its start puts the scene object
/// "CrashlyticsInitializer" with a <see cref="CrashlyticsInit"/> in place, which checks the SDK's dependencies
/// asynchronously; events tracked before that check succeeded are dropped, not queued.
/// </summary>
public class FirebasePlugin : IDataStatProvider
{
    public const string InitializerName = "CrashlyticsInitializer";
    public const string EventParameter = "param";
    public const string TrackeeId = "firebase";

    private readonly Engine _engine;

    public PluginDefine? m_MyDefine = new();

    public FirebasePlugin() => _engine = Engine.RequireCurrent();

    public override void Initialize()
    {
        FirebaseState.Instance.Initialized = false;
        var go = new GameObject(_engine, InitializerName);
        go.KeepAcrossSceneLoads();
        go.AddComponent<CrashlyticsInit>();
    }

    /// <summary>Logs the event with one text parameter "param" holding <paramref name="info"/>, once the SDK is ready; the time is not used.</summary>
    public override void TrackEvent(string eventId, long secondsInUTC, string info)
    {
        if (FirebaseState.Instance.Initialized) DesktopFirebase.Of(_engine).LogEvent(eventId, EventParameter, info);
    }

    public override string? GetTrackeeID() => TrackeeId;

    public override string? GetTrackerUrl(string name) => "";

    public override string? GetInviteCode() => null;

    public override void DisposePlugin(string pluginName) => m_MyDefine = null;
}

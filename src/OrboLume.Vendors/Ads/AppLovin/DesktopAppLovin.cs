using Morvane;

namespace OrboLume.Vendors.Ads.AppLovin;

/// <summary>
/// The desktop stand-in of the AppLovin SDK, one per running engine: interstitials preloaded and rewarded
/// interstitials loaded per zone id, answering as <see cref="Script"/> says. Its ad events go
/// as text messages ("onAppLovinEventReceived" with the event name) to the scene object named by
/// <see cref="SetUnityAdListener"/>.
/// </summary>
public sealed class DesktopAppLovin
{
    public const string MessageMethod = "onAppLovinEventReceived";

    private readonly Engine _engine;
    private readonly HashSet<string> _interstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rewarded = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    private DesktopAppLovin(Engine engine)
    {
        _engine = engine;
        Script = new AdScript(engine, "AppLovin", "AppLovin");
    }

    public static DesktopAppLovin Of(Engine engine)
    {
        var sdk = engine.GetService<DesktopAppLovin>();
        if (sdk is null) engine.SetService(sdk = new DesktopAppLovin(engine));
        return sdk;
    }

    public AdScript Script { get; }
    public bool IsInitialized { get; private set; }
    public string? ListenerName { get; private set; }

    public void InitializeSdk() => IsInitialized = true;

    public void SetUnityAdListener(string objectName) => ListenerName = objectName;

    public void PreloadInterstitial(string zoneId) => Load(zoneId, _interstitials, "LOADEDINTER", "LOADINTERFAILED");

    public void LoadRewardedInterstitial(string zoneId) => Load(zoneId, _rewarded, "LOADEDREWARDED", "LOADREWARDEDFAILED");

    /// <summary>Whether an interstitial is preloaded for the zone, or for any zone when none is named.</summary>
    public bool HasPreloadedInterstitial(string? zoneId = null) => Has(_interstitials, zoneId);

    /// <summary>Whether a rewarded interstitial is ready for the zone, or for any zone when none is named.</summary>
    public bool IsIncentInterstitialReady(string? zoneId = null) => Has(_rewarded, zoneId);

    public void ShowInterstitial(string zoneId)
    {
        if (!Take(_interstitials, zoneId)) return;
        Script.Show(rewarded: false, _ => Send("DISPLAYEDINTER", "HIDDENINTER"));
    }

    public void ShowRewardedInterstitial(string zoneId)
    {
        if (!Take(_rewarded, zoneId)) return;
        Script.Show(rewarded: true, outcome =>
        {
            if (outcome == AdShowOutcome.Watched) Send("DISPLAYEDREWARDED", "VIDEOSTOPPED", "REWARDAPPROVED", "HIDDENREWARDED");
            else Send("DISPLAYEDREWARDED", "VIDEOSTOPPED", "HIDDENREWARDED");
        });
    }

    /// <summary>Sends event messages to the listener as the SDK would (a click, an unknown name; tests).</summary>
    public void Send(params string[] events) => Script.Deliver(() =>
    {
        foreach (var name in events)
            if (ListenerName is null || !_engine.SendMessage(ListenerName, MessageMethod, name))
                EngineLog.Warning($"AppLovin stand-in: no listener for the event {name}");
    });

    private void Load(string zoneId, HashSet<string> ready, string loaded, string failed)
    {
        var failure = Script.NextLoad(zoneId);
        if (failure is null)
        {
            Script.Deliver(() =>
            {
                lock (_gate) ready.Add(zoneId);
            });
            Send(loaded);
        }
        else Send(failed);
    }

    private bool Has(HashSet<string> ready, string? zoneId)
    {
        lock (_gate) return zoneId is null ? ready.Count > 0 : ready.Contains(zoneId);
    }

    private bool Take(HashSet<string> ready, string zoneId)
    {
        lock (_gate) return ready.Remove(zoneId);
    }
}

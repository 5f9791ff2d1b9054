/*
 * Plays the part of an ad SDK whose ads are loaded and shown by instance id, with the outcomes
 * taken from Script. A load that succeeds puts the id in the ready set of its ad kind; a show
 * takes it out again, so one load pays for one show. Script's outcome is then turned into the
 * matching events. Loads, shows and clicks all raise their events through Raise, which drops the
 * callback when the scene has no receiver.
 */
using Morvane;

namespace OrboLume.Vendors.Ads.IronSource;

/// <summary>
/// The desktop stand-in of ironSource in its demand-only mode, one per running engine: instances loaded, tested and
/// shown by id, answering as <see cref="Script"/> says. Callbacks carry the instance id (tests
/// may have it wrapped as the SDK sometimes sends it, <see cref="WrapIds"/>) and arrive only while an
/// <see cref="IronSourceEventsReceiver"/> lives in the scene.
/// </summary>
public sealed class DesktopIronSource
{
    private readonly Engine _engine;
    private readonly HashSet<string> _readyRewarded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readyInterstitials = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards both ready sets: each read, add and removal happens under this lock, while the events
    /// are raised outside it.
    /// </summary>
    private readonly object _gate = new();

    private DesktopIronSource(Engine engine)
    {
        _engine = engine;
        Script = new AdScript(engine, "IronSource", "ironSource");
    }

    public static DesktopIronSource Of(Engine engine)
    {
        var sdk = engine.GetService<DesktopIronSource>();
        // The new instance is stored as the engine's service, so later calls get the same ready
        // sets and event subscribers.
        if (sdk is null) engine.SetService(sdk = new DesktopIronSource(engine));
        return sdk;
    }

    public AdScript Script { get; }
    public string? AppKey { get; private set; }
    public IReadOnlyList<string> AdUnits { get; private set; } = [];

    /// <summary>Callbacks carry the id as ["id"] (brackets and quotes), as the SDK's own bridge sometimes does.</summary>
    public bool WrapIds { get; set; }

    public event Action<string>? onRewardedVideoAdLoadedDemandOnlyEvent;
    public event Action<string, IronSourceError>? onRewardedVideoAdLoadFailedDemandOnlyEvent;
    public event Action<string>? onRewardedVideoAdOpenedDemandOnlyEvent;
    public event Action<string>? onRewardedVideoAdClosedDemandOnlyEvent;
    public event Action<string>? onRewardedVideoAdRewardedDemandOnlyEvent;
    public event Action<string>? onRewardedVideoAdClickedDemandOnlyEvent;
    public event Action<string, IronSourceError>? onRewardedVideoAdShowFailedDemandOnlyEvent;
    public event Action<string>? onInterstitialAdReadyDemandOnlyEvent;
    public event Action<string, IronSourceError>? onInterstitialAdLoadFailedDemandOnlyEvent;
    public event Action<string>? onInterstitialAdOpenedDemandOnlyEvent;
    public event Action<string>? onInterstitialAdClosedDemandOnlyEvent;
    public event Action<string, IronSourceError>? onInterstitialAdShowFailedDemandOnlyEvent;
    public event Action<string>? onInterstitialAdClickedDemandOnlyEvent;

    public void initISDemandOnly(string appKey, params string[] adUnits)
    {
        AppKey = appKey;
        // Copies the array, so a caller that changes its own array afterwards does not alter
        // AdUnits.
        AdUnits = [.. adUnits];
    }

    public void loadISDemandOnlyRewardedVideo(string instanceId) =>
        Load(instanceId, _readyRewarded, id => onRewardedVideoAdLoadedDemandOnlyEvent?.Invoke(id), (id, e) => onRewardedVideoAdLoadFailedDemandOnlyEvent?.Invoke(id, e));

    public void loadISDemandOnlyInterstitial(string instanceId) =>
        Load(instanceId, _readyInterstitials, id => onInterstitialAdReadyDemandOnlyEvent?.Invoke(id), (id, e) => onInterstitialAdLoadFailedDemandOnlyEvent?.Invoke(id, e));

    public bool isISDemandOnlyRewardedVideoAvailable(string instanceId)
    {
        lock (_gate) return _readyRewarded.Contains(instanceId);
    }

    public bool isISDemandOnlyInterstitialReady(string instanceId)
    {
        lock (_gate) return _readyInterstitials.Contains(instanceId);
    }

    public void showISDemandOnlyRewardedVideo(string instanceId)
    {
        // Taking the id uses the load up before the ad is shown. An id that is not ready ends
        // here, with no event raised, and a second show needs a new load.
        if (!Take(_readyRewarded, instanceId)) return;
        Script.Show(rewarded: true, outcome => Raise(() =>
        {
            // The id is wrapped on delivery, so WrapIds counts as it stands then, not as it stood
            // when the show was asked for.
            string id = Wire(instanceId);
            if (outcome == AdShowOutcome.ShowFailed)
            {
                onRewardedVideoAdShowFailedDemandOnlyEvent?.Invoke(id, new IronSourceError(509, "show failed"));
                return;
            }
            onRewardedVideoAdOpenedDemandOnlyEvent?.Invoke(id);
            // The reward comes between opened and closed, so a listener already knows of it when
            // the ad closes. Any outcome other than Watched or ShowFailed gives opened and closed
            // alone.
            if (outcome == AdShowOutcome.Watched) onRewardedVideoAdRewardedDemandOnlyEvent?.Invoke(id);
            onRewardedVideoAdClosedDemandOnlyEvent?.Invoke(id);
        }));
    }

    public void showISDemandOnlyInterstitial(string instanceId)
    {
        // Looks only at the interstitial set: an id loaded as a rewarded video does not count as
        // ready here.
        if (!Take(_readyInterstitials, instanceId)) return;
        Script.Show(rewarded: false, outcome => Raise(() =>
        {
            string id = Wire(instanceId);
            if (outcome == AdShowOutcome.ShowFailed)
            {
                onInterstitialAdShowFailedDemandOnlyEvent?.Invoke(id, new IronSourceError(509, "show failed"));
                return;
            }
            // Interstitials pay nothing, so every outcome but ShowFailed ends in the same two
            // events.
            onInterstitialAdOpenedDemandOnlyEvent?.Invoke(id);
            onInterstitialAdClosedDemandOnlyEvent?.Invoke(id);
        }));
    }

    /// <summary>The player taps the ad on screen (tests).</summary>
    public void Click(string instanceId, bool rewarded) => Raise(() =>
    {
        if (rewarded) onRewardedVideoAdClickedDemandOnlyEvent?.Invoke(Wire(instanceId));
        else onInterstitialAdClickedDemandOnlyEvent?.Invoke(Wire(instanceId));
    });

    private void Load(string instanceId, HashSet<string> ready, Action<string> loaded, Action<string, IronSourceError> failed)
    {
        // The answer is drawn when the load is asked for, not when it is delivered; null means the
        // load succeeds, any text is the error's description.
        var failure = Script.NextLoad(instanceId);
        Raise(() =>
        {
            if (failure is null)
            {
                // The id becomes ready inside the delivered callback and before the loaded event,
                // so a listener may show the ad at once. With no receiver in the scene the
                // callback is dropped and the id does not become ready.
                lock (_gate) ready.Add(instanceId);
                loaded(Wire(instanceId));
            }
            else failed(Wire(instanceId), new IronSourceError(509, failure));
        });
    }

    private bool Take(HashSet<string> ready, string instanceId)
    {
        // Remove tests and takes in one step under the lock, so two callers cannot both show the
        // same load.
        lock (_gate) return ready.Remove(instanceId);
    }

    /// <summary>
    /// With WrapIds on, the id 42 goes out as ["42"]; the ready sets keep the plain id.
    /// </summary>
    private string Wire(string id) => WrapIds ? "[\"" + id + "\"]" : id;

    // Callbacks reach the game only through a live event receiver, as the SDK's own do.
    private void Raise(Action callback) => Script.Deliver(() =>
    {
        // The receiver is looked up when the callback is delivered, so one that was removed after
        // the call still causes a drop.
        if (_engine.FindComponent<IronSourceEventsReceiver>() is null)
        {
            EngineLog.Warning("ironSource stand-in: no event receiver in the scene; a callback is dropped");
            return;
        }
        callback();
    });
}

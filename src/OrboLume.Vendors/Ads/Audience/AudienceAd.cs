using Morvane;
using Morvane.Scene;

namespace OrboLume.Vendors.Ads.Audience;

/// <summary>
/// An ad object of the desktop Audience Network stand-in, made for one placement id. It must be registered with a
/// scene object, through which its callbacks are delivered: while that object is gone, they are dropped. Loads and
/// shows answer as the network's script says.
/// </summary>
public abstract class AudienceAd
{
    private readonly DesktopAudienceNetwork _sdk;
    private GameObject? _registered;
    private volatile bool _loaded;

    private protected AudienceAd(DesktopAudienceNetwork sdk, string placementId)
    {
        _sdk = sdk;
        PlacementId = placementId;
    }

    public string PlacementId { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>When set, a loaded ad reports itself not valid (a broken creative; tests).</summary>
    public bool ForceInvalid { get; set; }

    public Action? AdDidLoad { get; set; }
    public Action<string>? AdDidFailWithError { get; set; }
    public Action? AdWillLogImpression { get; set; }
    public Action? AdDidClick { get; set; }
    public Action? AdDidClose { get; set; }

    public void Register(GameObject gameObject) => _registered = gameObject;

    public void LoadAd()
    {
        if (IsDisposed) return;
        var failure = _sdk.Script.NextLoad(PlacementId);
        Raise(() =>
        {
            if (failure is null)
            {
                _loaded = true;
                AdDidLoad?.Invoke();
            }
            else AdDidFailWithError?.Invoke(failure);
        });
    }

    public bool IsValid() => _loaded && !IsDisposed && !ForceInvalid;

    public bool Show()
    {
        if (!IsValid()) return false;
        _loaded = false;
        _sdk.Script.Show(this is AudienceRewardedVideoAd, outcome => Raise(() =>
        {
            if (outcome == AdShowOutcome.ShowFailed)
            {
                AdDidFailWithError?.Invoke("show failed");
                return;
            }
            AdWillLogImpression?.Invoke();
            if (outcome == AdShowOutcome.Watched) Completed();
            AdDidClose?.Invoke();
        }));
        return true;
    }

    public void Dispose()
    {
        IsDisposed = true;
        _loaded = false;
    }

    /// <summary>The player taps the ad (tests).</summary>
    public void Click() => Raise(() => AdDidClick?.Invoke());

    private protected virtual void Completed() { }

    private void Raise(Action callback) => _sdk.Script.Deliver(() =>
    {
        if (!MorvaneObject.IsAlive(_registered))
        {
            EngineLog.Warning($"Audience Network stand-in: the ad of {PlacementId} has no live scene object; a callback is dropped");
            return;
        }
        callback();
    });
}

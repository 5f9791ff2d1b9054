namespace OrboLume.Vendors.Ads.Admob;

/// <summary>
/// One ad object of the desktop mobile-ads stand-in: loads for an ad unit id as its network's script says, tells
/// whether it holds an ad, shows it. Every event names the object as its sender and arrives through the script's
/// delivery (the main-thread queue by default); after a show the reward, if any, comes before the close.
/// </summary>
public abstract class DesktopAdmobAd
{
    private readonly DesktopMobileAds _sdk;
    private volatile bool _loaded;

    private protected DesktopAdmobAd(DesktopMobileAds sdk) => _sdk = sdk;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Shows so far.</summary>
    public int Shows { get; private set; }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        Shows++;
        _sdk.Script.Show(this is DesktopRewardBasedVideoAd, outcome => _sdk.Script.Deliver(() =>
        {
            if (outcome == AdShowOutcome.ShowFailed)
            {
                OnAdClosed?.Invoke(this, EventArgs.Empty);
                return;
            }
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            if (outcome == AdShowOutcome.Watched) Rewarded();
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }));
    }

    private protected void Load(string unitId)
    {
        if (!_sdk.IsInitialized)
        {
            _sdk.Script.Deliver(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("The mobile-ads SDK is not initialised")));
            return;
        }
        var failure = _sdk.Script.NextLoad(unitId);
        _sdk.Script.Deliver(() =>
        {
            if (failure is null)
            {
                _loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
        });
    }

    private protected virtual void Rewarded() { }

    /// <summary>The player left the app through the ad (tests).</summary>
    public void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}

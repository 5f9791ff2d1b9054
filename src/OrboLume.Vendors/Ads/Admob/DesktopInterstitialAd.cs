namespace OrboLume.Vendors.Ads.Admob;

/// <summary>An interstitial object of the desktop mobile-ads stand-in, made for one ad unit id.</summary>
public sealed class DesktopInterstitialAd : DesktopAdmobAd
{
    internal DesktopInterstitialAd(DesktopMobileAds sdk, string unitId) : base(sdk) => UnitId = unitId ?? "";

    public string UnitId { get; }
    public bool Destroyed { get; private set; }

    public void LoadAd(DesktopAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Destroyed) Load(UnitId);
    }

    public void Destroy() => Destroyed = true;
}

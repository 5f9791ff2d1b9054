using Morvane;

namespace OrboLume.Vendors.Ads.Admob;

/// <summary>
/// The desktop stand-in of the mobile-ads SDK, one per running engine: initialisation with the app id, the one
/// shared rewarded-video object and interstitial objects per ad unit id. Loads and shows answer as
/// <see cref="Script"/> says.
/// </summary>
public sealed class DesktopMobileAds
{
    private readonly List<DesktopInterstitialAd> _interstitials = [];

    private DesktopMobileAds(Engine engine)
    {
        Script = new AdScript(engine, "Admob", "AdMob");
        RewardBasedVideo = new DesktopRewardBasedVideoAd(this);
    }

    public static DesktopMobileAds Of(Engine engine)
    {
        var sdk = engine.GetService<DesktopMobileAds>();
        if (sdk is null) engine.SetService(sdk = new DesktopMobileAds(engine));
        return sdk;
    }

    public AdScript Script { get; }
    public bool IsInitialized { get; private set; }
    public string? AppId { get; private set; }

    /// <summary>The rewarded-video object every rewarded unit shares.</summary>
    public DesktopRewardBasedVideoAd RewardBasedVideo { get; }

    /// <summary>Every interstitial object made so far.</summary>
    public IReadOnlyList<DesktopInterstitialAd> Interstitials => _interstitials;

    public void Initialize(string appId)
    {
        AppId = appId;
        IsInitialized = true;
    }

    public DesktopInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new DesktopInterstitialAd(this, unitId);
        _interstitials.Add(ad);
        return ad;
    }
}

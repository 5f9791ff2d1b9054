using Morvane;

namespace OrboLume.Vendors.Ads.Audience;

/// <summary>
/// The desktop stand-in of Audience Network, one per running engine: rewarded-video and interstitial ad objects per
/// placement id, answering as <see cref="Script"/> says.
/// </summary>
public sealed class DesktopAudienceNetwork
{
    private readonly List<AudienceAd> _ads = [];

    private DesktopAudienceNetwork(Engine engine) => Script = new AdScript(engine, "AudienceNetWork", "Audience Network");

    public static DesktopAudienceNetwork Of(Engine engine)
    {
        var sdk = engine.GetService<DesktopAudienceNetwork>();
        if (sdk is null) engine.SetService(sdk = new DesktopAudienceNetwork(engine));
        return sdk;
    }

    public AdScript Script { get; }

    /// <summary>Every ad object made so far, in order.</summary>
    public IReadOnlyList<AudienceAd> Ads => _ads;

    public AudienceRewardedVideoAd CreateRewardedVideoAd(string placementId)
    {
        var ad = new AudienceRewardedVideoAd(this, placementId);
        _ads.Add(ad);
        return ad;
    }

    public AudienceInterstitialAd CreateInterstitialAd(string placementId)
    {
        var ad = new AudienceInterstitialAd(this, placementId);
        _ads.Add(ad);
        return ad;
    }
}

/*
 * Adds nothing to AudienceAd, whose Show plays it as unrewarded and whose empty Completed pays
 * nothing.
 */
namespace OrboLume.Vendors.Ads.Audience;

public sealed class AudienceInterstitialAd : AudienceAd
{
    internal AudienceInterstitialAd(DesktopAudienceNetwork sdk, string placementId) : base(sdk, placementId) { }
}

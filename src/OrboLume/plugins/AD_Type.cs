namespace Plexo;

/// <summary>Kinds of ad unit; the values are the ad-type codes of <see cref="Constants"/>.</summary>
public enum AD_Type
{
    Unknown = 0,
    Interstitial = 1,
    RewardVideo = 2,
    CrossPromotion = 3,
    Banner = 4,
    OfferWall = 5,
    Count = 6,
}

// Placeholder: the ad policy's ad types replaces this file; until then it holds only what the framework uses.
public enum AdsType
{
    Interstitial,
    RewardedVideo,
}

// Placeholder: the ad policy's ad types replaces this file; until then it logs its calls and completes.
public enum AdsType
{
    Interstitial,
    RewardedVideo,
}

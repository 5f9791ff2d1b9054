namespace OrboLume.Vendors.Ads.Audience;

public sealed class AudienceRewardedVideoAd : AudienceAd
{
    internal AudienceRewardedVideoAd(DesktopAudienceNetwork sdk, string placementId) : base(sdk, placementId) { }

    /// <summary>The video played to its end: the reward.</summary>
    public Action? RewardedVideoAdComplete { get; set; }

    private protected override void Completed() => RewardedVideoAdComplete?.Invoke();
}

namespace OrboLume.Vendors.Ads.Admob;

/// <summary>The one rewarded-video object of the desktop mobile-ads stand-in, shared by every rewarded ad unit.</summary>
public sealed class DesktopRewardBasedVideoAd : DesktopAdmobAd
{
    internal DesktopRewardBasedVideoAd(DesktopMobileAds sdk) : base(sdk) { }

    public event EventHandler<EventArgs>? OnAdRewarded;

    /// <summary>The ad unit id of the last load.</summary>
    public string? LastUnitId { get; private set; }

    public void LoadAd(DesktopAdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        LastUnitId = unitId ?? "";
        Load(LastUnitId);
    }

    private protected override void Rewarded() => OnAdRewarded?.Invoke(this, EventArgs.Empty);
}

using Morvane.Scene;
using Plexo;

/// <summary>
/// The scene component through which Audience Network calls back: one per placement id, forwarding every callback
/// of the ads registered with its object, with its placement id, to the adapter.
/// </summary>
public sealed class AudienceListener : Component
{
    public AudiencePlugin? m_Audience;
    public string m_Placement = "";

    public void SetReference(AudiencePlugin plugin, string placement)
    {
        m_Audience = plugin;
        m_Placement = placement;
    }

    public void OnRewardLoaded() => m_Audience?.OnRewardAdLoad(m_Placement);
    public void OnRewardLoadFailWithError(string error) => m_Audience?.OnRewardFailWithError(m_Placement, error);
    public void OnRewardImpression() => m_Audience?.OnRewardImpression(m_Placement);
    public void OnRewardClicked() => m_Audience?.OnRewardClicked(m_Placement);
    public void OnRewardClosed() => m_Audience?.OnRewardClosed(m_Placement);
    public void RewardedVideoAdComplete() => m_Audience?.OnRewarded(m_Placement);
    public void OnInterstitialLoaded() => m_Audience?.OnInterstitialAdLoad(m_Placement);
    public void OnInterstitialLoadFailWithError(string error) => m_Audience?.OnInterstitialFailWithError(m_Placement, error);
    public void OnInterstitialImpression() => m_Audience?.OnInterstitialImpression(m_Placement);
    public void OnInterstitialClicked() => m_Audience?.OnInterstitialClicked(m_Placement);
    public void OnInterstitialClosed() => m_Audience?.OnInterstitialClosed(m_Placement);
}

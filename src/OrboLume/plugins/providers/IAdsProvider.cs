using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// An ad network adapter. It keeps the network's two weights, read when it starts, and stamps them into the
/// <see cref="AdsUnitDefine.m_Weight"/> of every unit it reports.
/// </summary>
public abstract class IAdsProvider : IServiceProvider
{
    /// <summary>Rewarded-video weight; 0 or less: no rewarded video from this network.</summary>
    public int m_RewardWeight;

    /// <summary>Interstitial weight; 0 or less: no interstitial from this network.</summary>
    public int m_InterstitialWeight;

    public AD_PlayingProgress m_VideoPlayProgress;

    public override string ToString() => "[" + m_PluginDefine + "]";

    public abstract void Initialize();
    public abstract bool PlayAds(AdsUnitDefine unit);
    public abstract bool DisposeAd(AdsUnitDefine unit);
    public abstract bool IsAdsReady(AdsUnitDefine unit);
    public abstract List<AdsUnitDefine> PreloadAds();
}

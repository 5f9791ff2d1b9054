using Plexo.PluginStructs;

namespace Plexo;

/// <summary>Ad networks behind one call: the first network that plays or is ready answers.</summary>
public class GroupAdsProvider : GroupServiceProvider
{
    public bool PlayAds(AdsUnitDefine unit)
    {
        foreach (var service in m_AllService)
            if (service is IAdsProvider ads && ads.PlayAds(unit)) return true;
        return false;
    }

    public bool IsAdsReady(AdsUnitDefine unit)
    {
        foreach (var service in m_AllService)
            if (service is IAdsProvider ads && ads.IsAdsReady(unit)) return true;
        return false;
    }

    /// <summary>Asks every network to preload (the parameter is not passed on).</summary>
    public void PreloadAds(PreloadAdsParam param)
    {
        foreach (var service in m_AllService)
            if (service is IAdsProvider ads) ads.PreloadAds();
    }
}

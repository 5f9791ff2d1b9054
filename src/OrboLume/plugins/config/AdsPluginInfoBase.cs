namespace Plexo;

/// <summary>What every ad network's record holds: its two weights and, per platform and ad type, placements with their eCPM floors.</summary>
public class AdsPluginInfoBase : PluginsInfoBase
{
    /// <summary>Rewarded-video weight; 0 or less: no rewarded video from this network.</summary>
    public int adsWeight;

    /// <summary>Interstitial weight; 0 or less: no interstitial from this network.</summary>
    public int interstitialWeight;

    /// <summary>Placement id → eCPM floor as decimal text.</summary>
    public KVPair[]? iOSInterstitialPlacementsWithEcpmFloor;
    public KVPair[]? AndroidInterstitialPlacementsWithEcpmFloor;
    public KVPair[]? iOSRewardedPlacementsWithEcpmFloor;
    public KVPair[]? AndroidRewardedPlacementsWithEcpmFloor;
}

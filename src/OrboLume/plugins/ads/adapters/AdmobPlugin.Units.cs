/*
 * Wraps the SDK's ad objects in units that the adapter loads, tests, shows and disposes through
 * one interface. Each constructor keeps the SDK object and builds its reporting record through
 * Record. Disposal clears the object, after which loading and showing do nothing and the readiness
 * test answers false.
 */
using OrboLume.Vendors.Ads.Admob;
using Plexo.PluginStructs;

namespace Plexo;

public partial class AdmobPlugin
{
    /// <summary>
    /// The floor is read back from the shared map, so it must be stored there before the unit is
    /// constructed; otherwise the record carries 0.
    /// </summary>
    private static AdsUnitDefine Record(PreloadAdsParam param, int weight) => new()
    {
        m_Placement = param.m_Placement,
        m_PluginName = Constants.Admob,
        m_EcpmFloor = AdsPlacementEcpmMap.Instance.GetEcpmFloor(param.m_Placement),
        m_Type = param.m_Type,
        m_Weight = weight,
        m_DestorySelf = true,
    };

    /// <summary>An interstitial placement with its own SDK ad object.</summary>
    public sealed class InterstitialAdUnit : AdUnit
    {
        public DesktopInterstitialAd? agent;

        public InterstitialAdUnit(DesktopInterstitialAd ad, PreloadAdsParam param, int weight)
        {
            agent = ad;
            m_AdsUnitDefine = Record(param, weight);
        }

        public override void Cache() => agent?.LoadAd(new DesktopAdRequest.Builder().Build());

        public override void Play()
        {
            if (agent is { } ad && ad.IsLoaded()) ad.Show();
        }

        public override bool IsReady() => agent?.IsLoaded() ?? false;

        public override void Dispose()
        {
            // This unit is the only one over its SDK object, so it destroys the object along with
            // itself.
            agent?.Destroy();
            agent = null;
            disposed = true;
        }

        public override string GetPlacement() => m_AdsUnitDefine.m_Placement ?? "";
    }

    /// <summary>A rewarded placement over the SDK's one shared rewarded-video object.</summary>
    public sealed class RewardVideoAdUnit : AdUnit
    {
        public DesktopRewardBasedVideoAd? agent;

        public RewardVideoAdUnit(DesktopRewardBasedVideoAd ad, PreloadAdsParam param, int weight)
        {
            agent = ad;
            m_AdsUnitDefine = Record(param, weight);
        }

        public override void Cache()
        {
            var placement = m_AdsUnitDefine.m_Placement;
            if (string.IsNullOrEmpty(placement)) SDK.FormatWarning("Ads Admob: a rewarded load without a placement id");
            // The shared object serves many placements, so the id goes with each load, not with
            // the object's creation.
            agent?.LoadAd(new DesktopAdRequest.Builder().Build(), placement ?? "");
        }

        public override void Play()
        {
            if (agent is { } ad && ad.IsLoaded()) ad.Show();
        }

        public override bool IsReady() => agent?.IsLoaded() ?? false;

        public override void Dispose()
        {
            // Only the reference is dropped, because other rewarded units may still use the shared
            // object.
            agent = null;
            disposed = true;
        }

        public override string GetPlacement() => m_AdsUnitDefine.m_Placement ?? "";
    }
}

/*
 * Polls an ads service that loads by itself, and turns its readiness and show results into
 * reports. Initialize starts the service and registers CheckReadiness, which reports a ready
 * placement and sets its refresh flag; PlayAds shows it, and ShowResult reports the outcome and
 * clears the flag so that the placement can be reported again. Records carry a type but no
 * placement, so Placement derives the id from the type.
 */
using OrboLume.Vendors.Ads.EngineAds;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The adapter of the engine's own ads service ("MorvaneAds"), the network the desktop build serves. The service
/// loads its two fixed placements by itself; every 30 s the adapter asks whether each is ready and reports a ready
/// placement once, until it has been shown.
/// </summary>
public class MorvaneAdsPlugin : AdsAdapterBase
{
    public const float CHECKING_CD = 30;
    public const string PLACEMENT_INTERSTITIAL = "video";
    public const string PLACEMENT_REWARDEDVIDEO = "rewardedVideo";
    public const string PlayFailText = "Morvane ads play fail";

    /// <summary>
    /// Seconds counted up since the last check. It starts at 0, so the first check comes only after
    /// a full interval.
    /// </summary>
    private float timer;
    /// <summary>
    /// True from the report of a ready rewarded video until its show result; while it is set,
    /// CheckReadiness skips the placement.
    /// </summary>
    public bool m_RewardRefreshFlag;
    public bool m_InterstitialRefreshFlag;
    public AdsUnitDefine? m_Reward;
    public AdsUnitDefine? m_Interstitial;
    private MorvaneAdsConfigInfo? m_ConfigInfo;
    private DesktopEngineAds? _service;

    public override void Initialize()
    {
        m_ConfigInfo = PluginsInfoManager.Instance.GetPluginConfig<MorvaneAdsConfigInfo>(Constants.MorvaneAds)
            ?? throw new InvalidOperationException("Ads MorvaneAds: no configuration record");
        m_PluginDefine = new PluginDefine(m_ConfigInfo.AndroidAppID ?? "", Constants.MorvaneAds, "1.0");
        ReadWeights();
        _service = DesktopEngineAds.Of(Engine);
        if (_service.IsSupported)
        {
            try
            {
                if (!_service.IsInitialized) _service.Initialize(m_PluginDefine.m_PluginParam);
                // Registered only after the service has started. If it is unsupported or
                // Initialize throws one of the two exceptions caught below, no readiness check
                // runs; other exceptions pass on to the caller.
                RegisterPerFrame(CheckReadiness);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                SDK.FormatWarning("Ads MorvaneAds: the ads service did not start ({0}); this network shows no ads", ex.Message);
            }
        }
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
        m_RewardRefreshFlag = m_InterstitialRefreshFlag = false;
    }

    /// <summary>
    /// The records of the placements ready now. The mediation does not take them, so their flags stay clear: the
    /// first readiness check reports them.
    /// </summary>
    public override List<AdsUnitDefine> PreloadAds()
    {
        var records = new List<AdsUnitDefine>();
        if (_service is null) return records;
        if (_service.IsReady(PLACEMENT_REWARDEDVIDEO)) records.Add(m_Reward = Record(PLACEMENT_REWARDEDVIDEO));
        if (_service.IsReady(PLACEMENT_INTERSTITIAL)) records.Add(m_Interstitial = Record(PLACEMENT_INTERSTITIAL));
        return records;
    }

    public override bool PlayAds(AdsUnitDefine unit)
    {
        if (!IsMine(unit)) return false;
        string placement = Placement(unit);
        if (_service is not null && _service.IsReady(placement))
        {
            // Must be set before Show: ShowResult tests for Playing and then sets Idle, so a
            // result arriving during the call would otherwise find the wrong state.
            m_VideoPlayProgress = AD_PlayingProgress.Playing;
            // The callback captures the unit and placement, so the result is reported for the unit
            // that was played even if m_Reward or m_Interstitial has changed since.
            _service.Show(placement, new EngineAdsShowOptions { resultCallback = result => ShowResult(unit, placement, result) });
        }
        else Hub.ProcessAdsPlayFinished(unit, Error(Constants.kErrorNotSupported, NotReadyText));
        return true;
    }

    public override bool IsAdsReady(AdsUnitDefine unit) => IsMine(unit) && _service is not null && _service.IsReady(Placement(unit));

    public override void DisposePlugin(string pluginName)
    {
        m_Reward = null;
        m_Interstitial = null;
    }

    private void CheckReadiness(float deltaTime)
    {
        if (timer < CHECKING_CD)
        {
            timer += deltaTime;
            return;
        }
        timer = 0;
        if (_service is null) return;
        // A type with no weight is not reported, however ready its placement is. The flag is
        // tested first, so the service is not asked about a placement already reported.
        if (!m_RewardRefreshFlag && m_RewardWeight > 0 && _service.IsReady(PLACEMENT_REWARDEDVIDEO))
        {
            m_Reward = Record(PLACEMENT_REWARDEDVIDEO);
            Hub.ProcessAdsLoaded(m_Reward, null);
            m_RewardRefreshFlag = true;
        }
        if (!m_InterstitialRefreshFlag && m_InterstitialWeight > 0 && _service.IsReady(PLACEMENT_INTERSTITIAL))
        {
            m_Interstitial = Record(PLACEMENT_INTERSTITIAL);
            Hub.ProcessAdsLoaded(m_Interstitial, null);
            m_InterstitialRefreshFlag = true;
        }
    }

    /// <summary>
    /// Finished reports the end of the play and then the watched ad; Skipped reports the end and
    /// raises the close event; other results are reported as a failure. Each path ends with the
    /// progress Idle and the flag clear, so the next check may report the placement again, up to 30
    /// s later.
    /// </summary>
    private void ShowResult(AdsUnitDefine unit, string placement, ShowResult result)
    {
        switch (result)
        {
            // The enum needs its full name here, because the plain name ShowResult means this
            // method inside the class.
            case OrboLume.Vendors.Ads.EngineAds.ShowResult.Finished:
                Hub.ProcessAdsPlayFinished(unit, null);
                Hub.ProcessAdsWatched(unit);
                break;
            case OrboLume.Vendors.Ads.EngineAds.ShowResult.Skipped:
                if (m_VideoPlayProgress == AD_PlayingProgress.Playing)
                {
                    Hub.ProcessAdsPlayFinished(unit, null);
                    RaiseAdsClose();
                }
                break;
            default:
                Hub.ProcessAdsPlayFinished(unit, Error(Constants.kErrorUnknown, PlayFailText));
                break;
        }
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
        if (placement == PLACEMENT_REWARDEDVIDEO) m_RewardRefreshFlag = false;
        else m_InterstitialRefreshFlag = false;
    }

    /// <summary>
    /// Any type other than RewardVideo maps to the interstitial placement.
    /// </summary>
    private static string Placement(AdsUnitDefine unit) => unit.m_Type == AD_Type.RewardVideo ? PLACEMENT_REWARDEDVIDEO : PLACEMENT_INTERSTITIAL;

    private AdsUnitDefine Record(string placement) => new()
    {
        m_DestorySelf = true,
        m_Type = placement == PLACEMENT_REWARDEDVIDEO ? AD_Type.RewardVideo : AD_Type.Interstitial,
        m_PluginParam = m_PluginDefine.m_PluginParam,
        m_PluginName = Constants.MorvaneAds,
    };
}

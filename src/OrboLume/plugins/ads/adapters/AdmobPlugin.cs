/*
 * Loads and plays ads in a loop driven by SDK events and a per-frame timer. Initialize must run
 * before PreloadAds, which builds the units and queues the top placement of each type; Update then
 * starts the queued loads. A load event moves the type's position in its waterfall, and PlayAds
 * shows a ready unit. The close event reports any reward, then raises OnAdClose, whose handler
 * LaterRun reports the end of the play and starts the next load. The two maps tie the units to
 * their records and to the SDK objects that send the events.
 */
using OrboLume.Vendors.Ads.Admob;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The adapter of the mobile-ads network ("Admob"): an eCPM waterfall per ad type built at the preload, walked down
/// on load failures and back to the top on a success, with the last placement retried by a 30-s timer while the
/// device is online. One unit object per interstitial placement; every rewarded unit shares the SDK's one rewarded
/// object, so rewarded reports carry the unit of the placement configured last.
/// </summary>
public partial class AdmobPlugin : AdsAdapterBase
{
    public const float CACHE_CD = 30;

    /// <summary>
    /// Seconds until the next pass over the pending loads; it starts at 0, so the first online
    /// frame runs a pass at once.
    /// </summary>
    private float timeLeft;
    /// <summary>
    /// A set, so a unit queued twice before a pass is loaded once.
    /// </summary>
    private readonly HashSet<AdUnit> UnitsNeedToCache = [];
    public readonly List<AdUnit> AllInterstitialUnits = [];
    public readonly List<AdUnit> AllRewardedUnits = [];
    public readonly List<AdPlacement> m_InterstitialPlaceOrderByEcpmDescList = [];
    public readonly List<AdPlacement> m_RewardedPlaceOrderByEcpmDescList = [];
    private KVPair[] m_InterstitialPlaceListWithEcpmFloor = [];
    private KVPair[] m_RewardedPlaceListWithEcpmFloor = [];
    /// <summary>
    /// Index into the sorted waterfall of the placement to load next: 0 is the highest floor, a
    /// failure adds one up to the last entry, a successful load resets it.
    /// </summary>
    public int m_Interstitial_Idx;
    public int m_Rewarded_Idx;
    /// <summary>
    /// Set when the SDK grants the reward and consumed at the close, so that the reward is reported
    /// only once the ad has closed.
    /// </summary>
    private bool m_Need_Reward;
    private AdmobConfigInfo? m_ConfigInfo;
    private AdsUnitDefine? m_CurrentPlayingUnit;
    /// <summary>
    /// Keyed by reference: a record finds its unit only if it is the very instance the unit was
    /// built with, not a copy with equal fields.
    /// </summary>
    private readonly Dictionary<AdsUnitDefine, AdUnit> m_AllAdUnitMap = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Leads from an event's sender back to its unit. Rewarded units share one key, so each new one
    /// replaces the entry of the one before.
    /// </summary>
    private readonly Dictionary<DesktopAdmobAd, AdUnit> m_AllAdUnitIndexByAdObject = new(ReferenceEqualityComparer.Instance);
    private DesktopMobileAds? _sdk;

    /// <summary>Raised at the end of every close; its one listener starts the next load.</summary>
    public event Action? OnAdClose;

    /// <summary>Units waiting for the retry timer (tests).</summary>
    internal IReadOnlyCollection<AdUnit> PendingLoads => UnitsNeedToCache;

    public override void Initialize()
    {
        m_ConfigInfo = PluginsInfoManager.Instance.GetPluginConfig<AdmobConfigInfo>(Constants.Admob)
            ?? throw new InvalidOperationException("Ads Admob: no configuration record");
        m_PluginDefine = new PluginDefine(m_ConfigInfo.AndroidAppID ?? "", Constants.Admob, "1.1");
        m_InterstitialPlaceListWithEcpmFloor = m_ConfigInfo.AndroidInterstitialPlacementsWithEcpmFloor ?? [];
        m_RewardedPlaceListWithEcpmFloor = m_ConfigInfo.AndroidRewardedPlacementsWithEcpmFloor ?? [];
        // Must follow the assignment of m_PluginDefine, because the weights are looked up by the
        // plug-in name stored in it.
        ReadWeights();
        _sdk = DesktopMobileAds.Of(Engine);
        _sdk.Initialize(m_ConfigInfo.AndroidAppID ?? "");
        // The shared object's events are subscribed here once; subscribing for each rewarded unit
        // would run the handlers several times per event.
        var shared = _sdk.RewardBasedVideo;
        shared.OnAdClosed += (sender, _) => OnAdClosed(sender);
        shared.OnAdFailedToLoad += (sender, args) => OnAdLoadFail(sender, args);
        shared.OnAdLeavingApplication += (_, _) => SDK.FormatDebug("Ads Admob: the player left through a rewarded ad");
        shared.OnAdOpening += (_, _) => SDK.FormatDebug("Ads Admob: a rewarded ad opens");
        shared.OnAdLoaded += (sender, _) => OnAdLoaded(sender);
        shared.OnAdRewarded += (_, _) => OnAdRewarded();
        OnAdClose += LaterRun;
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
        RegisterPerFrame(Update);
        m_Need_Reward = false;
    }

    /// <summary>
    /// A type whose weight is not positive gets no units at all. The returned list is empty because
    /// units become known to the mediation through the load reports to the hub.
    /// </summary>
    public override List<AdsUnitDefine> PreloadAds()
    {
        if (m_InterstitialWeight > 0) Build(AD_Type.Interstitial, m_InterstitialPlaceListWithEcpmFloor, m_InterstitialPlaceOrderByEcpmDescList, AllInterstitialUnits);
        if (m_RewardWeight > 0) Build(AD_Type.RewardVideo, m_RewardedPlaceListWithEcpmFloor, m_RewardedPlaceOrderByEcpmDescList, AllRewardedUnits);
        return [];
    }

    public AdUnit? CreateNewRequest(AD_Type type, string? placement)
    {
        var param = new PreloadAdsParam { m_Type = type };
        if (!string.IsNullOrEmpty(placement)) param.m_Placement = placement;
        return GetOrCreateAdUnit(param, null, placement);
    }

    /// <summary>
    /// Works in two modes: given a record it only looks the unit up, and returns null for an
    /// unknown one; without a record it creates and registers a unit from the parameters. Creation
    /// returns null before Initialize has set the SDK, or for a type other than the two handled.
    /// </summary>
    public AdUnit? GetOrCreateAdUnit(PreloadAdsParam? preloadAdsParam, AdsUnitDefine? adsUnit, string? placementId)
    {
        if (adsUnit is not null) return m_AllAdUnitMap.GetValueOrDefault(adsUnit);
        if (preloadAdsParam is null || _sdk is null) return null;
        AdUnit unit;
        DesktopAdmobAd agent;
        switch (preloadAdsParam.m_Type)
        {
            case AD_Type.RewardVideo:
                agent = _sdk.RewardBasedVideo;
                unit = new RewardVideoAdUnit(_sdk.RewardBasedVideo, preloadAdsParam, m_RewardWeight);
                break;
            case AD_Type.Interstitial:
                var interstitial = _sdk.CreateInterstitial(UnitId(placementId));
                interstitial.OnAdClosed += (sender, _) => OnAdClosed(sender);
                interstitial.OnAdFailedToLoad += (sender, args) => OnAdLoadFail(sender, args);
                interstitial.OnAdLeavingApplication += (_, _) => SDK.FormatDebug("Ads Admob: the player left through an interstitial");
                interstitial.OnAdOpening += (_, _) => SDK.FormatDebug("Ads Admob: an interstitial opens");
                interstitial.OnAdLoaded += (sender, _) => OnAdLoaded(sender);
                agent = interstitial;
                unit = new InterstitialAdUnit(interstitial, preloadAdsParam, m_InterstitialWeight);
                break;
            default:
                return null;
        }
        // Registered in both maps before returning, since events look units up by SDK object and
        // plays look them up by record.
        m_AllAdUnitIndexByAdObject[agent] = unit;
        m_AllAdUnitMap[unit.m_AdsUnitDefine] = unit;
        return unit;
    }

    /// <summary>
    /// The result tells whether the record belongs to this adapter, not whether an ad was shown: a
    /// missing or unready unit also returns true, and its failure goes to the hub.
    /// </summary>
    public override bool PlayAds(AdsUnitDefine unit)
    {
        if (!IsMine(unit)) return false;
        var adUnit = GetOrCreateAdUnit(null, unit, null);
        if (adUnit is null)
        {
            Hub.ProcessAdsPlayFinished(unit, Error(Constants.kErrorNotSupported, NotSupportedText));
        }
        else if (adUnit.IsReady())
        {
            adUnit.Play();
            m_CurrentPlayingUnit = unit;
            m_VideoPlayProgress = AD_PlayingProgress.Playing;
            // Clears a reward left from an earlier play, so that it cannot be credited to this
            // one.
            if (unit.m_Type == AD_Type.RewardVideo) m_Need_Reward = false;
        }
        else
        {
            Hub.ProcessAdsPlayFinished(unit, Error(Constants.kErrorNotReady, NotReadyText));
        }
        return true;
    }

    public override bool IsAdsReady(AdsUnitDefine unit) => IsMine(unit) && GetOrCreateAdUnit(null, unit, null) is { } adUnit && adUnit.IsReady();

    public override void DisposePlugin(string pluginName)
    {
        foreach (var unit in m_AllAdUnitIndexByAdObject.Values) unit.Dispose();
        // With the maps empty, a load event that arrives later finds no unit and is dropped.
        m_AllAdUnitIndexByAdObject.Clear();
        m_AllAdUnitMap.Clear();
    }

    private void Build(AD_Type type, KVPair[] configured, List<AdPlacement> waterfall, List<AdUnit> all)
    {
        foreach (var pair in Pairs(configured))
        {
            float floor = ReadFloor(pair);
            // Stored before the unit is created, because its record reads the floor from the map.
            // Put ignores the placement "0", so with a floor of 2.5 that unit's record says 0
            // while the waterfall entry still sorts at 2.5.
            AdsPlacementEcpmMap.Instance.Put(pair.key, floor);
            var unit = CreateNewRequest(type, pair.key);
            if (unit is null) continue;
            all.Add(unit);
            waterfall.Add(new AdPlacement { m_PlacementId = pair.key, m_EcpmFloor = floor, m_AdUnit = unit });
        }
        // Sorting must come before the position is used, so that index 0 means the highest floor.
        // The sort is not stable, so equal floors may end up in either order.
        SortByFloor(waterfall);
        int position = type == AD_Type.Interstitial ? m_Interstitial_Idx : m_Rewarded_Idx;
        // The first load is only queued here; Update starts it on an online frame.
        if (position < waterfall.Count && waterfall[position].m_AdUnit is { } first) UnitsNeedToCache.Add(first);
    }

    private void OnAdLoaded(object? sender)
    {
        if (Unit(sender) is not { } unit) return;
        // The next load, after this ad has been played, starts again from the highest floor.
        SetPosition(unit.m_AdsUnitDefine.m_Type, 0);
        Hub.ProcessAdsLoaded(unit.m_AdsUnitDefine, null);
    }

    private void OnAdLoadFail(object? sender, AdFailedToLoadEventArgs args)
    {
        if (Unit(sender) is not { } unit) return;
        var type = unit.m_AdsUnitDefine.m_Type;
        Hub.ProcessAdsLoaded(unit.m_AdsUnitDefine, Error(Constants.kErrorUnknown, args.Message));
        var waterfall = Waterfall(type);
        // Steps down one placement but never past the last. With three placements, failures move 0
        // to 1, 1 to 2, and then 2 stays 2; an empty waterfall gives -1 and ends here.
        int position = Math.Min(Position(type) + 1, waterfall.Count - 1);
        if (position < 0) return;
        SetPosition(type, position);
        if (waterfall[position].m_AdUnit is not { } next) return;
        LoadNowOrLater(next, position == waterfall.Count - 1);
    }

    private void OnAdRewarded() => m_Need_Reward = true;

    private void OnAdClosed(object? sender)
    {
        // Tested before the progress is reset below, so the closed event is raised only for an ad
        // that PlayAds started.
        if (m_VideoPlayProgress == AD_PlayingProgress.Playing) RaiseAdsClose();
        if (m_Need_Reward && Unit(sender) is RewardVideoAdUnit rewarded)
        {
            Hub.ProcessAdsWatched(rewarded.m_AdsUnitDefine);
            m_VideoPlayProgress = AD_PlayingProgress.Rewarded;
            m_Need_Reward = false;
        }
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
        // Raised last, so the reward reaches the hub before LaterRun reports the play as finished.
        OnAdClose?.Invoke();
    }

    private void LaterRun()
    {
        // Nothing is reported or loaded if no ad was played yet, or if the played record is no
        // longer in the map after a dispose.
        if (m_CurrentPlayingUnit is null || !m_AllAdUnitMap.TryGetValue(m_CurrentPlayingUnit, out var played)) return;
        Hub.ProcessAdsPlayFinished(played.m_AdsUnitDefine, null);
        var type = m_CurrentPlayingUnit.m_Type == AD_Type.Interstitial ? AD_Type.Interstitial : AD_Type.RewardVideo;
        var waterfall = Waterfall(type);
        int position = Position(type);
        if (position < 0 || position >= waterfall.Count || waterfall[position].m_AdUnit is not { } next) return;
        LoadNowOrLater(next, position == waterfall.Count - 1);
    }

    // The retry timer: every CACHE_CD seconds while online, the pending loads of a type with a positive weight start.
    private void Update(float deltaTime)
    {
        if (timeLeft > 0)
        {
            timeLeft -= deltaTime;
            return;
        }
        // The timer is not rearmed while offline, so pending loads start on the first frame after
        // the network returns.
        if (!Online) return;
        // Iterates over a copy because the loop takes units out of the set.
        foreach (var unit in UnitsNeedToCache.ToList())
        {
            var type = unit.m_AdsUnitDefine.m_Type;
            if ((type == AD_Type.RewardVideo && m_RewardWeight > 0) || (type == AD_Type.Interstitial && m_InterstitialWeight > 0))
            {
                unit.Cache();
                UnitsNeedToCache.Remove(unit);
            }
        }
        // Rearmed even when nothing was pending: a unit queued 10 s after a pass waits about 20 s
        // more.
        timeLeft = CACHE_CD;
    }

    /// <summary>
    /// The last placement waits for the timer because a failure there leads back to the same
    /// placement; loading at once would repeat failing requests without a pause. A waterfall of one
    /// placement therefore always waits.
    /// </summary>
    private void LoadNowOrLater(AdUnit unit, bool last)
    {
        if (last) UnitsNeedToCache.Add(unit);
        else unit.Cache();
    }

    private AdUnit? Unit(object? sender) =>
        sender is DesktopAdmobAd ad && m_AllAdUnitIndexByAdObject.TryGetValue(ad, out var unit) ? unit : null;

    private List<AdPlacement> Waterfall(AD_Type type) =>
        type == AD_Type.Interstitial ? m_InterstitialPlaceOrderByEcpmDescList : m_RewardedPlaceOrderByEcpmDescList;

    private int Position(AD_Type type) => type == AD_Type.Interstitial ? m_Interstitial_Idx : m_Rewarded_Idx;

    private void SetPosition(AD_Type type, int position)
    {
        if (type == AD_Type.Interstitial) m_Interstitial_Idx = position;
        else m_Rewarded_Idx = position;
    }

    private static string UnitId(string? placement)
    {
        if (!string.IsNullOrEmpty(placement)) return placement;
        SDK.FormatWarning("Ads Admob: an ad unit without a placement id");
        return "";
    }
}

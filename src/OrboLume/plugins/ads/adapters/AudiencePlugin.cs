/*
 * Loads, shows and reports rewarded videos and interstitials. Initialize reads the weights, then
 * InitAll builds a unit and an SDK ad per configured placement and sorts each type's waterfall;
 * PreloadAds starts the load at the current position. SDK callbacks are bound to an
 * AudienceListener that holds this adapter: Loaded returns the position to 0, while Failed moves
 * it down and queues a unit in m_UnitsNeedToCache, which Update drains. The maps hold the current
 * unit of a placement and the ordered lists only the order, so PickRewarded and PickInterstitial
 * go through both. The weights and _sdk must be set before InitAll, which depends on both.
 */
using Morvane;
using Morvane.Scene;
using OrboLume.Vendors.Ads.Audience;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The adapter of Audience Network ("AudienceNetWork"): one unit per placement, each with its own SDK ad and a
/// listener scene object per placement id through which the SDK calls back. Every step down its waterfalls waits
/// for the 20-s retry timer, and a unit whose ad was shown or failed is replaced by a fresh one.
/// </summary>
public partial class AudiencePlugin : AdsAdapterBase
{
    public const float CACHE_CD = 20;
    public const string RewardObjectPrefix = "AudienceRewardAd-";
    public const string InterstitialObjectPrefix = "AudienceInterstitialAd-";

    /// <summary>
    /// Seconds until the queue may be drained again. It starts at 0, so the first online frame
    /// drains without a wait.
    /// </summary>
    private float m_TimeLeft;
    /// <summary>
    /// Units waiting for the timer. Being a set, it keeps one entry when the same unit is queued
    /// twice before a drain.
    /// </summary>
    private readonly HashSet<AdUnit> m_UnitsNeedToCache = [];
    /// <summary>
    /// The current unit by placement id. ClearReward swaps the entry for a new object, so look the
    /// unit up again after a clear instead of keeping a reference.
    /// </summary>
    public readonly Dictionary<string, RewardAd> m_RewardAdMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, IntersAd> m_InterstitialAdMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> m_ListenerMap = new(StringComparer.Ordinal);
    public readonly List<AdPlacement> m_InterstitialPlaceOrderByEcpmDescList = [];
    public readonly List<AdPlacement> m_RewardedPlaceOrderByEcpmDescList = [];
    private KVPair[] m_InterstitialPlaceListWithEcpmFloor = [];
    private KVPair[] m_RewardedPlaceListWithEcpmFloor = [];
    /// <summary>
    /// Position in the interstitial order list that is loaded next: a successful load sets it to 0,
    /// a failed one moves it down, stopping at the last entry.
    /// </summary>
    public int m_Interstitial_Idx;
    public int m_Rewarded_Idx;
    /// <summary>
    /// Set by OnRewarded and consumed by OnRewardClosed. PlayAds clears it, so a reward left from
    /// an earlier play is not reported for a new one.
    /// </summary>
    private bool m_Need_Reward;
    private AudienceConfigInfo? m_ConfigInfo;
    private DesktopAudienceNetwork? _sdk;
    /// <summary>
    /// The record given to PlayAds for the video on screen. It is kept because the placement's
    /// unit, and its record with it, is replaced before the end of the play is reported.
    /// </summary>
    private AdsUnitDefine? _playingReward;

    internal IReadOnlyCollection<AdUnit> PendingLoads => m_UnitsNeedToCache;

    public override void Initialize()
    {
        m_ConfigInfo = PluginsInfoManager.Instance.GetPluginConfig<AudienceConfigInfo>(Constants.Audience)
            ?? throw new InvalidOperationException("Ads AudienceNetWork: no configuration record");
        m_PluginDefine = new PluginDefine("", Constants.Audience, "1.1");
        ReadWeights();
        _sdk = DesktopAudienceNetwork.Of(Engine);
        InitAll();
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
        RegisterPerFrame(Update);
    }

    /// <summary>
    /// A type whose weight is 0 or less gets no units here. Each floor is also put into
    /// AdsPlacementEcpmMap, since ClearReward and ClearInterstitial read it back from there when
    /// they rebuild a unit.
    /// </summary>
    public void InitAll()
    {
        m_InterstitialPlaceListWithEcpmFloor = m_ConfigInfo?.AndroidInterstitialPlacementsWithEcpmFloor ?? [];
        m_RewardedPlaceListWithEcpmFloor = m_ConfigInfo?.AndroidRewardedPlacementsWithEcpmFloor ?? [];
        if (m_RewardWeight > 0)
        {
            foreach (var pair in Pairs(m_RewardedPlaceListWithEcpmFloor))
            {
                float floor = ReadFloor(pair);
                AdsPlacementEcpmMap.Instance.Put(pair.key, floor);
                var unit = NewUnit<RewardAd>(AD_Type.RewardVideo, pair.key!, floor);
                m_RewardAdMap[pair.key!] = unit;
                // The unit must already be in the map: CreateRewardAd finds it by placement and
                // returns without making an ad if it is absent.
                CreateRewardAd(pair.key!);
                m_RewardedPlaceOrderByEcpmDescList.Add(new AdPlacement { m_PlacementId = pair.key, m_EcpmFloor = floor, m_AdUnit = unit });
            }
            SortByFloor(m_RewardedPlaceOrderByEcpmDescList);
        }
        m_InterstitialPlaceOrderByEcpmDescList.Clear();
        if (m_InterstitialWeight > 0)
        {
            foreach (var pair in Pairs(m_InterstitialPlaceListWithEcpmFloor))
            {
                float floor = ReadFloor(pair);
                AdsPlacementEcpmMap.Instance.Put(pair.key, floor);
                var unit = NewUnit<IntersAd>(AD_Type.Interstitial, pair.key!, floor);
                m_InterstitialAdMap[pair.key!] = unit;
                CreateInterstitial(pair.key!);
                m_InterstitialPlaceOrderByEcpmDescList.Add(new AdPlacement { m_PlacementId = pair.key, m_EcpmFloor = floor, m_AdUnit = unit });
            }
            SortByFloor(m_InterstitialPlaceOrderByEcpmDescList);
        }
    }

    /// <summary>
    /// Gives the placement's mapped unit a new SDK ad. The listener may be one made earlier, but
    /// the callbacks are properties of the ad, so they have to be bound again for each new ad.
    /// Nothing is loaded yet, and an unknown placement or a missing _sdk makes the call do nothing.
    /// </summary>
    public void CreateRewardAd(string placement)
    {
        if (!m_RewardAdMap.TryGetValue(placement, out var unit) || _sdk is null) return;
        var ad = _sdk.CreateRewardedVideoAd(placement);
        unit.m_AD = ad;
        var listener = Listener(placement, RewardObjectPrefix, ad);
        ad.AdDidLoad = listener.OnRewardLoaded;
        ad.AdDidFailWithError = listener.OnRewardLoadFailWithError;
        ad.AdWillLogImpression = listener.OnRewardImpression;
        ad.AdDidClick = listener.OnRewardClicked;
        ad.AdDidClose = listener.OnRewardClosed;
        ad.RewardedVideoAdComplete = listener.RewardedVideoAdComplete;
    }

    public void CreateInterstitial(string placement)
    {
        if (!m_InterstitialAdMap.TryGetValue(placement, out var unit) || _sdk is null) return;
        var ad = _sdk.CreateInterstitialAd(placement);
        unit.m_AD = ad;
        var listener = Listener(placement, InterstitialObjectPrefix, ad);
        ad.AdDidLoad = listener.OnInterstitialLoaded;
        ad.AdDidFailWithError = listener.OnInterstitialLoadFailWithError;
        ad.AdWillLogImpression = listener.OnInterstitialImpression;
        ad.AdDidClick = listener.OnInterstitialClicked;
        ad.AdDidClose = listener.OnInterstitialClosed;
    }

    /// <summary>
    /// Disposes the placement's unit and puts a new one, with a new ad and the stored floor, in its
    /// place. It does not start a load; the caller decides when that happens. An unknown placement
    /// is ignored.
    /// </summary>
    public void ClearReward(string placement)
    {
        if (!m_RewardAdMap.TryGetValue(placement, out var old)) return;
        old.Dispose();
        m_RewardAdMap[placement] = NewUnit<RewardAd>(AD_Type.RewardVideo, placement, AdsPlacementEcpmMap.Instance.GetEcpmFloor(placement));
        CreateRewardAd(placement);
    }

    public void ClearInterstitial(string placement)
    {
        if (!m_InterstitialAdMap.TryGetValue(placement, out var old)) return;
        old.Dispose();
        m_InterstitialAdMap[placement] = NewUnit<IntersAd>(AD_Type.Interstitial, placement, AdsPlacementEcpmMap.Instance.GetEcpmFloor(placement));
        CreateInterstitial(placement);
    }

    /// <summary>
    /// Turns a waterfall position into the current unit, by way of the placement id. The m_AdUnit
    /// kept in the list entry is the one made by InitAll and is not updated by ClearReward, so it
    /// is not used here. A position out of range, as in an empty list, gives null.
    /// </summary>
    public AudienceUnit? PickRewarded(int idx) =>
        idx >= 0 && idx < m_RewardedPlaceOrderByEcpmDescList.Count && m_RewardAdMap.TryGetValue(m_RewardedPlaceOrderByEcpmDescList[idx].m_PlacementId ?? "", out var unit) ? unit : null;

    public AudienceUnit? PickInterstitial(int idx) =>
        idx >= 0 && idx < m_InterstitialPlaceOrderByEcpmDescList.Count && m_InterstitialAdMap.TryGetValue(m_InterstitialPlaceOrderByEcpmDescList[idx].m_PlacementId ?? "", out var unit) ? unit : null;

    /// <summary>
    /// Returns a record for each configured placement with a non-empty id, though only one load per
    /// type is started. A type whose weight is 0 or less adds no records.
    /// </summary>
    public override List<AdsUnitDefine> PreloadAds()
    {
        var records = new List<AdsUnitDefine>();
        if (m_RewardWeight > 0)
        {
            foreach (var pair in Pairs(m_RewardedPlaceListWithEcpmFloor).Where(p => p.key!.Length > 0))
            {
                WarnIfNotNumber(pair);
                if (!m_RewardAdMap.ContainsKey(pair.key!)) m_RewardAdMap[pair.key!] = NewUnit<RewardAd>(AD_Type.RewardVideo, pair.key!, 0);
                CreateRewardAd(pair.key!);
                records.Add(m_RewardAdMap[pair.key!].m_AdsUnitDefine);
            }
            // Only the current position is loaded; the placements below it get their turn through
            // Failed.
            PickRewarded(m_Rewarded_Idx)?.m_AD?.LoadAd();
        }
        if (m_InterstitialWeight > 0)
        {
            foreach (var pair in Pairs(m_InterstitialPlaceListWithEcpmFloor).Where(p => p.key!.Length > 0))
            {
                WarnIfNotNumber(pair);
                if (!m_InterstitialAdMap.ContainsKey(pair.key!)) m_InterstitialAdMap[pair.key!] = NewUnit<IntersAd>(AD_Type.Interstitial, pair.key!, 0);
                // Replaces the unit, so the record must be read from the map afterwards. A unit
                // added just above with floor 0 also gets the floor from AdsPlacementEcpmMap this
                // way.
                ClearInterstitial(pair.key!);
                records.Add(m_InterstitialAdMap[pair.key!].m_AdsUnitDefine);
            }
            PickInterstitial(m_Interstitial_Idx)?.m_AD?.LoadAd();
        }
        return records;
    }

    /// <summary>
    /// Returns true only when an ad was shown. A unit of another network gets false and no report;
    /// one of this network that cannot be shown gets false and a finished report carrying the
    /// error.
    /// </summary>
    public override bool PlayAds(AdsUnitDefine unit)
    {
        if (!IsMine(unit)) return false;
        m_Need_Reward = false;
        // The two types form one pattern, so the conditions after it apply to both. Progress must
        // be Loaded and the SDK must still call the ad valid, because an ad can stop being valid
        // after its load was reported.
        if (unit.m_Type is AD_Type.Interstitial or AD_Type.RewardVideo && UnitOf(unit) is { } adUnit
            && adUnit.m_Progress == AdUnit.AdUnitProgress.Loaded && adUnit.m_AD is { } ad && ad.IsValid())
        {
            ad.Show();
            adUnit.m_Progress = AdUnit.AdUnitProgress.Watching;
            if (unit.m_Type == AD_Type.RewardVideo)
            {
                m_VideoPlayProgress = AD_PlayingProgress.Playing;
                _playingReward = unit;
            }
            return true;
        }
        bool known = unit.m_Type is AD_Type.Interstitial or AD_Type.RewardVideo;
        Hub.ProcessAdsPlayFinished(unit, known ? Error(Constants.kErrorNotReady, NotReadyText) : Error(Constants.kErrorNotSupported, NotSupportedText));
        return false;
    }

    public override bool IsAdsReady(AdsUnitDefine unit) =>
        IsMine(unit) && UnitOf(unit) is { } adUnit && adUnit.m_Progress == AdUnit.AdUnitProgress.Loaded && (adUnit.m_AD?.IsValid() ?? false);

    /// <summary>
    /// Disposes the SDK ad but leaves the unit in its map. Returns false for a foreign unit, an
    /// unknown placement or a unit without an ad.
    /// </summary>
    public override bool DisposeAd(AdsUnitDefine unit)
    {
        if (!IsMine(unit) || UnitOf(unit) is not { m_AD: { } ad }) return false;
        ad.Dispose();
        return true;
    }

    public void OnRewardAdLoad(string placement) => Loaded(AD_Type.RewardVideo, placement);
    public void OnInterstitialAdLoad(string placement) => Loaded(AD_Type.Interstitial, placement);
    public void OnRewardFailWithError(string placement, string error) => Failed(AD_Type.RewardVideo, placement, error);
    public void OnInterstitialFailWithError(string placement, string error) => Failed(AD_Type.Interstitial, placement, error);

    public void OnRewardImpression(string placement) => Hub.ProcessAdsImpression(PickRewarded(m_Rewarded_Idx)?.m_AdsUnitDefine);
    public void OnInterstitialImpression(string placement) => Hub.ProcessAdsImpression(PickInterstitial(m_Interstitial_Idx)?.m_AdsUnitDefine);
    public void OnRewardClicked(string placement) => Hub.ProcessAdsClick(PickRewarded(m_Rewarded_Idx)?.m_AdsUnitDefine);
    public void OnInterstitialClicked(string placement) => Hub.ProcessAdsClick(PickInterstitial(m_Interstitial_Idx)?.m_AdsUnitDefine);

    /// <summary>
    /// Only notes the reward; OnRewardClosed reports it. Moving the progress from Playing to
    /// Rewarded also keeps the close from raising the early-close event.
    /// </summary>
    public void OnRewarded(string placement)
    {
        m_Need_Reward = true;
        m_VideoPlayProgress = AD_PlayingProgress.Rewarded;
    }

    /// <summary>
    /// The steps depend on their order: the shown unit is replaced before the next load, so that
    /// the load uses a fresh ad, and the progress is compared with Playing before it goes back to
    /// Idle.
    /// </summary>
    public void OnRewardClosed(string placement)
    {
        if (m_RewardAdMap.TryGetValue(placement, out var unit)) unit.m_Progress = AdUnit.AdUnitProgress.Watched;
        ClearReward(placement);
        if (PickRewarded(m_Rewarded_Idx) is { } current) LoadNowOrLater(current, m_Rewarded_Idx == m_RewardedPlaceOrderByEcpmDescList.Count - 1);
        // Still Playing means no reward callback came, so the video was closed early.
        if (m_VideoPlayProgress == AD_PlayingProgress.Playing) RaiseAdsClose();
        var fresh = m_RewardAdMap.GetValueOrDefault(placement)?.m_AdsUnitDefine;
        if (m_Need_Reward)
        {
            Hub.ProcessAdsWatched(fresh);
            m_Need_Reward = false;
        }
        // The played video's end is reported like every other network's, so the mediation resumes the music.
        Hub.ProcessAdsPlayFinished(_playingReward ?? fresh, null);
        _playingReward = null;
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
    }

    public void OnInterstitialClosed(string placement)
    {
        if (m_InterstitialAdMap.TryGetValue(placement, out var unit)) unit.m_Progress = AdUnit.AdUnitProgress.Watched;
        ClearInterstitial(placement);
        if (PickInterstitial(m_Interstitial_Idx) is { } current) LoadNowOrLater(current, m_Interstitial_Idx == m_InterstitialPlaceOrderByEcpmDescList.Count - 1);
        Hub.ProcessAdsPlayFinished(m_InterstitialAdMap.GetValueOrDefault(placement)?.m_AdsUnitDefine, null);
    }

    /// <summary>
    /// Accepts a load only if the SDK also calls the ad valid; otherwise it is handled as a
    /// failure. Success sets the position to 0, so the next load starts again from the head of the
    /// waterfall.
    /// </summary>
    private void Loaded(AD_Type type, string placement)
    {
        // The cast gives both branches a common type, as RewardAd and IntersAd have no conversion
        // between them.
        var unit = type == AD_Type.RewardVideo ? (AudienceUnit?)m_RewardAdMap.GetValueOrDefault(placement) : m_InterstitialAdMap.GetValueOrDefault(placement);
        if (unit is null) return;
        if (unit.m_AD is { } ad && ad.IsValid())
        {
            if (type == AD_Type.RewardVideo) m_Rewarded_Idx = 0;
            else m_Interstitial_Idx = 0;
            unit.m_Progress = AdUnit.AdUnitProgress.Loaded;
            Hub.ProcessAdsLoaded(unit.m_AdsUnitDefine, null);
        }
        else Failed(type, placement, "Not Valid");
    }

    /// <summary>
    /// Replaces the failed unit, moves one placement down and queues that placement's unit, then
    /// reports the failure with the fresh record.
    /// </summary>
    private void Failed(AD_Type type, string placement, string error)
    {
        bool rewarded = type == AD_Type.RewardVideo;
        // Must come before the unit is picked below: when the last placement fails the position
        // stays on it, and the queue has to receive its fresh unit, not the disposed one.
        if (rewarded) ClearReward(placement);
        else ClearInterstitial(placement);
        int count = (rewarded ? m_RewardedPlaceOrderByEcpmDescList : m_InterstitialPlaceOrderByEcpmDescList).Count;
        // With three placements, position 0 gives min(1, 2) = 1, and position 2 gives min(3, 2) =
        // 2, so the last is retried. An empty list gives -1 and queues nothing.
        int position = Math.Min((rewarded ? m_Rewarded_Idx : m_Interstitial_Idx) + 1, count - 1);
        if (position >= 0)
        {
            if (rewarded) m_Rewarded_Idx = position;
            else m_Interstitial_Idx = position;
            if ((rewarded ? PickRewarded(position) : PickInterstitial(position)) is { } next) m_UnitsNeedToCache.Add(next);
        }
        var fresh = rewarded ? (AudienceUnit?)m_RewardAdMap.GetValueOrDefault(placement) : m_InterstitialAdMap.GetValueOrDefault(placement);
        Hub.ProcessAdsLoaded(fresh?.m_AdsUnitDefine, Error(Constants.kErrorUnknown, error));
    }

    /// <summary>
    /// Runs per frame. The frame that brings the timer to 0 or below only counts; the next one
    /// drains the queue.
    /// </summary>
    private void Update(float deltaTime)
    {
        if (m_TimeLeft > 0)
        {
            m_TimeLeft -= deltaTime;
            return;
        }
        // Returns without resetting the timer, so the queue is drained on the first frame after
        // the connection is back.
        if (!Online) return;
        // Iterates over a copy because entries are removed inside the loop. A unit whose type has
        // no weight is dropped from the queue without a load.
        foreach (var unit in m_UnitsNeedToCache.ToList())
        {
            m_UnitsNeedToCache.Remove(unit);
            if (unit is not AudienceUnit pending) continue;
            bool load = pending is RewardAd ? m_RewardWeight > 0 : m_InterstitialWeight > 0;
            if (!load) continue;
            pending.m_AD?.LoadAd();
            pending.m_Progress = AdUnit.AdUnitProgress.Loading;
        }
        m_TimeLeft = CACHE_CD;
    }

    /// <summary>
    /// After a close, the last placement waits for the timer and the others load at once. With a
    /// single placement, position 0 is also the last, so it always waits.
    /// </summary>
    private void LoadNowOrLater(AudienceUnit unit, bool last)
    {
        if (last) m_UnitsNeedToCache.Add(unit);
        else unit.m_AD?.LoadAd();
    }

    private AudienceUnit? UnitOf(AdsUnitDefine unit) => unit.m_Type switch
    {
        AD_Type.RewardVideo => m_RewardAdMap.GetValueOrDefault(unit.m_Placement ?? ""),
        AD_Type.Interstitial => m_InterstitialAdMap.GetValueOrDefault(unit.m_Placement ?? ""),
        _ => null,
    };

    private T NewUnit<T>(AD_Type type, string placement, float floor) where T : AudienceUnit, new() => new()
    {
        m_Progress = AdUnit.AdUnitProgress.Inited,
        m_AdsUnitDefine = new AdsUnitDefine
        {
            m_Placement = placement,
            m_PluginName = Constants.Audience,
            m_Type = type,
            m_EcpmFloor = floor,
            m_Weight = type == AD_Type.RewardVideo ? m_RewardWeight : m_InterstitialWeight,
            m_DestorySelf = true,
        },
    };

    /// <summary>
    /// Only warns; the placement stays in use. Parsing uses the invariant culture, so "1.5" is read
    /// the same whatever the system's decimal separator.
    /// </summary>
    private void WarnIfNotNumber(KVPair pair)
    {
        if (!float.TryParse(pair.value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _))
            SDK.FormatWarning("Ads AudienceNetWork: the floor '{0}' of placement '{1}' is not a number", pair.value, pair.key);
    }

    /// <summary>
    /// Finds or builds the scene object that receives a placement's callbacks. The map outlives the
    /// objects, so an entry whose object has been destroyed is replaced.
    /// </summary>
    private AudienceListener Listener(string placement, string prefix, AudienceAd ad)
    {
        if (!m_ListenerMap.TryGetValue(placement, out var holder) || !MorvaneObject.IsAlive(holder))
        {
            holder = new GameObject(Engine, prefix + placement);
            holder.KeepAcrossSceneLoads();
            holder.AddComponent<AudienceListener>().SetReference(this, placement);
            m_ListenerMap[placement] = holder;
        }
        // Done on each call, because the ad is new even when the holder is reused.
        ad.Register(holder);
        return holder.GetComponent<AudienceListener>()!;
    }
}

/*
 * Runs rewarded videos and interstitials by instance id through one SDK object and its events.
 * Initialize starts the SDK, builds both waterfalls, binds the events and registers Update;
 * PreloadAds only queues the first ids. A successful load stores a record in m_ReadyReward or
 * m_ReadyInterstitial and returns the position to 0, while LoadFailed moves it down. Close events
 * use the stored record for their report and arrange the next load. Ids in the two pending lists
 * are loaded by Update when its timer has run out and the network is online.
 */
using Morvane.Scene;
using OrboLume.Vendors.Ads.IronSource;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The adapter of ironSource in demand-only mode ("IronSource"): each placement is an instance id loaded, tested and
/// shown by id. Its waterfalls are built at the start whatever the weights; a failed load moves down at once (the
/// last placement waits for the 30-s timer, whose first run comes 30 s after start-up) and is not reported. Every
/// load builds a new unit record, which the later callbacks of that type report.
/// </summary>
public class IronSourcePlugin : AdsAdapterBase
{
    public const float CACHE_CD = 30;
    public const string EventsObjectName = "IronSourceEvents";

    private float m_TimeLeft = CACHE_CD;
    /// <summary>
    /// Ids waiting for the timer. The list is filled by PreloadAds, by a failed load that reaches
    /// the last placement and by InterstitialClosed.
    /// </summary>
    private readonly List<string> m_InterstitialNeedToCache = [];
    private readonly List<string> m_RewardedNeedToCache = [];
    /// <summary>
    /// Scratch copy used by Drain, kept as a field so that the list is reused between runs. It
    /// holds nothing of meaning between calls.
    /// </summary>
    private readonly List<string> _unitsToRemove = [];
    public readonly List<AdPlacement> m_InterstitialPlaceOrderByEcpmDescList = [];
    public readonly List<AdPlacement> m_RewardedPlaceOrderByEcpmDescList = [];
    private KVPair[] m_InterstitialPlaceListWithEcpmFloor = [];
    private KVPair[] m_RewardedPlaceListWithEcpmFloor = [];
    public int m_Interstitial_Idx;
    /// <summary>
    /// Position of the rewarded placement to load next. It is shared by all rewarded ids: a load of
    /// any of them sets it to 0 and a failure of any moves it down.
    /// </summary>
    public int m_Rewarded_Idx;
    private AdsUnitDefine? m_ReadyInterstitial;
    /// <summary>
    /// Record of the last rewarded video that loaded. The click, close and show-failure reports use
    /// it, and it is null until a first load succeeds.
    /// </summary>
    private AdsUnitDefine? m_ReadyReward;
    private bool m_Need_Reward;
    private IronSourceConfigInfo? m_ConfigInfo;
    private DesktopIronSource? _sdk;

    internal IReadOnlyList<string> PendingInterstitials => m_InterstitialNeedToCache;
    internal IReadOnlyList<string> PendingRewarded => m_RewardedNeedToCache;

    public override void Initialize()
    {
        m_ConfigInfo = PluginsInfoManager.Instance.GetPluginConfig<IronSourceConfigInfo>(Constants.IronSource)
            ?? throw new InvalidOperationException("Ads IronSource: no configuration record");
        m_PluginDefine = new PluginDefine(m_ConfigInfo.AndroidAppKey ?? "", Constants.IronSource, "1.0");
        m_InterstitialPlaceListWithEcpmFloor = m_ConfigInfo.AndroidInterstitialPlacementsWithEcpmFloor ?? [];
        m_RewardedPlaceListWithEcpmFloor = m_ConfigInfo.AndroidRewardedPlacementsWithEcpmFloor ?? [];
        ReadWeights();
        _sdk = DesktopIronSource.Of(Engine);
        _sdk.initISDemandOnly(m_ConfigInfo.AndroidAppKey ?? "", "REWARDED_VIDEO", "INTERSTITIAL");
        // Needs only the configuration, so it can follow the SDK start, but both waterfalls must
        // exist before an event or Update looks up a position.
        Build(m_RewardedPlaceListWithEcpmFloor, m_RewardedPlaceOrderByEcpmDescList);
        Build(m_InterstitialPlaceListWithEcpmFloor, m_InterstitialPlaceOrderByEcpmDescList);
        _sdk.onRewardedVideoAdLoadedDemandOnlyEvent += id => RewardedVideoLoaded(Clean(id));
        _sdk.onRewardedVideoAdLoadFailedDemandOnlyEvent += (id, error) => LoadFailed(AD_Type.RewardVideo, Clean(id), error);
        _sdk.onRewardedVideoAdRewardedDemandOnlyEvent += _ => Rewarded();
        _sdk.onRewardedVideoAdClickedDemandOnlyEvent += _ => Hub.ProcessAdsClick(m_ReadyReward);
        _sdk.onRewardedVideoAdClosedDemandOnlyEvent += _ => RewardedVideoClosed();
        _sdk.onRewardedVideoAdOpenedDemandOnlyEvent += _ => { };
        // A rewarded video that cannot show ends its play like a failed one, so the game's music comes back.
        _sdk.onRewardedVideoAdShowFailedDemandOnlyEvent += (_, error) => RewardedVideoShowFailed(error);
        _sdk.onInterstitialAdReadyDemandOnlyEvent += id => InterstitialReady(Clean(id));
        _sdk.onInterstitialAdLoadFailedDemandOnlyEvent += (id, error) => LoadFailed(AD_Type.Interstitial, Clean(id), error);
        _sdk.onInterstitialAdOpenedDemandOnlyEvent += _ => { if (m_ReadyInterstitial is not null) Hub.ProcessAdsImpression(m_ReadyInterstitial); };
        _sdk.onInterstitialAdClickedDemandOnlyEvent += _ => Hub.ProcessAdsClick(m_ReadyInterstitial);
        _sdk.onInterstitialAdClosedDemandOnlyEvent += _ => InterstitialClosed();
        // A failed show takes the close path, so the next interstitial load is queued in this case
        // too.
        _sdk.onInterstitialAdShowFailedDemandOnlyEvent += (_, _) => InterstitialClosed();
        var events = new GameObject(Engine, EventsObjectName);
        events.KeepAcrossSceneLoads();
        events.AddComponent<IronSourceEventsReceiver>();
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
        RegisterPerFrame(Update);
    }

    /// <summary>
    /// Queues the current id of each type and returns no records, since nothing is loaded yet. The
    /// ids go out with the first timer run, and RewardedVideoLoaded or InterstitialReady reports
    /// the result. An empty waterfall queues nothing.
    /// </summary>
    public override List<AdsUnitDefine> PreloadAds()
    {
        if (At(m_InterstitialPlaceOrderByEcpmDescList, m_Interstitial_Idx) is { } interstitial) m_InterstitialNeedToCache.Add(interstitial);
        if (At(m_RewardedPlaceOrderByEcpmDescList, m_Rewarded_Idx) is { } rewarded) m_RewardedNeedToCache.Add(rewarded);
        return [];
    }

    /// <summary>
    /// True means that the unit belongs to this network, not that an ad came up: a unit that is not
    /// ready also returns true and is reported as finished with an error.
    /// </summary>
    public override bool PlayAds(AdsUnitDefine unit)
    {
        if (!IsMine(unit)) return false;
        if (IsAdsReady(unit))
        {
            // Clears a reward left from an earlier play, so that closing this one early does not
            // report it.
            m_Need_Reward = false;
            if (unit.m_Type == AD_Type.RewardVideo)
            {
                _sdk!.showISDemandOnlyRewardedVideo(unit.m_Placement ?? "");
                m_VideoPlayProgress = AD_PlayingProgress.Playing;
            }
            else _sdk!.showISDemandOnlyInterstitial(unit.m_Placement ?? "");
        }
        else Hub.ProcessAdsPlayFinished(unit, Error(Constants.kErrorNotReady, NotReadyText));
        return true;
    }

    /// <summary>
    /// Asks the SDK on each call and keeps no state of its own. The null check on _sdk here is also
    /// what allows PlayAds to use it without one.
    /// </summary>
    public override bool IsAdsReady(AdsUnitDefine unit)
    {
        if (!IsMine(unit) || _sdk is null) return false;
        return unit.m_Type switch
        {
            AD_Type.RewardVideo => _sdk.isISDemandOnlyRewardedVideoAvailable(unit.m_Placement ?? ""),
            AD_Type.Interstitial => _sdk.isISDemandOnlyInterstitialReady(unit.m_Placement ?? ""),
            _ => false,
        };
    }

    /// <summary>An instance id as the SDK's callbacks may wrap it, without its brackets and quotes.</summary>
    public static string Clean(string? instanceId) =>
        string.IsNullOrEmpty(instanceId) ? "" : instanceId.Replace("[", "").Replace("]", "").Replace("\"", "");

    /// <summary>
    /// Fills one waterfall and sorts it once all entries are in. The floors also go into
    /// AdsPlacementEcpmMap, where Record looks them up by instance id.
    /// </summary>
    private void Build(KVPair[] configured, List<AdPlacement> waterfall)
    {
        foreach (var pair in Pairs(configured))
        {
            float floor = ReadFloor(pair);
            AdsPlacementEcpmMap.Instance.Put(pair.key, floor);
            waterfall.Add(new AdPlacement { m_PlacementId = pair.key, m_EcpmFloor = floor });
        }
        SortByFloor(waterfall);
    }

    private AdsUnitDefine Record(AD_Type type, string instanceId) => new()
    {
        m_DestorySelf = true,
        m_PluginName = Constants.IronSource,
        m_PluginParam = m_PluginDefine.m_PluginParam,
        m_Type = type,
        m_Placement = instanceId,
        m_EcpmFloor = AdsPlacementEcpmMap.Instance.GetEcpmFloor(instanceId),
        m_Weight = type == AD_Type.Interstitial ? m_InterstitialWeight : m_RewardWeight,
    };

    /// <summary>
    /// The record is stored before the report, so code that reacts to the report already finds it
    /// in place.
    /// </summary>
    private void RewardedVideoLoaded(string instanceId)
    {
        m_Rewarded_Idx = 0;
        m_ReadyReward = Record(AD_Type.RewardVideo, instanceId);
        Hub.ProcessAdsLoaded(m_ReadyReward, null);
    }

    private void InterstitialReady(string instanceId)
    {
        m_Interstitial_Idx = 0;
        m_ReadyInterstitial = Record(AD_Type.Interstitial, instanceId);
        Hub.ProcessAdsLoaded(m_ReadyInterstitial, null);
    }

    private void Rewarded()
    {
        m_Need_Reward = true;
        m_VideoPlayProgress = AD_PlayingProgress.Rewarded;
    }

    /// <summary>
    /// Requests the next video at once, without the timer, and reports the end of the play before
    /// the reward. The position is normally 0 here, because the load of the shown video set it so.
    /// </summary>
    private void RewardedVideoClosed()
    {
        if (At(m_RewardedPlaceOrderByEcpmDescList, m_Rewarded_Idx) is { } current) _sdk!.loadISDemandOnlyRewardedVideo(current);
        Hub.ProcessAdsPlayFinished(m_ReadyReward, null);
        if (m_Need_Reward && m_ReadyReward is not null)
        {
            Hub.ProcessAdsWatched(m_ReadyReward);
            m_Need_Reward = false;
        }
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
    }

    private void RewardedVideoShowFailed(IronSourceError error)
    {
        m_VideoPlayProgress = AD_PlayingProgress.Idle;
        Hub.ProcessAdsPlayFinished(m_ReadyReward, Error(Constants.kErrorUnknown, error.Description));
    }

    /// <summary>
    /// Unlike a closed rewarded video, the next interstitial waits in the queue for the timer.
    /// </summary>
    private void InterstitialClosed()
    {
        if (At(m_InterstitialPlaceOrderByEcpmDescList, m_Interstitial_Idx) is { } current) m_InterstitialNeedToCache.Add(current);
        Hub.ProcessAdsPlayFinished(m_ReadyInterstitial, null);
    }

    // A failed load moves one placement down (never past the last); the last one waits for the timer.
    private void LoadFailed(AD_Type type, string instanceId, IronSourceError error)
    {
        SDK.FormatDebug("Ads IronSource: {0} {1} did not load: {2}", type, instanceId, error.Description);
        bool rewarded = type == AD_Type.RewardVideo;
        var waterfall = rewarded ? m_RewardedPlaceOrderByEcpmDescList : m_InterstitialPlaceOrderByEcpmDescList;
        // With three placements, a failure at 0 gives min(1, 2) = 1, which loads at once; a
        // failure at 1 gives 2, the last, which is queued even on its first turn. A single
        // placement stays at 0 and is queued; an empty waterfall gives -1 and stops here.
        int position = Math.Min((rewarded ? m_Rewarded_Idx : m_Interstitial_Idx) + 1, waterfall.Count - 1);
        if (position < 0) return;
        if (rewarded) m_Rewarded_Idx = position;
        else m_Interstitial_Idx = position;
        var next = waterfall[position].m_PlacementId ?? "";
        if (position == waterfall.Count - 1) (rewarded ? m_RewardedNeedToCache : m_InterstitialNeedToCache).Add(next);
        else if (rewarded) _sdk!.loadISDemandOnlyRewardedVideo(next);
        else _sdk!.loadISDemandOnlyInterstitial(next);
    }

    private void Update(float deltaTime)
    {
        if (m_TimeLeft > 0)
        {
            m_TimeLeft -= deltaTime;
            return;
        }
        // The timer is left run out while offline, so both lists are drained on the first online
        // frame.
        if (!Online) return;
        Drain(m_InterstitialNeedToCache, _sdk!.loadISDemandOnlyInterstitial);
        Drain(m_RewardedNeedToCache, _sdk!.loadISDemandOnlyRewardedVideo);
        m_TimeLeft = CACHE_CD;
    }

    /// <summary>
    /// Empties the list and loads each id in it. Working from a copy allows the removals, and lets
    /// a load that fails at once add an id to the list; that id then waits for the next run. Empty
    /// ids are dropped.
    /// </summary>
    private void Drain(List<string> pending, Action<string> load)
    {
        _unitsToRemove.Clear();
        _unitsToRemove.AddRange(pending);
        foreach (var id in _unitsToRemove)
        {
            pending.Remove(id);
            if (id.Length > 0) load(id);
        }
    }

    /// <summary>
    /// Gives null for a position outside the waterfall and for an entry without an id, so callers
    /// need a single test for both.
    /// </summary>
    private static string? At(List<AdPlacement> waterfall, int position) =>
        position >= 0 && position < waterfall.Count ? waterfall[position].m_PlacementId : null;
}

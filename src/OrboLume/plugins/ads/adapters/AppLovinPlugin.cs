/*
 * Runs one loading cycle per ad type over its configured zones. OnApplicationLoad must run first,
 * since Initialize attaches the adapter to the listener made there. PreloadAds requests the first
 * zones; from then on the On... handlers move the zone indexes, report to the hub and set the
 * m_NeedLoad flags, which Update turns into new requests after the wait. Each type has two
 * indexes: the next one names the zone to request, the other the zone that loaded last and is
 * shown by PlayAds.
 */
using Morvane;
using Morvane.Scene;
using OrboLume.Vendors.Ads.AppLovin;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The adapter of AppLovin ("AppLovin"): ad events arrive as text messages through <see cref="AppLovinListener"/>.
/// It walks the configured zone ids in configuration order, one load per type at a time; after a failure or a close
/// the next load waits 30 s, counted while a 20-s gate is open. Every report carries a new unit record.
/// </summary>
public class AppLovinPlugin : AdsAdapterBase
{
    public const float CACHE_CD = 20;
    public const float LoadWait = 30;
    public const string ListenerObjectName = "AppLovinListener";

    /// <summary>
    /// Held per engine, not per adapter, because the listener exists before any adapter is
    /// initialized.
    /// </summary>
    private static readonly PerEngine<AppLovinListener?> m_Listener = new(static () => null);

    private float m_TimeLeft;
    private KVPair[] m_InterstitialPlaceListWithEcpmFloor = [];
    private KVPair[] m_RewardedPlaceListWithEcpmFloor = [];
    /// <summary>
    /// With zones A, B, C: A fails and this becomes 1; B loads, so m_Interstitial_Idx becomes 1 and
    /// this returns to 0; B is shown, and after its close A is requested again.
    /// </summary>
    public int m_Next_Interstitial_Idx;
    public int m_Next_Rewarded_Idx;
    public int m_Interstitial_Idx;
    public int m_Rewarded_Idx;
    public bool m_NeedLoadInterstitial;
    public bool m_NeedLoadReward;
    /// <summary>
    /// Seconds still to wait before the requested reload; Update counts it down only on online
    /// frames while its gate is open.
    /// </summary>
    public float m_Interstitial_LeftTime;
    public float m_Reward_LeftTime;
    private bool m_Need_Reward;
    private AppLovinConfigInfo? m_ConfigInfo;
    private DesktopAppLovin? _sdk;
    private AdsUnitDefine? _playingReward;

    /// <summary>
    /// Once when the application loads, apart from the plug-in start-up: starts the SDK and makes the listener
    /// object it sends its ad events to.
    /// </summary>
    public static void OnApplicationLoad(Engine engine)
    {
        // A repeated call does nothing while the listener lives, so there is one listener object
        // per engine.
        if (MorvaneObject.IsAlive(m_Listener.Value)) return;
        var sdk = DesktopAppLovin.Of(engine);
        sdk.InitializeSdk();
        var holder = new GameObject(engine, ListenerObjectName);
        // The SDK addresses the listener by object name, so the object must outlast scene changes
        // or its events would find no receiver.
        holder.KeepAcrossSceneLoads();
        m_Listener.Value = holder.AddComponent<AppLovinListener>();
        sdk.SetUnityAdListener(ListenerObjectName);
    }

    public override void Initialize()
    {
        if (!PluginsInfoManager.Instance.UsePlugin(Constants.AppLovin)
            || PluginsInfoManager.Instance.GetPluginConfig<AppLovinConfigInfo>(Constants.AppLovin) is not { } record)
        {
            SDK.FormatWarning("Ads AppLovin: no configuration record; the adapter stays idle");
            /// <summary>
            /// Leaving _sdk null is what keeps the adapter idle: preloading returns an empty list,
            /// readiness and play answer false, and no per-frame update is registered.
            /// </summary>
            return;
        }
        m_ConfigInfo = record;
        m_PluginDefine = new PluginDefine(record.SDKKey ?? "", Constants.AppLovin, "1.0");
        m_InterstitialPlaceListWithEcpmFloor = record.AndroidInterstitialPlacementsWithEcpmFloor ?? [];
        m_RewardedPlaceListWithEcpmFloor = record.AndroidRewardedPlacementsWithEcpmFloor ?? [];
        // Needs m_PluginDefine set above, because the weights are looked up by its plug-in name.
        ReadWeights();
        _sdk = DesktopAppLovin.Of(Engine);
        if (m_Listener.Value is { } listener && MorvaneObject.IsAlive(listener)) listener.m_Plugin = this;
        RegisterPerFrame(Update);
        m_Need_Reward = false;
    }

    public override List<AdsUnitDefine> PreloadAds()
    {
        if (_sdk is null) return [];
        if (Zone(m_InterstitialPlaceListWithEcpmFloor, m_Next_Interstitial_Idx) is { } interstitial) _sdk.PreloadInterstitial(interstitial);
        if (Zone(m_RewardedPlaceListWithEcpmFloor, m_Next_Rewarded_Idx) is { } rewarded) _sdk.LoadRewardedInterstitial(rewarded);
        return [];
    }

    /// <summary>
    /// Readiness is asked per ad type; the placement in the record plays no part.
    /// </summary>
    public override bool IsAdsReady(AdsUnitDefine unit)
    {
        if (_sdk is null || unit is null) return false;
        return unit.m_Type switch
        {
            AD_Type.RewardVideo => _sdk.IsIncentInterstitialReady(),
            AD_Type.Interstitial => _sdk.HasPreloadedInterstitial(),
            _ => false,
        };
    }

    public override bool PlayAds(AdsUnitDefine unit)
    {
        if (unit is null || _sdk is null) return false;
        switch (unit.m_Type)
        {
            // A rewarded play needs the last loaded zone to be ready; if this guard fails, the
            // switch goes on to the refusal case below.
            case AD_Type.RewardVideo when Zone(m_RewardedPlaceListWithEcpmFloor, m_Rewarded_Idx) is { } zone && _sdk.IsIncentInterstitialReady(zone):
                m_Need_Reward = false;
                // Kept so that the close is reported with the same record instance the mediation
                // asked to play.
                _playingReward = unit;
                _sdk.ShowRewardedInterstitial(zone);
                return true;
            case AD_Type.Interstitial when _sdk.HasPreloadedInterstitial(unit.m_Placement):
                if (Zone(m_InterstitialPlaceListWithEcpmFloor, m_Interstitial_Idx) is { } current && _sdk.HasPreloadedInterstitial(current))
                    _sdk.ShowInterstitial(current);
                return true;
            case AD_Type.RewardVideo or AD_Type.Interstitial:
                // A refused rewarded play is reported like a refused interstitial, so the mediation and the game go on.
                Hub.ProcessAdsPlayFinished(unit, Error(Constants.kErrorNotReady, NotReadyText));
                return false;
            default:
                Hub.ProcessAdsPlayFinished(unit, Error(Constants.kErrorNotSupported, NotSupportedText));
                return false;
        }
    }

    public override void DisposePlugin(string pluginName)
    {
        if (m_Listener.Value is { } listener && MorvaneObject.IsAlive(listener)) Engine.Destroy(listener.GameObject);
        // Emptying the slot lets a later OnApplicationLoad create a new listener.
        m_Listener.Value = null;
    }

    public void OnInterstitialLoaded()
    {
        // The order matters: the requested index is saved before it is reset, and both happen
        // before the report, whose record reads the saved index.
        m_Interstitial_Idx = m_Next_Interstitial_Idx;
        m_Next_Interstitial_Idx = 0;
        Hub.ProcessAdsLoaded(Record(AD_Type.Interstitial), null);
    }

    public void OnInterstitialLoadFailed()
    {
        Hub.ProcessAdsLoaded(Record(AD_Type.Interstitial), Error(Constants.kErrorUnknown, "applovin interstitial load fail"));
        m_NeedLoadInterstitial = true;
        // Grows without a limit; At clamps it, so with three zones an index of 3 or more keeps
        // requesting the third until a load succeeds.
        m_Next_Interstitial_Idx++;
        m_Interstitial_LeftTime = LoadWait;
    }

    public void OnRewardedLoaded()
    {
        m_Rewarded_Idx = m_Next_Rewarded_Idx;
        m_Next_Rewarded_Idx = 0;
        Hub.ProcessAdsLoaded(Record(AD_Type.RewardVideo), null);
    }

    public void OnRewardedLoadFailed()
    {
        Hub.ProcessAdsLoaded(Record(AD_Type.RewardVideo), Error(Constants.kErrorUnknown, "applovin load failed"));
        m_NeedLoadReward = true;
        m_Next_Rewarded_Idx++;
        m_Reward_LeftTime = LoadWait;
    }

    public void OnInterstitialImpression() => Hub.ProcessAdsImpression(Bare(AD_Type.Interstitial));
    public void OnRewardedImpression() => Hub.ProcessAdsImpression(Bare(AD_Type.RewardVideo));
    /// <summary>
    /// The click message does not say which type was clicked, so it is reported as an interstitial.
    /// </summary>
    public void OnClicked() => Hub.ProcessAdsClick(Bare(AD_Type.Interstitial));
    public void OnRewardApproved() => m_Need_Reward = true;

    public void OnInterstitialClosed()
    {
        Hub.ProcessAdsPlayFinished(Bare(AD_Type.Interstitial), null);
        // The load that preceded this play reset the next index to 0, so the reload starts again
        // at the first zone unless a failure has moved it since.
        m_NeedLoadInterstitial = true;
        m_Interstitial_LeftTime = LoadWait;
    }

    public void OnRewardedClosed()
    {
        RaiseAdsClose();
        m_NeedLoadReward = true;
        m_Reward_LeftTime = LoadWait;
        // The reward is reported only if its approval message came before the close, and ahead of
        // the finished report. Clearing the flag keeps one approval from paying twice.
        if (m_Need_Reward)
        {
            Hub.ProcessAdsWatched(Record(AD_Type.RewardVideo));
            m_Need_Reward = false;
        }
        // The end of a rewarded play is reported with the record that was played, so the mediation resumes the music.
        Hub.ProcessAdsPlayFinished(_playingReward ?? Bare(AD_Type.RewardVideo), null);
        _playingReward = null;
    }

    /// <summary>
    /// Two countdowns run in sequence: the gate, then the wait of the pending type. A failure just
    /// after the gate was rearmed is retried after about 20 + 30 = 50 s.
    /// </summary>
    private void Update(float deltaTime)
    {
        if (m_TimeLeft > 0)
        {
            m_TimeLeft -= deltaTime;
            return;
        }
        // Offline frames leave the waits and the flags as they are, so the countdown resumes when
        // the network is back.
        if (!Online || _sdk is null) return;
        if (m_NeedLoadInterstitial)
        {
            if (m_Interstitial_LeftTime > 0)
            {
                m_Interstitial_LeftTime -= deltaTime;
                // Returns before the rewarded part, so the two waits do not overlap: if both types
                // become pending just after rearming, the interstitial loads at about 50 s and the
                // rewarded ad at about 80 s.
                return;
            }
            m_NeedLoadInterstitial = false;
            // Without a configured zone no request is sent, and the flag stays cleared until
            // another event sets it.
            if (Zone(m_InterstitialPlaceListWithEcpmFloor, m_Next_Interstitial_Idx) is { } zone) _sdk.PreloadInterstitial(zone);
        }
        if (m_NeedLoadReward)
        {
            if (m_Reward_LeftTime > 0)
            {
                m_Reward_LeftTime -= deltaTime;
                return;
            }
            m_NeedLoadReward = false;
            if (Zone(m_RewardedPlaceListWithEcpmFloor, m_Next_Rewarded_Idx) is { } zone) _sdk.LoadRewardedInterstitial(zone);
        }
        // Reached only when no wait is still running, so the gate stays open for the whole of a
        // countdown.
        m_TimeLeft = CACHE_CD;
    }

    /// <summary>
    /// Describes the zone that loaded last, so the load handlers must update the index before
    /// calling it. With no zones configured the placement is null and the floor 0.
    /// </summary>
    private AdsUnitDefine Record(AD_Type type)
    {
        var list = type == AD_Type.Interstitial ? m_InterstitialPlaceListWithEcpmFloor : m_RewardedPlaceListWithEcpmFloor;
        int index = type == AD_Type.Interstitial ? m_Interstitial_Idx : m_Rewarded_Idx;
        var record = Bare(type);
        record.m_Placement = Zone(list, index);
        record.m_EcpmFloor = Floor(list, index);
        record.m_Weight = type == AD_Type.Interstitial ? m_InterstitialWeight : m_RewardWeight;
        return record;
    }

    /// <summary>
    /// Carries only the plug-in name and the type, for reports that need no placement, floor or
    /// weight.
    /// </summary>
    private static AdsUnitDefine Bare(AD_Type type) => new() { m_DestorySelf = true, m_PluginName = Constants.AppLovin, m_Type = type };

    // Zone lookups stay on the last zone past the end of the list; a negative index reads the first.
    private static KVPair? At(KVPair[] list, int index) => list.Length == 0 ? null : list[Math.Clamp(index, 0, list.Length - 1)];

    private static string? Zone(KVPair[] list, int index) => At(list, index)?.key;

    /// <summary>
    /// The configured text is parsed on each call, so a floor that is not a number reads as 0 and
    /// logs its warning again with each record.
    /// </summary>
    private float Floor(KVPair[] list, int index) => At(list, index) is { } pair ? ReadFloor(pair) : 0;
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Morvane;
using Plexo.PluginStructs;
using VelmoraKit;
using VelmoraKit.Audio;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using VelmoraKit.SDKEvents;

namespace Plexo;

/// <summary>
/// The ad mediation: one adapter per network the weight tables name, two ready lists (rewarded videos and
/// interstitials) ordered by eCPM floor, then weight, and the play of the best ready unit. Adapter reports may
/// arrive on the ad SDKs' own threads: the ready lists are guarded by a lock, and everything that reaches game code
/// (reward and interstitial callbacks, the music resume, the ad BI events) is queued and run on the main thread by
/// a per-frame drain. One per running engine, created and started once by the plug-in start-up.
/// </summary>
public class AdsManager
{
    /// <summary>How long an enqueue or the drain waits for the queue's write lock.</summary>
    public const int LockTimeoutMs = 200;

    /// <summary>The adapter of each plug-in key that has one.</summary>
    private static readonly IReadOnlyDictionary<string, Func<IAdsProvider>> s_Adapters = new Dictionary<string, Func<IAdsProvider>>(StringComparer.Ordinal)
    {
        [Constants.Admob] = static () => new AdmobPlugin(),
        [Constants.Audience] = static () => new AudiencePlugin(),
        [Constants.IronSource] = static () => new IronSourcePlugin(),
        [Constants.MorvaneAds] = static () => new MorvaneAdsPlugin(),
        [Constants.AppLovin] = static () => new AppLovinPlugin(),
    };

    /// <summary>Networks left out on a low-power device.</summary>
    private static readonly HashSet<string> s_HeavyNetworks =
        new(StringComparer.Ordinal) { Constants.IronSource, Constants.MorvaneAds, Constants.AppLovin, Constants.AdColony, Constants.Chartboost };

    private static readonly object syslock = new();

    internal readonly ReaderWriterLockSlim callbackLock = new(LockRecursionPolicy.NoRecursion);
    private readonly Queue<Action?> callbackActionQueue = new();
    // Actions whose enqueue could not take the lock in time wait here instead of being lost (a reward, above all).
    private readonly ConcurrentQueue<Action> _lateActions = new();
    private readonly object _readyLock = new();
    private readonly List<AdsUnitDefine> m_InterstitialReady = [];
    private readonly List<AdsUnitDefine> m_RewardReady = [];
    private readonly Engine _engine;
    private Action? m_PlayInterstitialCallback;
    private Action? m_PlayRewardCallback;
    private AdsEventDispatcher? _hub;

    /// <summary>The created adapters, in creation order.</summary>
    public readonly Dictionary<string, IAdsProvider> m_PluginsMap = new(StringComparer.Ordinal);

    private AdsManager(Engine engine)
    {
        _engine = engine;
        TimerManager.Instance.AddDelegate(Update);
    }

    /// <summary>The running engine's ad manager, created on first use.</summary>
    public static AdsManager Instance
    {
        get
        {
            var engine = Engine.RequireCurrent();
            var manager = engine.GetService<AdsManager>();
            if (manager is not null) return manager;
            lock (syslock)
            {
                manager = engine.GetService<AdsManager>();
                if (manager is null) engine.SetService(manager = new AdsManager(engine));
                return manager;
            }
        }
    }

    /// <summary>Creates, starts and preloads the adapters of the networks with a positive weight. Once, by the start-up.</summary>
    public void Initialize(bool isLowPowerDevice)
    {
        var config = AdConfig.Instance;
        var keys = new List<string>();
        foreach (var (key, weight) in config.GetAdWeight())
            if (weight > 0 && !keys.Contains(key)) keys.Add(key);
        foreach (var (key, weight) in config.GetInterstitialWeight())
            if (weight > 0 && !keys.Contains(key)) keys.Add(key);
        foreach (var key in keys)
        {
            if (isLowPowerDevice && s_HeavyNetworks.Contains(key))
            {
                SDK.FormatDebug("Ads: '{0}' is left out on a low-power device", key);
                continue;
            }
            if (s_Adapters.TryGetValue(key, out var create)) m_PluginsMap[key] = create();
            else SDK.FormatDebug("Ads: no adapter for '{0}'", key);
        }
        foreach (var (key, adapter) in m_PluginsMap)
        {
            try
            {
                adapter.Initialize();
            }
            catch (Exception ex)
            {
                SDK.FormatWarning("Ads: the adapter '{0}' failed to start: {1}\n{2}", key, ex.Message, ex.StackTrace);
            }
        }
        _hub = SDK.GetInstance().m_AdsDispather;
        if (_hub is null) SDK.FormatError("Ads: there is no ad event hub; no ad report will arrive");
        else
        {
            _hub.onAdsLoadFinish += OnAdsLoadFinish;
            _hub.onAdsPlayFinish += OnAdsPlayFinish;
            _hub.onAdsAvailabilityChanged += OnAdsAvailabilityChanged;
            _hub.onAdsWatched += OnAdsWatched;
            _hub.onAdsClick += OnAdsClick;
            _hub.onAdsImpression += OnAdsImpression;
        }
        lock (_readyLock)
        {
            m_RewardReady.Clear();
            m_InterstitialReady.Clear();
        }
        foreach (var (key, adapter) in m_PluginsMap)
        {
            // One adapter's failing preload must not keep the others from loading.
            try
            {
                adapter.PreloadAds();
            }
            catch (Exception ex)
            {
                SDK.FormatError("Ads: the adapter '{0}' failed to preload: {1}\n{2}", key, ex.Message, ex.StackTrace);
            }
        }
    }

    /// <summary>False without network reachability; else whether a rewarded unit is ready.</summary>
    public bool IsRewardReady()
    {
        if (!GameNetServices.Network(_engine).HasNetwork) return false;
        lock (_readyLock) return m_RewardReady.Count > 0;
    }

    /// <summary>False without network reachability; else whether an interstitial unit is ready.</summary>
    public bool IsInterstitialReady()
    {
        if (!GameNetServices.Network(_engine).HasNetwork) return false;
        lock (_readyLock) return m_InterstitialReady.Count > 0;
    }

    public int RewardBufferCount()
    {
        lock (_readyLock) return m_RewardReady.Count;
    }

    public int InterstitialBufferCount()
    {
        lock (_readyLock) return m_InterstitialReady.Count;
    }

    /// <summary>One line per ready rewarded unit, best first: "{key} | {floor} | {weight}".</summary>
    public string RewardVideoStatus() => Status(m_RewardReady);

    public string InterstitialStatus() => Status(m_InterstitialReady);

    /// <summary>Plays the best ready rewarded unit; <paramref name="callback"/> runs on the main thread once it has paid out.</summary>
    public void PlayReward(Action? callback)
    {
        if (!IsRewardReady()) return;
        var unit = Pick(m_RewardReady);
        if (unit is null) return;
        Volatile.Write(ref m_PlayRewardCallback, callback);
        Play(unit);
    }

    /// <summary>Plays the best ready interstitial; <paramref name="callback"/> runs on the main thread when it has closed or failed.</summary>
    public void PlayInterstitial(Action? callback)
    {
        var unit = Pick(m_InterstitialReady);
        if (unit is null) return;
        Volatile.Write(ref m_PlayInterstitialCallback, callback);
        Play(unit);
    }

    /// <summary>Removes the handlers of load, play-finished, availability and watched reports (click and impression stay).</summary>
    public void Clear()
    {
        if (_hub is null) return;
        _hub.onAdsLoadFinish -= OnAdsLoadFinish;
        _hub.onAdsPlayFinish -= OnAdsPlayFinish;
        _hub.onAdsAvailabilityChanged -= OnAdsAvailabilityChanged;
        _hub.onAdsWatched -= OnAdsWatched;
    }

    private AdsUnitDefine? Pick(List<AdsUnitDefine> list)
    {
        lock (_readyLock) return AdDispatcher.PickAdsUnitDefine(list, removeOriginAdsUnit: true);
    }

    private void Play(AdsUnitDefine unit)
    {
        if (unit.m_PluginName is null || !m_PluginsMap.TryGetValue(unit.m_PluginName, out var adapter))
        {
            SDK.FormatWarning("Ads: no adapter '{0}' for the picked unit; dropped", unit.m_PluginName);
            return;
        }
        // The ad covers the game: its music pauses (the stored music setting stays as it is) and resumes at the close.
        AudioManager.PauseAllMusic();
        adapter.PlayAds(unit);
        SDK.GetInstance().loginService?.LogAdEvent(unit.m_Type, AD_Event_Type.Impression);
        SendAdEvent(unit, BiEventCommon.Types.AdEventType.PlayStart);
    }

    private void OnAdsLoadFinish(AdsUnitDefine? unit, SDKError? error)
    {
        if (error is not null && error.err != Constants.kErrorSuccess && error.err != Constants.kErrorDelayed)
        {
            EventManager.Instance.Trigger<AdsLoadFailEvent>().Trigger();
            return;
        }
        if (unit is null)
        {
            SDK.FormatWarning("Ads: a load report without a unit; dropped");
            return;
        }
        var list = ReadyList(unit.m_Type);
        if (list is null) return;
        lock (_readyLock)
        {
            list.Add(unit);
            AdDispatcher.SortAdUnits(list);
        }
        SendAdEvent(unit, BiEventCommon.Types.AdEventType.Fill);
    }

    private void OnAdsWatched(AdsUnitDefine? unit)
    {
        if (unit is null) return;
        if (unit.m_Type == AD_Type.RewardVideo)
        {
            if (Volatile.Read(ref m_PlayRewardCallback) is not null)
                // The callback is taken when the action runs, so two watched reports of one play pay once.
                Enqueue(() => Interlocked.Exchange(ref m_PlayRewardCallback, null)?.Invoke());
            if (unit.m_DestorySelf) Remove(m_RewardReady, unit);
        }
        else if (unit.m_Type == AD_Type.Interstitial && unit.m_DestorySelf)
        {
            Remove(m_InterstitialReady, unit);
        }
    }

    private void OnAdsPlayFinish(AdsUnitDefine? unit, SDKError? error)
    {
        if (unit is null) return;
        SendAdEvent(unit, BiEventCommon.Types.AdEventType.PlayFinish);
        if (!unit.m_DestorySelf) return;
        if (unit.m_Type == AD_Type.RewardVideo)
        {
            Remove(m_RewardReady, unit);
            Enqueue(AudioManager.ResumeAllMusic);
        }
        else if (unit.m_Type == AD_Type.Interstitial)
        {
            // The callback belongs to this play: cleared here, so a repeated report of an earlier close runs nothing.
            if (Interlocked.Exchange(ref m_PlayInterstitialCallback, null) is { } callback) Enqueue(callback);
            Remove(m_InterstitialReady, unit);
            Enqueue(AudioManager.ResumeAllMusic);
        }
    }

    private void OnAdsClick(AdsUnitDefine? unit)
    {
        SDK.FormatDebug("Ads: click on {0}", unit?.GetKey());
        if (unit is not null) SDK.GetInstance().loginService?.LogAdEvent(unit.m_Type, AD_Event_Type.Click);
    }

    private void OnAdsImpression(AdsUnitDefine? unit)
    {
        SDK.FormatDebug("Ads: impression of {0}", unit?.GetKey());
        if (unit is not null) SDK.GetInstance().loginService?.LogAdEvent(unit.m_Type, AD_Event_Type.Impression);
    }

    private static void OnAdsAvailabilityChanged(AdsUnitDefine? unit, bool newState) =>
        SDK.FormatDebug("Ads: {0} is {1}", unit?.GetKey(), newState ? "available" : "unavailable");

    private List<AdsUnitDefine>? ReadyList(AD_Type type) => type switch
    {
        AD_Type.RewardVideo => m_RewardReady,
        AD_Type.Interstitial => m_InterstitialReady,
        _ => null,
    };

    private void Remove(List<AdsUnitDefine> list, AdsUnitDefine unit)
    {
        lock (_readyLock)
        {
            int index = list.FindIndex(u => ReferenceEquals(u, unit));
            if (index >= 0) list.RemoveAt(index);
        }
    }

    private string Status(List<AdsUnitDefine> list)
    {
        var text = new StringBuilder();
        lock (_readyLock)
            foreach (var unit in list)
                text.AppendFormat(CultureInfo.InvariantCulture, "{0} | {1} | {2}\n", unit.m_PluginName, unit.m_EcpmFloor, unit.m_Weight);
        return text.ToString();
    }

    private void SendAdEvent(AdsUnitDefine unit, BiEventCommon.Types.AdEventType type)
    {
        var adEvent = new BiEventCommon.Types.AdEvent
        {
            AdEventType = type,
            Partner = unit.m_PluginName ?? "",
            AdUnitId = unit.GetKey(),
            AdUnitType = unit.m_Type.ToString(),
            PredictedEcpm = unit.m_EcpmFloor,
            Place = "TODO",
        };
        Enqueue(() => BIManager.Instance.SendCommonEvent(adEvent));
    }

    // Queues work for the main thread under the write lock (at most 200 ms of waiting); when the lock cannot be had
    // in time the action waits in the late queue instead of being lost.
    private void Enqueue(Action action)
    {
        if (callbackLock.IsWriteLockHeld)
        {
            callbackActionQueue.Enqueue(action);
            return;
        }
        if (!callbackLock.TryEnterWriteLock(LockTimeoutMs))
        {
            SDK.FormatWarning("Ads: the callback queue is busy; the action waits for a later frame");
            _lateActions.Enqueue(action);
            return;
        }
        try
        {
            callbackActionQueue.Enqueue(action);
        }
        finally
        {
            Release();
        }
    }

    // The per-frame drain: takes what is queued under the lock, then runs each action on its own, so one that throws
    // is logged and the rest still run.
    private void Update(float deltaTime)
    {
        var due = new List<Action>();
        bool held = callbackLock.IsWriteLockHeld;
        if (!held && !callbackLock.TryEnterWriteLock(LockTimeoutMs)) return;
        try
        {
            while (callbackActionQueue.TryDequeue(out var action))
                if (action is not null) due.Add(action);
        }
        finally
        {
            if (!held) Release();
        }
        while (_lateActions.TryDequeue(out var late)) due.Add(late);
        foreach (var action in due)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                SDK.FormatError("Ads: a queued action failed: {0}\n{1}", ex.Message, ex.StackTrace);
            }
        }
    }

    private void Release()
    {
        try
        {
            callbackLock.ExitWriteLock();
        }
        catch (SynchronizationLockException ex)
        {
            SDK.FormatWarning("SynchronizationLockException : {0}", ex.Message);
        }
    }
}

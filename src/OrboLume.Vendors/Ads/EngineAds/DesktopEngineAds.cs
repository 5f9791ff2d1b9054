using Morvane;

namespace OrboLume.Vendors.Ads.EngineAds;

/// <summary>
/// The desktop stand-in of the engine's own ads service, one per running engine. It loads the ads of its placements
/// by itself: each placement is ready <see cref="LoadSeconds"/> after initialisation and again that long after each
/// show has ended. On the desktop an ad is our own house ad, shown full screen by <see cref="Screen"/> (the window
/// <see cref="EngineAdWindow"/>); tests script how shows end instead (<see cref="ScriptShow"/>), mark placements not
/// ready, or make the service unsupported or its start fail. Results arrive on the main thread, never inside
/// <see cref="Show"/>. Main thread only.
/// </summary>
public sealed class DesktopEngineAds
{
    public const float DefaultLoadSeconds = 2f;

    private readonly Engine _engine;
    private readonly Dictionary<string, double> _readyAt = new(StringComparer.Ordinal);
    private readonly HashSet<string> _notReady = new(StringComparer.Ordinal);
    private readonly Queue<ShowResult> _scripted = new();
    private readonly List<string> _shows = [];
    private bool _showing;

    private DesktopEngineAds(Engine engine)
    {
        _engine = engine;
        Screen = new EngineAdWindow(engine);
    }

    public static DesktopEngineAds Of(Engine engine)
    {
        var service = engine.GetService<DesktopEngineAds>();
        if (service is null) engine.SetService(service = new DesktopEngineAds(engine));
        return service;
    }

    /// <summary>Whether the service runs on this device (tests switch it off).</summary>
    public bool IsSupported { get; set; } = true;

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }

    /// <summary>Seconds of unscaled time a placement takes to load.</summary>
    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>When set, <see cref="Initialize"/> throws with this text (tests).</summary>
    public string? InitFailure { get; set; }

    /// <summary>Who shows an ad that no scripted result answers.</summary>
    public IEngineAdScreen Screen { get; set; }

    /// <summary>Every placement shown so far, in order.</summary>
    public IReadOnlyList<string> Shows => _shows;

    public void Initialize(string gameId)
    {
        if (InitFailure is { } failure) throw new InvalidOperationException(failure);
        GameId = gameId;
        IsInitialized = true;
    }

    /// <summary>The next show ends with <paramref name="result"/> without a window (tests).</summary>
    public void ScriptShow(ShowResult result) => _scripted.Enqueue(result);

    /// <summary>Keeps the placement from loading (true) or lets it load again (false).</summary>
    public void SetNotReady(string placementId, bool notReady)
    {
        if (notReady) _notReady.Add(placementId);
        else _notReady.Remove(placementId);
    }

    public bool IsReady(string placementId)
    {
        if (!IsInitialized || _showing || _notReady.Contains(placementId)) return false;
        if (!_readyAt.TryGetValue(placementId, out double at)) _readyAt[placementId] = at = _engine.Clock.UnscaledTime + LoadSeconds;
        return _engine.Clock.UnscaledTime >= at;
    }

    public void Show(string placementId, EngineAdsShowOptions? options)
    {
        var callback = options?.resultCallback;
        if (!IsReady(placementId))
        {
            _engine.Dispatcher.Post(() => callback?.Invoke(ShowResult.Failed));
            return;
        }
        _shows.Add(placementId);
        _showing = true;
        void Ended(ShowResult result)
        {
            _showing = false;
            _readyAt[placementId] = _engine.Clock.UnscaledTime + LoadSeconds;
            callback?.Invoke(result);
        }
        if (_scripted.TryDequeue(out var scripted))
        {
            _engine.Dispatcher.Post(() => Ended(scripted));
            return;
        }
        Screen.Show(placementId, Ended);
    }
}

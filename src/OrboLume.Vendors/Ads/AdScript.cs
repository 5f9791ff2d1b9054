using Morvane;
using OrboLume.Vendors.Ads.EngineAds;

namespace OrboLume.Vendors.Ads;

/// <summary>
/// What a desktop ad network stand-in answers: per ad id (a unit, instance, placement or zone id) a queue of load
/// outcomes, each a fill (null) or a failure text, and a queue of show outcomes; ids without a scripted answer get
/// the defaults. On an engine with fill settings (<see cref="DesktopAdFill"/>, as the desktop program has) the
/// settings decide each unscripted load, and an unscripted show is a full-screen ad under the network's name that the
/// player watches or skips (<see cref="Screen"/>). Without them a desktop network has no ads to give: every load
/// fails with <see cref="NoFill"/>. Answers are delivered through <see cref="Deliver"/>: the engine's main-thread
/// queue unless a test moves them onto another thread, as a real SDK may.
/// </summary>
/// <param name="network">The network's plug-in key, as the fill settings name it.</param>
/// <param name="networkName">The network's name as the player reads it.</param>
public sealed class AdScript(Engine engine, string network, string networkName)
{
    public const string NoFill = "No fill: this desktop has no ads from this network";

    private readonly Dictionary<string, Queue<string?>> _loads = new(StringComparer.Ordinal);
    private readonly Queue<AdShowOutcome> _shows = new();
    private readonly List<string> _loadRequests = [];
    private readonly Dictionary<string, int> _loadCounts = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>The answer to a load without a scripted one: a failure text, or null for a fill.</summary>
    public string? DefaultLoad { get; set; } = NoFill;

    /// <summary>How a show without a scripted outcome ends.</summary>
    public AdShowOutcome DefaultShow { get; set; } = AdShowOutcome.Watched;

    /// <summary>When set, every load throws with this text, as a broken SDK would (tests).</summary>
    public string? LoadThrows { get; set; }

    public string Network => network;
    public string NetworkName => networkName;

    /// <summary>Where an unscripted show plays when fill settings are in force: the desktop's ad window.</summary>
    public EngineAdWindow Screen { get; set; } = new(engine);

    /// <summary>Runs an answer; by default it is posted to the engine's main-thread queue.</summary>
    public Action<Action> Deliver { get; set; } = action => engine.Dispatcher.Post(action);

    /// <summary>Every load asked for, in order (the ad ids).</summary>
    public IReadOnlyList<string> LoadRequests
    {
        get { lock (_gate) return [.. _loadRequests]; }
    }

    /// <summary>The next <paramref name="times"/> loads of <paramref name="id"/> fill.</summary>
    public AdScript Fill(string id, int times = 1) => Add(id, null, times);

    /// <summary>The next <paramref name="times"/> loads of <paramref name="id"/> fail with <paramref name="message"/>.</summary>
    public AdScript Fail(string id, string message = "scripted failure", int times = 1) => Add(id, message, times);

    /// <summary>The next show ends with <paramref name="outcome"/>.</summary>
    public AdScript Show(AdShowOutcome outcome)
    {
        lock (_gate) _shows.Enqueue(outcome);
        return this;
    }

    /// <summary>Records a load of <paramref name="id"/> and gives its answer: null for a fill, else the failure text.</summary>
    public string? NextLoad(string id)
    {
        if (LoadThrows is { } broken) throw new InvalidOperationException(broken);
        lock (_gate)
        {
            _loadRequests.Add(id);
            int attempt = _loadCounts.GetValueOrDefault(id);
            _loadCounts[id] = attempt + 1;
            if (_loads.TryGetValue(id, out var queue) && queue.TryDequeue(out var answer)) return answer;
            if (DesktopAdFill.Of(engine) is { } fill) return fill.Fills(network, id, attempt) ? null : NoFill;
            return DefaultLoad;
        }
    }

    /// <summary>
    /// Plays a show and hands its outcome to <paramref name="ended"/>: a scripted outcome at once; with fill settings
    /// in force, once the player closes the ad window (main thread); otherwise <see cref="DefaultShow"/> at once.
    /// </summary>
    public void Show(bool rewarded, Action<AdShowOutcome> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        bool scripted;
        AdShowOutcome outcome;
        lock (_gate) scripted = _shows.TryDequeue(out outcome);
        if (!scripted && DesktopAdFill.Of(engine) is not null)
        {
            Screen.ShowFor(networkName, rewarded, result => ended(result switch
            {
                ShowResult.Finished => AdShowOutcome.Watched,
                ShowResult.Skipped => AdShowOutcome.ClosedEarly,
                _ => AdShowOutcome.ShowFailed,
            }));
            return;
        }
        ended(scripted ? outcome : DefaultShow);
    }

    private AdScript Add(string id, string? answer, int times)
    {
        lock (_gate)
        {
            if (!_loads.TryGetValue(id, out var queue)) _loads[id] = queue = new Queue<string?>();
            for (int i = 0; i < times; i++) queue.Enqueue(answer);
        }
        return this;
    }
}

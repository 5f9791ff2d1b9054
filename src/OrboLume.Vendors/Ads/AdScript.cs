using Morvane;

namespace OrboLume.Vendors.Ads;

/// <summary>
/// What a desktop ad network stand-in answers: per ad id (a unit, instance, placement or zone id) a queue of load
/// outcomes, each a fill (null) or a failure text, and a queue of show outcomes; ids without a scripted answer get
/// the defaults. Unscripted, a desktop network has no ads to give: every load fails with <see cref="NoFill"/>.
/// Answers are delivered through <see cref="Deliver"/>: the engine's main-thread queue unless a test moves them onto
/// another thread, as a real SDK may.
/// </summary>
public sealed class AdScript(Engine engine)
{
    public const string NoFill = "No fill: this desktop has no ads from this network";

    private readonly Dictionary<string, Queue<string?>> _loads = new(StringComparer.Ordinal);
    private readonly Queue<AdShowOutcome> _shows = new();
    private readonly List<string> _loadRequests = [];
    private readonly object _gate = new();

    /// <summary>The answer to a load without a scripted one: a failure text, or null for a fill.</summary>
    public string? DefaultLoad { get; set; } = NoFill;

    /// <summary>How a show without a scripted outcome ends.</summary>
    public AdShowOutcome DefaultShow { get; set; } = AdShowOutcome.Watched;

    /// <summary>When set, every load throws with this text, as a broken SDK would (tests).</summary>
    public string? LoadThrows { get; set; }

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
            return _loads.TryGetValue(id, out var queue) && queue.TryDequeue(out var answer) ? answer : DefaultLoad;
        }
    }

    public AdShowOutcome NextShow()
    {
        lock (_gate) return _shows.TryDequeue(out var outcome) ? outcome : DefaultShow;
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

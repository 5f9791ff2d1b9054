using LocalServer;

namespace OrboLume.Tests.Driver;

/// <summary>What a <see cref="FaultPlan"/> does at one of its points.</summary>
public enum FaultKind
{
    /// <summary>The game request is answered only after the game's time-out (and still handled: its effect stays).</summary>
    Timeout,

    /// <summary>The game request or resource request is answered 500 with no body, and not handled.</summary>
    ServerError,

    /// <summary>The game request is handled, then answered 200 with bytes that are no message.</summary>
    Garbage,

    /// <summary>The resource download's connection drops half-way through the body.</summary>
    CutDownload,

    /// <summary>
    /// The app is killed (no quit, no final save) and started again on the same data folder and server: after a number
    /// of frames of a run, or as a game request reaches the server (which handles it; the answer finds no app).
    /// </summary>
    Kill,
}

/// <summary>
/// A seeded plan of faults at points of a run: which game requests and resource requests (counted as they reach the
/// server, over every run of the install) fail and how, at which of them the app is killed, and after how many frames
/// of each run it is killed. The same seed gives the same plan; what it did is in <see cref="Injected"/>. Attach it
/// to the server the runs share; the test kills the app when <see cref="KillDue"/> says so.
/// </summary>
public sealed class FaultPlan
{
    private readonly Dictionary<int, FaultKind> _gameFaults = [];
    private readonly Dictionary<int, FaultKind> _resourceFaults = [];
    private readonly Queue<int> _kills = new();
    private readonly List<string> _injected = [];
    private readonly Lock _lock = new();
    private int _gameRequests;
    private int _resourceRequests;
    private volatile bool _stopped;
    private volatile bool _killDue;
    private readonly Func<string, bool>? _aimResourcesAt;

    /// <param name="seed">The plan's seed.</param>
    /// <param name="gameRequests">How many game requests the plan covers (the later ones pass).</param>
    /// <param name="resourceRequests">How many resource requests the plan covers.</param>
    /// <param name="kills">How many times the app is killed after a number of frames.</param>
    /// <param name="killFrames">The range of frames of a run after which it is killed.</param>
    /// <param name="requestKills">How many times at most the app is killed as a game request arrives.</param>
    /// <param name="aimResourcesAt">When set, only the resource requests whose path it accepts are counted and faulted.</param>
    public FaultPlan(int seed, int gameRequests = 80, int resourceRequests = 80, int kills = 5, (int Min, int Max)? killFrames = null, int requestKills = 4,
        Func<string, bool>? aimResourcesAt = null)
    {
        Seed = seed;
        _aimResourcesAt = aimResourcesAt;
        var random = new Random(seed);
        // Gaps of one to four requests: sometimes a request and its retry both fail, never many in a row. The kinds
        // come from a shuffled bag of one of each, so every kind is met early.
        var bag = new List<FaultKind>();
        int requestKillsLeft = requestKills;
        for (int at = random.Next(1, 4); at <= gameRequests; at += random.Next(1, 5))
        {
            if (bag.Count == 0)
            {
                bag.AddRange([FaultKind.Timeout, FaultKind.ServerError, FaultKind.Garbage, FaultKind.Kill]);
                random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bag));
            }
            var kind = bag[^1];
            bag.RemoveAt(bag.Count - 1);
            if (kind == FaultKind.Kill && requestKillsLeft-- <= 0) kind = FaultKind.Timeout;
            _gameFaults[at] = kind;
        }
        for (int at = random.Next(1, 3); at <= resourceRequests; at += random.Next(2, 5))
            _resourceFaults[at] = random.Next(3) == 0 ? FaultKind.ServerError : FaultKind.CutDownload;
        var (min, max) = killFrames ?? (100, 1400);
        for (int i = 0; i < kills; i++) _kills.Enqueue(random.Next(min, max + 1));
    }

    public int Seed { get; }

    /// <summary>How long a timed-out request waits before it is answered; the game's own time-out must be shorter.</summary>
    public TimeSpan TimeoutDelay { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>What the plan did so far, in order ("game #3 /api/login: ServerError", "kill at frame 512").</summary>
    public IReadOnlyList<string> Injected
    {
        get { lock (_lock) return [.. _injected]; }
    }

    /// <summary>The frame of the next run after which it is killed; null once the plan's kills are spent.</summary>
    public int? NextKill() => _kills.TryDequeue(out int frame) ? frame : null;

    /// <summary>Whether a game request the plan kills at has reached the server since the last kill.</summary>
    public bool KillDue => _killDue;

    /// <summary>Notes a kill in <see cref="Injected"/>.</summary>
    public void NoteKill(int frame, string at)
    {
        _killDue = false;
        Note($"kill at frame {frame}: {at}");
    }

    /// <summary>Every request from now on passes (for the end of a run: the copies settle without faults).</summary>
    public void Stop() => _stopped = true;

    /// <summary>Makes the server's requests meet this plan.</summary>
    public void Attach(DriverServer server)
    {
        server.Host.Game!.Faults.Injector = ForGameRequest;
        AttachDownloads(server);
    }

    /// <summary>Makes only the server's resource requests meet this plan (game requests pass until <see cref="Attach"/>).</summary>
    public void AttachDownloads(DriverServer server) => server.Host.Faults.Injector = ForResourceRequest;

    private GameFault? ForGameRequest(string path)
    {
        if (_stopped) return null;
        int n = Interlocked.Increment(ref _gameRequests);
        if (!_gameFaults.TryGetValue(n, out var kind)) return null;
        Note($"game #{n} {path}: {kind}");
        if (kind == FaultKind.Kill)
        {
            // The request is handled as usual; the app dies as it goes.
            _killDue = true;
            return null;
        }
        return kind switch
        {
            FaultKind.Timeout => new GameFault(Delay: TimeoutDelay),
            FaultKind.ServerError => new GameFault(StatusCode: 500),
            _ => new GameFault(GarbageBody: true),
        };
    }

    private ResourceFault? ForResourceRequest(string path, bool isGet)
    {
        if (_stopped || _aimResourcesAt?.Invoke(path) == false) return null;
        int n = Interlocked.Increment(ref _resourceRequests);
        if (!_resourceFaults.TryGetValue(n, out var kind)) return null;
        // A probe has no body to cut: it fails outright.
        if (!isGet) kind = FaultKind.ServerError;
        Note($"resource #{n} {(isGet ? "GET" : "HEAD")} {path}: {kind}");
        return kind == FaultKind.CutDownload ? new ResourceFault(DropAtShare: 0.5) : new ResourceFault(StatusCode: 500);
    }

    private void Note(string what)
    {
        lock (_lock) _injected.Add(what);
    }
}

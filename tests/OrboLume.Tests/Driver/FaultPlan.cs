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

    /// <summary>The app is killed (no quit, no final save) and started again on the same data folder and server.</summary>
    Kill,
}

/// <summary>
/// A seeded plan of faults at points of a run: which game requests and resource requests (counted as they reach the
/// server, over every run of the install) fail and how, and after how many frames of each run the app is killed. The
/// same seed gives the same plan; what it did is in <see cref="Injected"/>. Attach it to the server the runs share.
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

    /// <param name="seed">The plan's seed.</param>
    /// <param name="gameRequests">How many game requests the plan covers (the later ones pass).</param>
    /// <param name="resourceRequests">How many resource requests the plan covers.</param>
    /// <param name="kills">How many times the app is killed.</param>
    /// <param name="killFrames">The range of frames of a run after which it is killed.</param>
    public FaultPlan(int seed, int gameRequests = 80, int resourceRequests = 80, int kills = 5, (int Min, int Max)? killFrames = null)
    {
        Seed = seed;
        var random = new Random(seed);
        // Gaps of one to four requests: sometimes a request and its retry both fail, never many in a row.
        FaultKind[] gameKinds = [FaultKind.Timeout, FaultKind.ServerError, FaultKind.Garbage];
        for (int at = random.Next(1, 4); at <= gameRequests; at += random.Next(1, 5))
            _gameFaults[at] = gameKinds[random.Next(gameKinds.Length)];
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

    /// <summary>Notes a kill in <see cref="Injected"/>.</summary>
    public void NoteKill(int frame, string at) => Note($"kill at frame {frame}: {at}");

    /// <summary>Every request from now on passes (for the end of a run: the copies settle without faults).</summary>
    public void Stop() => _stopped = true;

    /// <summary>Makes the server's requests meet this plan.</summary>
    public void Attach(DriverServer server)
    {
        server.Host.Game!.Faults.Injector = ForGameRequest;
        server.Host.Faults.Injector = ForResourceRequest;
    }

    private GameFault? ForGameRequest(string path)
    {
        if (_stopped) return null;
        int n = Interlocked.Increment(ref _gameRequests);
        if (!_gameFaults.TryGetValue(n, out var kind)) return null;
        Note($"game #{n} {path}: {kind}");
        return kind switch
        {
            FaultKind.Timeout => new GameFault(Delay: TimeoutDelay),
            FaultKind.ServerError => new GameFault(StatusCode: 500),
            _ => new GameFault(GarbageBody: true),
        };
    }

    private ResourceFault? ForResourceRequest(string path, bool isGet)
    {
        if (_stopped) return null;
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

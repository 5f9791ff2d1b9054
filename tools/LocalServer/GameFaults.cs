namespace LocalServer;

/// <summary>
/// Fault switches of the game routes, for tests: set them before the requests they should hit. A fault applies to
/// requests on <see cref="OnlyPath"/> (every path when null) and uses up one of <see cref="Times"/>. A test that
/// wants to see the game requests switches <see cref="Requests"/> on.
/// </summary>
public sealed class GameFaults
{
    private int _times = int.MaxValue;

    /// <summary>Wait this long before answering.</summary>
    public TimeSpan? Delay { get; set; }

    /// <summary>Drop the connection without an answer.</summary>
    public bool Drop { get; set; }

    /// <summary>Answer with this HTTP status and no body (500 and the like).</summary>
    public int? StatusCode { get; set; }

    /// <summary>Answer 200 with a body that deciphers to bytes that are not a message.</summary>
    public bool GarbageBody { get; set; }

    /// <summary>Send this "x-errno" instead of the real result (the body stays the real reply).</summary>
    public int? WrongErrno { get; set; }

    /// <summary>Leave out the "x-errno" header.</summary>
    public bool MissingErrno { get; set; }

    public string? OnlyPath { get; set; }

    /// <summary>
    /// Asked for every game request as it comes (its path), before the switches above: a fault it returns applies to
    /// that request alone. A test's plan of faults at chosen points; null (the default) asks nothing.
    /// </summary>
    public Func<string, GameFault?>? Injector { get; set; }

    public int Times { get => Volatile.Read(ref _times); set => Volatile.Write(ref _times, value); }

    /// <summary>The latest game requests with their plain bodies; kept only while enabled.</summary>
    public RecentRequests<GameRequest> Requests { get; } = new();

    public void Reset()
    {
        Delay = null;
        Drop = false;
        StatusCode = null;
        GarbageBody = false;
        WrongErrno = null;
        MissingErrno = false;
        OnlyPath = null;
        Injector = null;
        Times = int.MaxValue;
        Requests.Clear();
    }

    internal bool Any => Delay is not null || Drop || StatusCode is not null || GarbageBody || WrongErrno is not null || MissingErrno;

    // Takes one use of the faults for a request on this path; false when none applies.
    internal bool TryUse(string path)
    {
        if (!Any || (OnlyPath is not null && OnlyPath != path)) return false;
        while (true)
        {
            int t = Times;
            if (t <= 0) return false;
            if (t == int.MaxValue || Interlocked.CompareExchange(ref _times, t - 1, t) == t) return true;
        }
    }
}

/// <summary>One request's fault, as <see cref="GameFaults.Injector"/> picks it.</summary>
public sealed record GameFault(TimeSpan? Delay = null, bool Drop = false, int? StatusCode = null, bool GarbageBody = false);

namespace LocalServer;

/// <summary>
/// Fault switches of the resource routes, for tests: set them before the requests they should hit. Each request a
/// fault applies to uses up one of <see cref="Times"/>; at 0 the server behaves again. A test that wants to see the
/// resource requests switches <see cref="Requests"/> on.
/// </summary>
public sealed class ResourceFaults
{
    private int _times = int.MaxValue;

    /// <summary>Answer every resource request (HEAD and GET) with this status and no body.</summary>
    public int? StatusCode { get; set; }

    /// <summary>Send this many body bytes of a GET, then drop the connection.</summary>
    public long? DropAfterBytes { get; set; }

    /// <summary>Answer a ranged GET with the whole file (200).</summary>
    public bool IgnoreRange { get; set; }

    /// <summary>Flip the bits of the first body byte of a GET, so its MD5 does not match.</summary>
    public bool WrongBytes { get; set; }

    /// <summary>Pause this long before every 4,096 body bytes of a GET.</summary>
    public TimeSpan? SlowBodyDelay { get; set; }

    /// <summary>
    /// Asked for every resource request as it comes (its path under the platform folder, and whether it is a GET),
    /// before the switches above: a fault it returns applies to that request alone. A test's plan of faults at chosen
    /// points; null (the default) asks nothing.
    /// </summary>
    public Func<string, bool, ResourceFault?>? Injector { get; set; }

    /// <summary>How many more requests the faults apply to.</summary>
    public int Times { get => Volatile.Read(ref _times); set => Volatile.Write(ref _times, value); }

    /// <summary>The latest resource requests; kept only while enabled.</summary>
    public RecentRequests<ResourceRequest> Requests { get; } = new();

    /// <summary>Turns every fault off and forgets the recorded requests (recording stays as it was).</summary>
    public void Reset()
    {
        StatusCode = null;
        DropAfterBytes = null;
        IgnoreRange = false;
        WrongBytes = false;
        SlowBodyDelay = null;
        Injector = null;
        Times = int.MaxValue;
        Requests.Clear();
    }

    internal bool AnyFor(bool isGet) =>
        StatusCode is not null || (isGet && (DropAfterBytes is not null || IgnoreRange || WrongBytes || SlowBodyDelay is not null));

    // Takes one use of the faults; false once they are spent.
    internal bool TryUse()
    {
        while (true)
        {
            int t = Times;
            if (t <= 0) return false;
            if (t == int.MaxValue || Interlocked.CompareExchange(ref _times, t - 1, t) == t) return true;
        }
    }
}

/// <summary>
/// One resource request's fault, as <see cref="ResourceFaults.Injector"/> picks it: an HTTP status with no body, or a
/// GET whose connection drops once this share (0..1) of the body it answers has been sent.
/// </summary>
public sealed record ResourceFault(int? StatusCode = null, double? DropAtShare = null);

namespace LocalServer;

/// <summary>
/// What the local server accepts from a client: the body size on every route (413 past it), the size a gzipped
/// game body may unpack to (413 past it), a tighter size for BI uploads (413 past it), and the length of the texts
/// inside a game request (a parameter error past it). The server also runs inside the desktop app, so nothing a
/// client sends may make it hold unbounded memory.
/// </summary>
public sealed record RequestLimits
{
    /// <summary>Bytes of a request body as it arrives, on every route.</summary>
    public long MaxBodyBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Bytes a gzipped game body may unpack to.</summary>
    public long MaxUnpackedBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>
    /// Bytes of a BI upload's body, as sent or unpacked (the smaller of this and <see cref="MaxUnpackedBytes"/>): a
    /// batch of our client's events takes a small part of it, and the route needs no login.
    /// </summary>
    public long MaxBiBodyBytes { get; init; } = 1024 * 1024;

    /// <summary>Characters of a device id (the login's and the old one).</summary>
    public int MaxDeviceIdLength { get; init; } = 128;

    /// <summary>Characters of a support message (the game's own field takes no more).</summary>
    public int MaxSupportMessageLength { get; init; } = 2000;

    /// <summary>Characters of any other text of a game request; the profile document is held only by the body limits.</summary>
    public int MaxTextLength { get; init; } = 4096;
}

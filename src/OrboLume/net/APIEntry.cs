namespace VelmoraKit.Network.API;

/// <summary>
/// One row of the route table: the path appended to the server address, the logical verb sent in "x-method" (the
/// HTTP request itself is always a POST), the route's time-out, whether large bodies are gzipped and whether the
/// request may go out without a logged-in player.
/// </summary>
public sealed class APIEntry
{
    public string uri = "/";
    public string method = "POST";
    /// <summary>Never used for the request URL: the scheme comes from the configured server address.</summary>
    public string scheme = "https";
    /// <summary>Seconds; the client uses the greater of this and the configured time-out.</summary>
    public int timeout = 10;
    public bool gzip;
    public bool ignoreAuth;

    public APIEntry() { }

    public APIEntry(string uri, string method, int timeout = 10, bool gzip = false, bool ignoreAuth = false, string scheme = "https")
    {
        this.uri = uri;
        this.method = method;
        this.timeout = timeout;
        this.gzip = gzip;
        this.ignoreAuth = ignoreAuth;
        this.scheme = scheme;
    }
}

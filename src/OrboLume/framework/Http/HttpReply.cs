namespace VelmoraKit.Http;

/// <summary>
/// What a server answered: status, headers and, for a streamed request, the body fragments received since the last
/// <see cref="TakeFragments"/>. Read it on the main thread inside the request's callback.
/// </summary>
public sealed class HttpReply
{
    private readonly HttpTransfer _owner;

    internal HttpReply(HttpTransfer owner, int statusCode, Dictionary<string, string> headers)
    {
        _owner = owner;
        StatusCode = statusCode;
        Headers = headers;
    }

    public int StatusCode { get; }

    /// <summary>Response and content headers by case-insensitive name; several values are joined with ",".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>True in the final call of a body that arrived complete.</summary>
    public bool IsStreamFinished { get; internal set; }

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var v) ? v : null;

    /// <summary>Each value of every header, by case-insensitive name, as the server sent them.</summary>
    public IReadOnlyDictionary<string, string[]> HeaderValues { get; internal init; } = new Dictionary<string, string[]>();

    /// <summary>The values of a header (empty when it is absent).</summary>
    public IReadOnlyList<string> GetHeaderValues(string name) => HeaderValues.TryGetValue(name, out var v) ? v : [];

    public bool HasHeader(string name) => HeaderValues.ContainsKey(name) || Headers.ContainsKey(name);

    /// <summary>The fragments received since the last call, in order; each is at most the fragment size.</summary>
    public List<ReadOnlyMemory<byte>> TakeFragments() => _owner.TakeFragments();
}

namespace VelmoraKit.Http;

/// <summary>Per-request settings of <see cref="HttpTransport"/>.</summary>
public sealed record HttpRequestSettings
{
    /// <summary>Bytes per streamed body fragment.</summary>
    public const int DefaultFragmentSize = 10_240;

    /// <summary>Time-out of the whole request, body included.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>When true the body is delivered in fragments as it arrives; otherwise it is not read.</summary>
    public bool StreamBody { get; init; }

    public int FragmentSize { get; init; } = DefaultFragmentSize;

    /// <summary>Request headers, for example "Range".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// The body of a POST (null or empty: none). Headers named "Content-*" among <see cref="Headers"/> travel with it.
    /// </summary>
    public byte[]? Body { get; init; }
}

using System.Net;
using Morvane;

namespace VelmoraKit.Http;

/// <summary>
/// The HTTP client of the download code and the API client: HEAD, GET and POST over one pooled <see cref="HttpClient"/> with cookies,
/// caching, proxies and decompression off and a 5-second connect time-out. Requests run on the thread pool; every
/// callback is posted to the engine's main-thread queue, so game code only ever sees them on the main thread.
/// A request that fails, times out or is aborted gets one final callback without a reply. Dispose ends them all.
/// </summary>
public sealed class HttpTransport : IDisposable
{
    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(5);

    private readonly HttpClient _client;
    private readonly CancellationTokenSource _disposed = new();

    public HttpTransport(MainThreadDispatcher dispatcher, TimeSpan? connectTimeout = null)
    {
        Dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            UseProxy = false,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = connectTimeout ?? DefaultConnectTimeout,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        };
        // Time-outs are per request (they also cover the streamed body), so the client's own one is off.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    internal MainThreadDispatcher Dispatcher { get; }
    internal HttpClient Client => _client;
    internal CancellationToken DisposedToken => _disposed.Token;

    /// <summary>Sends a HEAD request; <paramref name="callback"/> runs once on the main thread when it ends.</summary>
    public HttpTransfer Head(string url, HttpRequestSettings settings, Action<HttpTransfer, HttpReply?> callback) =>
        Send(HttpMethod.Head, url, settings with { StreamBody = false }, callback);

    /// <summary>
    /// Sends a GET request. With <see cref="HttpRequestSettings.StreamBody"/> the callback runs on the main thread for
    /// each batch of body fragments and once more at the end (reply finished, or no reply on failure).
    /// </summary>
    public HttpTransfer Get(string url, HttpRequestSettings settings, Action<HttpTransfer, HttpReply?> callback) =>
        Send(HttpMethod.Get, url, settings, callback);

    /// <summary>
    /// Sends a POST with <see cref="HttpRequestSettings.Body"/>; the reply is delivered like a GET's (stream the body to
    /// read it).
    /// </summary>
    public HttpTransfer Post(string url, HttpRequestSettings settings, Action<HttpTransfer, HttpReply?> callback) =>
        Send(HttpMethod.Post, url, settings, callback);

    private HttpTransfer Send(HttpMethod method, string url, HttpRequestSettings settings, Action<HttpTransfer, HttpReply?> callback)
    {
        ObjectDisposedException.ThrowIf(_disposed.IsCancellationRequested, this);
        var transfer = new HttpTransfer(this, method, url, settings, callback);
        transfer.Begin();
        return transfer;
    }

    public void Dispose()
    {
        if (_disposed.IsCancellationRequested) return;
        _disposed.Cancel();
        _client.Dispose();
    }
}

using System.Collections.Concurrent;
using System.Net.Http.Headers;

namespace VelmoraKit.Http;

/// <summary>
/// One request of <see cref="HttpTransport"/>. The network side runs on the thread pool and hands its progress to
/// the main thread through the engine's queue; the callback, <see cref="Abort"/> and the state properties belong to
/// the main thread. Exactly one final callback ends every request: with the reply when it completed, without one when
/// it failed, timed out or was aborted (for an abort, on a later frame).
/// </summary>
public sealed class HttpTransfer
{
    // Fragments waiting for the main thread; bounds memory when the network outruns the frame rate.
    private const int MaxQueuedFragments = 512;

    private readonly HttpTransport _transport;
    private readonly HttpRequestSettings _settings;
    private readonly Action<HttpTransfer, HttpReply?> _callback;
    private readonly CancellationTokenSource _abort = new();
    private readonly ConcurrentQueue<ReadOnlyMemory<byte>> _fragments = new();
    private readonly SemaphoreSlim _space = new(MaxQueuedFragments, MaxQueuedFragments);
    private volatile HttpReply? _reply;
    private volatile bool _ended;      // the network side is done; every fragment is queued
    private volatile bool _succeeded;
    private volatile bool _timedOut;
    private volatile string? _error;
    private int _pumpPosted;
    private bool _finalDelivered;

    internal HttpTransfer(HttpTransport transport, HttpMethod method, string url, HttpRequestSettings settings,
        Action<HttpTransfer, HttpReply?> callback)
    {
        _transport = transport;
        Method = method;
        Url = url;
        _settings = settings;
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    public HttpMethod Method { get; }
    public string Url { get; }

    /// <summary>True from the final callback on.</summary>
    public bool IsDone { get; private set; }
    public bool IsAborted { get; private set; }
    /// <summary>The connect or the total time-out ran out.</summary>
    public bool IsTimedOut { get; private set; }
    /// <summary>Why the request failed (not set for an abort or a time-out), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Stops the request; its final callback, without a reply, comes on a later frame. Main thread only.</summary>
    public void Abort()
    {
        if (IsDone || IsAborted) return;
        IsAborted = true;
        _abort.Cancel();
        Signal();
    }

    internal void Begin() => _ = Task.Run(RunAsync);

    internal List<ReadOnlyMemory<byte>> TakeFragments()
    {
        var list = new List<ReadOnlyMemory<byte>>();
        while (_fragments.TryDequeue(out var f)) list.Add(f);
        if (list.Count > 0) _space.Release(list.Count);
        return list;
    }

    private async Task RunAsync()
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, _transport.DisposedToken);
        using var total = CancellationTokenSource.CreateLinkedTokenSource(linked.Token);
        total.CancelAfter(_settings.TotalTimeout);
        try
        {
            using var request = new HttpRequestMessage(Method, Url);
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            if (_settings.Body is { Length: > 0 } || Method == HttpMethod.Post)
                request.Content = new ByteArrayContent(_settings.Body ?? []);
            foreach (var (name, value) in _settings.Headers)
            {
                if (request.Content is not null && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
                    request.Content.Headers.TryAddWithoutValidation(name, value);
                else
                    request.Headers.TryAddWithoutValidation(name, value);
            }
            using var response = await _transport.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, total.Token)
                .ConfigureAwait(false);
            _reply = new HttpReply(this, (int)response.StatusCode, CollectHeaders(response, out var lists)) { HeaderValues = lists };
            int status = (int)response.StatusCode;
            if (_settings.StreamBody && status is >= 200 and <= 299)
                await StreamBodyAsync(response, total.Token).ConfigureAwait(false);
            _succeeded = true;
        }
        catch (Exception ex) when (ex is OperationCanceledException or HttpRequestException or IOException or TimeoutException)
        {
            // A cancellation that was neither an abort nor a shutdown is the total time-out; a connect time-out
            // surfaces as a cancellation or an exception wrapping TimeoutException.
            _timedOut = !linked.IsCancellationRequested && (total.IsCancellationRequested || HasTimeout(ex));
            _error = ex.Message;
        }
        catch (Exception ex)
        {
            _error = ex.GetType().Name + ": " + ex.Message; // a bad address and the like
        }
        finally
        {
            _ended = true;
            Signal();
        }
    }

    private async Task StreamBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        int size = Math.Max(1, _settings.FragmentSize);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        while (true)
        {
            await _space.WaitAsync(token).ConfigureAwait(false);
            var buffer = new byte[size];
            int read = 0;
            try
            {
                while (read < size)
                {
                    int n = await body.ReadAsync(buffer.AsMemory(read), token).ConfigureAwait(false);
                    if (n == 0) break;
                    read += n;
                }
            }
            catch when (read > 0)
            {
                // Keep the part of the fragment that did arrive: a later attempt resumes after it.
                _fragments.Enqueue(new ReadOnlyMemory<byte>(buffer, 0, read));
                throw;
            }
            if (read == 0) { _space.Release(); return; }
            _fragments.Enqueue(new ReadOnlyMemory<byte>(buffer, 0, read));
            Signal();
            if (read < size) return; // a short fragment only happens at the end of the body
        }
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response, out Dictionary<string, string[]> lists)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        lists = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            var list = values.ToArray();
            lists[name] = list;
            headers[name] = string.Join(",", list);
        }
        return headers;
    }

    private static bool HasTimeout(Exception? ex)
    {
        for (; ex is not null; ex = ex.InnerException)
            if (ex is TimeoutException) return true;
        return false;
    }

    private void Signal()
    {
        if (Interlocked.CompareExchange(ref _pumpPosted, 1, 0) == 0) _transport.Dispatcher.Post(Pump);
    }

    // Main thread: delivers what arrived since the last pump, then the final call once the network side is done.
    private void Pump()
    {
        Interlocked.Exchange(ref _pumpPosted, 0);
        if (_finalDelivered) return;
        bool ended = _ended; // read first: once ended, every fragment is already queued
        var reply = _reply;
        if (IsAborted)
        {
            if (ended) Finish(null);
            return;
        }
        if (!ended)
        {
            if (reply is not null && !_fragments.IsEmpty) _callback(this, reply);
            return;
        }
        if (_succeeded && reply is not null)
        {
            reply.IsStreamFinished = true;
            Finish(reply);
            return;
        }
        // Hand over what did arrive (a later attempt resumes after it), then report the failure.
        if (reply is not null && !_fragments.IsEmpty) _callback(this, reply);
        if (IsAborted) { Finish(null); return; }
        IsTimedOut = _timedOut;
        Error = IsTimedOut ? null : _error ?? "request failed";
        Finish(null);
    }

    private void Finish(HttpReply? reply)
    {
        _finalDelivered = true;
        IsDone = true;
        if (reply is null) while (_fragments.TryDequeue(out _)) { }
        _callback(this, reply);
    }
}

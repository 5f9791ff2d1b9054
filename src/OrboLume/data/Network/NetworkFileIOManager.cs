using System.Collections;
using Morvane;
using VelmoraKit.Http;

namespace VelmoraKit;

/// <summary>
/// Fetches the bytes behind a URL once for any number of simultaneous askers: answers from the memory cache at once,
/// otherwise sends one GET per URL key (streamed, with the disk cache allowed) and calls every asker of the key, in
/// the order they asked, with (success, bytes, status). The asker map and the memory cache are safe to use from any
/// thread; the askers are called on the main thread, never while a lock is held.
/// </summary>
public class NetworkFileIOManager : Manager<NetworkFileIOManager>
{
    public const string CacheFolderName = "HTTPCache";

    public int streamFragmentSize = 1_048_576;
    public int timeout = 60;
    public ulong maxCacheSize = 104_857_600;
    public int maxCacheDays = 7;
    private readonly Dictionary<string, Action<bool, byte[], int>> downloadingActions = new(StringComparer.Ordinal);
    private readonly ReaderWriterLockSlim rwLockOfDownloadingActions = new(LockRecursionPolicy.NoRecursion);

    private FileMemoryCacheManager _memory = null!;
    private HttpDiskCache _diskCache = null!;
    private HttpTransport? _transport;
    private int _mainThread;

    /// <summary>The disk cache the fetches revalidate against.</summary>
    public HttpDiskCache DiskCache => _diskCache;

    public override void InitImmediately()
    {
        base.InitImmediately();
        _mainThread = Environment.CurrentManagedThreadId;
        _memory = FileMemoryCacheManager.Instance;
        _diskCache = new HttpDiskCache(Path.Combine(Engine.App.PersistentDataPath, CacheFolderName));
        _diskCache.Maintain(TimeSpan.FromDays(maxCacheDays), maxCacheSize, DateTime.UtcNow);
        DebugUtil.Log("http cache is support : " + _diskCache.IsSupported);
        DebugUtil.Log("http cache path : " + _diskCache.CachePath);
    }

    /// <summary>The MD5 of the URL's UTF-8 bytes as 32 lower-case hexadecimal digits; empty for an empty URL.</summary>
    public static string Url2Key(string? url) => string.IsNullOrEmpty(url) ? "" : HttpDiskCache.KeyOf(url);

    /// <summary>
    /// The bytes of <paramref name="url"/> when the memory cache has them (<paramref name="onResponse"/> is then called
    /// at once with true, the bytes and 0); otherwise null, and <paramref name="onResponse"/> is called once the one
    /// fetch of the URL ends. An empty URL is refused (logged, no call).
    /// </summary>
    public byte[]? GetFileBytesWithUrl(string url, Action<bool, byte[], int>? onResponse)
    {
        if (string.IsNullOrEmpty(url))
        {
            DebugUtil.LogWarning("GetFileBytesWithUrl url is null or empty");
            return null;
        }
        string key = Url2Key(url);
        var cached = _memory.GetDataFromMemoryCache(key);
        if (cached is not null)
        {
            onResponse?.Invoke(true, cached, 0);
            return cached;
        }
        bool start;
        rwLockOfDownloadingActions.EnterWriteLock();
        try
        {
            start = !downloadingActions.TryGetValue(key, out var askers);
            downloadingActions[key] = askers + (onResponse ?? delegate { });
        }
        finally { rwLockOfDownloadingActions.ExitWriteLock(); }
        if (start)
        {
            if (Environment.CurrentManagedThreadId == _mainThread) StartTask(DownloadFile(url));
            else Engine.Dispatcher.Post(() => StartTask(DownloadFile(url)));
        }
        return null;
    }

    /// <summary>Forgets every asker of the URL; its fetch goes on and answers nobody.</summary>
    public void RemoveGetFileBytesResponse(string url)
    {
        string key = Url2Key(url);
        rwLockOfDownloadingActions.EnterWriteLock();
        try { downloadingActions.Remove(key); }
        finally { rwLockOfDownloadingActions.ExitWriteLock(); }
    }

    /// <summary>Sends the fetch of <paramref name="url"/>; the stepped task ends one frame later, the reply comes through its callback.</summary>
    public IEnumerator DownloadFile(string url)
    {
        string key = Url2Key(url);
        var buffer = new MemoryStream();
        var settings = new HttpRequestSettings
        {
            StreamBody = true,
            FragmentSize = streamFragmentSize,
            TotalTimeout = TimeSpan.FromSeconds(timeout),
            Headers = _diskCache.ConditionalHeaders(url),
        };
        try
        {
            _transport ??= new HttpTransport(Engine.Dispatcher);
            _transport.Get(url, settings, (_, reply) => OnReply(url, key, buffer, reply));
        }
        catch (Exception ex) when (ex is UriFormatException or ArgumentException or InvalidOperationException)
        {
            DebugUtil.LogError("download unfinished : " + url + " (" + ex.Message + ")");
            Answer(key, false, buffer.ToArray(), 0);
        }
        yield return null;
    }

    private void OnReply(string url, string key, MemoryStream buffer, HttpReply? reply)
    {
        if (reply is null)
        {
            DebugUtil.LogError("download unfinished : " + url);
            Answer(key, false, buffer.ToArray(), 0);
            return;
        }
        foreach (var fragment in reply.TakeFragments()) buffer.Write(fragment.Span);
        if (!reply.IsStreamFinished) return;

        int status = reply.StatusCode;
        byte[] body = buffer.ToArray();
        bool success = status is >= 200 and <= 299;
        if (status == 304)
        {
            // Not modified: the body is the one kept on disk.
            var stored = _diskCache.Read(url);
            if (stored is not null) (success, body, status) = (true, stored, 200);
        }
        else if (status == 200) _diskCache.Store(url, reply.Headers, body, maxCacheSize);
        DebugUtil.Log("download finished : " + url + " , isSuccess : " + success + " , StatusCode : " + status);
        if (success) _memory.AddDataToMemoryCache(key, body);
        Answer(key, success, body, status);
    }

    private void Answer(string key, bool success, byte[] bytes, int status)
    {
        Action<bool, byte[], int>? askers;
        rwLockOfDownloadingActions.EnterWriteLock();
        try { downloadingActions.Remove(key, out askers); }
        finally { rwLockOfDownloadingActions.ExitWriteLock(); }
        if (askers is null) return;
        foreach (Action<bool, byte[], int> asker in askers.GetInvocationList())
        {
            try { asker(success, bytes, status); }
            catch (Exception ex)
            {
                // One asker's failing callback must not keep the later askers without their answer.
                DebugUtil.LogError("GetFileBytesWithUrl: an asker of {0} failed: {1}", key, ex);
            }
        }
    }

    protected override void OnDestroy()
    {
        _transport?.Dispose();
        _transport = null;
    }
}

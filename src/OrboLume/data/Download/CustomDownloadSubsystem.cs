using Framework;
using Morvane;
using VelmoraKit;
using VelmoraKit.Http;

namespace Gameplay;

/// <summary>
/// A plain HTTP download queue with at most four requests in flight, one start per frame. Not registered with the
/// subsystem manager; meant for the remote decoration assets. Main thread only.
/// </summary>
public class CustomDownloadSubsystem : GlobalSystem<CustomDownloadSubsystem>, IUpdatable
{
    public const int MaxDownloadCount = 4;
    private static readonly TimeSpan TotalTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A queued download: the address and the callback with (success, the reply or null).</summary>
    public sealed class DownloadInfo
    {
        public string fileUrl = "";
        public Action<bool, Reply?>? callback;
    }

    /// <summary>A successful reply: status, headers and the whole body.</summary>
    public sealed record Reply(int StatusCode, IReadOnlyDictionary<string, string> Headers, byte[] Body);

    private readonly Queue<DownloadInfo> pendingDownloads = new();
    private int currentDownloadCount;
    private HttpTransport? _transport;

    public int CurrentDownloadCount
    {
        get => currentDownloadCount;
        private set
        {
            currentDownloadCount = value;
            if (value > MaxDownloadCount)
                DebugUtil.LogError("{0}: currentDownloadCount exceed, value = {1}", GetType().FullName, value);
        }
    }

    public int PendingCount => pendingDownloads.Count;

    public void Download(string fileUrl, Action<bool, Reply?>? callback) =>
        pendingDownloads.Enqueue(new DownloadInfo { fileUrl = fileUrl, callback = callback });

    public void Update(float deltaTime)
    {
        if (CurrentDownloadCount >= MaxDownloadCount || pendingDownloads.Count == 0) return;
        var info = pendingDownloads.Dequeue();
        _Download(info.fileUrl, info.callback);
    }

    /// <summary>
    /// Empties the queue. Requests already sent run on and lower the count when they end, so the count always equals
    /// the requests really in flight (zeroing it here would let more than four run and drive it below zero).
    /// </summary>
    public void CancelAllDownloading() => pendingDownloads.Clear();

    private void _Download(string fileUrl, Action<bool, Reply?>? callback)
    {
        if (string.IsNullOrEmpty(fileUrl))
        {
            DebugUtil.Log("url为空：" + fileUrl);
            callback?.Invoke(false, null);
            return;
        }
        var body = new MemoryStream();
        CurrentDownloadCount++;
        try
        {
            _transport ??= new HttpTransport(Engine.RequireCurrent().Dispatcher);
            var settings = new HttpRequestSettings { TotalTimeout = TotalTimeout, StreamBody = true };
            _transport.Get(fileUrl, settings, (_, reply) =>
            {
                if (reply is not null && reply.StatusCode is >= 200 and <= 299)
                {
                    foreach (var fragment in reply.TakeFragments()) body.Write(fragment.Span);
                    if (!reply.IsStreamFinished) return;
                }
                CurrentDownloadCount--;
                if (reply is null)
                {
                    DebugUtil.LogError("Response null. Server unreachable? Try again later. {0}", fileUrl);
                    Notify(callback, false, null);
                }
                else if (reply.StatusCode is < 200 or > 299)
                {
                    DebugUtil.LogError("Unexpected response from server: {0}, StatusCode = {1}", fileUrl, reply.StatusCode);
                    Notify(callback, false, null);
                }
                else
                {
                    Notify(callback, true, new Reply(reply.StatusCode, reply.Headers, body.ToArray()));
                }
            });
        }
        catch (Exception ex) when (ex is UriFormatException or InvalidOperationException or ObjectDisposedException or ArgumentException)
        {
            CurrentDownloadCount--;
            DebugUtil.LogError("{0}: download not sent: {1} {2}", GetType().FullName, fileUrl, ex.Message);
        }
    }

    private static void Notify(Action<bool, Reply?>? callback, bool success, Reply? reply)
    {
        try { callback?.Invoke(success, reply); }
        catch (Exception ex) { DebugUtil.LogError("custom download callback failed: " + ex); }
    }
}

using System.Collections;
using System.Globalization;
using Morvane;
using Morvane.Rendering;
using VelmoraKit;
using VelmoraKit.Http;

/// <summary>
/// Downloads Facebook profile pictures by Facebook id from the social network's picture host (on the desktop the
/// local server's "/social/{id}/picture") and keeps every picture in memory for the life of the app. The id is
/// escaped into the address; nothing is written to disk. Nothing in the game calls it yet. Main thread only.
/// </summary>
public sealed class FacebookPicMgr : Manager<FacebookPicMgr>
{
    public const string PictureRoute = "social/{0}/picture?width=84&height=84&type=normal";
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan TotalTimeout = TimeSpan.FromSeconds(20);

    private readonly Dictionary<string, Texture2D> mFacebookPicCacheDict = new(StringComparer.Ordinal);
    private HttpTransport? _transport;

    /// <summary>The address template: the picture host (the resource server's address) and the route; {0} is the escaped id.</summary>
    public string fbAvatarUrl => (ConfigurationController.Instance?.ResServerURL ?? "") + PictureRoute;

    /// <summary>
    /// Answers (id, picture): at once without a picture for an empty id or "0", at once from the cache, else once
    /// the download succeeded. A failed download or a body that is no picture is logged and not answered.
    /// </summary>
    public void GetFacebookPic(string? fbId, Action<string?, Texture2D?>? callback)
    {
        if (string.IsNullOrEmpty(fbId) || fbId == "0")
        {
            callback?.Invoke(fbId, null);
            return;
        }
        if (mFacebookPicCacheDict.TryGetValue(fbId, out var cached))
        {
            callback?.Invoke(fbId, cached);
            return;
        }
        StartTask(Download(fbId, callback));
    }

    private IEnumerator Download(string fbId, Action<string?, Texture2D?>? callback)
    {
        string url = string.Format(CultureInfo.InvariantCulture, fbAvatarUrl, Uri.EscapeDataString(fbId));
        var body = new MemoryStream();
        HttpReply? final = null;
        var transfer = Transport.Get(url, new HttpRequestSettings { TotalTimeout = TotalTimeout, StreamBody = true }, (t, reply) =>
        {
            if (reply is null) return;
            foreach (var fragment in reply.TakeFragments()) body.Write(fragment.Span);
            if (t.IsDone) final = reply;
        });
        try
        {
            while (!transfer.IsDone) yield return null;
        }
        finally
        {
            if (!transfer.IsDone) transfer.Abort(); // the task ended early (the manager went away)
        }
        if (final is null)
        {
            DebugUtil.LogError("GetPicture() Response null {0}", url);
            yield break;
        }
        if (final.StatusCode is < 200 or > 299)
        {
            DebugUtil.LogError("GetPicture() Unexpected response from server, status = {0}", final.StatusCode);
            yield break;
        }
        if (Texture2D.FromImage(body.ToArray(), "fb_" + fbId) is not { } picture)
        {
            DebugUtil.LogError("GetPicture() the answer is no picture: {0}", url);
            yield break;
        }
        mFacebookPicCacheDict[fbId] = picture;
        callback?.Invoke(fbId, picture);
    }

    protected override void OnDestroy()
    {
        _transport?.Dispose();
        _transport = null;
    }

    private HttpTransport Transport => _transport ??= new HttpTransport(Engine.Dispatcher, ConnectTimeout);
}

using Morvane;
using Newtonsoft.Json;
using OrboLume.Vendors.SocialLogin;
using Plexo;
using Plexo.PluginStructs;

namespace VelmoraKit.Account;

/// <summary>
/// The account side's door to Facebook: logs in and out through the plug-in layer's social-login provider with the
/// permissions the build settings allow and hands the provider's answer to the one caller waiting for it, at once
/// and on the thread the layer delivers it on. Also offers friend lists, app requests and sharing over the social
/// SDK; friend-list results travel through a queue drained every frame on the main thread. Social user records and
/// tokens never reach a log line.
/// </summary>
public sealed class FacebookManager : Manager<FacebookManager>
{
    public const string FriendsInGameQuery = "me/friends?fields=id,name,picture";
    public const string InvitableFriendsQuery = "/me/invitable_friends?fields=id,name,picture";
    public const string AppRequestsQuery = "{0}/apprequests";
    public const int LockTimeoutMs = 200;

    private UserLoginCallback? m_callback;
    private readonly ReaderWriterLockSlim actionQueueLock = new(LockRecursionPolicy.NoRecursion);
    private readonly Queue<Action?> callActionQueue = new();
    private UserLoginDispatcher? _dispatcher;

    private static IUserLogin? Provider => SDK.GetInstance().loginService;
    private DesktopSocialLogin Sdk => DesktopSocialLogin.Of(Engine);

    protected override void OnCreate()
    {
        _dispatcher = SDK.GetInstance().loginDispatcher;
        if (_dispatcher is null)
        {
            EngineLog.Error("FacebookManager: the plug-in layer has no login dispatcher; Facebook answers will not arrive");
            return;
        }
        _dispatcher.onLoginOver += onLoginOver;
        _dispatcher.onLogoutOver += onLogOutOver;
    }

    protected override void OnDestroy()
    {
        if (_dispatcher is not null)
        {
            _dispatcher.onLoginOver -= onLoginOver;
            _dispatcher.onLogoutOver -= onLogOutOver;
            _dispatcher = null;
        }
        actionQueueLock.Dispose();
    }

    public bool IsLoggedIn() => Provider?.CheckLoggedIn() ?? false;

    /// <summary>The provider's user record; while logged out it first starts a login nobody waits for (null until one finished).</summary>
    public UserInfo? GetUserInfo()
    {
        if (!IsLoggedIn()) Login(null);
        return Provider?.GetUserInfo();
    }

    /// <summary>
    /// Logged in: the user record at once (the callback is neither kept nor called). Otherwise keeps the callback
    /// (replacing a caller still waiting) and starts a login; the answer arrives later. Returns null then.
    /// </summary>
    public UserInfo? Login(UserLoginCallback? callback)
    {
        bool loggedIn = IsLoggedIn();
        DebugUtil.Log("FacebookManager.Login logged in = {0}", loggedIn);
        if (loggedIn) return GetUserInfo();
        if (callback is not null) m_callback = callback;
        if (Provider is not { } provider)
        {
            // No social plug-in configured: answer now rather than leave the caller waiting for ever.
            onLoginOver(Constants.FaceBook, null, new SDKError(Constants.kErrorNotInitialize, 0, "social login is not available"));
            return null;
        }
        provider.Login(Permissions());
        return null;
    }

    /// <summary>Keeps the callback when one is given and logs out; the answer arrives through the layer's dispatcher.</summary>
    public void LogOut(UserLoginCallback? callback)
    {
        if (callback is not null) m_callback = callback;
        if (Provider is not { } provider)
        {
            onLogOutOver(Constants.FaceBook, null, new SDKError(Constants.kErrorNotInitialize, 0, "social login is not available"));
            return;
        }
        provider.Logout();
    }

    /// <summary>The permission codes the build settings allow, in the fixed order.</summary>
    public static int[] Permissions()
    {
        var settings = ConfigurationController.Instance;
        var codes = new List<int>();
        if (settings?.kUserPermissionLoginToken ?? true) codes.Add(Constants.kUserPermissionLoginToken);
        if (settings?.kUserPermissionBasicInfo ?? true) codes.Add(Constants.kUserPermissionBasicInfo);
        if (settings?.kUserPermissionPublish ?? false) codes.Add(Constants.kUserPermissionPublish);
        if (settings?.kUserPermissionFriendList ?? true) codes.Add(Constants.kUserPermissionFriendList);
        return [.. codes];
    }

    private void onLoginOver(string pluginId, UserInfo? userInfo, SDKError error) => Answer("login", pluginId, userInfo, error);

    private void onLogOutOver(string pluginId, UserInfo? userInfo, SDKError error) => Answer("logout", pluginId, userInfo, error);

    private void Answer(string what, string pluginId, UserInfo? userInfo, SDKError error)
    {
        // Only the outcome is logged: the user's id, name and token stay out of the log.
        if (error is not null && error.err != 0) DebugUtil.Log("Facebook {0} failed: {1}", what, error.errmsg);
        else DebugUtil.Log("Facebook {0} over: plug-in {1} code {2}", what, pluginId, error?.err ?? 0);
        var waiting = m_callback;
        if (waiting is null) return;
        m_callback = null;
        waiting(pluginId, userInfo, error!);
    }

    protected override void Update()
    {
        bool took = false;
        if (!actionQueueLock.IsWriteLockHeld)
        {
            if (!actionQueueLock.TryEnterWriteLock(LockTimeoutMs)) return;
            took = true;
        }
        try
        {
            while (callActionQueue.Count > 0) callActionQueue.Dequeue()?.Invoke();
        }
        finally
        {
            if (took) Release();
        }
    }

    /// <summary>Friends who play the game; an empty list when logged out or when the query fails. Delivered on a later frame.</summary>
    public void GetFBFriendInGame(Action<List<FacebookFriendInfoModel>>? action)
    {
        DebugUtil.Log("GetFBFriendInGame");
        if (!Sdk.IsLoggedIn)
        {
            action?.Invoke([]);
            return;
        }
        Sdk.API(FriendsInGameQuery, SocialHttpMethod.GET, result =>
        {
            var friends = ReadFriends(result);
            Enqueue(() => action?.Invoke(friends));
        });
    }

    /// <summary>Friends who can be invited, handed over on the thread of the reply; nothing when logged out.</summary>
    public void GetFBFriendInvitable(Action<List<FacebookFriendInfoModel>>? action)
    {
        if (!Sdk.IsLoggedIn) return;
        Sdk.API(InvitableFriendsQuery, SocialHttpMethod.GET, result => action?.Invoke(ReadFriends(result)));
    }

    /// <summary>Sends an app request to the first id of the list (an empty list throws); the reply is only logged. Returns false.</summary>
    public bool SendRequest(IReadOnlyList<string> facebookIds)
    {
        ArgumentNullException.ThrowIfNull(facebookIds);
        if (facebookIds.Count == 0) throw new ArgumentException("no Facebook id to send the request to", nameof(facebookIds));
        string query = string.Format(System.Globalization.CultureInfo.InvariantCulture, AppRequestsQuery, Uri.EscapeDataString(facebookIds[0]));
        var form = new Dictionary<string, string> { ["action_type"] = "SEND", ["message"] = "Come play" };
        Sdk.API(query, SocialHttpMethod.POST, result => DebugUtil.Log("SendRequest answered, error = {0}", result.Error), form);
        return false;
    }

    /// <summary>Opens the app-request dialog with the message; the answer is only logged. Returns true.</summary>
    public bool AppRequest(string message)
    {
        Sdk.AppRequest(message, result => DebugUtil.Log("AppRequest answered, cancelled = {0}, error = {1}", result.Cancelled, result.Error));
        return true;
    }

    public bool MessangerShare(string linkUrl, string imageUrl, string pageId, string title, string subTitle, string buttonText) =>
        VelmoraNativeBridge.FBMessagerShare(linkUrl, imageUrl, pageId, title, subTitle, buttonText);

    /// <summary>Opens the feed-share dialog for everyone (no recipient), with no result callback. Returns true.</summary>
    public bool FeedShare(Uri? link, string linkName, string linkCaption, string linkDescription, Uri? picture, string mediaSource)
    {
        Sdk.FeedShare("", link, linkName, linkCaption, linkDescription, picture, mediaSource);
        return true;
    }

    public void OnFacebookAuthExpire() { }

    public void HandleFacebookDelegate(SocialGraphResult result) { }

    public void HandleFacebookDelegate1(SocialGraphResult result) { }

    // The friends of a graph reply; an error or a reply without "data" gives none. Only counts are logged.
    private static List<FacebookFriendInfoModel> ReadFriends(SocialGraphResult result)
    {
        if (result.Cancelled || !string.IsNullOrEmpty(result.Error))
        {
            DebugUtil.Log("Error fetching friends : " + (result.Cancelled ? "cancelled" : result.Error));
            return [];
        }
        FacebookRawDataModel? raw;
        try { raw = JsonConvert.DeserializeObject<FacebookRawDataModel>(result.RawResult); }
        catch (JsonException ex)
        {
            DebugUtil.Log("Error fetching friends : unreadable reply ({0})", ex.Message);
            return [];
        }
        if (raw?.Data is not { } data) return [];
        var friends = data.Select(f => new FacebookFriendInfoModel
        {
            Id = f.Id,
            Name = f.Name,
            AvatarUrl = f.Picture?.Data?.Url,
            AvatarWidth = f.Picture?.Data?.Width ?? 0,
            AvatarHeight = f.Picture?.Data?.Height ?? 0,
            Is_sihouette = f.Picture?.Data?.Is_sihouette ?? false,
        }).ToList();
        DebugUtil.Log("Friends Count = " + friends.Count);
        return friends;
    }

    // A delivery for the next drain; dropped when the lock cannot be had in time.
    private void Enqueue(Action action)
    {
        bool took = false;
        if (!actionQueueLock.IsWriteLockHeld)
        {
            if (!actionQueueLock.TryEnterWriteLock(LockTimeoutMs)) return;
            took = true;
        }
        try { callActionQueue.Enqueue(action); }
        finally
        {
            if (took) Release();
        }
    }

    private void Release()
    {
        try { actionQueueLock.ExitWriteLock(); }
        catch (SynchronizationLockException ex)
        {
            DebugUtil.Log("SynchronizationLockException : " + ex.Message);
        }
    }
}

using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.SDKEvents;
using VelmoraKit.Storage;

namespace VelmoraKit.Account;

/// <summary>
/// The player's login with the game server: device-id, Facebook, refresh and e-mail logins under one login lock,
/// the tokens kept enciphered in the preferences, the renewal of an expired token, the automatic login every 30 s
/// while logged out once a login was asked for, and binding or unbinding a Facebook account. After every successful
/// login it hands over to the profile storage, whose answer is the login's answer. It is the engine's account state
/// for the API client and the storage manager (<see cref="GameNetServices.Account"/>). Main thread only.
/// </summary>
/// <remarks>
/// Every callback may be absent and is answered once. Failures show nothing to the player: callers decide.
/// </remarks>
public sealed partial class AccountManager : Manager<AccountManager>, IAccountState
{
    public const float AUTO_LOGIN_INTERVAL = 30f;

    private string secret = "";
    private StorageCommon? storageCommon;
    private bool loginCalled;
    private float autoLoginTimer;
    private LoginStatus loginStatus = LoginStatus.LOGOUT;
    private SLogin? loginResult;
    private string? token;
    private string? refreshToken;
    private ulong tokenExpire = ulong.MaxValue;

    /// <summary>Text of the last Facebook-token or bind failure, for display; nothing in the game reads it.</summary>
    public string? LastErrorMessage;

    public bool Inited { get; private set; }

    /// <summary>The device clock, ms since 1970 UTC (tests move it).</summary>
    internal Func<ulong> Clock { get; set; } = DeviceHelper.CurrentTimeMillis;

    /// <summary>The state of the login.</summary>
    public LoginStatus Status => loginStatus;

    /// <summary>The state is LOGIN.</summary>
    public bool HasLogin => loginStatus == LoginStatus.LOGIN;

    bool IAccountState.IsLoggingIn => loginStatus is LoginStatus.LOGIN_LOCKING or LoginStatus.TOKEN_EXPIRED;

    public SLogin? LoginResult => loginResult;
    public string? Token => token;
    public string? RefreshToken => refreshToken;

    public void Init()
    {
        if (!Inited) InitImmediately();
    }

    /// <summary>Loads the secret, the identity record and the saved tokens, and derives the state from them.</summary>
    public override void InitImmediately()
    {
        secret = ConfigurationController.Instance?.APIServerSecret ?? "";
        storageCommon = StorageManager.Instance.TryGetStorage<StorageCommon>();
        var saved = LoginTokens.Load();
        token = saved.Token.Length > 0 ? saved.Token : null;
        refreshToken = saved.RefreshToken.Length > 0 ? saved.RefreshToken : null;
        tokenExpire = saved.ExpireAt;
        if (!string.IsNullOrEmpty(token) && Clock() < tokenExpire) loginStatus = LoginStatus.LOGIN;
        else if (string.IsNullOrEmpty(refreshToken)) loginStatus = LoginStatus.LOGOUT;
        else loginStatus = LoginStatus.TOKEN_EXPIRED;
        DebugUtil.Log(AccountConstants.LogInit, loginStatus);
        Inited = true;
    }

    /// <summary>
    /// Logs in: at once with true when logged in already; with the device id while no Facebook account is stored;
    /// else with the Facebook token (false when none comes back). Enables the automatic login.
    /// </summary>
    public void Login(Action<bool>? callback)
    {
        loginCalled = true;
        if (loginStatus == LoginStatus.LOGIN)
        {
            callback?.Invoke(true);
            return;
        }
        if (!HasBindFacebook())
        {
            LoginWithDeviceId(DeviceHelper.GetDeviceId(), callback);
            return;
        }
        GetFacebookToken(facebookToken =>
        {
            if (string.IsNullOrEmpty(facebookToken))
            {
                DebugUtil.Log(AccountConstants.Trace.NoToken);
                callback?.Invoke(false);
                return;
            }
            DebugUtil.Log(AccountConstants.Trace.TokenReceived);
            LoginWithFacebook(facebookToken, callback);
        });
    }

    /// <summary>Logs in with a refresh token (no checksum).</summary>
    public void Relogin(string refreshToken, Action<bool>? callback) => Login(new CLogin { RefreshToken = refreshToken }, callback);

    /// <summary>Logs in with an e-mail address and password; nothing in the game calls it.</summary>
    public void LoginWithEmailAndPassword(string email, string password, Action<bool>? callback) =>
        Login(new CLogin { Email = email, Password = password }, callback);

    public bool HasBindFacebook() => IsBoundToFacebook(storageCommon);

    public bool HasBindEmail() => IsBoundToEmail(storageCommon);

    /// <summary>The profile carries a Facebook id: the account is bound to Facebook.</summary>
    public static bool IsBoundToFacebook(StorageCommon? profile) => !string.IsNullOrEmpty(profile?.FacebookId);

    /// <summary>The profile carries an e-mail address: the account is bound to e-mail.</summary>
    public static bool IsBoundToEmail(StorageCommon? profile) => !string.IsNullOrEmpty(profile?.Email);

    public string? GetFacebookId() => storageCommon?.FacebookId;

    /// <summary>The server said the login token expired (result 16): the token goes; a held login waits for renewal.</summary>
    public void OnTokenExpire()
    {
        token = null;
        tokenExpire = ulong.MaxValue;
        LoginTokens.DropToken();
        if (loginStatus == LoginStatus.LOGIN) loginStatus = LoginStatus.TOKEN_EXPIRED;
    }

    /// <summary>The server said the refresh token expired (result 17): the login ends and the game is told.</summary>
    public void OnRefreshTokenExpire()
    {
        refreshToken = null;
        LoginTokens.DropRefreshToken();
        loginStatus = LoginStatus.LOGOUT;
        EventManager.Instance.Trigger<AccountLoginOtherDeviceEvent>().Data().Trigger();
    }

    /// <summary>Forgets the login and stops the automatic login; the token's expiry value stays.</summary>
    public void Clear()
    {
        loginStatus = LoginStatus.LOGOUT;
        loginCalled = false;
        token = null;
        refreshToken = null;
        LoginTokens.Clear();
    }

    protected override void Update()
    {
        if (!Inited) return;
        if (loginCalled && loginStatus == LoginStatus.LOGOUT) AutoLogin(Engine.Clock.DeltaTime);
        if (loginStatus == LoginStatus.TOKEN_EXPIRED && refreshToken is not null)
            Relogin(refreshToken, ok => DebugUtil.Log(AccountConstants.LogRelogin, ok));
    }

    // Without network the timer keeps growing, so the login goes out on the first frame with network.
    private void AutoLogin(float deltaTime)
    {
        autoLoginTimer += deltaTime;
        if (autoLoginTimer <= AUTO_LOGIN_INTERVAL || !GameNetServices.Network(Engine).HasNetwork) return;
        autoLoginTimer = 0;
        Login(ok => DebugUtil.Log(AccountConstants.LogAutoLogin, ok));
    }

    private void LoginWithDeviceId(string deviceId, Action<bool>? callback) =>
        Login(new CLogin
        {
            DeviceId = deviceId,
            Checksum = Sha1.HashEx(deviceId + secret),
            OldDeviceId = VelmoraNativeBridge.getDeivceId(),
        }, callback);

    private void LoginWithFacebook(string facebookToken, Action<bool>? callback) =>
        Login(new CLogin { FacebookToken = facebookToken }, callback);

    // The common step of every road: the login lock, the identity fields, the request and its two endings. Every
    // ending leaves LOGIN_LOCKING (a reply that cannot be applied included), so a later login can run.
    private void Login(CLogin cLogin, Action<bool>? callback)
    {
        if (loginStatus == LoginStatus.LOGIN_LOCKING)
        {
            DebugUtil.Log(AccountConstants.LogLoginLocking);
            callback?.Invoke(false);
            return;
        }
        loginStatus = LoginStatus.LOGIN_LOCKING;
        CopyIdentity(cLogin);
        APIManager.Instance.Send<CLogin, SLogin>(cLogin,
            reply =>
            {
                bool applied = false;
                try
                {
                    OnLoginSuccess(reply);
                    applied = true;
                }
                finally
                {
                    if (!applied)
                    {
                        if (loginStatus == LoginStatus.LOGIN_LOCKING) loginStatus = LoginStatus.LOGOUT;
                        callback?.Invoke(false);
                    }
                }
                StorageManager.Instance.GetOrCreateProfile(ok => callback?.Invoke(ok));
            },
            (code, message, _) =>
            {
                loginStatus = LoginStatus.LOGOUT;
                DebugUtil.LogError(AccountConstants.LogLoginFailed, (int)code, message);
                callback?.Invoke(false);
            });
    }

    private void CopyIdentity(CLogin cLogin)
    {
        if (storageCommon is { } sc)
        {
            if (!string.IsNullOrEmpty(sc.AdjustId)) cLogin.AdjustId = sc.AdjustId;
            if (!string.IsNullOrEmpty(sc.InviteCode)) cLogin.InviteCode = sc.InviteCode;
            if (!string.IsNullOrEmpty(sc.Idfa)) cLogin.Idfa = sc.Idfa;
            if (!string.IsNullOrEmpty(sc.Idfv)) cLogin.Idfv = sc.Idfv;
            if (!string.IsNullOrEmpty(sc.Gaid)) cLogin.GpsAdid = sc.Gaid;
            if (!string.IsNullOrEmpty(sc.FirebaseInstanceId)) cLogin.FirebaseInstanceId = sc.FirebaseInstanceId;
        }
        cLogin.DeviceId = DeviceHelper.GetDeviceId();
        cLogin.Platform = (Platform)DeviceHelper.GetPlatform();
    }

    private void OnLoginSuccess(SLogin reply)
    {
        token = reply.Token;
        refreshToken = reply.RefreshToken;
        ulong now = Clock();
        tokenExpire = reply.Expire > ulong.MaxValue - now ? ulong.MaxValue : now + reply.Expire;
        LoginTokens.Save(token, refreshToken, tokenExpire);
        loginStatus = LoginStatus.LOGIN;
        loginResult = reply;
        UpdateStorageAfterLogin(reply);
        EventManager.Instance.Trigger<LoginEvent>().Trigger();
        // An open push channel still carries the old token: closing it makes it reopen with the new one.
        APIManager.Instance.CloseWebsocket();
        APIManager.Instance.HeartBeat();
    }

    internal void UpdateStorageAfterLogin(SLogin reply)
    {
        if (storageCommon is not { } sc) return;
        sc.PlayerId = reply.PlayerId;
        if (reply.FacebookId.Length > 0) sc.FacebookId = reply.FacebookId;
        if (reply.FacebookName.Length > 0) sc.FacebookName = reply.FacebookName;
        if (reply.FacebookEmail.Length > 0) sc.FacebookEmail = reply.FacebookEmail;
        if (sc.InstalledAt == 0) sc.InstalledAt = reply.Timestamp;
        if (string.IsNullOrEmpty(sc.Adid)) sc.Adid = SystemInfomation.ADID;
        if (reply.Region is { } region)
        {
            if (string.IsNullOrEmpty(sc.Country)) sc.Country = region.CountryCode;
            if (string.IsNullOrEmpty(sc.Region)) sc.Region = region.RegionCode;
            if (string.IsNullOrEmpty(sc.TimeZone)) sc.TimeZone = region.TimeZone;
        }
        if (SameKeys(sc.Abtests.Keys, reply.Abtests.Keys)) return;
        sc.Abtests.Clear();
        foreach (var (key, value) in reply.Abtests) sc.Abtests.Add(key, value);
        StorageManager.Instance.LocalVersion++;
    }

    // Both key sets sorted with the invariant comparer, then compared position by position, ordinally.
    private static bool SameKeys(IEnumerable<string> stored, IEnumerable<string> replied)
    {
        var a = stored.ToList();
        var b = replied.ToList();
        if (a.Count != b.Count) return false;
        a.Sort(StringComparer.InvariantCulture);
        b.Sort(StringComparer.InvariantCulture);
        for (int i = 0; i < a.Count; i++)
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
        return true;
    }
}

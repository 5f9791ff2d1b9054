using Morvane;
using OrboLume.Vendors.SocialLogin;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The social-login provider over the social SDK (on the desktop, its stand-in). Results of login, logout, refresh
/// and permission change go out through the layer's <see cref="UserLoginDispatcher"/> under the plug-in id "FaceBook",
/// raised on the thread of the SDK's callback; failures travel as <see cref="SDKError"/> records and keep the earlier
/// user record.
/// </summary>
public class FacebookSDKPlugin : IUserLogin
{
    public const string Version = "1.0";
    public const string MeQuery = "/me?fields=name,id,email,picture";
    public const string PublishPermission = "publish_actions";

    /// <summary>Permission codes and the permission names asked for them, in the order names are built.</summary>
    private static readonly (int Code, string[] Names)[] s_permissionNames =
    [
        (Constants.kUserPermissionLoginToken, []),
        (Constants.kUserPermissionBasicInfo, ["public_profile", "email"]),
        (Constants.kUserPermissionPublish, [PublishPermission]),
        (Constants.kUserPermissionFriendList, ["user_friends"]),
    ];

    private readonly Engine _engine;
    private readonly DesktopSocialLogin _sdk;

    /// <summary>The game's time scale, saved while the SDK's own window covers the game.</summary>
    public float m_LastTimeScale = 1f;

    /// <summary>The logged-in user; null until a login succeeds and again after logout.</summary>
    public UserInfo? m_UserInfo;

    public PluginDefine? m_MyDefine;

    public FacebookSDKPlugin()
    {
        _engine = Engine.RequireCurrent();
        _sdk = DesktopSocialLogin.Of(_engine);
        // The network signs the tokens of accepted logins; its servers are the picture host (on a desktop, the local server).
        _sdk.ProviderAddress ??= () => ConfigurationController.Instance?.ResServerURL;
    }

    public void Initialize()
    {
        m_MyDefine = new PluginDefine("", Constants.FaceBook, Version);
        if (_sdk.IsInitialized)
        {
            _sdk.ActivateApp();
            return;
        }
        _sdk.Init(OnInitComplete, OnHideUnity);
    }

    public override void DisposePlugin(string pluginName) => m_MyDefine = null;

    public string GetAppId() => _sdk.AppId;

    public string? GetAccessToken() => _sdk.CurrentAccessToken?.TokenString;

    public override UserInfo? GetUserInfo() => m_UserInfo;

    public override int GetUserLoginStatus() => m_UserInfo?.status ?? Constants.kLoginStatusUnknown;

    public override bool CheckLoggedIn() => _sdk.IsLoggedIn && m_UserInfo is not null;

    /// <summary>Logs in asking for the permissions of <paramref name="allPermission"/>; a valid token that has them all answers at once.</summary>
    public override void Login(int[] allPermission)
    {
        var names = PermissionNames(allPermission);
        if (ValidToken() is { } token)
        {
            var missing = names.FirstOrDefault(n => !token.Permissions.Contains(n));
            if (missing is null)
            {
                OnLoginResult(null);
                return;
            }
            SDK.FormatDebug("Social login: the token lacks the permission {0}; logging in again", missing);
        }
        LogIn(names, OnLoginResult);
    }

    public override void RefreshUserInfo() => _sdk.API(MeQuery, SocialHttpMethod.GET, result =>
    {
        SDKError error;
        if (result.Cancelled) error = new SDKError(Constants.kErrorUserCanceled, 0, "canceled");
        else if (!string.IsNullOrEmpty(result.Error)) error = new SDKError(Constants.kErrorChannelError, -1, result.Error);
        else if (m_UserInfo is { } user)
        {
            user.userName = Member(result, "name");
            user.email = Member(result, "email");
            error = Success();
        }
        else error = new SDKError(Constants.kErrorNotLogin, 0, "should login first");
        Dispatcher?.ProcessRefreshUserInfoOver(Constants.FaceBook, m_UserInfo, error);
    });

    public override void ChangePermission(int[] allPermission) => LogIn(PermissionNames(allPermission), result =>
    {
        SDKError error;
        if (result.Cancelled) error = new SDKError(Constants.kErrorUserCanceled, 0, "user canceled");
        else if (!string.IsNullOrEmpty(result.Error)) error = new SDKError(Constants.kErrorChannelError, -1, result.Error);
        else if (ValidToken() is { } token)
        {
            // Without an earlier login the new token makes the record, as a login would.
            var user = m_UserInfo ??= new UserInfo();
            user.userToken = token.TokenString;
            user.userId = token.UserId;
            user.status = Constants.kLoginStatusUserLogin;
            user.userPermissions = PermissionCodes(token.Permissions);
            error = Success();
        }
        else error = new SDKError(Constants.kErrorUnknown, 0, "result is null, but token is illigal, this shouldn't happen");
        Dispatcher?.ProcessChangePermissionOver(Constants.FaceBook, m_UserInfo, error);
    });

    public override void Logout()
    {
        _sdk.LogOut();
        m_UserInfo = null;
        Dispatcher?.ProcessLogoutOver(Constants.FaceBook, null, Success());
    }

    public override void LogAdEvent(AD_Type adType, AD_Event_Type eventType)
    {
        string? type = adType switch { AD_Type.Interstitial => "Interstitial", AD_Type.RewardVideo => "Rewarded", _ => null };
        if (type is null)
        {
            SDK.FormatWarning("Ad Type Not Supported");
            return;
        }
        string? name = eventType switch { AD_Event_Type.Impression => "AdImpression", AD_Event_Type.Click => "AdClick", _ => null };
        if (name is null)
        {
            SDK.FormatWarning("Ad Event Type Not Supported");
            return;
        }
        _sdk.LogAppEvent(name, 1.0f, new Dictionary<string, object> { ["ad_type"] = type });
    }

    /// <summary>The permission names of the codes, in table order, each once.</summary>
    public static List<string> PermissionNames(int[]? codes)
    {
        var names = new List<string>();
        foreach (var (code, codeNames) in s_permissionNames)
            if (codes is not null && Array.IndexOf(codes, code) >= 0)
                foreach (var name in codeNames)
                    if (!names.Contains(name)) names.Add(name);
        return names;
    }

    /// <summary>The codes a token's permission names cover: the login token always, each other code when all its names are granted.</summary>
    public static int[] PermissionCodes(IReadOnlyList<string> granted)
    {
        var codes = new List<int>();
        foreach (var (code, names) in s_permissionNames)
            if (names.All(granted.Contains)) codes.Add(code);
        return [.. codes];
    }

    private UserLoginDispatcher? Dispatcher => SDK.Of(_engine).loginDispatcher;

    private SocialAccessToken? ValidToken() =>
        _sdk.CurrentAccessToken is { } token && token.ExpirationTime > DateTime.UtcNow ? token : null;

    private void LogIn(List<string> names, Action<SocialLoginResult> onResult)
    {
        if (names.Contains(PublishPermission)) _sdk.LogInWithPublishPermissions(names, onResult);
        else _sdk.LogInWithReadPermissions(names, onResult);
    }

    private void OnLoginResult(SocialLoginResult? result)
    {
        SDKError error;
        if (ValidToken() is { } token)
        {
            m_UserInfo = new UserInfo
            {
                userToken = token.TokenString,
                userId = token.UserId,
                userName = "",
                status = Constants.kLoginStatusUserLogin,
                userPermissions = PermissionCodes(token.Permissions),
            };
            error = Success();
        }
        else if (result is null) error = new SDKError(Constants.kErrorUnknown, 0, "result is null, but token is illigal, this shouldn't happen");
        else if (result.Cancelled) error = new SDKError(Constants.kErrorUserCanceled, 0, "user canceled");
        else error = new SDKError(Constants.kErrorChannelError, -1, result.Error ?? "");
        Dispatcher?.ProcessLoginOver(Constants.FaceBook, m_UserInfo, error);
    }

    private void OnInitComplete()
    {
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else SDK.FormatWarning("Failed to Initialize the Facebook SDK");
    }

    private void OnHideUnity(bool isGameShown)
    {
        if (!isGameShown)
        {
            m_LastTimeScale = _engine.Clock.TimeScale;
            _engine.Clock.TimeScale = 0;
        }
        else _engine.Clock.TimeScale = m_LastTimeScale;
    }

    private static string Member(SocialGraphResult result, string name) =>
        result.ResultDictionary is { } reply && reply.TryGetValue(name, out var value) ? value?.ToString() ?? "" : "";

    private static SDKError Success() => new(Constants.kErrorSuccess, 0, "");
}

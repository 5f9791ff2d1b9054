namespace VelmoraKit.Account;

/// <summary>The account manager's fixed log texts and error texts; logs and callers rely on them as they are.</summary>
internal static class AccountConstants
{
    public const string LogLoginLocking = "LOGIN_LOCKING";
    public const string LogLoginFailed = "login failed errno = {0} errmsg = {1}";
    public const string LogBindFailed = "bind facebook failure errno {0} errmsg {1}";
    public const string LogAutoLogin = "AutoLogin result = {0}";
    public const string LogRelogin = "relogin result = {0}";
    public const string LogFacebookLogin = "Facebook Login plugInId {0} userInfo {1} error {2}";
    public const string LogUnbindReply = "UnbindFacebook resp =";
    public const string LogUnbindAnswer = "UnbindFacebook error =";
    public const string LogInit = "AccountManager initialised: login status {0}";

    /// <summary>The Facebook manager says logged in but holds no user record.</summary>
    public const string TextLoggedInWithoutToken = "IsLoggedInAndEmptyFacebookToken";

    /// <summary>The numbered trace lines along the Facebook path.</summary>
    public static class Trace
    {
        public const string BindAsked = "[facebook] 1";
        public const string AlreadyBound = "[facebook] 2";
        public const string TokenAsked = "[facebook] 3";
        public const string NoToken = "[facebook] 4";
        public const string TokenReceived = "[facebook] 5";
        public const string LoggedInWithoutUser = "[facebook] 6";
        public const string LoggedInWithUser = "[facebook] 7";
        public const string FacebookLoginSucceeded = "[facebook] 8";
        public const string BindReply = "[facebook] 9";
        public const string BoundToAnotherPlayer = "[facebook] 10";
        public const string OtherBindError = "[facebook] 11";
    }
}

namespace VelmoraKit.Network.API;

/// <summary>
/// What the API client needs of the account manager and the BI pipeline, reached through delegates until those
/// exist on this branch.
/// </summary>
// TODO: read AccountManager (HasLogin, loginStatus, token, OnTokenExpire, OnRefreshTokenExpire) and call
// BIManager.SendException once those managers are built (the account subsystem is still a placeholder); these
// delegates are placeholders for them.
public static class APIManagerSeams
{
    /// <summary>Placeholder: the account manager's status is LOGIN.</summary>
    public static Func<bool> HasLogin { get; set; } = () => false;

    /// <summary>Placeholder: the status is LOGIN_LOCKING or TOKEN_EXPIRED (a login or token refresh is under way).</summary>
    public static Func<bool> IsLoggingIn { get; set; } = () => false;

    /// <summary>Placeholder: the account manager's current login token (null or empty: none).</summary>
    public static Func<string?> Token { get; set; } = () => null;

    /// <summary>Placeholder: the account manager's reaction to result code 16.</summary>
    public static Action OnTokenExpire { get; set; } = () => { };

    /// <summary>Placeholder: the account manager's reaction to result code 17.</summary>
    public static Action OnRefreshTokenExpire { get; set; } = () => { };

    /// <summary>Placeholder for BIManager.SendException: reports a failure as a BI exception event.</summary>
    public static Action<string> SendException { get; set; } = text => DebugUtil.LogError("API client exception: {0}", text);

    /// <summary>Puts every seam back to its placeholder (tests).</summary>
    public static void Reset()
    {
        HasLogin = () => false;
        IsLoggingIn = () => false;
        Token = () => null;
        OnTokenExpire = () => { };
        OnRefreshTokenExpire = () => { };
        SendException = text => DebugUtil.LogError("API client exception: {0}", text);
    }
}

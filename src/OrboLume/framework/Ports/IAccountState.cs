namespace VelmoraKit.Network.API;

/// <summary>
/// What the API client and the storage manager need of the account manager: the login state, the token the
/// requests carry and the reactions to an expired token. One per engine (<see cref="GameNetServices.Account"/>);
/// a test installs its own with <c>engine.SetService&lt;IAccountState&gt;</c>.
/// </summary>
public interface IAccountState
{
    /// <summary>The account manager's status is LOGIN.</summary>
    bool HasLogin { get; }

    /// <summary>The status is LOGIN_LOCKING or TOKEN_EXPIRED: a login or token refresh is under way.</summary>
    bool IsLoggingIn { get; }

    /// <summary>The current login token; null or empty when there is none.</summary>
    string? Token { get; }

    /// <summary>The reaction to result code 16.</summary>
    void OnTokenExpire();

    /// <summary>The reaction to result code 17.</summary>
    void OnRefreshTokenExpire();
}

namespace VelmoraKit.Account;

/// <summary>Where the player's login with the game server stands.</summary>
public enum LoginStatus
{
    /// <summary>Not logged in; the automatic login may run.</summary>
    LOGOUT = 0,

    /// <summary>A login request is on its way; a further login is refused (the login lock).</summary>
    LOGIN_LOCKING = 1,

    /// <summary>A login token is held.</summary>
    LOGIN = 2,

    /// <summary>The login token expired and a refresh login is due.</summary>
    TOKEN_EXPIRED = 3,
}

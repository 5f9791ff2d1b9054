using System.Globalization;

namespace VelmoraKit.Network.API;

/// <summary>
/// The saved login: token, refresh token and the token's expiry (device milliseconds since 1970), kept enciphered in
/// the preferences under "token", "refreshToken" and "tokenExpire" (<see cref="Utils.SaveToLocal"/>), never in the
/// clear. The account manager saves after every login and reads at start-up. Main thread.
/// </summary>
public static class LoginTokens
{
    public const string TokenKey = "token";
    public const string RefreshTokenKey = "refreshToken";
    public const string TokenExpireKey = "tokenExpire";

    /// <summary>The saved values; empty texts when none are saved.</summary>
    public readonly record struct Saved(string Token, string RefreshToken, ulong ExpireAt)
    {
        /// <summary>A token is held and has not expired at <paramref name="nowMillis"/>.</summary>
        public bool IsValidAt(ulong nowMillis) => Token.Length > 0 && ExpireAt > nowMillis;
    }

    /// <summary>Saves the answer of a login with the token's expiry time.</summary>
    public static void Save(string token, string refreshToken, ulong expireAt)
    {
        Put(TokenKey, token);
        Put(RefreshTokenKey, refreshToken);
        Put(TokenExpireKey, expireAt.ToString(CultureInfo.InvariantCulture));
    }

    // The cipher takes no empty text: an empty value is kept as no value.
    private static void Put(string key, string value)
    {
        if (value.Length == 0) Morvane.Engine.RequireCurrent().Preferences.DeleteKey(key);
        else Utils.SaveToLocal(key, value);
    }

    /// <summary>
    /// The saved login. No saved expiry reads as "never" (all bits set), so a token saved without one counts as
    /// valid; an unreadable expiry reads as 0 (expired), so the refresh token is used instead.
    /// </summary>
    public static Saved Load()
    {
        ulong expireAt = ulong.MaxValue;
        string expire = Utils.ReadFromLocal(TokenExpireKey, "");
        if (expire.Length > 0 && !ulong.TryParse(expire, NumberStyles.None, CultureInfo.InvariantCulture, out expireAt)) expireAt = 0;
        return new Saved(Utils.ReadFromLocal(TokenKey, ""), Utils.ReadFromLocal(RefreshTokenKey, ""), expireAt);
    }

    /// <summary>Drops the login token and its expiry (the server said it expired); the refresh token stays.</summary>
    public static void DropToken()
    {
        var prefs = Morvane.Engine.RequireCurrent().Preferences;
        prefs.DeleteKey(TokenKey);
        prefs.DeleteKey(TokenExpireKey);
    }

    /// <summary>Drops the refresh token only (the server said it expired).</summary>
    public static void DropRefreshToken() => Morvane.Engine.RequireCurrent().Preferences.DeleteKey(RefreshTokenKey);

    /// <summary>Forgets the whole login.</summary>
    public static void Clear()
    {
        var prefs = Morvane.Engine.RequireCurrent().Preferences;
        prefs.DeleteKey(TokenKey);
        prefs.DeleteKey(RefreshTokenKey);
        prefs.DeleteKey(TokenExpireKey);
    }
}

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

    /// <summary>The saved values; empty texts and 0 when none are saved.</summary>
    public readonly record struct Saved(string Token, string RefreshToken, ulong ExpireAt)
    {
        /// <summary>A token is held and has not expired at <paramref name="nowMillis"/>.</summary>
        public bool IsValidAt(ulong nowMillis) => Token.Length > 0 && ExpireAt > nowMillis;
    }

    /// <summary>Saves the answer of a login: the expiry is now plus the reply's lifetime in milliseconds.</summary>
    public static void Save(string token, string refreshToken, ulong lifetimeMillis, ulong nowMillis)
    {
        Put(TokenKey, token);
        Put(RefreshTokenKey, refreshToken);
        Put(TokenExpireKey, (nowMillis + lifetimeMillis).ToString(CultureInfo.InvariantCulture));
    }

    // The cipher takes no empty text: an empty value is kept as no value.
    private static void Put(string key, string value)
    {
        if (value.Length == 0) Morvane.Engine.RequireCurrent().Preferences.DeleteKey(key);
        else Utils.SaveToLocal(key, value);
    }

    /// <summary>The saved login; an unreadable expiry reads as 0 (expired), so the refresh token is used.</summary>
    public static Saved Load()
    {
        string expire = Utils.ReadFromLocal(TokenExpireKey, "0");
        if (!ulong.TryParse(expire, NumberStyles.None, CultureInfo.InvariantCulture, out ulong expireAt)) expireAt = 0;
        return new Saved(Utils.ReadFromLocal(TokenKey, ""), Utils.ReadFromLocal(RefreshTokenKey, ""), expireAt);
    }

    /// <summary>Drops the login token only (the server said it expired); the refresh token stays.</summary>
    public static void DropToken()
    {
        var prefs = Morvane.Engine.RequireCurrent().Preferences;
        prefs.DeleteKey(TokenKey);
        prefs.DeleteKey(TokenExpireKey);
    }

    /// <summary>Forgets the whole login (logout, refresh token refused).</summary>
    public static void Clear()
    {
        var prefs = Morvane.Engine.RequireCurrent().Preferences;
        prefs.DeleteKey(TokenKey);
        prefs.DeleteKey(RefreshTokenKey);
        prefs.DeleteKey(TokenExpireKey);
    }
}

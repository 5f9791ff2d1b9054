using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalServer;

/// <summary>
/// Checks the access tokens the desktop social-login stand-in signs: "DSK1." + Base64url payload + "." + Base64url
/// HMAC-SHA256 of the part before that dot, under the signing key both read from the same settings file. A token
/// with another signature, a payload that does not read, or an expiry in the past is refused (null). The check
/// compares signatures in fixed time and never logs a token.
/// </summary>
public static class SocialTokens
{
    public const string Prefix = "DSK1.";

    /// <summary>A checker for <see cref="GameServerOptions.VerifyFacebookToken"/> over <paramref name="signingKey"/> and the server clock.</summary>
    public static Func<string, FacebookIdentity?> Verifier(string signingKey, Func<ulong> clock)
    {
        if (string.IsNullOrEmpty(signingKey)) throw new ArgumentException("The social token signing key is empty", nameof(signingKey));
        var key = Encoding.UTF8.GetBytes(signingKey);
        return token => Verify(token, key, clock());
    }

    public static FacebookIdentity? Verify(string token, byte[] key, ulong nowMillis)
    {
        if (!token.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        int dot = token.LastIndexOf('.');
        if (dot <= Prefix.Length) return null;
        var head = token[..dot];
        if (FromBase64Url(token[(dot + 1)..]) is not { } given || FromBase64Url(head[Prefix.Length..]) is not { } payload) return null;
        var expected = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(head));
        if (!CryptographicOperations.FixedTimeEquals(expected, given)) return null;
        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            string? id = root.GetProperty("sub").GetString();
            long expires = root.GetProperty("exp").GetInt64();
            if (string.IsNullOrEmpty(id) || expires <= (long)nowMillis) return null;
            return new FacebookIdentity(id, root.GetProperty("name").GetString() ?? "", root.GetProperty("email").GetString() ?? "");
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null; // signed by us but not a payload we wrote: refused like any other bad token
        }
    }

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try { return Convert.FromBase64String(padded); }
        catch (FormatException) { return null; }
    }
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalServer;

/// <summary>
/// The social network's access tokens as the local server signs and checks them: "DSK1." + Base64url payload (user
/// id, name, e-mail when granted, expiry in ms since 1970 UTC, a random nonce) + "." + Base64url HMAC-SHA256 of the
/// part before that dot, under a key only the server holds. A token with another signature, a payload that does not
/// read, or an expiry in the past is refused (null). The check compares signatures in fixed time and never logs a
/// token.
/// </summary>
public static class SocialTokens
{
    public const string Prefix = "DSK1.";

    /// <summary>How long a token the social route hands out stays valid (the network's usual 60 days).</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(60);

    /// <summary>A token for <paramref name="identity"/> that expires at <paramref name="expiresAtMillis"/>, signed with <paramref name="key"/>.</summary>
    public static string Sign(byte[] key, FacebookIdentity identity, ulong expiresAtMillis)
    {
        ArgumentOutOfRangeException.ThrowIfZero(key.Length);
        using var payload = new MemoryStream();
        using (var json = new Utf8JsonWriter(payload))
        {
            json.WriteStartObject();
            json.WriteString("sub", identity.Id);
            json.WriteString("name", identity.Name);
            json.WriteString("email", identity.Email);
            json.WriteNumber("exp", expiresAtMillis);
            json.WriteString("jti", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)));
            json.WriteEndObject();
        }
        string head = Prefix + ToBase64Url(payload.ToArray());
        return head + "." + ToBase64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(head)));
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

    private static string ToBase64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try { return Convert.FromBase64String(padded); }
        catch (FormatException) { return null; }
    }
}

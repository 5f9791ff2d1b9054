using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace OrboLume.Vendors.SocialLogin;

/// <summary>
/// How the desktop stand-in makes access tokens that a game server can check without asking it: "DSK1." followed by
/// the Base64url payload (user id, name, e-mail when granted, expiry in ms since 1970 UTC, a random nonce), a dot and
/// the Base64url HMAC-SHA256 of everything before that dot under the shared signing key. The local game server checks
/// them with the same key from the same settings file; a token signed under another key, changed or expired is refused
/// there. Without a key the stand-in hands out random tokens that no server accepts.
/// </summary>
public static class SocialTokenSigner
{
    public const string Prefix = "DSK1.";

    /// <summary>What a signed token carries.</summary>
    public sealed record Claims(
        [property: JsonProperty("sub")] string UserId,
        [property: JsonProperty("name")] string Name,
        [property: JsonProperty("email")] string Email,
        [property: JsonProperty("exp")] long ExpiresAtMillis,
        [property: JsonProperty("jti")] string Nonce);

    public static string Sign(byte[] key, SocialIdentity user, bool withEmail, DateTime expiresUtc)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) throw new ArgumentException("The signing key is empty", nameof(key));
        var claims = new Claims(user.UserId, user.Name, withEmail ? user.Email : "",
            new DateTimeOffset(DateTime.SpecifyKind(expiresUtc, DateTimeKind.Utc)).ToUnixTimeMilliseconds(),
            Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)));
        string head = Prefix + Base64Url(Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(claims)));
        return head + "." + Base64Url(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(head)));
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

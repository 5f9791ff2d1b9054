using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer;

/// <summary>
/// Who the social network knows a desktop as: a numeric user id, a name and an e-mail address, all drawn from the
/// desktop's own device id, which only that desktop holds (the desktop social-login stand-in shows the same identity
/// in its consent window). A social id alone, which other players may see, names no desktop.
/// </summary>
public static class SocialAccounts
{
    public static FacebookIdentity OfDesktop(string deviceId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("social:" + deviceId));
        var id = (BitConverter.ToUInt64(hash, 0) % 900_000_000_000_000UL + 100_000_000_000_000UL).ToString(CultureInfo.InvariantCulture);
        return new FacebookIdentity(id, "Desktop Player " + id[^4..], "player" + id[^6..] + "@desktop.invalid");
    }
}

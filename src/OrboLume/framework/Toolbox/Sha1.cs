using System.Security.Cryptography;
using System.Text;

/// <summary>SHA-1 texts of UTF-8 text; the device-id login sends <see cref="HashEx"/> as its checksum.</summary>
public class Sha1
{
    /// <summary>Base64 of the digest (28 characters).</summary>
    public static string Hash(string strToEncrypt) => Convert.ToBase64String(SHA1.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));

    /// <summary>The digest as 40 lower-case hexadecimal digits.</summary>
    public static string HashEx(string strToEncrypt) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(strToEncrypt))).PadLeft(32, '0');
}

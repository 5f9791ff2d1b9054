using System.Security.Cryptography;
using System.Text;

namespace VelmoraKit;

/// <summary>
/// AES-CFB (128-bit feedback, PKCS#7) under the settings' AES key. The cipher text starts with the enciphered
/// random IV, which is also the IV of the rest; nothing in the game calls it yet.
/// </summary>
public class AESUtils
{
    private const int BlockBytes = 16;

    public static byte[]? AESEncrypt(string plainText) => AESEncrypt(Encoding.UTF8.GetBytes(plainText));

    /// <summary>16 bytes more than the padded input; null (logged) when the cipher fails, e.g. on a bad key.</summary>
    public static byte[]? AESEncrypt(byte[] byteArray)
    {
        ArgumentNullException.ThrowIfNull(byteArray);
        try
        {
            using var aes = CreateCipher();
            var iv = RandomNumberGenerator.GetBytes(BlockBytes);
            var plain = new byte[BlockBytes + byteArray.Length];
            iv.CopyTo(plain, 0);
            byteArray.CopyTo(plain, BlockBytes);
            return aes.EncryptCfb(plain, iv, PaddingMode.PKCS7, feedbackSizeInBits: 128);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException or InvalidOperationException)
        {
            DebugUtil.Log("AESEncrypt failed: {0}", ex.Message);
            return null;
        }
    }

    /// <summary>The plain bytes, or null when the cipher fails; a null or sub-block input is an argument error.</summary>
    public static byte[]? AESDecryptBytes(byte[] encryptedArray)
    {
        ArgumentNullException.ThrowIfNull(encryptedArray);
        if (encryptedArray.Length < BlockBytes)
            throw new ArgumentException($"AES cipher text needs at least {BlockBytes} bytes", nameof(encryptedArray));
        var iv = encryptedArray.AsSpan(0, BlockBytes).ToArray();
        try
        {
            using var aes = CreateCipher();
            return aes.DecryptCfb(encryptedArray.AsSpan(BlockBytes), iv, PaddingMode.PKCS7, feedbackSizeInBits: 128);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException or InvalidOperationException)
        {
            DebugUtil.Log("AESDecrypt failed: {0}", ex.Message);
            return null;
        }
    }

    public static string? AESDecrypt(byte[] encryptedArray)
    {
        var plain = AESDecryptBytes(encryptedArray);
        return plain is null ? null : Encoding.UTF8.GetString(plain);
    }

    private static Aes CreateCipher()
    {
        var settings = ConfigurationController.Instance
            ?? throw new InvalidOperationException("ConfigurationController settings are not loaded");
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(settings._AesKey ?? "");
        return aes;
    }
}

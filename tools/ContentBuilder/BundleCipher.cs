using System.Security.Cryptography;

namespace ContentBuilder;

/// <summary>The on-disk form of a bundle: the whole container under AES-128 in ECB mode with PKCS#7 padding.</summary>
public static class BundleCipher
{
    public static byte[] Encrypt(byte[] plain, byte[] key)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    /// <summary>Throws <see cref="CryptographicException"/> when the key is wrong or the file is cut.</summary>
    public static byte[] Decrypt(byte[] cipher, byte[] key)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptEcb(cipher, PaddingMode.PKCS7);
    }
}

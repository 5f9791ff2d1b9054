using System.Security.Cryptography;
using System.Text;
using VelmoraKit;

namespace VelmoraKit.Util;

/// <summary>
/// The cipher of every enciphered preference value: AES-256-CBC with PKCS#7 under one key and IV that come with
/// the build (the built-in settings "Settings/RijndaelManager", never code).
/// </summary>
public sealed class RijndaelManager
{
    [AssetPath] public const string SettingsPath = "Settings/RijndaelManager";

    private static readonly object s_lock = new();
    private static RijndaelManager? s_instance;

    /// <summary>Loads the key and IV from the built-in settings; a missing or wrong-sized value is an error.</summary>
    public RijndaelManager()
    {
        var keys = BuiltInSettings.Load<Keys>(SettingsPath)
            ?? throw new InvalidDataException($"Cipher settings '{SettingsPath}' are missing");
        RijndaelKey = Decode(keys.RijndaelKey, 32, nameof(RijndaelKey));
        RijndaelIV = Decode(keys.RijndaelIV, 16, nameof(RijndaelIV));
    }

    internal RijndaelManager(byte[] key, byte[] iv)
    {
        RijndaelKey = key;
        RijndaelIV = iv;
    }

    // A plain shared instance, not a Manager<RijndaelManager> component: the cipher is pure computation and is used
    // where no engine runs (the cipher checks, tools), which a scene singleton cannot serve.
    public static RijndaelManager Instance
    {
        get
        {
            if (s_instance is not null) return s_instance;
            lock (s_lock) return s_instance ??= new RijndaelManager();
        }
    }

    public byte[] RijndaelKey { get; set; }
    public byte[] RijndaelIV { get; set; }

    public byte[] EncryptStringToBytes(string plainText)
    {
        if (string.IsNullOrEmpty(plainText)) throw new ArgumentNullException(nameof(plainText));
        return Encrypt(new UTF8Encoding(false).GetBytes(plainText));
    }

    /// <summary>Deciphers to UTF-8 text (a leading byte-order mark is skipped); bad blocks or padding throw.</summary>
    public string DecryptStringFromBytes(byte[] cipherText)
    {
        if (cipherText is null || cipherText.Length == 0) throw new ArgumentNullException(nameof(cipherText));
        var plain = Decrypt(cipherText);
        var span = plain.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    public byte[] EncryptBytesToBytes(byte[] plainBytes)
    {
        if (plainBytes is null || plainBytes.Length == 0) throw new ArgumentNullException(nameof(plainBytes));
        return Encrypt(plainBytes);
    }

    public byte[] DecryptBytesFromBytes(byte[] cipherBytes)
    {
        if (cipherBytes is null || cipherBytes.Length == 0) throw new ArgumentNullException(nameof(cipherBytes));
        return Decrypt(cipherBytes);
    }

    private byte[] Encrypt(byte[] plain)
    {
        using var aes = CreateCipher();
        return aes.EncryptCbc(plain, RijndaelIV, PaddingMode.PKCS7);
    }

    private byte[] Decrypt(byte[] cipher)
    {
        using var aes = CreateCipher();
        return aes.DecryptCbc(cipher, RijndaelIV, PaddingMode.PKCS7);
    }

    private Aes CreateCipher()
    {
        if (RijndaelKey is null || RijndaelKey.Length == 0) throw new ArgumentNullException("Key");
        if (RijndaelIV is null || RijndaelIV.Length == 0) throw new ArgumentNullException("IV");
        var aes = Aes.Create();
        aes.Key = RijndaelKey;
        return aes;
    }

    private static byte[] Decode(string? base64, int length, string name)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64 ?? ""); }
        catch (FormatException) { throw new InvalidDataException($"Cipher setting {name} is not Base64"); }
        if (bytes.Length != length) throw new InvalidDataException($"Cipher setting {name} must be {length} bytes");
        return bytes;
    }

    private sealed class Keys
    {
        public string? RijndaelKey { get; set; }
        public string? RijndaelIV { get; set; }
    }
}

using System.Security.Cryptography;
using System.Text;

namespace VelmoraKit.Asset;

/// <summary>
/// The legacy bundle cipher: AES-128-ECB with PKCS#7 under a 16-character key that comes with the build (the
/// built-in settings "Settings/EncryptDecrypt"). Bundle files and the plug-in configuration were enciphered with
/// it, so the mode stays as it is. The transforms are shared, created on first use.
/// </summary>
public static class EncryptDecrypt
{
    [AssetPath] public const string SettingsPath = "Settings/EncryptDecrypt";

    private static readonly object s_lock = new();
    private static ICryptoTransform? encryptor;
    private static ICryptoTransform? decryptor;

    /// <summary>The key text; read from the settings by <see cref="Init"/> when not set before.</summary>
    public static string? Key { get; set; }

    /// <summary>Creates both transforms from <see cref="Key"/> (a key that is not 16 bytes of UTF-8 is an error).</summary>
    public static void Init()
    {
        lock (s_lock)
        {
            Key ??= VelmoraKit.BuiltInSettings.Load<KeySettings>(SettingsPath)?.Key;
            var key = Encoding.UTF8.GetBytes(Key ?? "");
            if (key.Length != 16) throw new InvalidDataException("The legacy bundle cipher needs a 16-byte key");
            using var aes = Aes.Create();
            aes.Mode = CipherMode.ECB;
            aes.Padding = PaddingMode.PKCS7;
            aes.Key = key;
            encryptor = aes.CreateEncryptor();
            decryptor = aes.CreateDecryptor();
        }
    }

    public static byte[]? EncryptBytes(byte[]? input)
    {
        if (input is null) return null;
        if (encryptor is null) Init();
        lock (s_lock) return encryptor!.TransformFinalBlock(input, 0, input.Length);
    }

    /// <summary>The plain bytes; cipher bytes with bad padding throw a <see cref="CryptographicException"/>.</summary>
    public static byte[]? DecryptBytes(byte[]? input)
    {
        if (input is null) return null;
        if (decryptor is null) Init();
        lock (s_lock) return decryptor!.TransformFinalBlock(input, 0, input.Length);
    }

    public static string? Encrypt(string? input) =>
        string.IsNullOrEmpty(input) ? null : Convert.ToBase64String(EncryptBytes(Encoding.UTF8.GetBytes(input))!);

    public static string? Decrypt(string? input) =>
        string.IsNullOrEmpty(input) ? null : Encoding.UTF8.GetString(DecryptBytes(Convert.FromBase64String(input))!);

    private sealed class KeySettings
    {
        public string? Key { get; set; }
    }
}

using System.Security.Cryptography;
using Morvane;
using VelmoraKit.Util;

namespace VelmoraKit;

public static partial class Utils
{
    /// <summary>Suffix of the key under which an unreadable enciphered value is kept for inspection.</summary>
    public const string CorruptBackupSuffix = ".corrupt";

    /// <summary>Stores <paramref name="data"/> enciphered (the profile cipher, then Base64) under <paramref name="key"/>.</summary>
    public static void SaveToLocal(string key, string data)
    {
        var cipher = RijndaelManager.Instance.EncryptStringToBytes(data);
        Engine.RequireCurrent().Preferences.SetString(key, Convert.ToBase64String(cipher));
    }

    /// <summary>
    /// The deciphered value under <paramref name="key"/>, or <paramref name="defaultData"/> when there is none.
    /// A value that does not decipher is logged, moved to the key plus <see cref="CorruptBackupSuffix"/>, and read
    /// as absent, so one bad entry never stops the start-up.
    /// </summary>
    public static string ReadFromLocal(string key, string defaultData)
    {
        var prefs = Engine.RequireCurrent().Preferences;
        if (!prefs.HasKey(key)) return defaultData;
        var stored = prefs.GetString(key);
        try
        {
            return RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(stored));
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or ArgumentException)
        {
            EngineLog.Error($"Enciphered preference '{key}' is unreadable ({ex.GetType().Name}); kept under '{key}{CorruptBackupSuffix}', using the default");
            prefs.SetString(key + CorruptBackupSuffix, stored);
            prefs.DeleteKey(key);
            return defaultData;
        }
    }
}

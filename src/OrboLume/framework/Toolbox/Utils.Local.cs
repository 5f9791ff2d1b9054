using System.Security.Cryptography;
using Morvane;
using Morvane.Storage;
using VelmoraKit.Util;

namespace VelmoraKit;

public static partial class Utils
{
    /// <summary>
    /// Keeps <paramref name="stored"/>, an unreadable value of <paramref name="key"/>, under
    /// "{key}.corrupt.{UTC time stamp}" and deletes copies of that key past the newest <see cref="StorageBackups.Kept"/>,
    /// so a later failure never overwrites an earlier copy. Returns the key of the copy.
    /// </summary>
    public static string KeepCorruptCopy(PreferenceStore prefs, string key, string stored)
    {
        var backup = StorageBackups.NextName(key, prefs.HasKey);
        prefs.SetString(backup, stored);
        foreach (var old in StorageBackups.Surplus(key, prefs.Keys)) prefs.DeleteKey(old);
        return backup;
    }

    /// <summary>Stores <paramref name="data"/> enciphered (the profile cipher, then Base64) under <paramref name="key"/>.</summary>
    public static void SaveToLocal(string key, string data)
    {
        var cipher = RijndaelManager.Instance.EncryptStringToBytes(data);
        Engine.RequireCurrent().Preferences.SetString(key, Convert.ToBase64String(cipher));
    }

    /// <summary>
    /// The deciphered value under <paramref name="key"/>, or <paramref name="defaultData"/> when there is none.
    /// A value that does not decipher is logged, kept aside (<see cref="KeepCorruptCopy"/>) and read as absent, so
    /// one bad entry never stops the start-up.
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
            var backup = KeepCorruptCopy(prefs, key, stored);
            prefs.DeleteKey(key);
            EngineLog.Error($"Enciphered preference '{key}' is unreadable ({ex.GetType().Name}); kept under '{backup}', using the default");
            return defaultData;
        }
    }
}

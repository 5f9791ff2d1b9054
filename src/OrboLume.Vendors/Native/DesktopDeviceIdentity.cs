using Morvane;

namespace OrboLume.Vendors.Native;

/// <summary>
/// The desktop's stable device id: generated once and kept in a file of the persistent-data folder, so it
/// survives restarts and a wipe of the preferences (as a phone's id survives clearing the app's settings).
/// </summary>
public static class DesktopDeviceIdentity
{
    public const string FileName = "device_id";

    private static readonly object s_lock = new();

    /// <summary>The id kept in <paramref name="persistentDataPath"/>; a missing or damaged file gets a new id.</summary>
    public static string Get(string persistentDataPath)
    {
        var file = Path.Combine(persistentDataPath, FileName);
        lock (s_lock)
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (IsValid(text)) return text;
                EngineLog.Warning("Desktop device id file is damaged; a new id is made");
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(persistentDataPath);
            var temp = file + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, file, overwrite: true);
            return id;
        }
    }

    private static bool IsValid(string text) => text.Length == 32 && text.All(Uri.IsHexDigit);
}

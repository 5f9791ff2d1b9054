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

    // Ids made for folders that could not be written, so one run keeps one id for them.
    private static readonly Dictionary<string, string> s_unsaved = new();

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
            if (s_unsaved.TryGetValue(persistentDataPath, out var kept)) return kept;
            var id = Guid.NewGuid().ToString("N");
            try
            {
                Directory.CreateDirectory(persistentDataPath);
                var temp = file + ".tmp";
                File.WriteAllText(temp, id);
                File.Move(temp, file, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be written (a full disk, a file in the way) must not stop the start:
                // this run uses a fresh id and the next run tries to keep one again.
                EngineLog.Warning($"Desktop device id cannot be saved ({ex.Message}); this run uses a temporary id");
                s_unsaved[persistentDataPath] = id;
            }
            return id;
        }
    }

    private static bool IsValid(string text) => text.Length == 32 && text.All(Uri.IsHexDigit);
}

using System.Globalization;
using Morvane.Storage;
using VelmoraKit.Storage;
using VelmoraKit.Util;

namespace OrboLume.Tests.Driver;

public sealed partial class GameDriver
{
    /// <summary>
    /// Kills the app (its engine ends without the quit: nothing is saved or flushed on the way out, a write in flight
    /// never lands) and starts it again with the same options: the same data folder and the same local server, which
    /// both have to be the test's (<see cref="GameDriverOptions.DataFolder"/>, <see cref="GameDriverOptions.Server"/>).
    /// <paramref name="whileDown"/> runs between the kill and the start (to read what the dead app left on disk).
    /// Returns the new run's driver; this one is disposed.
    /// </summary>
    public GameDriver KillAndRestart(Action? whileDown = null)
    {
        if (Options.DataFolder is null || Options.Server is null)
            throw new DriverException("a restart needs the run's own data folder and server (DataFolder, Server)");
        Dispose();
        whileDown?.Invoke();
        return Boot(Options);
    }

    /// <summary>
    /// Steps frames until the profile as it stands is written to disk, so that a kill right after loses nothing the
    /// player saw. The save timer counts real time, and unpaced frames can run a hundred in well under its second, so
    /// a fixed number of frames is no promise; this waits up to ten real seconds.
    /// </summary>
    public void StepUntilSaved()
    {
        var storage = StorageManager.Instance;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (storage.LastSavedLocalVersion != storage.LocalVersion)
        {
            if (DateTime.UtcNow > deadline)
                throw new DriverException($"the profile was not saved within 10 s (local version {storage.LocalVersion}, saved {storage.LastSavedLocalVersion})");
            Thread.Sleep(5);
            Step();
        }
    }

    /// <summary>The profile as saved on disk in <paramref name="dataFolder"/>: its local version and document; null when none is saved.</summary>
    public static SavedProfile? ReadSavedProfile(string dataFolder)
    {
        var file = Path.Combine(dataFolder, new Morvane.EngineOptions().PreferencesFileName);
        if (!File.Exists(file)) return null;
        // A copy: opening a store tidies its folder, which is the next run's to do.
        var copy = Path.Combine(Directory.CreateTempSubdirectory("orbolume-saved-").FullName, "preferences.json");
        try
        {
            File.Copy(file, copy);
            var store = new PreferenceStore(copy);
            if (!store.HasKey(StorageConstants.StorageKey)) return null;
            string Decipher(string key) => RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(store.GetString(key)));
            return new SavedProfile(ulong.Parse(Decipher(StorageConstants.LocalVersionKey), CultureInfo.InvariantCulture), Decipher(StorageConstants.StorageKey));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
        }
    }
}

/// <summary>A profile as saved on disk: the local version it was saved at and its document.</summary>
public sealed record SavedProfile(ulong Version, string Json);

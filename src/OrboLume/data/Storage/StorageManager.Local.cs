using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Morvane;
using Morvane.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Util;

namespace VelmoraKit.Storage;

public sealed partial class StorageManager
{
    private static PreferenceStore Preferences => Engine.RequireCurrent().Preferences;

    /// <summary>
    /// Writes the profile (null fields left out) and the three versions, enciphered, into the preferences now; the
    /// per-frame step puts them on disk within a second (see <see cref="FlushToDisk"/>). Stamps <see cref="StorageCommon.UpdatedAt"/> without counting it as a change.
    /// The document is written from the pieces that did not change since the last save, and ciphered on the
    /// preferences' writer thread; a reader of the stored profile waits for it, so nothing can see an older one.
    /// </summary>
    public void SaveToLocal()
    {
        var common = TryGetStorage<StorageCommon>();
        if (common is not null)
        {
            var version = _localVersion;
            common.UpdatedAt = DeviceHelper.CurrentTimeMillis();
            _localVersion = version;
        }

        // The text is complete here and nobody writes to it again: the writer thread owns it from now on.
        var document = StorageFragments.WriteDocument(Roots);
        int length = document.Length;
        var localVersion = Digits(_localVersion);
        var prefs = Preferences;
        prefs.SetStringsInBackground(
        [
            new(storageKey, () => Encipher(document.ToString())),
            new(localVersionKey, () => Encipher(localVersion)),
        ]);
        prefs.SetString(remoteVersionAckKey, Encipher(Digits(_remoteVersionACK)));
        prefs.SetString(remoteVersionLocalKey, Encipher(Digits(_remoteVersionSYN)));

        DebugUtil.Log(" save local version : {0}", _localVersion);
        DebugUtil.Log(" save remote version ack: {0}", _remoteVersionACK);
        DebugUtil.Log(" save remote version local: {0}", _remoteVersionSYN);
        // The document holds the device id, e-mail and social ids: its size is enough for the log.
        DebugUtil.Log(" save local storage json : {0} chars", length);
        lastSavedLocalVersion = _localVersion;
        flushPending = true;
    }

    /// <summary>Writes the preferences file now (atomically, by the engine's store), after its background work.</summary>
    internal void FlushToDisk()
    {
        flushPending = false;
        flushTick = 0;
        // The entries stay in memory and dirty when the disk refuses them; the retry (or the next save) writes them.
        try { Preferences.Flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { OnWriteRefused(ex.Message); }
    }

    /// <summary>The timer's write: <see cref="FlushToDisk"/> on the preferences' writer thread; a failure is seen on a later frame.</summary>
    private void FlushToDiskInBackground()
    {
        flushPending = false;
        flushTick = 0;
        try { Preferences.FlushInBackground(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { OnWriteRefused(ex.Message); }
    }

    /// <summary>Takes what the preferences' writer thread could not do: a refused write, or a value it could not make.</summary>
    private void ReportBackgroundFailure()
    {
        if (Preferences.TakeBackgroundFailure() is not { } ex) return;
        if (ex is IOException or UnauthorizedAccessException) OnWriteRefused(ex.Message);
        else EngineLog.Error($"[storage] making the saved profile failed: {ex.Message}");
    }

    /// <summary>
    /// While the disk refuses the preferences: tries the write again every <see cref="StorageConstants.SaveRetryInterval"/>
    /// seconds, whether or not anything changed, and notes when a write lands again. A refusal met by another
    /// writer of the preferences (the engine's flush at a pause) counts too.
    /// </summary>
    private void UpdateSaveRetry(float deltaTime)
    {
        var prefs = Preferences;
        if (prefs.BackgroundWorkPending) return;
        if (!saveRefused)
        {
            if (prefs.WriteRefused) OnWriteRefused("the disk refused the last write");
            return;
        }
        if (!prefs.WriteRefused)
        {
            OnWriteLanded();
            return;
        }
        saveRetryTick += deltaTime;
        if (saveRetryTick < StorageConstants.SaveRetryInterval) return;
        saveRetryTick = 0;
        FlushToDiskInBackground();
    }

    /// <summary>
    /// Tries a refused write again at once, on the calling thread (a player is about to be told the profile cannot be
    /// saved: space may have come back since the last try). True when nothing is refused any more.
    /// </summary>
    public bool TrySaveRefusedNow()
    {
        if (!saveRefused) return true;
        FlushToDisk();
        if (!Preferences.WriteRefused) OnWriteLanded();
        return !saveRefused;
    }

    private void OnWriteLanded()
    {
        saveRefused = false;
        saveRetryTick = 0;
        EngineLog.Info("[storage] the preferences are written again");
    }

    /// <summary>
    /// The first refusal of a stretch: one error line and one <see cref="SDKEvents.ProfileSaveFailedEvent"/> (the
    /// game warns the player); later refusals until a write lands stay quiet, so a full disk costs no line a frame.
    /// </summary>
    private void OnWriteRefused(string reason)
    {
        if (saveRefused) return;
        saveRefused = true;
        saveRetryTick = 0;
        EngineLog.Error($"[storage] writing the preferences failed: {reason}; the profile stays in memory and the write is tried again every {StorageConstants.SaveRetryInterval:0} s");
        ProfileEvents.RaiseSaveFailed();
    }

    /// <summary>The profile document with null fields written (the form the server receives).</summary>
    public string ToJson() => WriteDocument(writeNulls: true);

    /// <summary>
    /// Fills the registered records in place from <paramref name="jsonData"/> without counting a change. Throws a
    /// <see cref="JsonException"/> when the text is not a JSON object.
    /// </summary>
    public void FromJson(string jsonData) => Fill(ParseDocument(jsonData));

    /// <summary>
    /// Deletes every preference of the app, clears the profile and adopts the cleared profile as a forced server
    /// copy of version 0, which saves it and raises the replaced and resolved events.
    /// </summary>
    public void ClearAll()
    {
        Preferences.DeleteAll();
        Clear();
        var empty = new Profile { Json = ToJson(), Version = 0, Force = true };
        OnServerProfileConfict(empty, null);
    }

    /// <summary>Calls <paramref name="cb"/> and returns true only the first time on this device (until <see cref="ClearAll"/>).</summary>
    public bool RunOnce(Action cb)
    {
        var prefs = Preferences;
        if (prefs.HasKey(runOnceKey)) return false;
        cb();
        prefs.SetString(runOnceKey, StorageConstants.RunOnceValue);
        return true;
    }

    internal string WriteDocument(bool writeNulls)
    {
        var text = new StringWriter(new StringBuilder(4096), CultureInfo.InvariantCulture);
        using (var writer = StorageJson.NewWriter(text))
        {
            writer.WriteStartObject();
            foreach (var (name, record) in Roots)
            {
                writer.WritePropertyName(name);
                StorageJson.WriteRecord(writer, record, writeNulls);
            }
            writer.WriteEndObject();
        }
        return text.ToString();
    }

    private static JObject ParseDocument(string jsonData) =>
        StorageJson.Parse(jsonData) as JObject ?? throw new JsonReaderException("The profile document is not a JSON object");

    private void Fill(JObject root)
    {
        foreach (var (name, record) in Roots)
        {
            if (!root.TryGetValue(name, out var member) || member.Type == JTokenType.Null) continue;
            if (member is JObject obj) StorageJson.FillRecord(record, obj);
            else DebugUtil.LogWarning("[storage] root {0} is not an object; kept as it is", name);
        }
    }

    private void Clear()
    {
        foreach (var (_, record) in Roots) record.Clear();
    }

    private void ReadFromLocal()
    {
        var prefs = Preferences;
        bool recovered = false;
        if (prefs.HasKey(storageKey))
        {
            var stored = prefs.GetString(storageKey);
            try
            {
                var text = Decipher(stored);
                var root = ParseDocument(text);
                DebugUtil.Log(" read storage json from local : {0} chars", text.Length);
                Fill(root);
            }
            catch (Exception ex) when (ex is FormatException or CryptographicException or ArgumentException or JsonException)
            {
                // A damaged profile must not stop every start: keep it for inspection and begin afresh. The
                // versions go back to 0 too, so the server's copy is not taken as confirmed and then overwritten.
                KeepCorrupt(storageKey, stored, ex);
                recovered = true;
            }
        }
        else DebugUtil.Log("No local storage data can read! ");

        if (recovered)
        {
            EngineLog.Error("[storage] the saved profile was unreadable; starting from a fresh profile at version 0");
            _localVersion = 0;
            lastSavedLocalVersion = 0;
            StoreVersion(localVersionKey, 0); // a kill before the next save must not bring the old version back
            RemoteVersionACK = 0;
            RemoteVersionSYN = 0;
            return;
        }

        if (TryReadVersion(localVersionKey, out var local))
        {
            _localVersion = local;
            DebugUtil.Log(" read local version : {0}", local);
        }
        else
        {
            _localVersion = 0;
            DebugUtil.Log("No local storage version can read! ");
        }
        lastSavedLocalVersion = _localVersion;

        if (TryReadVersion(remoteVersionAckKey, out var ack))
        {
            RemoteVersionACK = ack;
            DebugUtil.Log(" read remote version : {0}", ack);
        }
        else
        {
            RemoteVersionACK = 0;
            DebugUtil.Log("No remote storage version can read! ");
        }

        if (TryReadVersion(remoteVersionLocalKey, out var syn))
        {
            RemoteVersionSYN = syn;
            DebugUtil.Log(" read last upload version : {0}", syn);
        }
        else
        {
            RemoteVersionSYN = 0;
            DebugUtil.Log("No remote storage version can read! ");
        }
    }

    /// <summary>False when the entry is missing or unreadable (an unreadable one is kept aside and logged).</summary>
    private static bool TryReadVersion(string key, out ulong value)
    {
        value = 0;
        var prefs = Preferences;
        if (!prefs.HasKey(key)) return false;
        var stored = prefs.GetString(key);
        try
        {
            var text = Decipher(stored);
            if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value)) return true;
            KeepCorrupt(key, stored, new FormatException("not a decimal number"));
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or ArgumentException)
        {
            KeepCorrupt(key, stored, ex);
        }
        value = 0;
        return false;
    }

    private static void KeepCorrupt(string key, string stored, Exception ex)
    {
        var prefs = Preferences;
        var backup = Utils.KeepCorruptCopy(prefs, key, stored);
        prefs.DeleteKey(key);
        EngineLog.Error($"[storage] stored '{key}' is unreadable ({ex.GetType().Name}: {ex.Message}); kept under '{backup}'");
    }

    private static string Encipher(string plain) =>
        Convert.ToBase64String(RijndaelManager.Instance.EncryptStringToBytes(plain));

    private static string Decipher(string stored) =>
        RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(stored));

    private static string Digits(ulong value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane.Storage;

/// <summary>
/// Small key-value preferences (string, int, float) kept in one JSON file. Keys may contain "/"; values may be
/// megabytes. Changes live in memory until <see cref="Flush"/> (the host also flushes on pause and quit). A flush
/// writes a temporary file, syncs it to disk and renames it over the old one, so a kill at any moment leaves either
/// the previous or the new file, never a torn one. A getter on a key of another kind returns the default.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { String, Int, Float }

    private readonly record struct Entry(Kind Kind, string Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    // The file on disk could not be read (or copied aside): the first write moves it aside instead of over it.
    private bool _unreadableOnDisk;

    /// <summary>
    /// Opens (or starts) the store at <paramref name="filePath"/>. Never throws for what is on disk: temporary files a
    /// kill left behind are removed; a damaged file is copied aside (the last <see cref="StorageBackups.Kept"/>
    /// copies, time-stamped) and the store starts empty; a damaged entry is dropped alone; a file that cannot be read
    /// at all is left in place and moved aside before the first write. Each case logs one line.
    /// </summary>
    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        RemoveStaleTemporaryFiles();
        Load();
    }

    public string FilePath { get; }

    /// <summary>Test hook: runs between writing the temporary file and renaming it into place.</summary>
    internal Action? BeforeRename { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? int.Parse(e.Text, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? float.Parse(e.Text, CultureInfo.InvariantCulture) : defaultValue;

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? ""));
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>
    /// Writes pending changes to disk atomically; does nothing when nothing changed. When the disk refuses the write
    /// (full, read-only) it throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, the
    /// previous file stays as it was and the changes stay pending for the next flush.
    /// </summary>
    public void Flush()
    {
        if (!_dirty) return;
        var root = new JObject();
        foreach (var (key, e) in _values)
            root[key] = new JObject { ["t"] = e.Kind switch { Kind.Int => "i", Kind.Float => "f", _ => "s" }, ["v"] = e.Text };
        var bytes = Encoding.UTF8.GetBytes(root.ToString(Formatting.None));
        if (_unreadableOnDisk)
        {
            // The file that could not be read may still hold the player's data: it goes aside, never under.
            bool folder = Directory.Exists(FilePath);
            if (folder || File.Exists(FilePath))
            {
                var aside = StorageBackups.NextPath(FilePath);
                if (folder) Directory.Move(FilePath, aside);
                else File.Move(FilePath, aside, overwrite: false);
                EngineLog.Info($"Unreadable preferences file moved to {Path.GetFileName(aside)}");
                StorageBackups.Prune(FilePath);
            }
            _unreadableOnDisk = false;
        }
        WriteAtomically(FilePath, bytes, BeforeRename);
        _dirty = false;
    }

    /// <summary>
    /// <see cref="Flush"/> for the moments the app cannot stop for a failure (pause, quit): a refused write is
    /// logged and false comes back; the last good file stays on disk.
    /// </summary>
    public bool TryFlush()
    {
        try
        {
            Flush();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences not written ({ex.Message}); the last saved file is kept");
            return false;
        }
    }

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        _dirty = true;
    }

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            EngineLog.Error("Preferences file cannot be read (a folder has its name); starting empty, the folder is moved aside before the first write");
            _unreadableOnDisk = true;
            return;
        }
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath, Encoding.UTF8); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences file cannot be read ({ex.Message}); starting empty, the file is moved aside before the first write");
            _unreadableOnDisk = true;
            return;
        }
        JObject root;
        try { root = JObject.Parse(text); }
        catch (JsonException ex)
        {
            KeepDamagedFileAside(ex.Message);
            return;
        }
        foreach (var (key, token) in root)
        {
            // One bad entry (a hand-edited or damaged file) is dropped alone, so the getters never meet a value
            // they cannot parse and one entry never costs the whole file.
            if (ReadEntry(token) is { } entry) _values[key] = entry;
            else EngineLog.Error($"Preference '{key}' has an unreadable value; ignoring it");
        }
    }

    /// <summary>The entry {"t": kind, "v": text}, or null when it is not one (a missing kind reads as a string).</summary>
    private static Entry? ReadEntry(JToken? token)
    {
        if (token is not JObject o) return null;
        Kind? kind = o["t"] switch
        {
            null => Kind.String,
            JValue { Type: JTokenType.String } t => (string?)t switch { "i" => Kind.Int, "f" => Kind.Float, _ => Kind.String },
            _ => null,
        };
        string? text = o["v"] switch
        {
            null => "",
            JValue { Type: JTokenType.Null } => "",
            JValue { Type: JTokenType.String or JTokenType.Integer or JTokenType.Float or JTokenType.Boolean } v =>
                Convert.ToString(v.Value, CultureInfo.InvariantCulture) ?? "",
            _ => null,
        };
        if (kind is not { } k || text is null || !Parses(k, text)) return null;
        return new Entry(k, text);
    }

    private void KeepDamagedFileAside(string reason)
    {
        _values.Clear();
        try
        {
            var aside = StorageBackups.NextPath(FilePath);
            File.Copy(FilePath, aside, overwrite: false);
            StorageBackups.Prune(FilePath);
            EngineLog.Error($"Preferences file unreadable ({reason}); kept as {Path.GetFileName(aside)} and starting empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No room for the copy: the damaged file itself goes aside before the first write instead.
            _unreadableOnDisk = true;
            EngineLog.Error($"Preferences file unreadable ({reason}) and not copied aside ({ex.Message}); starting empty");
        }
    }

    /// <summary>Deletes the temporary files of flushes that a kill interrupted (the rename never happened).</summary>
    private void RemoveStaleTemporaryFiles()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        if (!Directory.Exists(dir)) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, Path.GetFileName(FilePath) + "*" + TemporarySuffix))
            {
                File.Delete(temp);
                EngineLog.Info($"Removed {Path.GetFileName(temp)} left by an interrupted write");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not remove a leftover preferences temporary file: {ex.Message}");
        }
    }

    private static bool Parses(Kind kind, string text) => kind switch
    {
        Kind.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        Kind.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    private const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes a temporary file of a name no other writer uses (two runs or two stores on one folder never share one),
    /// fsyncs it and renames it over <paramref name="path"/>. A failed write leaves no temporary file behind.
    /// </summary>
    internal static void WriteAtomically(string path, byte[] bytes, Action? beforeRename = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TemporaryNameFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // Clean-up only; the failure itself passes on.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>"{file}.{unique}.tmp" beside <paramref name="path"/>.</summary>
    internal static string TemporaryNameFor(string path) => $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
}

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

    /// <summary>Opens (or starts) the store at <paramref name="filePath"/>. A corrupt file is moved aside and logged.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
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

    /// <summary>Writes pending changes to disk atomically; does nothing when nothing changed.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        var root = new JObject();
        foreach (var (key, e) in _values)
            root[key] = new JObject { ["t"] = e.Kind switch { Kind.Int => "i", Kind.Float => "f", _ => "s" }, ["v"] = e.Text };
        WriteAtomically(FilePath, Encoding.UTF8.GetBytes(root.ToString(Formatting.None)), BeforeRename);
        _dirty = false;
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
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JObject.Parse(File.ReadAllText(FilePath, Encoding.UTF8));
            foreach (var (key, token) in root)
            {
                if (token is not JObject o) continue;
                var kind = (string?)o["t"] switch { "i" => Kind.Int, "f" => Kind.Float, _ => Kind.String };
                var text = o["v"] switch { null => "", JValue v => (string?)v ?? "", _ => null };
                // One bad entry (a hand-edited file) is dropped alone, so GetInt/GetFloat never meet a value they cannot parse.
                if (text is null || !Parses(kind, text))
                {
                    EngineLog.Error($"Preference '{key}' has an unreadable value; ignoring it");
                    continue;
                }
                _values[key] = new Entry(kind, text);
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or FormatException)
        {
            var aside = FilePath + ".corrupt";
            EngineLog.Error($"Preferences file unreadable ({ex.Message}); moved to {aside} and starting empty");
            _values.Clear();
            try { File.Copy(FilePath, aside, overwrite: true); } catch (IOException) { /* best effort: keep going without the copy */ }
        }
    }

    private static bool Parses(Kind kind, string text) => kind switch
    {
        Kind.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        Kind.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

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
    internal static string TemporaryNameFor(string path) => $"{path}.{Guid.NewGuid():N}.tmp";
}

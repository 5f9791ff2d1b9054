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
/// Values that are costly to make (a large enciphered document) and the flush itself can run on the store's one
/// writer thread (<see cref="SetStringsInBackground"/>, <see cref="FlushInBackground"/>), in the order they were
/// asked for; a reader of a key still being made waits for it, and <see cref="Flush"/> waits for all of it first.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { String, Int, Float }

    private readonly record struct Entry(Kind Kind, string Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Disk _disk;
    private bool _dirty;
    private bool _writeRefused;
    // A refused write was logged by TryFlush; the next ones stay quiet until a write lands.
    private bool _refusalLogged;
    // The file on disk could not be read (or copied aside): the first write moves it aside instead of over it.
    private bool _unreadableOnDisk;

    // Guards the entries, the dirty flag and the background bookkeeping: the writer thread sets made values and
    // takes its snapshot under it. The main thread holds it only for a dictionary step, never for a file write.
    private readonly object _gate = new();
    // Held around each rename into place, so an abandoned store (a killed engine) never renames afterwards.
    private readonly object _commitLock = new();
    // The writer: a thread of the store's own (not the shared pool, which a busy app can starve exactly when a
    // quit waits for the last save), started with the first job and ended after a quiet second or when abandoned.
    private readonly Queue<Action> _jobs = new();
    private Thread? _writer;
    private const int WriterIdleMilliseconds = 1000;
    private int _backgroundJobs;
    // Keys whose values a queued job makes, with the number of such jobs.
    private readonly Dictionary<string, int> _keysBeingMade = new(StringComparer.Ordinal);
    // The last job queued, while it is a job making values that has not started.
    private MakeJob? _waitingMake;
    private Exception? _backgroundFailure;
    private bool _abandoned;

    /// <summary>
    /// Opens (or starts) the store at <paramref name="filePath"/>. Never throws for what is on disk: temporary files a
    /// kill left behind are removed; a damaged file is copied aside (the last <see cref="StorageBackups.Kept"/>
    /// copies, time-stamped) and the store starts empty; a damaged entry is dropped alone; a file that cannot be read
    /// at all is left in place and moved aside before the first write. Each case logs one line. The file is written
    /// through <paramref name="disk"/> (the real one when null).
    /// </summary>
    public PreferenceStore(string filePath, Disk? disk = null)
    {
        FilePath = filePath;
        _disk = disk ?? Disk.Real;
        RemoveStaleTemporaryFiles();
        Load();
    }

    public string FilePath { get; }

    /// <summary>Test hook: runs between writing the temporary file and renaming it into place.</summary>
    internal Action? BeforeRename { get; set; }

    public bool HasKey(string key) => TryRead(key, out _);

    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, out var e) && e.Kind == Kind.Int ? int.Parse(e.Text, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, out var e) && e.Kind == Kind.Float ? float.Parse(e.Text, CultureInfo.InvariantCulture) : defaultValue;

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? ""));
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));

    public void DeleteKey(string key)
    {
        WaitIfBeingMade(key);
        lock (_gate)
        {
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        WaitForBackgroundWork();
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            WaitForBackgroundWork();
            lock (_gate) return _values.Keys.ToArray();
        }
    }

    /// <summary>
    /// Sets string values that <paramref name="entries"/> make on the writer thread, all at once when the last is
    /// made, after the background work asked for earlier. Until then a read, write or delete of one of these keys
    /// waits for them. A maker that throws sets none of them; its exception is kept for <see cref="TakeBackgroundFailure"/>.
    /// </summary>
    public void SetStringsInBackground(IReadOnlyList<KeyValuePair<string, Func<string>>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (key, _) in entries) ArgumentNullException.ThrowIfNull(key, nameof(entries));
        lock (_gate)
        {
            // Saves faster than the writer thread: the newer values replace those of a job that has not started.
            if (_waitingMake is { } waiting && SameKeys(waiting.Entries, entries))
            {
                waiting.Entries = entries;
                return;
            }
            foreach (var (key, _) in entries) _keysBeingMade[key] = _keysBeingMade.GetValueOrDefault(key) + 1;
            var job = new MakeJob(entries);
            Enqueue(() => Make(job));
            _waitingMake = job;
        }
    }

    private sealed class MakeJob(IReadOnlyList<KeyValuePair<string, Func<string>>> entries)
    {
        public IReadOnlyList<KeyValuePair<string, Func<string>>> Entries = entries;
    }

    private static bool SameKeys(IReadOnlyList<KeyValuePair<string, Func<string>>> a, IReadOnlyList<KeyValuePair<string, Func<string>>> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!string.Equals(a[i].Key, b[i].Key, StringComparison.Ordinal)) return false;
        return true;
    }

    private void Make(MakeJob job)
    {
        IReadOnlyList<KeyValuePair<string, Func<string>>> entries;
        lock (_gate)
        {
            if (ReferenceEquals(_waitingMake, job)) _waitingMake = null;
            entries = job.Entries;
        }
        Entry[]? made = new Entry[entries.Count];
        try
        {
            for (int i = 0; i < made.Length; i++) made[i] = new Entry(Kind.String, entries[i].Value() ?? "");
        }
        catch
        {
            made = null;
            throw;
        }
        finally
        {
            lock (_gate)
            {
                for (int i = 0; i < entries.Count; i++)
                {
                    var key = entries[i].Key;
                    if (--_keysBeingMade[key] == 0) _keysBeingMade.Remove(key);
                    if (made is null || (_values.TryGetValue(key, out var old) && old == made[i])) continue;
                    _values[key] = made[i];
                    _dirty = true;
                }
            }
        }
    }

    /// <summary>
    /// <see cref="Flush"/> on the writer thread, after the background work asked for earlier: the caller pays only
    /// for queueing it. A refused write keeps the changes pending and its exception for <see cref="TakeBackgroundFailure"/>.
    /// A store whose unreadable file must first be moved aside flushes here and now instead.
    /// </summary>
    public void FlushInBackground()
    {
        bool now;
        lock (_gate)
        {
            if (!_dirty && _backgroundJobs == 0) return;
            now = _unreadableOnDisk;
        }
        if (now) Flush();
        else Enqueue(WriteSnapshot);
    }

    /// <summary>The first failure of background work since the last call (a refused write, a maker that threw), or null.</summary>
    public Exception? TakeBackgroundFailure()
    {
        lock (_gate)
        {
            var failure = _backgroundFailure;
            _backgroundFailure = null;
            return failure;
        }
    }

    /// <summary>
    /// The latest write of the file was refused by the disk (full, read-only): the changes are still only in memory.
    /// Cleared by the next write that lands.
    /// </summary>
    public bool WriteRefused
    {
        get { lock (_gate) return _writeRefused; }
    }

    /// <summary>True while background work asked for has not ended.</summary>
    public bool BackgroundWorkPending
    {
        get { lock (_gate) return _backgroundJobs > 0; }
    }

    /// <summary>Blocks until every piece of background work asked for so far has ended.</summary>
    public void WaitForBackgroundWork()
    {
        lock (_gate)
        {
            while (_backgroundJobs > 0) Monitor.Wait(_gate);
        }
    }

    /// <summary>
    /// The engine ended without quitting (killed): no write of this store reaches the file from now on, whatever
    /// is in flight; a temporary file it leaves is removed by the next open.
    /// </summary>
    public void Abandon()
    {
        lock (_commitLock) _abandoned = true;
        lock (_gate) Monitor.PulseAll(_gate); // an idle writer ends now
    }

    /// <summary>
    /// Writes pending changes to disk atomically; does nothing when nothing changed. When the disk refuses the write
    /// (full, read-only) it throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, the
    /// previous file stays as it was and the changes stay pending for the next flush.
    /// </summary>
    public void Flush()
    {
        WaitForBackgroundWork();
        WriteSnapshot();
    }

    private void WriteSnapshot()
    {
        KeyValuePair<string, Entry>[] entries;
        bool unreadable;
        lock (_gate)
        {
            if (!_dirty) return;
            entries = _values.ToArray();
            unreadable = _unreadableOnDisk;
            // Cleared before the write: a change made while the file is written marks the store again.
            _dirty = false;
        }
        try
        {
            Write(entries, unreadable);
        }
        catch (Exception ex)
        {
            lock (_gate)
            {
                _dirty = true;
                if (ex is IOException or UnauthorizedAccessException) _writeRefused = true;
            }
            throw;
        }
        lock (_gate) _writeRefused = _refusalLogged = false;
    }

    private void Write(KeyValuePair<string, Entry>[] entries, bool unreadable)
    {
        var root = new JObject();
        foreach (var (key, e) in entries)
            root[key] = new JObject { ["t"] = e.Kind switch { Kind.Int => "i", Kind.Float => "f", _ => "s" }, ["v"] = e.Text };
        var bytes = Encoding.UTF8.GetBytes(root.ToString(Formatting.None));
        if (unreadable)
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
            lock (_gate) _unreadableOnDisk = false;
        }
        WriteAtomically(_disk, FilePath, bytes, BeforeRename, _commitLock, () => _abandoned);
    }

    /// <summary>
    /// <see cref="Flush"/> for the moments the app cannot stop for a failure (pause, quit, a backup on a timer): a
    /// refused write gives false and the last good file stays on disk. The first refusal is logged; those after it
    /// stay quiet until a write lands again, so a full disk does not fill the log at every try.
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
            bool first;
            lock (_gate)
            {
                first = !_refusalLogged;
                _refusalLogged = true;
            }
            if (first) EngineLog.Error($"Preferences not written ({ex.Message}); the last saved file is kept");
            return false;
        }
    }

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        WaitIfBeingMade(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == e) return;
            _values[key] = e;
            _dirty = true;
        }
    }

    private bool TryRead(string key, out Entry entry)
    {
        WaitIfBeingMade(key);
        lock (_gate) return _values.TryGetValue(key, out entry);
    }

    private void WaitIfBeingMade(string key)
    {
        bool wait;
        lock (_gate) wait = _keysBeingMade.Count > 0 && _keysBeingMade.ContainsKey(key);
        if (wait) WaitForBackgroundWork();
    }

    /// <summary>Runs <paramref name="work"/> on the writer thread after everything queued before it.</summary>
    private void Enqueue(Action work)
    {
        lock (_gate)
        {
            _waitingMake = null;
            _backgroundJobs++;
            _jobs.Enqueue(work);
            if (_writer is null)
            {
                _writer = new Thread(RunWriter) { IsBackground = true, Name = "Preferences writer" };
                _writer.Start();
            }
            else Monitor.PulseAll(_gate);
        }
    }

    private void RunWriter()
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                while (_jobs.Count == 0)
                {
                    bool abandoned;
                    lock (_commitLock) abandoned = _abandoned;
                    if (abandoned || !Monitor.Wait(_gate, WriterIdleMilliseconds))
                    {
                        if (_jobs.Count > 0) break;
                        _writer = null;
                        return;
                    }
                }
                job = _jobs.Dequeue();
            }
            try { job(); }
            catch (Exception ex)
            {
                // Kept for the main thread to report; later jobs still run.
                lock (_gate) _backgroundFailure ??= ex;
            }
            finally
            {
                lock (_gate)
                {
                    _backgroundJobs--;
                    Monitor.PulseAll(_gate);
                }
            }
        }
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
    internal static void WriteAtomically(Disk disk, string path, byte[] bytes, Action? beforeRename = null,
        object? commitLock = null, Func<bool>? abandoned = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TemporaryNameFor(path);
        try
        {
            using (var fs = disk.OpenWrite(temp, FileMode.CreateNew))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            if (commitLock is null) File.Move(temp, path, overwrite: true);
            else
            {
                lock (commitLock)
                {
                    if (abandoned?.Invoke() == true) throw new IOException("The store was abandoned; the write is dropped");
                    File.Move(temp, path, overwrite: true);
                }
            }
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

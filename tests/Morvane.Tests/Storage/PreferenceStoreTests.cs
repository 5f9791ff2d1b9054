/*
 * Tests the preference store, which keeps typed values in memory and saves them as one JSON file.
 * A flush writes a temporary file and then renames it over the old one, so a reader finds either
 * the old or the new content whole. The BeforeRename hook sits between those two steps, and the
 * tests use it to imitate a kill, a full disk, a rival writer or a stall. Results on disk are
 * checked by opening a second store on the same path. Background calls need WaitForBackgroundWork
 * before the file is looked at.
 */
using Morvane.Storage;
using Morvane.Tests;

namespace Morvane.Tests.Storage;

[Collection(EngineCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder. The folder isn't
    /// created here: the store makes it when it writes, and tests that place files there first
    /// create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Throws if the folder is missing, so every test has to have caused it to exist by its end.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_and_kinds_do_not_mix()
    {
        var big = new string('x', 3_000_000);
        var store = new PreferenceStore(FilePath);
        store.SetString("StorageData", big);
        store.SetInt("ad/global", 7);
        store.SetFloat("volume", 0.25f);
        store.Flush();

        // A second store knows only what is in the file, so the flush has to come before it.
        var again = new PreferenceStore(FilePath);
        Assert.Equal(big, again.GetString("StorageData"));
        Assert.Equal(7, again.GetInt("ad/global"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal(0, again.GetInt("StorageData"));          // another kind: the default
        Assert.Equal("d", again.GetString("missing", "d"));
        again.DeleteKey("ad/global");
        Assert.False(again.HasKey("ad/global"));
    }

    [Fact]
    public void A_kill_between_write_and_rename_keeps_the_last_flushed_file()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("StorageData", "old");
        store.Flush();

        store.SetString("StorageData", "new");
        store.BeforeRename = () => throw new IOException("killed");
        // Flush lets the failure through to the caller but still removes its temporary file.
        Assert.Throws<IOException>(store.Flush);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        var afterRestart = new PreferenceStore(FilePath);
        Assert.Equal("old", afterRestart.GetString("StorageData"));
    }

    /// <summary>
    /// Returns the contents of the damaged files set aside. They are sorted by text because
    /// GetFiles promises no order; the test's texts end in a rising digit, so this is also their
    /// order of age.
    /// </summary>
    private string[] CopiesAside() => Directory.GetFiles(_dir, "prefs.json.corrupt.*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Two_stores_writing_one_file_at_the_same_moment_both_succeed()
    {
        // Two runs of the game on one profile folder: the second flushes while the first is between write and rename.
        var first = new PreferenceStore(FilePath);
        var second = new PreferenceStore(FilePath);
        second.SetString("from", "second");
        first.SetString("from", "first");
        // Nests one flush in the other: the first writes its temporary file, the second then
        // writes and renames, and only then does the first rename. Both can succeed only if
        // neither touches the other's temporary file.
        first.BeforeRename = second.Flush;

        first.Flush();

        Assert.Equal("first", new PreferenceStore(FilePath).GetString("from")); // the last rename wins, whole
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_corrupt_file_starts_empty_and_the_last_three_damaged_files_are_kept_aside_with_time_stamps()
    {
        Directory.CreateDirectory(_dir);
        using var capture = EngineLog.Capture();
        // Each opening finds a damaged file and sets it aside at once, without any flush. After
        // five rounds the copies numbered 0 and 1 have been dropped. The rounds follow each other
        // quickly, so the copies' names must differ even when their times are almost equal.
        for (int i = 0; i < 5; i++)
        {
            File.WriteAllText(FilePath, "{ not json " + i);
            var store = new PreferenceStore(FilePath);
            Assert.Empty(store.Keys);
        }
        Assert.Equal(["{ not json 2", "{ not json 3", "{ not json 4"], CopiesAside());
        Assert.True(capture.Contains("Preferences file unreadable"));
    }

    [Fact]
    public void Temporary_files_of_an_interrupted_write_are_removed_at_start_and_the_saved_file_is_read()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("StorageData", "saved");
        store.Flush();
        // Stops in the middle of a value, as an interrupted write would. Opening the store must
        // delete it and not read it.
        File.WriteAllText(FilePath + ".tmp", "{\"StorageData\":{\"t\":\"s\",\"v\":\"torn");

        var again = new PreferenceStore(FilePath);
        Assert.Equal("saved", again.GetString("StorageData"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_refused_write_leaves_the_last_good_file_and_no_temporary_file_and_keeps_the_changes_pending()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("StorageData", "old");
        store.Flush();
        store.SetString("StorageData", "new");
        store.BeforeRename = () => throw new IOException("No space left on device");
        using var capture = EngineLog.Capture();

        // Unlike Flush, TryFlush logs the failure and returns false.
        Assert.False(store.TryFlush());
        Assert.True(capture.Contains("No space left on device"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal("old", new PreferenceStore(FilePath).GetString("StorageData"));

        store.BeforeRename = null; // the disk has room again: the pending change is written
        Assert.True(store.TryFlush());
        // Nothing was set again since the refusal, so a failed flush must not mark the changes as
        // saved.
        Assert.Equal("new", new PreferenceStore(FilePath).GetString("StorageData"));
    }

    [Fact]
    public void On_a_disk_that_fills_up_a_flush_keeps_the_last_good_file_says_the_write_was_refused_and_lands_when_room_returns()
    {
        var disk = new FillingDisk(long.MaxValue);
        // The store does its writing through the given disk, which lets the test shrink the room
        // between flushes.
        var store = new PreferenceStore(FilePath, disk);
        store.SetString("StorageData", "old");
        store.Flush();
        // Ten bytes are far too few for a value of 4096 characters, so the failure comes during
        // the write and not at the rename.
        disk.Room = 10; // the new file starts to be written, then the disk is full
        store.SetString("StorageData", new string('n', 4096));

        var refused = Assert.Throws<IOException>(store.Flush);
        Assert.True(Disk.IsFull(refused));
        Assert.True(store.WriteRefused);
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName)); // the short temporary file is gone
        Assert.Equal("old", new PreferenceStore(FilePath).GetString("StorageData"));

        disk.Room = long.MaxValue;
        store.FlushInBackground(); // nothing new was set: the refused changes are still pending
        store.WaitForBackgroundWork();
        // The flag clears only when a write has landed, so it tells whether changes are still
        // waiting for room.
        Assert.False(store.WriteRefused);
        Assert.Equal(4096, new PreferenceStore(FilePath).GetString("StorageData").Length);
    }

    [Fact]
    public void Pause_and_quit_on_a_full_disk_log_and_keep_the_last_saved_file()
    {
        // The engine makes its own store inside this folder. The test therefore asks that store
        // for its FilePath instead of using the property above.
        using var host = new Hosting.HeadlessHost(new EngineOptions { PersistentDataPath = _dir });
        var prefs = host.Engine.Preferences;
        prefs.SetString("StorageData", "saved");
        prefs.Flush();
        prefs.SetString("StorageData", "unsaved");
        prefs.BeforeRename = () => throw new IOException("No space left on device");
        using var capture = EngineLog.Capture();

        // Pausing and quitting each try to save, and neither may throw when the disk refuses.
        host.Pause();
        host.Engine.RaiseQuit();

        // Logged once: the quit's refusal follows the pause's, with no write landing between them.
        Assert.Equal(1, capture.Entries.Count(e => e.Message.Contains("No space left on device")));
        Assert.Equal("saved", new PreferenceStore(prefs.FilePath).GetString("StorageData"));

        prefs.BeforeRename = null;
        prefs.SetString("StorageData", "later");
        // A write that lands ends the stretch of refusals, which is why the next refusal is logged
        // again and the total becomes 2, not 1.
        Assert.True(prefs.TryFlush());
        prefs.BeforeRename = () => throw new IOException("No space left on device");
        prefs.SetString("StorageData", "unsaved again");
        Assert.False(prefs.TryFlush());
        Assert.Equal(2, capture.Entries.Count(e => e.Message.Contains("No space left on device"))); // a new stretch of refusals is told again
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_before_the_first_write_never_overwritten()
    {
        // A folder where the file should be: reading it fails the way an unreadable file does, and a write must not replace it.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside"), "player data");
        using var capture = EngineLog.Capture();
        // The constructor must not throw on an unreadable file; it logs and starts with no keys.
        var store = new PreferenceStore(FilePath);
        Assert.True(capture.Contains("Preferences file cannot be read"));
        Assert.Empty(store.Keys);

        store.SetInt("level", 3);
        store.Flush();
        // The whole folder is moved under the corrupt name with its content intact, which frees
        // the path for the new file.
        var aside = Assert.Single(Directory.GetDirectories(_dir, "prefs.json.corrupt.*"));
        Assert.Equal("player data", File.ReadAllText(Path.Combine(aside, "inside")));
        Assert.Equal(3, new PreferenceStore(FilePath).GetInt("level"));
    }

    [Fact]
    public void An_entry_that_does_not_parse_as_its_kind_is_dropped_and_the_rest_kept()
    {
        Directory.CreateDirectory(_dir);
        // Three entries with a kind and a value: an integer that is a word, a float that is an
        // object, and a sound integer 12. Only the last may be loaded.
        File.WriteAllText(FilePath, "{\"coins\":{\"t\":\"i\",\"v\":\"lots\"},\"vol\":{\"t\":\"f\",\"v\":{}},\"level\":{\"t\":\"i\",\"v\":\"12\"}}");
        using var capture = EngineLog.Capture();
        var store = new PreferenceStore(FilePath);
        // The default of 5 differs from the usual 0, so the answer shows that the entry is absent
        // and wasn't read as zero.
        Assert.Equal(5, store.GetInt("coins", 5));
        Assert.Equal(0.5f, store.GetFloat("vol", 0.5f));
        Assert.Equal(12, store.GetInt("level"));
        Assert.True(capture.Contains("Preference 'coins' has an unreadable value"));
    }

    /// <summary>
    /// Shortens the calls below. The functions are only packed here; the store runs them later on
    /// its writer thread.
    /// </summary>
    private static KeyValuePair<string, Func<string>>[] Made(params (string Key, Func<string> Make)[] entries) =>
        entries.Select(e => new KeyValuePair<string, Func<string>>(e.Key, e.Make)).ToArray();

    [Fact]
    public void Values_made_on_the_writer_thread_are_read_as_soon_as_asked_and_the_last_asked_wins()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("StorageData", "old");
        store.Flush();
        using var gate = new ManualResetEventSlim();
        // The closed gate holds up the first maker, so the second batch is queued while the first
        // is still unfinished.
        store.SetStringsInBackground(Made(("StorageData", () => { gate.Wait(); return "first"; }), ("StorageVersion", () => "1")));
        store.SetStringsInBackground(Made(("StorageData", () => "second"), ("StorageVersion", () => "2")));
        store.FlushInBackground();
        // Has to open before the reads below. GetString waits on this thread for the value to be
        // made, so with the gate shut the test would hang.
        gate.Set();

        Assert.Equal("second", store.GetString("StorageData")); // waits for the maker, never answers the old value
        Assert.Equal("2", store.GetString("StorageVersion"));
        store.WaitForBackgroundWork();
        Assert.False(store.BackgroundWorkPending);
        var again = new PreferenceStore(FilePath);
        // Both keys come from the second batch, so the saved file doesn't mix one batch's data
        // with the other's version.
        Assert.Equal(("second", "2"), (again.GetString("StorageData"), again.GetString("StorageVersion")));
        Assert.Null(store.TakeBackgroundFailure());
    }

    [Fact]
    public void A_refused_background_write_or_a_failing_maker_is_kept_for_the_caller_and_the_changes_stay_pending()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("StorageData", "old");
        store.Flush();
        // The exception arises on the writer thread, where no caller can catch it, so the store
        // keeps it until it is asked for. The key keeps its former value.
        store.SetStringsInBackground(Made(("StorageData", () => throw new InvalidOperationException("cipher failed"))));
        store.WaitForBackgroundWork();
        Assert.Equal("cipher failed", store.TakeBackgroundFailure()?.Message);
        Assert.Equal("old", store.GetString("StorageData"));

        store.SetString("StorageData", "new");
        store.BeforeRename = () => throw new IOException("No space left on device");
        store.FlushInBackground();
        store.WaitForBackgroundWork();
        Assert.IsType<IOException>(store.TakeBackgroundFailure());
        // Taking a failure also clears it, so it is reported once.
        Assert.Null(store.TakeBackgroundFailure());
        Assert.Equal("old", new PreferenceStore(FilePath).GetString("StorageData"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));

        store.BeforeRename = null;
        store.FlushInBackground(); // still dirty: written now
        store.WaitForBackgroundWork();
        Assert.Equal("new", new PreferenceStore(FilePath).GetString("StorageData"));
    }

    [Fact]
    public void An_abandoned_store_never_renames_a_write_that_was_in_flight()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("StorageData", "old");
        store.Flush();
        // Two signals fix the order between the threads: reached tells the test that the writer
        // stands before its rename, and gate holds it there.
        using var reached = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        store.BeforeRename = () => { reached.Set(); gate.Wait(); };
        store.SetString("StorageData", "new");
        store.FlushInBackground();
        // The limit turns a writer that never arrives into a failed test instead of an endless
        // wait.
        Assert.True(reached.Wait(TimeSpan.FromMinutes(1)), "the background write never reached its rename");

        // Must come before the gate opens. The temporary file is already complete at this point,
        // so the writer has to notice the abandonment after the hook returns, skip the rename and
        // delete the file.
        store.Abandon(); // the engine was killed here
        gate.Set();
        store.WaitForBackgroundWork();

        Assert.Equal("old", new PreferenceStore(FilePath).GetString("StorageData"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}

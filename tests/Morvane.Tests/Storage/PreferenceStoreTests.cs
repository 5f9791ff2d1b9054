using Morvane.Storage;
using Morvane.Tests;

namespace Morvane.Tests.Storage;

[Collection(EngineCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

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
        Assert.Throws<IOException>(store.Flush);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        var afterRestart = new PreferenceStore(FilePath);
        Assert.Equal("old", afterRestart.GetString("StorageData"));
    }

    [Fact]
    public void Two_stores_writing_one_file_at_the_same_moment_both_succeed()
    {
        // Two runs of the game on one profile folder: the second flushes while the first is between write and rename.
        var first = new PreferenceStore(FilePath);
        var second = new PreferenceStore(FilePath);
        second.SetString("from", "second");
        first.SetString("from", "first");
        first.BeforeRename = second.Flush;

        first.Flush();

        Assert.Equal("first", new PreferenceStore(FilePath).GetString("from")); // the last rename wins, whole
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_corrupt_file_starts_empty_and_is_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ not json");
        using var capture = EngineLog.Capture();
        var store = new PreferenceStore(FilePath);
        Assert.Empty(store.Keys);
        Assert.True(File.Exists(FilePath + ".corrupt"));
        Assert.True(capture.Contains("Preferences file unreadable"));
    }

    [Fact]
    public void An_entry_that_does_not_parse_as_its_kind_is_dropped_and_the_rest_kept()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"coins\":{\"t\":\"i\",\"v\":\"lots\"},\"vol\":{\"t\":\"f\",\"v\":{}},\"level\":{\"t\":\"i\",\"v\":\"12\"}}");
        using var capture = EngineLog.Capture();
        var store = new PreferenceStore(FilePath);
        Assert.Equal(5, store.GetInt("coins", 5));
        Assert.Equal(0.5f, store.GetFloat("vol", 0.5f));
        Assert.Equal(12, store.GetInt("level"));
        Assert.True(capture.Contains("Preference 'coins' has an unreadable value"));
    }
}

using System.Text;
using Fuzz.Tests.Corpus;
using Morvane;
using Morvane.Hosting;
using Morvane.Storage;

namespace Fuzz.Tests.Parsers;

/// <summary>
/// The preferences file is read by the engine's constructor: nothing in it may stop a start. A damaged entry is
/// dropped, a damaged file is kept aside and the store starts empty; nothing throws.
/// </summary>
public sealed class PreferencesFuzzTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fuzz-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesFuzzTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "preferences.json");

    private void Open(byte[] file)
    {
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        File.WriteAllBytes(FilePath, file);
        var store = new PreferenceStore(FilePath);
        foreach (var key in store.Keys)
        {
            store.GetString(key);
            store.GetInt(key);
            store.GetFloat(key);
        }
    }

    [Fact]
    public void The_mutated_preferences_corpus_opens_without_an_exception_within_the_allocation_cap()
    {
        var sample = Samples.PreferencesFile;
        var mutator = new Mutator(2302);
        // The store reads the text and builds its tree: a few dozen bytes per byte of the file, whatever the damage.
        using var quiet = EngineLog.Capture();
        var run = new FuzzRun { Parser = "preferences", AllocationCap = 1024 * 1024, AllocationPerInputByte = 32 }
            .Replay(1500, _ => mutator.JsonOrBytes(sample), Open);
        run.AssertClean();
    }

    [Theory]
    [InlineData("""{"StorageData":{"t":{},"v":"x"},"level":{"t":"i","v":"4"}}""")]   // a kind that is an object
    [InlineData("""{"StorageData":{"t":["s"],"v":"x"},"level":{"t":"i","v":"4"}}""")]
    [InlineData("""{"StorageData":{"t":"s","v":{"x":1}},"level":{"t":"i","v":"4"}}""")]
    [InlineData("""{"StorageData":{"t":7,"v":"x"},"level":{"t":"i","v":"4"}}""")]
    [InlineData("""{"StorageData":"x","level":{"t":"i","v":"4"}}""")]
    public void A_damaged_entry_is_dropped_and_the_engine_starts_with_the_rest(string file)
    {
        File.WriteAllText(FilePath, file);
        using var log = EngineLog.Capture();
        using var host = new HeadlessHost(new EngineOptions { PersistentDataPath = _dir });
        Assert.False(host.Engine.Preferences.HasKey("StorageData"));
        Assert.Equal(4, host.Engine.Preferences.GetInt("level"));
        Assert.True(log.Contains("Preference 'StorageData' has an unreadable value"));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":")]
    [InlineData("\u0000\u0001")]
    public void A_file_that_is_no_object_is_kept_aside_and_the_engine_starts_empty(string file)
    {
        File.WriteAllText(FilePath, file, Encoding.UTF8);
        using var host = new HeadlessHost(new EngineOptions { PersistentDataPath = _dir });
        Assert.Empty(host.Engine.Preferences.Keys);
        Assert.Equal(file, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt.*"))));
    }
}

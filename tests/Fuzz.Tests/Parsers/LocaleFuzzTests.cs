using System.Text;
using Fuzz.Tests.Corpus;
using Morvane;
using Morvane.Assets;
using Morvane.Hosting;

namespace Fuzz.Tests.Parsers;

/// <summary>
/// The text table comes with the app and again in the configs bundle: loading a damaged one keeps the texts already
/// shown, and formatting any text, however many "%s" markers it holds, costs in proportion to its length.
/// </summary>
public sealed class LocaleFuzzTests : IDisposable
{
    private static readonly object?[] s_values = [12, "Ann", null];

    private readonly string _resources = Path.Combine(Path.GetTempPath(), "fuzz-locale-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    private readonly LocaleConfigManager _locale = new();
    private readonly string[] _keys;

    public LocaleFuzzTests()
    {
        EngineLog.WriteToConsole = false;
        _locale.ToGlobal();
        var table = Newtonsoft.Json.Linq.JToken.Parse(Encoding.UTF8.GetString(Samples.LocaleTable));
        _keys = table.SelectTokens("$..key").Select(k => LocaleConfigManager.KeyMarker + "." + k).ToArray();
    }

    public void Dispose()
    {
        EngineLog.WriteToConsole = true;
        _host.Dispose();
        if (Directory.Exists(_resources)) Directory.Delete(_resources, recursive: true);
    }

    /// <summary>Loads <paramref name="table"/> as the built-in copy, then formats every key of the shipped table.</summary>
    private void LoadAndFormat(byte[] table)
    {
        var folder = Path.Combine(_resources, LocaleConfigManager.BuiltInFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, LocaleConfigManager.TableName + ".json"), table);
        _host.Engine.SetService(new BuiltInResources(_resources)); // a fresh cache: the file changed
        _locale.InitConfig(true);
        foreach (var key in _keys) _locale.GetLocalizedStringWithFormats(key, s_values);
    }

    [Fact]
    public void The_mutated_text_table_corpus_loads_and_formats_in_proportion_to_its_size()
    {
        var sample = Samples.LocaleTable;
        var mutator = new Mutator(2306);
        var run = new FuzzRun
        {
            Parser = "locale",
            // The table's rows and every formatted text: a fixed part and a few dozen bytes per input byte per key
            // formatted, so a text that is all markers still costs its length, not its length times its markers.
            AllocationCap = 4 * 1024 * 1024,
            AllocationPerInputByte = 64 * 8,
        };
        run.Replay(400, _ => mutator.JsonOrBytes(sample), LoadAndFormat);
        run.AssertClean();
    }

    [Fact]
    public void A_twenty_kilobyte_text_of_markers_formats_in_one_pass()
    {
        var text = string.Concat(Enumerable.Repeat("%s", 10_000));
        var table = $$"""[{"id":1,"key":"MANY","en":"{{text}}"}]""";
        var folder = Path.Combine(_resources, LocaleConfigManager.BuiltInFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LocaleConfigManager.TableName + ".json"), table);
        _host.Engine.SetService(new BuiltInResources(_resources));
        _locale.InitConfig(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var shown = _locale.GetLocalizedStringWithFormats("&key.MANY", s_values);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(text, shown); // more markers than values: shown unformatted
        Assert.True(allocated < 2 * 1024 * 1024, $"{allocated:N0} bytes for a 20 KB text");
    }
}

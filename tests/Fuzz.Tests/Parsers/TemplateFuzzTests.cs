/*
 * Feeds damaged window templates through parse, instantiate and destroy on a headless host, then
 * compares the number of live scene objects with a count taken beforehand. The constructor runs
 * that path once on the intact sample, so objects that stay after the first window are already in
 * each test's starting count. One test replays mutated samples, one checks hand-written faults,
 * and one checks odd data that must still build. All go through the same helper, so a leftover
 * object shows up as a count mismatch.
 */
using System.Text;
using Fuzz.Tests.Corpus;
using Morvane;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.Templates;

namespace Fuzz.Tests.Parsers;

/// <summary>
/// Window templates come from bundles: reading and instantiating one throws nothing but <see cref="TemplateException"/>,
/// and a failed instantiation leaves no object of the tree in the scene.
/// </summary>
public sealed class TemplateFuzzTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each case gets its own host and
    /// repeats this warm-up. Components are registered before the sample is built from them; if the
    /// intact sample failed here, every case would fail.
    /// </summary>
    public TemplateFuzzTests()
    {
        Framework.GameRegistry.RegisterAll(); // as boot does: the kit's components
        EngineLog.WriteToConsole = false;
        ParseAndInstantiate(Samples.WindowTemplate); // whatever the first window sets up (asset singletons) stays
    }

    public void Dispose()
    {
        EngineLog.WriteToConsole = true;
        _host.Dispose();
    }

    private int LiveObjects => _host.Engine.Scenes.AllRoots().Sum(r => Count(r));

    /// <summary>
    /// Counts the transform itself plus its whole subtree: a root with two childless children gives
    /// 3.
    /// </summary>
    private static int Count(Transform t) => 1 + t.Children.Sum(Count);

    /// <summary>
    /// When Instantiate throws, nothing is assigned to made and the destroy is skipped, so removing
    /// a half-built tree is left to Instantiate itself. The callers' counts test exactly that.
    /// </summary>
    private void ParseAndInstantiate(string json)
    {
        var template = ObjectTemplate.Parse("UIMsgBox", json);
        var made = template.Instantiate(_host.Engine);
        _host.Engine.DestroyImmediate(made);
    }

    [Fact]
    public void The_mutated_template_corpus_throws_only_TemplateException_and_leaves_nothing_behind()
    {
        var sample = Encoding.UTF8.GetBytes(Samples.WindowTemplate);
        // Taken after the constructor's warm-up and kept for all cases; one leaked object would
        // also show in the cases after it.
        int baseline = LiveObjects;
        var mutator = new Mutator(2303);
        var run = new FuzzRun
        {
            Parser = "templates",
            // The parsed tree and the built objects: a fixed part for the window's objects and sprites, and what the text's size adds.
            AllocationCap = 16 * 1024 * 1024,
            AllocationPerInputByte = 64,
            Documented = ex => ex is TemplateException,
            AfterCase = () => LiveObjects == baseline ? null : $"{LiveObjects - baseline} objects left in the scene",
        };
        // GetString turns invalid UTF-8 into replacement characters instead of throwing, so
        // byte-level damage still reaches the template parser.
        run.Replay(1200, _ => mutator.JsonOrBytes(sample), bytes => ParseAndInstantiate(Encoding.UTF8.GetString(bytes)));
        run.AssertClean();
    }

    /// <summary>Each escaped as another exception type and left inactive roots behind.</summary>
    [Theory]
    [InlineData("""{ "name": "A", "active": "yes" }""")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B", "position": ["a", 0, 0] } ] }""")]
    [InlineData("""{ "name": "A", "rotation": [0, null, 0] }""")]
    [InlineData("""{ "name": ["A"] }""")]
    [InlineData("""{ "tag": {} }""")]
    [InlineData("""{ "layer": 9223372036854775807 }""")]
    [InlineData("""{ "layer": 40 }""")]
    [InlineData("""{ "layer": [] }""")]
    [InlineData("""{ "rect": [] }""")]
    [InlineData("""{ "rect": { "sizeDelta": [1, "wide"] } }""")]
    [InlineData("""{ "components": [ { "type": ["Image"] } ] }""")]
    [InlineData("""{ "components": {} }""")]
    [InlineData("""{ "children": [ { "name": "A" }, 5 ] }""")]
    [InlineData("""{ "children": [ { "name": "A", "components": [ { "type": "Canvas", "sortingOrder": 9223372036854775807 } ] } ] }""")]
    [InlineData("""{ "components": [ { "type": "Canvas", "sortingOrder": "high" } ] }""")]
    [InlineData("""{ "components": [ { "type": "Image", "color": "#nothex" } ] }""")]
    [InlineData("""{ "components": [ { "type": "Image", "color": [1, "g", 0] } ] }""")]
    public void A_damaged_template_throws_TemplateException_with_its_name_and_leaves_nothing(string json)
    {
        int before = LiveObjects;
        var ex = Assert.Throws<TemplateException>(() => ParseAndInstantiate(json));
        // The name is the one the helper passes to Parse, not the "name" inside the JSON.
        Assert.Contains("Template 'UIMsgBox'", ex.Message);
        Assert.Equal(before, LiveObjects);
    }

    [Theory]
    [InlineData("""{ "components": [ { "type": "Image" }, { "type": "UIKitImage", "sprite": null, "tint": null } ] }""")]
    [InlineData("""{ "components": [ { "type": "Text" }, { "type": "UIKitText", "style": null } ] }""")]
    [InlineData("""{ "components": [ { "type": "Image" }, { "type": "UIKitImage", "sprite": "UI/Kit/a\u0000b" } ] }""")]
    public void Kit_helpers_read_null_data_as_not_given_and_a_path_with_a_NUL_finds_nothing(string json)
    {
        int before = LiveObjects;
        // No exception is expected here, so the tree is fully built and then destroyed; the equal
        // count shows that teardown removes all of it.
        ParseAndInstantiate(json);
        Assert.Equal(before, LiveObjects);
    }
}

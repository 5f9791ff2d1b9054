using Fuzz.Tests.Corpus;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Morvane;
using Morvane.Hosting;
using Morvane.Rendering;
using Morvane.Scene;

namespace Fuzz.Tests.Parsers;

/// <summary>
/// A colouring level's region file comes in its picture's bundle: building the level from it gives the scene or
/// null (logged), throws nothing, and a refused file leaves no object of the level behind.
/// </summary>
public sealed class RegionFileFuzzTests : IDisposable
{
    private static readonly uint[] s_values = [0, 1, 1023, 1024, 2_147_483_647, 2_147_483_648, 3_000_000_000, uint.MaxValue];

    private readonly HeadlessHost _host = new();
    private readonly ColoringTemplates _templates;
    private readonly Texture2D _regions = Texture2D.FromImage(Samples.Picture[".region"], "case.region")!;

    public RegionFileFuzzTests()
    {
        EngineLog.WriteToConsole = false;
        // Every case is damaged input: the refusals it logs are the point; what must not happen is a crash or a leak.
        _host.FailOnErrorLines = false;
        Framework.GameRegistry.RegisterAll(); // as boot does: the level's components
        _templates = new ColoringTemplates(_host.Engine);
    }

    public void Dispose()
    {
        EngineLog.WriteToConsole = true;
        _host.Dispose();
    }

    private int LiveObjects => _host.Engine.Scenes.AllRoots().Sum(Count);

    private static int Count(Transform t) => 1 + t.Children.Sum(Count);

    /// <summary>Builds the level and takes it down again; returns whether it was built.</summary>
    private bool Build(byte[] file)
    {
        var scene = ColoringScene.Build(_host.Engine, _regions, null, null, file, _templates);
        if (scene is null) return false;
        foreach (var go in new[] { scene.Camera.GameObject, scene.Renderer.GameObject, scene.LineArt.GameObject, scene.Model.GameObject,
                                   scene.CameraController.GameObject, scene.Touch.GameObject })
            _host.Engine.DestroyImmediate(go);
        return true;
    }

    /// <summary>A record's or the palette's field set to a boundary value, keeping the file well formed.</summary>
    private static byte[] EditField(Mutator m, byte[] sample)
    {
        var file = ByNumberRegionFile.Parser.ParseFrom(sample);
        if (m.Next(5) == 0 && file.Colors.Count > 0)
        {
            file.Colors[m.Next(file.Colors.Count)] = s_values[m.Next(s_values.Length)];
            return file.ToByteArray();
        }
        var record = file.RegionInfos[m.Next(file.RegionInfos.Count)];
        var fields = ByNumberRegionInfo.Descriptor.Fields.InFieldNumberOrder();
        var field = fields[m.Next(fields.Count)];
        uint value = s_values[m.Next(s_values.Length)];
        field.Accessor.SetValue(record, field.FieldType == FieldType.Int32 ? unchecked((int)value) : value);
        return file.ToByteArray();
    }

    [Fact]
    public void The_mutated_region_file_corpus_builds_or_is_refused_leaving_nothing_behind()
    {
        var sample = Samples.Picture[".data"];
        Build(sample); // the first build sets up what every level shares
        int baseline = LiveObjects;
        var mutator = new Mutator(2305);
        var run = new FuzzRun
        {
            Parser = "region-file",
            // The parsed message, its JSON texts and the level's objects: a fixed part and a few hundred bytes per input byte.
            AllocationCap = 32 * 1024 * 1024,
            AllocationPerInputByte = 512,
            AfterCase = () => LiveObjects == baseline ? null : $"{LiveObjects - baseline} objects left in the scene",
        };
        run.Replay(300, i => i % 3 == 0 ? mutator.Bytes(sample) : EditField(mutator, sample), bytes => Build(bytes));
        run.AssertClean();
    }

    [Theory]
    [InlineData(1, 3_000_000_000u)] // region_id
    [InlineData(2, uint.MaxValue)]  // center_x
    [InlineData(4, 2_147_483_648u)] // center_r
    [InlineData(7, 2_147_483_648u)] // width
    public void A_record_past_the_signed_range_is_refused_and_the_level_leaves_nothing(int fieldNumber, uint value)
    {
        var file = ByNumberRegionFile.Parser.ParseFrom(Samples.Picture[".data"]);
        ByNumberRegionInfo.Descriptor.FindFieldByNumber(fieldNumber).Accessor.SetValue(file.RegionInfos[0], value);
        int before = LiveObjects;
        using var log = new DebugLines();
        Assert.False(Build(file.ToByteArray()));
        Assert.Equal(before, LiveObjects);
        Assert.Contains(log.Lines, l => l.Contains("region file refused"));
    }

    /// <summary>The game's own log, read for one test.</summary>
    private sealed class DebugLines : IDisposable
    {
        private readonly List<string> _lines = [];
        private readonly IDisposable _sink;

        public DebugLines() => _sink = EngineLog.AddSink(e => { if (e.Source == LogSource.Game) lock (_lines) _lines.Add(e.Message); });

        public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

        public void Dispose() => _sink.Dispose();
    }
}

using Morvane;
using VelmoraKit;

namespace OrboLume.Tests.Toolbox;

/// <summary>Collects the game log's lines (the engine log's lines from <see cref="DebugUtil"/>) while alive.</summary>
internal sealed class DebugLogCapture : IDisposable
{
    private readonly List<(DebugUtil.Level Level, string Line)> _lines = [];
    private readonly IDisposable _sink;

    public DebugLogCapture() => _sink = EngineLog.AddSink(e =>
    {
        if (e.Source != LogSource.Game) return;
        var level = e.Level switch { LogLevel.Error => DebugUtil.Level.Error, LogLevel.Warning => DebugUtil.Level.Warning, _ => DebugUtil.Level.Log };
        lock (_lines) _lines.Add((level, e.Message));
    });

    /// <summary>The lines so far (the live list: a test may clear it).</summary>
    public List<(DebugUtil.Level Level, string Line)> Lines => _lines;

    public bool HasError => Lines.Any(l => l.Level == DebugUtil.Level.Error);

    public bool Contains(string fragment) => Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The lines without their "HH:mm:ss.fff " time prefix.</summary>
    public IReadOnlyList<string> Texts => Lines.Select(l => StripTime(l.Line)).ToArray();

    public static string StripTime(string line) => line.Length > 13 && line[12] == ' ' ? line[13..] : line;

    public void Dispose() => _sink.Dispose();
}

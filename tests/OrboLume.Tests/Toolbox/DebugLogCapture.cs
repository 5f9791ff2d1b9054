using VelmoraKit;

namespace OrboLume.Tests.Toolbox;

/// <summary>Collects the SDK log's lines while alive (the shipped setting writes nothing).</summary>
internal sealed class DebugLogCapture : IDisposable
{
    private readonly Action<DebugUtil.Level, string>? _previous;

    public DebugLogCapture()
    {
        _previous = DebugUtil.Output;
        DebugUtil.Output = (level, line) => { lock (Lines) Lines.Add((level, line)); };
    }

    public List<(DebugUtil.Level Level, string Line)> Lines { get; } = [];

    public bool HasError => Lines.Any(l => l.Level == DebugUtil.Level.Error);

    public bool Contains(string fragment) => Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => DebugUtil.Output = _previous;
}

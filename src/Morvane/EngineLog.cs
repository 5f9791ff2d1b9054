namespace Morvane;

public enum LogLevel { Info, Warning, Error }

/// <summary>One engine log line, as handed to sinks.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);

/// <summary>
/// The engine's own log: always written (to standard error by default), separate from the game's
/// silent-in-release log. Sinks are called on the thread that logs; tests add a capturing sink.
/// </summary>
public static class EngineLog
{
    private static readonly object s_lock = new();
    private static Action<LogEntry>[] s_sinks = [];

    /// <summary>Whether lines also go to standard error (on by default; the headless host may turn it off).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        if (WriteToConsole)
            Console.Error.WriteLine($"[{level}] {message}");
        foreach (var sink in Volatile.Read(ref s_sinks))
            sink(entry);
    }

    /// <summary>Adds a sink; dispose the result to remove it.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (s_lock) s_sinks = [.. s_sinks, sink];
        return new Removal(sink);
    }

    /// <summary>Captures every line until disposed; read <see cref="LogCapture.Entries"/>.</summary>
    public static LogCapture Capture() => new();

    private sealed class Removal(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (s_lock) s_sinks = s_sinks.Where(s => s != sink).ToArray();
        }
    }
}

/// <summary>A sink that keeps every line it sees while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly IDisposable _registration;

    internal LogCapture() => _registration = EngineLog.AddSink(e => { lock (_entries) _entries.Add(e); });

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _registration.Dispose();
}

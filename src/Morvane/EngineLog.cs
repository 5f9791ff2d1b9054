namespace Morvane;

public enum LogLevel { Info, Warning, Error }

/// <summary>Who wrote a log line: the engine itself, a component hook that threw, or the game's log front.</summary>
public static class LogSource
{
    public const string Engine = "engine";
    /// <summary>An exception a component hook threw (the headless host reports those as exceptions of their own).</summary>
    public const string Component = "component";
    /// <summary>The game's log front (its development builds and tests write here).</summary>
    public const string Game = "game";
}

/// <summary>One engine log line, as handed to sinks.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc, string Source = LogSource.Engine);

/// <summary>
/// The engine's own log: always written (to standard error by default), and where the game's log front writes in
/// development builds. Sinks are called on the thread that logs; tests add a capturing sink.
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

    public static void Write(LogLevel level, string message, string source = LogSource.Engine) =>
        Volatile.Read(ref s_handler).LogFormat(level, source, message);

    /// <summary>Sends an exception to the handler (the default writes it as an error line).</summary>
    public static void Exception(Exception exception) => Volatile.Read(ref s_handler).LogException(exception);

    private static ILogHandler s_handler = DefaultLogHandler.Instance;

    /// <summary>
    /// Where every line goes: by default standard error (<see cref="WriteToConsole"/>) and the sinks. A handler set
    /// here replaces both for the whole process; null puts the default back.
    /// </summary>
    public static ILogHandler LogHandler
    {
        get => Volatile.Read(ref s_handler);
        set => Volatile.Write(ref s_handler, value ?? DefaultLogHandler.Instance);
    }

    private sealed class DefaultLogHandler : ILogHandler
    {
        public static readonly DefaultLogHandler Instance = new();

        public void LogFormat(LogLevel level, string source, string message)
        {
            var entry = new LogEntry(level, message, DateTime.UtcNow, source);
            if (WriteToConsole)
                Console.Error.WriteLine($"[{level}] {message}");
            foreach (var sink in Volatile.Read(ref s_sinks))
                sink(entry);
        }

        public void LogException(Exception exception) => LogFormat(LogLevel.Error, LogSource.Engine, exception.ToString());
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

/// <summary>The engine log's replaceable handler (<see cref="EngineLog.LogHandler"/>).</summary>
public interface ILogHandler
{
    void LogFormat(LogLevel level, string source, string message);
    void LogException(Exception exception);
}

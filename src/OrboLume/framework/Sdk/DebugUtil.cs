using System.Globalization;

namespace VelmoraKit;

/// <summary>
/// The SDK's log front with three levels. A development build, and code that runs without an engine (a test, a
/// tool), writes each line, formatted by <see cref="GetLogString"/>, to the engine log with the source
/// <see cref="Morvane.LogSource.Game"/>. The shipped (player) build writes its warnings and errors only, to the
/// player's log file when the program installed one as an engine service (<see cref="Morvane.RotatingLogFile"/>),
/// so a player's failure leaves a trace a support message can carry; nothing reaches the console. The headless host fails a step on an error line a
/// test did not declare.
/// </summary>
public static class DebugUtil
{
    // The app runs with invariant globalization, where no named culture exists; invariant formats as en-US does here.
    private static readonly CultureInfo s_enUs = CultureInfo.InvariantCulture;

    public enum Level { Log, Warning, Error }

    /// <summary>Kept for the debug console's switch; no operation reads it.</summary>
    public static bool LogEnable = true;


    public static void Log(string str, params object?[] args) => Write(Level.Log, str, args);
    public static void LogWarning(string str, params object?[] args) => Write(Level.Warning, str, args);
    public static void LogError(string str, params object?[] args) => Write(Level.Error, str, args);
    public static void Log(object? obj, params object?[] args) => Write(Level.Log, obj?.ToString() ?? "null", args);
    public static void LogWarning(object? obj, params object?[] args) => Write(Level.Warning, obj?.ToString() ?? "null", args);
    public static void LogError(object? obj, params object?[] args) => Write(Level.Error, obj?.ToString() ?? "null", args);

    public static void Assert(bool test, string assertString) { }

    /// <summary>Only meaningful inside the engine's editor, which this build has not.</summary>
    public static void FixMaterialInEditor(Morvane.Scene.GameObject? go) { }

    /// <summary>"HH:mm:ss.fff" local time, one blank, then the text with its placeholders filled in.</summary>
    public static string GetLogString(string str, params object?[] args) =>
        DateTime.Now.ToString("HH:mm:ss.fff", s_enUs) + " " + (args.Length == 0 ? str : string.Format(s_enUs, str, args));

    /// <summary>Whether lines are written: in a development build, or with no engine running.</summary>
    public static bool Writes => Morvane.Engine.Current?.App.IsDevelopmentBuild ?? true;

    private static void Write(Level level, string str, object?[] args)
    {
        var file = Writes || level == Level.Log ? null : Morvane.Engine.Current?.GetService<Morvane.RotatingLogFile>();
        if (!Writes && file is null) return;
        string text;
        try { text = args.Length == 0 ? str : string.Format(s_enUs, str, args); }
        catch (FormatException) { text = str; } // a bad format text must not fail the caller
        var engineLevel = level switch { Level.Error => Morvane.LogLevel.Error, Level.Warning => Morvane.LogLevel.Warning, _ => Morvane.LogLevel.Info };
        if (file is not null) file.Write(engineLevel, text); // the file stamps its own (UTC) time
        else Morvane.EngineLog.Write(engineLevel, GetLogString(text), Morvane.LogSource.Game);
    }
}

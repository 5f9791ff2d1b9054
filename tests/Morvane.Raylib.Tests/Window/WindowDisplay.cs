using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Morvane.Raylib.Tests.Window.WindowTestFramework", "Morvane.Raylib.Tests")]

namespace Morvane.Raylib.Tests.Window;

/// <summary>
/// xUnit's own framework, which says once per run, in the runner's output at its default verbosity, why the window
/// tests are skipped (the runner itself lists each one with "[SKIP]" only).
/// </summary>
public sealed class WindowTestFramework : XunitTestFramework
{
    public WindowTestFramework(IMessageSink sink) : base(sink) { }

    protected override ITestFrameworkExecutor CreateExecutor(System.Reflection.AssemblyName assemblyName)
    {
        if (WindowDisplay.SkipReason is { } reason) DiagnosticMessageSink.OnMessage(new DiagnosticMessage("window tests skipped: " + reason));
        return base.CreateExecutor(assemblyName);
    }
}

/// <summary>Whether this machine can open a window: on Linux, an X server or Wayland compositor must be reachable.</summary>
public static class WindowDisplay
{
    public static bool Available => SkipReason is null;

    /// <summary>Why the window tests are skipped, or null when a display is there.</summary>
    public static string? SkipReason { get; } = Probe();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        const string hint = "run the tests under a display, e.g. `xvfb-run -a dotnet test`";
        if (string.IsNullOrEmpty(display)) return "No display (DISPLAY is not set): " + hint;
        // ":N" or ":N.S" is the local socket of server N; a host name in front is a remote server we cannot probe cheaply.
        if (display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            if (!File.Exists("/tmp/.X11-unix/X" + number) && !Directory.Exists("/tmp/.X11-unix/X" + number))
                return $"No X server answers on DISPLAY={display}: " + hint;
        }
        return null;
    }
}

/// <summary>A test that needs the real window; skipped, saying why, when no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowDisplay.SkipReason is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases that need the real window; skipped, saying why, when no display can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowDisplay.SkipReason is { } reason) Skip = reason;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "raylib window";
}

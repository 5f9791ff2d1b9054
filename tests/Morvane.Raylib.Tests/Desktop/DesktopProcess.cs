using System.Diagnostics;
using System.Text;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>
/// The real desktop program in a process of its own, started from its build folder (where its content sits) with
/// the display this test run has. Its log is collected; disposing kills whatever is still running.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _log = new();

    private DesktopProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static DesktopProcess Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(string[])"/>, with these environment variables set for the program.</summary>
    public static DesktopProcess Start(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var program = Path.Combine(BuildFolder(), "OrboLume.Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        return new DesktopProcess(Process.Start(start) ?? throw new InvalidOperationException("could not start " + program));
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public string Log
    {
        get { lock (_log) return _log.ToString(); }
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // the output readers finish
        return true;
    }

    /// <summary>Waits until <paramref name="condition"/> holds; false when the program ended or the time ran out first.</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (condition()) return true;
            if (_process.HasExited) return condition();
            Thread.Sleep(50);
        }
        return condition();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (_log) _log.AppendLine(line);
    }

    /// <summary>The desktop project's own build folder of this configuration (its Resources and bundles are there).</summary>
    private static string BuildFolder()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = output.Name, configuration = output.Parent!.Name;
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) continue;
            var folder = Path.Combine(dir.FullName, "src", "OrboLume.Desktop", "bin", configuration, framework);
            if (File.Exists(Path.Combine(folder, "OrboLume.Desktop.dll"))) return folder;
            throw new FileNotFoundException("the desktop program is not built at " + folder);
        }
        throw new DirectoryNotFoundException("the repository root is not above " + AppContext.BaseDirectory);
    }
}

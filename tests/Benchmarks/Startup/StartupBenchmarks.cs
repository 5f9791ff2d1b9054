using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;

namespace Benchmarks.Startup;

/// <summary>
/// Whole processes, from their start to a frame on screen, under a display (e.g. xvfb-run). "window": the bare raylib
/// window (tests/BareWindow) against the game's first frame, its first game frame and its first interactive frame (the
/// login screen of a fresh install), each on a new profile folder, each a ratio to the bare window; the game is the
/// player's Release build (precompiled), built first. "dotnet run": the README's run command on a built game
/// (`dotnet run -c Release --no-build`) and the one-step `dotnet run` on an up-to-date build,
/// against a bare `dotnet run` of the bare window's project, all until their first frame; the difference is what
/// `dotnet run` checks before the program starts.
/// Run: xvfb-run -a dotnet run -c Release --project tests/Benchmarks -- --filter '*Startup*'
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StartupBenchmarks
{
    private const string FirstFrame = "Startup: first frame shown";
    private const string FirstGameFrame = "Startup: first game frame shown";
    private const string FirstInteractiveFrame = "Startup: first interactive frame shown";

    private string _root = "";
    private string _bareDll = "";
    private string _gameDll = "";
    private string _profile = "";

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) dir = dir.Parent;
        _root = dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        _bareDll = Built("tests/BareWindow", "BareWindow.dll");
        _gameDll = Built("src/OrboLume.Desktop", "OrboLume.Desktop.dll");
    }

    // The player's build of the project (Release, precompiled), brought up to date first: the benchmark's own build
    // folder holds plain copies of the game's assemblies.
    private string Built(string project, string dll)
    {
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-nologo", "-v", "q", Path.Combine(_root, project)])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException($"dotnet build -c Release {project} failed:\n{output}");
        string path = Path.Combine(_root, project, "bin", "Release", "net10.0", dll);
        return File.Exists(path) ? path : throw new FileNotFoundException($"{path} is not there after the build");
    }

    [IterationSetup]
    public void NewProfile() => _profile = Path.Combine(Path.GetTempPath(), "orbolume-startup-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup]
    public void DropProfile()
    {
        try { if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true); }
        catch (IOException) { /* a file still closing: the temporary folder goes with the next clean-up */ }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("window")]
    public void BareWindow() => RunUntil(FirstFrame, "dotnet", _bareDll);

    [Benchmark, BenchmarkCategory("window")]
    public void GameFirstFrame() => RunUntil(FirstFrame, "dotnet", _gameDll, "--startup-times", "--profile", _profile);

    [Benchmark, BenchmarkCategory("window")]
    public void GameFirstGameFrame() => RunUntil(FirstGameFrame, "dotnet", _gameDll, "--startup-times", "--profile", _profile);

    [Benchmark, BenchmarkCategory("window")]
    public void GameFirstInteractiveFrame() => RunUntil(FirstInteractiveFrame, "dotnet", _gameDll, "--startup-times", "--profile", _profile);

    [Benchmark(Baseline = true), BenchmarkCategory("dotnet run")]
    public void BareDotnetRun() => RunUntil(FirstFrame, "dotnet", "run", "--project", Path.Combine(_root, "tests", "BareWindow"));

    /// <summary>The README's run command on a built game.</summary>
    [Benchmark, BenchmarkCategory("dotnet run")]
    public void GameDotnetRunBuilt() => RunUntil(FirstFrame, "dotnet", "run", "-c", "Release", "--no-build", "--project", Path.Combine(_root, "src", "OrboLume.Desktop"),
        "--", "--startup-times", "--profile", _profile);

    /// <summary>The one-step command, which checks every project first.</summary>
    [Benchmark, BenchmarkCategory("dotnet run")]
    public void GameDotnetRun() => RunUntil(FirstFrame, "dotnet", "run", "--project", Path.Combine(_root, "src", "OrboLume.Desktop"),
        "--", "--startup-times", "--profile", _profile);

    /// <summary>Starts the command and returns once a line of its output holds <paramref name="marker"/>; the process is then ended.</summary>
    private void RunUntil(string marker, string file, params string[] args)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = _root,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment["DOTNET_NOLOGO"] = "1";
        using var seen = new ManualResetEventSlim();
        var tail = new Queue<string>();
        void Line(object _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            lock (tail)
            {
                tail.Enqueue(e.Data);
                if (tail.Count > 20) tail.Dequeue();
            }
            if (e.Data.Contains(marker, StringComparison.Ordinal)) seen.Set();
        }
        using var process = new Process { StartInfo = info };
        process.ErrorDataReceived += Line;
        process.OutputDataReceived += Line;
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var exited = Task.Run(process.WaitForExit);
        int which = WaitHandle.WaitAny([seen.WaitHandle, ((IAsyncResult)exited).AsyncWaitHandle], TimeSpan.FromMinutes(2));
        bool found = seen.IsSet;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!found)
            throw new InvalidOperationException($"'{marker}' never came from {file} {string.Join(' ', args)} ({(which == WaitHandle.WaitTimeout ? "timed out" : "exited")}):\n"
                + string.Join('\n', tail));
    }
}

/*
 * Starts the test assembly again with "dotnet exec", passes on the arguments, and returns the exit
 * code with both output streams, or kills the child and throws when time runs out.
 */
using System.Diagnostics;

namespace Fuzz.Tests;

/// <summary>Runs this test assembly's own entry point in a separate process, so a native crash fails one test, not the run.</summary>
public static class ChildProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\n{Output}\n{Errors}";
    }

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var assembly = typeof(Program).Assembly.Location;
        // An unset or empty variable falls back to the dotnet found on the search path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + dotnet);
        // Both reads start before the wait. A child that filled an unread pipe would block, and
        // the wait would end in a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"child '{string.Join(' ', args)}' still running after {timeout}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}

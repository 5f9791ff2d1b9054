using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using OrboLume.Tests.Content;
using VelmoraKit.Network.API;
using PushChannelLimits = VelmoraKit.Network.API.Protocol.PushChannelLimits;

namespace OrboLume.Tests.Net;

/// <summary>
/// The reference Socket.IO server (npm "socket.io", run by node from tests/SocketIoReference) as the game server's
/// push channel, in front of an in-process local server that answers the game requests (<see cref="Attach"/>).
/// One node process per test class; <see cref="Restart"/> stops it and starts it again on the same port.
/// </summary>
public sealed class ReferencePushServer : IDisposable
{
    private static readonly string Folder = Path.Combine(ShippedContentBuild.RepoRoot, "tests", "SocketIoReference");
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private static readonly object InstallLock = new(); // before SkipReason: its initialiser may install

    private readonly string _routes = Path.Combine(Path.GetTempPath(), $"orbolume-routes-{Environment.ProcessId}-{Guid.NewGuid():N}.json");
    private readonly HttpClient _http = new() { Timeout = Patience };
    private Process? _node;
    private string? _backend;
    private int _openedBefore; // connections the server had made before the current test's

    /// <summary>Why the tests against it cannot run here, or null. In CI they always run (and fail with the reason).</summary>
    public static string? SkipReason { get; } = Environment.GetEnvironmentVariable("CI") == "true" ? null : Unavailable();

    public ReferencePushServer()
    {
        if (Unavailable() is { } reason) throw new InvalidOperationException(reason);
        var routes = new JsonObject();
        foreach (var (name, entry) in APIConfig.APIEntries) routes[name] = new JsonObject { ["path"] = entry.uri, ["verb"] = entry.method };
        File.WriteAllText(_routes, routes.ToJsonString());
        Port = Start(0);
    }

    public int Port { get; private set; }

    /// <summary>The address the client is pointed at: HTTP is passed through to the backend, "/socket.io/" is the reference server.</summary>
    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Makes <paramref name="backend"/> the game server behind it (now and after a restart) once the connections of
    /// an earlier test have gone, and starts counting connections afresh; returns <see cref="Address"/>.
    /// </summary>
    public string Attach(string backend)
    {
        _backend = backend;
        Control(HttpMethod.Post, "backend", new JsonObject { ["url"] = backend });
        var until = DateTime.UtcNow + Patience;
        while (Counts().Open > 0 && DateTime.UtcNow < until) Thread.Sleep(20);
        _openedBefore = Counts().Opened;
        return Address;
    }

    /// <summary>
    /// Engine.IO connections open now, made since <see cref="Attach"/> (or the last restart), and sockets joined to
    /// the namespace, as the server counts them.
    /// </summary>
    public (int Open, int Opened, int Joined) Connections()
    {
        var counts = Counts();
        return (counts.Open, counts.Opened - _openedBefore, counts.Joined);
    }

    private (int Open, int Opened, int Joined) Counts()
    {
        var reply = Control(HttpMethod.Get, "connections", null);
        return (reply["transports"]!.GetValue<int>(), reply["opened"]!.GetValue<int>(), reply["joined"]!.GetValue<int>());
    }

    /// <summary>Emits "/push" with the class name and the enciphered body (as it is, when empty) to every joined socket; returns how many.</summary>
    public int Push(string className, byte[] enciphered) =>
        Control(HttpMethod.Post, "push", new JsonObject { ["className"] = className, ["body"] = Convert.ToBase64String(enciphered) })["reached"]!.GetValue<int>();

    /// <summary>Stops the server process (every connection drops) and starts it again on the same port.</summary>
    public void Restart(Action? whileDown = null)
    {
        Stop();
        whileDown?.Invoke();
        Start(Port);
        _openedBefore = 0;
        if (_backend is not null) Control(HttpMethod.Post, "backend", new JsonObject { ["url"] = _backend });
    }

    /// <summary>Stops the server process; <see cref="Restart"/> brings it back.</summary>
    public void Stop()
    {
        if (_node is null) return;
        _node.Kill();
        _node.WaitForExit(Patience);
        _node.Dispose();
        _node = null;
    }

    public void Dispose()
    {
        Stop();
        _http.Dispose();
        File.Delete(_routes);
    }

    private int Start(int port)
    {
        var start = new ProcessStartInfo("node")
        {
            WorkingDirectory = Folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "server.js", "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--routes", _routes, "--max-payload", PushChannelLimits.MaxPayloadBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        var node = Process.Start(start) ?? throw new InvalidOperationException("node did not start");
        var errors = new StringBuilder();
        node.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        node.BeginErrorReadLine();
        var line = node.StandardOutput.ReadLineAsync();
        if (!line.Wait(Patience) || line.Result is not { } text || !text.StartsWith("listening ", StringComparison.Ordinal))
        {
            node.Kill();
            node.Dispose();
            lock (errors) throw new InvalidOperationException("the reference server did not start: " + errors);
        }
        _node = node;
        return int.Parse(text["listening ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    private JsonNode Control(HttpMethod method, string what, JsonNode? body)
    {
        using var request = new HttpRequestMessage(method, $"{Address}/control/{what}");
        if (body is not null) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var reply = _http.Send(request);
        reply.EnsureSuccessStatusCode();
        using var reader = new StreamReader(reply.Content.ReadAsStream());
        return JsonNode.Parse(reader.ReadToEnd()) ?? throw new JsonException("empty control reply");
    }

    private static string? Unavailable()
    {
        if (!Installed()) InstallOnce();
        if (!Installed())
            return $"the reference Socket.IO server is not installed: run `npm ci --prefix {Path.GetRelativePath(ShippedContentBuild.RepoRoot, Folder)}` (needs node and npm)";
        try
        {
            using var node = Process.Start(new ProcessStartInfo("node", "--version") { RedirectStandardOutput = true, UseShellExecute = false });
            if (node is null || !node.WaitForExit(10_000) || node.ExitCode != 0) return "node does not run: the reference Socket.IO server needs it";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "node is not installed: the reference Socket.IO server needs it";
        }
        return null;
    }

    private static bool Installed() => File.Exists(Path.Combine(Folder, "node_modules", "socket.io", "package.json"));

    // `dotnet test` sets itself up where npm runs: the locked package is installed once, the first time it is missing.
    private static void InstallOnce()
    {
        lock (InstallLock)
        {
            if (Installed()) return;
            try
            {
                var start = new ProcessStartInfo("npm") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var arg in new[] { "ci", "--prefix", Folder, "--no-audit", "--no-fund", "--loglevel=error" }) start.ArgumentList.Add(arg);
                using var npm = Process.Start(start);
                if (npm is null) return;
                _ = npm.StandardOutput.ReadToEndAsync();
                _ = npm.StandardError.ReadToEndAsync();
                if (!npm.WaitForExit(180_000)) npm.Kill(entireProcessTree: true);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // No npm here: the skip reason says what to install.
            }
        }
    }
}

/// <summary>A test against the reference Socket.IO server; skipped, saying why, when node or the package is missing (never in CI).</summary>
public sealed class ReferenceServerFactAttribute : FactAttribute
{
    public ReferenceServerFactAttribute()
    {
        if (ReferencePushServer.SkipReason is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases against the reference Socket.IO server; skipped like <see cref="ReferenceServerFactAttribute"/>.</summary>
public sealed class ReferenceServerTheoryAttribute : TheoryAttribute
{
    public ReferenceServerTheoryAttribute()
    {
        if (ReferencePushServer.SkipReason is { } reason) Skip = reason;
    }
}

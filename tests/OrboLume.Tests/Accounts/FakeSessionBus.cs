using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace OrboLume.Tests.Accounts;

/// <summary>
/// A session bus of the test's own: a dbus-daemon on a socket in a temporary folder, with no service that it could
/// start by itself, so nothing of the machine's desktop takes part. Killed and deleted on dispose.
/// </summary>
internal sealed class FakeSessionBus : IDisposable
{
    private const string Daemon = "dbus-daemon";
    private static readonly Lazy<string?> s_skipReason = new(FindSkipReason);
    private readonly Process _daemon;
    private readonly string _folder;

    public FakeSessionBus()
    {
        _folder = Path.Combine(Path.GetTempPath(), "orbolume-bus-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(_folder);
        string config = Path.Combine(_folder, "bus.conf");
        File.WriteAllText(config, $"""
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(_folder, "socket")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*"/>
                <allow receive_sender="*"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo(Daemon) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--config-file=" + config, "--nofork", "--print-address=1" }) start.ArgumentList.Add(arg);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        _ = _daemon.StandardError.ReadToEndAsync();
        var address = _daemon.StandardOutput.ReadLineAsync();
        if (!address.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(address.Result))
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address");
        }
        Address = address.Result.Trim();
    }

    /// <summary>Why these tests cannot run here, or null when dbus-daemon is installed.</summary>
    public static string? SkipReason => s_skipReason.Value;

    public string Address { get; }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited) _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Clean-up only: the daemon has already gone.
        }
        _daemon.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException)
        {
            // Clean-up only: a left-over socket folder in the temporary folder does no harm.
        }
    }

    private static string? FindSkipReason()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo(Daemon, "--version") { UseShellExecute = false, RedirectStandardOutput = true });
            if (probe is null || !probe.WaitForExit(10_000) || probe.ExitCode != 0) return "dbus-daemon does not run: the desktop notification tests need a session bus of their own";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "dbus-daemon is not installed (apt-get install dbus-daemon): the desktop notification tests need a session bus of their own";
        }
        return null;
    }
}

/// <summary>
/// A notification server on a <see cref="FakeSessionBus"/>: it owns "org.freedesktop.Notifications" and records what
/// it is asked to show and to close, answering each notification with a bus id (the one it replaces, else a new one).
/// </summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    private readonly string[] _capabilities;
    private uint _lastId;

    private FakeNotificationServer(DBusConnection connection, string[] capabilities)
    {
        _connection = connection;
        _capabilities = capabilities;
    }

    public sealed record Notified(string App, uint Replaces, string Icon, string Summary, string Body, string Hints, int Timeout, uint Id);

    public ConcurrentQueue<Notified> Shown { get; } = new();
    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public static async Task<FakeNotificationServer> StartAsync(string address, params string[] capabilities)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new FakeNotificationServer(connection, capabilities);
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.None);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "GetCapabilities":
            {
                using var writer = context.CreateReplyWriter("as");
                writer.WriteArray(_capabilities);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "Notify":
            {
                var body = request.GetBodyReader();
                var (app, replaces, icon, summary, text) = (body.ReadString(), body.ReadUInt32(), body.ReadString(), body.ReadString(), body.ReadString());
                body.ReadArrayOfString();
                var hints = body.ReadDictionaryOfStringToVariantValue();
                int timeout = body.ReadInt32();
                uint id = replaces != 0 ? replaces : Interlocked.Increment(ref _lastId);
                Shown.Enqueue(new Notified(app, replaces, icon, summary, text,
                    string.Join(",", hints.OrderBy(h => h.Key, StringComparer.Ordinal).Select(h => h.Key + "=" + h.Value.ToString(false))), timeout, id));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                using var writer = context.CreateReplyWriter(null!);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    public void Dispose() => _connection.Dispose();
}

/// <summary>A test that needs a session bus of its own; skipped, saying why, where dbus-daemon is missing.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (FakeSessionBus.SkipReason is { } reason) Skip = reason;
    }
}

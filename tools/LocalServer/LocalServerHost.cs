using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace LocalServer;

/// <summary>
/// The local server, startable in-process (tests pass port 0 for a free port) or from <c>Program</c>. It listens on
/// 127.0.0.1 only. <see cref="BaseUrl"/> ends with "/", like the resource-server address the app is configured with.
/// </summary>
public sealed class LocalServerHost : IDisposable
{
    public const int DefaultPort = 5080;

    private WebApplication? _app;

    /// <summary>
    /// A resource server for <paramref name="contentRoot"/>; with <paramref name="game"/> it also answers the game-server
    /// routes (POST) with its own store.
    /// </summary>
    public LocalServerHost(string contentRoot, GameServerOptions? game = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        if (game is not null) Game = new GameServer(game);
    }

    /// <summary>The game server, when this host answers the game routes.</summary>
    public GameServer? Game { get; }

    /// <summary>The folder served; resource files sit under its "android" folder.</summary>
    public string ContentRoot { get; }

    public ResourceFaults Faults { get; } = new();

    /// <summary>"http://127.0.0.1:{port}/" once started.</summary>
    public string BaseUrl { get; private set; } = "";

    public int Port { get; private set; }

    /// <summary>
    /// Starts listening; returns once the server accepts connections. Only with <paramref name="consoleSignals"/> (the
    /// stand-alone server) does Ctrl+C or SIGTERM stop it; a server inside another program leaves them to that program.
    /// </summary>
    public LocalServerHost Start(int port = 0, bool consoleSignals = false) => Start(k => k.Listen(IPAddress.Loopback, port), consoleSignals);

    private LocalServerHost Start(Action<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions> listen, bool consoleSignals = false)
    {
        if (_app is not null) throw new InvalidOperationException("The local server is already running");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = ContentRoot });
        builder.Logging.ClearProviders();
        if (!consoleSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var limits = Game?.Options.Limits ?? new RequestLimits();
        builder.WebHost.ConfigureKestrel(k =>
        {
            listen(k);
            // Every route: a larger body is refused with 413 before it is read.
            k.Limits.MaxRequestBodySize = limits.MaxBodyBytes;
        });
        var app = builder.Build();
        // Kestrel's limit holds only for a body that is read; a route that reads none still refuses a large one.
        app.Use(async (context, next) =>
        {
            if (context.Request.ContentLength > limits.MaxBodyBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            await next(context);
        });
        if (Game is not null) SocketIo.PushChannel.Map(app, Game.Push);
        app.MapResourceRoutes(ContentRoot, Faults);
        app.MapSocialRoutes(Game);
        if (Game is not null) app.MapGameRoutes(Game);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _app = app;
        return this;
    }

    /// <summary>
    /// The server the desktop app starts inside itself: its store in <paramref name="serverFolder"/> (made when
    /// missing), the game routes keyed with <paramref name="secret"/>, resources from <paramref name="resourceRoot"/>
    /// when that folder exists (the content builder's resource-server output), else from the server folder. A store
    /// an earlier version kept in <paramref name="earlierFolder"/> is moved into the server folder once
    /// (<see cref="EmbeddedStoreMove"/>); a move that fails leaves it in place, the server runs on it there, and
    /// <paramref name="warn"/> hears why. A folder or store that cannot be written throws <see cref="IOException"/>
    /// (the app then starts without it).
    /// </summary>
    public static LocalServerHost StartEmbedded(string serverFolder, string secret, int port, string? resourceRoot = null,
        string? earlierFolder = null, Action<string>? warn = null)
    {
        var host = OpenEmbedded(serverFolder, secret, resourceRoot, earlierFolder, warn);
        try { return host.Start(port); }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static LocalServerHost OpenEmbedded(string serverFolder, string secret, string? resourceRoot, string? earlierFolder,
        Action<string>? warn)
    {
        string root = Path.GetFullPath(serverFolder);
        try
        {
            Directory.CreateDirectory(root);
            string database = EmbeddedDatabasePath(root);
            if (earlierFolder is not null) database = EmbeddedStoreMove.Run(EmbeddedDatabasePath(earlierFolder), database, warn ?? (_ => { }));
            string content = resourceRoot is not null && Directory.Exists(resourceRoot) ? resourceRoot : root;
            Directory.CreateDirectory(Path.Combine(content, ResourceRoutes.PlatformFolder));
            return new LocalServerHost(content, new GameServerOptions(secret) { DatabasePath = database });
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or UnauthorizedAccessException)
        {
            throw new IOException($"the local server's store under {root} cannot be opened: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// <see cref="StartEmbedded"/> on a worker thread, so the app's window and boot need not wait for it. The listening
    /// socket is bound on 127.0.0.1 before this returns: <see cref="EmbeddedStart.Port"/> is known at once, and a
    /// connection made while the server is still starting waits in the socket's backlog instead of being refused.
    /// A server that cannot start closes the socket (connections are then refused, as with no server at all) and
    /// hands the exception to <paramref name="failed"/> on the worker.
    /// </summary>
    public static EmbeddedStart StartEmbeddedInBackground(string serverFolder, string secret, Action<Exception> failed,
        string? resourceRoot = null, string? earlierFolder = null, Action<string>? warn = null)
    {
        var socket = new System.Net.Sockets.Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        // Read before the worker starts: a failing start closes the socket.
        int bound = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return new EmbeddedStart(socket, bound, Task.Run(() =>
        {
            try
            {
                return StartEmbedded(serverFolder, secret, socket, resourceRoot, earlierFolder, warn);
            }
            catch (Exception ex)
            {
                socket.Dispose();
                failed(ex);
                return null;
            }
        }));
    }

    private static LocalServerHost StartEmbedded(string serverFolder, string secret, System.Net.Sockets.Socket socket,
        string? resourceRoot, string? earlierFolder, Action<string>? warn)
    {
        var host = OpenEmbedded(serverFolder, secret, resourceRoot, earlierFolder, warn);
        // Kestrel adopts the descriptor and closes it when it stops; the socket object here must then never close
        // it again, so it keeps a reference of its own on the handle that is never given back.
        bool held = false;
        socket.SafeHandle.DangerousAddRef(ref held);
        try { host.Start(k => k.ListenHandle((ulong)socket.SafeHandle.DangerousGetHandle())); }
        catch
        {
            if (held) socket.SafeHandle.DangerousRelease();
            host.Dispose();
            throw;
        }
        WarmUp(host);
        return host;
    }

    // One request of its own through the whole pipeline (HTTP client, connection, routing, a reply), so the app's
    // first real request finds that code compiled. Whatever happens to it is of no consequence.
    private static void WarmUp(LocalServerHost host)
    {
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            using var reply = http.Send(new HttpRequestMessage(HttpMethod.Get, host.BaseUrl + "warm-up"));
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException)
        {
            // The server answers the app regardless.
        }
    }

    /// <summary>Where the server inside the app keeps its SQLite store in its folder <paramref name="serverFolder"/>.</summary>
    public static string EmbeddedDatabasePath(string serverFolder) => Path.Combine(serverFolder, "game.db");

    /// <summary>Blocks until the app is told to stop (Ctrl+C).</summary>
    public void WaitForShutdown() => _app?.WaitForShutdown();

    public void Stop()
    {
        var app = _app;
        if (app is null) return;
        _app = null;
        app.StopAsync(TimeSpan.FromSeconds(2)).GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Stop();
        Game?.Dispose();
    }
}

/// <summary>
/// An embedded server starting on a worker (<see cref="LocalServerHost.StartEmbeddedInBackground"/>): its port at once,
/// the server once it runs. Dispose waits for the start to end, then stops the server.
/// </summary>
public sealed class EmbeddedStart : IDisposable
{
    private readonly Socket _socket;

    internal EmbeddedStart(Socket socket, int port, Task<LocalServerHost?> started)
    {
        _socket = socket;
        Port = port;
        Started = started;
    }

    /// <summary>The port the listening socket is bound to.</summary>
    public int Port { get; }

    /// <summary>The running server, or null once its start failed.</summary>
    public Task<LocalServerHost?> Started { get; }

    /// <summary>Waits for the start to end: the running server, or null when it failed.</summary>
    public LocalServerHost? Server => Started.GetAwaiter().GetResult();

    public void Dispose()
    {
        Server?.Dispose();
        GC.KeepAlive(_socket);
    }
}

using System.Net;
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
    public LocalServerHost Start(int port = 0, bool consoleSignals = false)
    {
        if (_app is not null) throw new InvalidOperationException("The local server is already running");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = ContentRoot });
        builder.Logging.ClearProviders();
        if (!consoleSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var limits = Game?.Options.Limits ?? new RequestLimits();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, port);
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
        app.MapSocialRoutes();
        if (Game is not null) app.MapGameRoutes(Game);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _app = app;
        return this;
    }

    /// <summary>
    /// The server the desktop app starts inside itself: game data under "<paramref name="dataFolder"/>/LocalServer",
    /// the game routes keyed with <paramref name="secret"/>, social tokens checked under
    /// <paramref name="socialSigningKey"/> (none: every social login is refused), resources from
    /// <paramref name="resourceRoot"/> when that folder exists (the content builder's resource-server output), else
    /// from the data folder. A data folder or store that cannot be written throws <see cref="IOException"/> (the app
    /// then starts without it).
    /// </summary>
    public static LocalServerHost StartEmbedded(string dataFolder, string secret, int port, string? resourceRoot = null,
        string? socialSigningKey = null)
    {
        string root = Path.GetDirectoryName(EmbeddedDatabasePath(dataFolder))!;
        LocalServerHost host;
        try
        {
            Directory.CreateDirectory(root);
            string content = resourceRoot is not null && Directory.Exists(resourceRoot) ? resourceRoot : root;
            Directory.CreateDirectory(Path.Combine(content, ResourceRoutes.PlatformFolder));
            host = new LocalServerHost(content, new GameServerOptions(secret)
            {
                DatabasePath = EmbeddedDatabasePath(dataFolder),
                SocialSigningKey = socialSigningKey,
            });
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or UnauthorizedAccessException)
        {
            throw new IOException($"the local server's store under {root} cannot be opened: {ex.Message}", ex);
        }
        try { return host.Start(port); }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Where the server inside the app keeps its SQLite store for the data folder <paramref name="dataFolder"/>.</summary>
    public static string EmbeddedDatabasePath(string dataFolder) => Path.Combine(dataFolder, "LocalServer", "game.db");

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

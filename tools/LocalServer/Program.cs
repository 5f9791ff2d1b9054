using System.Text.Json;
using LocalServer;

// The local game and resource server. Usage:
//   LocalServer [--content FOLDER] [--port N] [--settings FILE] [--db FILE] [--client-config FILE]
// Resource files are served from FOLDER/android. The game routes take the API server secret from the app's settings
// file (FILE, by default the repository's content/resources/Settings/ConfigurationController.json) and keep their
// data in the SQLite file (by default FOLDER/game.db), the key the social route signs its tokens with among it. The client configuration without a route (the ad rows and weights) is ClientConfig.json
// unless --client-config names another file.
string content = "server-content";
string settingsName = Path.Combine("content", "resources", "Settings", "ConfigurationController.json");
string settings = FindUp(settingsName) ?? settingsName;
string? db = null;
string? clientConfig = null;
int port = LocalServerHost.DefaultPort;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--content") content = args[++i];
    else if (args[i] == "--settings") settings = args[++i];
    else if (args[i] == "--db") db = args[++i];
    else if (args[i] == "--client-config") clientConfig = args[++i];
    else if (args[i] == "--port" && int.TryParse(args[i + 1], out int p)) { port = p; i++; }
}
Directory.CreateDirectory(Path.Combine(content, ResourceRoutes.PlatformFolder));
string? secret = ReadSecret(settings);
if (string.IsNullOrEmpty(secret))
{
    Console.Error.WriteLine($"No API server secret in '{settings}': the game routes cannot run without it (pass --settings FILE).");
    return 2;
}
var game = new GameServerOptions(secret) { DatabasePath = db ?? Path.Combine(content, "game.db") };
if (clientConfig is not null)
{
    if (!File.Exists(clientConfig))
    {
        Console.Error.WriteLine($"No client configuration file '{clientConfig}'.");
        return 2;
    }
    game.ClientConfigs[""] = File.ReadAllText(clientConfig);
}
using var host = new LocalServerHost(content, game).Start(port, consoleSignals: true);
Console.WriteLine($"OrboLume local server on {host.BaseUrl} serving {host.ContentRoot}");
host.WaitForShutdown();
return 0;

// The repository's settings file, looked for from the working folder upwards (dotnet run starts in the project).
static string? FindUp(string relative)
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        string candidate = Path.Combine(dir.FullName, relative);
        if (File.Exists(candidate)) return candidate;
    }
    return null;
}

// The secret of the build kind the settings select: the release value for "RELEASE", the beta value otherwise.
static string? ReadSecret(string file)
{
    if (!File.Exists(file)) return null;
    using var doc = JsonDocument.Parse(File.ReadAllText(file));
    var root = doc.RootElement;
    bool release = root.TryGetProperty("version", out var v) && (v.ValueKind == JsonValueKind.String ? v.GetString() == "RELEASE" : v.ValueKind == JsonValueKind.Number && v.GetInt32() == 0);
    return root.TryGetProperty(release ? "API_Server_Secret_Release" : "API_Server_Secret_Beta", out var s) ? s.GetString() : null;
}

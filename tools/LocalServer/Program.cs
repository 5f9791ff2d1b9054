using LocalServer;

// The local game and resource server. Usage: LocalServer [--content FOLDER] [--port N]
// Resource files are served from FOLDER/android; the game-server routes join later.
string content = "server-content";
int port = LocalServerHost.DefaultPort;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--content") content = args[++i];
    else if (args[i] == "--port" && int.TryParse(args[i + 1], out int p)) { port = p; i++; }
}
Directory.CreateDirectory(Path.Combine(content, ResourceRoutes.PlatformFolder));
using var host = new LocalServerHost(content).Start(port);
Console.WriteLine($"OrboLume local server on {host.BaseUrl} serving {host.ContentRoot}");
host.WaitForShutdown();

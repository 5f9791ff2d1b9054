using LocalServer;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Driver;

/// <summary>
/// A local game and resource server a test keeps across several driver runs (a restart of the game meets the same
/// server, with what it stored). Disposing it stops it and deletes its folder.
/// </summary>
public sealed class DriverServer : IDisposable
{
    private readonly string _folder;

    private DriverServer(LocalServerHost host, string folder)
    {
        Host = host;
        _folder = folder;
    }

    public LocalServerHost Host { get; }

    /// <summary>The server's own folder (resource files, the served version file).</summary>
    public string Folder => _folder;

    public GameStore Store => Host.Game!.Store;

    /// <summary>
    /// Starts a server with the shipped secret, its request logs on; with <paramref name="shippedBuild"/> (a content
    /// build's output) it serves that build's resource-server folder (a copy of it).
    /// </summary>
    public static DriverServer Start(string? shippedBuild = null) => new(NewHost(out var folder, shippedBuild), folder);

    internal static LocalServerHost NewHost(out string folder, string? shippedBuild = null)
    {
        folder = Directory.CreateTempSubdirectory("orbolume-driver-server-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, ResourceRoutes.PlatformFolder));
        if (shippedBuild is not null)
        {
            // The build's resource server whole: its version file and every bundle it lists.
            var served = Path.Combine(shippedBuild, "server");
            foreach (var file in Directory.EnumerateFiles(served, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(folder, Path.GetRelativePath(served, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        else
        {
            // The resource server offers what the app ships: the built-in version file is the remote one.
            File.Copy(RepoContent.PathOf("resources/" + BuiltInVersionFile.ResourcePath + BuiltInVersionFile.FileExtension),
                Path.Combine(folder, ResourceRoutes.PlatformFolder, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    VersionManager.RemoteVersionFileNameFormat, AssetConfigController.DefaultVersionCode)));
        }
        var host = new LocalServerHost(folder, new GameServerOptions(GameDriver.ShippedSettings().APIServerSecret!));
        host.Game!.Faults.Requests.Enabled = true;
        host.Faults.Requests.Enabled = true;
        host.Start();
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

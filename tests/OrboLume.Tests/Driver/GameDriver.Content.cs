using LocalServer;
using Gameplay.SubSystems;
using Newtonsoft.Json;
using VelmoraKit.Asset;
using VelmoraKit.Config;

namespace OrboLume.Tests.Driver;

public sealed partial class GameDriver
{
    // Nothing listens on port 1, so a run without the local server fails its requests at once.
    private const string ClosedAddress = "http://127.0.0.1:1";

    private string? _serverFolder;

    /// <summary>The local server this run talks to (<see cref="GameDriverOptions.LocalServer"/>).</summary>
    public LocalServerHost Server => _server ?? throw new DriverException("this driver was booted without the local server");

    private LocalServerHost? _server;

    /// <summary>The local game server's store: players, profiles, BI events.</summary>
    public GameStore ServerStore => Server.Game!.Store;

    /// <summary>The requests the local game server saw, in order (the newest 1,024).</summary>
    public IReadOnlyList<GameRequest> ServerRequests => [.. Server.Game!.Faults.Requests];

    /// <summary>The resource requests (version files, bundles) the local server saw, in order.</summary>
    public IReadOnlyList<ResourceRequest> ResourceRequests => [.. Server.Faults.Requests];

    /// <summary>The profile JSON the local server keeps for the player of <paramref name="deviceId"/>, or null.</summary>
    public string? ServerProfile(string deviceId) =>
        ServerStore.FindPlayerByDevice(deviceId) is long player ? ServerStore.GetProfile(player)?.Json : null;

    private bool _ownsServer;

    private void StartServer(TimeSpan? timeout, string? shippedBuild = null)
    {
        _server = DriverServer.NewHost(out var folder, shippedBuild);
        _serverFolder = folder;
        _ownsServer = true;
        PointSettingsAt(ShippedSettings(), _server.BaseUrl, timeout);
        SignScriptedLogins(_server.Game!);
    }

    private void UseServer(DriverServer shared, TimeSpan? timeout)
    {
        _server = shared.Host;
        _serverFolder = shared.Folder;
        PointSettingsAt(ShippedSettings(), _server.BaseUrl, timeout);
        SignScriptedLogins(_server.Game!);
    }

    // The identities a test scripts for the social-login stand-in get their tokens from the server, as the
    // desktop's own identity does through the server's social route.
    private void SignScriptedLogins(GameServer server) =>
        OrboLume.Vendors.SocialLogin.DesktopSocialLogin.Of(Engine).ScriptedTokenSigner = (user, withEmail, expires) =>
            server.IssueSocialToken(new FacebookIdentity(user.UserId, user.Name, withEmail ? user.Email : ""), new DateTimeOffset(expires, TimeSpan.Zero));

    /// <summary>A file of the resource server this run talks to, by its path under the platform folder.</summary>
    public string ServerFile(string relative) =>
        Path.Combine(_serverFolder ?? throw new DriverException("this driver was booted without the local server"),
            ResourceRoutes.PlatformFolder, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The version file the resource server offers (its remote version file), as served now.</summary>
    public string ServedVersionFile =>
        ServerFile(string.Format(System.Globalization.CultureInfo.InvariantCulture, VersionManager.RemoteVersionFileNameFormat, AssetConfigController.DefaultVersionCode));

    /// <summary>
    /// Puts <paramref name="bytes"/> on the resource server as the bundle <paramref name="key"/> of
    /// <paramref name="group"/> and lists it in the served version file (the group updated as a whole when
    /// <paramref name="wholeGroup"/>); returns its MD5. A game that fetched the version file before does not see it.
    /// </summary>
    public string PublishBundle(string group, string key, byte[] bytes, bool wholeGroup = true)
    {
        var served = VersionFileJson.Read(File.ReadAllText(ServedVersionFile))!;
        string md5 = Md5Of(bytes);
        if (!served.ResGroups.TryGetValue(group, out var entries))
            served.ResGroups[group] = entries = new VersionItemInfo { Version = served.Version };
        entries.UpdateWholeGroup |= wholeGroup;
        entries.Refresh(key, new AssetBundleInfo { AssetBundleName = key, DependenciesBundleNames = [], HashString = md5 });
        var file = ServerFile(served.Version + "/" + key);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        File.WriteAllText(ServedVersionFile, VersionFileJson.Write(served) + "\n");
        return md5;
    }

    /// <summary>The MD5 a version file lists for <paramref name="bytes"/>.</summary>
    public static string Md5Of(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));

    internal static ConfigurationController ShippedSettings() =>
        ConfigurationController.FromJson(File.ReadAllText(RepoContent.PathOf("resources/" + ConfigurationController.ConfigurationControllerPath + ".json")));

    private static void PointSettingsAt(ConfigurationController settings, string baseUrl, TimeSpan? timeout)
    {
        if (timeout is { } t) settings.API_Server_Timeout_Beta = settings.API_Server_Timeout_Release = Math.Max(1, (int)Math.Ceiling(t.TotalSeconds));
        settings.API_Server_URL_Beta = settings.API_Server_URL_Release = baseUrl.TrimEnd('/');
        settings.Res_Server_URL_Beta = settings.Res_Server_URL_Release = baseUrl.TrimEnd('/') + "/";
        ConfigurationController.OverrideInstance(settings);
    }

    // The shipped tables through the development override folder, with the test's replacements.
    private void WriteTables(IReadOnlyDictionary<string, object> replacements)
    {
        Directory.CreateDirectory(TableFolder);
        foreach (var file in Directory.GetFiles(RepoContent.PathOf("bundles/configs"), "*.json"))
            File.Copy(file, Path.Combine(TableFolder, Path.GetFileName(file)), overwrite: true);
        ReplaceTables(replacements);
    }

    /// <summary>Replaces tables while the game runs (file name without extension → rows); the next read of a table sees them.</summary>
    public void ReplaceTables(IReadOnlyDictionary<string, object> replacements)
    {
        foreach (var (name, rows) in replacements)
            File.WriteAllText(Path.Combine(TableFolder, name + ".json"), rows as string ?? JsonConvert.SerializeObject(rows));
    }

    private string TableFolder => Path.Combine(Engine.App.PersistentDataPath, TableManager.TestConfigFolder);

    /// <summary>
    /// Lists the room's four bundles in both version files with one hash and writes them into the download folder:
    /// the small room of <see cref="Home.RoomFixture"/>, built for the room's rows of the tables.
    /// </summary>
    public void MarkRoomDownloaded(int roomId)
    {
        const string scene = LevelResVisiter.sceneResGroupName;
        var versions = VersionManager.Instance;
        versions.remoteVersionFile ??= new VersionInfo { Version = "v1_0_0" };
        versions.localVersionFile ??= new VersionInfo { Version = "v1_0_0" };
        foreach (var file in new[] { versions.remoteVersionFile, versions.localVersionFile })
            if (!file.ResGroups.ContainsKey(scene)) file.Add(scene, new VersionItemInfo { Version = "1" });
        foreach (var path in new[] { PathManager.GetRoom3DResAB(roomId), PathManager.GetItem2DResAB(roomId),
                     PathManager.GetItem3DResAB(roomId), PathManager.GetRoomAnimationResAB(roomId) })
        {
            string key = LevelResVisiter.ToBundleKey(path);
            foreach (var file in new[] { versions.remoteVersionFile, versions.localVersionFile })
                file.ResGroups[scene].Refresh(key, new AssetBundleInfo { AssetBundleName = key, HashString = "stand-in" });
        }
        Home.RoomFixture.WriteBundles(DownloadManager.Instance.DownloadFolder, roomId);
        Home.RoomFixture.WriteSharedBundles(DownloadManager.Instance.DownloadFolder);
        // The fixture's old items are all named "OldItem", one under each bone: the room's skeleton reports the repeats.
        AllowErrors("a bone has already been collected with same name : OldItem");
    }

    private void DisposeServer()
    {
        ConfigurationController.OverrideInstance(null);
        if (_ownsServer) _server?.Dispose();
        _server = null;
        // A server the test keeps across runs keeps its folder too.
        if (_serverFolder is null || !_ownsServer) return;
        try { Directory.Delete(_serverFolder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

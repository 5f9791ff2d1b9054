using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane;
using Newtonsoft.Json.Linq;
using VelmoraKit.Asset;
using VelmoraKit.Config;

namespace Benchmarks.Home;

/// <summary>
/// One generated room of the shipped content ready to be built: the content builder's output (built once into
/// out/bench-content, then reused while content/ is unchanged), the configuration tables and the room's four bundles
/// in the engine's download folder, the subsystems a room scene reaches, and the room camera.
/// </summary>
internal static class RoomWorld
{
    public const int RoomId = 101;

    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    /// <summary>The four bundle files of the room in the built content (the resource server's folder).</summary>
    public static string[] Bundles { get; private set; } = [];

    public static void Prepare(Morvane.Engine engine)
    {
        string root = RepoRoot(), content = Path.Combine(root, "content"), output = Path.Combine(root, "out", "bench-content");
        ContentBuilder.Builder.Run(content, output);
        var settings = JObject.Parse(File.ReadAllText(Path.Combine(content, "builder.settings.json")));
        string platform = (string)settings["platform"]!, server = Path.Combine(output, "server", platform, (string)settings["resourceVersion"]!);
        EncryptDecrypt.Key = (string)JObject.Parse(File.ReadAllText(Path.Combine(content, "resources", "Settings", "EncryptDecrypt.json")))["Key"]!;

        string download = FilePathTools.persistentDataPath_Platform;
        Directory.CreateDirectory(download);
        File.Copy(Path.Combine(output, "StreamingAssets", platform, "configs.ab"), Path.Combine(download, "configs.ab"), true);
        TableManager.Instance.InitLocation(PathManager.jsonConfigPath);
        Publish(new CoroutineManager());
        Publish(new GameplayInfoManager());
        Publish(new DataVisiter());
        var keys = new[] { PathManager.GetRoom3DResAB(RoomId), PathManager.GetItem2DResAB(RoomId), PathManager.GetItem3DResAB(RoomId), PathManager.GetRoomAnimationResAB(RoomId) }
            .Select(LevelResVisiter.ToBundleKey).ToArray();
        foreach (var key in keys)
        {
            var target = Path.Combine(download, key);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(server, key), target, true);
        }
        Bundles = keys.Select(k => Path.Combine(server, k)).ToArray();
        DecorationScene.Build(engine);
    }

    /// <summary>Every node of the room in its first style.</summary>
    public static List<VelmoraKit.Storage.StorageNodeItem> FirstStyles() =>
        (GlobalSystem<DataVisiter>.Instance!.GetRoomNodeCfg(RoomId) ?? [])
            .Select(n => new VelmoraKit.Storage.StorageNodeItem { Id = n.id, ItemIndex = 0 }).ToList();

    private static void Publish<T>(T system) where T : SubSystem, IGlobal
    {
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
    }
}

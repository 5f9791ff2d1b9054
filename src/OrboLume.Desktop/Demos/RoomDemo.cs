using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using VelmoraKit.Asset;
using VelmoraKit.Config;
using VelmoraKit.Storage;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// One generated room as the room scene builds it (`--demo room`), from the bundles the content build put beside the
/// program (the package and the resource server's folder), without the start-up flow. Environment variables:
/// ORBOLUME_ROOM (room id, default 101), ORBOLUME_STYLE (the style every node shows: 0, 1, 2, or "none"; default 0)
/// and ORBOLUME_MODE ("normal", the default, or "blueprint": every surface in the blueprint material).
/// </summary>
public static class RoomDemo
{
    public static void Build(Engine engine)
    {
        UIRoot.Build(engine);
        UIManager.Instance.Init();
        int roomId = int.TryParse(Environment.GetEnvironmentVariable("ORBOLUME_ROOM"), out var r) ? r : 101;
        string style = Environment.GetEnvironmentVariable("ORBOLUME_STYLE") ?? "0";
        bool blueprint = Environment.GetEnvironmentVariable("ORBOLUME_MODE") == "blueprint";

        InstallBundles(roomId);
        EncryptDecrypt.Init();
        TableManager.Instance.InitLocation(PathManager.jsonConfigPath);
        Publish(new CoroutineManager());
        Publish(new GameplayInfoManager());
        Publish(new DataVisiter());
        DecorationScene.Build(engine);

        var room = new Room(roomId);
        if (int.TryParse(style, out int index))
            room.ChangeItems((GlobalSystem<DataVisiter>.Instance!.GetRoomNodeCfg(roomId) ?? [])
                .Select(n => new StorageNodeItem { Id = n.id, ItemIndex = index }).ToList());
        if (blueprint && BuiltInResources.Of(engine).Load<Material>(RoomModeController.BluePrint_Mat_Name) is { } material)
            room.ChangeMaterial(material);
    }

    /// <summary>The packaged bundles and the room's four from the resource server's folder, into the download folder.</summary>
    private static void InstallBundles(int roomId)
    {
        string program = AppContext.BaseDirectory, download = FilePathTools.persistentDataPath_Platform;
        var package = Path.Combine(program, "StreamingAssets", FilePathTools.targetName);
        foreach (var file in Directory.GetFiles(package, "*.ab", SearchOption.AllDirectories))
            Copy(file, Path.Combine(download, Path.GetRelativePath(package, file)));
        var server = Directory.GetDirectories(Path.Combine(program, "ResourceServer", FilePathTools.targetName)).First(d => Path.GetFileName(d).StartsWith('v'));
        foreach (var folder in new[] { "scene/room", "scene/item", "scene/roomanimator", "ui/itemicon" })
        {
            var file = Path.Combine(server, folder, roomId + ".ab");
            if (File.Exists(file)) Copy(file, Path.Combine(download, folder, roomId + ".ab"));
            else EngineLog.Error($"RoomDemo: the content build has no {folder}/{roomId}.ab");
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }

    private static void Publish<T>(T system) where T : SubSystem, IGlobal
    {
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
    }
}

using Framework;
using Gameplay;
using Gameplay.SubSystems;
using VelmoraKit.Asset;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Download;

/// <summary>
/// The background queue's world without booting the game: a download rig (engine and local server), the shared
/// task host, the configuration lookups with room and colouring rows, the level manager and the queue subsystems
/// published as their global instances of this engine, and both version models.
/// </summary>
public sealed class QueueWorld : IDisposable
{
    public QueueWorld()
    {
        Rig = new DownloadRig(); // the storage manager reads its stored copy from this engine's preferences
        // The version models log a lookup of a bundle the local side does not hold yet as an error, as designed.
        Rig.Host.AllowErrors("GetAssetBundleHash error");
        Rig.Host.AllowErrors("version file cannot find ab");
        Color = new StorageColor();
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), Color]);
        Tasks = new CoroutineManager();
        Tasks.Init();
        GlobalSystem<CoroutineManager>.Instance = Tasks;
        GlobalSystem<DataVisiter>.Instance = Data = new DataVisiter();
        GlobalSystem<LevelManager>.Instance = Levels = new LevelManager();
        GlobalSystem<LevelResVisiter>.Instance = Visiter = new LevelResVisiter();
        GlobalSystem<AutoResDownloader>.Instance = Auto = new AutoResDownloader();
        GlobalSystem<DownloadRecorder>.Instance = Recorder = new DownloadRecorder();
        foreach (var (key, format) in new[]
        {
            ("room_path", "scene/room{0}"), ("item_icon_path", "scene/icon{0}"), ("item_path", "scene/item{0}"),
            ("room_animator_path", "scene/anim{0}"), ("color_data_path", "color/{0}"), ("thumbnail_color_data_path", "thumb/{0}"),
        })
            Data.StringConfigs[key] = format;
        Versions.localVersionFile = new VersionInfo { Version = DownloadRig.Version };
        Versions.remoteVersionFile = new VersionInfo { Version = DownloadRig.Version };
        foreach (var group in new[] { "Scene", "ColorData", "ThumbnailColorData" })
        {
            Versions.localVersionFile.Add(group, new VersionItemInfo { Version = "1" });
            Versions.remoteVersionFile.Add(group, new VersionItemInfo { Version = "1" });
        }
    }

    public DownloadRig Rig { get; }
    public CoroutineManager Tasks { get; }
    public DataVisiter Data { get; }
    public LevelManager Levels { get; }
    public LevelResVisiter Visiter { get; }
    public AutoResDownloader Auto { get; }
    public DownloadRecorder Recorder { get; }
    public StorageColor Color { get; }
    public VersionManager Versions => VersionManager.Instance;

    /// <summary>Lists a bundle in the remote model (and, with <paramref name="localHash"/>, in the local one).</summary>
    public void ListRemote(string group, string key, string hash, string? localHash = null)
    {
        Versions.remoteVersionFile!.ResGroups[group].Refresh(key, new AssetBundleInfo { AssetBundleName = key, HashString = hash });
        if (localHash is not null)
            Versions.localVersionFile!.ResGroups[group].Refresh(key, new AssetBundleInfo { AssetBundleName = key, HashString = localHash });
    }

    /// <summary>Puts a file into the download folder.</summary>
    public void PutLocal(string key)
    {
        string path = Rig.SavePath(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);
    }

    /// <summary>
    /// Puts the current chapter and room into the home record and binds the level manager to it. The rooms have no
    /// room rows here, so the opening step after the binding logs and stops.
    /// </summary>
    public void SetCurrentRoom(int chapter, int room)
    {
        var home = StorageManager.Instance.GetStorage<StorageMain>().HomeData;
        home.CurrentChapter = chapter;
        home.CurrentRoom = room;
        Levels.InitStorageAndOpenLevel();
    }

    public void AddChapter(int id, params int[] rooms) => Data.Chapters.Add(new TableChapter { id = id, Rooms = [.. rooms] });

    public void AddLevel(int id, int group, string template) =>
        Data.ColorLevels.Add(new TableColor_Levels { id = id, group_id = group, level_template_id = template });

    public void Dispose()
    {
        Auto.EndWork();
        Tasks.Release();
        Rig.Dispose();
    }
}

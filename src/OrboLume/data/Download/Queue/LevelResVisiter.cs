using Framework;
using VelmoraKit;
using VelmoraKit.Asset;

namespace Gameplay.SubSystems;

/// <summary>
/// Which of a room's or a colouring level's bundle files are missing or outdated in the download folder, by the
/// two version files. A file counts as current when it exists and (with the hash check) the remote and the local
/// version file give it the same hash; a candidate the remote file does not list is never reported missing.
/// </summary>
public partial class LevelResVisiter : GlobalSystem<LevelResVisiter>
{
    public const string sceneResGroupName = "Scene";
    public const string uiResGroupName = "UI";
    public const string colorDataGroupName = "ColorData";
    public const string ThumbnailColorDataGroupName = "ThumbnailColorData";
    private const string BundleExtension = "ab";

    /// <summary>The room's scene, item-icon, item and animation bundles that it still needs, in that order.</summary>
    public List<FileInfo>? GetRoomNeedDownloadRes(int roomId, bool checkMd5) =>
        _CreateFileInfos(
        [
            (sceneResGroupName, PathManager.GetRoom3DResAB(roomId)),
            (sceneResGroupName, PathManager.GetItem2DResAB(roomId)),
            (sceneResGroupName, PathManager.GetItem3DResAB(roomId)),
            (sceneResGroupName, PathManager.GetRoomAnimationResAB(roomId)),
        ], checkMd5, out _);

    /// <summary>The level's data bundle when it is still needed; null for no row or when the list cannot be built.</summary>
    public List<FileInfo>? GetLevelNeedDownloadRes(TableColor_Levels? levelInfo, bool checkMd5)
    {
        if (levelInfo is null) return null;
        try
        {
            return _CreateFileInfos([(colorDataGroupName, PathManager.GetColorDataPath(levelInfo.level_template_id))], checkMd5, out _);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or IOException)
        {
            DebugUtil.LogError("[GetLevelNeedDownloadRes error]--->" + ex.Message);
            return null;
        }
    }

    /// <summary>The thumbnail bundle of a picture template when it is still needed; null for an empty id or on failure.</summary>
    public List<FileInfo>? GetColorThumbnailNeedDownloadRes(string level_template_id, bool checkMd5)
    {
        if (string.IsNullOrEmpty(level_template_id)) return null;
        try
        {
            return _CreateFileInfos([(ThumbnailColorDataGroupName, PathManager.GetThumbnailColorDataPath(level_template_id))], checkMd5, out _);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or IOException)
        {
            DebugUtil.LogError("[GetColorThumbnailNeedDownloadRes error]--->" + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// True when every scene bundle of the room is a file in the download folder. A bundle the remote version file
    /// does not list cannot be fetched, but it is not there either: the room is not ready (entering it could only
    /// fail). Without version files nothing can be known: not ready.
    /// </summary>
    public bool IsRoomResReady(int roomId)
    {
        if (!HasVersionModels()) return false;
        if (GetRoomNeedDownloadRes(roomId, false) is { Count: > 0 }) return false;
        string folder = DownloadManager.Instance.DownloadFolder;
        foreach (var path in RoomBundlePaths(roomId))
            if (!DownloadPaths.TryResolve(folder, ToBundleKey(path), out string file) || !File.Exists(file)) return false;
        return true;
    }

    private static string[] RoomBundlePaths(int roomId) =>
    [
        PathManager.GetRoom3DResAB(roomId), PathManager.GetItem2DResAB(roomId),
        PathManager.GetItem3DResAB(roomId), PathManager.GetRoomAnimationResAB(roomId),
    ];

    /// <summary>True when the level's data is downloaded; false for no row, and without version files.</summary>
    public bool IsLevelResReady(int levelId)
    {
        var row = ColorUtils.GetColorLevelModel(levelId);
        if (row is null || !HasVersionModels()) return false;
        return GetLevelNeedDownloadRes(row, false) is not { Count: > 0 };
    }

    private static bool HasVersionModels()
    {
        var versions = VersionManager.Instance;
        if (versions.GetRemoteVersion() is not null && versions.GetLocalVersion() is not null) return true;
        DebugUtil.LogError("{0}, no version files loaded: resources not ready", typeof(LevelResVisiter).FullName);
        return false;
    }

    /// <summary>The key of a bundle path: its extension replaced by "ab" (added when it has none), lower-cased.</summary>
    public static string ToBundleKey(string path) =>
        string.IsNullOrEmpty(path) ? "" : Path.ChangeExtension(path, BundleExtension).ToLowerInvariant();

    /// <summary>
    /// The files of <paramref name="assetbundleNames"/> that are missing or outdated. When a check cannot be made (no
    /// version file loaded) it stops there and returns what it gathered, with <paramref name="complete"/> false.
    /// </summary>
    internal List<FileInfo> _CreateFileInfos(IReadOnlyList<(string Group, string Path)> assetbundleNames, bool checkMd5, out bool complete)
    {
        var list = new List<FileInfo>();
        complete = false;
        var versions = VersionManager.Instance;
        var remote = versions.GetRemoteVersion();
        var local = versions.GetLocalVersion();
        string folder = DownloadManager.Instance.DownloadFolder;
        foreach (var (group, path) in assetbundleNames)
        {
            if (remote is null || local is null)
            {
                DebugUtil.LogError("{0}, version file not loaded, cannot check {1}", typeof(LevelResVisiter).FullName, path);
                return list;
            }
            string key = ToBundleKey(path);
            string remoteName = remote.GetAssetBundleByKeyAndName(group, key);
            string remoteHash = remote.GetAssetBundleHash(group, remoteName);
            bool exists = DownloadPaths.TryResolve(folder, key, out string file) && File.Exists(file);
            // The local hash matters only for a file that is there: one never downloaded has none, and that is no fault.
            if (exists && (!checkMd5 || VersionComparison.SameHash(remoteHash, local.GetAssetBundleHash(group, remoteName)))) continue;
            if (remoteName.Length == 0 || (checkMd5 && remoteHash.Length == 0))
            {
                DebugUtil.LogError("{0}, version file cannot find ab, name = {1}, remote name = {2}, md5 = {3}",
                    typeof(LevelResVisiter).FullName, key, remoteName, remoteHash);
                continue;
            }
            list.Add(new FileInfo { key = key, md5 = remoteHash, group = group });
        }
        complete = true;
        return list;
    }
}

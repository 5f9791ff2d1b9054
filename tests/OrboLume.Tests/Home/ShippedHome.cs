using Gameplay.SubSystems;
using OrboLume.Tests.Config;
using OrboLume.Tests.Resources;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Home;

/// <summary>Puts the shipped home content on the running engine's device: the tables, and a room counted as downloaded.</summary>
internal static class ShippedHome
{
    private const string SceneGroup = LevelResVisiter.sceneResGroupName;

    /// <summary>Writes every shipped configuration table into the configs bundle of the download folder.</summary>
    public static void WriteTables() =>
        BundleRig.WriteTextBundleFile(Path.Combine(FilePathTools.persistentDataPath_Platform, "configs.ab"), "configs.ab",
            Directory.GetFiles(ShippedConfigTests.Folder, "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText));

    /// <summary>
    /// Lists the room's four bundles in both version files with one hash and puts stand-in files for them into the
    /// download folder, so the room's resources count as on the device. Needs the tables (for the bundle paths).
    /// </summary>
    public static void MarkRoomDownloaded(int roomId)
    {
        var versions = VersionManager.Instance;
        versions.remoteVersionFile ??= new VersionInfo { Version = "v1_0_0" };
        versions.localVersionFile ??= new VersionInfo { Version = "v1_0_0" };
        foreach (var file in new[] { versions.remoteVersionFile, versions.localVersionFile })
            if (!file.ResGroups.ContainsKey(SceneGroup)) file.Add(SceneGroup, new VersionItemInfo { Version = "1" });

        foreach (var path in new[] { PathManager.GetRoom3DResAB(roomId), PathManager.GetItem2DResAB(roomId),
                     PathManager.GetItem3DResAB(roomId), PathManager.GetRoomAnimationResAB(roomId) })
        {
            string key = LevelResVisiter.ToBundleKey(path);
            foreach (var file in new[] { versions.remoteVersionFile, versions.localVersionFile })
                file.ResGroups[SceneGroup].Refresh(key, new AssetBundleInfo { AssetBundleName = key, HashString = "same" });
            string local = Path.Combine(DownloadManager.Instance.DownloadFolder, key);
            Directory.CreateDirectory(Path.GetDirectoryName(local)!);
            File.WriteAllBytes(local, [1]);
        }
    }
}

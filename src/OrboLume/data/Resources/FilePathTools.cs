using Morvane;

namespace VelmoraKit.Asset;

/// <summary>
/// The device folders of the resource layer and small file helpers. The folders follow the running engine's
/// persistent-data folder, so each run (and each test engine) gets its own. Relative paths that come from data
/// (bundle names, version files) are refused when rooted, holding "..", or leaving the download folder.
/// </summary>
public static class FilePathTools
{
    public const string targetName = DownloadConstants.PlatformFolder;
    public const string DownloadFolderName = DownloadConstants.DownloadFolderName;

    private static string PersistentDataPath => (Engine.Current?.App.PersistentDataPath ?? Path.Combine(Path.GetTempPath(), "orbolume-data")).TrimEnd('/', '\\');

    /// <summary>The download folder, where every bundle file lives: persistent data + "/DownLoad/android".</summary>
    public static string persistentDataPath_Platform => PersistentDataPath + "/" + DownloadFolderName + "/" + targetName;

    public static string persistentDataPath_Platform_ForWWWLoad => "file:///" + persistentDataPath_Platform;

    /// <summary>The bundles shipped with the app: the engine's streaming folder (beside the program) + "/android".</summary>
    public static string streamingAssetsPath_Platform =>
        NormalizePath(Engine.Current?.App.StreamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets")).TrimEnd('/') + "/" + targetName;

    public static string streamingAssetsPath_Platform_ForWWWLoad => streamingAssetsPath_Platform;

    public static string assetBundleOutPath => NormalizePath(AppContext.BaseDirectory).TrimEnd('/') + "/AssetBundleOut/" + targetName;

    public static string assetBundleOutPath_ForWWWLoad => "file:///" + assetBundleOutPath;

    /// <summary>The download folder + "/" + <paramref name="relativePath"/>; null for a path that is rooted, has ".." or leaves the folder.</summary>
    public static string? GetBundleLoadPath(string relativePath)
    {
        if (!DownloadPaths.TryResolve(persistentDataPath_Platform, NormalizePath(relativePath), out var full))
        {
            DebugUtil.LogError("FilePathTools: refused the path '{0}'", relativePath);
            return null;
        }
        return full;
    }

    /// <summary>Whether the file download folder + "/" + <paramref name="path"/> exists (false for a refused path).</summary>
    public static bool IsFileExists(string path)
    {
        var full = GetBundleLoadPath(path);
        return full is not null && File.Exists(full);
    }

    /// <summary>Every "\" turned into "/".</summary>
    public static string NormalizePath(string path) => DownloadPaths.NormalizePath(path);

    public static void CreateFolderByFilePath(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }

    public static void CreateDirectory(string filePath)
    {
        if (string.IsNullOrEmpty(filePath)) return;
        CreateFolderByFilePath(filePath);
    }

    public static void CreateFolder(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static void CopyFile(string fromFilePath, string toFilePath)
    {
        CreateFolderByFilePath(toFilePath);
        File.Copy(fromFilePath, toFilePath, true);
    }

    /// <summary>Every file below <paramref name="path"/>: sub-folders first (recursively), then the folder's own; never ".meta" files.</summary>
    public static List<string> GetFiles(string path)
    {
        var result = new List<string>();
        if (!Directory.Exists(path)) return result;
        foreach (var sub in Directory.GetDirectories(path).OrderBy(d => d, StringComparer.Ordinal)) result.AddRange(GetFiles(sub));
        result.AddRange(Directory.GetFiles(path).Where(f => !f.EndsWith(".meta", StringComparison.OrdinalIgnoreCase)).OrderBy(f => f, StringComparer.Ordinal));
        return result;
    }

    /// <summary>The resource server's base address + "android" (the same address the download manager uses).</summary>
    public static string AssetBundleDownloadPath => DownloadPaths.BuildSettingsServerUrl() + targetName;

    public static string AssetBundleLoadPath => persistentDataPath_Platform_ForWWWLoad;

    public static string GetAssetEditorPath(string path) => "Assets/Export/" + path;

    public static string GetRelativePath(string fullPath) =>
        ReplaceFirst(NormalizePath(fullPath), NormalizePath(AppContext.BaseDirectory).TrimEnd('/'), "Assets");

    public static string ReplaceFirst(string str, string oldValue, string newValue)
    {
        int at = string.IsNullOrEmpty(oldValue) ? -1 : str.IndexOf(oldValue, StringComparison.Ordinal);
        return at < 0 ? str : str.Substring(0, at) + newValue + str.Substring(at + oldValue.Length);
    }
}

/*
 * Turns ids into resource paths by filling format texts looked up at call time, so a changed
 * setting takes effect on the next call. The id-based getters go through Format, and the Res
 * variants append an asset name to the folder that their ResAB partner returns. Those strings
 * carry no ".ab"; ResourcesManager adds it when it splits a path at the last slash. The remaining
 * members join fixed names to folders from FilePathTools or the program's base directory.
 */
using System.Globalization;
using Gameplay;

namespace VelmoraKit.Asset;

/// <summary>
/// Resource paths of rooms, items, animations, chapters and colouring levels, built from the format texts of the
/// global text settings ({0} is the id), plus the fixed names of the remote decoration assets. A missing setting
/// gives an empty path.
/// </summary>
public class PathManager
{
    public const string targetName = FilePathTools.targetName;
    public static string TargetName => targetName;
    public const string dynSubPath = "DynRes";
    public const string dynPathFile = "pathfile.json";
    public const string staticPathFile = "pathfileother.json";
    public const string jsonConfigPath = "configs";
    public const string DummyMaterialBundleName = "dummyMaterial";
    public static readonly string[] uiPrefabPathUnderExport = { "UI/Basic/UIPrefabs", "UI/Color/Prefabs" };

    /// <summary>
    /// Ends in AssetBundleOutNew, whereas the FilePathTools property of the same name ends in
    /// AssetBundleOut, so the two are not interchangeable.
    /// </summary>
    public static string assetBundleOutPath => FilePathTools.NormalizePath(AppContext.BaseDirectory).TrimEnd('/') + "/AssetBundleOutNew/" + targetName;
    public static string dynAssetBundlePath => assetBundleOutPath + "/" + dynSubPath;
    public static string dynPathFilePath => dynAssetBundlePath + "/" + dynPathFile;
    public static string streamingPath_Platform => FilePathTools.streamingAssetsPath_Platform;
    public static string streamingAssetsPath_Platform => FilePathTools.streamingAssetsPath_Platform;
    public static string streamingAssetsPath_Platform_ForWWWLoad => FilePathTools.streamingAssetsPath_Platform;

    public static string GetRoom3DResAB(int roomId) => Format(ColorGlobalStringConfigKey.room_path, roomId);
    /// <summary>
    /// With the setting "rooms/{0}", id 12 and "door" give "rooms/12/door", which loads asset door
    /// from rooms/12.ab. A slash inside resName would shift that split to another bundle. If Format
    /// returns "", the result is "/door".
    /// </summary>
    public static string GetRoom3DRes(int roomId, string resName) => GetRoom3DResAB(roomId) + "/" + resName;
    public static string GetItem3DResAB(int roomId) => Format(ColorGlobalStringConfigKey.item_path, roomId);
    public static string GetItem3DRes(int roomId, string resName) => GetItem3DResAB(roomId) + "/" + resName;
    public static string GetItem2DResAB(int roomId) => Format(ColorGlobalStringConfigKey.item_icon_path, roomId);
    public static string GetItem2DRes(int roomId, string resName) => GetItem2DResAB(roomId) + "/" + resName;
    public static string GetRoomAnimationResAB(int roomId) => Format(ColorGlobalStringConfigKey.room_animator_path, roomId);
    public static string GetRoomAnimationRes(int roomId, string resName) => GetRoomAnimationResAB(roomId) + "/" + resName;
    public static string GetChapter2DResAB(int chapterId) => Format(ColorGlobalStringConfigKey.chapter_2d_img_path, chapterId);
    public static string GetChapterPrefabResAB(int chapterId) => Format(ColorGlobalStringConfigKey.chapter_prefab_path, chapterId);
    public static string GetColorDataPath(string level_template_id) => Format(ColorGlobalStringConfigKey.color_data_path, level_template_id);
    public static string GetThumbnailColorDataPath(string level_template_id) => Format(ColorGlobalStringConfigKey.thumbnail_color_data_path, level_template_id);

    private static string Format(string settingKey, object argument)
    {
        // A null Instance or null text becomes "", which formats to "" without a log line.
        string format = DataVisiter.Instance?.GetGlobalStringConfig(settingKey) ?? "";
        try
        {
            // The invariant culture keeps device locale out of the path. A text without {0}
            // returns unchanged for any id, while {1} or an unclosed brace throws FormatException.
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException ex)
        {
            DebugUtil.LogError("PathManager: the setting {0} ('{1}') is no path format: {2}", settingKey, format, ex.Message);
            return "";
        }
    }
}

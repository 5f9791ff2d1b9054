using System.Globalization;
using Framework;
using Gameplay;

namespace VelmoraKit.Asset;

// Placeholder: the asset-path helpers replace this file; until then it formats the path settings of the room and
// colouring bundles that the background queue needs.
public static class PathManager
{
    public static string GetRoom3DResAB(int roomId) => Format("room_path", roomId);
    public static string GetItem2DResAB(int roomId) => Format("item_icon_path", roomId);
    public static string GetItem3DResAB(int roomId) => Format("item_path", roomId);
    public static string GetRoomAnimationResAB(int roomId) => Format("room_animator_path", roomId);
    public static string GetColorDataPath(string levelTemplateId) => Format("color_data_path", levelTemplateId);
    public static string GetThumbnailColorDataPath(string levelTemplateId) => Format("thumbnail_color_data_path", levelTemplateId);

    private static string Format(string key, object argument)
    {
        string format = GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(key) ?? "";
        return string.Format(CultureInfo.InvariantCulture, format, argument);
    }
}

using Gameplay;
using Gameplay.UI;
using VelmoraKit.Asset;

public static partial class ColorUtils
{
    public const string AllLevelsCompletedTitleKey = "&key.UI_POPUP_ALLLEVELSCOMPLETED_Title";
    public const string AllLevelsCompletedContentKey = "&key.UI_POPUP_ALLLEVELSCOMPLETED_Content";
    public const string OkKey = "&key.UI_BUTTON_Ok";

    private static int RowCount => DataVisiter.Instance?.LevelConfigs.Count ?? 0;

    /// <summary>True while a next picture exists; otherwise shows the all-levels-completed box (one per call) and returns false.</summary>
    public static bool ColorLevelIsValid()
    {
        if (ColorUserInfoManager.Instance.GetLevel() - 1 < RowCount) return true;
        var locale = LocaleConfigManager.Instance;
        string Text(string key) => locale?.GetLocalizedString(key) ?? key;
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = Text(AllLevelsCompletedTitleKey),
            content = Text(AllLevelsCompletedContentKey),
            txtOk = Text(OkKey),
        });
        return false;
    }

    /// <summary>
    /// Starts the current picture: the all-levels box past the table, the energy refill popup when energy is below
    /// the level's cost, else the level start popup. Spends nothing.
    /// </summary>
    public static void ColorLevelClick()
    {
        if (!ColorLevelIsValid()) return;
        var row = GetCurrentLevelModel();
        if (row is null) return;
        int energy = EnergySubSystem.Instance?.EnergyNumber() ?? 0;
        if (energy < row.level_energy)
        {
            UIEnergyPopupRefillController.OpenEnergyPopupRefill(true);
            return;
        }
        UIManager.Instance.OpenWindow(ColorUINameConst.UIStartColorGamePopup, Array.Empty<object?>());
    }

    private static int GlobalNumber(string key) => DataVisiter.Instance?.GetGlobalNumberConfig(key) ?? 0;

    /// <summary>A tool is available from its unlock level on (an absent setting reads 0: always).</summary>
    public static bool BoostEnabled(string key) => ColorUserInfoManager.Instance.GetLevel() >= GlobalNumber(key);

    public static bool ShowBoostGuide(string key) => ColorUserInfoManager.Instance.GetLevel() == GlobalNumber(key);

    /// <summary>No automatic zoom on level 1 nor on a tool's unlock level (its tutorial runs there).</summary>
    public static bool CanAutoZoom()
    {
        int level = ColorUserInfoManager.Instance.GetLevel();
        return level != 1
            && level != GlobalNumber(ColorGlobalNumberConfigKey.hint_unlock_level)
            && level != GlobalNumber(ColorGlobalNumberConfigKey.brush_unlock_level)
            && level != GlobalNumber(ColorGlobalNumberConfigKey.bucket_unlock_level);
    }

    public static string GetOriginPath() => CurrentAssetPath(".origin");
    public static string GetSVGPath() => CurrentAssetPath(".svg");
    public static string GetRegionPath() => CurrentAssetPath(".region");
    public static string GetColoredPath() => CurrentAssetPath(".colored");
    public static string GetBytesPath() => CurrentAssetPath(".data");

    /// <summary>The gallery's small picture of a template id.</summary>
    public static string GetThumbnailColorPath(string level_template_id) =>
        PathManager.GetThumbnailColorDataPath(level_template_id) + "/" + level_template_id + ".color";

    private static string CurrentAssetPath(string extension)
    {
        string t = GetCurrentLevelModel()?.level_template_id ?? "";
        return PathManager.GetColorDataPath(t) + "/" + t + extension;
    }
}

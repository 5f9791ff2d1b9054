using Framework;
using Gameplay;

// Placeholder: the colouring utilities replaces this file; until then it logs its calls and completes. The
// colour-level lookups answer from the rows of the configuration-lookup placeholder.
public static class ColorUtils
{
    /// <summary>The empty text, as for a profile without the key.</summary>
    public static string GetColorExtensionData(string key) => "";

    /// <summary>The row of level number <paramref name="level"/> (index level − 1, at least 0) when it exists and has a
    /// template id; otherwise the table's last row; null for an empty table.</summary>
    public static TableColor_Levels? GetColorLevelModel(int level)
    {
        var rows = Rows;
        if (rows.Count == 0) return null;
        int index = Math.Max(0, level - 1);
        if (index < rows.Count && !string.IsNullOrEmpty(rows[index].level_template_id)) return rows[index];
        return rows[^1];
    }

    public static TableColor_Levels? GetCurrentLevelModel() => GetColorLevelModel(ColorUserInfoManager.Instance.GetLevel());

    /// <summary>The rows of the group in table order, as a new list; null when there are none.</summary>
    public static List<TableColor_Levels>? GetColorLevelsByGroupId(int groupId)
    {
        var rows = Rows.Where(r => r.group_id == groupId).ToList();
        return rows.Count == 0 ? null : rows;
    }

    private static List<TableColor_Levels> Rows => GlobalSystem<DataVisiter>.Instance?.ColorLevels ?? [];
}

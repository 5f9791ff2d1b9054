using Gameplay;
using VelmoraKit.Storage;

/// <summary>
/// Shared facts of the colouring game: which colour-level row is the current picture, and the text store inside the
/// colour profile record. The level flow, images and helpers join this class in their own files.
/// </summary>
public static partial class ColorUtils
{
    /// <summary>
    /// The row of level <paramref name="level"/> (row index level − 1, index 0 for level 1 or less) when that row
    /// exists and names a picture; otherwise the table's last row. Null only when the table has no rows.
    /// </summary>
    public static TableColor_Levels? GetColorLevelModel(int level)
    {
        var rows = DataVisiter.Instance?.LevelConfigs;
        if (rows is null || rows.Count == 0) return null;
        int index = Math.Max(level - 1, 0);
        if (index < rows.Count && !string.IsNullOrEmpty(rows[index].level_template_id)) return rows[index];
        return rows[^1];
    }

    /// <summary>The row of the player's current level (the last row once every picture is done).</summary>
    public static TableColor_Levels? GetCurrentLevelModel() => GetColorLevelModel(ColorUserInfoManager.Instance.GetLevel());

    /// <summary>The rows of download group <paramref name="groupId"/> in table order, as a new list; null when there are none.</summary>
    public static List<TableColor_Levels>? GetColorLevelsByGroupId(int groupId)
    {
        var rows = DataVisiter.Instance?.LevelConfigs;
        if (rows is null) return null;
        var found = rows.Where(r => r.group_id == groupId).ToList();
        return found.Count == 0 ? null : found;
    }

    /// <summary>The first row of that group in table order, or null.</summary>
    public static TableColor_Levels? GetFirstLevelByGroupId(int groupId) =>
        DataVisiter.Instance?.LevelConfigs.FirstOrDefault(r => r.group_id == groupId);

    /// <summary>Every saved picture of the colour history, by ascending level number, as a new list.</summary>
    public static List<StorageColorItem> GetGalleryList()
    {
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null) return new List<StorageColorItem>();
        return color.ColorHistory.OrderBy(h => h.Key).Select(h => h.Value).ToList();
    }

    /// <summary>The text under <paramref name="key"/> in the colour record's extension store; "" when the record or the key is absent.</summary>
    public static string GetColorExtensionData(string key)
    {
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null || key is null) return "";
        return color.Extension.TryGetValue(key, out var value) ? value ?? "" : "";
    }

    /// <summary>Adds or replaces the text under <paramref name="key"/> (an equal value counts no change); nothing without the record.</summary>
    public static void SetColorExtensionData(string key, string value)
    {
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null || key is null) return;
        if (color.Extension.ContainsKey(key)) color.Extension[key] = value;
        else color.Extension.Add(key, value);
    }
}

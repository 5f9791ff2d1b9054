using Framework;

namespace Gameplay;

// Placeholder: the cached configuration lookups replace this file; until then the rows it answers from are empty
// unless filled in (tests fill them), and the global text settings answer from a plain map.
public class DataVisiter : GlobalSystem<DataVisiter>
{
    /// <summary>Stand-in for the cached rows of the table "color_levels", in table order.</summary>
    public List<TableColor_Levels> ColorLevels { get; } = [];

    /// <summary>Stand-in for the cached rows of the table "chapter", in table order.</summary>
    public List<TableChapter> Chapters { get; } = [];

    /// <summary>Stand-in for the table "global_config_string": key → value.</summary>
    public Dictionary<string, string> StringConfigs { get; } = new();

    /// <summary>The value of the global text setting <paramref name="key"/>; the empty text when absent.</summary>
    public string GetGlobalStringConfig(string key) =>
        key is not null && StringConfigs.TryGetValue(key, out var value) ? value : "";
}

/*
 * Turns the process's locale variables into a language name: Current picks the variable, then
 * FromLocale cuts it to a language code and looks that up, except Chinese, which is decided by
 * region.
 */
namespace VelmoraKit;

/// <summary>The system language named as the engine's language list spells it, read from the locale variables.</summary>
internal static class SystemLanguage
{
    private static readonly Dictionary<string, string> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["de"] = "German", ["fr"] = "French", ["es"] = "Spanish", ["it"] = "Italian",
        ["pt"] = "Portuguese", ["ru"] = "Russian", ["ja"] = "Japanese", ["ko"] = "Korean", ["nl"] = "Dutch",
        ["pl"] = "Polish", ["tr"] = "Turkish", ["sv"] = "Swedish", ["ar"] = "Arabic", ["th"] = "Thai",
        ["vi"] = "Vietnamese", ["id"] = "Indonesian",
    };

    public static string Current()
    {
        // An empty LC_ALL counts as unset and falls through to LANG; with neither set, the empty
        // text ends as English.
        var locale = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LANG") ?? "";
        return FromLocale(locale);
    }

    /// <summary>"de_DE.UTF-8" gives German; "zh_TW" ChineseTraditional; an unknown or C locale gives English.</summary>
    internal static string FromLocale(string locale)
    {
        // Hyphens become underscores so that "pt-BR" splits like "pt_BR".
        var tag = locale.Split('.', '@')[0].Replace('-', '_');
        var parts = tag.Split('_');
        var lang = parts[0];
        if (lang.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Only the second part counts, upper-cased because the patterns below are
            // case-sensitive: "zh-Hant-HK" gives HANT, so Traditional; bare "zh" gives Simplified.
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
            return region is "TW" or "HK" or "MO" or "HANT" ? "ChineseTraditional" : "ChineseSimplified";
        }
        return s_names.TryGetValue(lang, out var name) ? name : "English";
    }
}

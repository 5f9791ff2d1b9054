using System.Globalization;
using Framework;
using Morvane;
using Morvane.Assets;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Config;

/// <summary>
/// Turns localisation keys into display texts. A text is a key only when it begins with "&amp;key" followed by one
/// separator ("&amp;key.UI_BUTTON_Ok"); any other text is shown as it is. The texts come from the table
/// "global_localization": first the built-in copy, later the copy of the downloaded "configs" bundle.
/// </summary>
public class LocaleConfigManager : GlobalSystem<LocaleConfigManager>
{
    public const string KeyMarker = "&key";
    public const string TableName = "global_localization";
    [AssetPath] public const string BuiltInFolder = "Export/Configs/";

    private readonly Dictionary<string, Dictionary<string, string>> localeConfigs = new();
    private string current_locale = Locale.ENGLISH;
    private readonly List<string> supportedLocale = new() { Locale.ENGLISH };
    // Never set: every call rebuilds the texts, which the second load after the update download relies on.
    private readonly bool m_Inited = false;

    public string CurrentLocale => current_locale;

    /// <summary>
    /// (Re)loads the texts of every supported locale: <paramref name="fromBackUp"/> reads the built-in copy, otherwise
    /// the bundle's. A locale whose text is missing or unreadable keeps the texts it had.
    /// </summary>
    public void InitConfig(bool fromBackUp)
    {
        if (m_Inited) return;
        foreach (var locale in supportedLocale)
        {
            var asset = LoadText(TableName, fromBackUp);
            if (asset is null || string.IsNullOrEmpty(asset.Text)) continue;
            var map = new Dictionary<string, string>();
            if (locale == Locale.ENGLISH)
            {
                List<TableGlobal_Localization> rows;
                try { rows = TableManager.DeSerialize<TableGlobal_Localization>(asset.Text); }
                catch (Exception ex)
                {
                    // A damaged download must not wipe the texts already shown.
                    DebugUtil.LogError("LocaleConfigManager: {0} unreadable ({1}); the previous texts stay", TableName, ex.Message);
                    continue;
                }
                foreach (var row in rows)
                    if (row is not null && !string.IsNullOrEmpty(row.key)) map[row.key] = row.en ?? "";
            }
            localeConfigs[locale] = map;
        }
    }

    /// <summary>The display text of <paramref name="key"/>: unchanged when it is no key, the stripped key when it has no text.</summary>
    public string GetLocalizedString(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (!key.StartsWith(KeyMarker, false, CultureInfo.InvariantCulture)) return key;
        string stripped = key.Length > KeyMarker.Length + 1 ? key.Substring(KeyMarker.Length + 1) : "";
        if (!localeConfigs.TryGetValue(current_locale, out var map))
        {
            DebugUtil.LogWarning("GetLocalizedString, key({0}) has no value", stripped);
            return stripped;
        }
        return map.TryGetValue(stripped, out var text) && !string.IsNullOrEmpty(text) ? text : stripped;
    }

    public string GetLocalizedStringWithFormat(string? key, object? content) => GetLocalizedStringWithFormats(key, content);

    /// <summary>
    /// The localised text with its "%s" / "%S" markers filled in order from <paramref name="values"/>. A text that
    /// cannot be formatted (a stray brace, too few values) comes back unformatted and the fault is logged.
    /// </summary>
    public string GetLocalizedStringWithFormats(string? key, params object?[]? values)
    {
        string origin = GetLocalizedString(key);
        if (origin.Length == 0) return origin;
        if (string.Equals(origin, key, StringComparison.Ordinal)) return key!;
        string format = _StringFormatTransformer(origin);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values ?? Array.Empty<object?>());
        }
        catch (FormatException ex)
        {
            DebugUtil.LogError("GetLocalizedStringWithFormats, key({0}) cannot be formatted: {1}", key, ex.Message);
            return origin;
        }
    }

    /// <summary>Switches the locale; false, and no change, for an empty, current or unsupported locale.</summary>
    public bool SetCurrentLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale == current_locale || !supportedLocale.Contains(locale)) return false;
        current_locale = locale;
        return true;
    }

    private static TextAsset? LoadText(string fileName, bool fromBackUp)
    {
        if (fromBackUp)
        {
            var engine = Engine.Current;
            return engine is null ? null : BuiltInResources.Of(engine).Load<TextAsset>(BuiltInFolder + fileName);
        }
        // Without the configuration bundle (not downloaded, not shipped) the texts already loaded stay: no fault.
        return ResourcesManager.Instance.LoadResourceIfPresent<TextAsset>(PathManager.jsonConfigPath + "/" + fileName);
    }

    /// <summary>
    /// "%S" becomes "%s", then each "%s" in turn becomes {0}, {1}, ... One pass over the text: the result is the
    /// same as replacing the first marker again and again (a "{n}" never forms a new marker), at a cost that grows
    /// with the text's length, not with its length times its markers.
    /// </summary>
    internal static string _StringFormatTransformer(string? origin)
    {
        if (string.IsNullOrEmpty(origin)) return "";
        var text = new System.Text.StringBuilder(origin.Length + 8);
        int n = 0;
        for (int i = 0; i < origin.Length; i++)
        {
            if (origin[i] == '%' && i + 1 < origin.Length && origin[i + 1] is 's' or 'S')
            {
                text.Append('{').Append(n++.ToString(CultureInfo.InvariantCulture)).Append('}');
                i++;
            }
            else text.Append(origin[i]);
        }
        return text.ToString();
    }
}

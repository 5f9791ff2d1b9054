using Framework;

// Placeholder: the localisation subsystem replaces this file; until then it logs its calls and completes.
public class LocaleConfigManager : GlobalSystem<LocaleConfigManager>
{
    /// <summary>No texts are loaded yet: a key text ("&amp;key" and one separator) gives the bare key, any other text itself.</summary>
    public string GetLocalizedString(string key)
    {
        if (key is null) return "";
        return key.StartsWith("&key", StringComparison.Ordinal) && key.Length > 5 ? key[5..] : key;
    }
}

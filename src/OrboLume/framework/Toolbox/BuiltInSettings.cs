using Morvane;
using Newtonsoft.Json;

namespace VelmoraKit;

/// <summary>
/// Reads the build's settings files from the built-in resources ("Settings/ConfigurationController" is the file
/// "Settings/ConfigurationController.json" there). A stop-gap until the resource layer loads built-in assets; only
/// paths written in code come here, never paths from outside.
/// </summary>
internal static class BuiltInSettings
{
    /// <summary>The parsed file, or null (logged) when it is missing or malformed.</summary>
    public static T? Load<T>(string resourcePath) where T : class
    {
        string root = Engine.Current?.App.BuiltInResourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        string file = Path.Combine(root, resourcePath + ".json");
        if (!File.Exists(file))
        {
            EngineLog.Error($"Built-in settings '{resourcePath}' not found at {file}");
            return null;
        }
        try
        {
            return JsonConvert.DeserializeObject<T>(File.ReadAllText(file));
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            EngineLog.Error($"Built-in settings '{resourcePath}' unreadable: {ex.Message}");
            return null;
        }
    }
}

using Morvane;
using Newtonsoft.Json;

namespace VelmoraKit;

/// <summary>The debug settings asset (built-in resource "Settings/DebugConfigController"); nothing in the game reads it yet.</summary>
public class DebugConfigController
{
    public static string DebugConfigControllerPath = "Settings/DebugConfigController";

    private static DebugConfigController? _instance;

    [JsonProperty("maxEnergy")]
    public int _maxEnergy = 5;

    /// <summary>The loaded asset, or null when there is none (a missing or bad asset is not cached; the next use tries again).</summary>
    public static DebugConfigController? Instance
    {
        get
        {
            if (_instance is null) _instance = Load();
            return _instance;
        }
    }

    private static DebugConfigController? Load()
    {
        var engine = Engine.Current;
        if (engine is null) return null;
        var path = Path.Combine(engine.App.BuiltInResourcesPath, DebugConfigControllerPath + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            return JsonConvert.DeserializeObject<DebugConfigController>(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            EngineLog.Warning($"DebugConfigController: {DebugConfigControllerPath} could not be read: {ex.Message}");
            return null;
        }
    }

    internal static void ResetForTests() => _instance = null;
}

using Morvane;
using Newtonsoft.Json;

namespace VelmoraKit;

/// <summary>The debug settings asset (built-in resource "Settings/DebugConfigController"); nothing in the game reads it yet.</summary>
public class DebugConfigController
{
    public static string DebugConfigControllerPath = "Settings/DebugConfigController";

    // Read from the engine's built-in resources, so each engine reads its own.
    private static readonly PerEngine<DebugConfigController?> _instance = new(static () => null);

    [JsonProperty("maxEnergy")]
    public int _maxEnergy = 5;

    /// <summary>The loaded asset, or null when there is none (a missing or bad asset is not cached; the next use tries again).</summary>
    public static DebugConfigController? Instance
    {
        get
        {
            return _instance.Value ??= Load();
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
}

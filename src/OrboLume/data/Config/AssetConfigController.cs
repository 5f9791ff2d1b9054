using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// The asset build settings, read once from the built-in resource "Settings/AssetConfigController": the resource
/// version code that names the remote version file, the bundle mode and the bundle groups with their shipped
/// flags. A missing or unreadable file leaves the defaults (version code "1", no groups), logged by the loader.
/// </summary>
public sealed class AssetConfigController
{
    [AssetPath] public const string AssetConfigControllerPath = "Settings/AssetConfigController";
    public const string DefaultVersionCode = "1";

    private static readonly object s_lock = new();
    // Read from the engine's built-in resources: each engine reads (or is handed) its own.
    private static readonly Morvane.PerEngine<AssetConfigController?> _instance = new(static () => null);

    /// <summary>The resource version code, a text; the remote version file is "Version.{VersionCode}.txt".</summary>
    public string VersionCode = DefaultVersionCode;
    public bool UseAssetBundle = true;
    public List<BundleGroup> Groups = [];

    /// <summary>The settings, loaded on first use; never null (defaults when the file is missing or unreadable).</summary>
    public static AssetConfigController Instance
    {
        get
        {
            if (_instance.Value is { } cached) return cached;
            lock (s_lock)
            {
                if (_instance.Value is { } loadedMeanwhile) return loadedMeanwhile;
                var loaded = BuiltInSettings.Load<AssetConfigController>(AssetConfigControllerPath) ?? new AssetConfigController();
                // An explicit null in the file must not leave a setting that throws on first use.
                if (string.IsNullOrWhiteSpace(loaded.VersionCode)) loaded.VersionCode = DefaultVersionCode;
                loaded.Groups ??= [];
                loaded.Groups.RemoveAll(g => g is null);
                foreach (var group in loaded.Groups) group.Paths ??= [];
                return _instance.Value = loaded;
            }
        }
    }

    /// <summary>Replaces the current engine's settings (tests); null makes the next use load the file again.</summary>
    internal static void OverrideInstance(AssetConfigController? settings)
    {
        lock (s_lock) _instance.Value = settings;
    }
}

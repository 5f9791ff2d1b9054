using Newtonsoft.Json;
using VelmoraKit;

/// <summary>
/// The build settings (server addresses, secrets, time-outs), read once from the built-in resource
/// "Settings/ConfigurationController". The release values apply to <see cref="VersionStatus.RELEASE"/>, the beta
/// values to every other build kind. Secrets and keys live only in that file.
/// </summary>
public sealed class ConfigurationController
{
    [AssetPath] public const string ConfigurationControllerPath = "Settings/ConfigurationController";

    private static readonly object s_lock = new();
    // Read from the engine's built-in resources: each engine reads (or is handed) its own.
    private static readonly Morvane.PerEngine<ConfigurationController?> _instance = new(static () => null);

    public VersionStatus version = VersionStatus.DEBUG;
    public string? API_Server_URL_Release;
    public string? API_Server_Secret_Release;
    public int API_Server_Timeout_Release = 15;
    public string? API_Server_URL_Beta;
    // The beta secret has no built-in default: it comes from the settings file like every other secret.
    public string? API_Server_Secret_Beta;
    public int API_Server_Timeout_Beta = 15;
    public bool Socket_IO_Enabled;
    public string? Res_Server_URL_Release;
    public string? Res_Server_URL_Beta;
    // Signing settings are build-time only; the passwords are never shipped, so these stay empty at run time.
    public bool AndroidKeyStoreUseConfiguration;
    public string AndroidKeyStorePath = "";
    public string AndroidKeyStorePass = "";
    public string AndroidKeyStoreAlias = "";
    public string AndroidKeyStoreAliasPass = "";
    public string? _AesKey;
    public string? _RC4Key;
    public bool kUserPermissionLoginToken = true;
    public bool kUserPermissionBasicInfo = true;
    public bool kUserPermissionPublish;
    public bool kUserPermissionFriendList = true;
    public bool iOSAddPushNotification;
    public string AESToolPath = "";
    public string UPDATE_URL = "";
    public string PrivacyPolicyURL = "";
    public bool DebugBuildAppBundle;
    public bool ReleaseBuildAppBundle;

    /// <summary>
    /// The settings, loaded on first use; null when the file is missing or unreadable (logged). Settings whose
    /// server secret is empty are refused with an <see cref="InvalidDataException"/>: RC4 cannot run without a key.
    /// </summary>
    public static ConfigurationController? Instance
    {
        get
        {
            if (_instance.Value is { } cached) return cached;
            lock (s_lock)
            {
                if (_instance.Value is { } loadedMeanwhile) return loadedMeanwhile;
                var loaded = BuiltInSettings.Load<ConfigurationController>(ConfigurationControllerPath);
                if (loaded is null) return null;
                loaded.Validate();
                return _instance.Value = loaded;
            }
        }
    }

    [JsonIgnore] public bool IsRelease => version == VersionStatus.RELEASE;
    /// <summary>The game server's address; the settings value "embedded" reads as the server inside the app.</summary>
    [JsonIgnore] public string? APIServerURL =>
        VelmoraKit.Network.EmbeddedLocalServer.Resolve(IsRelease ? API_Server_URL_Release : API_Server_URL_Beta, resources: false);
    [JsonIgnore] public string? APIServerSecret => IsRelease ? API_Server_Secret_Release : API_Server_Secret_Beta;
    [JsonIgnore] public int APIServerTimeout => IsRelease ? API_Server_Timeout_Release : API_Server_Timeout_Beta;
    /// <summary>The resource server's base address (ends with "/"); "embedded" reads as the server inside the app.</summary>
    [JsonIgnore] public string? ResServerURL =>
        VelmoraKit.Network.EmbeddedLocalServer.Resolve(IsRelease ? Res_Server_URL_Release : Res_Server_URL_Beta, resources: true);
    [JsonIgnore] public bool BuildAppBundle => IsRelease ? ReleaseBuildAppBundle : DebugBuildAppBundle;
    [JsonIgnore] public bool SocketIOEnabled => Socket_IO_Enabled;

    /// <summary>Parses and checks settings text (the loader's path, and tests').</summary>
    internal static ConfigurationController FromJson(string json)
    {
        var settings = JsonConvert.DeserializeObject<ConfigurationController>(json)
            ?? throw new InvalidDataException("ConfigurationController settings are empty");
        settings.Validate();
        return settings;
    }

    /// <summary>Replaces the current engine's settings (tests); null makes the next use load the file again.</summary>
    internal static void OverrideInstance(ConfigurationController? settings)
    {
        lock (s_lock) _instance.Value = settings;
    }

    private void Validate()
    {
        if (string.IsNullOrEmpty(APIServerSecret))
            throw new InvalidDataException(
                $"ConfigurationController: the API server secret for build kind {version} is empty; the body cipher needs a key");
    }
}

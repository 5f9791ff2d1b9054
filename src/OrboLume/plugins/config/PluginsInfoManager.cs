using System.Security.Cryptography;
using Morvane;
using Morvane.Assets;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit;
using VelmoraKit.Asset;

namespace Plexo;

/// <summary>
/// Holds the plug-in configuration, loaded once from the built-in text resource "PluginsConfig": Base64 cipher text
/// (the text cipher <see cref="EncryptDecrypt"/>, whose key is a setting) of one JSON object whose member "m_Map"
/// maps plug-in keys to their records. One per running engine, created on first use. A missing, undecipherable or
/// malformed text is logged and leaves every plug-in unconfigured; a record that does not fit its class is logged
/// and left out. Main thread only.
/// </summary>
public class PluginsInfoManager
{
    [AssetPath] public const string ResourceName = "PluginsConfig";
    public const string MapMember = "m_Map";

    /// <summary>The keys read from "m_Map", in reading order, with their record classes.</summary>
    public static readonly IReadOnlyList<(string Key, Type Record)> Records =
    [
        (Constants.Admob, typeof(AdmobConfigInfo)),
        (Constants.Adjust, typeof(AdjustConfigInfo)),
        (Constants.AdColony, typeof(AdColonyConfigInfo)),
        (Constants.Audience, typeof(AudienceConfigInfo)),
        (Constants.FireBase, typeof(FirebaseConfigInfo)),
        (Constants.FaceBook, typeof(FacebookConfigInfo)),
        (Constants.Chartboost, typeof(ChartboostConfigInfo)),
        (Constants.IronSource, typeof(IronSourceConfigInfo)),
        (Constants.MorvaneAds, typeof(MorvaneAdsConfigInfo)),
        (Constants.OneSignal, typeof(OneSignalConfigInfo)),
        (Constants.AppLovin, typeof(AppLovinConfigInfo)),
    ];

    private readonly Engine _engine;

    /// <summary>The loaded configuration; null when the resource was missing.</summary>
    public PluginConfigInfo? m_ConfigInfo;

    private PluginsInfoManager(Engine engine)
    {
        _engine = engine;
        m_ConfigInfo = LoadPluginConfig(true);
        if (m_ConfigInfo is null) SDK.FormatWarning("No plug-in configuration: every plug-in counts as not configured");
    }

    /// <summary>The configuration holder of the running engine, created (and the configuration loaded) on first use.</summary>
    public static PluginsInfoManager Instance
    {
        get
        {
            var engine = Engine.RequireCurrent();
            var manager = engine.GetService<PluginsInfoManager>();
            if (manager is null) engine.SetService(manager = new PluginsInfoManager(engine));
            return manager;
        }
    }

    /// <summary>The configuration of the built-in resource; null when it is missing, empty when it cannot be read.</summary>
    public PluginConfigInfo? LoadPluginConfig(bool autoDecrypt)
    {
        var asset = BuiltInResources.Of(_engine).Load<TextAsset>(ResourceName);
        if (asset is null)
        {
            SDK.FormatError("The plug-in configuration resource '{0}' is missing", ResourceName);
            return null;
        }
        var text = asset.Text;
        if (autoDecrypt)
        {
            try
            {
                text = EncryptDecrypt.Decrypt(text.Trim()) ?? "";
            }
            catch (Exception ex) when (ex is FormatException or CryptographicException or InvalidDataException)
            {
                SDK.FormatError("The plug-in configuration '{0}' cannot be deciphered ({1}); no plug-in is configured", ResourceName, ex.GetType().Name);
                return new PluginConfigInfo();
            }
        }
        return Parse(text);
    }

    /// <summary>The records of a configuration text (plain JSON); every fault is logged and gives what could be read.</summary>
    public static PluginConfigInfo Parse(string json)
    {
        var config = new PluginConfigInfo();
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonReaderException ex)
        {
            SDK.FormatError("The plug-in configuration is not a JSON object ({0}); no plug-in is configured", ex.Message);
            return config;
        }
        if (root[MapMember] is not JObject map)
        {
            SDK.FormatWarning("The plug-in configuration has no object '{0}'; no plug-in is configured", MapMember);
            return config;
        }
        foreach (var (key, recordType) in Records)
        {
            var member = map[key];
            if (member is null || member.Type == JTokenType.Null) continue;
            try
            {
                config.m_Map[key] = (PluginsInfoBase)member.ToObject(recordType)!;
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or InvalidCastException)
            {
                SDK.FormatError("The plug-in configuration record '{0}' does not fit {1} ({2}); the plug-in is left out", key, recordType.Name, ex.Message);
            }
        }
        foreach (var property in map.Properties())
            if (!Records.Any(r => r.Key == property.Name))
                SDK.FormatWarning("The plug-in configuration names an unknown plug-in '{0}'; ignored", property.Name);
        return config;
    }

    /// <summary>Whether the configuration holds the key; false when none was loaded.</summary>
    public bool UsePlugin(string pluginName) => m_ConfigInfo?.m_Map.ContainsKey(pluginName) ?? false;

    /// <summary>The key's record as T; null (logged) when the key is absent, null when the record is of another class.</summary>
    public T? GetPluginConfig<T>(string pluginName) where T : PluginsInfoBase
    {
        if (m_ConfigInfo is null || !m_ConfigInfo.m_Map.TryGetValue(pluginName, out var record))
        {
            SDK.FormatError("Don't contain the plugin config : {0}", pluginName);
            return null;
        }
        return record as T;
    }

    /// <summary>
    /// Authoring tool, never called by the running game: writes the configuration enciphered to
    /// "{resourcesFolder}/PluginsConfig.txt".
    /// </summary>
    public static void SaveToResourceJson(PluginConfigInfo config, string resourcesFolder)
    {
        ArgumentNullException.ThrowIfNull(config);
        var json = JsonConvert.SerializeObject(config, Formatting.None, new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });
        Directory.CreateDirectory(resourcesFolder);
        File.WriteAllText(Path.Combine(resourcesFolder, ResourceName + ".txt"), EncryptDecrypt.Encrypt(json));
    }
}

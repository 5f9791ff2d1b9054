using System.Globalization;
using Morvane;
using Newtonsoft.Json;
using VelmoraKit;

namespace Plexo;

/// <summary>
/// The two ad weight tables (plug-in key → weight, rewarded videos and interstitials) and the eCPM floors of the
/// configured interstitial placements. It starts from the tables stored by the previous run, falls back to the
/// weights of the plug-in configuration when nothing usable is stored, takes new tables from the game server and
/// stores every accepted table for the next run. One per running engine, created on first use.
/// </summary>
public class AdConfig
{
    public const string AD_GLOBAL_KEY = "ad/global";
    public const string AD_INTERSIT_GLOBAL = "ad/globalinterstitial";

    /// <summary>The plug-in keys whose configured weights fill a table when nothing usable is stored, in this order.</summary>
    public static readonly string[] FallbackOrder =
        [Constants.Admob, Constants.Chartboost, Constants.IronSource, Constants.MorvaneAds, Constants.AdColony, Constants.Audience, Constants.AppLovin];

    private static readonly object syslock = new();

    public readonly Dictionary<string, int> AdWeight = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> InterstitialWeight = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> AdUnitPlacementEcpmDic = new(StringComparer.Ordinal);

    private AdConfig() => ReloadConfigs();

    /// <summary>The running engine's tables, loaded on first use.</summary>
    public static AdConfig Instance
    {
        get
        {
            var engine = Engine.RequireCurrent();
            var config = engine.GetService<AdConfig>();
            if (config is not null) return config;
            lock (syslock)
            {
                config = engine.GetService<AdConfig>();
                if (config is null) engine.SetService(config = new AdConfig());
                return config;
            }
        }
    }

    public string AdGlobalKey => AD_GLOBAL_KEY;
    public string InterstitialKey => AD_INTERSIT_GLOBAL;

    public Dictionary<string, int> GetAdWeight() => AdWeight;
    public Dictionary<string, int> GetInterstitialWeight() => InterstitialWeight;

    public int GetAdWeightByPluginName(string? name) => string.IsNullOrEmpty(name) ? 0 : AdWeight.GetValueOrDefault(name);
    public int GetInterstitialWeightByPluginName(string? name) => string.IsNullOrEmpty(name) ? 0 : InterstitialWeight.GetValueOrDefault(name);

    public float GetEcpmFloorByAdPlacementID(string? placement) =>
        string.IsNullOrEmpty(placement) ? 0 : AdUnitPlacementEcpmDic.GetValueOrDefault(placement);

    /// <summary>Replaces the rewarded table by the members with a positive weight, and stores both; no positive member: nothing changes.</summary>
    public void UpdateAdConfig(Dictionary<string, int>? newConfig) => Update(AdWeight, newConfig);

    /// <summary>The same for the interstitial table.</summary>
    public void UpdateInterstitialConfig(Dictionary<string, int>? newConfig) => Update(InterstitialWeight, newConfig);

    /// <summary>Rebuilds both tables from the stored texts, or from the plug-in configuration, and stores them.</summary>
    public void ReloadConfigs()
    {
        Reload(AD_GLOBAL_KEY, AdWeight, static r => r.adsWeight);
        Reload(AD_INTERSIT_GLOBAL, InterstitialWeight, static r => r.interstitialWeight);
        SyncAdConfig();
    }

    private void Update(Dictionary<string, int> table, Dictionary<string, int>? newConfig)
    {
        if (newConfig is null) return;
        var positive = newConfig.Where(p => p.Value > 0).ToList();
        if (positive.Count == 0) return;
        table.Clear();
        foreach (var (key, weight) in positive) table[key] = weight;
        SyncAdConfig();
    }

    private void Reload(string storageKey, Dictionary<string, int> table, Func<AdsPluginInfoBase, int> weightOf)
    {
        if (ReadStored(storageKey) is { } stored)
        {
            table.Clear();
            foreach (var (key, weight) in stored) table[key] = weight;
            return;
        }
        table.Clear();
        var plugins = PluginsInfoManager.Instance;
        foreach (var key in FallbackOrder)
        {
            if (!plugins.UsePlugin(key) || plugins.GetPluginConfig<AdsPluginInfoBase>(key) is not { } record) continue;
            int weight = weightOf(record);
            if (weight < 1) continue;
            table[key] = weight;
            MergeFloors(key, record);
        }
    }

    // The stored table's positive members in document order, or null when nothing usable is stored: no text, text
    // that is not a JSON object of whole numbers, or an object without a positive member (an empty "{}" would
    // otherwise keep the table empty on every later run).
    private static List<KeyValuePair<string, int>>? ReadStored(string storageKey)
    {
        string text = Utils.ReadFromLocal(storageKey, "");
        if (text.Length == 0) return null;
        Dictionary<string, int>? parsed;
        try
        {
            parsed = JsonConvert.DeserializeObject<Dictionary<string, int>>(text);
        }
        catch (JsonException ex)
        {
            SDK.FormatError("The stored ad weights '{0}' do not read ({1}); the configured weights are used", storageKey, ex.Message);
            return null;
        }
        if (parsed is null)
        {
            SDK.FormatError("The stored ad weights '{0}' are empty; the configured weights are used", storageKey);
            return null;
        }
        var positive = parsed.Where(p => p.Value > 0).ToList();
        if (positive.Count == 0)
        {
            SDK.FormatWarning("The stored ad weights '{0}' have no positive weight; the configured weights are used", storageKey);
            return null;
        }
        return positive;
    }

    private void MergeFloors(string key, AdsPluginInfoBase record)
    {
        foreach (var pair in record.AndroidInterstitialPlacementsWithEcpmFloor ?? [])
        {
            if (pair?.key is null) continue;
            if (float.TryParse(pair.value, NumberStyles.Float, CultureInfo.InvariantCulture, out float floor))
                AdUnitPlacementEcpmDic[pair.key] = floor;
            else
                SDK.FormatWarning("The eCPM floor '{0}' of placement '{1}' ({2}) is not a number; skipped", pair.value, pair.key, key);
        }
    }

    private void SyncAdConfig()
    {
        Store(AD_GLOBAL_KEY, AdWeight);
        Store(AD_INTERSIT_GLOBAL, InterstitialWeight);
    }

    private static void Store(string key, Dictionary<string, int> table)
    {
        string text = JsonConvert.SerializeObject(table);
        if (!string.IsNullOrEmpty(text)) Utils.SaveToLocal(key, text);
    }
}
